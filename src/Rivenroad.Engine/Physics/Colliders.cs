using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>Shape that takes part in contacts and ray casts. A trigger reports overlaps but does not push.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center;
    internal int ProxyId = -1;

    /// <summary>The body this shape moves with: on its own object or the nearest parent.</summary>
    public RigidBody? AttachedRigidbody => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() => Host.Physics.Remove(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            // Extent of an oriented box along each world axis.
            var ex = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(c - ex, c + ex);
        }
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    public override Bounds Bounds
    {
        get { var c = Transform.TransformPoint(Center); var r = new Vector3(WorldRadius); return new Bounds(c - r, c + r); }
    }
}

public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z (local).</summary>
    public int Direction = 1;

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            float sc = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var c = Transform.TransformPoint(Center);
            var r = new Vector3(MathF.Max(Radius, Height * 0.5f) * sc);
            return new Bounds(c - r, c + r);
        }
    }
}
