/*
 * Paints a square card for a prize kind and amount, and keeps it for the rest of the run. Face is
 * the way in: it looks for a cached card, and on a miss fills one with Back's colour, has DrawIcon
 * paint the upper part and DrawAmount the lower band, then stores it. Each use of the dictionary
 * holds its lock, but painting happens outside it. Callers asking for the same prize share one
 * texture, so painting on it later would change it for all of them.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// Faces of the spin reel's prize tiles: a coloured card with the prize's icon and its amount in
/// bold pixel digits. One texture per prize, shared by every host.
/// </summary>
public static class ReelTiles
{
    private const int Size = 128;
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Also serves DrawIcon as the colour for shapes that should look cut out. An unknown kind gets
    /// the last colour here and the default icon there, so it still yields a complete card.
    /// </summary>
    public static Color Back(string kind) => kind switch
    {
        "boosts" => Color.FromHex("#D9582B"),
        "bullets" => Color.FromHex("#6B6F7A"),
        "timers" => Color.FromHex("#3E7CB1"),
        "helmets" => Color.FromHex("#8E44AD"),
        "cash" => Color.FromHex("#3C8D4E"),
        _ => Color.FromHex("#2C9AA0"),
    };

    public static Texture Face(string kind, int amount)
    {
        string key = kind + " " + amount;
        lock (Cache) if (Cache.TryGetValue(key, out var cached)) return cached;
        var t = TextureBuilder.Solid(Size, Size, Back(kind), "tile " + key);
        var light = new Color(1f, 1f, 1f, 0.16f);
        t.FillRect(0, 0, Size, 10, light).FillRect(0, Size - 10, Size, 10, new Color(0f, 0f, 0f, 0.2f));
        DrawIcon(t, kind);
        DrawAmount(t, amount);
        t.Repeat = false;
        t.MarkChanged();
        // Two threads can both miss and paint the same card. The first to add it wins and the
        // other returns the stored one, so both end up with the same texture.
        lock (Cache) return Cache.TryAdd(key, t) ? t : Cache[key];
    }

    // Icons sit in the upper part; y grows downwards in texture rows.
    private static void DrawIcon(Texture t, string kind)
    {
        var w = Color.White;
        var dark = new Color(0.1f, 0.08f, 0.08f);
        const float cx = 64f, cy = 46f;
        switch (kind)
        {
            case "boosts":
                t.DrawLine(40, 58, 64, 30, 9, w).DrawLine(64, 30, 88, 58, 9, w);
                t.DrawLine(40, 76, 64, 48, 9, Palette.LineYellow).DrawLine(64, 48, 88, 76, 9, Palette.LineYellow);
                break;
            case "bullets":
                for (int i = 0; i < 3; i++)
                {
                    // Cases start at x 38, 58 and 78, each 14 wide with 6 between them. The
                    // circle, centred on the case's top edge, rounds the tip.
                    int x = 38 + i * 20;
                    t.FillRect(x, 40, 14, 36, Palette.LineYellow).FillCircle(x + 7, 40, 7, Color.FromHex("#C9803A"));
                }
                break;
            case "timers":
                t.FillCircle(cx, cy + 4, 30, w).DrawCircle(cx, cy + 4, 30, 5, dark);
                t.DrawLine(cx, cy + 4, cx, cy - 16, 5, dark).DrawLine(cx, cy + 4, cx + 14, cy + 10, 5, dark);
                t.FillRect(58, 10, 12, 8, w);
                break;
            case "helmets":
                // The disc reaches from y 26 to 90, and a rectangle in the card's colour covers it
                // from y 58 down, leaving a dome. The visor is drawn last, across the cut.
                t.FillCircle(cx, cy + 12, 32, w).FillRect(28, (int)cy + 12, 72, 34, Back(kind));
                t.FillRect(32, (int)cy + 6, 64, 9, dark);
                break;
            case "cash":
                t.FillCircle(cx, cy + 2, 32, Palette.LineYellow).DrawCircle(cx, cy + 2, 24, 4, Color.FromHex("#B8891F"));
                t.FillRect(60, (int)cy - 14, 8, 32, Color.FromHex("#B8891F"));
                break;
            default:
                t.FillRect(36, 20, 56, 34, w);
                // Each row starts one pixel further in and is two narrower, from 56 wide at y 54
                // to 2 at y 81, so the block above tapers to a point just over the digits.
                for (int y = 0; y < 28; y++) t.FillRect(36 + y, 54 + y, 56 - 2 * y, 1, w);
                t.FillRect(60, 26, 8, 40, Back(kind));
                break;
        }
    }

    private static void DrawAmount(Texture t, int amount)
    {
        var digits = PixelText.Render(amount.ToString(System.Globalization.CultureInfo.InvariantCulture)); // the sum the win message names
        // Fit the pixel text into the lower band, nearest sampling keeps the digits blocky.
        float scale = MathF.Min(100f / digits.Width, 40f / digits.Height);
        int w = (int)(digits.Width * scale), h = (int)(digits.Height * scale);
        int ox = (Size - w) / 2, oy = 82;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Dividing by the scale finds the source pixel: at scale 4, x 0 to 3 all read column
            // 0. Pixels less than half opaque are skipped so that the card shows between the
            // strokes.
            var c = digits.GetPixel((int)(x / scale), (int)(y / scale));
            if (c.A < 128) continue;
            t.SetPixel(ox + x, oy + y, c);
        }
    }
}
