using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Menus;

/// <summary>
/// Where the words of a screen land in a window of a given size, worked out with the pixel
/// font's own sizes (as the painter draws them), and the two faults a player notices: words
/// running into each other, and words running out of the panel or button that holds them.
/// </summary>
public static class DrawnText
{
    /// <summary>A line of words, or (with an empty value) a button's face that words of others must keep off.</summary>
    public readonly record struct Line(string Name, string Value, UiRect Rect, UiRect? Holder, string HolderName, string OnButton = "")
    {
        public bool IsButtonFace => Value.Length == 0;
        /// <summary>The key shown in a button's corner: a reminder, drawn at the font's own size in a small window.</summary>
        public bool IsKeyHint => HolderName.Length > 0 && Name == HolderName + " hint";
    }

    /// <summary>A fresh app run in a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static HeadlessHost NewApp(int width, int height, IAdNetwork? ads = null)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Store = new MemoryKeyValueStore(),
            Seed = 1234,
            RethrowComponentErrors = true,
            Width = width,
            Height = height,
            Platform = new PlatformServices { Games = new LocalGamesService(new MemoryKeyValueStore()), Ads = ads ?? new ScriptedAdNetwork() },
        });
        GameApp.Register(host, new GameSettings());
        return host;
    }

    /// <summary>Every caption and label shown under <paramref name="root"/>, in window pixels.</summary>
    public static List<Line> Under(GameHost host, SceneObject root)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        float scale = host.Ui.Scale;
        var lines = new List<Line>();
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var t in texts)
        {
            if (!t.IsActiveAndEnabled || t.Chars.Length == 0 || t.Color.A <= 0f) continue;
            var box = ToWindow(t.ScreenRect, scale, host.Ui);
            float size = PixelFont.SnapSize(t.FontSize * scale);
            float w = PixelFont.Width(t.Chars, size);
            float x = t.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.W - w,
                _ => box.X + (box.W - w) * 0.5f,
            };
            var (holder, name) = HolderOf(t, scale, host.Ui);
            lines.Add(new Line(t.GameObject.Name, t.Value, new UiRect(x, box.Y + (box.H - size) * 0.5f, w, size), holder, name, ButtonOf(t)));
        }
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled) continue;
            var r = ToWindow(b.ScreenRect, scale, host.Ui);
            var shown = b.Hotkey != Key.None ? b.Hotkey : b.HintKey;
            string hint = shown != Key.None && r.H >= 28f ? "[" + UiKit.KeyName(shown) + "]" : "";
            var place = PixelFont.PlaceButtonText(b.Label, b.FontSize * scale, hint, r.W, r.H, scale);
            lines.Add(new Line(b.GameObject.Name, "", r, null, ""));
            if (b.Label.Length > 0)
                lines.Add(new Line(b.GameObject.Name, b.Label, new UiRect(r.X + place.LabelX, r.Y + place.LabelY, place.LabelW, place.Size), r, b.GameObject.Name));
            if (hint.Length > 0)
                lines.Add(new Line(b.GameObject.Name + " hint", hint, new UiRect(r.X + place.HintX, r.Y + place.HintY, place.HintW, place.HintSize), r, b.GameObject.Name));
        }
        return lines;
    }

    /// <summary>"a runs into b" or "a leaves its holder" for every fault among <paramref name="lines"/>.</summary>
    public static List<string> Faults(List<Line> lines)
    {
        var faults = new List<string>();
        foreach (var l in lines)
            if (!l.IsButtonFace && l.Holder is { } h && !Inside(l.Rect, h))
                faults.Add($"'{l.Value}' ({l.Name}) runs out of {l.HolderName}: {l.Rect} in {h}");
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
            {
                var (a, b) = (lines[i], lines[j]);
                if (a.IsButtonFace && b.IsButtonFace) continue;
                // A button's own words sit on its face.
                if (a.IsButtonFace && (b.HolderName == a.Name || b.OnButton == a.Name) || b.IsButtonFace && (a.HolderName == b.Name || a.OnButton == b.Name)) continue;
                if (Overlap(a.Rect, b.Rect))
                    faults.Add($"'{a.Value}' ({a.Name}) runs into '{b.Value}' ({b.Name})");
                // Two labels side by side on one line further apart than the letters of a word, or they read as one
                // word ("owned3"); a key hint keeps its brackets and its corner.
                else if (!a.IsButtonFace && !b.IsButtonFace && !a.IsKeyHint && !b.IsKeyHint && Overlap(Widened(a.Rect, LetterGap(a, b)), b.Rect))
                    faults.Add($"'{a.Value}' ({a.Name}) reads as one word with '{b.Value}' ({b.Name})");
            }
        return faults;
    }

    /// <summary>The smallest size a word is drawn at that a player reads without leaning in: a glyph pixel and a half.</summary>
    public const float ReadableSize = PixelFont.HalfStep;

    /// <summary>"'a' is drawn at 10 px" for every caption or label drawn smaller than <see cref="ReadableSize"/> (a button's key hint aside).</summary>
    public static List<string> TooSmall(List<Line> lines)
    {
        var faults = new List<string>();
        foreach (var l in lines)
            if (!l.IsButtonFace && !l.IsKeyHint && l.Rect.H < ReadableSize - 0.01f)
                faults.Add($"'{l.Value}' ({l.Name}) is drawn at {l.Rect.H} px");
        return faults;
    }

    /// <summary>The names of the panels, pictures and buttons drawn over the words of <paramref name="label"/> (a shade, say), in draw order.</summary>
    public static List<string> DrawnOver(GameHost host, Text label)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var order = host.Ui.DrawOrder;
        var over = new List<string>();
        int at = -1;
        for (int i = 0; i < order.Count; i++) if (ReferenceEquals(order[i], label)) at = i;
        if (at < 0) return over;
        var words = Under(host, label.GameObject).Find(l => l.Value == label.Value).Rect;
        float scale = host.Ui.Scale;
        for (int i = at + 1; i < order.Count; i++)
        {
            var e = order[i];
            bool seen = e switch { Panel p => p.Color.A > 0f, Image im => im.Color.A > 0f, Button => true, _ => false };
            if (seen && e.IsActiveAndEnabled && Overlap(ToWindow(e.ScreenRect, scale, host.Ui), words)) over.Add(e.GameObject.Name);
        }
        return over;
    }

    // The button a label is drawn on (a price tag inside an item button, say), "" for none.
    private static string ButtonOf(Text t)
    {
        for (var p = t.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Button>() != null) return p.GameObject.Name;
        return "";
    }

    private static (UiRect?, string) HolderOf(Text t, float scale, UiSystem ui)
    {
        for (var p = t.Transform.Parent; p != null; p = p.Parent)
        {
            var e = p.GameObject.GetComponent<UiElement>();
            if (e is Button or Panel && e.Anchor != Anchor.Stretch && e.IsActiveAndEnabled && (e is Button || ((Panel)e).Color.A > 0f))
                return (ToWindow(e.ScreenRect, scale, ui), p.GameObject.Name);
        }
        return (null, "");
    }

    private static UiRect ToWindow(UiRect r, float scale, UiSystem ui)
    {
        var at = ui.CanvasToWindow(new System.Numerics.Vector2(r.X, r.Y));
        return new UiRect(at.X, at.Y, r.W * scale, r.H * scale);
    }

    // The gap between two letters of a word at the smaller of the two sizes (one glyph pixel), less the pixel of
    // slack the painter's rounding takes.
    private static float LetterGap(Line a, Line b) => MathF.Max(0f, MathF.Min(a.Rect.H, b.Rect.H) / PixelFont.Step - 1f);

    private static UiRect Widened(UiRect r, float by) => new(r.X - by, r.Y, r.W + 2f * by, r.H);

    // A pixel of slack: the painter rounds positions to whole pixels.
    private static bool Inside(UiRect a, UiRect b) =>
        a.X >= b.X - 1f && a.Y >= b.Y - 1f && a.X + a.W <= b.X + b.W + 1f && a.Y + a.H <= b.Y + b.H + 1f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.W - 1f && b.X < a.X + a.W - 1f && a.Y < b.Y + b.H - 1f && b.Y < a.Y + a.H - 1f;
}
