/*
 * Hands the painters a raylib texture for an engine texture, uploading on first sight and again
 * when its version number has moved on. Get owns that decision and Upload picks the filtering and
 * wrapping; the cache keeps both the GPU copy and its key until Dispose, which needs the window's
 * graphics context still open.
 */
using Raylib_cs;
using EngineTexture = Rivenroad.Engine.Rendering.Texture;

namespace Rivenroad.Desktop.Backends;

/// <summary>GPU copies of textures made in code, uploaded once per texture object and version.</summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels each get their own GPU copy.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);

    // Made up front: a texture first seen mid-race (a rider's shirt, a crate's icon) then allocates nothing.
    private readonly Stack<Entry> _spare = new(128);

    public TextureCache()
    {
        // Covers the first 128 distinct textures; the 129th makes its own entry in Get.
        for (int i = 0; i < 128; i++) _spare.Push(new Entry());
    }

    public int Count => _entries.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Frees the old copy first, so a Texture2D returned by an earlier Get is dead from
                // here on; ask again for each draw.
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Upload(texture);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Gpu = Upload(texture);
        e.Version = texture.Version;
        _entries[texture] = e;
        return e.Gpu;
    }

    private static unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        if (t.Smooth)
        {
            // Road and sand textures repeat into the distance; mipmaps keep them from shimmering.
            using var chain = new MipChain(t.Pixels, t.Width, t.Height);
            // Data points into the chain, which must live until the upload below has returned.
            var image = new Image { Data = chain.Data, Width = t.Width, Height = t.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            // Pinned so the garbage collector cannot move the pixels while raylib reads them.
            fixed (Rivenroad.Engine.Rendering.Color32* px = t.Pixels)
            {
                var image = new Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
