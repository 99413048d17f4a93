/*
 * Draws 64-pixel icons with shape calls and hands them out as shared textures. A public member
 * passes a name and a drawing method to Get, which draws on the first request and returns the
 * stored texture afterwards. Pick-up icons start from Plate, an opaque-looking coloured square
 * with a darker border, while button faces start from a clear background so only the emblem shows.
 * Callers receive the cached instance itself, so drawing on it would change it for every user.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// Square icons drawn in code: one per pick-up kind (the crates' faces) and the weapon buttons'
/// faces. A light emblem on a colour that tells the kinds apart even at a glance or in grey.
/// </summary>
public static class PickupIcons
{
    public const int Size = 64;
    private static readonly Color Ink = new(0.97f, 0.97f, 0.94f);
    private static readonly Dictionary<string, Texture> Cache = new();

    /// <summary>
    /// Any kind without its own arm gets the missile icon, so a new kind needs an arm here and a
    /// drawing method.
    /// </summary>
    public static Texture For(PickupKind kind) => kind switch
    {
        PickupKind.Shield => Get("icon shield", Shield),
        PickupKind.Life => Get("icon helmet", Helmet),
        PickupKind.Boost => Get("icon boost", Boost),
        PickupKind.Clock => Get("icon clock", Clock),
        PickupKind.Ammo => Get("icon ammo", Ammo),
        _ => Get("icon missile", Missile),
    };

    /// <summary>Swing button faces; the right-hand ones are the left ones mirrored.</summary>
    public static Texture BatButton(bool right) => Get(right ? "button bat right" : "button bat left", t => Weapon(t, axe: false, right));
    public static Texture AxeButton(bool right) => Get(right ? "button axe right" : "button axe left", t => Weapon(t, axe: true, right));
    public static Texture BulletButton => Get("button bullet", Bullet);
    public static Texture MissileButton => Get("button missile", t => Rocket(t, Ink));

    /// <summary>
    /// The name alone is the cache key, so two different drawings must never share one. The lock
    /// covers drawing too: a second thread waits for the finished texture, and if draw throws
    /// nothing is stored.
    /// </summary>
    private static Texture Get(string name, Action<Texture> draw)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            t = new Texture(name, Size, Size);
            draw(t);
            Cache[name] = t;
            return t;
        }
    }

    /// <summary>
    /// Fills the whole square, so it has to run before the emblem is drawn.
    /// </summary>
    private static void Plate(Texture t, Color colour)
    {
        t.Fill(colour.To32());
        t.FillRect(0, 0, Size, 4, colour * 0.7f).FillRect(0, Size - 4, Size, 4, colour * 0.7f)
         .FillRect(0, 0, 4, Size, colour * 0.7f).FillRect(Size - 4, 0, 4, Size, colour * 0.7f);
    }

    private static void Shield(Texture t)
    {
        Plate(t, Color.FromHex("#2F7FD6"));
        t.FillRect(18, 14, 28, 20, Ink);
        for (int i = 0; i < 16; i++) t.FillRect(18 + i, 34 + i, 28 - 2 * i, 1, Ink);
        t.FillRect(30, 18, 4, 26, Color.FromHex("#2F7FD6"));
    }

    private static void Helmet(Texture t)
    {
        Plate(t, Color.FromHex("#C8372D"));
        t.FillCircle(32, 36, 18, Ink);
        // Plate colour cuts away the disc's lower half to leave a dome; the brim comes after, or
        // this would erase part of it.
        t.FillRect(10, 36, 44, 20, Color.FromHex("#C8372D"));
        t.FillRect(14, 34, 36, 6, Ink);
        t.FillRect(30, 18, 4, 16, Color.FromHex("#C8372D"));
    }

    private static void Boost(Texture t)
    {
        Plate(t, Color.FromHex("#F08A24"));
        t.DrawLine(18, 44, 32, 28, 6, Ink).DrawLine(32, 28, 46, 44, 6, Ink);
        t.DrawLine(18, 32, 32, 16, 6, Ink).DrawLine(32, 16, 46, 32, 6, Ink);
    }

    private static void Clock(Texture t)
    {
        Plate(t, Color.FromHex("#3E9A5A"));
        t.DrawCircle(32, 32, 20, 5, Ink);
        t.DrawLine(32, 32, 32, 18, 4, Ink).DrawLine(32, 32, 42, 36, 4, Ink);
    }

    private static void Ammo(Texture t)
    {
        Plate(t, Color.FromHex("#6B7A3A"));
        for (int i = 0; i < 3; i++)
        {
            int x = 16 + i * 12;
            t.FillRect(x, 26, 8, 22, Color.FromHex("#E2B547"));
            t.FillCircle(x + 4, 26, 4, Color.FromHex("#C58A3B"));
        }
    }

    private static void Missile(Texture t)
    {
        Plate(t, Color.FromHex("#5D636B"));
        // Clearing here would wipe the plate just painted.
        Rocket(t, Ink, clear: false);
    }

    private static void Rocket(Texture t, Color ink, bool clear = true)
    {
        if (clear) t.Fill(new Color32(0, 0, 0, 0));
        t.FillRect(18, 27, 26, 10, ink);
        // The nose tapers one column at a time: height 10 at i = 0, 2 at i = 8, where the top has
        // moved from 27 to 31.
        for (int i = 0; i < 9; i++) t.FillRect(44 + i, 27 + i / 2, 1, 10 - i, ink);
        t.FillRect(14, 22, 8, 6, ink).FillRect(14, 36, 8, 6, ink);
    }

    private static void Bullet(Texture t)
    {
        t.Fill(new Color32(0, 0, 0, 0));
        t.FillRect(22, 24, 22, 16, Ink);
        t.FillCircle(44, 32, 8, Ink);
        t.FillRect(18, 24, 4, 16, Ink * 0.8f);
    }

    private static void Weapon(Texture t, bool axe, bool mirror)
    {
        t.Fill(new Color32(0, 0, 0, 0));
        // Mirroring flips x across the square, so 14 becomes 49.
        float X(float x) => mirror ? Size - 1 - x : x;
        if (axe)
        {
            t.DrawLine(X(14), 54, X(42), 12, 6, Ink);
            // The head: a wide blade on the far side of the handle's top.
            for (int i = 0; i < 12; i++) t.DrawLine(X(38 + i), 6 + i / 3f, X(38 + i), 26 - i / 3f, 2, Ink);
            // FillRect needs the left edge, and mirroring swaps the ends: 32 and 38 become 31 and
            // 25, so Min picks 25.
            t.FillRect((int)MathF.Min(X(32), X(38)), 10, 6, 12, Ink);
        }
        else
        {
            // Thin grip widening to a round barrel, with a knob at the end.
            for (int i = 0; i <= 10; i++)
            {
                float f = i / 10f;
                // Squaring f keeps the grip thin for longer: thickness is 4 at the start, 6
                // halfway and 12 at the end.
                t.DrawLine(X(14 + 30 * f), 52 - 40 * f, X(16 + 30 * f), 50 - 40 * f, 4 + 8 * f * f, Ink);
            }
            t.FillCircle(X(13), 54, 4, Ink);
        }
    }
}
