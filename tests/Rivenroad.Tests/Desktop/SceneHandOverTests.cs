using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// The opaque scene goes to the driver in pieces of a few thousand triangles, so a software
/// renderer's raster threads work while the rest is sent; the picture must not notice.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SceneHandOverTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-handover-");
    public void Dispose() => _dir.Dispose();

    private static void Column(SceneManager s, Mesh mesh, Material material, Vector3 at)
    {
        var r = s.Create(material.Name, at).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = true;
    }

    // Rows of round columns, one merged cell of scenery each (cells are 100 m deep), the nearest in front.
    public static readonly (int rows, int columnsPerRow)[] Scenes =
    [
        (1, 1),
        (4, 40),
    ];

    [DisplayFact]
    public void A_big_scene_is_handed_over_in_pieces_and_near_things_still_hide_far_ones()
    {
        foreach (var (rows, perRow) in Scenes)
        {
            using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
            var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
            var column = MeshBuilder.Cylinder(0.4f, 3f, 64);
            host.LoadScene("columns", s =>
            {
                s.Create("camera", new Vector3(0, 1.5f, 0)).AddComponent<Camera>().Far = 1000f;
                s.Create("sun").AddComponent<Light>();
                // Red in the nearest row, straight ahead, so the centre pixel shows whether it hides the rest.
                var red = new Material("red", new Color(1f, 0f, 0f));
                var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
                for (int row = 0; row < rows; row++)
                    for (int i = 0; i < perRow; i++)
                    {
                        // The first of a row straight ahead, the others out to either side.
                        float x = i == 0 ? 0f : (i % 2 == 0 ? 1.2f : -1.2f) * ((i + 1) / 2);
                        Column(s, column, row == 0 && i == 0 ? red : grey, new Vector3(x, 1.5f, 10f + row * 100f));
                    }
            });
            host.RunFrame(1f / 60f);

            int expectedPieces = 1 + (int)Math.Ceiling(window.Triangles / (double)SceneDrawer.FlushEveryTriangles);
            Assert.True(window.DriverFlushes >= 2 && window.DriverFlushes <= expectedPieces,
                $"{rows}x{perRow}: {window.Triangles} triangles in {window.DrawCalls} draws handed over {window.DriverFlushes} times");
            if (rows > 1) Assert.True(window.DriverFlushes >= 3, $"a scene of {window.Triangles} triangles goes in pieces, got {window.DriverFlushes}");
            var path = _dir.File($"columns-{rows}.png");
            window.SaveScreenshot(path);
            var pic = PngReader.Read(path);
            var (r, g, b) = pic.Pixel(pic.Width / 2, pic.Height / 2);
            Assert.True(r > 120 && g < 60 && b < 60, $"the near red column in the middle, got {r},{g},{b}");
        }
    }
}
