using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Copies of raylib's 10-pixel font with the bold stroke and the drop shadow painted into the
/// glyphs, so a bold, shadowed label is one pass over the screen instead of four overlapping
/// copies. Each glyph is scaled up 4x in the atlas, where the half-pixel offsets of big text land
/// on whole texels; a texel is fill (white, tinted by the text colour), shadow (black at the
/// shadow's alpha) or empty. Layout and measurements stay those of the plain font.
/// </summary>
internal sealed unsafe class StyledFonts : IDisposable
{
    private const int Scale = 4;
    private const int AtlasWidth = 1024;
    // Empty texels between cells: a glyph drawn at a fractional scale may read one texel past its cell.
    private const int Gutter = 4;

    /// <summary>One painted font: which style it carries, and the raylib font that draws it.</summary>
    private readonly record struct Style(bool Bold, byte ShadowAlpha, bool SmallText);

    private readonly Font _plain;
    private readonly Dictionary<Style, Font> _fonts = new();
    private Raylib_cs.Color* _pixels;
    private int _sourceWidth;

    public StyledFonts(Font plain) { _plain = plain; }

    /// <summary>
    /// The font for this style at this snapped size. The stroke is one screen pixel to the right
    /// (at least), the shadow 1.5 stroke widths down-right, as the four-copy drawing had them:
    /// at 10 px that is 1 and 1.5 font texels, from 20 px up half and three quarters of one.
    /// </summary>
    public Font For(bool bold, byte shadowAlpha, float snappedSize)
    {
        var style = new Style(bold, shadowAlpha, snappedSize < 15f);
        if (_fonts.TryGetValue(style, out var f)) return f;
        f = Paint(style);
        _fonts[style] = f;
        return f;
    }

    private Font Paint(Style style)
    {
        if (_pixels == null)
        {
            var image = Raylib.LoadImageFromTexture(_plain.Texture);
            _pixels = Raylib.LoadImageColors(image);
            _sourceWidth = image.Width;
            Raylib.UnloadImage(image);
        }
        int stroke = style.Bold ? (style.SmallText ? Scale : Scale / 2) : 0;
        int shadow = style.ShadowAlpha > 0 ? (style.SmallText ? Scale * 3 / 2 : Scale * 3 / 4) : 0;
        // raylib pads glyphs evenly on all sides; the glyph is shifted by the same amount so the
        // padding falls right and below, where stroke and shadow go.
        int pad = (stroke + shadow + 1) / 2;
        int extra = 2 * pad;
        int n = _plain.GlyphCount;

        // Lay the glyphs out in rows first, to know the atlas height.
        var cells = new (int X, int Y)[n];
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _plain.Recs[i];
            int w = (int)r.Width * Scale + extra, h = (int)r.Height * Scale + extra;
            if (x + w + Gutter > AtlasWidth) { x = 0; y += rowHeight; rowHeight = 0; }
            cells[i] = (x + Gutter, y + Gutter);
            x += w + Gutter;
            rowHeight = Math.Max(rowHeight, h + Gutter);
        }
        int height = 1;
        while (height < y + rowHeight + Gutter) height *= 2;

        float a = style.ShadowAlpha / 255f;
        byte twoLayers = RaylibConvert.ToByte(1f - (1f - a) * (1f - a));
        // Grey and alpha per texel: the fill is white, the shadow black.
        var atlas = new byte[AtlasWidth * height * 2];
        for (int i = 0; i < n; i++)
        {
            var r = _plain.Recs[i];
            int gw = (int)r.Width, gh = (int)r.Height;
            int w = gw * Scale + extra, h = gh * Scale + extra;
            for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    bool fill = Ink(r, px, py) || (stroke > 0 && Ink(r, px - stroke, py));
                    // A bold shadow was two copies, darker where they overlap: keep that.
                    int layers = fill || shadow == 0 ? 0
                        : (Ink(r, px - shadow, py - shadow) ? 1 : 0) + (stroke > 0 && Ink(r, px - shadow - stroke, py - shadow) ? 1 : 0);
                    if (!fill && layers == 0) continue;
                    int o = ((cells[i].Y + py) * AtlasWidth + cells[i].X + px) * 2;
                    atlas[o] = fill ? (byte)255 : (byte)0;
                    atlas[o + 1] = fill ? (byte)255 : layers == 1 ? style.ShadowAlpha : twoLayers;
                }
        }

        Texture2D texture;
        fixed (byte* data = atlas)
        {
            var image = new Image { Data = data, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);

        var font = new Font
        {
            BaseSize = _plain.BaseSize * Scale,
            GlyphCount = n,
            GlyphPadding = pad,
            Texture = texture,
            Recs = Raylib.New<Rectangle>((uint)n),
            Glyphs = Raylib.New<GlyphInfo>((uint)n),
        };
        for (int i = 0; i < n; i++)
        {
            var r = _plain.Recs[i];
            var g = _plain.Glyphs[i];
            font.Recs[i] = new Rectangle(cells[i].X + pad, cells[i].Y + pad, r.Width * Scale, r.Height * Scale);
            // The same advance as the plain font (raylib falls back to the rectangle's width when it is 0).
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            font.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX * Scale + pad, OffsetY = g.OffsetY * Scale + pad, AdvanceX = (int)(advance * Scale) };
        }
        return font;
    }

    /// <summary>Whether atlas texel (px, py) of a glyph cell falls on the plain glyph's ink.</summary>
    private bool Ink(Rectangle glyph, int px, int py)
    {
        if (px < 0 || py < 0) return false;
        int gx = px / Scale, gy = py / Scale;
        if (gx >= (int)glyph.Width || gy >= (int)glyph.Height) return false;
        return _pixels[((int)glyph.Y + gy) * _sourceWidth + (int)glyph.X + gx].A > 127;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadTexture(f.Texture);
            Raylib.MemFree(f.Recs);
            Raylib.MemFree(f.Glyphs);
        }
        _fonts.Clear();
        if (_pixels != null) Raylib.UnloadImageColors(_pixels);
        _pixels = null;
    }
}
