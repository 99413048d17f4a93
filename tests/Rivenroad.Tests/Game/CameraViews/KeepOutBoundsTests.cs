using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.CameraViews;

public class KeepOutBoundsTests
{
    // A part turned, mirrored or flattened under a turned parent: the body's box is the one round
    // every corner of the part's mesh as it stands in the world, to the last bit.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(90f, 0f, 0f, 1f, 1f, 1f)]       // quarter turns leave zeros in the matrix
    [InlineData(0f, 180f, 0f, 1f, 1f, 1f)]
    [InlineData(33f, -71f, 12f, 1f, 1f, 1f)]
    [InlineData(33f, -71f, 12f, -1f, 2f, 0.5f)]  // mirrored and stretched
    [InlineData(-120f, 45f, 200f, 0.3f, -0.7f, 3f)]
    [InlineData(10f, 20f, 30f, 0f, 1f, 1f)]      // flattened to nothing along one axis
    public void A_bodys_box_holds_every_corner_of_its_parts_exactly(float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        CameraKeepOut? keepOut = null;
        Transform? part = null;
        Mesh? mesh = null;
        var host = TestHost.WithScene(s =>
        {
            var root = s.Create("body", new Vector3(3.1f, 0.4f, -250.7f));
            root.Transform.LocalEulerAngles = new Vector3(7f, -31f, 3f);
            var o = root.CreateChild("part", new Vector3(0.2f, 0.9f, -0.35f));
            o.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
            o.Transform.LocalScale = new Vector3(sx, sy, sz);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh = MeshBuilder.Box(0.6f, 1.7f, 0.25f);
            part = o.Transform;
            keepOut = CameraKeepOut.AddTo(root);
        });
        host.Step();
        Assert.True(keepOut!.TryGetBounds(out var box));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var m = part!.WorldMatrix;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? mesh!.BoundsMin.X : mesh!.BoundsMax.X, (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Assert.Equal(min, box.Min);
        Assert.Equal(max, box.Max);
    }
}
