using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// The autopilot's dealings with the escorts riding alongside. The steering will not carry the bike
// past an escort level with it, so when the only way round a hazard further down the road lies
// beyond one, the bike rides in beside that escort early and fights it (fists on the left, boots
// on the right) until it is knocked out of the way. It reads only what a player sees: where the
// escorts and the hazards are.
public sealed partial class AutopilotRider
{
    /// <summary>How far across the left escort may be for a fist to land, and the right one for a boot.</summary>
    public const float PunchFrom = -0.7f, PunchTo = -0.25f, KickFrom = 0.25f, KickTo = 0.5f;
    /// <summary>Seconds of road searched for a hazard whose only way round lies past an escort: time for three blows.</summary>
    public const float PlanAhead = 3.5f;
    /// <summary>The line held beside an escort to fight it; the steering itself stops a little further out (0.45 m).</summary>
    private const float FightGap = 0.3f;

    private readonly bool[] _escape = new bool[Lanes.Length];

    /// <summary>The escort is level with the bike, where the steering will not pass it.</summary>
    private bool EscortLevel(Transform? escort, Vector3 at)
    {
        if (escort == null || !escort.GameObject.ActiveInHierarchy) return false;
        float dz = at.Z - escort.Root.Position.Z;
        return dz > -2f && dz < 7.5f;
    }

    /// <summary>
    /// The line to ride: the chosen one, or beside the escort that boxes the bike in, close enough
    /// for the fists or boots, while the road there stays as clear as on the chosen line.
    /// </summary>
    private float MindEscorts(float chosen, Vector3 at)
    {
        var escort = BoxingEscort(at);
        if (escort == null) return chosen;
        float ex = escort.Root.Position.X;
        float beside = ex - MathF.Sign(ex - at.X) * FightGap;
        int lane = NearestLane(beside), held = NearestLane(chosen);
        if (_clear[lane] < LookAhead && _clear[lane] + 0.5f < _clear[held]) return chosen;
        if (_rampAhead[lane] && !_rampAhead[held]) return chosen;
        return PathClear(at.X, beside) ? beside : chosen;
    }

    /// <summary>
    /// The escort level with the bike that stands between it and every way round the first hazard
    /// on its line within <see cref="PlanAhead"/>, or null when the bike has a way round on its own side.
    /// </summary>
    private Transform? BoxingEscort(Vector3 at)
    {
        var left = steering?.leftBike;
        var right = steering?.rightBike;
        bool leftLevel = EscortLevel(left, at), rightLevel = EscortLevel(right, at);
        if (!leftLevel && !rightLevel) return null;
        float horizon = MathF.Max(LookAhead, MathF.Max(Board.heavyBikeTurns.speed_now, 0f) * PlanAhead);
        if (!FirstOnLine(at, horizon, out float nearZ, out float farZ)) return null;
        MarkEscapes(nearZ, farZ);
        bool pastLeft = false, pastRight = false;
        for (int i = 0; i < Lanes.Length; i++)
        {
            if (!_escape[i]) continue;
            bool beyondLeft = leftLevel && Beyond(left!, at.X, Lanes[i]);
            bool beyondRight = rightLevel && Beyond(right!, at.X, Lanes[i]);
            if (!beyondLeft && !beyondRight) return null;
            pastLeft |= beyondLeft;
            pastRight |= beyondRight;
        }
        return pastLeft ? left : pastRight ? right : null;
    }

    /// <summary>The lane lies on the far side of the escort from the bike (as the steering sees it).</summary>
    private static bool Beyond(Transform escort, float x, float lane)
    {
        float ex = escort.Root.Position.X;
        float side = MathF.Sign(ex - x);
        return side != 0f && side * (lane - ex) > -0.2f;
    }

    /// <summary>The nearest standing hazard ahead whose berth covers the bike's line, within the horizon.</summary>
    private bool FirstOnLine(Vector3 at, float horizon, out float nearZ, out float farZ)
    {
        nearZ = farZ = float.PositiveInfinity;
        var quarry = Quarry();
        for (int k = 0; k < _hazards.Count; k++)
        {
            var o = _hazards[k];
            if (o.IsDestroyed || !o.ActiveInHierarchy || Outside(k, at.Z, at.Z + horizon) || !Standing(o, quarry)) continue;
            AutopilotRoad.Footprint(o, _hazardShapes[k], out float minX, out float maxX, out float n, out float f);
            if (f < at.Z || n - at.Z > horizon || n >= nearZ) continue;
            float pad = AutopilotRoad.Pad(o, Clearance);
            if (at.X > minX - pad && at.X < maxX + pad) { nearZ = n; farZ = f; }
        }
        return !float.IsPositiveInfinity(nearZ);
    }

    /// <summary>Marks the lanes no hazard covers over the stretch from near to far: the ways round.</summary>
    private void MarkEscapes(float nearZ, float farZ)
    {
        for (int i = 0; i < _escape.Length; i++) _escape[i] = true;
        var quarry = Quarry();
        for (int k = 0; k < _hazards.Count; k++)
        {
            var o = _hazards[k];
            if (o.IsDestroyed || !o.ActiveInHierarchy || Outside(k, nearZ - 3f, farZ + 3f) || !Standing(o, quarry)) continue;
            AutopilotRoad.Footprint(o, _hazardShapes[k], out float minX, out float maxX, out float n, out float f);
            if (f < nearZ - 3f || n > farZ + 3f) continue;
            float pad = AutopilotRoad.Pad(o, Clearance);
            for (int i = 0; i < Lanes.Length; i++)
                if (Lanes[i] > minX - pad && Lanes[i] < maxX + pad) _escape[i] = false;
        }
    }

    /// <summary>A hazard that stays where it is: not a missile, an oncoming car or the quarry being hunted.</summary>
    private bool Standing(SceneObject o, SceneObject? quarry) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.Tag != "rocket" && !AutopilotRoad.IsOncoming(o)
        && (quarry == null || !PartOf(o, quarry));
}
