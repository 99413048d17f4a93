/*
 * Finds where a ray first meets one shape, as a distance along the ray and a surface normal. Cast
 * sends boxes to a slab test and other shapes to Round, which treats them as a segment P0-P1
 * thickened by a radius. Round and Sphere share one running best distance, so the nearest of the
 * caps and the side wins. Both tests report a start inside as t at or below zero, and Cast alone
 * decides whether that counts.
 */
using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Ray against one shape. Direction is unit length; a ray starting inside a shape misses it
/// unless <c>insideHits</c> is set, in which case it hits at distance 0 facing back along the ray.</summary>
internal static class RayTests
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, bool insideHits, out float t, out Vector3 normal)
    {
        bool hit = s.IsBox ? Box(s, o, d, out t, out normal) : Round(s, o, d, out t, out normal);
        if (!hit || t > maxDistance) return false;
        if (t <= 0f)
        {
            if (!insideHits) return false;
            t = 0f;
            normal = -d;
        }
        return true;
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var rel = o - s.Center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axisHit = -1;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            var axis = s.BoxAxis(i);
            float h = s.HalfAt(i);
            float ol = Vector3.Dot(rel, axis);
            float dl = Vector3.Dot(d, axis);
            if (MathF.Abs(dl) < 1e-9f)
            {
                // A ray parallel to this slab can never enter it from outside; from within, the
                // slab sets no limit and the division is skipped.
                if (ol < -h || ol > h) return false;
                continue;
            }
            // With h = 1, ol = -3 and dl = 1 the ray enters at 2 and leaves at 4.
            float t1 = (-h - ol) / dl, t2 = (h - ol) / dl;
            float enterSign = -1f; // entering through the -h face
            if (t1 > t2) { (t1, t2) = (t2, t1); enterSign = 1f; }
            if (t1 > tMin) { tMin = t1; axisHit = i; sign = enterSign; }
            if (t2 < tMax) tMax = t2;
            // The ray must be inside all three slabs at once, and a negative exit puts the box
            // behind the start.
            if (tMin > tMax || tMax < 0f) return false;
        }
        if (axisHit < 0) { t = 0f; normal = -d; return true; } // only possible when inside
        t = tMin;
        normal = s.BoxAxis(axisHit) * sign;
        return true;
    }

    private static bool Round(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        float r = s.Radius;
        var nearest = Geometry.ClosestOnSegment(s.P0, s.P1, o);
        if ((o - nearest).LengthSquared() <= r * r) { t = 0f; normal = -d; return true; }

        bool hit = Sphere(s.P0, r, o, d, ref t, ref normal);
        // Equal ends mean a plain sphere; skipping the side also avoids dividing by a zero length.
        if (s.P0 != s.P1)
        {
            hit |= Sphere(s.P1, r, o, d, ref t, ref normal);
            // Side of the cylinder between the caps.
            var axisVec = s.P1 - s.P0;
            float len = axisVec.Length();
            var u = axisVec / len;
            var m = o - s.P0;
            var dPerp = d - u * Vector3.Dot(d, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            float a = dPerp.LengthSquared();
            // A ray along the axis can only meet the caps.
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    float along = Vector3.Dot(m + d * tc, u);
                    // Hits past either end lie on the endless cylinder, not the capsule; the caps
                    // cover those.
                    if (tc >= 0f && tc < t && along >= 0f && along <= len)
                    {
                        t = tc;
                        normal = Vector3.Normalize(mPerp + dPerp * tc);
                        hit = true;
                    }
                }
            }
        }
        return hit;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Starting outside and heading away cannot hit.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // Nearer root, with d of unit length: from 5 away straight at radius 1, b = -5, cc = 24,
        // disc = 1, so t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return false;
        best = t;
        normal = (o + d * t - c) / MathF.Max(r, 1e-9f);
        return true;
    }
}
