using System.Numerics;

namespace Rivenroad.Engine.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space. Spheres and capsules share one form (a segment P0..P1
/// swept by Radius; a sphere has P0 == P1), so the contact code only needs three pairings.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Box axes (unit length); for a capsule AxisY is its axis.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half extents along its axes.</summary>
    public Vector3 Half;
    public float Radius;
    public Vector3 P0, P1;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    /// <summary>Unit axis from a scaled matrix row; falls back when the scale is zero.</summary>
    public static Vector3 Axis(Vector3 row, Vector3 fallback, out float scale)
    {
        scale = row.Length();
        return scale > 1e-9f ? row / scale : fallback;
    }

    public readonly Bounds ComputeBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var ex = new Vector3(
                MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
                MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
                MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
            return new Bounds(Center - ex, Center + ex);
        }
        var r = new Vector3(Radius);
        return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
    }

    /// <summary>Box axis by index (0 x, 1 y, 2 z).</summary>
    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfAt(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>Point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box) return ClosestPointOnBox(p);
        var s = Geometry.ClosestOnSegment(P0, P1, p);
        var d = p - s;
        float len = d.Length();
        return len <= Radius ? p : s + d * (Radius / len);
    }

    /// <summary>Extent of the box measured along a unit direction (half its projected length).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public readonly float ProjectedRadius(Vector3 n) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, n)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, n)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, n));

    /// <summary>Box corner furthest along a direction.</summary>
    public readonly Vector3 Support(Vector3 n) =>
        Center + AxisX * (Vector3.Dot(AxisX, n) >= 0f ? Half.X : -Half.X)
               + AxisY * (Vector3.Dot(AxisY, n) >= 0f ? Half.Y : -Half.Y)
               + AxisZ * (Vector3.Dot(AxisZ, n) >= 0f ? Half.Z : -Half.Z);
}
