/*
 * Describes a sphere to the physics code in world space, from a local centre and a radius whose
 * setter reports each change through ShapeChanged.
 */
using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Sphere; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    private float _radius = 0.5f;

    public float WorldRadius
    {
        // Absolute values keep mirrored scales positive: radius 0.5 at scale (1, -3, 2) gives 1.5.
        get { var s = Transform.LossyScale; return MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    internal override Vector4 ShapeParams => new(Radius, 0f, 0f, 0f);

    internal override void BuildShape(out WorldShape shape)
    {
        shape = default;
        shape.Kind = ShapeKind.Sphere;
        shape.Center = Transform.TransformPoint(Center);
        // Equal ends let segment-based tests treat the sphere as a point with a radius.
        shape.P0 = shape.P1 = shape.Center;
        shape.Radius = WorldRadius;
    }
}
