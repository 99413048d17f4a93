using System.Runtime.InteropServices;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// A texture's mipmap levels, each a 2x2 box average of the one above, down to 1x1, laid out one
/// after another as raylib uploads them. Made on the CPU rather than by the driver: Mesa's
/// software renderer draws generated levels, which leaves the texture looking like a render
/// target to it, and from then on every frame that samples it waits for the whole picture drawn
/// so far before going on. A struct, so a texture first seen mid-race allocates nothing.
/// </summary>
internal unsafe ref struct MipChain
{
    private readonly int _width, _height;

    public MipChain(Color32[] pixels, int width, int height)
    {
        _width = width;
        _height = height;
        Levels = 1;
        long bytes = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; Levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * 4;
        }
        Data = (byte*)NativeMemory.Alloc((nuint)bytes);
        fixed (Color32* top = pixels) Buffer.MemoryCopy(top, Data, bytes, (long)width * height * 4);
        byte* src = Data;
        for (int level = 1, sw = width, sh = height; level < Levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * 4;
            Halve(src, sw, sh, dst, dw, dh);
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>Every level, largest first, RGBA8.</summary>
    public byte* Data { get; private set; }
    public int Levels { get; }

    /// <summary>One level's texels (RGBA8, rows top to bottom) and its size.</summary>
    public ReadOnlySpan<byte> Level(int level, out int width, out int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Levels);
        long offset = 0;
        width = _width;
        height = _height;
        for (int l = 0; l < level; l++)
        {
            offset += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return new ReadOnlySpan<byte>(Data + offset, width * height * 4);
    }

    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            // A side of one texel (a 1-pixel-high strip) averages that texel with itself.
            byte* row0 = src + (long)Math.Min(2 * y, sh - 1) * sw * 4;
            byte* row1 = src + (long)Math.Min(2 * y + 1, sh - 1) * sw * 4;
            byte* o = dst + (long)y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * 4, x1 = Math.Min(2 * x + 1, sw - 1) * 4;
                for (int c = 0; c < 4; c++)
                    o[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
