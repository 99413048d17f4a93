using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// Notices renderers that have not moved for a while, so scenery nobody marked static (a town
/// placed by a builder, parked traffic, roadside props) is merged into the static batches all the
/// same. A renderer that moves again is handed back at once; its cell is rebuilt without it.
/// One that left the scenery once (moved, or blinked off and on: lamps, indicators, riders who
/// stop and ride on) must keep still far longer before it is merged again, so it does not cost
/// its whole cell a rebuild every time it flickers.
/// </summary>
internal sealed class StillnessTracker
{
    /// <summary>Frames without a move before a renderer counts as still (half a second at 60 fps).</summary>
    public const int StillFrames = 30;
    /// <summary>The same for a renderer that has left the scenery before (ten seconds at 60 fps).</summary>
    public const int RestlessStillFrames = 600;
    private const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public Color Color;
        public int Still;
        public bool Restless;
        public long SeenFrame;
        public int Needed => Restless ? RestlessStillFrames : StillFrames;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(4096, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forget = new(1024);
    // Records of renderers gone, for the next ones a race brings into view (it allocates none then).
    private readonly Stack<Entry> _spare = new(1024);
    private long _frame;

    public StillnessTracker()
    {
        for (int i = 0; i < 1024; i++) _spare.Push(new Entry());
    }

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        // Renderers gone from the scene are not seen again; drop what is left of them.
        foreach (var (r, e) in _entries) if (_frame - e.SeenFrame > ForgetAfterFrames) _forget.Add(r);
        for (int i = 0; i < _forget.Count; i++)
            if (_entries.Remove(_forget[i], out var gone))
            {
                gone.Mesh = null;
                gone.Material = null;
                _spare.Push(gone);
            }
        _forget.Clear();
    }

    /// <summary>Whether <paramref name="r"/>, now at <paramref name="world"/>, has stayed put long enough to be merged as scenery.</summary>
    public bool IsStill(MeshRenderer r, in Matrix4x4 world)
    {
        var mesh = r.Mesh!;
        var material = r.Material!;
        // A flashing tint counts as a change too: a merged cell would be rebuilt every frame.
        var color = new Color(material.Color.R * r.Tint.R, material.Color.G * r.Tint.G, material.Color.B * r.Tint.B, material.Color.A * r.Tint.A);
        if (!_entries.TryGetValue(r, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            Restart(e, world, mesh, material, color);
            e.Restless = false;
            _entries[r] = e;
        }
        else if (e.World != world || e.Mesh != mesh || e.MeshVersion != mesh.Version || e.Material != material || e.Color != color
                 || e.SeenFrame < _frame - 1)
        {
            // Merged and now changed, or back after being away (switched off or culled by its owner).
            if (e.Still >= e.Needed) e.Restless = true;
            Restart(e, world, mesh, material, color);
        }
        else if (e.Still < e.Needed) e.Still++;
        e.SeenFrame = _frame;
        return e.Still >= e.Needed;
    }

    /// <summary>Remembers how a renderer looks now and starts counting its still frames afresh.</summary>
    private static void Restart(Entry e, in Matrix4x4 world, Mesh mesh, Material material, Color color)
    {
        e.World = world;
        e.Mesh = mesh;
        e.MeshVersion = mesh.Version;
        e.Material = material;
        e.Color = color;
        e.Still = 0;
    }
}
