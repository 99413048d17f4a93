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
        public readonly List<BatchMesh> Chunks = new();
        public int Used;
        public long LastUsedFrame;
    }

    private readonly Dictionary<DrawKey, Bucket> _buckets = new();
    private readonly List<BatchMesh> _filled = new();
    private readonly List<DrawKey> _idle = new();
    private long _frame;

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
            bucket = new Bucket();
            _buckets[key] = bucket;
        }
        bucket.LastUsedFrame = _frame;
        if (bucket.Used == 0 || !bucket.Chunks[bucket.Used - 1].HasRoomFor(mesh))
        {
            if (bucket.Used == bucket.Chunks.Count) bucket.Chunks.Add(new BatchMesh(key));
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

    private void ReleaseIdle()
    {
        foreach (var (key, b) in _buckets) if (_frame - b.LastUsedFrame > IdleFramesBeforeRelease) _idle.Add(key);
        for (int i = 0; i < _idle.Count; i++)
        {
            var b = _buckets[_idle[i]];
            for (int k = 0; k < b.Chunks.Count; k++) b.Chunks[k].Dispose();
            _buckets.Remove(_idle[i]);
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
