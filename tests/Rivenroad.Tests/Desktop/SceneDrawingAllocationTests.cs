using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Counts its thread's allocations to the byte while a window draws, so it runs alone (see
/// <see cref="AllocationCountCollection"/>; alone, it is also the only window open).
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class SceneDrawingAllocationTests
{
    private static MeshRenderer Part(SceneManager s, string name, Vector3 at, Mesh mesh, Material material, bool isStatic)
    {
        var r = s.Create(name, at).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return r;
    }

    private static Material Textured(int i)
    {
        var t = new Texture("look " + i, 4, 4);
        t.Fill(new Color32((byte)(40 * i), 120, 200, 255));
        return new Material("textured " + i, Color.White, t);
    }

    [DisplayFact]
    public void Scenery_meshes_and_textures_coming_into_view_allocate_nothing_while_drawn()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var later = new List<SceneObject>();
        var standIns = new List<SceneObject>();
        host.LoadScene("streaming", s =>
        {
            s.Create("camera", new Vector3(0, 2, 0)).AddComponent<Camera>();
            s.Create("sun").AddComponent<Light>();
            var grey = new Material("grey", new Color(0.5f, 0.5f, 0.5f));
            // What is in view from the start: scenery, a moving part, a textured one.
            Part(s, "post", new Vector3(-3, 0.5f, 20), MeshBuilder.Box(1f, 1f, 1f), grey, isStatic: true);
            Part(s, "wheel", new Vector3(0, 1f, 8), MeshBuilder.Box(0.5f, 0.5f, 0.5f), grey, isStatic: false);
            Part(s, "shirt", new Vector3(1, 1f, 8), MeshBuilder.Box(0.5f, 0.5f, 0.5f), Textured(0), isStatic: false);
            // Further down the road, switched on later: scenery in new cells and new materials,
            // moving parts with meshes and textures not seen before.
            for (int i = 1; i <= 12; i++)
            {
                var tint = new Material("paint " + i, new Color(0.1f * i % 1f, 0.4f, 0.6f));
                later.Add(Part(s, "house " + i, new Vector3(i % 2 == 0 ? -6 : 6, 2f, 30 + i * 25), MeshBuilder.Box(4f, 4f, 4f), tint, isStatic: true).GameObject);
                later.Add(Part(s, "rider " + i, new Vector3(i % 3 - 1, 1f, 10 + i * 4), MeshBuilder.Box(0.3f + 0.01f * i, 0.6f, 0.3f), Textured(i), isStatic: false).GameObject);
            }
            for (int i = 0; i < later.Count; i++)
                standIns.Add(Part(s, "stand-in " + i, new Vector3(2, 1f, 12 + i), MeshBuilder.Box(0.2f, 0.2f, 0.2f), grey, isStatic: false).GameObject);
        });
        // As many stand-ins on and off first, so the scene's own lists have room for the newcomers.
        foreach (var o in later) o.SetActive(false);
        host.RunFrame(1f / 60f);
        foreach (var o in standIns) o.SetActive(false);
        for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);

        long drawing = 0;
        int drawCallsAfter = 0;
        foreach (var o in later)
        {
            o.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(1f / 60f);
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Standing still long enough for the moving parts to be merged as scenery.
        for (int i = 0; i < 40; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(1f / 60f);
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
            drawCallsAfter = window.DrawCalls;
        }
        Assert.Equal(0, drawing);
        Assert.True(drawCallsAfter > 1, "the new scenery and parts are drawn");
    }

    [DisplayFact]
    public void Buttons_with_key_hints_and_labels_in_new_styles_appearing_mid_race_allocate_nothing_while_drawn()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var later = new List<SceneObject>();
        // Key hints never shown before, and labels in styles not painted yet (bold and shadowed
        // or plain, small and big): each first paint of a style or hint must come without garbage.
        var keys = new[] { Key.Escape, Key.G, Key.T, Key.H, Key.Space, Key.D3, Key.Enter, Key.B };
        host.LoadScene("pause", s =>
        {
            s.Create("camera", new Vector3(0, 2, 0)).AddComponent<Camera>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var always = canvas.CreateChild("always").AddComponent<Text>();
            always.Place(Anchor.TopLeft, 10, 10, 300, 40);
            always.Value = "SPEED";
            // The menus before a race have drawn a button already (the drawing calls' first use is behind us).
            var pause = canvas.CreateChild("pause").AddComponent<Button>();
            pause.Place(Anchor.TopRight, -10, 10, 200, 60);
            pause.Label = "PAUSE";
            pause.Hotkey = Key.P;
            for (int i = 0; i < keys.Length; i++)
            {
                var b = canvas.CreateChild("button " + i).AddComponent<Button>();
                b.Place(Anchor.TopLeft, 20 + (i % 4) * 300, 80 + (i / 4) * 90, 280, 70);
                b.Label = "BUTTON " + i;
                b.FontSize = i % 2 == 0 ? 28 : 24;
                b.Hotkey = keys[i];
                later.Add(b.GameObject);
            }
            for (int i = 0; i < 4; i++)
            {
                // A big bold shadowed figure, and small plain captions.
                var t = canvas.CreateChild("label " + i).AddComponent<Text>();
                t.Place(Anchor.TopLeft, 20 + i * 300, 300, 280, 60);
                t.Value = "LABEL " + i;
                bool figure = i % 2 == 0;
                t.FontSize = figure ? 48 : 20;
                t.Bold = figure;
                if (!figure) t.Shadow = new Color(0, 0, 0, 0f);
                later.Add(t.GameObject);
            }
        });
        foreach (var o in later) o.SetActive(false);
        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60f);

        long drawing = 0;
        foreach (var o in later)
        {
            o.SetActive(true);
            for (int f = 0; f < 2; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(1f / 60f);
                drawing += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        Assert.Equal(0, drawing);
    }
}
