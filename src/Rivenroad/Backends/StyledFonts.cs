using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Copies of raylib's 10-pixel font with the bold stroke and the drop shadow painted into the
/// glyphs, so a bold, shadowed label is one pass over the screen instead of four overlapping
/// copies. Each glyph is scaled up 4x, where the half-pixel offsets of big text land on whole
/// texels; a texel is fill (white, tinted by the text colour), shadow (black at the shadow's alpha)
/// or empty. Layout and measurements stay those of the plain font.
/// All styles share one texture page, which also holds the white square raylib draws its shapes
/// with: panels, buttons and text then need no texture change between them, and on a software
/// renderer every texture change is another draw call.
/// </summary>
internal sealed unsafe class StyledFonts : IDisposable
{
    private const int Scale = 4;
    private const int PageWidth = 1024, PageHeight = 2048;
    // Empty texels between cells: a glyph drawn at a fractional scale may read one texel past its cell.
    private const int Gutter = 4;
    private const int WhiteSize = 4;

    /// <summary>One painted font: which style it carries, and the raylib font that draws it.</summary>
    private readonly record struct Style(bool Bold, byte ShadowAlpha, bool SmallText);

    private readonly Font _plain;
    // Room for every style up front, and the cell layout reused: a style first painted mid-race allocates nothing.
    private readonly Dictionary<Style, Font> _fonts = new(16);
    private readonly (int X, int Y)[] _cells;
    private readonly List<Texture2D> _ownTextures = new();
    private readonly Texture2D _shapesBefore;
    private readonly Rectangle _shapesRectBefore;
    private byte[] _page = Array.Empty<byte>();
    private Texture2D _pageTexture;
    private int _pageUsed;
    private Raylib_cs.Color* _source;
    private int _sourceWidth;

    public StyledFonts(Font plain)
    {
        _plain = plain;
        _cells = new (int X, int Y)[plain.GlyphCount];
        _shapesBefore = Raylib.GetShapesTexture();
        _shapesRectBefore = Raylib.GetShapesTextureRectangle();
        EnsurePage();
    }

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
        EnsurePage();
        int stroke = style.Bold ? (style.SmallText ? Scale : Scale / 2) : 0;
        int shadow = style.ShadowAlpha > 0 ? (style.SmallText ? Scale * 3 / 2 : Scale * 3 / 4) : 0;
        // raylib pads glyphs evenly on all sides; the glyph is shifted by the same amount so the
        // padding falls right and below, where stroke and shadow go.
        int pad = (stroke + shadow + 1) / 2;
        int n = _plain.GlyphCount;

        var cells = _cells;
        int bandHeight = Layout(pad, cells);
        byte[] target;
        int top, height;
        Texture2D texture;
        if (_pageUsed + bandHeight <= PageHeight)
        {
            target = _page; top = _pageUsed; height = PageHeight;
            _pageUsed += bandHeight;
        }
        else
        {
            // The page is full (many styles in use): this one gets a texture of its own.
            height = 1;
            while (height < bandHeight) height *= 2;
            target = new byte[PageWidth * height * 2]; top = 0;
        }
        for (int i = 0; i < n; i++) cells[i].Y += top;
        PaintGlyphs(style, stroke, shadow, pad, cells, target);

        if (ReferenceEquals(target, _page))
        {
            fixed (byte* data = _page) Raylib.UpdateTexture(_pageTexture, data);
            texture = _pageTexture;
        }
        else
        {
            texture = Upload(target, height);
            _ownTextures.Add(texture);
        }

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

    /// <summary>Places every glyph cell in rows (y from 0); returns the height the rows take.</summary>
    private int Layout(int pad, (int X, int Y)[] cells)
    {
        int extra = 2 * pad;
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            var r = _plain.Recs[i];
            int w = (int)r.Width * Scale + extra, h = (int)r.Height * Scale + extra;
            if (x + w + Gutter > PageWidth) { x = 0; y += rowHeight; rowHeight = 0; }
            cells[i] = (x + Gutter, y + Gutter);
            x += w + Gutter;
            rowHeight = Math.Max(rowHeight, h + Gutter);
        }
        return y + rowHeight + Gutter;
    }

    /// <summary>Grey and alpha per texel: the fill is white, the shadow black.</summary>
    private void PaintGlyphs(Style style, int stroke, int shadow, int pad, (int X, int Y)[] cells, byte[] target)
    {
        float a = style.ShadowAlpha / 255f;
        byte twoLayers = RaylibConvert.ToByte(1f - (1f - a) * (1f - a));
        for (int i = 0; i < cells.Length; i++)
        {
            var r = _plain.Recs[i];
            int w = (int)r.Width * Scale + 2 * pad, h = (int)r.Height * Scale + 2 * pad;
            for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    bool fill = Ink(r, px, py) || (stroke > 0 && Ink(r, px - stroke, py));
                    // A bold shadow was two copies, darker where they overlap: keep that.
                    int layers = fill || shadow == 0 ? 0
                        : (Ink(r, px - shadow, py - shadow) ? 1 : 0) + (stroke > 0 && Ink(r, px - shadow - stroke, py - shadow) ? 1 : 0);
                    if (!fill && layers == 0) continue;
                    int o = ((cells[i].Y + py) * PageWidth + cells[i].X + px) * 2;
                    target[o] = fill ? (byte)255 : (byte)0;
                    target[o + 1] = fill ? (byte)255 : layers == 1 ? style.ShadowAlpha : twoLayers;
                }
        }
    }

    /// <summary>The shared page, with its white square in the corner made raylib's shapes texture.</summary>
    private void EnsurePage()
    {
        if (_page.Length > 0) return;
        var image = Raylib.LoadImageFromTexture(_plain.Texture);
        _source = Raylib.LoadImageColors(image);
        _sourceWidth = image.Width;
        Raylib.UnloadImage(image);

        _page = new byte[PageWidth * PageHeight * 2];
        for (int y = 0; y < WhiteSize; y++)
            for (int x = 0; x < WhiteSize; x++) { _page[(y * PageWidth + x) * 2] = 255; _page[(y * PageWidth + x) * 2 + 1] = 255; }
        _pageUsed = WhiteSize;
        _pageTexture = Upload(_page, PageHeight);
        // The middle of the square, so no sample reaches its edge.
        Raylib.SetShapesTexture(_pageTexture, new Rectangle(1, 1, WhiteSize - 2, WhiteSize - 2));
    }

    private static Texture2D Upload(byte[] pixels, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = PageWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    /// <summary>Whether atlas texel (px, py) of a glyph cell falls on the plain glyph's ink.</summary>
    private bool Ink(Rectangle glyph, int px, int py)
    {
        if (px < 0 || py < 0) return false;
        int gx = px / Scale, gy = py / Scale;
        if (gx >= (int)glyph.Width || gy >= (int)glyph.Height) return false;
        return _source[((int)glyph.Y + gy) * _sourceWidth + (int)glyph.X + gx].A > 127;
    }

    public void Dispose()
    {
        if (_page.Length > 0)
        {
            Raylib.SetShapesTexture(_shapesBefore, _shapesRectBefore);
            Raylib.UnloadTexture(_pageTexture);
        }
        foreach (var t in _ownTextures) Raylib.UnloadTexture(t);
        _ownTextures.Clear();
        foreach (var f in _fonts.Values)
        {
            Raylib.MemFree(f.Recs);
            Raylib.MemFree(f.Glyphs);
        }
        _fonts.Clear();
        if (_source != null) Raylib.UnloadImageColors(_source);
        _source = null;
        _page = Array.Empty<byte>();
    }
}
