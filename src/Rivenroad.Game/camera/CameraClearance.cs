using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

/// <summary>A solid body's box as the camera meets it; <see cref="Own"/> is the body it follows.</summary>
public readonly record struct CameraBody(Bounds Box, bool Own);

/// <summary>
/// Where along its line a camera may stand among solid bodies. The camera looks at a pivot from
/// a direction; it is pulled in before the first body between the two (so nothing hides what it
/// looks at) and kept beyond every body the pivot itself sits in. The body it follows is what it
/// looks at, so that one never pulls it in: the camera only stays out of it. When the rules
/// cannot all hold, the caller lifts the camera and asks again.
/// </summary>
public static class CameraClearance
{
    /// <summary>
    /// The longest distance from <paramref name="pivot"/> along <paramref name="dir"/> (a unit
    /// vector), at most <paramref name="wanted"/>, that keeps <paramref name="margin"/> from every
    /// box; false (with the nearest clear distance) when the boxes leave no room.
    /// </summary>
    public static bool TryPlace(Vector3 pivot, Vector3 dir, float wanted, List<CameraBody> bodies, float margin, float nearest, out float distance)
    {
        float lo = nearest, hi = wanted;
        var grow = new Vector3(margin);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Box;
            if (!Crossing(pivot, dir, b.Min - grow, b.Max + grow, out float enter, out float leave) || leave <= 0f) continue;
            if (bodies[i].Own) { if (enter < wanted && leave > wanted || enter <= 0f) lo = MathF.Max(lo, leave); } // out of it, beyond
            else if (enter <= 0f) lo = MathF.Max(lo, leave); // the pivot is inside: stand beyond it
            else hi = MathF.Min(hi, enter); // in the way: stand before it
        }
        distance = hi >= lo ? hi : lo;
        return hi >= lo;
    }

    /// <summary>True when the camera at <paramref name="at"/> keeps <paramref name="margin"/> from every box.</summary>
    public static bool IsClear(Vector3 at, List<CameraBody> bodies, float margin)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Box;
            if (at.X > b.Min.X - margin && at.X < b.Max.X + margin &&
                at.Y > b.Min.Y - margin && at.Y < b.Max.Y + margin &&
                at.Z > b.Min.Z - margin && at.Z < b.Max.Z + margin) return false;
        }
        return true;
    }

    // Where the line from p along d enters and leaves the box (slab by slab).
    private static bool Crossing(Vector3 p, Vector3 d, Vector3 min, Vector3 max, out float enter, out float leave)
    {
        enter = float.NegativeInfinity;
        leave = float.PositiveInfinity;
        return Slab(p.X, d.X, min.X, max.X, ref enter, ref leave)
            && Slab(p.Y, d.Y, min.Y, max.Y, ref enter, ref leave)
            && Slab(p.Z, d.Z, min.Z, max.Z, ref enter, ref leave);
    }

    private static bool Slab(float p, float d, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-7f) return p > min && p < max;
        float a = (min - p) / d, b = (max - p) / d;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter < leave;
    }
}
