using System.Numerics;
using Rivenroad.Desktop.Backends.Batching;

namespace Rivenroad.Tests.Desktop;

public class ViewFrustumTests
{
    // Eye 2 m up looking along +z, 60 degrees, 16:9, 0.3 .. 1000 m.
    private static readonly ViewFrustum View = ViewFrustum.From(new Vector3(0, 2, 0), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 1000f);

    [Theory]
    [InlineData(0f, 2f, 50f, 1f, true)]      // straight ahead
    [InlineData(0f, 2f, -20f, 1f, false)]    // behind the eye
    [InlineData(0f, 2f, -20f, 25f, true)]    // behind, but big enough to reach round
    [InlineData(200f, 2f, 50f, 1f, false)]   // far off to one side
    [InlineData(-80f, 2f, 50f, 1f, false)]   // far off to the other
    [InlineData(0f, 200f, 50f, 1f, false)]   // high above the view
    [InlineData(0f, 2f, 1500f, 1f, false)]   // past the far plane
    [InlineData(0f, 2f, 0.1f, 0.05f, false)] // in front of the near plane
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible) =>
        Assert.Equal(visible, View.SphereVisible(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(-3f, -0.1f, -50f, 3f, 0f, 50f, true)]      // a road segment under the eye
    [InlineData(-3f, -0.1f, -150f, 3f, 0f, -50f, false)]   // the one behind it
    [InlineData(-125f, -0.1f, 300f, 125f, 0f, 400f, true)] // wide sand far ahead
    [InlineData(300f, 0f, 10f, 400f, 30f, 60f, false)]     // a mesa out past the right edge
    public void Boxes_outside_the_view_are_culled(float x0, float y0, float z0, float x1, float y1, float z1, bool visible) =>
        Assert.Equal(visible, View.BoxVisible(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

    [Fact]
    public void Distance_to_a_box_is_to_its_nearest_point()
    {
        Assert.Equal(0f, View.DistanceTo(new Vector3(-1, 0, -1), new Vector3(1, 3, 1)));
        Assert.Equal(100f, View.DistanceTo(new Vector3(-1, 0, 100), new Vector3(1, 3, 120)), 3);
    }
}
