using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// The ten rider shirts "shirt1" … "shirt10", looked up by name the way the game loads resources.
/// Made once per run; each is a small bold pattern so riders tell apart from the chase camera.
/// </summary>
public static class RiderTextures
{
    public const int ShirtCount = 10;

    private static readonly (string main, string trim, int pattern)[] Designs =
    {
        ("#2F6FD8", "#F2F2F2", 0), ("#D83A2F", "#1C1C1C", 1), ("#2FA84F", "#F2D64B", 2), ("#1C1C1C", "#F28C28", 3),
        ("#F2F2F2", "#2F6FD8", 1), ("#8E3FD0", "#F2F2F2", 0), ("#F2C12E", "#1C1C1C", 2), ("#E05A9A", "#F2F2F2", 3),
        ("#3A3A3A", "#D83A2F", 0), ("#2AB7B0", "#1C1C1C", 2),
    };

    // Each shirt made on first use and shared by every host; Lazy keeps two hosts on two threads
    // from making (or half-seeing) one at once.
    private static readonly Lazy<Texture>[] Cache = MakeCache();

    private static Lazy<Texture>[] MakeCache()
    {
        var cache = new Lazy<Texture>[ShirtCount];
        for (int i = 0; i < ShirtCount; i++)
        {
            int design = i;
            cache[i] = new Lazy<Texture>(() => Make(design));
        }
        return cache;
    }

    /// <summary>The shirt for a saved name, or null for a name that is not one of the ten.</summary>
    public static Texture? Shirt(string? name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : Shirt(i + 1);
    }

    /// <summary>Shirt 1 … 10.</summary>
    public static Texture Shirt(int number)
    {
        int i = Math.Clamp(number, 1, ShirtCount) - 1;
        return Cache[i].Value;
    }

    /// <summary>0-based index of "shirt1" … "shirt10", or -1.</summary>
    public static int IndexOf(string? name)
    {
        if (name == null || !name.StartsWith("shirt", StringComparison.Ordinal)) return -1;
        return int.TryParse(name.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
               && n >= 1 && n <= ShirtCount && name.Length == 5 + n.ToString(System.Globalization.CultureInfo.InvariantCulture).Length ? n - 1 : -1;
    }

    private static Texture Make(int i)
    {
        var (main, trim, pattern) = Designs[i];
        var a = Color.FromHex(main);
        var b = Color.FromHex(trim);
        var t = TextureBuilder.Solid(32, 32, a, "shirt" + (i + 1));
        switch (pattern)
        {
            case 0: t.FillRect(0, 12, 32, 8, b); break;                        // chest band
            case 1: for (int x = 2; x < 32; x += 8) t.FillRect(x, 0, 3, 32, b); break; // pinstripes
            case 2: t.FillRect(13, 0, 6, 32, b); break;                        // centre stripe
            default: t.FillCircle(16, 16, 8, b); t.FillCircle(16, 16, 4, a); break; // target badge
        }
        t.Smooth = false;
        t.MarkChanged();
        return t;
    }
}
