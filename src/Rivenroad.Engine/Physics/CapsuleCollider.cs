/*
 * Turns a local radius, height and direction into a world-space segment with a radius around it.
 * Each setter reports a change, so a filed shape is looked at again.
 */
using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Capsule: a segment along one local axis swept by a sphere. Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z (local).</summary>
    public int Direction { get => _direction; set { _direction = value; ShapeChanged(); } }
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    internal override Vector4 ShapeParams => new(Radius, Height, Direction, 0f);

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Transform.WorldMatrix;
        var ax = WorldShape.Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out float sx);
        var ay = WorldShape.Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out float sy);
        var az = WorldShape.Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out float sz);
        Vector3 axis; float along, across;
        switch (Direction)
        {
            // The cross-section stays round, so the larger of the two sideways scales sets the
            // radius: scales 1, 2, 3 with direction 1 give along 2, across 3.
            case 0: axis = ax; along = sx; across = MathF.Max(sy, sz); break;
            case 2: axis = az; along = sz; across = MathF.Max(sx, sy); break;
            // Values other than 0 and 2 end up here and mean y.
            default: axis = ay; along = sy; across = MathF.Max(sx, sz); break;
        }
        shape = default;
        shape.Kind = ShapeKind.Capsule;
        shape.Center = Vector3.Transform(Center, m);
        shape.Radius = MathF.Abs(Radius) * across;
        // The caps are part of the height, so the radius comes off each half: height 2 and radius
        // 0.5 unscaled leave 0.5. A capsule shorter than its caps gets 0, both ends meet and it
        // acts as a sphere.
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * 0.5f * along - shape.Radius);
        shape.P0 = shape.Center - axis * halfSegment;
        shape.P1 = shape.Center + axis * halfSegment;
        shape.AxisY = axis;
    }
}
