using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Tests.Desktop;

/// <summary>Solid canvas fills drawn ahead of the 3D scene: the same picture, fewer scene pixels shaded.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class CanvasOverSceneTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-canvas-");
    public void Dispose() => _dir.Dispose();

    private static readonly Color Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f);

    /// <summary>
    /// A lit wall filling the view; over it a solid red button alone, a bright label with a solid
    /// blue button drawn over it later, a see-through panel, and a solid panel with a see-through
    /// strip laid across it afterwards.
    /// </summary>
    private static (RaylibRenderer window, GameHost host) Open()
    {
        var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        host.LoadScene("canvas over scene", s =>
        {
            s.Create("camera", new Vector3(0, 0, -10)).AddComponent<Camera>().Far = 200f;
            s.Create("sun").AddComponent<Light>();
            var wall = s.Create("wall", new Vector3(0, 0, 20)).AddComponent<MeshRenderer>();
            wall.Mesh = MeshBuilder.Box(80f, 50f, 1f);
            wall.Material = new Material("sand", new Color(0.8f, 0.7f, 0.5f));
            var canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            var alone = canvas.CreateChild("alone").AddComponent<Button>();
            alone.Place(Anchor.TopLeft, 40, 40, 240, 160);
            alone.Color = Red;
            var label = canvas.CreateChild("label").AddComponent<Text>();
            label.Place(Anchor.TopLeft, 400, 60, 400, 120);
            label.FontSize = 80;
            label.Value = "HIDDEN";
            label.Color = new Color(0.2f, 1f, 0.2f);
            var over = canvas.CreateChild("over the label").AddComponent<Button>();
            over.Place(Anchor.TopLeft, 380, 40, 440, 160);
            over.Color = Blue;
            var glass = canvas.CreateChild("glass").AddComponent<Panel>();
            glass.Place(Anchor.TopLeft, 40, 300, 400, 200);
            glass.Color = new Color(0f, 0f, 0f, 0.5f);
            var solid = canvas.CreateChild("solid").AddComponent<Panel>();
            solid.Place(Anchor.TopLeft, 700, 300, 400, 200);
            solid.Color = new Color(0.2f, 0.6f, 0.3f);
            solid.Border = new Color(1f, 1f, 1f, 0.6f);
            var strip = canvas.CreateChild("strip").AddComponent<Image>();
            strip.Place(Anchor.TopLeft, 650, 380, 500, 40);
            strip.Color = new Color(1f, 1f, 1f, 0.4f);
        });
        host.RunFrame(1f / 60f);
        return (window, host);
    }

    private PngReader.Picture Shot(RaylibRenderer window, GameHost host, bool solidsFirst, string name)
    {
        window.SolidFillsFirst = solidsFirst;
        host.RunFrame(1f / 60f);
        var path = _dir.File(name + ".png");
        window.SaveScreenshot(path);
        return PngReader.Read(path);
    }

    [DisplayFact]
    public void Solid_fills_drawn_ahead_of_the_scene_leave_the_picture_as_it_was()
    {
        var (window, host) = Open();
        using (window)
        {
            var before = Shot(window, host, solidsFirst: false, "in order");
            var after = Shot(window, host, solidsFirst: true, "solids first");
            int differ = 0;
            for (int i = 0; i < before.Rgba.Length; i += 4)
                if (before.Rgba[i] != after.Rgba[i] || before.Rgba[i + 1] != after.Rgba[i + 1] || before.Rgba[i + 2] != after.Rgba[i + 2]) differ++;
            Assert.Equal(0, differ);
            // Canvas units are half a pixel at 640x360: the red button's middle, and the label's middle under the blue one.
            var red = after.Pixel(80, 60);
            var blue = after.Pixel(300, 60);
            Assert.True(red.r > 200 && red.g < 60 && red.b < 60, $"the lone button is solid red: {red}");
            Assert.True(blue.b > 200 && blue.g < 80, $"the label stays under the button drawn after it: {blue}");
        }
    }

    [DisplayFact]
    public void The_scene_shades_no_pixel_under_a_solid_fill_nothing_else_overlaps()
    {
        var (window, host) = Open();
        using (window)
        {
            double Written(bool solidsFirst)
            {
                window.SolidFillsFirst = solidsFirst;
                var passes = new PassProfile(waitForDriver: true);
                window.Passes = passes;
                host.RunFrame(1f / 60f);
                window.Passes = null;
                return passes.Overdraw(PassProfile.Pass.Opaque) * 640 * 360;
            }
            double inOrder = Written(false), solidsFirst = Written(true);
            // The red button (120x80 pixels) and the solid panel (200x100; the strip comes after it)
            // go first; the blue one does not (the label comes before it), nor the see-through panel.
            double red = 120 * 80, green = 200 * 100;
            Assert.InRange(inOrder - solidsFirst, (red + green) * 0.9, (red + green) * 1.1);
        }
    }
}
