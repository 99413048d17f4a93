using System.Numerics;
using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Desktop;

/// <summary>Smooth textures carry every mipmap level, so a repeating pattern fades to its mean colour far away instead of flickering.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class TextureMipmapTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-mipmaps-");
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8, 8, 4)]
    [InlineData(16, 2, 5)]
    [InlineData(5, 3, 3)]
    public void A_chain_goes_down_to_a_single_texel_that_is_the_mean_of_a_checker(int width, int height, int levels)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = ((x + y) & 1) == 0 ? new Color32(0, 0, 0) : new Color32(240, 240, 240);
        using var chain = new MipChain(pixels, width, height);
        Assert.Equal(levels, chain.Levels);
        var last = chain.Level(levels - 1, out int w, out int h);
        Assert.Equal((1, 1), (w, h));
        if (levels == 1) return;
        // Even sizes halve into exact 2x2 blocks of two dark and two light texels.
        if (width % 2 == 0 && height % 2 == 0) Assert.Equal(120, last[0]);
        else Assert.InRange(last[0], 60, 180);
        Assert.Equal(last[0], last[1]);
        Assert.Equal(255, last[3]);
    }

    [DisplayFact]
    public void A_fine_checker_on_the_ground_shows_its_squares_near_by_and_plain_grey_far_away()
    {
        using var window = new RaylibRenderer(new WindowOptions { Width = 640, Height = 360, TargetFps = 0, Antialiasing = Antialiasing.Off }, new Log());
        var host = new GameHost(new HostOptions { Renderer = window, RethrowComponentErrors = true });
        var checker = new Texture("checker", 16, 16) { Smooth = true, Repeat = true };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                checker.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color32(0, 0, 0) : new Color32(255, 255, 255));
        checker.MarkChanged();
        host.LoadScene("checker", s =>
        {
            var cam = s.Create("camera", new Vector3(0, 1.5f, -10)).AddComponent<Camera>();
            cam.Far = 400f;
            var ground = s.Create("ground", new Vector3(0, 0, 140)).AddComponent<MeshRenderer>();
            // Two-metre tiles of four squares a side: a half-metre square is tens of pixels at the
            // camera's feet and well under one towards the horizon.
            ground.Mesh = MeshBuilder.Plane(60f, 300f, new Vector2(30f, 150f));
            ground.Material = new Material("checker", Color.White, checker) { Unlit = true, NoFog = true };
        });
        host.RunFrame(1f / 60f);
        var path = _dir.File("checker.png");
        window.SaveScreenshot(path);
        var pic = PngReader.Read(path);
        int cx = pic.Width / 2;

        int darkNear = 0, lightNear = 0;
        for (int x = cx - 100; x < cx + 100; x++)
        {
            int v = pic.Pixel(x, pic.Height - 10).r;
            if (v < 60) darkNear++;
            if (v > 200) lightNear++;
        }
        Assert.True(darkNear > 20 && lightNear > 20, $"near the camera the squares show: {darkNear} dark and {lightNear} light pixels");

        // Rows 12 to 24 pixels under the horizon (the middle row), 20 to 40 m out: there a square
        // covers under a pixel from one row to the next.
        for (int row = pic.Height / 2 + 12; row <= pic.Height / 2 + 24; row += 4)
            for (int x = cx - 100; x < cx + 100; x += 5)
            {
                var (r, g, b) = pic.Pixel(x, row);
                Assert.InRange(r, 90, 165);
                Assert.InRange(g, 90, 165);
                Assert.InRange(b, 90, 165);
            }
    }
}
