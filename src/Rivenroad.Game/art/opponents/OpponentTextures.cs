using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// The gang's costumes (five bike paints, five rider jackets), the health-bar images and the
/// gangster's vest. Saturated colours so the gang stands out against the sand. Made once per run.
/// </summary>
public static class OpponentTextures
{
    public const int CostumeCount = 5;

    private static readonly (string paint, string stripe, int style)[] BikePaints =
    {
        ("#E0262B", "#FFD21F", 0), ("#1E6FE8", "#FFFFFF", 1), ("#F2C40F", "#1A1A1A", 2), ("#18B04A", "#FFFFFF", 0), ("#9B30D9", "#FF8A1F", 1),
    };

    private static readonly (string main, string trim, int style)[] Jackets =
    {
        ("#1A1A1A", "#E0262B", 0), ("#FF5A1F", "#1A1A1A", 1), ("#12A8A8", "#FFE14D", 2), ("#D81B60", "#FFFFFF", 3), ("#3F51B5", "#FFD21F", 1),
    };

    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) them at once.
    private static readonly Lazy<Texture[]> _bikes = new(() => MakeAll(BikePaints.Length, Bike));
    private static readonly Lazy<Texture[]> _riders = new(() => MakeAll(Jackets.Length, Jacket));
    private static readonly Lazy<Texture[]> _bars = new(() => new[] { Bar(3, false), Bar(2, false), Bar(1, false), Bar(0, false) });
    private static readonly Lazy<Texture[]> _safeBars = new(() => new[] { Bar(3, true), Bar(2, true), Bar(1, true), Bar(0, true) });
    private static readonly Lazy<Texture> _gangster = new(() => Jacket(0, "#5A3B24", "#C9A15A", 2, "gangster vest"));

    public static Texture[] Bikes => _bikes.Value;
    public static Texture[] Riders => _riders.Value;

    /// <summary>Health-bar images: full, after one hit, after two, knocked out.</summary>
    public static Texture BarFull => Bars[0];
    public static Texture BarTwoThirds => Bars[1];
    public static Texture BarOneThird => Bars[2];
    public static Texture BarEmpty => Bars[3];
    private static Texture[] Bars => _bars.Value;

    /// <summary>The same four images, in the colour-blind-safe palette when asked for.</summary>
    public static Texture[] HealthBars(bool colorBlindSafe) =>
        colorBlindSafe ? _safeBars.Value : Bars;

    public static Texture GangsterVest => _gangster.Value;

    private static Texture[] MakeAll(int n, Func<int, Texture> make)
    {
        var a = new Texture[n];
        for (int i = 0; i < n; i++) a[i] = make(i);
        return a;
    }

    private static Texture Bike(int i)
    {
        var (paint, stripe, style) = BikePaints[i];
        var a = Color.FromHex(paint);
        var b = Color.FromHex(stripe);
        var t = TextureBuilder.Solid(32, 32, a, "gang bike " + (i + 1));
        switch (style)
        {
            case 0: t.FillRect(0, 13, 32, 6, b); break;                          // racing band
            case 1: t.FillRect(10, 0, 4, 32, b); t.FillRect(18, 0, 4, 32, b); break; // twin stripes
            default: for (int x = 0; x < 32; x += 8) t.DrawLine(x, 31, x + 8, 0, 2.5f, b); break; // slashes
        }
        t.Smooth = false;
        t.MarkChanged();
        return t;
    }

    private static Texture Jacket(int i)
    {
        var (main, trim, style) = Jackets[i];
        return Jacket(i, main, trim, style, "gang jacket " + (i + 1));
    }

    private static Texture Jacket(int i, string main, string trim, int style, string name)
    {
        var a = Color.FromHex(main);
        var b = Color.FromHex(trim);
        var t = TextureBuilder.Solid(32, 32, a, name);
        switch (style)
        {
            case 0: t.FillCircle(16, 14, 7, b); t.FillCircle(13, 13, 1.6f, a); t.FillCircle(19, 13, 1.6f, a); t.FillRect(13, 18, 7, 2, a); break; // skull patch
            case 1: t.FillRect(0, 0, 32, 5, b); t.FillRect(0, 27, 32, 5, b); break;   // collar and hem bands
            case 2: t.DrawLine(0, 0, 31, 31, 3f, b); t.DrawLine(31, 0, 0, 31, 3f, b); break; // cross straps
            default: for (int y = 2; y < 32; y += 7) t.FillRect(0, y, 32, 3, b); break; // bars
        }
        t.Smooth = false;
        t.MarkChanged();
        return t;
    }

    /// <summary>Three cells, <paramref name="full"/> of them lit: shape tells the health, colour only helps.</summary>
    /// <remarks>The safe palette (sky blue, yellow, vermilion) stays apart for red-green colour blindness too.</remarks>
    private static Texture Bar(int full, bool safe)
    {
        var frame = Color.FromHex("#141414");
        var lit = safe
            ? (full == 3 ? Color.FromHex("#56B4E9") : full == 2 ? Color.FromHex("#F0E442") : Color.FromHex("#D55E00"))
            : (full == 3 ? Color.FromHex("#3DDC5A") : full == 2 ? Color.FromHex("#F2C40F") : Color.FromHex("#F2462E"));
        var dark = Color.FromHex("#4A4A4A");
        var t = TextureBuilder.Solid(64, 16, frame, (safe ? "escort health safe " : "escort health ") + full);
        for (int c = 0; c < 3; c++)
            t.FillRect(3 + c * 20, 3, 18, 10, c < full ? lit : dark);
        if (full == 0) t.DrawLine(6, 3, 58, 12, 2f, Color.FromHex(safe ? "#D55E00" : "#F2462E"));
        t.Smooth = false;
        t.MarkChanged();
        return t;
    }
}
