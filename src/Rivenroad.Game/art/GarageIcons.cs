/*
 * Paints the garage's pictures in code and keeps each finished texture in a static cache. A
 * request enters through For, which returns the cached texture or picks a painter by name, stores
 * the result and returns it. Each painter starts from a transparent 64x64 canvas and layers shapes
 * on it, so later shapes cover earlier ones. The arrows take the same path through For and its
 * cache.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>The garage's weapon pictures and arrows, painted once per run into 64x64 images.</summary>
public static class GarageIcons
{
    private static readonly Color Wood = Color.FromHex("#B07A45"), WoodDark = Color.FromHex("#7A522C");
    private static readonly Color Steel = Color.FromHex("#C9CDD4"), SteelDark = Color.FromHex("#5A5F68"), Grip = Color.FromHex("#26262B");
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);

    /// <summary>The picture of a melee weapon or gun by its saved name (freeBat, yellowBat, redBat, blueBat, axe, pistol, shotgun, missile).</summary>
    public static Texture For(string item)
    {
        // The lock spans lookup, painting and storing, so two threads asking for one name cannot
        // paint it twice or disturb the dictionary. Callers share the returned instance: drawing
        // on it changes the picture for all of them.
        lock (Cache)
        {
            if (Cache.TryGetValue(item, out var t)) return t;
            t = item switch
            {
                "yellowBat" => Bat(item, Color.FromHex("#F2C12E")),
                "redBat" => Bat(item, Color.FromHex("#D8322A")),
                "blueBat" => Bat(item, Color.FromHex("#2C62D8")),
                "axe" => Axe(),
                "pistol" => Pistol(),
                "shotgun" => Shotgun(),
                "missile" => Launcher(),
                _ => Bat(item, Wood),
            };
            // An unknown name is cached too, as a plain wooden bat under that name; freeBat gets
            // its picture this way.
            Cache[item] = t;
            return t;
        }
    }

    /// <summary>
    /// Neither arrow name has a case in For, so both reach Bat through the default, and Bat hands
    /// them on to Arrow.
    /// </summary>
    public static Texture ArrowLeft => For("arrow left");
    public static Texture ArrowRight => For("arrow right");

    private static Texture Blank(string name)
    {
        var t = TextureBuilder.Solid(64, 64, Color.Clear, name);
        // Without repeat, filtering at the border does not blend in pixels from the opposite edge.
        t.Repeat = false;
        return t;
    }

    private static Texture Bat(string name, Color body)
    {
        // This test must come before any drawing, or the arrows would come out as bats.
        if (name.StartsWith("arrow", StringComparison.Ordinal)) return Arrow(name.EndsWith("left", StringComparison.Ordinal));
        var t = Blank(name);
        // The dark grip goes on after the body to cover its lower end; the circle then rounds the
        // tip at (50, 12).
        t.DrawLine(14, 52, 50, 12, 12f, body).DrawLine(10, 56, 20, 46, 6f, WoodDark);
        t.FillCircle(50, 12, 7, body);
        return t;
    }

    private static Texture Axe()
    {
        var t = Blank("axe");
        t.DrawLine(16, 56, 44, 10, 6f, Wood);
        // Fourteen strokes fan out from (40, 17) to x = 56; their ends lie 2 apart and are 3 wide,
        // so the blade fills without gaps.
        for (int y = 4; y <= 30; y += 2) t.DrawLine(40, 17, 56, y, 3f, Steel);
        t.DrawLine(56, 4, 56, 30, 3f, SteelDark);
        return t;
    }

    private static Texture Pistol()
    {
        var t = Blank("pistol");
        t.FillRect(8, 18, 46, 12, SteelDark).FillRect(8, 16, 40, 4, Steel);
        t.DrawLine(18, 30, 12, 52, 11f, Grip);
        t.DrawCircle(28, 34, 5, 2, SteelDark);
        return t;
    }

    private static Texture Shotgun()
    {
        var t = Blank("shotgun");
        // The barrels cover rows 22 to 27 and 29 to 33, and the clear row 28 keeps them apart.
        t.FillRect(4, 22, 40, 6, SteelDark).FillRect(4, 29, 34, 5, SteelDark);
        t.DrawLine(40, 28, 60, 38, 10f, Wood);
        t.FillRect(24, 33, 10, 6, Wood);
        return t;
    }

    private static Texture Launcher()
    {
        var t = Blank("missile");
        t.FillRect(4, 22, 52, 16, Color.FromHex("#4F7A3A"));
        t.FillRect(52, 20, 8, 20, SteelDark).FillRect(2, 24, 6, 12, SteelDark);
        t.FillRect(24, 38, 6, 12, Grip).FillRect(36, 38, 5, 9, Grip);
        return t;
    }

    private static Texture Arrow(bool left)
    {
        var t = Blank(left ? "arrow left" : "arrow right");
        var c = new Color(0.97f, 0.97f, 0.95f);
        // The two arrows mirror each other about x = 32: the tip at 20 becomes 44, and the tails
        // at 42 become 22.
        if (left) t.DrawLine(42, 10, 20, 32, 9f, c).DrawLine(20, 32, 42, 54, 9f, c);
        else t.DrawLine(22, 10, 44, 32, 9f, c).DrawLine(44, 32, 22, 54, 9f, c);
        return t;
    }
}
