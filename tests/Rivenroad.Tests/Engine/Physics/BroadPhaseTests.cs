using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Engine.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void Thousands_of_colliders_along_the_track_still_meet_the_right_contacts()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        // 5000 coin triggers, one per metre in lane x = 2, and solid posts at the roadside every 10 m.
        for (int i = 0; i < 5000; i++)
        {
            var coin = host.Scenes.Create("coin", new Vector3(2f, 0.5f, -880f + i));
            var s = coin.AddComponent<SphereCollider>();
            s.Radius = 0.25f;
            s.IsTrigger = true;
        }
        for (int i = 0; i < 500; i++) PhysicsScene.Box(host, "post", new Vector3(8f, 0.5f, -880f + i * 10f), Vector3.One);

        var rider = PhysicsScene.Box(host, "rider", new Vector3(2f, 0.5f, -900f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = PhysicsScene.Body(rider, gravity: false);
        body.Velocity = new Vector3(0f, 0f, 30f);
        var log = rider.AddComponent<ContactRecorder>();

        host.RunSeconds(10f); // 300 m: through the coins from z = -880 to z = -600

        int coins = log.Count("TriggerEnter:coin");
        Assert.InRange(coins, 280, 282);
        Assert.InRange(log.Count("TriggerExit:coin"), coins - 1, coins);
        Assert.DoesNotContain("CollisionEnter:post", log.Log);
        Assert.True(host.Physics.CandidatePairCount < 10, $"{host.Physics.CandidatePairCount} candidate pairs");

        // Rays find the nearest post far down the track and coins straight ahead.
        Assert.True(host.Physics.Raycast(new Vector3(8f, 0.5f, 1000f), Vector3.UnitZ, out var post));
        Assert.Equal(1010f - 0.5f, post.Point.Z, 2);
        Assert.True(host.Physics.Raycast(new Vector3(2f, 0.5f, 4000.6f), -Vector3.UnitZ, out var coinHit, 5f, LayerMask.Everything, hitTriggers: true));
        Assert.Equal(4000.25f, coinHit.Point.Z, 2);

        // A moved coin is found where it now is.
        var moved = coinHit.Collider.GameObject;
        moved.Transform.Position = new Vector3(-3f, 0.5f, 2500f);
        host.RunSeconds(0.05f); // the next physics step picks the move up
        Assert.True(host.Physics.Raycast(new Vector3(-3f, 5f, 2500f), -Vector3.UnitY, out var again, 10f, LayerMask.Everything, true));
        Assert.Same(moved, again.GameObject);
    }

    /// <summary>Still shapes moved a little, staying in the stretch of track they were filed under: rays and bodies meet them where they now are.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_shape_moved_a_little_is_met_where_it_now_is_not_where_it_was(bool trigger)
    {
        var host = PhysicsScene.Host();
        var post = PhysicsScene.Box(host, "post", new Vector3(0f, 0.5f, 4f), Vector3.One, trigger);
        var other = PhysicsScene.Box(host, "other", new Vector3(-6f, 0.5f, 3f), Vector3.One, trigger);
        host.RunSeconds(0.05f);
        post.Transform.Position = new Vector3(3f, 0.5f, 5f);
        other.Transform.Position = new Vector3(-6f, 0.5f, 2f);
        host.RunSeconds(0.05f);

        Assert.False(host.Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, out _, 20f, LayerMask.Everything, hitTriggers: true));
        Assert.True(host.Physics.Raycast(new Vector3(3f, 0.5f, -5f), Vector3.UnitZ, out var hit, 20f, LayerMask.Everything, hitTriggers: true));
        Assert.Same(post, hit.GameObject);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.True(host.Physics.Raycast(new Vector3(-6f, 0.5f, 10f), -Vector3.UnitZ, out hit, 20f, LayerMask.Everything, hitTriggers: true));
        Assert.Same(other, hit.GameObject);
        Assert.Equal(2.5f, hit.Point.Z, 3);

        // A body riding down the old line passes; one down the new line meets the post.
        var logs = new List<ContactRecorder>();
        foreach (float x in new[] { 0f, 3f })
        {
            var rider = PhysicsScene.Box(host, "rider", new Vector3(x, 0.5f, -2f), new Vector3(0.5f, 0.5f, 0.5f));
            PhysicsScene.Body(rider, gravity: false).Velocity = new Vector3(0f, 0f, 10f);
            logs.Add(rider.AddComponent<ContactRecorder>());
        }
        host.RunSeconds(1.2f);
        string met = trigger ? "TriggerEnter:post" : "CollisionEnter:post";
        Assert.DoesNotContain(met, logs[0].Log);
        Assert.Contains(met, logs[1].Log);
    }

    [Fact]
    public void Shapes_far_off_or_placed_at_no_number_leave_the_others_meeting_as_before()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Box(host, "far", new Vector3(0f, 0f, 4e7f), Vector3.One, trigger: true);
        PhysicsScene.Box(host, "lost", new Vector3(0f, 0f, float.NaN), Vector3.One, trigger: true);
        PhysicsScene.Box(host, "behind", new Vector3(0f, 0f, -3e6f), Vector3.One, trigger: true);
        PhysicsScene.Box(host, "gate", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        // Two riders side by side, a third far behind: the pairs of shapes on bodies still meet.
        var rider = PhysicsScene.Box(host, "rider", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(rider, gravity: false).Velocity = new Vector3(0f, 0f, 10f);
        var log = rider.AddComponent<ContactRecorder>();
        var mate = PhysicsScene.Box(host, "mate", new Vector3(0.9f, 0f, 0f), Vector3.One, trigger: true);
        PhysicsScene.Body(mate, gravity: false).Velocity = new Vector3(0f, 0f, 10f);
        PhysicsScene.Body(PhysicsScene.Box(host, "straggler", new Vector3(0f, 0f, -500f), Vector3.One), gravity: false);

        host.RunSeconds(1f);

        Assert.Equal(new[] { "TriggerEnter:mate", "TriggerEnter:gate", "TriggerExit:gate" }, log.Log);
        Assert.True(host.Physics.Raycast(new Vector3(0f, 5f, 4e7f), -Vector3.UnitY, out var far, 10f, LayerMask.Everything, hitTriggers: true));
        Assert.Equal("far", far.GameObject.Name);
    }
}

/// <summary>Counts its thread's allocations to the byte, so it runs alone (see <see cref="AllocationCountCollection"/>).</summary>
[Collection(AllocationCountCollection.Name)]
public class BroadPhaseAllocationTests
{
    [Fact]
    public void Steady_stepping_through_coins_with_a_bike_allocates_nothing()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Road(host);
        for (int i = 0; i < 2000; i++)
        {
            var coin = host.Scenes.Create("coin", new Vector3(2f, 0.8f, -880f + i));
            var s = coin.AddComponent<SphereCollider>();
            s.Radius = 0.25f;
            s.IsTrigger = true;
        }
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.52f, -900f));
        bike.Rear.MotorTorque = 150f;
        var hits = new List<RaycastHit>(16);
        host.RunSeconds(2f); // warm up: pair tables reach their working size

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            host.Physics.Step(0.02f);
            host.Physics.DispatchContacts();
            host.Physics.Raycast(bike.Root.Transform.Position, Vector3.UnitZ, out _, 50f, LayerMask.Everything, true);
            host.Physics.RaycastAll(bike.Root.Transform.Position, -Vector3.UnitY, hits, 5f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bike.Speed > 20f);
        Assert.Equal(0L, allocated);
    }
}
