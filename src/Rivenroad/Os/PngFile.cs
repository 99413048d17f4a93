/*
 * Encodes a texture as a signature followed by three chunks: the header, the compressed pixels and
 * an empty end mark. The path overload only opens the file; the stream overload does the work and
 * leaves its stream open. Chunk frames each part with its length, name and checksum, using a table
 * built once for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Os;

/// <summary>Writes a texture as an 8-bit RGBA PNG; enough for icons, with no native library needed.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, Texture texture)
    {
        using var file = File.Create(path);
        Write(file, texture);
    }

    public static void Write(Stream output, Texture t)
    {
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, t.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], t.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; header[11] = 0; header[12] = 0; // deflate, adaptive filtering, not interlaced
        Chunk(output, "IHDR", header);

        var packed = new MemoryStream();
        // Closing the compressor writes its last bytes, so this block must end before packed is
        // read; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One filter byte and four bytes per pixel, so a width of 16 needs 65.
            var row = new byte[1 + t.Width * 4];
            for (int y = 0; y < t.Height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < t.Width; x++)
                {
                    var p = t.Pixels[y * t.Width + x];
                    int i = 1 + x * 4;
                    row[i] = p.R; row[i + 1] = p.G; row[i + 2] = p.B; row[i + 3] = p.A;
                }
                z.Write(row);
            }
        }
        // GetBuffer can return spare room after the data, hence the cut to Length.
        Chunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    /// <summary>
    /// The type must have at least four characters, and only the first four are written, one ASCII
    /// byte each.
    /// </summary>
    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        output.Write(name);
        output.Write(data);
        // The checksum covers name and data but not the length. The inner result feeds the outer
        // call, as if both were one run of bytes; the final inversion comes only once.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Runs each possible byte through eight shift steps beforehand, so Crc needs one lookup per
    /// byte.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
