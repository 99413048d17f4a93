/*
 * Tests which components hear about contacts, and how often. Scenes come from PhysicsScene, a
 * ContactRecorder on an object logs its callbacks, and RunSeconds steps the physics before the
 * logs are compared. Bodies mostly move at 10 m/s without gravity, so the run times decide whether
 * a check falls before, during or after an overlap. Changing a speed, size or distance means
 * working those times out again.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Physics;

public class ContactEventTests
{
    [Fact]
    public void Body_passing_through_a_trigger_reports_enter_and_exit_on_both_sides()
    {
        var host = PhysicsScene.Host();
        var coin = PhysicsScene.Box(host, "coin", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        var coinLog = coin.AddComponent<ContactRecorder>();
        var rider = PhysicsScene.Box(host, "rider", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(rider, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 10f);
        var riderLog = rider.AddComponent<ContactRecorder>();

        // The unit boxes overlap while the rider is between z = 4 and z = 6, from 0.4 s to 0.6 s.
        // At 0.45 s it is inside, so there is an enter and no exit yet.
        host.RunSeconds(0.45f);
        Assert.Equal(new[] { "TriggerEnter:coin" }, riderLog.Log);
        Assert.Equal(new[] { "TriggerEnter:rider" }, coinLog.Log);

        host.RunSeconds(1f);
        Assert.Equal(new[] { "TriggerEnter:coin", "TriggerExit:coin" }, riderLog.Log);
        Assert.Equal(new[] { "TriggerEnter:rider", "TriggerExit:rider" }, coinLog.Log);
        Assert.Equal(10f, body.Velocity.Z, 3); // triggers do not push
    }

    [Fact]
    public void Collider_on_a_child_also_reports_to_the_object_holding_the_body()
    {
        var host = PhysicsScene.Host();
        var pickup = PhysicsScene.Box(host, "pickup", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        var bike = host.Scenes.Create("bike", Vector3.Zero);
        var body = PhysicsScene.Body(bike, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 10f);
        var bikeLog = bike.AddComponent<ContactRecorder>();
        var seat = bike.CreateChild("seat");
        // The collider sits on the child and the body on its parent, so the two recorders tell
        // apart the object that was touched and the one that owns the body.
        seat.AddComponent<BoxCollider>();
        var seatLog = seat.AddComponent<ContactRecorder>();
        _ = pickup;

        // After 0.3 s the seat has covered 3 m and is centred on the pickup, so no exit is due.
        host.RunSeconds(0.3f);

        Assert.Equal(new[] { "TriggerEnter:pickup" }, seatLog.Log);
        Assert.Equal(new[] { "TriggerEnter:pickup" }, bikeLog.Log);
    }

    [Fact]
    public void Collision_is_reported_once_per_contact_on_both_sides_and_again_after_it_ended()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        var groundLog = host.Scenes.Find("road")!.AddComponent<ContactRecorder>();
        var crate = PhysicsScene.Box(host, "crate", new Vector3(0f, 2f, 0f), Vector3.One);
        var body = PhysicsScene.Body(crate, mass: 20f);
        var crateLog = crate.AddComponent<ContactRecorder>();

        // The crate's underside starts 1.5 m above the road. Two seconds cover the fall and a long
        // rest, during which the lasting contact must not be reported again.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "CollisionEnter:road" }, crateLog.Log);
        Assert.Equal(new[] { "CollisionEnter:crate" }, groundLog.Log);
        var hit = crateLog.Collisions[0];
        // In the crate's record the normal points from the road up towards the crate, and the
        // velocity is the road's as seen from the crate, so both have a positive y.
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(hit.RelativeVelocity.Y > 4f, $"relative velocity {hit.RelativeVelocity}"); // the road rushes up at the crate
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        // The recorder does not log the end of a collision, so the second enter is the proof that
        // the first contact ended.
        body.Velocity = new Vector3(0f, 6f, 0f); // hop off and land again
        host.RunSeconds(2f);
        Assert.Equal(2, crateLog.Count("CollisionEnter:road"));
        Assert.Equal(2, groundLog.Count("CollisionEnter:crate"));
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_contact_callbacks()
    {
        var host = PhysicsScene.Host();
        var gate = PhysicsScene.Box(host, "gate", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        var quiet = gate.AddComponent<ContactRecorder>();
        // Two recorders share one object and differ only in Enabled, so the loud one proves that
        // the contact took place while the quiet one heard nothing.
        quiet.Enabled = false;
        var loud = gate.AddComponent<ContactRecorder>();
        var rider = PhysicsScene.Box(host, "rider", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(rider, gravity: false).Velocity = new Vector3(0f, 0f, 10f);
        var hidden = PhysicsScene.Box(host, "hidden", new Vector3(0f, 0f, 6f), Vector3.One, trigger: true);
        var hiddenLog = hidden.AddComponent<ContactRecorder>();
        hidden.SetActive(false);

        // In one second the rider travels to z = 10, through the gate and through the place of the
        // hidden box, so the empty log is not for want of reaching it.
        host.RunSeconds(1f);

        Assert.Empty(quiet.Log);
        Assert.Equal(new[] { "TriggerEnter:rider", "TriggerExit:rider" }, loud.Log);
        Assert.Empty(hiddenLog.Log);
    }

    /// <summary>
    /// Overrides a single callback, so the test can tell whether dispatch picks components by the
    /// callbacks they really have.
    /// </summary>
    private class EnterOnly : Component
    {
        public readonly List<string> Log = new();
        protected override void OnTriggerEnter(Collider other) => Log.Add("enter:" + other.GameObject.Name);
    }

    /// <summary>
    /// Declares no override of its own; a lookup limited to methods declared on the exact type
    /// would miss the inherited callback.
    /// </summary>
    private sealed class EnterOnlyHeir : EnterOnly { }

    private sealed class ExitOnly : Component
    {
        public readonly List<string> Log = new();
        protected override void OnTriggerExit(Collider other) => Log.Add("exit:" + other.GameObject.Name);
    }

    [Fact]
    public void Each_contact_callback_reaches_the_components_that_have_it_inherited_ones_too()
    {
        var host = PhysicsScene.Host();
        var gate = PhysicsScene.Box(host, "gate", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        var enter = gate.AddComponent<EnterOnly>();
        var heir = gate.AddComponent<EnterOnlyHeir>();
        var exit = gate.AddComponent<ExitOnly>();
        var rider = PhysicsScene.Box(host, "rider", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(rider, gravity: false).Velocity = new Vector3(0f, 0f, 10f);

        host.RunSeconds(1f);

        Assert.Equal(new[] { "enter:rider" }, enter.Log);
        Assert.Equal(new[] { "enter:rider" }, heir.Log);
        Assert.Equal(new[] { "exit:rider" }, exit.Log);
    }

    [Fact]
    public void Trigger_between_shapes_without_bodies_stays_silent_but_kinematic_bodies_count()
    {
        var host = PhysicsScene.Host();
        var zone = PhysicsScene.Box(host, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        // The post lies inside the zone from the start, yet neither shape has a body, so the
        // overlap must raise nothing.
        PhysicsScene.Box(host, "post", new Vector3(0.5f, 0f, 0f), Vector3.One);
        host.RunSeconds(0.2f);
        Assert.Empty(zoneLog.Log);

        var car = PhysicsScene.Box(host, "car", new Vector3(0f, 0f, -5f), Vector3.One);
        PhysicsScene.Body(car, kinematic: true);
        car.AddComponent<KinematicMover>().Velocity = new Vector3(0f, 0f, 10f);
        // The car overlaps the zone from z = -1.5 to z = 1.5. It has reached z = 1 after 0.6 s,
        // still inside, so only the enter is logged.
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { "TriggerEnter:car" }, zoneLog.Log);
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        var host = PhysicsScene.Host();
        // The pair is given as 9 and 14, matching the layers set on the ghost and the wall below;
        // both must be set before the run.
        host.Physics.IgnoreLayerCollision(9, 14);
        var wall = PhysicsScene.Box(host, "wall", new Vector3(0f, 0f, 3f), Vector3.One);
        wall.Layer = 14;
        var wallLog = wall.AddComponent<ContactRecorder>();
        var ghost = PhysicsScene.Box(host, "ghost", Vector3.Zero, Vector3.One);
        ghost.Layer = 9;
        var body = PhysicsScene.Body(ghost, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 10f);

        host.RunSeconds(1f);

        Assert.Empty(wallLog.Log);
        // Unhindered, the ghost gets to about z = 10, while a solid wall would hold it near z = 2,
        // so 8 separates the two outcomes.
        Assert.True(ghost.Transform.Position.Z > 8f);
    }
}
