using System.Globalization;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>
/// Rides a whole race with its road content as a player with the launcher would, through the
/// player's own inputs only: steers round what lies on the road towards the level's target (the
/// jeep, or the next target car), keeps off ramps, keeps a shield up while the jeep fires, and
/// launches when the target is in lane and reach, on the ground and with no missile of its own in the air. Every input it makes goes into <see cref="Script"/>, in the input
/// file's form, applied exactly as a replayed file applies it, so the file rides the same race.
/// </summary>
public sealed class ScriptedRider
{
    private static readonly string[] Hazards = { "car", "chowkCar", "hurdle", "hurdles", "newLevelHurdle", "barrel", "Mine", "smallMine", "Gangster" };
    /// <summary>A roadside gangster's swing reaches this far onto the road.</summary>
    private const float GangsterReach = 2f;
    private const float LookAhead = 45f;
    /// <summary>Room kept between the bike's line and the side of anything on the road.</summary>
    private const float Berth = 0.7f;
    /// <summary>
    /// A target car is shot from this far: past the tube's lead and a little more, short of what a
    /// missile's two seconds of flight reach. The cars stand close, so a shot is taken as soon as it can be.
    /// </summary>
    private const float Near = 30f, Far = 140f;
    /// <summary>The lane must stay clear this far for a shot: the tube's lead and a swerve after it.</summary>
    private const float NeedClear = 35f;
    /// <summary>A ramp is kept clear of by this much: a bike in the air can neither steer nor aim.</summary>
    private const float RampBerth = 0.3f;
    private readonly WeaponRace _race;
    private readonly List<SceneObject> _found = new();
    private readonly List<startMove> _groups = new();
    private readonly jeepControl? _jeep;
    private readonly float[] _lanes;
    private readonly float[] _clear;
    private readonly List<string> _script = new();
    private float _tilt;
    private int _missileHeld, _shieldHeld;
    private float _aimHold, _downFor, _rearm;
    private readonly List<SceneObject> _ramps = new();
    private int _confirmHeld;

    public ScriptedRider(WeaponRace race)
    {
        _race = race;
        _lanes = new float[27];
        for (int i = 0; i < _lanes.Length; i++) _lanes[i] = 1.2f + 3.25f * i / (_lanes.Length - 1);
        _clear = new float[_lanes.Length];
        race.Host.Scenes.FindObjectsOfType(_groups);
        _groups.RemoveAll(g => g.Transform.FindDeep("target marker")?.GameObject.Tag != weaponAI.TargetCarTag);
        _jeep = LevelRules.For(race.Store.GetInt(SavedKeys.levels)).ArmedJeep ? race.Host.Scenes.FindObjectOfType<jeepControl>() : null;
    }

    public IReadOnlyList<string> Script => _script;
    public int Shots { get; private set; }

    private string Now => _race.Host.HostSeconds.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Decides this frame's inputs, then runs the frame.</summary>
    public void Step()
    {
        var v = _race.Host.Input.Virtual;
        var keys = _race.Keys;
        var at = _race.Bike.Transform.Position;
        if (_missileHeld > 0 && --_missileHeld == 0) Up(v, keys.Missile);
        if (_shieldHeld > 0 && --_shieldHeld == 0) Up(v, keys.Shield);
        if (_confirmHeld > 0 && --_confirmHeld == 0) Up(v, keys.Confirm);
        // Brought down: after a moment take the revival offer with a helmet, as a player would.
        if (_race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Revival)
        {
            _downFor += _race.Host.Time.UnscaledDeltaTime;
            if (_downFor > 0.6f && _confirmHeld == 0)
            {
                Down(v, keys.Confirm);
                _confirmHeld = 1;
                _downFor = 0f;
            }
        }
        else _downFor = 0f;

        var target = Target(at, out bool jeep);
        Measure(at);
        float goal = target?.Transform.Position.X ?? at.X;
        // A missile leaves from where the bike is: hold the lane till it is out of the tube.
        float lane = _aimHold > 0f ? at.X : Choose(at.X, goal);
        _aimHold -= _race.Host.Time.DeltaTime;
        float tilt = lane - at.X > 0.07f ? 1f : lane - at.X < -0.07f ? -1f : 0f;
        if (tilt != _tilt)
        {
            _tilt = tilt;
            v.Tilt = tilt;
            v.HasTilt = true;
            _script.Add(Now + " tilt " + tilt.ToString(CultureInfo.InvariantCulture));
        }

        var w = _race.Weapons;
        var board = _race.Board;
        if (_shieldHeld == 0 && _jeep != null && _jeep.health > 0 && !board.heavyBikeTurns.shieldOn && _race.Store.GetInt(SavedKeys.shields) > 0 && w.ControlsLive)
        {
            Down(v, keys.Shield);
            _shieldHeld = 1;
        }
        _rearm -= _race.Host.Time.DeltaTime;
        if (_missileHeld == 0 && _rearm <= 0f && target != null && _race.Store.GetInt(SavedKeys.missile) > 0 && w.missileOnce && !w.isAttacking && w.ControlsLive && Lined(target, at, jeep) && !Airborne(at))
        {
            // A press the launcher did not take is not pressed again at once: the next could call a missile back.
            _rearm = 0.5f;
            Down(v, keys.Missile);
            _missileHeld = 2;
            _aimHold = w.missileAnimLength + 0.1f;
            Shots++;
        }
        _race.Host.Step();
    }

    private bool Lined(SceneObject target, System.Numerics.Vector3 at, bool jeep)
    {
        var t = target.Transform.Position;
        float ahead = t.Z - at.Z;
        if (jeep) return !_race.Board.jeepControl.towardPlayer && ahead > 5f && ahead < weaponAI.MissileRange - 5f && _race.Weapons.PrimaryLane(t.X, at.X) && MathF.Abs(t.X - at.X) < 0.6f;
        return ahead > Near && ahead < Far && MathF.Abs(t.X - at.X) < 0.45f && _clear[Nearest(at.X)] >= NeedClear && !(_race.Weapons.rocket?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// The bike is in the air, or rides onto a ramp before the missile leaves: a missile that
    /// leaves in a jump flies over the car.
    /// </summary>
    private bool Airborne(System.Numerics.Vector3 at)
    {
        var bike = _race.Bike.GetComponent<heavyBikeTurns>()!;
        if (bike.flyoverStart || bike.rampControl || bike.isJumping || at.Y > 0.2f) return true;
        float reach = MathF.Max(_race.Board.heavyBikeTurns.speed_now, 0f) * _race.Weapons.missileAnimLength + 6f;
        _race.Host.Scenes.FindAllWithTag("rampStart", _ramps);
        foreach (var r in _ramps)
        {
            if (!r.ActiveInHierarchy) continue;
            AutopilotRoad.Footprint(r, out float minX, out float maxX, out float nearZ, out float farZ);
            if (farZ < at.Z - 1f || nearZ - at.Z > reach) continue;
            if (at.X > minX - Berth && at.X < maxX + Berth) return true;
        }
        return false;
    }

    private int Nearest(float x)
    {
        int best = 0;
        for (int i = 1; i < _lanes.Length; i++) if (MathF.Abs(_lanes[i] - x) < MathF.Abs(_lanes[best] - x)) best = i;
        return best;
    }

    private void Down(RawInput v, Key key)
    {
        v.KeysDown.Add(key);
        v.KeysPressed.Add(key);
        _script.Add(Now + " key-down " + key);
    }

    private void Up(RawInput v, Key key)
    {
        v.KeysDown.Remove(key);
        _script.Add(Now + " key-up " + key);
    }

    private SceneObject? Target(System.Numerics.Vector3 at, out bool jeep)
    {
        jeep = _jeep != null;
        if (_jeep != null) return _jeep.health > 0 && _jeep.GameObject.ActiveSelf ? _jeep.GameObject : null;
        startMove? best = null;
        foreach (var g in _groups)
        {
            if (g.missileHit || g.Transform.Position.Z < at.Z + Near) continue;
            if (best == null || g.Transform.Position.Z < best.Transform.Position.Z) best = g;
        }
        return best?.Transform.GetChild(0).GameObject;
    }

    private void Measure(System.Numerics.Vector3 at)
    {
        for (int i = 0; i < _clear.Length; i++) _clear[i] = LookAhead;
        foreach (var tag in Hazards)
        {
            _race.Host.Scenes.FindAllWithTag(tag, _found);
            foreach (var o in _found)
            {
                var c = o.GetComponent<Collider>();
                if (c == null || !c.Enabled) continue;
                var b = c.Bounds;
                float ahead = b.Min.Z - at.Z;
                if (b.Max.Z < at.Z - 1f || ahead > LookAhead) continue;
                float berth = tag == "Gangster" ? GangsterReach : Berth;
                for (int i = 0; i < _lanes.Length; i++)
                    if (_lanes[i] > b.Min.X - berth && _lanes[i] < b.Max.X + berth) _clear[i] = MathF.Min(_clear[i], MathF.Max(0f, ahead));
            }
        }
        _race.Host.Scenes.FindAllWithTag("rampStart", _ramps);
        foreach (var r in _ramps)
        {
            if (!r.ActiveInHierarchy) continue;
            AutopilotRoad.Footprint(r, out float minX, out float maxX, out float nearZ, out float farZ);
            float ahead = nearZ - at.Z;
            if (farZ < at.Z - 1f || ahead > LookAhead) continue;
            for (int i = 0; i < _lanes.Length; i++)
                if (_lanes[i] > minX - RampBerth && _lanes[i] < maxX + RampBerth) _clear[i] = MathF.Min(_clear[i], MathF.Max(0f, ahead));
        }
    }

    private float Choose(float x, float goal) => LaneChoice.Choose(_lanes, _clear, x, goal, LookAhead);
}
