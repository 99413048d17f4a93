using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Desktop;

/// <summary>How much of a see-through model shows: every face, or only the surface nearest the eye.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SeeThroughDrawingTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-seethrough-");
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A white wall far behind a see-through model of two boxes, the second one behind and to the
    /// right of the first, so that just left of the screen's centre they overlap. For each way of
    /// drawing it: a pixel where the first box is alone, one where the two overlap, and the bare wall.
    /// </summary>
    private Dictionary<SeeThrough, ((int r, int g, int b) single, (int r, int g, int b) overlap, (int r, int g, int b) wall)> Draw()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var material = new Material("ghost", new Color(0.1f, 0.3f, 0.9f, 0.4f)) { Transparent = true, Unlit = true };
        host.LoadScene("see-through", s =>
        {
            s.Create("camera", new Vector3(0, 0, -10)).AddComponent<Camera>().Far = 200f;
            s.Create("sun").AddComponent<Light>();
            var wall = s.Create("wall", new Vector3(0, 0, 20)).AddComponent<MeshRenderer>();
            wall.Mesh = MeshBuilder.Box(60f, 40f, 1f);
            wall.Material = new Material("white", Color.White) { Unlit = true };
            var model = new MeshBuilder()
                .Append(MeshBuilder.Box(2f, 2f, 2f), new Vector3(-1f, 0f, 0f))
                .Append(MeshBuilder.Box(2f, 2f, 2f), new Vector3(0f, 0f, 1f))
                .Build("two boxes");
            var ghost = s.Create("ghost").AddComponent<MeshRenderer>();
            ghost.Mesh = model;
            ghost.Material = material;
        });
        var seen = new Dictionary<SeeThrough, ((int, int, int), (int, int, int), (int, int, int))>();
        foreach (var mode in new[] { SeeThrough.NearestSurface, SeeThrough.AllFaces })
        {
            material.SeeThrough = mode;
            host.RunFrame(1f / 60f);
            var path = _dir.File(mode + ".png");
            window.SaveScreenshot(path);
            var pic = PngReader.Read(path);
            int cx = pic.Width / 2, cy = pic.Height / 2;
            // A metre at the boxes' front is about 35 pixels at this size: the first box alone lies
            // 31 to 69 pixels left of centre, the second one's front reaches 31 pixels to the left.
            (int, int, int) At(int x, int y) { var (r, g, b) = pic.Pixel(x, y); return (r, g, b); }
            seen[mode] = (At(cx - 50, cy), At(cx - 12, cy), At(8, 8));
        }
        return seen;
    }

    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [DisplayFact]
    public void A_model_that_shows_its_nearest_surface_looks_the_same_where_its_parts_overlap_and_one_with_every_face_deeper()
    {
        var seen = Draw();
        var (single, overlap, wall) = seen[SeeThrough.NearestSurface];
        Assert.True(Distance(single, wall) > 60, $"the model tints the wall behind it: {single} against {wall}");
        Assert.True(Distance(single, overlap) <= 6, $"one layer of tint where two parts overlap as where one is: {single} and {overlap}");

        (single, overlap, wall) = seen[SeeThrough.AllFaces];
        Assert.True(Distance(single, wall) > 60, $"every face tints the wall too: {single} against {wall}");
        Assert.True(Distance(single, overlap) > 30, $"four faces deep where the parts overlap, two where one is: {single} and {overlap}");
    }
}
