/*
 * Builds a world-space box from the local centre and size and the object's world matrix; setting
 * the size reports a change, so a filed shape is looked at again.
 */
using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Oriented box; follows the object's rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }
    private Vector3 _size = Vector3.One;

    internal override Vector4 ShapeParams => new(_size, 0f);

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Transform.WorldMatrix;
        shape = default;
        shape.Kind = ShapeKind.Box;
        shape.Center = Vector3.Transform(Center, m);
        shape.AxisX = WorldShape.Axis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out float sx);
        shape.AxisY = WorldShape.Axis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out float sy);
        shape.AxisZ = WorldShape.Axis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out float sz);
        // Half extents stay non-negative even for a negative size: -2 along an axis scaled by 3
        // gives 3.
        shape.Half = new Vector3(MathF.Abs(Size.X) * sx, MathF.Abs(Size.Y) * sy, MathF.Abs(Size.Z) * sz) * 0.5f;
    }
}
