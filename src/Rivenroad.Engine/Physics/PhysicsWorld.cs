using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// Rigid-body integration, contacts, triggers, wheels and ray casts.
/// One step: wheels push their bodies, bodies integrate (semi-implicit Euler), overlapping pairs are
/// found (shapes without a body sit in a z-bucket grid and cost nothing until they move), solid
/// contacts are pushed apart, and the enter/exit events are queued for <see cref="DispatchContacts"/>.
/// Queries see shapes as of the last step (or <see cref="SyncTransforms"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    // Bodies and their colliders join all through a race (a cone tipping, a missile fired): room up front.
    private readonly List<RigidBody> _bodies = new(64);
    private readonly List<ColliderProxy> _static = new();
    private readonly List<ColliderProxy> _moving = new(256);
    private readonly List<WheelCollider> _wheels = new();
    private readonly ZGrid _grid = new();
    private readonly MovingZIndex _movingZ = new();
    private readonly List<int> _near = new(64);
    private readonly int[] _ignoredLayers = new int[32];
    private readonly List<Collider> _scratchColliders = new(64);
    private readonly List<ColliderProxy> _scratchProxies = new(16);
    // Shapes added since the last step or query: their fields are usually set right after AddComponent.
    private readonly List<ColliderProxy> _fresh = new(64);
    // Shapes whose transform moved or whose size was set since they were last looked at, and the
    // still ones among them in the order of the still list (the order a walk of it would see them in).
    private readonly List<ColliderProxy> _moved = new(256), _movedStill = new(64);
    private readonly GameHost _host;
    private int _nextProxyId = 1;
    private int _stamp;
    private int _staticsHierarchy = -1;

    public PhysicsWorld(GameHost host) { _host = host; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>Solver passes over the contacts per step.</summary>
    public int SolverIterations = 3;
    /// <summary>Bounce of solid contacts (0 = none).</summary>
    public float Restitution;
    /// <summary>Sliding friction of solid contacts.</summary>
    public float Friction = 0.3f;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _static.Count + _moving.Count;
    /// <summary>Colliders on bodies (for diagnostics and benches).</summary>
    public int MovingColliderCount => _moving.Count;
    /// <summary>Still colliders too long for the z buckets, which every query visits (for diagnostics and benches).</summary>
    public int LongColliderCount => _grid.Large.Count;
    /// <summary>Pairs whose bounds met in the last step (for diagnostics and benches).</summary>
    public int CandidatePairCount => _candidates.Count;

    // ---- registration ----

    internal void Add(RigidBody b)
    {
        if (b.InWorld) return;
        b.InWorld = true;
        b.HasKinematicPosition = false;
        _bodies.Add(b);
        ReattachColliders(b.GameObject);
    }

    internal void Remove(RigidBody b)
    {
        if (!b.InWorld) return;
        b.InWorld = false;
        _bodies.Remove(b);
        _scratchProxies.Clear();
        _scratchProxies.AddRange(b.Proxies);
        for (int i = 0; i < _scratchProxies.Count; i++) SetBody(_scratchProxies[i], ResolveBody(_scratchProxies[i].Collider.GameObject));
        _scratchProxies.Clear();
    }

    internal void Add(Collider c)
    {
        if (c.Proxy != null) return;
        var p = c.OwnProxy;
        p.Revive(_nextProxyId++);
        c.Proxy = p;
        c.ProxyId = p.Id;
        p.Refresh();
        p.Body = ResolveBody(c.GameObject);
        if (p.Body != null) { p.Body.Proxies.Add(p); p.Body.InertiaDirty = true; }
        File(p);
        _fresh.Add(p);
    }

    internal void Remove(Collider c)
    {
        var p = c.Proxy;
        if (p == null) return;
        Unfile(p);
        if (p.Body != null) { p.Body.Proxies.Remove(p); p.Body.InertiaDirty = true; p.Body = null; }
        p.Alive = false;
        c.Proxy = null;
        c.ProxyId = -1;
    }

    internal void Add(WheelCollider w) { if (!_wheels.Contains(w)) _wheels.Add(w); }
    internal void Remove(WheelCollider w) => _wheels.Remove(w);

    /// <summary>The nearest body in the world on this object or its parents.</summary>
    internal RigidBody? BodyFor(SceneObject obj) => ResolveBody(obj);

    private static RigidBody? ResolveBody(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.InWorld) return rb;
        }
        return null;
    }

    private void ReattachColliders(SceneObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders, false);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var p = _scratchColliders[i].Proxy;
            if (p != null) SetBody(p, ResolveBody(p.Collider.GameObject));
        }
        _scratchColliders.Clear();
    }

    private void SetBody(ColliderProxy p, RigidBody? body)
    {
        if (p.Body == body) return;
        Unfile(p);
        if (p.Body != null) { p.Body.Proxies.Remove(p); p.Body.InertiaDirty = true; }
        p.Body = body;
        if (body != null) { body.Proxies.Add(p); body.InertiaDirty = true; }
        p.Refresh();
        File(p);
    }

    private void File(ColliderProxy p)
    {
        p.Watch(this);
        if (p.Body != null)
        {
            p.MovingIndex = _moving.Count;
            _moving.Add(p);
            _movingZ.MarkSetChanged();
        }
        else
        {
            p.StaticIndex = _static.Count;
            _static.Add(p);
            _grid.Insert(p);
        }
    }

    private void Unfile(ColliderProxy p)
    {
        p.Unwatch();
        if (p.MovingIndex >= 0)
        {
            SwapRemove(_moving, p.MovingIndex, static (q, i) => q.MovingIndex = i);
            p.MovingIndex = -1;
            _movingZ.MarkSetChanged();
        }
        if (p.StaticIndex >= 0)
        {
            SwapRemove(_static, p.StaticIndex, static (q, i) => q.StaticIndex = i);
            p.StaticIndex = -1;
            _grid.Remove(p);
        }
    }

    private static void SwapRemove(List<ColliderProxy> list, int index, Action<ColliderProxy, int> reindex)
    {
        int last = list.Count - 1;
        if (index != last) { list[index] = list[last]; reindex(list[index], index); }
        list.RemoveAt(last);
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return;
        if (ignore) { _ignoredLayers[a] |= 1 << b; _ignoredLayers[b] |= 1 << a; }
        else { _ignoredLayers[a] &= ~(1 << b); _ignoredLayers[b] &= ~(1 << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignoredLayers[a] & (1 << b)) != 0;

    private bool LayersIgnored(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignoredLayers[a] & (1 << b)) != 0;

    // ---- stepping ----

    /// <summary>Brings every shape up to date with its transform (the step does this itself).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void SyncTransforms()
    {
        RefreshStatics();
        RefreshMovedBodies();
    }

    internal void QueueMoved(ColliderProxy p) => _moved.Add(p);

    /// <summary>Rebuilds the shapes on bodies that moved since they were last built; still shapes wait
    /// for <see cref="RefreshStatics"/>.</summary>
    private void RefreshMovedBodies()
    {
        int keep = 0;
        bool rebuilt = false;
        for (int i = 0; i < _moved.Count; i++)
        {
            var p = _moved[i];
            if (p.Alive && p.MovingIndex >= 0) { p.Moved = false; rebuilt |= p.RefreshIfChanged(); }
            else if (p.Alive && p.StaticIndex >= 0) _moved[keep++] = p;
            else p.Moved = false;
        }
        _moved.RemoveRange(keep, _moved.Count - keep);
        // Ordering the same bounds again would give the same order: only a rebuilt shape calls for it.
        if (rebuilt) _movingZ.MarkStale();
    }

    /// <summary>Re-reads shapes added since the last look, in case they were set up after being added.</summary>
    private void RefreshFresh()
    {
        for (int i = 0; i < _fresh.Count; i++)
        {
            var p = _fresh[i];
            if (!p.Alive || !p.NeedsRefresh) continue;
            if (p.StaticIndex >= 0) { p.Refresh(); _grid.Refile(p); }
            else { p.Refresh(); _movingZ.MarkStale(); }
        }
        _fresh.Clear();
    }

    private void RefreshStatics()
    {
        _fresh.Clear();
        // Re-parenting bumps the hierarchy version; without it no still shape can have come under a body
        // (a body switched on takes the shapes below it itself), so a coin turning on its spot is not looked up.
        int hierarchy = _host.Scenes.HierarchyVersion;
        bool reparented = hierarchy != _staticsHierarchy;
        _staticsHierarchy = hierarchy;
        // Only the still shapes that moved, in the order of the still list: bucket order follows
        // the order shapes are filed again in, and the pairs' order follows bucket order.
        _movedStill.Clear();
        int keep = 0;
        for (int i = 0; i < _moved.Count; i++)
        {
            var p = _moved[i];
            if (p.Alive && p.StaticIndex >= 0) InsertByStaticIndex(p);
            else _moved[keep++] = p;
        }
        _moved.RemoveRange(keep, _moved.Count - keep);
        for (int i = 0; i < _movedStill.Count; i++)
            if (_movedStill[i].Moved) RefreshStill(_movedStill[i], reparented);
        _movedStill.Clear();
    }

    private void InsertByStaticIndex(ColliderProxy p)
    {
        int at = _movedStill.Count;
        _movedStill.Add(p);
        while (at > 0 && _movedStill[at - 1].StaticIndex > p.StaticIndex) { _movedStill[at] = _movedStill[at - 1]; at--; }
        _movedStill[at] = p;
    }

    private void RefreshStill(ColliderProxy p, bool reparented)
    {
        p.Moved = false;
        if (!p.NeedsRefresh) return;
        // A moved shape may also have moved under a body (re-parented).
        var body = reparented ? ResolveBody(p.Collider.GameObject) : null;
        if (body != null)
        {
            int at = p.StaticIndex;
            SetBody(p, body);
            // The last still shape has taken its place in the list: its turn is now.
            if (at < _static.Count && _static[at].Moved) RefreshStill(_static[at], reparented);
            return;
        }
        p.Refresh();
        _grid.Refile(p);
    }

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        var lap = new PassTimer(_host.Profiler);
        SyncTransforms();
        lap.Mark("physics: shapes");
        WheelSolver.Run(this, _wheels, dt);
        lap.Mark("physics: wheels");
        for (int i = 0; i < _bodies.Count; i++) BodyIntegrator.Integrate(_bodies[i], Gravity, dt);
        RefreshMovedBodies();
        lap.Mark("physics: integration");
        FindPairs();
        lap.Mark("physics: pairs");
        SolveContacts(dt);
        CollectEvents();
        lap.Mark("physics: contacts");
    }
}
