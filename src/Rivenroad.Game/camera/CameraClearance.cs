using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

/// <summary>A solid body's box as the camera meets it; <see cref="Own"/> is the body it follows.</summary>
public readonly record struct CameraBody(Bounds Box, bool Own);

/// <summary>
/// Where along its line a camera may stand among solid bodies. The camera looks at a pivot from
/// a direction. It never stands within a margin of any body. It is pushed out beyond the body it
/// follows when it would stand inside it, and pulled in before any other body that hides the
/// pivot. When no place on the line is left, the caller turns or lifts the line and asks again.
/// </summary>
public static class CameraClearance
{
    /// <summary>
    /// The distance from <paramref name="pivot"/> along <paramref name="dir"/> (a unit vector)
    /// nearest to <paramref name="wanted"/> that the bodies allow (keeping <paramref name="ownMargin"/>
    /// from the followed body, <paramref name="otherMargin"/> from the others), using <paramref name="spans"/>
    /// as scratch; false (with the best it found) when none is at least <paramref name="nearest"/>.
    /// </summary>
    public static bool TryPlace(Vector3 pivot, Vector3 dir, float wanted, List<CameraBody> bodies, float ownMargin, float otherMargin,
        float nearest, List<Vector2> spans, out float distance)
    {
        spans.Clear();
        float at = wanted;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].Box;
            var grow = new Vector3(bodies[i].Own ? ownMargin : otherMargin);
            if (!Crossing(pivot, dir, b.Min - grow, b.Max + grow, out float enter, out float leave) || leave <= 0f) continue;
            spans.Add(new Vector2(enter, leave));
            if (bodies[i].Own)
            {
                // Inside the rider it follows: out beyond the rider, even past the wanted distance.
                if (at > enter && at < leave) at = leave;
            }
            else if (Crossing(pivot, dir, b.Min, b.Max, out float inside, out _) && inside > 0f)
                spans.Add(new Vector2(enter, float.PositiveInfinity)); // it hides the pivot from anywhere beyond it
        }
        for (int pass = 0; pass <= spans.Count; pass++)
        {
            bool moved = false;
            for (int i = 0; i < spans.Count; i++)
                if (at > spans[i].X && at < spans[i].Y) { at = spans[i].X - 1e-3f; moved = true; }
            if (!moved) break;
        }
        distance = MathF.Max(at, nearest);
        if (at < nearest) return false;
        for (int i = 0; i < spans.Count; i++) if (at > spans[i].X && at < spans[i].Y) return false;
        return true;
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
