/*
 * Checks the wheels, motor and brakes of a two-wheeled bike that PhysicsScene builds on a straight
 * road along z. Each test places the bike near z = -900, lets it run under rear motor torque or at
 * rest, and reads height, pitch, speed and wheel contact from it. The limits are ranges rather
 * than exact values, since they describe how the ride should go. Two tests repeat at a finer step,
 * and one changes the step during the ride.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Engine.Physics;

public class WheelDriveTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void Bike_settles_on_its_wheels(float step)
    {
        var host = PhysicsScene.Host(step);
        PhysicsScene.Road(host);
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.8f, -900f));

        host.RunSeconds(2f);

        Assert.True(bike.BothGrounded);
        Assert.InRange(bike.Root.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(bike.Speed < 0.05f, $"speed {bike.Speed}");
        Assert.InRange(PhysicsScene.Pitch(bike.Root.Transform), -1f, 1f);
        Assert.True(bike.Rear.GetGroundHit(out var hit));
        Assert.Equal("road", hit.Collider.GameObject.Name);
        // The load is read from the rear wheel's own contact, so a bike resting on its body
        // instead of its wheels would not pass.
        Assert.InRange(hit.Force, 1000f, 1800f); // about half the weight on each wheel
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void Rear_torque_150_brings_the_bike_to_cruising_speed_and_brakes_stop_it(float step)
    {
        var host = PhysicsScene.Host(step);
        PhysicsScene.Road(host);
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.52f, -900f));
        // The bike starts only just above its resting height of about 0.5, so half a second is
        // enough to settle before the torque comes on.
        host.RunSeconds(0.5f);
        bike.Rear.MotorTorque = 150f;

        host.RunSeconds(5f);
        float early = bike.Speed;
        Assert.InRange(early, 25f, 35f);

        host.RunSeconds(10f);
        float top = bike.Speed;
        Assert.InRange(top, 27f, 35f);
        host.RunSeconds(2f);
        // Two readings 2 s apart under unchanged torque must nearly agree, which shows that the
        // speed has a ceiling and is not still climbing.
        Assert.True(MathF.Abs(bike.Speed - top) < 0.5f, "speed levels off");
        Assert.True(bike.BothGrounded);
        Assert.Equal(2f, bike.Root.Transform.Position.X, 1); // grip keeps it in line
        // The road runs along z, so nearly all of the speed has to point that way.
        Assert.True(bike.Body.Velocity.Z > 0.99f * bike.Speed);

        // The race brake: brake torque = motor torque + 150, motor still applied.
        bike.Rear.BrakeTorque = bike.Rear.MotorTorque + 150f;
        float z0 = bike.Root.Transform.Position.Z;
        // From at least 27 m/s, stopping within 4 s takes a mean deceleration of nearly 7 m/s^2 or
        // more.
        Assert.True(host.RunUntil(() => bike.Speed < 0.05f, 4f), $"still at {bike.Speed}");
        // Motor and brake both stay on for another second, so a brake that pushed past zero would
        // show up as speed.
        host.RunSeconds(1f);
        Assert.True(bike.Speed < 0.05f, "held at standstill, not reversing");
        Assert.InRange(bike.Root.Transform.Position.Z - z0, 20f, 70f);
    }

    [Fact]
    public void Bike_rides_up_a_ramp_flies_and_lands_on_its_wheels()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        // 15 degree ramp whose leading edge sits on the road at z = -800.
        var ramp = PhysicsScene.Box(host, "Ramp", new Vector3(2f, 0.842f, -800f + 3.916f), new Vector3(4f, 0.4f, 8f));
        // A negative turn about x lifts the +z end, so the ramp rises in the direction of travel.
        ramp.Transform.EulerAngles = new Vector3(-15f, 0f, 0f);
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.52f, -900f));
        bike.Rear.MotorTorque = 150f;

        float maxY = 0f, minPitch = 0f, maxPitch = 0f;
        bool wasAirborne = false, landed = false;
        float landZ = 0f;
        // The step count is a limit for a bike that never lands; the loop normally ends on the
        // landing.
        for (int i = 0; i < 60 * 14 && !landed; i++)
        {
            host.Step();
            var p = bike.Root.Transform.Position;
            maxY = MathF.Max(maxY, p.Y);
            float pitch = PhysicsScene.Pitch(bike.Root.Transform);
            minPitch = MathF.Min(minPitch, pitch);
            maxPitch = MathF.Max(maxPitch, pitch);
            // Place and height are tested as well as the wheels, so a small hop on the road before
            // the ramp does not count as the flight.
            if (p.Z > -795f && !bike.Front.IsGrounded && !bike.Rear.IsGrounded && p.Y > 2.5f) wasAirborne = true;
            // The ramp ends near z = -792, so both wheels touching beyond -790 means the road and
            // not the ramp. Requiring the flight first keeps a bike that merely rolled off from
            // passing.
            if (wasAirborne && bike.BothGrounded && p.Z > -790f) { landed = true; landZ = p.Z; }
        }

        Assert.True(wasAirborne, $"never left the ramp (max height {maxY})");
        Assert.True(landed, "never landed");
        Assert.True(maxY > 3f, $"max height {maxY}");
        // The landing must lie more than 20 m past the end of the ramp.
        Assert.True(landZ > -770f, $"landed at {landZ}");
        Assert.True(maxPitch > 8f, $"nose never came up ({maxPitch})");
        Assert.True(minPitch > -35f && maxPitch < 35f, $"pitch range {minPitch}..{maxPitch}");

        host.RunSeconds(2f);
        Assert.True(bike.BothGrounded);
        Assert.InRange(bike.Root.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(PhysicsScene.Pitch(bike.Root.Transform), -3f, 3f);
        Assert.True(bike.Speed > 15f, $"speed after landing {bike.Speed}");
    }

    [Fact]
    public void Switching_to_a_slow_motion_step_mid_ride_keeps_the_bike_steady()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.52f, -900f));
        bike.Rear.MotorTorque = 150f;
        host.RunSeconds(4f);
        float before = bike.Speed;

        host.Time.TimeScale = 0.2f;
        // The step shrinks by the same factor as the time scale, 0.02 * 0.2 = 0.004, so there are
        // still 50 physics steps for each real second.
        host.Time.FixedDeltaTime = 0.004f;
        host.RunSeconds(2f); // 0.4 s of game time
        Assert.True(bike.BothGrounded);
        Assert.InRange(bike.Root.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(bike.Speed > before, "still accelerating in slow motion");

        // Going back is tested too: the scale and the step are restored together, and the bike
        // must stay level with both wheels down.
        host.Time.TimeScale = 1f;
        host.Time.FixedDeltaTime = 0.02f;
        host.RunSeconds(1f);
        Assert.True(bike.BothGrounded);
        Assert.InRange(PhysicsScene.Pitch(bike.Root.Transform), -2f, 2f);
    }
}
