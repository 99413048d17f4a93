using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The chase shared by the escort riders (<see cref="newLevelHarley"/>) and the older ones
/// (<see cref="WideChaser"/>): wait, then chase; catch up from behind and settle to the player's
/// speed; edge towards the player in held nudges; fall back to the far lane when not level; come
/// back ahead when too far in front; respawn behind after a crash. The sideways position is not
/// physical: each frame x moves 10 % of the way to <see cref="xPosition"/>, a lane in the rider's
/// own units (<see cref="ToTrack"/>).
/// </summary>
public abstract class EscortChaser : PacedRider, IEscortRider
{
    public const float Easing = 0.1f;
    public const float TooFarAhead = 170f, BackAhead = 130f, RespawnBehind = 100f;

    public Transform? playerTransform;
    public float xPosition;
    public bool xOnce = true;
    public bool avoidCar;
    public bool FollowPlayer { get; set; }
    public bool isCrashed;
    public int layerMask = 512;
    public SceneObject? targetObj;
    public float dist;
    public RaycastHit hit;
    public int bikeCostume, bikerCostume;
    public bool playerLeftSide, playerRightSide, playerAhead;


    // ---- what each rider does its own way ----

    /// <summary>The lane it rides while the player boosts.</summary>
    protected abstract float BoostLane { get; }
    /// <summary>The lane far from the player, and after a crash.</summary>
    protected abstract float FarLane { get; }
    protected abstract float RespawnLane { get; }
    /// <summary>Seconds behind the player after the player crashes, and after the rider's own crash.</summary>
    private protected abstract float RespawnAfterPlayerCrash { get; }
    private protected abstract float RespawnAfterOwnCrash { get; }
    /// <summary>Within this of the player along the road, the rider is held right at its side.</summary>
    private protected abstract float LevelGap { get; }
    /// <summary>The share of the player's speed it rides at there.</summary>
    private protected abstract float LevelSpeed { get; }
    /// <summary>Above this the rider has left the road and is put back on it, at <see cref="GroundHeight"/>.</summary>
    private protected abstract float SnapTop { get; }
    private protected abstract float GroundHeight { get; }
    /// <summary>A lane in the rider's own units to a track x, and back.</summary>
    private protected abstract float ToTrack(float lane);
    private protected abstract float ToLane(float trackX);
    /// <summary>The held steps towards the player riding level beside it.</summary>
    private protected abstract void Nudges();
    /// <summary>Dresses the rider and bike in the next costume.</summary>
    private protected abstract void NextCostume();
    /// <summary>While chasing, after the speed step: keep clear of the player's bike.</summary>
    private protected virtual void KeepApart() { }

    // ---- start ----

    /// <summary>Every flag back to the start, on <paramref name="lane"/>, the player found.</summary>
    private protected void StartChase(float lane)
    {
        layerMask = 512;
        avoidCar = FollowPlayer = isCrashed = itselfCrashed = false;
        playerLeftSide = playerRightSide = playerAhead = false;
        skipClick = flag = false;
        xOnce = true;
        bikeCostume = bikerCostume = 0;
        xPosition = lane;
        FindPlayer();
        playerTransform ??= player?.Transform;
    }

    // ---- positions ----

    protected float OwnX => ToLane(Transform.Position.X);
    protected float PlayerX => ToLane(playerTransform?.Position.X ?? Transform.Position.X);
    private protected override float PlayerZ => playerTransform?.Position.Z ?? Transform.Position.Z;
    private protected float PlayerRootZ => playerTransform?.Root.Position.Z ?? Transform.Position.Z;
    private void SetX(float lane) { var p = Transform.Position; Transform.Position = new Vector3(ToTrack(lane), p.Y, p.Z); }
    private protected void EaseX() { float x = OwnX; SetX(x + FrameSteps.Ease(Easing, Frames) * (xPosition - x)); }

    private protected void GroundSnap()
    {
        var p = Transform.Position;
        if (p.Y < -0.1f || p.Y >= SnapTop) Transform.Position = new Vector3(ToTrack(xPosition), GroundHeight, p.Z);
    }

    // ---- every frame, after the rider's own lane rules ----

    /// <summary>The crash, respawn, catch-up and boost rules, run each frame after the lane rules.</summary>
    private protected void ChaseStep()
    {
        bool boosting = Board.heavyBikeTurns.boostbool;
        if (Board.handleArrow.start && death && !itselfCrashed && !boosting) Torque = 30f;
        if (isCrashed)
        {
            isCrashed = false;
            var p = Transform.Position;
            Transform.Position = new Vector3(ToTrack(FarLane), 0.2f, p.Z);
            xPosition = FarLane;
        }

        if (Board.handleArrow.start || crash)
        {
            if (crash && !death)
            {
                if (resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), RespawnAfterPlayerCrash); }
                return;
            }
            if (!crash && !death && !itselfCrashed && !boosting)
            {
                if (FollowPlayer)
                {
                    resetOnce = true;
                    if (wheel_r != null) wheel_r.BrakeTorque = 0f;
                    float z = Transform.Position.Z;
                    if (z < PlayerZ - 3f) speed_up();
                    else if (z > PlayerZ) adopt_player_speed();
                    KeepApart();
                    if (PlayerZ - Transform.Position.Z < -TooFarAhead)
                    {
                        var p = Transform.Position;
                        Transform.Position = new Vector3(p.X, p.Y, PlayerZ + BackAhead);
                        Torque = 20f;
                    }
                }
                else
                {
                    // Not chasing yet: ride at exactly the player's speed.
                    Torque = PlayerTorque;
                    if (_playerBody != null) Velocity = _playerBody.Velocity;
                }
                return;
            }
        }

        if (!itselfCrashed)
        {
            if (boosting && Torque > 15f && own_vel_magnitude > 0f)
            {
                Torque -= 2f * Frames;
                own_vel_magnitude -= 0.5f * Frames;
                Velocity = Direction() * own_vel_magnitude;
                xPosition = BoostLane;
            }
        }
        else
        {
            Torque = 0f;
            if (resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), RespawnAfterOwnCrash); }
        }
    }

    public void speed_up() => Torque += 2f * Frames;

    /// <summary>Level with or ahead of the player: settle to its speed, then the lane nudges.</summary>
    public void adopt_player_speed()
    {
        SettleToPlayerSpeed(LevelGap, LevelSpeed, torqueDrop: 6f, speedDrop: 2f);
        if (MathF.Abs(PlayerZ - Transform.Position.Z) >= 3f) xPosition = FarLane;
        else if (avoidCar) { GroundSnap(); return; }
        else Nudges();
        EaseX();
        GroundSnap();
    }

    private protected void Nudge(float by, float hold)
    {
        if (!xOnce) return;
        xPosition += by;
        Hold(hold);
    }

    private protected void Hold(float seconds)
    {
        xOnce = false;
        Invoke(nameof(resetXonce), seconds);
    }

    public void resetXonce() => xOnce = true;

    // ---- respawn ----

    /// <summary>100 behind the player on the respawn lane, braked, in the next costume.</summary>
    public override void resetPosition()
    {
        Transform.Position = new Vector3(ToTrack(RespawnLane), 0.2f, PlayerRootZ - RespawnBehind);
        StopAndBrake();
        NextCostume();
    }

    /// <summary>The next of five costumes on <paramref name="riderPart"/> and <paramref name="bikePart"/> of <paramref name="model"/> (null: left as it is).</summary>
    private protected void DressNext(Transform? model, string? riderPart, string? bikePart)
    {
        if (riderPart != null && biker.Length > 0) Art.CostumePart.Dress(model, riderPart, biker[bikerCostume % biker.Length]);
        if (bikePart != null && bike.Length > 0) Art.CostumePart.Dress(model, bikePart, bike[bikeCostume % bike.Length]);
        bikeCostume = bikeCostume >= 4 ? 0 : bikeCostume + 1;
        bikerCostume = bikerCostume >= 4 ? 0 : bikerCostume + 1;
    }
}
