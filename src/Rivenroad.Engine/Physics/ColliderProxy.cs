using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>The physics world's record of one enabled collider.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider, int id) { Collider = collider; Id = id; }

    public readonly Collider Collider;
    /// <summary>Unique for the world's lifetime, so stale pair keys never match a newer collider.</summary>
    public readonly int Id;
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

    public void Refresh()
    {
        Collider.BuildShape(out Shape);
        Bounds = Shape.ComputeBounds();
        TransformVersion = Collider.Transform.Version;
        Params = Collider.ShapeParams;
    }

    public bool NeedsRefresh => TransformVersion != Collider.Transform.Version || Params != Collider.ShapeParams;
}
