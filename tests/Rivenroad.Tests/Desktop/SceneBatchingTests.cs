using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Desktop;

/// <summary>The window's draw-call budget: merged static scenery, merged small moving parts, nothing for what is not seen.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SceneBatchingTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-batching-");
    public void Dispose() => _dir.Dispose();

    private sealed class Scene
    {
        public MeshRenderer Wall = null!;
        public List<MeshRenderer> Movers = new();
    }

    private static Scene Build(SceneManager s)
    {
        var scene = new Scene();
        var cam = s.Create("camera", new Vector3(0, 2, -10));
        cam.AddComponent<Camera>().Far = 1000f;
        s.Create("sun").AddComponent<Light>();
        var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
        var box = MeshBuilder.Box(1f, 1f, 1f);
        // Forty static posts and a red wall in the middle of the view, all in one map cell.
        for (int i = 0; i < 40; i++) Renderer(s, box, grey, new Vector3(1 + i, 0.5f, 40), isStatic: true);
        scene.Wall = Renderer(s, MeshBuilder.Box(6f, 4f, 0.5f), new Material("red", new Color(1f, 0f, 0f)), new Vector3(0, 2, 20), isStatic: true);
        // Thirty small moving parts in one material.
        for (int i = 0; i < 30; i++) scene.Movers.Add(Renderer(s, box, grey, new Vector3(-15 + i, 0.5f, 30), isStatic: false));
        // Out of sight: behind the camera, and past the fog.
        Renderer(s, box, grey, new Vector3(0, 0.5f, -60), isStatic: true);
        Renderer(s, box, grey, new Vector3(0, 0.5f, -60), isStatic: false);
        Renderer(s, box, grey, new Vector3(0, 2f, 700), isStatic: false);
        return scene;
    }

    private static MeshRenderer Renderer(SceneManager s, Mesh mesh, Material material, Vector3 at, bool isStatic)
    {
        var r = s.Create(material.Name, at).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return r;
    }

    private (byte r, byte g, byte b) CentrePixel(RaylibRenderer window, string name)
    {
        var path = _dir.File(name + ".png");
        window.SaveScreenshot(path);
        var pic = PngReader.Read(path);
        return pic.Pixel(pic.Width / 2, pic.Height / 2);
    }

    [DisplayFact]
    public void Static_scenery_and_small_moving_parts_take_a_draw_per_material_and_unseen_ones_none()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        Scene scene = null!;
        host.LoadScene("batching", s => scene = Build(s));
        host.RunFrame(1f / 60f);

        // Colours are baked into the merged vertices, so posts and wall share a draw; the movers take another.
        Assert.Equal(2, window.DrawCalls);
        Assert.Equal(71, window.MeshesDrawn);
        var (r, g, b) = CentrePixel(window, "wall");
        Assert.True(r > 150 && g < 60 && b < 60, $"the red wall at the centre, got {r},{g},{b}");

        // A static renderer that goes away, or moves, is seen to do so at once.
        scene.Wall.GameObject.SetActive(false);
        host.RunFrame(1f / 60f);
        (r, g, b) = CentrePixel(window, "gone");
        Assert.False(r > 150 && g < 60 && b < 60, $"the wall is gone, got {r},{g},{b}");
        Assert.Equal((2, 70), (window.DrawCalls, window.MeshesDrawn));

        scene.Wall.GameObject.SetActive(true);
        scene.Wall.Transform.Position = new Vector3(0, 2, 120);
        scene.Wall.Transform.LocalScale = new Vector3(10, 10, 1);
        scene.Movers[0].Tint = new Color(0f, 0f, 1f);
        host.RunFrame(1f / 60f);
        (r, g, b) = CentrePixel(window, "moved");
        Assert.True(r > 150 && g < 90 && b < 90, $"the wall, now further off, still at the centre, got {r},{g},{b}");
        // It now lies in the next cell along: a batch of its own.
        Assert.Equal((3, 71), (window.DrawCalls, window.MeshesDrawn));
    }

    [DisplayFact]
    public void Unmarked_renderers_that_stay_put_join_the_scenery_and_leave_it_when_they_move()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var props = new List<MeshRenderer>();
        MeshRenderer wall = null!;
        host.LoadScene("still", s =>
        {
            s.Create("camera", new Vector3(0, 2, -10)).AddComponent<Camera>();
            s.Create("sun").AddComponent<Light>();
            var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
            for (int i = 0; i < 30; i++) props.Add(Renderer(s, MeshBuilder.Box(1f, 1f, 1f), grey, new Vector3(1 + i, 0.5f, 30), isStatic: false));
            wall = Renderer(s, MeshBuilder.Box(6f, 4f, 0.5f), new Material("red", new Color(1f, 0f, 0f)), new Vector3(0, 2, 20), isStatic: false);
        });
        host.RunFrame(1f / 60f);
        Assert.Equal(1, window.DrawCalls);
        for (int i = 0; i < 40; i++) host.RunFrame(1f / 60f);
        // Still for over half a second: merged as scenery, which is the same single draw.
        Assert.Equal((1, 31), (window.DrawCalls, window.MeshesDrawn));

        // The wall starts moving: it leaves the merged cell at once and is drawn where it now is.
        wall.Transform.Position = new Vector3(0, 2, 60);
        host.RunFrame(1f / 60f);
        Assert.Equal((2, 31), (window.DrawCalls, window.MeshesDrawn));
        var (r, g, b) = CentrePixel(window, "moving");
        Assert.True(r > 150 && g < 90 && b < 90, $"the wall at its new place, got {r},{g},{b}");
    }

    [DisplayFact]
    public void A_lamp_that_blinks_off_and_on_is_drawn_apart_from_the_scenery_instead_of_rebuilding_it()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        MeshRenderer lamp = null!;
        host.LoadScene("lamp", s =>
        {
            s.Create("camera", new Vector3(0, 2, -10)).AddComponent<Camera>();
            s.Create("sun").AddComponent<Light>();
            var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
            for (int i = 0; i < 10; i++) Renderer(s, MeshBuilder.Box(1f, 1f, 1f), grey, new Vector3(1 + i, 0.5f, 30), isStatic: false);
            lamp = Renderer(s, MeshBuilder.Box(0.5f, 0.5f, 0.5f), grey, new Vector3(5, 3, 30), isStatic: false);
        });
        for (int i = 0; i < 41; i++) host.RunFrame(1f / 60f);
        Assert.Equal((1, 11), (window.DrawCalls, window.MeshesDrawn));

        lamp.GameObject.SetActive(false);
        host.RunFrame(1f / 60f);
        Assert.Equal((1, 10), (window.DrawCalls, window.MeshesDrawn));
        lamp.GameObject.SetActive(true);
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame(1f / 60f);
            // Back on and standing still again, it stays a draw of its own for a good while.
            Assert.Equal((2, 11), (window.DrawCalls, window.MeshesDrawn));
        }
    }
    [DisplayFact]
    public void A_renderer_with_a_far_mesh_draws_it_only_past_its_distance()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        MeshRenderer coin = null!;
        var near = MeshBuilder.Cylinder(0.5f, 0.1f, 24, Axis.Z);
        var far = MeshBuilder.Cylinder(0.5f, 0.1f, 8, Axis.Z);
        host.LoadScene("coin", s =>
        {
            s.Create("camera", new Vector3(0, 1, 0)).AddComponent<Camera>();
            s.Create("sun").AddComponent<Light>();
            coin = Renderer(s, near, new Material("gold", new Color(1f, 0.8f, 0.1f)), new Vector3(0, 1, 10), isStatic: false);
            coin.FarMesh = far;
            coin.FarDistance = 30f;
        });
        host.RunFrame(1f / 60f);
        Assert.Equal(near.Indices.Length / 3, window.Triangles);

        coin.Transform.Position = new Vector3(0, 1, 60);
        host.RunFrame(1f / 60f);
        Assert.Equal(far.Indices.Length / 3, window.Triangles);
        Assert.Equal(1, window.MeshesDrawn);
    }

    [DisplayFact]
    public void Merged_scenery_with_far_meshes_draws_either_its_near_or_its_far_version_by_distance()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        SceneObject cam = null!;
        var near = MeshBuilder.Cylinder(0.5f, 0.3f, 24, Axis.X);
        var far = MeshBuilder.Cylinder(0.5f, 0.3f, 8, Axis.X);
        var plain = MeshBuilder.Box(1f, 1f, 1f);
        host.LoadScene("wheels", s =>
        {
            cam = s.Create("camera", new Vector3(0, 1, 0));
            cam.AddComponent<Camera>().Far = 1000f;
            s.Create("sun").AddComponent<Light>();
            var rubber = new Material("rubber", new Color(0.2f, 0.2f, 0.2f));
            // Six parked wheels and a kerb stone without a far mesh, all in one merged cell.
            for (int i = 0; i < 6; i++)
            {
                var w = Renderer(s, near, rubber, new Vector3(-3 + i, 0.5f, 20), isStatic: true);
                w.FarMesh = far;
                w.FarDistance = 40f;
            }
            Renderer(s, plain, rubber, new Vector3(0, 0.5f, 22), isStatic: true);
        });
        host.RunFrame(1f / 60f);
        int nearTriangles = window.Triangles;
        Assert.Equal((1, 7), (window.DrawCalls, window.MeshesDrawn));

        cam.Transform.Position = new Vector3(0, 1, -80);
        host.RunFrame(1f / 60f);
        // The same seven members, once, in fewer triangles; the kerb stone as it was.
        Assert.Equal((1, 7), (window.DrawCalls, window.MeshesDrawn));
        Assert.True(window.Triangles < nearTriangles - 6 * 20, $"{window.Triangles} vs {nearTriangles}");

        cam.Transform.Position = new Vector3(0, 1, 0);
        host.RunFrame(1f / 60f);
        Assert.Equal(nearTriangles, window.Triangles);
    }
    [DisplayFact]
    public void A_long_slice_of_scenery_sends_only_the_run_of_it_in_front_of_the_eye_and_short_of_the_fog()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        SceneObject cam = null!;
        host.LoadScene("posts", s =>
        {
            cam = s.Create("camera", new Vector3(0, 2, -10));
            cam.AddComponent<Camera>().Far = 1000f;
            s.Create("sun").AddComponent<Light>();
            var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
            // A post every metre down both sides of a 100 m slice, and a wall across the middle of it.
            for (int z = 1; z < 100; z++) Renderer(s, MeshBuilder.Box(0.3f, 1f, 0.3f), grey, new Vector3(z % 2 == 0 ? 3 : -3, 0.5f, z), isStatic: true);
            Renderer(s, MeshBuilder.Box(8f, 6f, 0.5f), grey, new Vector3(0, 3, 70), isStatic: true);
        });
        host.Rendering.Settings.FogStart = 400f;
        host.Rendering.Settings.FogEnd = 500f;
        host.RunFrame(1f / 60f);
        // From before the slice all of it is in view: every face but the undersides on the ground.
        int whole = window.Triangles;
        Assert.Equal((1, 100), (window.DrawCalls, window.MeshesDrawn));
        Assert.Equal(100 * 10, whole);

        // From inside it, the posts behind the eye are left out of the same single draw.
        cam.Transform.Position = new Vector3(0, 2, 60);
        host.RunFrame(1f / 60f);
        Assert.Equal(1, window.DrawCalls);
        Assert.True(window.Triangles < whole / 2, $"{window.Triangles} of {whole}");
        var (r, g, b) = CentrePixel(window, "wall");
        // The sky behind it is #F2D4A4.
        Assert.True(r < 215 && Math.Abs(r - g) < 20, $"the grey wall ahead at the centre, got {r},{g},{b}");

        // With the fog closing in before the far end, that end goes too.
        cam.Transform.Position = new Vector3(0, 2, -10);
        host.Rendering.Settings.FogStart = 10f;
        host.Rendering.Settings.FogEnd = 40f;
        host.RunFrame(1f / 60f);
        Assert.True(window.Triangles < whole / 2, $"{window.Triangles} of {whole}");
        Assert.True(window.Triangles >= 30 * 10, $"the posts short of the fog are all there: {window.Triangles}");
    }
    [DisplayFact]
    public void Merged_scenery_with_distant_meshes_draws_its_plainest_version_far_down_the_road()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        SceneObject cam = null!;
        var near = MeshBuilder.Cylinder(0.5f, 0.3f, 24, Axis.X);
        var far = MeshBuilder.Cylinder(0.5f, 0.3f, 8, Axis.X);
        var distant = MeshBuilder.Box(0.3f, 0.9f, 0.9f);
        var plain = MeshBuilder.Box(1f, 1f, 1f);
        host.LoadScene("wheels", s =>
        {
            cam = s.Create("camera", new Vector3(0, 1, 0));
            cam.AddComponent<Camera>().Far = 1000f;
            s.Create("sun").AddComponent<Light>();
            var rubber = new Material("rubber", new Color(0.2f, 0.2f, 0.2f));
            // Six wheels on a rack, four with a distant mesh and two without, and a kerb stone with neither, in one merged cell.
            for (int i = 0; i < 6; i++)
            {
                var w = Renderer(s, near, rubber, new Vector3(-3 + i, 1f, 20), isStatic: true);
                w.FarMesh = far;
                w.FarDistance = 40f;
                if (i < 4) { w.DistantMesh = distant; w.DistantDistance = 100f; }
            }
            Renderer(s, plain, rubber, new Vector3(0, 0.5f, 22), isStatic: true);
        });
        host.Rendering.Settings.FogEnd = 900f;
        int Triangles(float z)
        {
            cam.Transform.Position = new Vector3(0, 1, z);
            host.RunFrame(1f / 60f);
            Assert.Equal((1, 7), (window.DrawCalls, window.MeshesDrawn));
            return window.Triangles;
        }
        // The kerb stone's underside on the ground is left out of merged scenery: 12 less 2.
        int nearTriangles = Triangles(0f), farTriangles = Triangles(-60f), distantTriangles = Triangles(-200f);
        Assert.Equal(6 * (near.Indices.Length / 3) + 10, nearTriangles);
        Assert.Equal(6 * (far.Indices.Length / 3) + 10, farTriangles);
        Assert.Equal(4 * 12 + 2 * (far.Indices.Length / 3) + 10, distantTriangles);
        // And back again on the way in.
        Assert.Equal(farTriangles, Triangles(-60f));
        Assert.Equal(nearTriangles, Triangles(0f));
    }
}
