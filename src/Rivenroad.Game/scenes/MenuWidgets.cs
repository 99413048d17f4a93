using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The menus' compound widgets, built from the shared kit: icon buttons, modal panels, number chips.</summary>
public static class MenuWidgets
{
    /// <summary>The caption of a low picture button; text buttons beside them use it too.</summary>
    public const int SmallCaptionText = 20;

    /// <summary>
    /// A button with a picture at its left and a caption beside it. The picture is the button's
    /// first child; <paramref name="tag"/> (a coming-soon tag) is made as its second, over the face.
    /// </summary>
    public static Button IconButton(SceneObject parent, string name, string caption, Texture? icon, Anchor anchor, float x, float y, float w, float h,
        Action onClick, out Image picture, string? tag = null, Key hotkey = Key.None, bool primary = false)
    {
        var b = primary ? UiKit.PrimaryButton(parent, name, "", anchor, x, y, w, h, onClick, hotkey) : UiKit.SecondaryButton(parent, name, "", anchor, x, y, w, h, onClick, hotkey);
        float side = h - 18f;
        picture = UiKit.Image(b.GameObject, "icon", Anchor.Left, 10, 0, side, side, Color.White);
        picture.Texture = icon;
        var cover = tag != null ? ComingSoonTag(b.GameObject, tag).GetComponent<CaptionCover>() : null;
        var label = UiKit.Label(b.GameObject, "caption", caption, Anchor.Left, side + 20, 0, w - side - 28, h - 8, h >= 60 ? 24 : SmallCaptionText, TextAlign.Left,
            primary ? new Color(0.1f, 0.06f, 0.02f) : UiKit.TextLight);
        if (cover != null) cover.caption = label;
        return b;
    }

    /// <summary>
    /// A "Coming soon" face laid over the whole button, hidden until asked for. It stays inside the
    /// button: the menu's buttons stand 10 units apart, so a flag over an edge covered the next one.
    /// </summary>
    public static SceneObject ComingSoonTag(SceneObject button, string name)
    {
        var tag = button.CreateChild(name);
        var p = tag.AddComponent<Panel>();
        p.Place(Anchor.Stretch, 0, 0, 0, 0);
        // A dark notice face edged in the accent: a whole orange face would read as the primary button.
        p.Color = UiKit.ScreenPanelColor;
        p.Border = Palette.Accent;
        p.CornerRadius = 14f;
        p.RaycastTarget = false;
        var text = UiKit.Label(tag, "text", "Coming soon", Anchor.Stretch, 4, 0, 0, 0, SmallCaptionText, TextAlign.Center, Palette.Accent);
        text.RaycastTarget = false;
        tag.AddComponent<CaptionCover>();
        tag.SetActive(false);
        return tag;
    }

    /// <summary>A modal: a shade that keeps clicks off the menu behind and a centred panel with a title; hidden.</summary>
    public static SceneObject Modal(SceneObject canvas, string name, string title, float w, float h, out SceneObject panel)
    {
        var root = UiKit.Group(canvas, name, false);
        UiKit.Dim(root, "shade");
        panel = UiKit.Panel(root, "panel", Anchor.Center, 0, 0, w, h);
        // Nearly opaque: the showroom moving behind must not make the text hard to read.
        panel.GetComponent<Panel>()!.Color = UiKit.PanelColor.WithAlpha(0.96f);
        UiKit.Label(panel, "title", title, Anchor.Top, 0, 22, w - 60, 52, 40);
        return root;
    }

    /// <summary>A close button at a modal's foot; Esc (the back key) closes it too, which the hint says.</summary>
    public static Button CloseButton(SceneObject panel, string label, Action onClick, Key backKey, float y = 28f)
    {
        var b = UiKit.SecondaryButton(panel, "close", label, Anchor.Bottom, 0, y, 240, 60, onClick);
        UiKit.KeyHint(b.GameObject, backKey);
        return b;
    }

    /// <summary>Lines of text, one label each, from <paramref name="top"/> down.</summary>
    public static void Lines(SceneObject panel, string[] lines, float top, float width, float lineHeight = 36f, int fontSize = 23)
    {
        for (int i = 0; i < lines.Length; i++)
            UiKit.Label(panel, "line " + i, lines[i], Anchor.Top, 0, top + i * lineHeight, width, lineHeight, fontSize);
    }

    /// <summary>A rounded chip with a picture and a number (cash, tickets); returns the number.</summary>
    public static Text Chip(SceneObject parent, string name, Texture icon, string caption, Anchor anchor, float x, float y, float w, out SceneObject chip)
    {
        // Tall enough for a caption a small window can still read above the figure.
        chip = UiKit.Panel(parent, name, anchor, x, y, w, UiKit.FigureBoxHeight);
        chip.GetComponent<Panel>()!.CornerRadius = UiKit.FigureBoxHeight / 2f;
        var picture = UiKit.Image(chip, "icon", Anchor.Left, 8, 0, 44, 44, Color.White);
        picture.Texture = icon;
        return UiKit.CaptionOverFigure(chip, "caption", caption, "value", 60, w - 72);
    }
}
