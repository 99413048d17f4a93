using System.Numerics;
using Raylib_cs;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Text with raylib's built-in font. The font is a 10-pixel bitmap, so sizes snap to whole
/// multiples of 10 pixels (crisp glyphs). Bold (a second stroke one pixel over) and a black drop
/// shadow come painted into a copy of the font, so an opaque label is one pass; a coloured shadow
/// or see-through bold or shadowed text is drawn as copies over each other.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private readonly NativeText _text = new();
    private readonly Font _font;
    private readonly StyledFonts _styled;

    public TextPainter()
    {
        _font = Raylib.GetFontDefault();
        // Sizes snap to whole multiples of the 10-pixel font, so point sampling keeps every glyph
        // crisp (a blocky look that suits the low-poly art) where bilinear smeared big titles.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Point);
        _styled = new StyledFonts(_font);
    }

    public static float SnapSize(float pixels) => PixelFont.SnapSize(pixels);

    public Vector2 Measure(string text, float size)
    {
        if (text.Length == 0) return Vector2.Zero;
        Measured(text, size, out var extent);
        return extent;
    }

    /// <summary>Draws text inside a window-space box, vertically centred, aligned horizontally.</summary>
    public void DrawInBox(string text, Rectangle box, float pixelSize, TextAlign align, Raylib_cs.Color color, bool bold, Raylib_cs.Color shadow)
    {
        if (text.Length == 0 || color.A == 0) return;
        float size = SnapSize(pixelSize);
        var p = Measured(text, size, out var extent);
        DrawInBox(p, extent, box, size, align, color, bold, shadow);
    }

    /// <summary>A string's native copy and its size at <paramref name="size"/>, measured again only at another size.</summary>
    private sbyte* Measured(string text, float size, out Vector2 extent)
    {
        ref var entry = ref _text.Entry(text);
        if (entry.MeasuredSize != size)
        {
            entry.Extent = Raylib.MeasureTextEx(_font, (sbyte*)entry.Ptr, size, size / 10f);
            entry.MeasuredSize = size;
        }
        extent = entry.Extent;
        return (sbyte*)entry.Ptr;
    }

    /// <summary>Draws a label widget from its own encoded copy (no string per frame), measured again only when it changes.</summary>
    public void DrawInBox(Text label, Rectangle box, float pixelSize, TextAlign align, Raylib_cs.Color color, bool bold, Raylib_cs.Color shadow)
    {
        if (label.Chars.Length == 0 || color.A == 0) return;
        float size = SnapSize(pixelSize);
        var p = Measured(label, size, out var extent);
        DrawInBox(p, extent, box, size, align, color, bold, shadow);
    }

    /// <summary>The size a label's line comes out at the (snapped) <paramref name="size"/>.</summary>
    public Vector2 Extent(Text label, float size)
    {
        if (label.Chars.Length == 0) return Vector2.Zero;
        Measured(label, size, out var extent);
        return extent;
    }

    private sbyte* Measured(Text label, float size, out Vector2 extent)
    {
        var p = _text.Get(label, out var entry);
        if (entry.MeasuredSize != size)
        {
            entry.Extent = Raylib.MeasureTextEx(_font, p, size, size / 10f);
            entry.MeasuredSize = size;
        }
        extent = entry.Extent;
        return p;
    }

    private void DrawInBox(sbyte* p, Vector2 extent, Rectangle box, float size, TextAlign align, Raylib_cs.Color color, bool bold, Raylib_cs.Color shadow)
    {
        float spacing = size / 10f;
        float x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - extent.X,
            _ => box.X + (box.Width - extent.X) * 0.5f,
        };
        float y = box.Y + (box.Height - extent.Y) * 0.5f;
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        // Plain text, and opaque text with a black shadow, come from the painted page; see-through
        // bold or shadowed text (a greyed button, a fade) keeps its overlapping copies, which is how
        // it has always looked.
        bool blackShadow = shadow.R < 8 && shadow.G < 8 && shadow.B < 8;
        if ((!bold && shadow.A == 0) || (color.A == 255 && (shadow.A == 0 || blackShadow)))
        {
            Raylib.DrawTextEx(_styled.For(bold, shadow.A, size), p, pos, size, spacing, color);
            return;
        }
        float px = MathF.Max(1f, size / 20f);
        if (shadow.A > 0)
        {
            var sp = pos + new Vector2(px * 1.5f, px * 1.5f);
            Raylib.DrawTextEx(_font, p, sp, size, spacing, shadow);
            if (bold) Raylib.DrawTextEx(_font, p, sp + new Vector2(px, 0), size, spacing, shadow);
        }
        Raylib.DrawTextEx(_font, p, pos, size, spacing, color);
        if (bold) Raylib.DrawTextEx(_font, p, pos + new Vector2(px, 0), size, spacing, color);
    }

    public void Dispose()
    {
        _styled.Dispose();
        _text.Dispose();
    }
}
