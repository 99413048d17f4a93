using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// Small moving meshes (bike parts, rider limbs, pick-ups, cones) merged again every frame per draw
/// key: transforming a few thousand vertices on the CPU is far cheaper than one draw call each on a
/// software renderer, and not much dearer on a graphics card.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; bigger ones are drawn on their own.</summary>
    public const int MaxMergedVertices = 2048;
    private const int IdleFramesBeforeRelease = 600;

    private sealed class Bucket
    {
        public readonly List<BatchMesh> Chunks = new(4);
        public int Used;
        public long LastUsedFrame;
    }

    private readonly Dictionary<DrawKey, Bucket> _buckets = new(64);
    private readonly List<BatchMesh> _filled = new(64);
    private readonly List<DrawKey> _idle = new(64);
    // Buckets and batches of keys gone idle, kept (without their GPU buffers) for the next new
    // key, so a texture coming into view mid-race allocates nothing.
    private readonly Stack<Bucket> _spareBuckets = new(64);
    private readonly Stack<BatchMesh> _spareChunks = new(64);
    private long _frame;

    public DynamicBatches()
    {
        // Enough for every texture and material look a race brings into view (the GPU buffers come on first use).
        for (int i = 0; i < SparesAtStart; i++)
        {
            _spareBuckets.Push(new Bucket());
            _spareChunks.Push(new BatchMesh(default, refilledEachFrame: true));
        }
    }

    private const int SparesAtStart = 48;

    /// <summary>This frame's batches, once <see cref="EndFrame"/> has uploaded them.</summary>
    public IReadOnlyList<BatchMesh> Filled => _filled;

    public static bool Fits(Mesh mesh) => mesh.Vertices.Length <= MaxMergedVertices;

    public void BeginFrame()
    {
        _frame++;
        _filled.Clear();
        foreach (var b in _buckets.Values) b.Used = 0;
        if (_frame % 300 == 0) ReleaseIdle();
    }

    /// <summary>Merges <paramref name="mesh"/> (the renderer's own, or its far one) placed by <paramref name="world"/>.</summary>
    public void Add(MeshRenderer r, Mesh mesh, in Matrix4x4 world, float distance)
    {
        var material = r.Material!;
        var key = DrawKey.Of(material);
        if (!_buckets.TryGetValue(key, out var bucket))
        {
            bucket = _spareBuckets.Count > 0 ? _spareBuckets.Pop() : new Bucket();
            _buckets[key] = bucket;
        }
        bucket.LastUsedFrame = _frame;
        if (bucket.Used == 0 || !bucket.Chunks[bucket.Used - 1].HasRoomFor(mesh))
        {
            if (bucket.Used == bucket.Chunks.Count) bucket.Chunks.Add(Chunk(key));
            var fresh = bucket.Chunks[bucket.Used++];
            fresh.Clear();
            _filled.Add(fresh);
        }
        var chunk = bucket.Chunks[bucket.Used - 1];
        var c = material.Color;
        var t = r.Tint;
        chunk.Append(mesh, world, new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A));
        chunk.NearestDistance = MathF.Min(chunk.NearestDistance, distance);
    }

    public void EndFrame()
    {
        for (int i = 0; i < _filled.Count; i++) _filled[i].Upload();
    }

    private BatchMesh Chunk(DrawKey key)
    {
        if (_spareChunks.Count == 0) return new BatchMesh(key, refilledEachFrame: true);
        var chunk = _spareChunks.Pop();
        chunk.Key = key;
        return chunk;
    }

    private void ReleaseIdle()
    {
        foreach (var (key, b) in _buckets) if (_frame - b.LastUsedFrame > IdleFramesBeforeRelease) _idle.Add(key);
        for (int i = 0; i < _idle.Count; i++)
        {
            var b = _buckets[_idle[i]];
            for (int k = 0; k < b.Chunks.Count; k++)
            {
                b.Chunks[k].Dispose();
                _spareChunks.Push(b.Chunks[k]);
            }
            b.Chunks.Clear();
            b.Used = 0;
            _buckets.Remove(_idle[i]);
            _spareBuckets.Push(b);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _buckets.Values)
            for (int k = 0; k < b.Chunks.Count; k++) b.Chunks[k].Dispose();
        _buckets.Clear();
        _filled.Clear();
    }
}
