/*
 * Packs textures into one icon file: a 6-byte header, a 16-byte entry for each image, then the PNG
 * data. PngFile encodes the images in memory first, because each entry states its image's length
 * and position.
 */
using System.Buffers.Binary;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Os;

/// <summary>A Windows icon file holding PNG images (readable since Windows Vista), for the program's own icon.</summary>
public static class IcoFile
{
    public static void Write(string path, IReadOnlyList<Texture> images)
    {
        if (images.Count == 0 || images.Count > ushort.MaxValue) throw new ArgumentException("an icon needs one image or more", nameof(images));
        var pngs = new List<byte[]>();
        foreach (var t in images)
        {
            if (t.Width > 256 || t.Height > 256) throw new ArgumentException("icon images are at most 256 pixels", nameof(images));
            var ms = new MemoryStream();
            PngFile.Write(ms, t);
            pngs.Add(ms.ToArray());
        }
        // Created only after the checks and the encoding, so a rejected image leaves an existing
        // file untouched.
        using var file = File.Create(path);
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // icon, not cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        file.Write(head);
        // The first image follows the header and all entries: two images give 6 + 32 = 38, and if
        // the first takes 500 bytes the second starts at 538.
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Count; i++)
        {
            // The buffer is reused, and bytes 2 and 3 are not set below, so this keeps them zero.
            entry.Clear();
            entry[0] = (byte)(images[i].Width & 0xFF);  // 256 is written as 0
            entry[1] = (byte)(images[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += pngs[i].Length;
        }
        // Must keep the order of the entries, or their offsets would point at the wrong images.
        foreach (var png in pngs) file.Write(png);
    }
}
