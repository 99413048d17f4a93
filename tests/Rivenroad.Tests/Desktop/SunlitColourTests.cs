using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// What the desert's light makes of its colours on screen: sunlit flat ground shows the colour it
/// is painted, and a block's faces step down from its top to its shaded side without going black.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SunlitColourTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-sunlit-");
    public void Dispose() => _dir.Dispose();

    // Far from everything each scene builds, and near the camera, well short of any fog.
    private static readonly Vector3 PatchAt = new(400f, 40f, 300f);
    private static readonly Vector3 BlockAt = new(420f, 40f, 300f);

    private sealed record Seen((int r, int g, int b) Sand, (int r, int g, int b) Top, (int r, int g, int b) Behind, (int r, int g, int b) Shaded);

    private Seen Look(string scene, int level)
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 320, Height = 180, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, Store = new MemoryKeyValueStore(), Seed = 1234, RethrowComponentErrors = true });
        GameApp.Register(host, new GameSettings());
        Blackboard.Of(host).LevelContent = LevelContents.BareRoad;
        host.Store.SetInt(SavedKeys.levels, level);
        host.Scenes.LoadSceneNow(scene);
        host.RunFrame(1f / 60f);

        Solid(host, "sand patch", MeshBuilder.Box(4f, 0.2f, 4f), Palette.SandLight, PatchAt);
        Solid(host, "rock block", MeshBuilder.Box(3f, 3f, 3f), Palette.Rock, BlockAt);
        var eye = host.Scenes.Create("colour camera");
        eye.AddComponent<Camera>().Depth = 1000;

        (int, int, int) From(Vector3 offset, Vector3 target, string name)
        {
            eye.Transform.Position = target + offset;
            eye.Transform.LookAt(target);
            host.RunFrame(1f / 60f);
            var path = _dir.File(scene.Replace(' ', '-') + "-" + name + ".png");
            window.SaveScreenshot(path);
            var pic = PngReader.Read(path);
            var (r, g, b) = pic.Pixel(pic.Width / 2, pic.Height / 2);
            return (r, g, b);
        }

        // From above (a touch off the vertical, so "up" stays defined); the block from behind, as the
        // follow camera sees the traffic ahead, and from its right, the side away from a race's sun.
        var sand = From(new Vector3(0f, 3f, -0.3f), PatchAt + new Vector3(0f, 0.1f, 0f), "sand");
        var top = From(new Vector3(0f, 4f, -0.3f), BlockAt + new Vector3(0f, 1.5f, 0f), "top");
        var behind = From(new Vector3(0f, 0f, -4f), BlockAt + new Vector3(0f, 0f, -1.5f), "behind");
        var shaded = From(new Vector3(4f, 0f, 0f), BlockAt + new Vector3(1.5f, 0f, 0f), "shaded");
        return new Seen(sand, top, behind, shaded);
    }

    private static void Solid(GameHost host, string name, Mesh mesh, Color colour, Vector3 at)
    {
        var r = host.Scenes.Create(name, at).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, colour);
    }

    private static (int r, int g, int b) Bytes(Color c) { var b = c.To32(); return (b.R, b.G, b.B); }
    private static int Brightness((int r, int g, int b) c) => c.r + c.g + c.b;

    private static void Near((int r, int g, int b) expected, (int r, int g, int b) seen, string what)
    {
        int off = Math.Max(Math.Abs(expected.r - seen.r), Math.Max(Math.Abs(expected.g - seen.g), Math.Abs(expected.b - seen.b)));
        Assert.True(off <= 4, $"{what}: painted {expected}, shows {seen}");
    }

    [DisplayFact]
    public void Sunlit_ground_in_the_race_shows_its_palette_colour_and_a_rock_reads_as_lit_top_half_lit_back_and_shaded_side()
    {
        var seen = Look("desert", level: 1);
        Near(Bytes(Palette.SandLight), seen.Sand, "flat sand in the sun");
        Near(Bytes(Palette.Rock), seen.Top, "a rock's sunlit top");
        float top = Brightness(seen.Top);
        Assert.InRange(Brightness(seen.Behind) / top, 0.7f, 0.92f);
        Assert.InRange(Brightness(seen.Shaded) / top, 0.38f, 0.6f);
        // The shade is lit by the sky, not darkened to brown: it keeps the rock's hue.
        Assert.True(seen.Shaded.r > seen.Shaded.g && seen.Shaded.g > seen.Shaded.b, $"shaded rock keeps its hue: {seen.Shaded}");
    }

    [DisplayFact]
    public void The_menu_and_the_garage_light_a_flat_surface_at_its_own_colour_too()
    {
        foreach (var scene in new[] { "mainMenu3", "bikeSelectLevel 2" })
        {
            var seen = Look(scene, level: 1);
            Near(Bytes(Palette.SandLight), seen.Sand, scene + ": flat sand in the sun");
            Near(Bytes(Palette.Rock), seen.Top, scene + ": a rock's sunlit top");
        }
    }
}
