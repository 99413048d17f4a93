namespace Rivenroad.Engine.Rendering;

/// <summary>
/// Procedural textures (row 0 is the top of the image) and a small paint kit for decals, road
/// markings and shirt patterns. Paint positions are in pixels with (x, y) the centre of pixel
/// (x, y); painting blends by the paint's alpha and marks the texture changed.
/// </summary>
public static class TextureBuilder
{
    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        var t = new Texture(name, width, height);
        t.Fill(color.To32());
        return t;
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/> (skies, shading on panels).</summary>
    public static Texture VerticalGradient(int width, int height, Color top, Color bottom, string name = "vgradient")
    {
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1)).To32();
            Array.Fill(t.Pixels, c, y * width, width);
        }
        t.MarkChanged();
        return t;
    }

    public static Texture HorizontalGradient(int width, int height, Color left, Color right, string name = "hgradient")
    {
        var t = new Texture(name, width, height);
        for (int x = 0; x < width; x++)
        {
            var c = Color.Lerp(left, right, width == 1 ? 0f : x / (float)(width - 1)).To32();
            for (int y = 0; y < height; y++) t.Pixels[y * width + x] = c;
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Seeded value noise blended between two colours, tiling seamlessly (sand, asphalt, rock).
    /// <paramref name="cells"/> is the lattice size of the coarsest octave; each octave doubles it.
    /// </summary>
    public static Texture Noise(int width, int height, Color a, Color b, int seed, int cells = 8, int octaves = 3, string name = "noise")
    {
        var t = new Texture(name, width, height);
        cells = Math.Max(1, cells);
        octaves = Math.Clamp(octaves, 1, 8);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float sum = 0f, amp = 1f, norm = 0f;
                int period = cells;
                for (int o = 0; o < octaves; o++)
                {
                    sum += amp * TileNoise(x / (float)width * period, y / (float)height * period, period, seed + o * 7919);
                    norm += amp;
                    amp *= 0.5f;
                    period *= 2;
                }
                t.Pixels[y * width + x] = Color.Lerp(a, b, sum / norm).To32();
            }
        t.MarkChanged();
        return t;
    }

    /// <summary><paramref name="count"/> pairs of stripes; vertical stripes run top to bottom.</summary>
    public static Texture Stripes(int width, int height, Color a, Color b, int count, bool vertical = false, string name = "stripes")
    {
        var t = new Texture(name, width, height);
        count = Math.Max(1, count);
        var ca = a.To32(); var cb = b.To32();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float f = vertical ? x / (float)width : y / (float)height;
                t.Pixels[y * width + x] = ((int)(f * count * 2) & 1) == 0 ? ca : cb;
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Checkerboard of <paramref name="cells"/> x <paramref name="cells"/> squares, <paramref name="a"/> at the top-left.</summary>
    public static Texture Checker(int width, int height, Color a, Color b, int cells = 8, string name = "checker")
    {
        var t = new Texture(name, width, height);
        cells = Math.Max(1, cells);
        var ca = a.To32(); var cb = b.To32();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int cx = x * cells / width, cy = y * cells / height;
                t.Pixels[y * width + x] = ((cx + cy) & 1) == 0 ? ca : cb;
            }
        t.MarkChanged();
        return t;
    }

    // ---- painting ----

    /// <summary>Fills the rectangle at (x, y) (top-left, pixels); clipped to the image.</summary>
    public static Texture FillRect(this Texture t, int x, int y, int w, int h, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(t.Width, x + w), y1 = Math.Min(t.Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) Blend(t, px, py, color);
        t.MarkChanged();
        return t;
    }

    /// <summary>Filled disc centred on (cx, cy) with radius r in pixels.</summary>
    public static Texture FillCircle(this Texture t, float cx, float cy, float r, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(cx - r)), x1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - r)), y1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(cy + r));
        float r2 = r * r;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float dx = px - cx, dy = py - cy;
                if (dx * dx + dy * dy <= r2) Blend(t, px, py, color);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Ring between radius <paramref name="r"/> - <paramref name="thickness"/> and <paramref name="r"/>.</summary>
    public static Texture DrawCircle(this Texture t, float cx, float cy, float r, float thickness, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(cx - r)), x1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - r)), y1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(cy + r));
        float outer = r * r, inner = MathF.Max(0f, r - thickness);
        inner *= inner;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float dx = px - cx, dy = py - cy, d = dx * dx + dy * dy;
                if (d <= outer && d >= inner) Blend(t, px, py, color);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Straight line of the given thickness between two pixel positions (round ends).</summary>
    public static Texture DrawLine(this Texture t, float xA, float yA, float xB, float yB, float thickness, Color color)
    {
        float half = MathF.Max(0.5f, thickness * 0.5f);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(xA, xB) - half)), x1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(MathF.Max(xA, xB) + half));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(yA, yB) - half)), y1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(MathF.Max(yA, yB) + half));
        float dx = xB - xA, dy = yB - yA, len2 = dx * dx + dy * dy;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float qx = px - xA, qy = py - yA;
                float f = len2 > 0f ? Math.Clamp((qx * dx + qy * dy) / len2, 0f, 1f) : 0f;
                float ex = qx - f * dx, ey = qy - f * dy;
                if (ex * ex + ey * ey <= half * half) Blend(t, px, py, color);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>Multiplies every pixel by a colour (tinting a shared pattern per rider).</summary>
    public static Texture Tint(this Texture t, Color color)
    {
        var p = t.Pixels;
        for (int i = 0; i < p.Length; i++)
        {
            var c = p[i];
            p[i] = new Color32(Mul(c.R, color.R), Mul(c.G, color.G), Mul(c.B, color.B), Mul(c.A, color.A));
        }
        t.MarkChanged();
        return t;
    }

    private static byte Mul(byte b, float f) => (byte)Math.Clamp((int)MathF.Round(b * f), 0, 255);

    private static void Blend(Texture t, int x, int y, Color c)
    {
        int i = y * t.Width + x;
        if (c.A >= 1f) { t.Pixels[i] = c.To32(); return; }
        var d = t.Pixels[i];
        float a = Math.Clamp(c.A, 0f, 1f), da = d.A / 255f;
        float outA = a + da * (1f - a);
        if (outA <= 0f) { t.Pixels[i] = default; return; }
        float r = (c.R * a + d.R / 255f * da * (1f - a)) / outA;
        float g = (c.G * a + d.G / 255f * da * (1f - a)) / outA;
        float b = (c.B * a + d.B / 255f * da * (1f - a)) / outA;
        t.Pixels[i] = new Color(r, g, b, outA).To32();
    }

    // Smoothly interpolated lattice noise in 0..1 whose lattice wraps every `period` cells.
    private static float TileNoise(float x, float y, int period, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float v00 = Lattice(xi, yi, period, seed), v10 = Lattice(xi + 1, yi, period, seed);
        float v01 = Lattice(xi, yi + 1, period, seed), v11 = Lattice(xi + 1, yi + 1, period, seed);
        float top = v00 + (v10 - v00) * fx, bottom = v01 + (v11 - v01) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
