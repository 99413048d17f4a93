/*
 * Checks generated textures by reading single pixels back, or by counting them where the exact
 * shape depends on rasterising. The tests cover gradients, seeded noise, regular patterns and
 * painting on an existing image; coordinates are column first, then row.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Engine.Rendering;

public class TextureBuilderTests
{
    [Fact]
    public void Gradients_run_from_first_to_last_colour()
    {
        // The first colour belongs to row 0 and the last to row 15, and both ends must be reached
        // exactly, not merely approached.
        var v = TextureBuilder.VerticalGradient(4, 16, Color.White, Color.Black);
        Assert.Equal(Color.White.To32(), v.GetPixel(2, 0));
        Assert.Equal(Color.Black.To32(), v.GetPixel(2, 15));
        var h = TextureBuilder.HorizontalGradient(16, 4, Color.Red, Color.Blue);
        Assert.Equal(Color.Red.To32(), h.GetPixel(0, 3));
        Assert.Equal(Color.Blue.To32(), h.GetPixel(15, 3));
    }

    [Fact]
    public void Noise_is_seeded_varied_and_tiles_seamlessly()
    {
        var a = TextureBuilder.Noise(64, 64, Color.Black, Color.White, seed: 7);
        var again = TextureBuilder.Noise(64, 64, Color.Black, Color.White, seed: 7);
        var other = TextureBuilder.Noise(64, 64, Color.Black, Color.White, seed: 8);
        Assert.Equal(a.Pixels, again.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
        // Black to white gives greys, so the red channel alone stands for the shade.
        Assert.True(a.Pixels.Select(p => p.R).Distinct().Count() > 30, "noise should have many shades");
        // Wrapping: the step from the right edge back to the left edge is as small as a step inside.
        int worstWrap = 0, worstInside = 0;
        for (int y = 0; y < 64; y++)
        {
            // Columns 63 and 0 become neighbours when the texture repeats; columns 31 and 32 are
            // an ordinary pair to measure them against.
            worstWrap = Math.Max(worstWrap, Math.Abs(a.GetPixel(63, y).R - a.GetPixel(0, y).R));
            worstInside = Math.Max(worstInside, Math.Abs(a.GetPixel(31, y).R - a.GetPixel(32, y).R));
        }
        // The margin allows for chance differences between the two columns: a worst inside step of
        // 10 permits a seam of up to 28.
        Assert.True(worstWrap <= worstInside * 2 + 8, $"seam {worstWrap} vs inside {worstInside}");
    }

    [Fact]
    public void Stripes_and_checker_alternate()
    {
        var s = TextureBuilder.Stripes(8, 8, Color.White, Color.Black, count: 2, vertical: true);
        // Two pairs over 8 pixels make each stripe 2 pixels wide. Vertical stripes change with x,
        // so one row shows them.
        Assert.Equal(new[] { 255, 255, 0, 0, 255, 255, 0, 0 }, Enumerable.Range(0, 8).Select(x => (int)s.GetPixel(x, 5).R));
        // Four cells over 8 pixels are 2 pixels each: one cell to the right the colour flips, and
        // one cell diagonally it is back.
        var c = TextureBuilder.Checker(8, 8, Color.White, Color.Black, cells: 4);
        Assert.Equal(255, c.GetPixel(0, 0).R);
        Assert.Equal(0, c.GetPixel(2, 0).R);
        Assert.Equal(255, c.GetPixel(2, 2).R);
    }

    [Fact]
    public void Paint_clips_to_the_image_and_blends_by_alpha()
    {
        var t = TextureBuilder.Solid(32, 32, Color.Black);
        int v0 = t.Version;
        // Starting at -10 with a size of 15, the square ends before column 5, so pixel 4 is white
        // and pixel 5 stays black. The offset must not be moved to 0, which would fill up to 14.
        t.FillRect(-10, -10, 15, 15, Color.White)
         .FillCircle(16, 16, 5, Color.Red)
         .DrawLine(0, 31, 31, 31, 1, Color.Green)
         .FillRect(20, 0, 4, 4, new Color(1, 1, 1, 0.5f));
        Assert.True(t.Version > v0);
        Assert.Equal(255, t.GetPixel(4, 4).R);
        Assert.Equal(0, t.GetPixel(5, 5).R);
        // White pixels also have full red, so green must be zero for a pixel to count towards the
        // circle.
        int red = t.Pixels.Count(p => p.R == 255 && p.G == 0);
        Assert.InRange(red, 70, 90); // ~ pi * 25
        Assert.All(Enumerable.Range(0, 32), x => Assert.Equal(255, t.GetPixel(x, 31).G));
        // Half-transparent white over black comes to 127.5; the range leaves the rounding open.
        Assert.InRange(t.GetPixel(21, 1).R, 126, 129);
    }
}
