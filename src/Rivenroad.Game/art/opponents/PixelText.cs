using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>Bold pixel lettering for score pop-ups: digits and "+", outlined so they read on sand and sky.</summary>
public static class PixelText
{
    private const int GlyphW = 3, GlyphH = 5, Cell = 4;

    // 3x5 glyphs, rows top to bottom.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['+'] = "000010111010000",
        [','] = "000000010010100",
    };

    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>White text with a dark outline (tint it with the renderer's colour).</summary>
    public static Texture Render(string text)
    {
        // Hosts may run side by side (tests): the first one to render a text keeps it.
        lock (Cache) if (Cache.TryGetValue(text, out var cached)) return cached;
        int w = (text.Length * (GlyphW + 1) + 1) * Cell, h = (GlyphH + 2) * Cell;
        var t = new Texture("text " + text, w, h);
        t.Fill(Color.Clear.To32());
        var outline = new Color(0.08f, 0.05f, 0.02f);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < text.Length; i++)
            {
                if (!Glyphs.TryGetValue(text[i], out var g)) continue;
                int ox = (1 + i * (GlyphW + 1)) * Cell;
                for (int gy = 0; gy < GlyphH; gy++)
                for (int gx = 0; gx < GlyphW; gx++)
                {
                    if (g[gy * GlyphW + gx] != '1') continue;
                    int px = ox + gx * Cell, py = (1 + gy) * Cell;
                    if (pass == 0) t.FillRect(px - 2, py - 2, Cell + 4, Cell + 4, outline);
                    else t.FillRect(px, py, Cell, Cell, Color.White);
                }
            }
        }
        t.Smooth = false;
        t.Repeat = false;
        t.MarkChanged();
        lock (Cache) return Cache.TryAdd(text, t) ? t : Cache[text];
    }

    /// <summary>Width over height of a rendered text.</summary>
    public static float Aspect(string text) => (text.Length * (GlyphW + 1) + 1) / (float)(GlyphH + 2);
}
