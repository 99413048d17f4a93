using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The older gang riders' lane rules speak of a wide road, lateral values from -5 to 8.8; our
/// highway gives the gang the band 0.85 to 4.75. The riders keep their rules in those wide
/// values and this one linear map puts them on our road, so every lane and threshold keeps its
/// place relative to the others.
/// </summary>
public static class WideRoad
{
    public const float Low = -5f, High = 8.8f;
    public const float TrackLow = 0.85f, TrackHigh = 4.75f;
    public const float Scale = (TrackHigh - TrackLow) / (High - Low);

    public static float ToTrack(float wide) => TrackLow + (wide - Low) * Scale;
    public static float ToWide(float track) => Low + (track - TrackLow) / Scale;
    /// <summary>A sideways distance (a ray's length, an offset) in track metres.</summary>
    public static float Across(float wideDistance) => wideDistance * Scale;

    /// <summary>
    /// The older riders' side-step: an obstacle ahead within <paramref name="reach"/> and within
    /// <paramref name="window"/> across (wide) is passed <paramref name="offset"/> to the side the
    /// rider is on, or to the other side when a sideways ray meets the player. Returns the wide
    /// lane to step to, or null when there is nothing to step round.
    /// </summary>
    public static float? StepRound(PhysicsWorld physics, Vector3 own, SceneObject? obstacle, float reach, float window, float ray, float offset,
        int layerMask, bool bikeRootBlocks, out float dist, out RaycastHit hit)
    {
        hit = default;
        dist = 0f;
        if (obstacle == null) return null;
        var at = obstacle.Transform.Position;
        dist = Vector3.Distance(own, at);
        if (!(dist > 0f && dist <= reach)) return null;
        float ox = ToWide(at.X), dx = ToWide(own.X) - ox;
        bool high = dx >= 0f && dx <= window, low = dx >= -window && dx < 0f;
        if (!high && !low) return null;
        var origin = own + new Vector3(Across(0.6f), 1f, 0f);
        bool blocked = false;
        if (physics.Raycast(origin, high ? Vector3.UnitX : -Vector3.UnitX, out hit, Across(ray), layerMask))
        {
            var c = hit.Collider;
            blocked = c.GameObject.Tag.Contains("Player", StringComparison.Ordinal)
                      || (bikeRootBlocks && c.Transform.Root.GameObject.Name.Contains("bikeParent", StringComparison.Ordinal));
        }
        return ox + (high != blocked ? offset : -offset);
    }
}
