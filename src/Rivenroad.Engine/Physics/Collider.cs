using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>Shape that takes part in contacts and ray casts. A trigger reports overlaps but does not push.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    private Vector3 _center;
    /// <summary>Surface used in solid contacts; none means the world's defaults.</summary>
    public PhysicsMaterial? Material;
    internal int ProxyId = -1;
    internal ColliderProxy? Proxy;
    /// <summary>The proxy this collider is filed with whenever it is in the world; made with the collider (or its copy).</summary>
    internal ColliderProxy OwnProxy;

    // Made with the collider (when the scene is built or a copy made), so coming into the world later makes no garbage.
    protected Collider() { OwnProxy = new ColliderProxy(this, 0); }

    /// <summary>The body this shape moves with: on its own object or the nearest parent.</summary>
    public RigidBody? AttachedRigidbody => Proxy != null ? Proxy.Body : GameObject.GetComponentInParent<RigidBody>();

    /// <summary>World-space bounding box of the shape.</summary>
    public Bounds Bounds
    {
        get { BuildShape(out var s); return s.ComputeBounds(); }
    }

    /// <summary>Nearest point of the shape's surface or inside to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        BuildShape(out var s);
        return s.ClosestPoint(point);
    }

    /// <summary>Shape in world space, from the transform as it is now.</summary>
    internal abstract void BuildShape(out WorldShape shape);

    /// <summary>Shape parameters packed for change detection of static shapes.</summary>
    internal abstract Vector4 ShapeParams { get; }

    /// <summary>A size or centre was set: the world looks at the shape again before its next use.</summary>
    protected void ShapeChanged() => Proxy?.NoteMoved();

    protected override void OnCloned(Component original)
    {
        // A copy files itself with its own proxy, never the template's, and not before it is in the world.
        OwnProxy = new ColliderProxy(this, 0);
        Proxy = null;
        ProxyId = -1;
    }

    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() => Host.Physics.Remove(this);
}
