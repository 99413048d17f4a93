using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// A gang rider locked to one lane (-3.8 on the wide road): no start delay, no side sensor, no
/// lane rules and no obstacle rule. It catches up from behind and holds the player's speed; a car
/// knocks it down and it gets back on 20 ahead, 3 s later, without a respawn.
/// </summary>
public class enemy_movement : PacedRider
{
    public const float Lane = -3.8f;
    public const string HeavyRootName = "heavybike endless";

    /// <summary>1 for a heavy-bike rider (root named "heavybike endless"), else 0.</summary>
    public int oppoBikeNo;

    public enemy_movement() => player_patchup_speed = 0.7f;

    protected override void Start()
    {
        oppoBikeNo = Transform.Root.GameObject.Name.Contains(HeavyRootName, StringComparison.Ordinal) ? 1 : 0;
        FindPlayer();
    }

    private float PlayerRootZ => player?.Transform.Root.Position.Z ?? Transform.Position.Z;
    private static float LaneX => WideRoad.ToTrack(Lane);

    protected override void Update()
    {
        crash = _link.Crash;
        death = _link.IsDead;
        bool boosting = Board.heavyBikeTurns.boostbool;
        if (Board.handleArrow.start && death && !itselfCrashed && !boosting) Torque = 30f;
        if (crash && !death && resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), 5f); }
        if (Board.handleArrow.start && !crash && !death && !itselfCrashed && !boosting)
        {
            resetOnce = true;
            if (wheel_r != null) wheel_r.BrakeTorque = 0f;
            float z = Transform.Position.Z;
            if (z < PlayerZ) Torque += 6f * Frames;
            else if (z > PlayerZ) MatchSpeed();
        }
        else if (itselfCrashed) Torque = 0f;
        else if (boosting && Torque > 15f && own_vel_magnitude > 0f)
        {
            Torque -= 2f * Frames;
            own_vel_magnitude -= 0.5f * Frames;
            Velocity = Direction() * own_vel_magnitude;
        }
        var p = Transform.Position;
        if (p.Y < -0.1f || p.Y >= 2f) Transform.Position = new Vector3(LaneX, 0.1f, p.Z);
    }

    /// <summary>Settles to the player's speed (shedding it gently while faster), held on its lane.</summary>
    private void MatchSpeed()
    {
        SettleToPlayerSpeed(levelGap: 0.25f, levelSpeed: 0.9992f, torqueDrop: 2f, speedDrop: 0.5f);
        var at = Transform.Position;
        Transform.Position = new Vector3(LaneX, at.Y, at.Z);
    }

    /// <summary>100 behind the player, stopped and braked, in a costume drawn at random.</summary>
    public override void resetPosition()
    {
        resetPos();
        StopAndBrake();
    }

    /// <summary>The same place and costume, leaving speed and torque as they are.</summary>
    public void resetPos()
    {
        Transform.Position = new Vector3(Transform.Position.X, 0.2f, PlayerRootZ - 100f);
        RandomCostume();
    }

    private void RandomCostume()
    {
        var random = Host.CosmeticRandom;
        int r1 = random.Range(0, 5), r2 = random.Range(0, 5);
        var (model, rider, bikePart) = oppoBikeNo == 1 ? (newlevelHeavy.ModelChild, "biker-v3", "bike_crb") : (newLevelHarley.ModelChild, "biker_fat-01", "bike_body");
        var m = Transform.Find(model);
        if (biker.Length > 0) CostumePart.Dress(m, rider, biker[r1 % biker.Length]);
        if (bike.Length > 0) CostumePart.Dress(m, bikePart, bike[r2 % bike.Length]);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "car") return;
        Transform.Find(newLevelHarley.ModelChild)?.GameObject.GetComponent<Animator>()?.Play(RiderClips.Death, PlayMode.StopAll);
        Invoke(nameof(setPos), 3f);
        itselfCrashed = true;
    }

    /// <summary>Back on the bike 20 ahead.</summary>
    public void setPos()
    {
        itselfCrashed = false;
        Transform.Find(newLevelHarley.ModelChild)?.GameObject.GetComponent<Animator>()?.Play(RiderClips.Race, PlayMode.StopAll);
        Transform.Position += new Vector3(0f, 0f, 20f);
        RandomCostume();
    }
}
