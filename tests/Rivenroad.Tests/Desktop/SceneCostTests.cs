using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Desktop;

/// <summary>What the window leaves out of a frame because nobody could see it: parts smaller than a pixel, the undersides of scenery.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SceneCostTests
{
    private static (RaylibRenderer window, GameHost host) Open(Action<SceneManager> build)
    {
        var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        host.LoadScene("cost", s =>
        {
            s.Create("camera", new Vector3(0, 2, 0)).AddComponent<Camera>();
            s.Create("sun").AddComponent<Light>();
            build(s);
        });
        host.RunFrame(1f / 60f);
        return (window, host);
    }

    private static MeshRenderer Box(SceneManager s, float size, Vector3 at, bool isStatic)
    {
        var r = s.Create("box", at).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, size, size);
        r.Material = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
        r.Static = isStatic;
        return r;
    }

    // At 640x360 a metre one metre away is some 312 pixels high; a 5 cm box 50 m away is half a pixel across.
    public static readonly (float size, float distance, bool drawn)[] Parts =
    [
        (0.05f, 50f, false),
        (0.05f, 10f, true),
        (1f, 50f, true),
        (1f, 300f, true),
    ];

    [DisplayFact]
    public void A_moving_part_is_drawn_only_while_it_is_a_pixel_or_more_across()
    {
        MeshRenderer box = null!;
        var (window, host) = Open(s => box = Box(s, 1f, new Vector3(0, 2, 10), isStatic: false));
        using (window)
        {
            foreach (var (size, distance, drawn) in Parts)
            {
                box.Transform.LocalScale = new Vector3(size);
                box.Transform.Position = new Vector3(0, 2, distance);
                host.RunFrame(1f / 60f);
                Assert.True((drawn ? 1 : 0) == window.MeshesDrawn, $"a {size} m part {distance} m away is {(drawn ? "" : "not ")}drawn");
            }
        }
    }

    [DisplayFact]
    public void Scenery_standing_on_the_ground_is_drawn_without_its_underside_and_scenery_in_the_air_with_it()
    {
        var (window, host) = Open(s =>
        {
            Box(s, 1f, new Vector3(-3, 0.5f, 20), isStatic: true);
            Box(s, 1f, new Vector3(3, 0.5f, 20), isStatic: true);
        });
        using (window)
        {
            // Two boxes of twelve triangles, their two bottom ones each left out; on both sides of x = 0, in one draw.
            Assert.Equal((1, 2, 20), (window.DrawCalls, window.MeshesDrawn, window.Triangles));
            host.LoadScene("lifted", s =>
            {
                s.Create("camera", new Vector3(0, 2, 0)).AddComponent<Camera>();
                Box(s, 1f, new Vector3(0, 3f, 20), isStatic: true);
            });
            host.RunFrame(1f / 60f);
            host.RunFrame(1f / 60f);
            Assert.Equal(12, window.Triangles);
        }
    }
}
