using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// The game's icon: a desert highway running into a setting sun, on a rounded dusk tile. Drawn
/// from shapes in 0..1 tile units, so every size is sharp, and supersampled so edges stay
/// smooth down to 16 pixels. Used for the window and for the desktop's menu entry.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes desktops ask for (the freedesktop "hicolor" set).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    private const float Horizon = 0.60f;
    private const float Corner = 0.19f;
    private static readonly Color SkyTop = Color.FromHex("#2A1D3F");
    private static readonly Color SkyLow = Color.FromHex("#E8663A");
    private static readonly Color SunTop = Color.FromHex("#FFE08A");
    private static readonly Color SunLow = Color.FromHex("#FFA53D");
    private static readonly Color Asphalt = Color.FromHex("#34343A");

    public static Texture Draw(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size));
        var t = new Texture("icon " + size, size, size) { Repeat = false };
        // More samples where a pixel covers more of the design.
        int n = size <= 64 ? 6 : size <= 256 ? 4 : 3;
        float inv = 1f / (size * n);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        var c = Sample((x * n + sx + 0.5f) * inv, (y * n + sy + 0.5f) * inv);
                        // Weight by alpha so the tile's rim does not darken towards the clear outside.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                t.Pixels[y * size + x] = a <= 0f ? default : new Color(r / a, g / a, b / a, a / (n * n)).To32();
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>The icon's colour at (u, v); v runs down from the top edge.</summary>
    private static Color Sample(float u, float v)
    {
        if (!InsideRoundedTile(u, v)) return Color.Clear;
        if (v < Horizon) return Sky(u, v);

        // The road narrows to a point on the horizon, as straight desert roads do.
        float depth = (v - Horizon) / (1f - Horizon);
        float half = 0.015f + 0.44f * depth;
        float dx = MathF.Abs(u - 0.5f);
        if (dx <= half)
        {
            float edge = half - dx;
            float line = 0.012f + 0.035f * depth;
            if (edge < line && edge > line * 0.35f) return Palette.LineWhite;
            // Centre dashes, closer together towards the horizon.
            float dash = MathF.Sqrt(depth) * 5.2f;
            if (dx < 0.006f + 0.022f * depth && dash - MathF.Floor(dash) < 0.55f) return Palette.LineYellow;
            return Color.Lerp(Asphalt * 0.8f, Asphalt, depth);
        }
        var sand = Color.Lerp(Palette.SandDark * 0.85f, Palette.SandLight, depth);
        return sand;
    }

    private static Color Sky(float u, float v)
    {
        // A setting sun, its lower half cut by the dusk bands of a hot evening.
        const float cx = 0.5f, cy = Horizon - 0.04f, radius = 0.27f;
        float du = u - cx, dv = v - cy;
        if (du * du + dv * dv <= radius * radius)
        {
            const float bandsFrom = cy - radius * 0.4f;
            float band = (v - bandsFrom) / (Horizon - bandsFrom);
            bool gap = band > 0f && (band * 3f - MathF.Floor(band * 3f)) < 0.12f + band * 0.3f;
            if (!gap) return Color.Lerp(SunTop, SunLow, (v - (cy - radius)) / (radius * 2f));
        }
        return Color.Lerp(SkyTop, SkyLow, MathF.Pow(v / Horizon, 1.6f));
    }

    private static bool InsideRoundedTile(float u, float v)
    {
        float qx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - Corner), 0f);
        float qy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - Corner), 0f);
        return qx * qx + qy * qy <= Corner * Corner;
    }
}
