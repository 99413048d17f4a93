using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The one look every game panel shares: dark translucent rounded panels, bold light text, an
/// orange primary button and grey secondary ones, each with the key that presses it shown in
/// its corner. Builders call these so every screen reads the same.
/// </summary>
public static class UiKit
{
    // Text sizes that stay in proportion at every window size: the pixel font draws in steps of
    // ten pixels (with 15 between 10 and 20), and these land on a step from 800x450 to 1920x1080.
    // Nothing a player must read is smaller than 20: below it a small window draws the bare 10 pixels.
    public const int SmallText = 24, FigureText = 30, TitleText = 40;

    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.86f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.10f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>Shade behind a full screen (leaderboard, store): the menu behind must not read through.</summary>
    public static readonly Color ScreenDim = new(0.02f, 0.02f, 0.03f, 0.72f);
    public static readonly Color ScreenPanelColor = new(0.07f, 0.08f, 0.11f, 0.97f);
    public static readonly Color TextLight = new(0.96f, 0.96f, 0.94f);
    public static readonly Color TextMuted = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Primary = Palette.Accent;
    public static readonly Color Secondary = Color.FromHex("#3A4150");
    public static readonly Color Danger = Color.FromHex("#B8433A");
    public static readonly Color Good = Color.FromHex("#4FA36B");
    public static readonly Color Locked = new(0.35f, 0.36f, 0.40f, 0.9f);

    /// <summary>A canvas root object; higher sort orders draw on top.</summary>
    public static SceneObject Canvas(SceneManager scenes, string name, int sortOrder = 0)
    {
        var o = scenes.Create(name);
        o.AddComponent<Engine.Ui.Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An invisible full-size group: shows and hides its children together.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var o = parent.CreateChild(name);
        var p = o.AddComponent<Panel>();
        p.Place(Anchor.Stretch, 0, 0, 0, 0);
        p.Color = Color.Clear;
        p.RaycastTarget = false;
        o.SetActive(active);
        return o;
    }

    /// <summary>Full-screen shade that also keeps clicks from reaching what lies behind a modal panel.</summary>
    public static SceneObject Dim(SceneObject parent, string name, bool active = true)
    {
        var o = parent.CreateChild(name);
        var p = o.AddComponent<Panel>();
        p.Place(Anchor.Stretch, 0, 0, 0, 0);
        p.Color = DimColor;
        p.CornerRadius = 0f;
        p.RaycastTarget = true;
        o.SetActive(active);
        return o;
    }

    /// <summary>A dark translucent rounded panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Anchor anchor, float x, float y, float w, float h, bool active = true)
    {
        var o = parent.CreateChild(name);
        var p = o.AddComponent<Panel>();
        p.Place(anchor, x, y, w, h);
        p.Color = PanelColor;
        p.Border = PanelBorder;
        p.CornerRadius = 18f;
        o.SetActive(active);
        return o;
    }

    // Small, usual and large windows: the pixel font snaps each to its own step, so a caption
    // that fits one may not fit another.
    private static readonly float[] WindowScales = { 0.625f, 1f, 1.5f };

    /// <summary>
    /// The largest font size up to <paramref name="wanted"/> at which <paramref name="text"/> fits
    /// <paramref name="room"/> canvas units in a small, the usual and a large window.
    /// </summary>
    public static int FittingSize(string text, float room, int wanted)
    {
        for (int size = wanted; size > 1; size--)
        {
            bool fits = true;
            foreach (float scale in WindowScales)
                fits &= PixelFont.Width(text, PixelFont.SnapSize(size * scale)) <= room * scale;
            if (fits) return size;
        }
        return 1;
    }

    public static Text Label(SceneObject parent, string name, string text, Anchor anchor, float x, float y, float w, float h,
        int fontSize = 26, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = parent.CreateChild(name);
        var t = o.AddComponent<Text>();
        t.Place(anchor, x, y, w, h);
        t.Value = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color ?? TextLight;
        return t;
    }

    /// <summary>A small muted caption that says what the figure beside it counts.</summary>
    public static Text Caption(SceneObject parent, string name, string text, Anchor anchor, float x, float y, float w, float h,
        TextAlign align = TextAlign.Left, int fontSize = 20) =>
        Label(parent, name, text, anchor, x, y, w, h, fontSize, align, TextMuted);

    /// <summary>
    /// Height of a box with a caption over its figure (the coins, cash and tickets boxes). A small
    /// window draws the 20 px caption a half size up, so the two lines need all of it: the caption
    /// keeps a margin under the box's top as the other boxes' captions do, and the figure one above its foot.
    /// </summary>
    public const float FigureBoxHeight = 72f;

    /// <summary>The caption (top) and figure (under it) of a <see cref="FigureBoxHeight"/> box, from <paramref name="x"/>, <paramref name="w"/> wide; returns the figure.</summary>
    public static Text CaptionOverFigure(SceneObject box, string captionName, string caption, string figureName, float x, float w)
    {
        Caption(box, captionName, caption, Anchor.TopLeft, x, 8, w, 22);
        return Label(box, figureName, "0", Anchor.TopLeft, x, 32, w, 36, FigureText, TextAlign.Left);
    }

    /// <summary>A panel title across the top of <paramref name="panel"/>.</summary>
    public static Text Title(SceneObject panel, string text, float y = 18f, int fontSize = 40) =>
        Label(panel, "title", text, Anchor.Top, 0, y, 560, 52, fontSize);

    /// <summary>
    /// "Name .... value" line on a statistics list; returns the value text. The caption has two
    /// thirds of the row, the figure the rest, so neither runs into the other at any window size.
    /// </summary>
    public static Text StatRow(SceneObject parent, string name, string caption, float y, float width = 440f)
    {
        float captionW = width * 2f / 3f, valueW = width - captionW;
        Label(parent, name + " caption", caption, Anchor.Top, -width / 2 + captionW / 2, y, captionW, 34, SmallText, TextAlign.Left, TextMuted);
        return Label(parent, name, "0", Anchor.Top, width / 2 - valueW / 2, y, valueW, 34, FigureText, TextAlign.Right);
    }

    public static Button PrimaryButton(SceneObject parent, string name, string label, Anchor anchor, float x, float y, float w, float h,
        Action onClick, Key hotkey = Key.None) =>
        MakeButton(parent, name, label, anchor, x, y, w, h, onClick, hotkey, Primary, new Color(0.1f, 0.06f, 0.02f));

    public static Button SecondaryButton(SceneObject parent, string name, string label, Anchor anchor, float x, float y, float w, float h,
        Action onClick, Key hotkey = Key.None) =>
        MakeButton(parent, name, label, anchor, x, y, w, h, onClick, hotkey, Secondary, TextLight);

    private static Button MakeButton(SceneObject parent, string name, string label, Anchor anchor, float x, float y, float w, float h,
        Action onClick, Key hotkey, Color fill, Color text)
    {
        var o = parent.CreateChild(name);
        var b = o.AddComponent<Button>();
        b.Place(anchor, x, y, w, h);
        b.Label = label;
        b.Color = fill;
        b.TextColor = text;
        b.FontSize = h >= 60 ? 28 : 24;
        b.CornerRadius = MathF.Min(14f, h / 2);
        b.OnClick = onClick;
        b.Hotkey = hotkey; // the painter shows a button's hotkey in its corner
        return b;
    }

    /// <summary>
    /// Shows <paramref name="key"/> in the button's corner, where and as a hotkey is shown, for keys
    /// that act without being the button's hotkey (Esc on pause); the caption makes room for it.
    /// </summary>
    public static void KeyHint(SceneObject button, Key key) => button.GetComponent<Button>()!.HintKey = key;

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        >= Key.D0 and <= Key.D9 => ((char)key).ToString(),
        _ => key.ToString(),
    };

    /// <summary>
    /// A price as the shop's tags write it, thousands grouped ("15,000"). Cash held, scores and
    /// rewards are shown as plain whole numbers ("15000"), as the saved figure reads.
    /// </summary>
    public static string Amount(long n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A plain image (icons, markers, rings).</summary>
    public static Image Image(SceneObject parent, string name, Anchor anchor, float x, float y, float w, float h, Color color)
    {
        var o = parent.CreateChild(name);
        var i = o.AddComponent<Image>();
        i.Place(anchor, x, y, w, h);
        i.Color = color;
        return i;
    }
}
