using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// The autopilot's hunt for the level's primary target (the jeep, or the next target car): it
// lines up behind it in its lane while the road there is clear, and fires the chosen gun or the
// launcher on the fire button's key. A missile aimed at a target car flies straight down the lane
// it leaves from, so the bike holds that lane until the missile is out of the tube.
public sealed partial class AutopilotRider
{
    /// <summary>The jeep's lane is only blocked once it is this close ahead: we keep behind it.</summary>
    public const float KeepBehind = 9f;
    /// <summary>A parked target car blocks its lane from this close: room to swerve if the missile misses.</summary>
    public const float CarKeepBehind = 16f;
    /// <summary>The jeep is hunted from this far; a parked car from further, to be lined up before the shot.</summary>
    public const float HuntReach = 90f, CarHuntReach = 170f;
    /// <summary>How far off the car's middle the bike may be and still put a missile into it (the car is 1.6 m wide).</summary>
    public const float AimTolerance = 0.55f;
    /// <summary>The missile leaves at least this far short of the car, ahead of the bike's nose.</summary>
    public const float LaunchGap = 7f;
    /// <summary>A car about to be hit only blocks its lane this close: the bike has to get off it if the missile misses.</summary>
    public const float LastMoment = 4f;
    /// <summary>A missile flying higher than this passes over a car (it left in a jump).</summary>
    public const float MissileLineTop = 1.6f;
    /// <summary>While aiming, the lane need only stay clear this far: room to swerve once the missile is out.</summary>
    public const float AimClearance = 12f;
    /// <summary>Road past the tube's lead a lane must keep clear before we line up in it for a shot.</summary>
    public const float SwerveRoom = 8f;
    /// <summary>How far the aim looks down a lane: past the tube's lead and the swerve after it.</summary>
    public const float AimHorizon = 80f;
    private const float FireRearm = 0.7f;

    private weaponAI? _weapons;
    private SceneObject? _jeep;
    private readonly List<SceneObject> _targets = new(16);
    private float _fireRearm, _aimHold;
    private KeptInt _gun;

    /// <summary>A parked target car is within reach ahead.</summary>
    private bool HuntingCar
    {
        get
        {
            var quarry = Quarry();
            return quarry != null && quarry != _jeep;
        }
    }

    /// <summary>A missile is on its way out of the tube at the quarry.</summary>
    private bool Aiming => _aimHold > 0f;

    /// <summary>The level's primary target nearest ahead and within reach: the jeep or a target car.</summary>
    private SceneObject? Quarry()
    {
        var at = Transform.Position;
        if (_jeep != null && !_jeep.IsDestroyed && _jeep.ActiveInHierarchy)
        {
            float dz = _jeep.Transform.Position.Z - at.Z;
            if (dz > 1f && dz < HuntReach) return _jeep;
        }
        SceneObject? best = null;
        float bestDz = CarHuntReach;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t.IsDestroyed || !t.ActiveInHierarchy) continue;
            float dz = t.Transform.Position.Z - at.Z;
            if (dz > 1f && dz < bestDz) { bestDz = dz; best = t; }
        }
        return best;
    }

    /// <summary>The hazard is the quarry's own body (a target car's marker sits beside its hit box).</summary>
    private static bool PartOf(SceneObject hazard, SceneObject quarry)
    {
        if (hazard == quarry) return true;
        var parent = quarry.Transform.Parent;
        return parent != null && hazard.Transform.Parent == parent;
    }

    /// <summary>
    /// How close the quarry may come before its lane counts as blocked. A car with our missile in the
    /// tube or on its way at it is gone before the bike gets there, so it is ridden at till the last.
    /// </summary>
    private float KeepBehindOf(SceneObject quarry)
    {
        if (quarry == _jeep) return KeepBehind;
        return Aiming || MissileOnItsWay(quarry.Transform.Position) ? LastMoment : CarKeepBehind;
    }

    /// <summary>
    /// The lane to line up in behind the quarry, or −1. The jeep is hit by lane band and hunted from
    /// its own lane while the road there is clear. A parked car is hit by the missile's line, so any
    /// lane whose line still meets the car will do: the reachable one that stays clear long enough
    /// for the tube's time and a swerve after it, the nearest among those. While a missile is on
    /// its way out the lane only has to leave room for the swerve.
    /// </summary>
    private int HuntLane()
    {
        var quarry = Quarry();
        if (quarry == null) return -1;
        float qx = quarry.Transform.Position.X, x = Transform.Position.X;
        if (quarry == _jeep)
        {
            int own = NearestLane(qx);
            return _clear[own] >= LookAhead ? own : -1;
        }
        // Lined up too late for a shot, or with the missile already out, the car's lanes are only in the way.
        if (!Aiming && (quarry.Transform.Position.Z - Transform.Position.Z - TubeLead() < LaunchGap || MissileOnItsWay(quarry.Transform.Position))) return -1;
        float lead = TubeLead();
        int best = -1;
        for (int i = 0; i < Lanes.Length; i++)
        {
            if (MathF.Abs(Lanes[i] - qx) > AimTolerance) continue;
            bool open = Aiming
                // With the missile in the tube the lane must stay clear up to where it leaves, and a little on.
                ? _far[i] >= MathF.Max(AimClearance, RemainingLead() + 3f) && PathClear(x, Lanes[i])
                : _far[i] >= lead + SwerveRoom && PathClear(x, Lanes[i]);
            if (!open) continue;
            if (best < 0 || MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x)) best = i;
        }
        return best;
    }

    /// <summary>The metres left to ride before the missile in the tube leaves.</summary>
    private float RemainingLead() => MathF.Max(Board.heavyBikeTurns.speed_now, 0f) * MathF.Max(_aimHold - 0.1f, 0f);

    /// <summary>The metres the bike covers while a missile is in the tube.</summary>
    private float TubeLead() => MathF.Max(Board.heavyBikeTurns.speed_now, 0f) * (_weapons?.missileAnimLength ?? 0f);

    /// <summary>
    /// Fires the chosen gun or the launcher at the quarry when it is in lane and reach, on the key
    /// the fire button answers to. With the stock empty the press opens the refill panel, where
    /// the sponsor video is taken.
    /// </summary>
    private void Shoot()
    {
        float dt = Time.DeltaTime;
        _fireRearm -= dt;
        _aimHold -= dt;
        if (_fireRearm > 0f || _weapons == null) return;
        var quarry = Quarry();
        if (quarry == null) return;
        int gun = _gun.Read(Host.Store, SavedKeys.pistolSelect);
        bool launcher = gun == 2;
        var at = Transform.Position;
        var q = quarry.Transform.Position;
        var keys = Board.Settings.Keys;
        if (launcher && quarry != _jeep)
        {
            // The launcher has one missile in the air at a time: a new press would call it back.
            if (!_weapons.missileOnce || MissileOnItsWay(q) || !CanAim(q, at)) return;
            Host.Input.Virtual.KeysPressed.Add(keys.Missile);
            _fireRearm = FireRearm;
            _aimHold = _weapons.missileAnimLength + 0.1f;
            return;
        }
        float range = launcher ? weaponAI.MissileRange : gun == 1 ? weaponAI.ShotgunRange : weaponAI.PistolRange;
        if (Vector3.Distance(q, at) > range - 4f || !_weapons.PrimaryLane(q.X, at.X)) return;
        Host.Input.Virtual.KeysPressed.Add(launcher ? keys.Missile : keys.Shoot);
        _fireRearm = FireRearm;
    }

    /// <summary>
    /// A missile pressed now leaves the tube on a line that meets the car, short of it: the bike can
    /// be in a lane of the car's within the tube's time, and the car is far enough for the lead.
    /// </summary>
    private bool CanAim(Vector3 q, Vector3 at)
    {
        int lane = HuntLane();
        if (lane < 0) return false;
        float tube = _weapons!.missileAnimLength;
        // The steering's step is so much a 60 Hz frame per unit of speed (slow motion only makes it relatively faster).
        float lateral = (steering?.tiltSpeed ?? tiltControl.DefaultTiltSpeed) * MathF.Max(Board.heavyBikeTurns.speed_now, 1f) * FrameSteps.ReferenceRate;
        bool arrives = MathF.Abs(Lanes[lane] - at.X) / lateral < tube * 0.7f;
        return arrives && q.Z - at.Z - TubeLead() >= LaunchGap && !AirborneAtLaunch(Lanes[lane], at);
    }

    /// <summary>Our missile is still flying, short of the car and on a line that meets it.</summary>
    private bool MissileOnItsWay(Vector3 q)
    {
        var rocket = _weapons?.rocket;
        if (rocket == null || !rocket.ActiveInHierarchy) return false;
        var r = rocket.Transform.Position;
        return r.Z < q.Z && MathF.Abs(r.X - q.X) < AimTolerance + 0.1f && r.Y < MissileLineTop;
    }

    /// <summary>
    /// The bike is in the air, or meets a ramp on that lane before the missile leaves: a missile
    /// launched in a jump flies over the car.
    /// </summary>
    private bool AirborneAtLaunch(float x, Vector3 at)
    {
        // Not the knock-out camera's hold (isJumping): the bike stays on the road through it, and a missile leaves level.
        if (bike != null && (bike.flyoverStart || bike.rampControl)) return true;
        float reach = TubeLead() + 6f;
        for (int k = 0; k < _ramps.Count; k++)
        {
            var r = _ramps[k];
            if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
            AutopilotRoad.Footprint(r, out float minX, out float maxX, out float nearZ, out float farZ);
            if (farZ < at.Z - 1f || nearZ - at.Z > reach) continue;
            if (x > minX - Clearance && x < maxX + Clearance) return true;
        }
        return false;
    }
}
