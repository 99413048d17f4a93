/*
 * Keeps engine meshes in GPU memory so that drawing one again costs a lookup rather than an
 * upload. TryGet finds or makes the entry for a mesh object, uploads again when the mesh's version
 * has moved on, and stamps the entry with the current frame. BeginFrame advances that frame count
 * and periodically unloads entries whose stamp is too old, handing the emptied records to a spare
 * stack that TryGet draws from. Upload and unload are raylib calls, so they need the graphics
 * context to be current.
 */
using Raylib_cs;
using EngineMesh = Rivenroad.Engine.Rendering.Mesh;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// GPU copies of engine meshes, uploaded once per mesh object and version. Meshes not drawn for
/// a while (their scene was unloaded) are released so scene reloads do not pile up buffers.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    private const int IdleFramesBeforeRelease = 600;
    // Sized for a level's meshes, and entries of released meshes kept for the next ones, so meshes
    // coming into view mid-race allocate nothing.
    private readonly Dictionary<EngineMesh, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new(1024);
    private readonly Stack<Entry> _spare = new(512);
    private long _frame;

    public MeshCache()
    {
        for (int i = 0; i < 512; i++) _spare.Push(new Entry());
    }

    public int Count => _entries.Count;
    public int Uploads { get; private set; }

    /// <summary>
    /// Idle time is counted in calls to this method. The sweep runs on every 300th, so a mesh last
    /// used at frame 10 survives frame 600 (590 idle) and goes at frame 900 (890 idle).
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsedFrame > IdleFramesBeforeRelease) _stale.Add(mesh);
        for (int i = 0; i < _stale.Count; i++)
        {
            var e = _entries[_stale[i]];
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = default;
            _entries.Remove(_stale[i]);
            _spare.Push(e);
        }
        // Emptied again so the list does not keep released meshes reachable until the next sweep.
        _stale.Clear();
    }

    /// <summary>The uploaded mesh, or false for meshes with nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.Version;
            }
        }
        else
        {
            if (mesh.Vertices.Length == 0 || mesh.Indices.Length == 0) { gpu = default; return false; }
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            _entries[mesh] = e;
        }
        e.LastUsedFrame = _frame;
        gpu = e.Gpu;
        // A mesh that lost its vertices after its first upload keeps its entry, and gives false
        // here.
        return gpu.VertexCount > 0;
    }

    private unsafe Raylib_cs.Mesh Upload(EngineMesh src)
    {
        Uploads++;
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
        bool indexed = src.Vertices.Length <= ushort.MaxValue;
        // Without indices each triangle corner gets its own vertex: 70,000 vertices with 300,000
        // indices become 300,000 vertices and 100,000 triangles.
        int vertexCount = indexed ? src.Vertices.Length : src.Indices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = src.Indices.Length / 3 };
        // These arrays come from raylib's allocator because UnloadMesh frees them along with the
        // GPU buffers.
        m.Vertices = Raylib.New<float>((uint)vertexCount * 3);
        m.Normals = Raylib.New<float>((uint)vertexCount * 3);
        m.TexCoords = Raylib.New<float>((uint)vertexCount * 2);
        if (src.Colors != null) m.Colors = Raylib.New<byte>((uint)vertexCount * 4);
        int n = src.Vertices.Length;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = indexed ? i : src.Indices[i];
            // The unsigned comparison catches negative indices as well as those past the end;
            // either falls back to vertex 0.
            if ((uint)s >= (uint)n) s = 0;
            var v = src.Vertices[s]; var nr = src.Normals[s]; var uv = src.Uvs[s];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (src.Colors != null)
            {
                var c = src.Colors[s];
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            m.Indices = Raylib.New<ushort>((uint)src.Indices.Length);
            for (int i = 0; i < src.Indices.Length; i++)
            {
                int s = src.Indices[i];
                m.Indices[i] = (ushort)((uint)s < (uint)n ? s : 0);
            }
        }
        // Passed by reference because raylib writes the buffer ids into the struct, and unloading
        // needs them.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
