using System.Numerics;
using Raylib_cs;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Ui;
using EngineColor = Rivenroad.Engine.Rendering.Color;
using EngineImage = Rivenroad.Engine.Ui.Image;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Draws the canvases' widgets (in draw order) and the overlay commands, canvas units scaled to the window.
/// Solid fills that nothing drawn before them overlaps (most of the race's buttons) can go ahead of
/// the 3D scene: see <see cref="DrawSolidsFirst"/>.
/// </summary>
internal sealed class UiPainter
{
    private static readonly Raylib_cs.Color NoShadow = new(0, 0, 0, 0);
    private readonly TextPainter _text;
    private readonly TextureCache _textures;
    // Every key's and pad button's hint, written once up front: a button showing up mid-race draws its hint without building it.
    private readonly Dictionary<Key, string> _hotkeyHints = new(256);
    private readonly Dictionary<PadButton, string> _padHints = new(32);
    private static readonly Raylib_cs.Color SelectionRing = new(242, 140, 40, 255);
    private float _scale = 1f;
    private Vector2 _offset;
    private InputSystem? _input;
    // Fills drawn ahead of the scene this frame, by their place in the draw order; the ordinary pass leaves them out.
    private bool[] _drawnFirst = new bool[256];
    private bool _solidsDrawn;
    // Window rectangles (grown by what may spill over them) of what the ordinary pass draws, in draw order so far.
    private readonly List<Rectangle> _drawnLater = new(256);
    // The element being drawn had its fill drawn ahead of the scene.
    private bool _fillDrawn;

    public UiPainter(TextPainter text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) _hotkeyHints[k] = KeyHintText(k);
        foreach (var pb in Enum.GetValues<PadButton>()) if (pb != PadButton.None) _padHints[pb] = "(" + PadNames.Prompt(pb) + ")";
    }

    /// <summary>
    /// Draws, ahead of the 3D scene, every opaque fill (a solid button, panel or bar) that nothing
    /// drawn before it overlaps, with blending off and at the nearest depth: the scene's pixels under
    /// those fills then fail the depth test before they are shaded, and the fills skip the read a
    /// blend needs. The picture is the one the ordinary order gives: the fill covers the scene
    /// either way, and everything drawn over it still comes later. Call right after the clear,
    /// outside 3D mode, when the scene goes straight to the window and nothing is laid over it
    /// between the scene and the canvases; <see cref="Draw"/> then leaves those fills out.
    /// </summary>
    public void DrawSolidsFirst(UiSystem ui, int width, int height)
    {
        _scale = ui.Scale;
        _offset = ui.Offset;
        var order = ui.DrawOrder;
        if (_drawnFirst.Length < order.Count) _drawnFirst = new bool[Math.Max(order.Count, _drawnFirst.Length * 2)];
        _drawnLater.Clear();
        bool started = false;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            _drawnFirst[i] = false;
            if (!e.IsActiveAndEnabled) continue;
            if (SolidFill(e, out var fill, out float round, out var color) && !Overlaps(fill))
            {
                if (!started) { BeginSolids(width, height); started = true; }
                FillRect(fill, round, color);
                _drawnFirst[i] = true;
                if (!DrawsMoreThanItsFill(e)) continue;
            }
            if (Bounds(e) is { } drawn) _drawnLater.Add(drawn);
        }
        if (started) EndSolids();
        _solidsDrawn = true;
    }

    /// <summary>Blending off, the depth test on, and a projection that puts every vertex at the nearest depth.</summary>
    private static void BeginSolids(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // raylib's 2D depth runs from the far plane towards the eye as shapes are added; flattened
        // here to the near plane, so no 3D pixel can pass in front of a fill.
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.Scalef(1f, 1f, 0f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void EndSolids()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    private bool Overlaps(Rectangle r)
    {
        for (int i = 0; i < _drawnLater.Count; i++)
        {
            var d = _drawnLater[i];
            if (r.X < d.X + d.Width && d.X < r.X + r.Width && r.Y < d.Y + d.Height && d.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    /// <summary>The opaque fill an element starts with, if it has one: where, how round, what colour.</summary>
    private bool SolidFill(UiElement e, out Rectangle rect, out float roundness, out Raylib_cs.Color color)
    {
        rect = default; roundness = 0f; color = default;
        switch (e)
        {
            case Panel p:
                rect = ToWindow(p.ScreenRect);
                roundness = Roundness(rect, p.CornerRadius * _scale);
                color = RaylibConvert.ToRl(p.Color);
                break;
            case Button b:
                rect = ToWindow(b.ScreenRect);
                roundness = Roundness(rect, b.CornerRadius * _scale);
                color = RaylibConvert.ToRl(ButtonColor(b));
                break;
            case EngineImage img when img.Texture == null && !img.Round && img.Fill != FillMethod.Radial360:
                if (!ImageRect(img, out rect, out _, out _, out _, out _)) return false;
                roundness = Roundness(rect, img.CornerRadius * _scale);
                color = RaylibConvert.ToRl(img.Color);
                break;
            default: return false;
        }
        return color.A == 255 && rect.Width > 0f && rect.Height > 0f;
    }

    /// <summary>Whether the ordinary pass still draws something of an element whose fill went first.</summary>
    private static bool DrawsMoreThanItsFill(UiElement e) => e switch
    {
        Panel p => p.Border.A > 0,
        EngineImage => false,
        _ => true,
    };

    /// <summary>
    /// A window rectangle holding everything the ordinary pass draws for an element (null when it
    /// draws nothing): its own rectangle grown by the widest ring or shadow any widget adds, or
    /// for a label the line as laid out, which may run past its box.
    /// </summary>
    private Rectangle? Bounds(UiElement e)
    {
        var r = ToWindow(e.ScreenRect);
        switch (e)
        {
            case Panel p when p.Color.A <= 0f && p.Border.A <= 0f: return null;
            case Text t:
                if (t.Chars.Length == 0 || t.Color.A <= 0f) return null;
                float size = TextPainter.SnapSize(t.FontSize * _scale);
                var extent = _text.Extent(t, size);
                float x = t.Align switch
                {
                    TextAlign.Left => r.X,
                    TextAlign.Right => r.X + r.Width - extent.X,
                    _ => r.X + (r.Width - extent.X) * 0.5f,
                };
                float y = r.Y + (r.Height - extent.Y) * 0.5f;
                r = Union(r, new Rectangle(x, y, extent.X, extent.Y));
                return Grow(r, size * 0.5f + 2f);
            case Slider s:
                return Grow(r, MathF.Max(6f, r.Height * 0.42f) + 2f);
        }
        return Grow(r, 6f * _scale + 2f);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    public void Draw(UiSystem ui, Overlay overlay, InputSystem? input = null)
    {
        _scale = ui.Scale;
        _offset = ui.Offset;
        _input = input;
        var order = ui.DrawOrder;
        bool skipFirst = _solidsDrawn;
        _solidsDrawn = false;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (!e.IsActiveAndEnabled) continue;
            _fillDrawn = skipFirst && _drawnFirst[i];
            switch (e)
            {
                case Panel p: DrawPanel(p); break;
                case Text t: DrawText(t); break;
                case EngineImage img: DrawImage(img); break;
                case Button b: DrawButton(b); break;
                case Slider s: DrawSlider(s); break;
            }
        }
        _fillDrawn = false;
        if (ui.SelectionVisible && ui.Selected is { } selected && selected.IsActiveAndEnabled) DrawSelection(selected);
        var commands = overlay.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = ToWindow(c.Rect);
            if (c.Kind == Overlay.Kind.Box) Raylib.DrawRectangleRec(r, RaylibConvert.ToRl(c.Color));
            else _text.DrawInBox(c.Text, r, c.FontSize * _scale, c.Align, RaylibConvert.ToRl(c.Color), false, new Raylib_cs.Color(0, 0, 0, 140));
        }
    }

    private Rectangle ToWindow(UiRect r) => new(r.X * _scale + _offset.X, r.Y * _scale + _offset.Y, r.W * _scale, r.H * _scale);

    private static float Roundness(Rectangle r, float radiusPx)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radiusPx * 2f / m, 0f, 1f);
    }

    /// <summary>
    /// Segments a rounded corner needs to look round: four keep a corner of up to 16 px within a
    /// third of a pixel of the arc (raylib's least before it picks its own count), bigger ones take eight.
    /// </summary>
    private static int CornerSegments(Rectangle r, float roundness) =>
        roundness * MathF.Min(r.Width, r.Height) * 0.5f <= 16f ? 4 : 8;

    private void DrawPanel(Panel p)
    {
        var r = ToWindow(p.ScreenRect);
        float round = Roundness(r, p.CornerRadius * _scale);
        if (p.Color.A > 0 && !_fillDrawn) FillRect(r, round, RaylibConvert.ToRl(p.Color));
        if (p.Border.A > 0) Raylib.DrawRectangleRoundedLinesEx(r, round, CornerSegments(r, round), MathF.Max(1f, 2f * _scale), RaylibConvert.ToRl(p.Border));
    }

    private static void FillRect(Rectangle r, float roundness, Raylib_cs.Color c)
    {
        if (roundness <= 0.001f) Raylib.DrawRectangleRec(r, c);
        else Raylib.DrawRectangleRounded(r, roundness, CornerSegments(r, roundness), c);
    }

    private void DrawText(Text t) =>
        _text.DrawInBox(t, ToWindow(t.ScreenRect), t.FontSize * _scale, t.Align, RaylibConvert.ToRl(t.Color), t.Bold, RaylibConvert.ToRl(t.Shadow));

    private void DrawImage(EngineImage img)
    {
        var r = ToWindow(img.ScreenRect);
        var color = RaylibConvert.ToRl(img.Color);
        if (color.A == 0) return;
        float fill = img.Fill == FillMethod.None ? 1f : Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        if (img.Round || img.Fill == FillMethod.Radial360)
        {
            var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            float outer = MathF.Min(r.Width, r.Height) * 0.5f;
            // Clockwise from twelve o'clock, as a countdown ring reads.
            float start = -90f, end = -90f + 360f * fill;
            int segments = Math.Max(12, (int)(48 * fill));
            if (img.RingThickness > 0f)
                Raylib.DrawRing(center, MathF.Max(0f, outer - img.RingThickness * _scale), outer, start, end, segments, color);
            else if (fill >= 0.999f && img.Texture == null) Raylib.DrawCircleV(center, outer, color);
            else Raylib.DrawCircleSector(center, outer, start, end, segments, color);
            return;
        }
        if (_fillDrawn) return;
        ImageRect(img, out var dest, out float u0, out float v0, out float u1, out float v1);
        if (img.Texture != null)
        {
            var tex = _textures.Get(img.Texture);
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
        }
        else FillRect(dest, Roundness(dest, img.CornerRadius * _scale), color);
    }

    /// <summary>A rectangular image's drawn rectangle and texture window after its fill; false when nothing of it shows.</summary>
    private bool ImageRect(EngineImage img, out Rectangle dest, out float u0, out float v0, out float u1, out float v1)
    {
        dest = ToWindow(img.ScreenRect);
        u0 = 0; v0 = 0; u1 = 1; v1 = 1;
        float fill = img.Fill == FillMethod.None ? 1f : Math.Clamp(img.FillAmount, 0f, 1f);
        if (img.Fill == FillMethod.Horizontal) { dest.Width *= fill; u1 = fill; }
        else if (img.Fill == FillMethod.Vertical)
        {
            // Vertical fills grow from the bottom.
            float h = dest.Height * fill;
            dest.Y += dest.Height - h; dest.Height = h; v0 = 1f - fill;
        }
        return fill > 0f && img.Color.A > 0f;
    }

    private static EngineColor ButtonColor(Button b)
    {
        var c = b.Color;
        if (!b.Interactable) c = EngineColor.Lerp(c, new EngineColor(0.5f, 0.5f, 0.5f, c.A), 0.6f).WithAlpha(c.A * 0.6f);
        else if (b.Pressed) c = new EngineColor(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
        else if (b.Hovered) c = EngineColor.Lerp(c, new EngineColor(1, 1, 1, c.A), 0.18f);
        return c;
    }

    private void DrawButton(Button b)
    {
        var r = ToWindow(b.ScreenRect);
        var c = ButtonColor(b);
        float round = Roundness(r, b.CornerRadius * _scale);
        if (c.A > 0 && !_fillDrawn) FillRect(r, round, RaylibConvert.ToRl(c));
        if (b.Hovered && b.Interactable) Raylib.DrawRectangleRoundedLinesEx(r, round, CornerSegments(r, round), MathF.Max(1f, 2f * _scale), new Raylib_cs.Color(255, 255, 255, 90));
        var textColor = RaylibConvert.ToRl(b.TextColor, b.Interactable ? 1f : 0.55f);
        var shownKey = b.Hotkey != Key.None ? b.Hotkey : b.HintKey;
        string hint = shownKey != Key.None && r.Height >= 28f ? HotkeyHint(shownKey) : "";
        // The caption makes room for the key hint (rising above it, or a size smaller), so the
        // two never run into each other at any window size.
        var place = PixelFont.PlaceButtonText(b.Label, b.FontSize * _scale, hint, r.Width, r.Height, _scale);
        var label = new Rectangle(r.X + place.LabelX, r.Y + place.LabelY, place.LabelW, place.Size);
        _text.DrawInBox(b.Label, label, place.Size, TextAlign.Left, textColor, true, new Raylib_cs.Color(0, 0, 0, 110));
        if (hint.Length > 0)
        {
            var box = new Rectangle(r.X + place.HintX, r.Y + place.HintY, place.HintW, place.HintSize);
            _text.DrawInBox(hint, box, place.HintSize, TextAlign.Left, RaylibConvert.ToRl(b.TextColor, 0.7f), false, NoShadow);
        }
    }

    /// <summary>An accent ring around the control the arrows or the pad have chosen.</summary>
    private void DrawSelection(UiElement e)
    {
        var r = ToWindow(e.ScreenRect);
        float grow = 4f * _scale;
        var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        float radius = e is Button b ? b.CornerRadius + 4f : ring.Height * 0.5f / MathF.Max(0.01f, _scale);
        float round = Roundness(ring, radius * _scale);
        Raylib.DrawRectangleRoundedLinesEx(ring, round, CornerSegments(ring, round), MathF.Max(2f, 3f * _scale), SelectionRing);
    }

    /// <summary>The key in brackets, or the pad button standing for it when the pad was used last.</summary>
    private string HotkeyHint(Key k)
    {
        if (_input != null && _input.PadInUse && _input.PadButtonFor(k) is var pb && pb != PadButton.None)
        {
            if (!_padHints.TryGetValue(pb, out var p)) _padHints[pb] = p = "(" + PadNames.Prompt(pb) + ")";
            return p;
        }
        if (!_hotkeyHints.TryGetValue(k, out var s)) _hotkeyHints[k] = s = KeyHintText(k);
        return s;
    }

    private static string KeyHintText(Key k)
    {
        string name = k switch
        {
            Key.Escape => "Esc",
            Key.Enter => "Enter",
            Key.Space => "Space",
            Key.Backspace => "Bksp",
            >= Key.D0 and <= Key.D9 => ((char)k).ToString(),
            _ => k.ToString(),
        };
        return "[" + name + "]";
    }

    private void DrawSlider(Slider s)
    {
        var r = ToWindow(s.ScreenRect);
        float trackH = MathF.Max(4f, r.Height * 0.3f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) * 0.5f, r.Width, trackH);
        float alpha = s.Interactable ? 1f : 0.5f;
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments(track, 1f), RaylibConvert.ToRl(s.Track, alpha));
        float t = Math.Clamp(s.Normalized, 0f, 1f);
        var filled = track; filled.Width *= t;
        if (filled.Width > 1f) Raylib.DrawRectangleRounded(filled, 1f, CornerSegments(filled, 1f), RaylibConvert.ToRl(s.Fill, alpha));
        var knob = new Vector2(track.X + track.Width * t, r.Y + r.Height * 0.5f);
        float radius = MathF.Max(6f, r.Height * 0.42f);
        // The shadow goes with the knob: a see-through knob (a slider that only holds a value) casts none.
        Raylib.DrawCircleV(knob, radius + 1.5f, new Raylib_cs.Color(0, 0, 0, (int)(90 * alpha * s.Color.A)));
        Raylib.DrawCircleV(knob, radius, RaylibConvert.ToRl(s.Color, alpha));
    }
}
