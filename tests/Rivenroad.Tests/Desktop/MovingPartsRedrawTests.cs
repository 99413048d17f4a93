using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Small moving parts are merged again every frame, and when the members are the same as last
/// frame only their places are sent again: a part that changes its tint or its mesh, or one
/// before it that goes away, still shows as it is now.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class MovingPartsRedrawTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-moving-parts-");
    public void Dispose() => _dir.Dispose();

    [DisplayFact]
    public void A_moving_part_shows_its_new_tint_mesh_and_place_from_the_next_frame()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var parts = new List<MeshRenderer>();
        var small = MeshBuilder.Box(0.6f, 0.6f, 0.6f);
        var material = new Material("paint", Color.White) { Unlit = true, NoFog = true };
        host.LoadScene("moving parts", s =>
        {
            s.Create("camera", new Vector3(0, 0, -10)).AddComponent<Camera>().Far = 100f;
            for (int i = 0; i < 7; i++)
            {
                var r = s.Create("part " + i, new Vector3(-3 + i, 0, 0)).AddComponent<MeshRenderer>();
                r.Mesh = small;
                r.Material = material;
                r.Tint = new Color(1f, 0f, 0f);
                parts.Add(r);
            }
        });
        var centre = parts[3];
        float wobble = 0f;

        // Each frame every part moves a little, so none of them ever counts as standing still.
        (byte r, byte g, byte b) Frame(string name, int x = 0, int y = 0)
        {
            wobble = wobble > 0f ? -0.001f : 0.001f;
            foreach (var p in parts) p.Transform.Position += new Vector3(0, wobble, 0);
            host.RunFrame(1f / 60f);
            var path = _dir.File(name + ".png");
            window.SaveScreenshot(path);
            var pic = PngReader.Read(path);
            return pic.Pixel(pic.Width / 2 + x, pic.Height / 2 + y);
        }

        static bool Red((byte r, byte g, byte b) c) => c.r > 200 && c.g < 40 && c.b < 40;
        static bool Blue((byte r, byte g, byte b) c) => c.b > 200 && c.r < 40 && c.g < 40;

        for (int i = 0; i < 3; i++) Assert.True(Red(Frame("same " + i)), "the centre part is red while nothing changes");
        var above = Frame("above the small one", y: -15);
        Assert.False(Red(above) || Blue(above), "15 pixels above the centre is past the small part's top");

        centre.Tint = new Color(0f, 0f, 1f);
        Assert.True(Blue(Frame("tinted")), "a new tint shows at once");

        // A metre and a half across: it now covers that point.
        centre.Mesh = MeshBuilder.Box(1.5f, 1.5f, 0.6f);
        Assert.True(Blue(Frame("bigger", y: -15)), "a new mesh shows at once");

        parts[1].GameObject.SetActive(false);
        Assert.True(Blue(Frame("one gone")), "with a part before it gone, the centre part keeps its own colour");
        Assert.True(Blue(Frame("one gone, again")), "and keeps it the frame after");

        centre.Transform.Position += new Vector3(0, 3f, 0);
        var below = Frame("moved away");
        Assert.False(Blue(below) || Red(below), "a part that moved away is no longer where it was");
    }
}
