/*
 * Checks the rigid body simulation against results that can be worked out by hand. Each test
 * builds its own host through PhysicsScene, adds colliders and bodies, sets velocities or forces,
 * advances the host and then reads positions and speeds, so the tests share no state. Set-up has
 * to be finished before the run, because the expected numbers count from the first step.
 * ConstantForce, at the end, is the component that the drag test uses to push a body during fixed
 * updates.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Engine.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Two step lengths with one set of limits: where the box ends up must not depend on how finely
    /// time is cut.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void Falling_box_comes_to_rest_on_the_ground(float step)
    {
        var host = PhysicsScene.Host(step);
        PhysicsScene.Road(host);
        var crate = PhysicsScene.Box(host, "crate", new Vector3(2f, 5f, 0f), Vector3.One);
        var body = PhysicsScene.Body(crate, mass: 30f);

        // The box drops 4.5 m, which takes about 0.96 s, so some two seconds are left for it to
        // settle.
        host.RunSeconds(3f);

        // A unit cube resting on a road whose top is at y = 0 has its centre at 0.5. The range
        // allows 3 cm of sinking and 2 cm of gap.
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving {body.Velocity}");
        Assert.Equal(2f, crate.Transform.Position.X, 2);
    }

    [Fact]
    public void Tilted_box_and_sphere_settle_on_the_ground_without_sinking()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        var crate = PhysicsScene.Box(host, "crate", new Vector3(0f, 3f, 0f), Vector3.One);
        crate.Transform.EulerAngles = new Vector3(10f, 0f, 25f);
        PhysicsScene.Body(crate, mass: 10f);
        var ball = host.Scenes.Create("ball", new Vector3(3f, 3f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var ballBody = PhysicsScene.Body(ball, mass: 5f);

        host.RunSeconds(4f);

        // The tilted crate may end on another face, so the lowest point of its bounds is tested
        // rather than its centre or its angles.
        Assert.True(crate.GetComponent<BoxCollider>()!.Bounds.Min.Y > -0.05f, $"crate sank to {crate.GetComponent<BoxCollider>()!.Bounds.Min.Y}");
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(ballBody.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 3.8f, 4.8f)]   // mu g = 2.94 m/s^2: stops after about 4.25 m
    [InlineData(0f, 14.5f, 15.5f)]   // ice: keeps sliding
    public void Friction_of_the_surfaces_decides_how_far_a_sliding_crate_goes(float friction, float minZ, float maxZ)
    {
        var host = PhysicsScene.Host();
        var road = PhysicsScene.Road(host);
        var surface = new PhysicsMaterial("test", friction);
        // Road and crate get the same material, so averaging the two frictions, or taking the
        // lower or the higher, gives the tested value.
        road.GetComponent<BoxCollider>()!.Material = surface;
        var crate = PhysicsScene.Box(host, "crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.GetComponent<BoxCollider>()!.Material = surface;
        var body = PhysicsScene.Body(crate, mass: 10f);
        body.Velocity = new Vector3(0f, 0f, 5f);

        host.RunSeconds(3f);

        // With friction 0.3 the crate stops after 5 / 2.94 = 1.7 s, well inside the run, having
        // gone 25 / (2 * 2.94) = 4.25 m. Without friction it covers 5 * 3 = 15 m.
        Assert.InRange(crate.Transform.Position.Z, minZ, maxZ);
    }

    [Fact]
    public void Bouncy_ball_bounces_and_then_settles()
    {
        var host = PhysicsScene.Host(0.004f);
        PhysicsScene.Road(host);
        var ball = host.Scenes.Create("ball", new Vector3(0f, 3.5f, 0f));
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Material = new PhysicsMaterial("rubber", 0.3f, 0.8f);
        var body = PhysicsScene.Body(ball, mass: 1f);

        float peakAfterBounce = 0f;
        bool bounced = false;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            // The ball starts at rest and falls, so an upward speed above 1 m/s can only follow a
            // bounce. Without this flag the 3.5 m starting height would be taken for the peak.
            if (body.Velocity.Y > 1f) bounced = true;
            if (bounced) peakAfterBounce = MathF.Max(peakAfterBounce, ball.Transform.Position.Y);
        }
        // Keeping 0.8 of the speed keeps 0.8 * 0.8 = 0.64 of the height: 1.92 m of rise above the
        // resting centre at 0.5, so a peak near 2.4 m. The upper limit stays below the starting
        // height.
        Assert.InRange(peakAfterBounce, 1.8f, 3.3f); // about 0.64 of the 3 m drop

        host.RunSeconds(10f);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        var barrel = PhysicsScene.Box(host, "barrel", new Vector3(0f, 0.5f, 3f), Vector3.One);
        PhysicsScene.Body(barrel, mass: 40f);
        var car = PhysicsScene.Box(host, "car", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 4f));
        // Kinematic, so the contact with the 40 kg barrel must not change the car's speed: 8 m/s
        // for 2 s gives the 16 m asserted below.
        PhysicsScene.Body(car, kinematic: true);
        car.AddComponent<KinematicMover>().Velocity = new Vector3(0f, 0f, 8f);

        host.RunSeconds(2f);

        Assert.Equal(16f, car.Transform.Position.Z, 1); // nothing slows the kinematic car
        // The car is 4 m long, so its front is 2 m ahead of its centre.
        float carFront = car.Transform.Position.Z + 2f;
        // A barrel just touching the car has its centre 0.5 m ahead of the car's front; 0.4 leaves
        // room for 0.1 m of overlap.
        Assert.True(barrel.Transform.Position.Z >= carFront + 0.4f, $"barrel {barrel.Transform.Position.Z}, car front {carFront}");
    }

    [Fact]
    public void Two_dynamic_bodies_share_a_head_on_impact_by_mass()
    {
        // No road and no gravity here, so the contact between the two boxes is the only thing that
        // changes their speeds.
        var host = PhysicsScene.Host();
        var light = PhysicsScene.Box(host, "light", new Vector3(0f, 0f, 0f), Vector3.One);
        var lightBody = PhysicsScene.Body(light, mass: 1f, gravity: false);
        var heavy = PhysicsScene.Box(host, "heavy", new Vector3(0f, 0f, 3f), Vector3.One);
        var heavyBody = PhysicsScene.Body(heavy, mass: 3f, gravity: false);
        lightBody.Velocity = new Vector3(0f, 0f, 8f);

        // The facing sides are 2 m apart and close at 8 m/s, so they meet after 0.25 s. The
        // momentum of 1 * 8 is then spread over 4 kg.
        host.RunSeconds(1f);

        // Perfectly inelastic: both move on at the shared momentum speed of 2 m/s.
        Assert.Equal(2f, lightBody.Velocity.Z, 1);
        Assert.Equal(2f, heavyBody.Velocity.Z, 1);
        // Unit cubes in contact are 1 m apart from centre to centre; up to 3 cm of overlap is
        // accepted.
        Assert.True(heavy.Transform.Position.Z - light.Transform.Position.Z >= 0.97f);
    }

    [Fact]
    public void Forces_drag_and_constraints_shape_the_motion()
    {
        var host = PhysicsScene.Host();
        var sled = host.Scenes.Create("sled");
        var body = PhysicsScene.Body(sled, mass: 2f, gravity: false);
        body.Drag = 1f;
        body.Constraints = RigidbodyConstraints.FreezePositionX;
        var pusher = sled.AddComponent<ConstantForce>();
        // The push is equally strong along x and z, so a sled that gains speed only along z shows
        // the freeze at work.
        pusher.Force = new Vector3(4f, 0f, 4f);

        // With a drag of 1 per second the gap to terminal speed shrinks by a factor e each second,
        // so after 10 s nothing measurable is left of it.
        host.RunSeconds(10f);

        // Terminal speed with linear drag: F / (m * drag) = 2 m/s along z; x stays frozen.
        Assert.Equal(2f, body.Velocity.Z, 1);
        Assert.Equal(0f, sled.Transform.Position.X, 4);

        // An impulse is divided by the mass: -20 / 2 = -10, taking the speed from 2 to -8. No step
        // runs before the check, so the change must show at once.
        body.AddForce(new Vector3(0f, 0f, -20f), ForceMode.Impulse);
        Assert.InRange(body.Velocity.Z, -8.1f, -7.9f);
        // A velocity change ignores the mass. The full 8 m/s is added and brings the sled back to
        // rest; divided by 2 kg it would leave -4.
        body.AddForce(new Vector3(0f, 0f, 8f), ForceMode.VelocityChange);
        Assert.InRange(body.Velocity.Z, -0.1f, 0.1f);
    }

    [Fact]
    public void Torque_spins_a_body_and_frozen_axes_do_not_turn()
    {
        var host = PhysicsScene.Host();
        var wheel = PhysicsScene.Box(host, "spinner", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(wheel, mass: 6f, gravity: false);
        // Angular drag would slow the spin during the run and spoil the exact rate expected below.
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezeRotationX;
        // The torque acts about x and y alike, and the constraint is already set, so the x part
        // has to be dropped.
        body.AddTorque(new Vector3(1f, 1f, 0f), ForceMode.Impulse);

        host.RunSeconds(0.5f);

        // Unit cube of 6 kg: inertia 1 about each axis, so 1 rad/s about y only.
        Assert.Equal(0f, body.AngularVelocity.X, 4);
        Assert.Equal(1f, body.AngularVelocity.Y, 3);
        // 1 rad/s for 0.5 s is 0.5 rad, or about 28.6 degrees.
        Assert.InRange(wheel.Transform.EulerAngles.Y, 27f, 30f);
        Assert.Equal(0f, wheel.Transform.EulerAngles.X, 2);
    }
}

/// <summary>Adds the same force every physics step.</summary>
public sealed class ConstantForce : Rivenroad.Engine.Scenes.Component
{
    public Vector3 Force;
    /// <summary>
    /// Needs a RigidBody on the same object, otherwise the lookup yields null and the call throws.
    /// Adding the force again on each fixed update makes the push continuous.
    /// </summary>
    protected override void FixedUpdate() => GetComponent<RigidBody>()!.AddForce(Force);
}
