/*
 * Paints each menu picture in code the first time its property is read, and hands out that same
 * texture from then on. A property reads a Lazy field, whose factory runs one painter: it starts
 * from a canvas, lays shapes over one another so that later ones cover earlier ones, and ends in
 * Done. The order of drawing calls therefore matters as much as their numbers. On and off pictures
 * share a painter that takes a bool and names the two textures differently. Coordinates are
 * texture pixels, with y growing downwards.
 */
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// The menus' small pictures, painted once per run into 64x64 images: light shapes on a clear
/// ground, so an image's colour tints them. Each state pair differs in shape, not only in colour
/// (a crossed-out speaker, a greyed wheel), so it reads without colour.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// The painters use literal pixel positions made for a 64-pixel square centred on 32, so a new
    /// value here would resize the canvas but leave the shapes where they are.
    /// </summary>
    public const int Size = 64;
    private static readonly Color Ink = new(0.97f, 0.97f, 0.95f);
    /// <summary>
    /// Replaces the main colour in the off states of the note and the wheel's rim. The slash across
    /// them stays in Ink, so it stands out from the grey.
    /// </summary>
    private static readonly Color Dim = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Gold = Color.FromHex("#F2C12E");
    private static readonly Color GoldDark = Color.FromHex("#B8860B");

    /// <summary>
    /// Lazy with only a factory lets one thread paint while others wait for the result. It also
    /// keeps an exception, so a painter that throws once throws again on each later read.
    /// </summary>
    private static readonly Lazy<Texture> _soundOn = new(() => Speaker(true)), _soundOff = new(() => Speaker(false));
    private static readonly Lazy<Texture> _musicOn = new(() => Note(true)), _musicOff = new(() => Note(false));
    private static readonly Lazy<Texture> _wheelOn = new(() => Wheel(true)), _wheelOff = new(() => Wheel(false));
    private static readonly Lazy<Texture> _plus = new(Plus), _close = new(Cross), _coin = new(Coin), _ticket = new(Ticket);
    private static readonly Lazy<Texture> _gear = new(Gear), _padlock = new(Padlock), _share = new(Share), _gift = new(Gift);
    private static readonly Lazy<Texture> _crate = new(Crate), _trophy = new(Trophy), _medal = new(Medal), _footer = new(Footer);
    private static readonly Lazy<Texture> _riders = new(Riders), _flag = new(Flag);

    public static Texture SoundOn => _soundOn.Value;
    public static Texture SoundOff => _soundOff.Value;
    public static Texture MusicOn => _musicOn.Value;
    public static Texture MusicOff => _musicOff.Value;
    /// <summary>The spin button with tickets to spend, and without.</summary>
    public static Texture WheelOn => _wheelOn.Value;
    public static Texture WheelOff => _wheelOff.Value;
    public static Texture PlusIcon => _plus.Value;
    public static Texture CloseIcon => _close.Value;
    public static Texture CoinIcon => _coin.Value;
    public static Texture TicketIcon => _ticket.Value;
    public static Texture GearIcon => _gear.Value;
    public static Texture PadlockIcon => _padlock.Value;
    public static Texture ShareIcon => _share.Value;
    public static Texture GiftIcon => _gift.Value;
    public static Texture CrateIcon => _crate.Value;
    public static Texture TrophyIcon => _trophy.Value;
    public static Texture MedalIcon => _medal.Value;
    public static Texture RidersIcon => _riders.Value;
    public static Texture FlagIcon => _flag.Value;
    /// <summary>The store's tab underline when its tab is chosen.</summary>
    public static Texture SelectedFooter => _footer.Value;

    /// <summary>
    /// Turning Repeat off stops sampling at one edge from wrapping round to the opposite one.
    /// </summary>
    private static Texture Blank(string name)
    {
        var t = TextureBuilder.Solid(Size, Size, Color.Clear, name);
        t.Repeat = false;
        return t;
    }

    /// <summary>
    /// Has to come after the last shape, since it flags the finished pixels as changed.
    /// </summary>
    private static Texture Done(Texture t)
    {
        t.MarkChanged();
        return t;
    }

    private static Texture Speaker(bool on)
    {
        var t = Blank(on ? "soundOn" : "soundOff");
        t.FillRect(10, 24, 12, 16, Ink);
        // The cone is 14 columns, each one pixel wide, starting one pixel higher and standing two
        // taller than the last. It grows from 16 high at x 22 to 42 high at x 35 and stays centred
        // on y 32.
        for (int i = 0; i < 14; i++) t.FillRect(22 + i, 24 - i, 1, 16 + 2 * i, Ink);
        if (on)
        {
            // Two chevrons bent at y 32, level with the cone's middle, make the sound waves. The
            // off state puts an X in the same space.
            t.DrawLine(42, 26, 46, 32, 3f, Ink).DrawLine(46, 32, 42, 38, 3f, Ink);
            t.DrawLine(48, 18, 55, 32, 3f, Ink).DrawLine(55, 32, 48, 46, 3f, Ink);
        }
        else t.DrawLine(42, 22, 58, 42, 5f, Ink).DrawLine(58, 22, 42, 42, 5f, Ink);
        return Done(t);
    }

    private static Texture Note(bool on)
    {
        var t = Blank(on ? "musicOn" : "musicOff");
        var c = on ? Ink : Dim;
        // The heads sit at different heights, and each stem runs down to its own head's centre
        // line, overlapping the head's right side so that no gap shows.
        t.FillCircle(20, 46, 8, c).FillCircle(44, 40, 8, c);
        t.FillRect(25, 12, 4, 34, c).FillRect(49, 8, 4, 32, c);
        // The beam joins the middles of the two stem tops: x 27 is 25 plus half the stem's width
        // of 4, and 51 is 49 plus 2.
        t.DrawLine(27, 13, 51, 9, 6f, c);
        if (!on) t.DrawLine(8, 8, 56, 56, 5f, Ink);
        return Done(t);
    }

    private static Texture Wheel(bool on)
    {
        var t = Blank(on ? "bonusOn" : "bonusOff");
        var rim = on ? Gold : Dim;
        // The smaller disc covers all but the outer 6 pixels of the larger one, which leaves the
        // rim.
        t.FillCircle(32, 32, 28, rim).FillCircle(32, 32, 22, on ? Color.FromHex("#D8322A") : new Color(0.3f, 0.3f, 0.34f));
        for (int i = 0; i < 8; i++)
        {
            // Spokes stand 45 degrees apart and end at radius 22, where the rim begins. For i = 2
            // the angle is 90 degrees and the end is (32, 54), straight down because y grows
            // downwards.
            float a = i * MathF.PI / 4f;
            t.DrawLine(32, 32, 32 + MathF.Cos(a) * 22, 32 + MathF.Sin(a) * 22, 3f, rim);
        }
        // Drawn after the spokes to cover the point where they meet.
        t.FillCircle(32, 32, 6, Ink);
        if (!on) t.DrawLine(12, 12, 52, 52, 5f, Ink);
        return Done(t);
    }

    private static Texture Plus()
    {
        var t = Blank("plus");
        // Each bar is 8 thick and starts at 28, so both are centred on 32.
        t.FillRect(28, 12, 8, 40, Ink).FillRect(12, 28, 40, 8, Ink);
        return Done(t);
    }

    private static Texture Cross()
    {
        var t = Blank("close");
        t.DrawLine(16, 16, 48, 48, 8f, Ink).DrawLine(48, 16, 16, 48, 8f, Ink);
        return Done(t);
    }

    private static Texture Coin()
    {
        var t = Blank("coin");
        t.FillCircle(32, 32, 28, GoldDark).FillCircle(32, 32, 23, Gold);
        t.FillRect(29, 16, 6, 32, GoldDark);
        return Done(t);
    }

    private static Texture Ticket()
    {
        var t = Blank("ticket");
        var c = Color.FromHex("#F28C28");
        t.FillRect(6, 16, 52, 32, c);
        // Five dashes at y 18, 24, 30, 36 and 42, each 3 high with 3 between them, make the tear
        // line that sets the stub apart from the printed lines.
        for (int y = 18; y < 46; y += 6) t.FillRect(40, y, 2, 3, Ink);
        t.FillRect(14, 26, 20, 4, Ink).FillRect(14, 34, 14, 4, Ink);
        return Done(t);
    }

    private static Texture Gear()
    {
        var t = Blank("gear");
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Each tooth runs from radius 14 to 27. The disc of radius 20 drawn next hides the
            // inner ends, so about 7 pixels of tooth stand out.
            t.DrawLine(32 + MathF.Cos(a) * 14, 32 + MathF.Sin(a) * 14, 32 + MathF.Cos(a) * 27, 32 + MathF.Sin(a) * 27, 9f, Ink);
        }
        t.FillCircle(32, 32, 20, Ink);
        // The hub is painted dark rather than left clear, so the background does not show through
        // it.
        t.DrawCircle(32, 32, 9, 9, new Color(0.23f, 0.25f, 0.31f));
        return Done(t);
    }

    private static Texture Padlock()
    {
        var t = Blank("padlock");
        // A whole ring is drawn, and the body from y 28 down then covers its lower part, leaving
        // the shackle's arch.
        t.DrawCircle(32, 26, 15, 6, Ink);
        t.FillRect(12, 28, 40, 28, Ink);
        t.FillCircle(32, 40, 5, new Color(0.2f, 0.2f, 0.24f)).FillRect(30, 40, 4, 10, new Color(0.2f, 0.2f, 0.24f));
        return Done(t);
    }

    private static Texture Share()
    {
        var t = Blank("share");
        // The links go first so that the three dots cover their ends.
        t.DrawLine(18, 32, 46, 16, 4f, Ink).DrawLine(18, 32, 46, 48, 4f, Ink);
        t.FillCircle(18, 32, 9, Ink).FillCircle(46, 16, 9, Ink).FillCircle(46, 48, 9, Ink);
        return Done(t);
    }

    private static Texture Gift()
    {
        var t = Blank("gift");
        var box = Color.FromHex("#2FA84F");
        t.FillRect(10, 26, 44, 30, box).FillRect(6, 18, 52, 10, box);
        // The ribbon runs from y 18 to 56, crossing both the lid and the box, so it has to follow
        // them.
        t.FillRect(29, 18, 6, 38, Gold);
        t.FillCircle(24, 14, 6, Gold).FillCircle(40, 14, 6, Gold);
        return Done(t);
    }

    private static Texture Crate()
    {
        var t = Blank("crate");
        var wood = Color.FromHex("#B07A45");
        t.FillRect(8, 12, 48, 42, wood);
        t.FillRect(8, 12, 48, 5, Color.FromHex("#7A522C")).FillRect(8, 49, 48, 5, Color.FromHex("#7A522C"));
        t.DrawLine(10, 17, 54, 49, 5f, Color.FromHex("#7A522C"));
        t.FillCircle(32, 33, 9, Ink);
        // A cross in the crate's own wood colour, centred on the disc at (32, 33), looks cut out
        // of it.
        t.FillRect(30, 27, 4, 12, wood).FillRect(26, 31, 12, 4, wood);
        return Done(t);
    }

    private static Texture Trophy()
    {
        var t = Blank("trophy");
        // The circle is as wide as the rectangle, 32 pixels, and rounds off the bowl's bottom down
        // to y 44. The stem starts at y 40 so that it overlaps the bowl.
        t.FillRect(16, 8, 32, 22, Gold).FillCircle(32, 28, 16, Gold);
        t.DrawCircle(14, 20, 9, 4, Gold).DrawCircle(50, 20, 9, 4, Gold);
        t.FillRect(28, 40, 8, 10, GoldDark).FillRect(18, 50, 28, 7, GoldDark);
        return Done(t);
    }

    private static Texture Medal()
    {
        var t = Blank("medal");
        // The ribbons end at y 30, inside the disc that begins at y 25, so the disc hides their
        // ends.
        t.DrawLine(20, 4, 30, 30, 8f, Color.FromHex("#2F6FD8")).DrawLine(44, 4, 34, 30, 8f, Color.FromHex("#D83A2F"));
        t.FillCircle(32, 42, 17, GoldDark).FillCircle(32, 42, 12, Gold);
        return Done(t);
    }

    private static Texture Riders()
    {
        var t = Blank("riders");
        t.FillCircle(22, 22, 12, Color.FromHex("#2F6FD8")).FillRect(8, 36, 28, 22, Color.FromHex("#2F6FD8"));
        // The second rider overlaps the first between x 30 and 36 and is drawn later, so it
        // appears in front.
        t.FillCircle(44, 24, 12, Color.FromHex("#D83A2F")).FillRect(30, 38, 28, 20, Color.FromHex("#D83A2F"));
        t.FillRect(12, 19, 18, 5, Ink).FillRect(36, 21, 18, 5, Ink);
        return Done(t);
    }

    private static Texture Flag()
    {
        var t = Blank("flag");
        t.FillRect(10, 6, 5, 54, Ink);
        // Twenty cells of 8 pixels start at the pole's right edge, x 15. The parity of x + y picks
        // the colour: cell (0, 0) is light and (1, 0) is dark.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
                t.FillRect(15 + x * 8, 8 + y * 8, 8, 8, (x + y) % 2 == 0 ? Ink : new Color(0.12f, 0.12f, 0.14f));
        return Done(t);
    }

    private static Texture Footer()
    {
        // Only 8 pixels high, so it does not start from Blank. One flat colour looks the same
        // whether or not the texture repeats.
        var t = TextureBuilder.Solid(Size, 8, Color.FromHex("#F28C28"), "selectedFooter");
        return Done(t);
    }
}
