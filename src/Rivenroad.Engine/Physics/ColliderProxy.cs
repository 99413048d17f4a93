using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>The physics world's record of one enabled collider.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider, int id) { Collider = collider; Id = id; }

    public readonly Collider Collider;
    /// <summary>Unique for the world's lifetime (a new one each time the collider comes back), so stale pair keys never match.</summary>
    public int Id { get; private set; }
    public bool Alive = true;
    public RigidBody? Body;
    public WorldShape Shape;
    public Bounds Bounds;

    // Change detection for shapes without a body.
    public int TransformVersion = -1;
    public Vector4 Params;

    // Where the proxy is filed.
    public int StaticIndex = -1;
    public int MovingIndex = -1;
    public int CellMin, CellMax;
    public bool InLarge;
    public bool InCells;

    /// <summary>Last query that reported this proxy (dedupes shapes spanning several cells).</summary>
    public int Stamp;

    public Vector3 CenterSeen;

    // Watching the transform that places the shape, while filed (see Transform.ShapeWatchers).
    public PhysicsWorld? World;
    public ColliderProxy? NextWatcher;
    public Transform? Watched;
    /// <summary>In the world's list of shapes to look at again; a shape not in it has not changed since its last build.</summary>
    public bool Moved;

    /// <summary>Its transform moved, or its size or centre was set.</summary>
    public void NoteMoved()
    {
        if (Moved || World == null) return;
        Moved = true;
        World.QueueMoved(this);
    }

    public void Watch(PhysicsWorld world)
    {
        World = world;
        Watched = Collider.Transform;
        NextWatcher = Watched.ShapeWatchers;
        Watched.ShapeWatchers = this;
    }

    public void Unwatch()
    {
        var t = Watched;
        if (t == null) return;
        Watched = null;
        if (t.ShapeWatchers == this) t.ShapeWatchers = NextWatcher;
        else
            for (var p = t.ShapeWatchers; p != null; p = p.NextWatcher)
                if (p.NextWatcher == this) { p.NextWatcher = NextWatcher; break; }
        NextWatcher = null;
    }

    /// <summary>
    /// Back in the world under a new id, as a new proxy would be: a collider keeps its one proxy
    /// object, so switching it on in a race makes no garbage.
    /// </summary>
    public void Revive(int id)
    {
        Id = id;
        Alive = true;
        Body = null;
        Shape = default;
        Bounds = default;
        TransformVersion = -1;
        Params = default;
        StaticIndex = MovingIndex = -1;
        CellMin = CellMax = 0;
        InLarge = InCells = false;
        Stamp = 0;
        CenterSeen = default;
    }

    public void Refresh()
    {
        Collider.BuildShape(out Shape);
        Bounds = Shape.ComputeBounds();
        TransformVersion = Collider.Transform.Version;
        Params = Collider.ShapeParams;
        CenterSeen = Collider.Center;
    }

    // The centre counts as the size does: a still shape moved by its centre alone is filed again too.
    public bool NeedsRefresh => TransformVersion != Collider.Transform.Version || Params != Collider.ShapeParams || CenterSeen != Collider.Center;

    /// <summary>
    /// Rebuilds the shape only when its transform, size or centre changed since the last build: a
    /// body at rest, or one the solver did not push this pass, keeps the shape it has.
    /// </summary>
    public bool RefreshIfChanged()
    {
        if (!NeedsRefresh) return false;
        Refresh();
        return true;
    }
}
