/*
 * Checks whether the points of a trail stay in the world or travel with a chosen space. A tip that
 * is still on its carrier leaves points while the carrier moves, and the oldest point is then
 * measured against the carrier.
 */
using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Engine.Rendering;

public class TrailTests
{
    [Theory]
    [InlineData(false, -3f)]
    [InlineData(true, 0f)]
    public void A_trail_kept_in_a_moving_space_rides_along_with_it(bool inSpace, float firstPointZ)
    {
        Trail? trail = null;
        var host = TestHost.WithScene(s =>
        {
            var carrier = s.Create("carrier");
            var tip = carrier.CreateChild("tip");
            trail = new Trail(tip.AddComponent<TrailRenderer>(), carrier);
        });
        // Long enough that the first point does not expire before it is read.
        trail!.Renderer.Lifetime = 10f;
        if (inSpace) trail.Renderer.Space = trail.Carrier.Transform;
        host.Step();
        // The carrier moves on; the tip stays still on it.
        for (int i = 0; i < 3; i++)
        {
            trail.Carrier.Transform.Position += new Vector3(0f, 0f, 1f);
            host.Step();
        }
        Assert.True(trail.Renderer.PointCount >= 4);
        // The first point was laid at z = 0 and the carrier ends at 3. Left in the world it trails
        // by -3; kept in the carrier's space it has moved along, so the difference is 0.
        Assert.Equal(firstPointZ, trail.Renderer.Point(0).Z - trail.Carrier.Transform.Position.Z, 3);
    }

    private sealed record Trail(TrailRenderer Renderer, Rivenroad.Engine.Scenes.SceneObject Carrier);
}
