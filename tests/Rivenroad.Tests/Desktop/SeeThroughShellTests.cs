/*
 * Draws one see-through sphere twice from the same eye, changing nothing but the material's
 * SeeThrough mode between the frames, and compares the two results. Draw builds the scene once per
 * call and returns, for each mode, the screenshot read back and the number of pixels blended in
 * the transparent pass. The theory runs it for each eye position in Views, then checks that the
 * pictures agree to within a few colour levels and that the shell blends roughly half as many
 * pixels.
 */
using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Desktop;

/// <summary>A see-through round shell drawn as one layer: the look of every face, about half the blended pixels.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class SeeThroughShellTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-shell-");
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A lit, stretched bubble round a dark box, in front of a sand-coloured wall, from a little
    /// above and to the side; drawn with every face and as a shell, each with its pixel count.
    /// </summary>
    private Dictionary<SeeThrough, (PngReader.Picture picture, double pixels)> Draw(Vector3 eye)
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var material = new Material("bubble", new Color(0.35f, 0.8f, 1f, 0.22f)) { Transparent = true, Emission = new Color(0.1f, 0.35f, 0.5f) };
        host.LoadScene("shell", s =>
        {
            var cam = s.Create("camera", eye);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>().Far = 200f;
            var sun = s.Create("sun");
            sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, 30f, 0f);
            sun.AddComponent<Light>().Intensity = 0.8f;
            var wall = s.Create("wall", new Vector3(0, 0, 15)).AddComponent<MeshRenderer>();
            wall.Mesh = MeshBuilder.Box(80f, 50f, 1f);
            wall.Material = new Material("sand", new Color(0.8f, 0.7f, 0.5f)) { Unlit = true };
            var inside = s.Create("inside").AddComponent<MeshRenderer>();
            inside.Mesh = MeshBuilder.Box(0.8f, 1.2f, 0.8f);
            inside.Material = new Material("dark", new Color(0.2f, 0.2f, 0.25f)) { Unlit = true };
            var bubble = s.Create("bubble");
            // Stretched more in depth than across, so the surface is no true sphere and its
            // lighting has to cope with an uneven scale.
            bubble.Transform.LocalScale = new Vector3(1.5f, 1.5f, 2.4f);
            var r = bubble.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Sphere(0.7f, 12, 18, Color.White);
            r.Material = material;
        });
        var seen = new Dictionary<SeeThrough, (PngReader.Picture, double)>();
        foreach (var mode in new[] { SeeThrough.AllFaces, SeeThrough.Shell })
        {
            material.SeeThrough = mode;
            // A new profile for each mode keeps the counts apart, and it is taken off the window
            // again before the screenshot, so it covers that one RunFrame.
            var passes = new PassProfile(waitForDriver: true);
            window.Passes = passes;
            host.RunFrame(1f / 60f);
            window.Passes = null;
            var path = _dir.File(mode + ".png");
            window.SaveScreenshot(path);
            // Overdraw is a share of the window, so multiplying by its 640 x 360 = 230400 pixels
            // gives a count: 0.1 would be 23040 blended pixels.
            seen[mode] = (PngReader.Read(path), passes.Overdraw(PassProfile.Pass.Transparent) * 640 * 360);
        }
        return seen;
    }

    public static readonly TheoryData<float, float, float> Views = new()
    {
        { 0f, 1.5f, -6f },
        { 2.5f, 2.2f, -4.5f },
        { -3f, 0.5f, -3.5f },
    };

    [DisplayTheory]
    [MemberData(nameof(Views))]
    public void A_shell_looks_as_it_does_with_every_face_for_about_half_the_blended_pixels(float x, float y, float z)
    {
        var seen = Draw(new Vector3(x, y, z));
        var (every, everyPixels) = seen[SeeThrough.AllFaces];
        var (shell, shellPixels) = seen[SeeThrough.Shell];
        int tinted = 0, off = 0, worst = 0;
        for (int py = 0; py < every.Height; py++)
            for (int px = 0; px < every.Width; px++)
            {
                var a = every.Pixel(px, py);
                var b = shell.Pixel(px, py);
                // The largest difference of the three channels, not their sum: (10, 3, 0) counts
                // as 10.
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                if (d > 6) off++;
                // The bare wall is redder than it is blue (0.8 against 0.5) and the dark box only
                // slightly bluer than red, so this picks out pixels coloured by the bubble.
                if (a.b > a.r + 20) tinted++;
            }
        Assert.True(tinted > 4000, $"the bubble tints {tinted} pixels");
        // Per-vertex light, worked out at other points of the same faces, may part by a few levels.
        Assert.True(off < tinted / 100, $"{off} of {tinted} tinted pixels differ by more than 6 levels (worst {worst})");
        // A line of sight through a closed surface meets a front and a back face, so one layer is
        // about half of both. With 20000 pixels for every face, the shell may take 8000 to 13000.
        Assert.InRange(shellPixels, everyPixels * 0.4, everyPixels * 0.65);
    }
}
