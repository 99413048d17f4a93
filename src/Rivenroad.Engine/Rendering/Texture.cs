/*
 * Holds an image as a row-by-row pixel array with a change counter, which Fill and MarkChanged
 * raise; after SetPixel or direct writes to Pixels the caller must call MarkChanged.
 */
namespace Rivenroad.Engine.Rendering;

/// <summary>An image made in code. Bump <see cref="Version"/> after editing pixels so backends re-upload.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name; Width = width; Height = height; Pixels = new Color32[width * height];
    }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
    public void Fill(Color32 c) { Array.Fill(Pixels, c); Version++; }
    /// <summary>
    /// The uint casts turn negatives into huge values, so one comparison per axis rejects both
    /// sides.
    /// </summary>
    public void SetPixel(int x, int y, Color32 c) { if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c; }
    /// <summary>
    /// Reads outside clamp to the nearest edge: (-3, 0) returns pixel (0, 0).
    /// </summary>
    public Color32 GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
}
