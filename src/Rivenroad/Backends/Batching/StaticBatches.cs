using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// Static renderers merged per 100 m slice of the map along z and per draw key (and ground layers apart from what stands on
/// them, so the ground can be drawn after it), built once and kept on the GPU. Every frame
/// each static renderer is checked against what its batch was built from (mesh, material, tint,
/// place); a change, a new renderer or one that went away rebuilds only its own batch. Records of
/// renderers and cells that went away are kept a while, so scenery that comes back (a pooled car,
/// a lamp switched on again) is merged again without making new ones.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Length of a cell along z in metres: one road segment's worth of scenery per batch.</summary>
    public const float CellSize = 100f;

    /// <summary>The ground is a few big flat layers: longer cells, so the view down the road takes one or two draws of it.</summary>
    public const float GroundCellSize = 400f;

    /// <summary>Layers no thicker than this (sand, road, paint, pavements) are ground.</summary>
    public const float GroundThickness = 0.25f;

    private const int ForgetAfterFrames = 600;

    // Cells are slices across the whole width: the roads run along z, and a cell boundary down the
    // middle of the road (x = 0) would only split each slice's scenery into two draws.
    private readonly record struct CellKey(int Z, DrawKey Draw, bool Ground);

    /// <summary>What a renderer looked like when it was merged.</summary>
    private readonly record struct Snapshot(Mesh Mesh, int MeshVersion, Material Material, DrawKey Draw, Color Color, Matrix4x4 World, Mesh? Far, float FarDistance,
        Mesh? Distant, float DistantDistance);

    private sealed class Source
    {
        public MeshRenderer? Renderer;
        public Snapshot Seen;
        public Group? Group;
        public long SeenFrame;
    }

    private sealed class Group
    {
        public CellKey Key;
        public readonly List<Source> Members = new(64);
        public readonly List<BatchMesh> Chunks = new(8);
        /// <summary>The same members with their far meshes, when any has one.</summary>
        public readonly List<BatchMesh> FarChunks = new(2);
        /// <summary>The same members with their distant meshes (their far or full ones where they have none), when any has one.</summary>
        public readonly List<BatchMesh> DistantChunks = new(2);
        public bool Dirty = true;
        public long EmptySince;
    }

    // Sized for a whole level's scenery, so renderers coming into view never grow it mid-race.
    private readonly Dictionary<MeshRenderer, Source> _sources = new(4096, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CellKey, Group> _groups = new(256);
    private readonly List<Group> _groupList = new(256);
    private readonly List<MeshRenderer> _gone = new(1024);
    private readonly List<BatchMesh> _chunks = new(256);
    // Records and batches let go of, kept for the scenery that comes into view next: streaming a
    // level in allocates nothing once these have been filled.
    private readonly Stack<Source> _spareSources = new(1024);
    private readonly Stack<Group> _spareGroups = new(256);
    private readonly Stack<BatchMesh> _spareChunks = new(256);
    // Room to order a large slice's triangles (grown for a larger one, which streaming scenery rarely brings).
    private readonly TriangleOrder _order = new(16384);
    private long _frame;
    private bool _listStale;

    public StaticBatches()
    {
        for (int i = 0; i < SourcesAtStart; i++) _spareSources.Push(new Source());
        for (int i = 0; i < GroupsAtStart; i++) _spareGroups.Push(new Group());
        for (int i = 0; i < ChunksAtStart; i++) _spareChunks.Push(new BatchMesh(default));
    }

    // A level-16 race merges some 600 renderers into about 100 groups, many of them in two or three versions.
    private const int SourcesAtStart = 1024, GroupsAtStart = 192, ChunksAtStart = 320;

    /// <summary>Every batch, rebuilt where needed; cull and draw them in the caller's order.</summary>
    public IReadOnlyList<BatchMesh> Chunks => _chunks;
    public int Rebuilds { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 == 0) Forget();
    }

    /// <summary>Notes a static, opaque renderer that is active this frame.</summary>
    public void Track(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        var far = Mergeable(r.FarMesh);
        var distant = Mergeable(r.DistantMesh);
        var now = new Snapshot(mesh, mesh.Version, material, DrawKey.Of(material), Multiply(material.Color, r.Tint), r.Transform.WorldMatrix,
            far, far != null ? r.FarDistance : float.PositiveInfinity,
            distant, distant != null ? r.DistantDistance : float.PositiveInfinity);
        if (!_sources.TryGetValue(r, out var source))
        {
            source = _spareSources.Count > 0 ? _spareSources.Pop() : new Source();
            source.Renderer = r;
            _sources[r] = source;
            Join(source, now);
        }
        else if (source.Group == null) Join(source, now);
        else if (source.Seen != now)
        {
            var key = KeyFor(now);
            if (source.Group!.Key != key) { Leave(source); Join(source, now); }
            else { source.Seen = now; source.Group.Dirty = true; }
        }
        source.SeenFrame = _frame;
    }

    /// <summary>Forgets renderers not seen this frame and rebuilds the batches that changed.</summary>
    public void EndFrame()
    {
        foreach (var s in _sources.Values) if (s.SeenFrame != _frame && s.Group != null) Leave(s);
        bool listChanged = false;
        for (int i = _groupList.Count - 1; i >= 0; i--)
        {
            var g = _groupList[i];
            if (!g.Dirty) continue;
            Rebuild(g);
            listChanged = true;
        }
        if (listChanged || _listStale)
        {
            _listStale = false;
            _chunks.Clear();
            for (int i = 0; i < _groupList.Count; i++)
            {
                _chunks.AddRange(_groupList[i].Chunks);
                _chunks.AddRange(_groupList[i].FarChunks);
                _chunks.AddRange(_groupList[i].DistantChunks);
            }
        }
    }

    /// <summary>Drops the records of renderers and cells not seen for a while (gone from the scene for good, most likely).</summary>
    private void Forget()
    {
        foreach (var (r, s) in _sources) if (_frame - s.SeenFrame > ForgetAfterFrames) _gone.Add(r);
        for (int i = 0; i < _gone.Count; i++)
        {
            if (!_sources.Remove(_gone[i], out var s)) continue;
            Leave(s);
            s.Renderer = null;
            _spareSources.Push(s);
        }
        _gone.Clear();
        for (int i = _groupList.Count - 1; i >= 0; i--)
        {
            var g = _groupList[i];
            if (g.Members.Count > 0 || _frame - g.EmptySince <= ForgetAfterFrames) continue;
            for (int k = 0; k < g.Chunks.Count; k++)
            {
                g.Chunks[k].Dispose();
                _spareChunks.Push(g.Chunks[k]);
            }
            g.Chunks.Clear();
            Release(g.FarChunks, 0);
            Release(g.DistantChunks, 0);
            _groups.Remove(g.Key);
            _groupList.RemoveAt(i);
            _spareGroups.Push(g);
            _listStale = true;
        }
    }

    private void Join(Source s, Snapshot now)
    {
        s.Seen = now;
        var key = KeyFor(now);
        if (!_groups.TryGetValue(key, out var g))
        {
            g = _spareGroups.Count > 0 ? _spareGroups.Pop() : new Group();
            g.Key = key;
            g.Dirty = true;
            g.EmptySince = 0;
            _groups[key] = g;
            _groupList.Add(g);
        }
        g.Members.Add(s);
        g.Dirty = true;
        s.Group = g;
    }

    private static void Leave(Source s)
    {
        if (s.Group == null) return;
        // By reference, by hand: List.Remove would make the type's equality comparer on first use, mid-race.
        var members = s.Group.Members;
        for (int i = 0; i < members.Count; i++)
            if (ReferenceEquals(members[i], s)) { members.RemoveAt(i); break; }
        s.Group.Dirty = true;
        s.Group = null;
    }

    private void Rebuild(Group g)
    {
        g.Dirty = false;
        Rebuilds++;
        float farFrom = float.PositiveInfinity, distantFrom = float.PositiveInfinity;
        for (int i = 0; i < g.Members.Count; i++)
        {
            var seen = g.Members[i].Seen;
            // The cell turns plain only once every member with a far mesh is past its own distance.
            if (seen.Far != null) farFrom = float.IsPositiveInfinity(farFrom) ? seen.FarDistance : MathF.Max(farFrom, seen.FarDistance);
            if (seen.Distant != null) distantFrom = float.IsPositiveInfinity(distantFrom) ? seen.DistantDistance : MathF.Max(distantFrom, seen.DistantDistance);
        }
        // The distant version holds the far meshes of the members without a distant one: never before the far version.
        bool hasFar = !float.IsPositiveInfinity(farFrom);
        if (!float.IsPositiveInfinity(distantFrom))
        {
            distantFrom = hasFar ? MathF.Max(distantFrom, farFrom) : distantFrom;
            farFrom = hasFar ? farFrom : distantFrom;
        }
        int used = Fill(g, g.Chunks, Detail.Near);
        if (used == 0 && g.Chunks.Count > 0)
        {
            // Emptied: one cleared chunk stays for when the cell's scenery comes back.
            g.EmptySince = _frame;
            g.Chunks[0].Clear();
            used = 1;
        }
        Release(g.Chunks, used);
        Release(g.FarChunks, hasFar ? Fill(g, g.FarChunks, Detail.Far) : 0);
        Release(g.DistantChunks, float.IsPositiveInfinity(distantFrom) ? 0 : Fill(g, g.DistantChunks, Detail.Distant));

        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < g.Chunks.Count; i++) { min = Vector3.Min(min, g.Chunks[i].Min); max = Vector3.Max(max, g.Chunks[i].Max); }
        Mark(g.Chunks, farFrom, distantFrom, Detail.Near, min, max);
        Mark(g.FarChunks, farFrom, distantFrom, Detail.Far, min, max);
        Mark(g.DistantChunks, farFrom, distantFrom, Detail.Distant, min, max);
        for (int i = 0; i < g.Chunks.Count; i++) { g.Chunks[i].OrderAlongZ(_order); g.Chunks[i].Upload(); }
        for (int i = 0; i < g.FarChunks.Count; i++) { g.FarChunks[i].OrderAlongZ(_order); g.FarChunks[i].Upload(); }
        for (int i = 0; i < g.DistantChunks.Count; i++) { g.DistantChunks[i].OrderAlongZ(_order); g.DistantChunks[i].Upload(); }
    }

    /// <summary>Merges the group's members, in the version <paramref name="detail"/> asks for where they have it, into <paramref name="chunks"/>; gives the count used.</summary>
    private int Fill(Group g, List<BatchMesh> chunks, Detail detail)
    {
        int used = 0;
        for (int i = 0; i < g.Members.Count; i++)
        {
            var s = g.Members[i];
            var mesh = s.Seen.Mesh;
            if (detail != Detail.Near && s.Seen.Far != null) mesh = s.Seen.Far;
            if (detail == Detail.Distant && s.Seen.Distant != null) mesh = s.Seen.Distant;
            if (used == 0 || !chunks[used - 1].HasRoomFor(mesh))
            {
                if (used == chunks.Count) chunks.Add(Chunk(g.Key));
                chunks[used].Clear();
                used++;
            }
            chunks[used - 1].Append(mesh, s.Seen.World, s.Seen.Color, dropUndersides: true);
        }
        return used;
    }

    /// <summary>Gives back the chunks past the first <paramref name="keep"/>.</summary>
    private void Release(List<BatchMesh> chunks, int keep)
    {
        for (int i = chunks.Count - 1; i >= keep; i--)
        {
            chunks[i].Dispose();
            _spareChunks.Push(chunks[i]);
            chunks.RemoveAt(i);
        }
    }

    private static void Mark(List<BatchMesh> chunks, float farFrom, float distantFrom, Detail version, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            c.FarFrom = farFrom;
            c.DistantFrom = distantFrom;
            c.Version = version;
            c.CellMin = min;
            c.CellMax = max;
        }
    }

    private BatchMesh Chunk(CellKey key)
    {
        if (_spareChunks.Count == 0) return new BatchMesh(key.Draw) { Ground = key.Ground };
        var chunk = _spareChunks.Pop();
        chunk.Key = key.Draw;
        chunk.Ground = key.Ground;
        return chunk;
    }

    private static Mesh? Mergeable(Mesh? m) => m != null && m.Vertices.Length > 0 && m.Vertices.Length <= BatchMesh.MaxVertices ? m : null;

    private static CellKey KeyFor(in Snapshot s)
    {
        var at = s.World.Translation;
        bool ground = IsGround(s.Mesh, s.World);
        return new CellKey((int)MathF.Floor(at.Z / (ground ? GroundCellSize : CellSize)), s.Draw, ground);
    }

    /// <summary>Whether the mesh, placed by <paramref name="world"/>, is a thin flat layer.</summary>
    private static bool IsGround(Mesh mesh, in Matrix4x4 world)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        var a = mesh.BoundsMin; var b = mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            float y = Vector3.Transform(corner, world).Y;
            lo = MathF.Min(lo, y); hi = MathF.Max(hi, y);
        }
        return hi - lo <= GroundThickness;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public void Dispose()
    {
        for (int i = 0; i < _groupList.Count; i++)
        {
            for (int k = 0; k < _groupList[i].Chunks.Count; k++) _groupList[i].Chunks[k].Dispose();
            for (int k = 0; k < _groupList[i].FarChunks.Count; k++) _groupList[i].FarChunks[k].Dispose();
            for (int k = 0; k < _groupList[i].DistantChunks.Count; k++) _groupList[i].DistantChunks[k].Dispose();
        }
        _groupList.Clear();
        _groups.Clear();
        _sources.Clear();
        _chunks.Clear();
    }
}
