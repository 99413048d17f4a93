using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>One touching point of two shapes. Normal points from B towards A (moving A along it separates them).</summary>
internal struct Contact
{
    public Vector3 Normal;
    public Vector3 Point;
    /// <summary>Overlap depth; negative values are gaps smaller than the margin asked for.</summary>
    public float Depth;
}

/// <summary>Narrow phase: overlap tests between boxes and round shapes (spheres, capsules).</summary>
internal static class ContactTests
{
    /// <summary>True when the shapes overlap or are closer than <paramref name="margin"/>.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        if (a.IsBox)
        {
            if (b.IsBox) return BoxBox(a, b, margin, out c);
            bool hit = RoundBox(b, a, margin, out c);
            c.Normal = -c.Normal;
            return hit;
        }
        if (b.IsBox) return RoundBox(a, b, margin, out c);
        return RoundRound(a, b, margin, out c);
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        Geometry.ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var pa, out var pb);
        return Spheres(pa, a.Radius, pb, b.Radius, margin, out c);
    }

    private static bool Spheres(Vector3 pa, float ra, Vector3 pb, float rb, float margin, out Contact c)
    {
        c = default;
        var d = pa - pb;
        float dist2 = d.LengthSquared();
        float reach = ra + rb + margin;
        if (dist2 > reach * reach) return false;
        float dist = MathF.Sqrt(dist2);
        c.Normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        c.Depth = ra + rb - dist;
        c.Point = pb + c.Normal * (rb - c.Depth * 0.5f);
        return true;
    }

    /// <summary>Round shape A against box B.</summary>
    private static bool RoundBox(in WorldShape a, in WorldShape box, float margin, out Contact c)
    {
        // The segment point nearest the box: a few alternating projections settle it well enough.
        Vector3 p = Geometry.ClosestOnSegment(a.P0, a.P1, box.Center);
        if (a.P0 != a.P1)
        {
            for (int i = 0; i < 3; i++)
            {
                var q = box.ClosestPointOnBox(p);
                p = Geometry.ClosestOnSegment(a.P0, a.P1, q);
            }
        }
        return SphereBox(p, a.Radius, box, margin, out c);
    }

    private static bool SphereBox(Vector3 p, float r, in WorldShape box, float margin, out Contact c)
    {
        c = default;
        var d = p - box.Center;
        float lx = Vector3.Dot(d, box.AxisX), ly = Vector3.Dot(d, box.AxisY), lz = Vector3.Dot(d, box.AxisZ);
        bool inside = MathF.Abs(lx) <= box.Half.X && MathF.Abs(ly) <= box.Half.Y && MathF.Abs(lz) <= box.Half.Z;
        if (inside)
        {
            // Leave through the nearest face.
            float gx = box.Half.X - MathF.Abs(lx), gy = box.Half.Y - MathF.Abs(ly), gz = box.Half.Z - MathF.Abs(lz);
            Vector3 n; float g;
            if (gx <= gy && gx <= gz) { n = box.AxisX * (lx >= 0f ? 1f : -1f); g = gx; }
            else if (gy <= gz) { n = box.AxisY * (ly >= 0f ? 1f : -1f); g = gy; }
            else { n = box.AxisZ * (lz >= 0f ? 1f : -1f); g = gz; }
            c.Normal = n;
            c.Depth = g + r;
            c.Point = p + n * g;
            return true;
        }
        var closest = box.Center
            + box.AxisX * Math.Clamp(lx, -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(ly, -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(lz, -box.Half.Z, box.Half.Z);
        var off = p - closest;
        float dist2 = off.LengthSquared();
        float reach = r + margin;
        if (dist2 > reach * reach) return false;
        float dist = MathF.Sqrt(dist2);
        c.Normal = dist > 1e-6f ? off / dist : box.AxisY;
        c.Depth = r - dist;
        c.Point = closest;
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge axes).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        c = default;
        var t = a.Center - b.Center;
        float best = float.MaxValue, bestDepth = 0f;
        Vector3 bestAxis = Vector3.UnitY;
        int bestKind = 0; // 0 face of B, 1 face of A, 2 edge pair

        for (int i = 0; i < 3; i++)
        {
            if (!Axis(a, b, t, b.BoxAxis(i), margin, 0, ref best, ref bestDepth, ref bestAxis, ref bestKind)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            if (!Axis(a, b, t, a.BoxAxis(i), margin, 1, ref best, ref bestDepth, ref bestAxis, ref bestKind)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
                float len = axis.Length();
                if (len < 1e-4f) continue; // parallel edges: the face axes already cover them
                if (!Axis(a, b, t, axis / len, margin, 2, ref best, ref bestDepth, ref bestAxis, ref bestKind)) return false;
            }
        }

        var n = bestAxis;
        c.Normal = n;
        c.Depth = bestDepth;
        switch (bestKind)
        {
            case 0:
            {
                // A rests on a face of B: the contact lies under A's centre on that face.
                float faceDist = Vector3.Dot(t, n) - b.ProjectedRadius(n);
                c.Point = a.Center - n * faceDist;
                break;
            }
            case 1:
            {
                float faceDist = Vector3.Dot(t, n) - a.ProjectedRadius(n);
                c.Point = b.Center + n * faceDist;
                break;
            }
            default:
                c.Point = (a.Support(-n) + b.Support(n)) * 0.5f;
                break;
        }
        return true;
    }

    // Fifteen of these a box pair: inline, as the call cost more than the axis.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Axis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, float margin, int kind,
        ref float best, ref float bestDepth, ref Vector3 bestAxis, ref int bestKind)
    {
        float dist = Vector3.Dot(t, axis);
        float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(dist);
        if (overlap < -margin) return false;
        // Edge axes must be clearly better to win: face contacts give steadier normals.
        float score = kind == 2 ? overlap * 1.05f + 1e-3f : overlap;
        if (score < best)
        {
            best = score;
            bestDepth = overlap;
            bestAxis = dist >= 0f ? axis : -axis;
            bestKind = kind;
        }
        return true;
    }
}
