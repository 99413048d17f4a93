using System.Numerics;

namespace Rivenroad.Engine.Rendering;

/// <summary>Scene-wide look: sky, fog and ambient light.</summary>
public sealed class RenderSettings
{
    public Color SkyTop = Color.FromHex("#7FB3E0");
    public Color SkyHorizon = Color.FromHex("#F2D4A4");
    public Color FogColor = Color.FromHex("#F2D4A4");
    public float FogStart = 60f;
    public float FogEnd = 420f;
    public Color Ambient = new(0.45f, 0.43f, 0.42f);
    /// <summary>How much of a camera's shake is shown (the player can ask for less camera motion).</summary>
    public float ShakeScale = 1f;
}

/// <summary>What the backend draws: renderers, cameras, particles and trails currently live.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    // Bursts, flames and swing trails come alive all through a race: room for them up front.
    private readonly List<ParticleEmitter> _emitters = new(64);
    private readonly List<TrailRenderer> _trails = new(32);

    public RenderSettings Settings { get; } = new();
    public Light? Sun { get; set; }
    /// <summary>Every live renderer, in the order they were switched on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (_removed > 0) Squeeze();
            return _renderers;
        }
    }
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    // Lamps, coins and effects switch their renderers on and off all through a race, among well
    // over a thousand: each knows its place in the list, and one switched off leaves a gap that is
    // closed, order kept, when the list is next read.
    private static readonly MeshRenderer Gap = new();
    private int _removed;

    internal void Add(MeshRenderer r)
    {
        if (Holds(r)) return;
        // Gaps are closed before the list would grow: a run that never reads it (headless) would otherwise grow it without end.
        if (_removed > 0 && _renderers.Count == _renderers.Capacity) Squeeze();
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!Holds(r)) return;
        _renderers[r.RenderSlot] = Gap;
        r.RenderSlot = -1;
        _removed++;
    }

    // A copied renderer carries its original's place: it counts only where the list holds this very one.
    private bool Holds(MeshRenderer r) => (uint)r.RenderSlot < (uint)_renderers.Count && ReferenceEquals(_renderers[r.RenderSlot], r);

    private void Squeeze()
    {
        int kept = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (ReferenceEquals(r, Gap)) continue;
            r.RenderSlot = kept;
            _renderers[kept++] = r;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _removed = 0;
    }
    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParticleEmitter e) { if (!_emitters.Contains(e)) _emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);
    internal void Add(TrailRenderer t) { if (!_trails.Contains(t)) _trails.Add(t); }
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    /// <summary>The camera that draws the 3D scene: enabled, highest depth, last enabled wins ties.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsActiveAndEnabled && (best == null || _cameras[i].Depth >= best.Depth)) best = _cameras[i];
            return best;
        }
    }

    internal void Tick(float dt, float realDt)
    {
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Simulate(dt);
        for (int i = 0; i < _trails.Count; i++) _trails[i].Simulate(dt);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.Shake > 0f) c.Shake = MathF.Max(0f, c.Shake - realDt);
            if (c.Effects.Flash > 0f) c.Effects.Flash = MathF.Max(0f, c.Effects.Flash - realDt);
        }
    }
}

public interface IRenderBackend
{
    /// <summary>Draws the current frame of the host (3D scene, effects, canvases, overlay).</summary>
    void Render(Host.GameHost host);
    bool CloseRequested { get; }
    int Width { get; }
    int Height { get; }
    void SaveScreenshot(string path);
}

public static class CameraMath
{
    public static Matrix4x4 View(Camera c)
    {
        var t = c.Transform;
        var eye = t.Position;
        return Matrix4x4.CreateLookAt(eye, eye + t.Forward, t.Up);
    }
}
