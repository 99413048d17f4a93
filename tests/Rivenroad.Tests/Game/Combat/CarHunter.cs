/*
 * Plays a car level by writing to the virtual input and advancing the host one frame at a time.
 * Each step finds the next target group, measures the clear road in a fixed set of lanes, picks a
 * lane through LaneChoice, then tilts towards it and fires if the target is lined up. Build it
 * once the race's target cars exist, because the groups are collected only in the constructor.
 * Whoever drives it calls Step in place of the host's own step, since Step runs the frame itself.
 */
using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>
/// Rides a car level as a player with the launcher would, through the player's own inputs: steers
/// round what lies on the road, lines up with the next target car and fires when it is in reach.
/// It keeps every input it makes in the input-script form (<see cref="Script"/>).
/// </summary>
public sealed class CarHunter
{
    private static readonly string[] Hazards = { "car", "chowkCar", "hurdle", "hurdles", "newLevelHurdle", "barrel", "Mine", "smallMine" };
    private const float LookAhead = 45f;
    private readonly WeaponRace _race;
    private readonly List<SceneObject> _found = new();
    private readonly List<startMove> _groups = new();
    private readonly float[] _lanes;
    /// <summary>
    /// Runs parallel to _lanes: entry i is the free distance ahead in lane i, and is worked out
    /// afresh in each step.
    /// </summary>
    private readonly float[] _clear;
    private readonly List<string> _script = new();
    /// <summary>
    /// The last tilt sent. Comparing against it keeps the script down to changes instead of one
    /// line per frame.
    /// </summary>
    private float _tilt;
    /// <summary>
    /// Counts down while the launcher key is held; zero means the key is up and a new shot may be
    /// considered.
    /// </summary>
    private int _keyFrames;

    public CarHunter(WeaponRace race)
    {
        _race = race;
        _lanes = new float[27];
        // Spreads 27 lanes evenly from 1.2 to 4.45, which is 3.25 / 26 = 0.125 between neighbours.
        for (int i = 0; i < _lanes.Length; i++) _lanes[i] = 1.2f + 3.25f * i / (_lanes.Length - 1);
        _clear = new float[_lanes.Length];
        // The level's target car groups (traffic may drive with the same component).
        race.Host.Scenes.FindObjectsOfType(_groups);
        // A group without a marker yields a null tag, which differs from the target tag, so it is
        // removed along with the traffic.
        _groups.RemoveAll(g => g.Transform.FindDeep("target marker")?.GameObject.Tag != weaponAI.TargetCarTag);
    }

    public IReadOnlyList<string> Script => _script;
    public int Shots { get; private set; }

    /// <summary>
    /// Turns the frame count into seconds at 60 frames a second, so frame 90 is written as "1.5".
    /// The invariant culture keeps the decimal point a point on any machine.
    /// </summary>
    private string Now => ((double)_race.Host.Frames / 60.0).ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Decides this frame's inputs, then runs the frame.</summary>
    public void Step()
    {
        var v = _race.Host.Input.Virtual;
        var at = _race.Bike.Transform.Position;
        var target = NextCar(at);
        Measure(at);
        float goal = target?.Transform.Position.X ?? at.X;
        float lane = Choose(at.X, goal);
        // The band of 0.07 either side counts as being in the lane; without it the tilt would flip
        // back and forth around the chosen line.
        float tilt = lane - at.X > 0.07f ? 1f : lane - at.X < -0.07f ? -1f : 0f;
        if (tilt != _tilt)
        {
            _tilt = tilt;
            v.Tilt = tilt;
            v.HasTilt = true;
            _script.Add(Now + " tilt " + tilt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var w = _race.Weapons;
        // Set to 2 when the key goes down, this reaches 0 two steps later, before that step's
        // frame runs. The game therefore sees the key held for exactly two frames.
        if (_keyFrames > 0 && --_keyFrames == 0)
        {
            v.KeysDown.Remove(_race.Keys.Missile);
            _script.Add(Now + " key-up " + _race.Keys.Missile);
        }
        else if (_keyFrames == 0 && target != null && w.missileOnce && !w.isAttacking && w.ControlsLive)
        {
            var car = target.Transform.Position;
            float ahead = car.Z - at.Z;
            if (ahead > 40f && ahead < 100f && MathF.Abs(car.X - at.X) < 0.45f)
            {
                v.KeysDown.Add(_race.Keys.Missile);
                _keyFrames = 2;
                Shots++;
                _script.Add(Now + " key-down " + _race.Keys.Missile);
            }
        }
        _race.Host.Step();
    }

    private SceneObject? NextCar(Vector3 at)
    {
        startMove? best = null;
        foreach (var g in _groups)
        {
            // Groups less than 30 ahead are given up, so the rider starts lining up with the next
            // one instead of chasing a car it is about to pass.
            if (g.missileHit || g.Transform.Position.Z < at.Z + 30f) continue;
            if (best == null || g.Transform.Position.Z < best.Transform.Position.Z) best = g;
        }
        return best?.Transform.GetChild(0).GameObject;
    }

    private void Measure(Vector3 at)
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
                // Something up to 1 behind the bike still counts, because the bike may be
                // alongside it and must not steer into it.
                if (b.Max.Z < at.Z - 1f || ahead > LookAhead) continue;
                // The 0.55 margin allows for width beside the lane's centre line: a collider from
                // X 2 to 3 blocks lanes between 1.45 and 3.55. An obstacle level with the bike
                // would give a negative distance, so it is raised to 0.
                for (int i = 0; i < _lanes.Length; i++)
                    if (_lanes[i] > b.Min.X - 0.55f && _lanes[i] < b.Max.X + 0.55f) _clear[i] = MathF.Min(_clear[i], MathF.Max(0f, ahead));
            }
        }
    }

    private float Choose(float x, float goal) => LaneChoice.Choose(_lanes, _clear, x, goal, LookAhead);
}
