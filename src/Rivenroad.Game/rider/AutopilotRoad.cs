using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>How the autopilot sizes up a hazard on the road: its extent, the berth it needs, whether it is coming the other way.</summary>
public static class AutopilotRoad
{
    /// <summary>Half the bike's width and a little to spare, added to each side of a hazard.</summary>
    public const float Margin = 0.45f;
    /// <summary>An oncoming car closes at well over 100 km/h: its lane counts as blocked from this far.</summary>
    public const float OncomingLookAhead = 160f;
    /// <summary>A ramp is worth taking only if the lane stays clear this far past it (the bike flies about 50 m).</summary>
    public const float Landing = 85f;
    /// <summary>A roadside gangster's axe comes down this far into the road from where he stands.</summary>
    public const float AxeReach = 2.1f;
    /// <summary>Hazards are looked up by tag this often, not every frame.</summary>
    public const float RefreshEvery = 0.25f;

    /// <summary>The hazard's extent on the road: its collider's bounds, or a 1.2 m square round it.</summary>
    public static void Footprint(SceneObject o, out float minX, out float maxX, out float nearZ, out float farZ) =>
        Footprint(o, o.GetComponent<Collider>(), out minX, out maxX, out nearZ, out farZ);

    /// <summary>As above, with the hazard's collider already looked up (see <see cref="ColliderOf"/>).</summary>
    public static void Footprint(SceneObject o, Collider? c, out float minX, out float maxX, out float nearZ, out float farZ)
    {
        if (c != null && c.Enabled)
        {
            var b = c.Bounds;
            minX = b.Min.X; maxX = b.Max.X; nearZ = b.Min.Z; farZ = b.Max.Z;
            return;
        }
        var p = o.Transform.Position;
        minX = p.X - 0.6f; maxX = p.X + 0.6f; nearZ = p.Z - 0.6f; farZ = p.Z + 0.6f;
    }

    /// <summary>The collider <see cref="Footprint(SceneObject, out float, out float, out float, out float)"/> would use: the one
    /// found before while it lasts (a shape added later goes after it), else looked up again.</summary>
    public static Collider? ColliderOf(SceneObject o, Collider? found) => found is { IsDestroyed: false } ? found : o.GetComponent<Collider>();

    /// <summary>
    /// Where along the road the hazard is (a z) and a reach its footprint never passes, without
    /// building its shape: hazards far behind or ahead are passed over cheaply. A box is sized
    /// from its world matrix, whose rows carry its turn and scale (the shape's own z extent, with
    /// rounding slack); other shapes from the object's position and every scale's largest axis.
    /// </summary>
    public static void Reach(SceneObject o, Collider? c, out float z, out float reach)
    {
        if (c is BoxCollider box && c.Enabled)
        {
            var m = c.Transform.WorldMatrix;
            var size = box.Size;
            z = System.Numerics.Vector3.Transform(box.Center, m).Z;
            reach = 0.5f * (MathF.Abs(m.M13 * size.X) + MathF.Abs(m.M23 * size.Y) + MathF.Abs(m.M33 * size.Z)) * 1.01f + 0.05f;
            if (!float.IsFinite(reach) || !float.IsFinite(z)) { z = 0f; reach = float.PositiveInfinity; }
            return;
        }
        z = o.Transform.Position.Z;
        if (c == null || !c.Enabled) { reach = 0.65f; return; }
        float extent = c switch
        {
            SphereCollider s => MathF.Abs(s.Radius),
            CapsuleCollider k => MathF.Max(0.5f * MathF.Abs(k.Height), MathF.Abs(k.Radius)),
            _ => float.PositiveInfinity,
        };
        // Rotations keep lengths; a scale stretches them at most by its largest axis.
        float stretch = 1f;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var s = Abs(t.LocalScale);
            stretch *= MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
        reach = (c.Center.Length() + extent) * stretch * 1.01f + 0.05f;
        if (!float.IsFinite(reach)) reach = float.PositiveInfinity;
    }

    private static System.Numerics.Vector3 Abs(System.Numerics.Vector3 v) => System.Numerics.Vector3.Abs(v);

    /// <summary>How wide a berth a hazard needs beyond its extent: a barrier its flinging reach, a gangster his axe.</summary>
    public static float Pad(SceneObject o, float margin)
    {
        var fling = o.GetComponent<barrierFlew>();
        if (fling != null && fling.forceonce) return barrierFlew.Reach + 0.1f;
        if (o.Tag == "Gangster") return AxeReach + margin;
        return margin;
    }

    /// <summary>The partner of an "opposite" junction pair, now driving down the road at the bike.</summary>
    public static bool IsOncoming(SceneObject o)
    {
        var car = o.Transform.Parent?.GameObject.GetComponent<oppositeCar>();
        return car != null && car.translate;
    }
}
