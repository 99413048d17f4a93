/*
 * Tests rays and sphere overlaps against shapes at known places, comparing the hits with distances
 * worked out by hand. The shapes have no bodies and no time is run, so the queries must see shapes
 * as soon as they are created, with layers and rotations set afterwards.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Engine.Physics;

public class RaycastTests
{
    /// <summary>
    /// The target is on layer 8, so a mask hits it only when bit 8 is set; other bits make no
    /// difference, and an empty mask hits nothing.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, true)]
    [InlineData(1 << 8, true)]
    [InlineData((1 << 8) | (1 << 11), true)]
    [InlineData(1 << 11, false)]
    [InlineData(0, false)]
    public void Layer_mask_selects_what_a_ray_can_hit(int mask, bool expectHit)
    {
        var host = PhysicsScene.Host();
        var target = PhysicsScene.Box(host, "target", new Vector3(0f, 0f, 5f), Vector3.One);
        target.Layer = 8;

        bool hit = host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 20f, mask);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Same(target, info.GameObject);
            // The box is centred at z = 5 and reaches 0.5 m, so its near face is at 4.5 and faces
            // back along the ray.
            Assert.Equal(4.5f, info.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, 4.5f), info.Point);
            Assert.Equal(-Vector3.UnitZ, info.Normal);
        }
    }

    [Fact]
    public void Nearest_of_several_shapes_is_reported_and_triggers_are_skipped_unless_asked()
    {
        var host = PhysicsScene.Host();
        // Shapes are created from farthest to nearest, so an answer in creation order would fail
        // the checks below.
        var far = PhysicsScene.Box(host, "far", new Vector3(0f, 0f, 40f), Vector3.One);
        var ball = host.Scenes.Create("ball", new Vector3(0f, 0f, 12f));
        ball.AddComponent<SphereCollider>().Radius = 1f;
        var gate = PhysicsScene.Box(host, "gate", new Vector3(0f, 0f, 4f), Vector3.One, trigger: true);

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.GameObject);
        Assert.Equal(11f, hit.Distance, 3);

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var withTriggers, hitTriggers: true));
        Assert.Same(gate, withTriggers.GameObject);

        // The ball's surface is 11 m away, beyond the limit of 10, and the nearer gate is a
        // trigger and does not count.
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(host.Physics.Raycast(new Vector3(0f, 0f, 60f), -Vector3.UnitZ, out var back));
        Assert.Same(far, back.GameObject);

        var all = new List<RaycastHit>();
        Assert.Equal(3, host.Physics.RaycastAll(new Vector3(0f, 0f, -10f), Vector3.UnitZ, all, 100f, hitTriggers: true));
        // Hits come back nearest first: from z = -10 their distances are 13.5, 21 and 49.5.
        Assert.Equal(new[] { "gate", "ball", "far" }, all.ConvertAll(h => h.GameObject.Name));
    }

    [Fact]
    public void Rays_hit_rotated_boxes_and_capsules_on_their_surface()
    {
        var host = PhysicsScene.Host();
        var ramp = PhysicsScene.Box(host, "ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.4f, 8f));
        ramp.Transform.EulerAngles = new Vector3(-20f, 0f, 0f);
        var pole = host.Scenes.Create("pole", new Vector3(10f, 0f, 0f));
        var cap = pole.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 4f;

        Assert.True(host.Physics.Raycast(new Vector3(0f, 10f, 2f), -Vector3.UnitY, out var top));
        Assert.Same(ramp, top.GameObject);
        // Height of the tilted top face above z = 2: the slope gives 2 tan 20 = 0.728, and the
        // half thickness of 0.2, measured straight up, becomes 0.2 / cos 20 = 0.213, about 0.94
        // together.
        float expectedY = 2f * MathF.Tan(20f * MathF.PI / 180f) + 0.2f / MathF.Cos(20f * MathF.PI / 180f);
        Assert.Equal(expectedY, top.Point.Y, 2);
        Assert.True(top.Normal.Z < -0.3f && top.Normal.Y > 0.9f, $"normal {top.Normal}");

        Assert.True(host.Physics.Raycast(new Vector3(10f, 1.2f, -5f), Vector3.UnitZ, out var side));
        Assert.Same(pole, side.GameObject);
        Assert.Equal(4.5f, side.Distance, 3);
        Assert.True(host.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var cap2));
        // The capsule's top is at y = 2, so Height is the full length with the round ends
        // included.
        Assert.Equal(3f, cap2.Distance, 3);
    }

    [Fact]
    public void Overlap_sphere_lists_touching_shapes_in_the_mask()
    {
        var host = PhysicsScene.Host();
        // The centre is outside the 1 m sphere but the near face is at x = 0.7, so touching shapes
        // count, not just centres.
        var near = PhysicsScene.Box(host, "near", new Vector3(1.2f, 0f, 0f), Vector3.One);
        PhysicsScene.Box(host, "away", new Vector3(4f, 0f, 0f), Vector3.One);
        var other = PhysicsScene.Box(host, "otherLayer", new Vector3(-1.2f, 0f, 0f), Vector3.One);
        other.Layer = 9;
        var found = new List<Collider>();

        Assert.Equal(2, host.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // The inverted mask leaves out layer 9 alone, which drops the box on the left.
        Assert.Equal(1, host.Physics.OverlapSphere(Vector3.Zero, 1f, found, ~(1 << 9)));
        Assert.Same(near, found[0].GameObject);
    }
}
