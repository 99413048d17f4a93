using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The older chasing riders (<see cref="level1Harley"/>, <see cref="followPlayer"/>,
/// <see cref="newlevelHeavy"/>): the chase of <see cref="newLevelHarley"/> on the wide road
/// (<see cref="WideRoad"/>) with what differs given by each one's own row: the start, its lanes,
/// the obstacle it steps round, the formation, the costume parts and the model it animates. No
/// level rules (ramps, mines, triggers, fall-back); respawns 5 s after a crash; only cars crash it.
/// Lateral fields (<see cref="xPosition"/> and the lanes) are wide-road values.
/// </summary>
public abstract class WideChaser : GameComponent, IEscortRider
{
    public const float Easing = 0.1f;
    public const float ObstacleReach = 35f;
    public const float RespawnDelay = 5f;
    public const float TooFarAhead = 170f, BackAhead = 130f, RespawnBehind = 100f;
    public const float SnapHeight = 0.1f;

    public SceneObject? player;
    public Transform? com;
    public WheelCollider? wheel_r, wheel_r_player;
    public float own_vel_magnitude, player_vel_magnitude;
    public bool flag;
    public float player_patchup_speed = 0.75f;
    public Transform? childPlayer;
    public bool crash, skipClick, itselfCrashed;
    public Texture[] bike = Array.Empty<Texture>(), biker = Array.Empty<Texture>();
    public bool death;
    public Transform? playerTransform;
    public float xPosition;
    public bool xOnce = true;
    public bool avoidCar;
    public bool FollowPlayer { get; set; }
    public bool isCrashed;
    public int layerMask = 512;
    public bool resetOnce = true;
    public SceneObject? targetObj;
    public float dist;
    public RaycastHit hit;
    public int bikeCostume, bikerCostume;
    public bool playerLeftSide, playerRightSide, playerAhead;

    private RigidBody? _body, _playerBody;
    private PlayerRiderLink _link = new();
    private readonly List<SceneObject> _search = new(16);

    // ---- what each rider does its own way ----

    protected abstract float StartDelay { get; }
    /// <summary>Where the start routine puts the rider, and whether it then chases.</summary>
    protected abstract (float lane, float zFromPlayer, bool follow) StartPlace { get; }
    protected abstract float StartLane { get; }
    protected abstract float BoostLane { get; }
    /// <summary>The lane far from the player, and after a crash.</summary>
    protected abstract float FarLane { get; }
    protected abstract float RespawnLane { get; }
    protected abstract string ObstacleTag { get; }
    /// <summary>How far across (wide) an obstacle counts, how long the side ray is, how far round it the rider goes.</summary>
    protected abstract (float window, float ray, float offset) ObstacleStep { get; }
    /// <summary>Whether a part of the player's bike (root "bikeParent") blocks the side ray, or only a "Player" tag.</summary>
    protected virtual bool BikeRootBlocks => true;
    /// <summary>Rider and bike model parts the costume dresses, under which model child.</summary>
    protected abstract (string model, string rider, string bike)? CostumeParts { get; }
    /// <summary>The model child that plays "race" back on the bike, and "death" on a car.</summary>
    protected abstract string SetPosModel { get; }
    protected abstract string CrashModel { get; }
    /// <summary>Where to ride while the player is ahead (wide values), no side-step running.</summary>
    protected abstract void Formation(float ownX, float playerX, float dz);

    public RigidBody? Body => _body;

    protected override void Start()
    {
        layerMask = 512;
        avoidCar = FollowPlayer = isCrashed = itselfCrashed = false;
        playerLeftSide = playerRightSide = playerAhead = false;
        skipClick = flag = false;
        xOnce = true;
        bikeCostume = bikerCostume = 0;
        xPosition = StartLane;
        player = Scenes.FindWithTag(RaceRefs.PlayerTag);
        playerTransform ??= player?.Transform;
        _link = PlayerRiderLink.Find(Scenes);
        childPlayer = _link.Rider;
        wheel_r_player ??= _link.RearWheel;
        _playerBody = player?.GetComponent<RigidBody>();
        _body = GetComponent<RigidBody>();
        if (_body != null && com != null) _body.CenterOfMass = com.LocalPosition;
        StartCoroutine(startFollow());
    }

    public IEnumerator startFollow()
    {
        yield return new WaitForSeconds(StartDelay);
        var (lane, dz, follow) = StartPlace;
        FollowPlayer = follow;
        if (playerTransform != null)
            Transform.Position = new Vector3(WideRoad.ToTrack(lane), Transform.Position.Y, playerTransform.Position.Z + dz);
    }

    // ---- positions in wide values ----

    protected float OwnX => WideRoad.ToWide(Transform.Position.X);
    protected float PlayerX => WideRoad.ToWide(playerTransform?.Position.X ?? Transform.Position.X);
    protected float PlayerZ => playerTransform?.Position.Z ?? Transform.Position.Z;
    private float PlayerRootZ => playerTransform?.Root.Position.Z ?? Transform.Position.Z;
    private void SetX(float wide) { var p = Transform.Position; Transform.Position = new Vector3(WideRoad.ToTrack(wide), p.Y, p.Z); }
    private float Frames => FrameSteps.Of(Time);
    private void EaseX() { float x = OwnX; SetX(x + FrameSteps.Ease(Easing, Frames) * (xPosition - x)); }

    private float Torque
    {
        get => wheel_r?.MotorTorque ?? 0f;
        set { if (wheel_r != null) wheel_r.MotorTorque = value; }
    }

    private float PlayerTorque => wheel_r_player?.MotorTorque ?? 0f;
    private Vector3 Velocity { get => _body?.Velocity ?? Vector3.Zero; set { if (_body != null) _body.Velocity = value; } }

    private Vector3 Direction()
    {
        var v = Velocity;
        float len = v.Length();
        return len > 1e-4f ? v / len : Vector3.UnitZ;
    }

    // ---- every frame ----

    protected override void Update()
    {
        crash = _link.Crash;
        death = _link.IsDead;
        if (!avoidCar)
        {
            if (playerAhead) Formation(OwnX, PlayerX, Transform.Position.Z - PlayerZ);
            EaseX();
        }
        GroundSnap();
        Obstacles();
        if (avoidCar)
        {
            EaseX();
            if (MathF.Abs(OwnX - xPosition) < 0.5f) avoidCar = false;
        }
        bool boosting = Board.heavyBikeTurns.boostbool;
        if (Board.handleArrow.start && death && !itselfCrashed && !boosting) Torque = 30f;
        if (isCrashed)
        {
            isCrashed = false;
            var p = Transform.Position;
            Transform.Position = new Vector3(WideRoad.ToTrack(FarLane), 0.2f, p.Z);
            xPosition = FarLane;
        }

        if (Board.handleArrow.start || crash)
        {
            if (crash && !death)
            {
                if (resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), RespawnDelay); }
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
            if (resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), RespawnDelay); }
        }
    }

    private void GroundSnap()
    {
        var p = Transform.Position;
        if (p.Y < -0.1f || p.Y >= 2f) Transform.Position = new Vector3(WideRoad.ToTrack(xPosition), SnapHeight, p.Z);
    }

    /// <summary>An obstacle ahead within reach and across the window: step round it, to the other side if the player is in the way.</summary>
    private void Obstacles()
    {
        if (avoidCar) return;
        targetObj = GetTarget();
        var (window, ray, offset) = ObstacleStep;
        var step = WideRoad.StepRound(Host.Physics, Transform.Position, targetObj, ObstacleReach, window, ray, offset, layerMask, BikeRootBlocks, out dist, out hit);
        if (step is not float x) return;
        avoidCar = true;
        xPosition = x;
    }

    public SceneObject? GetTarget() => NearestAhead.Find(Scenes, ObstacleTag, Transform.Position, _search);

    public void speed_up() => Torque += 2f * Frames;

    /// <summary>Level with or ahead of the player: settle to its speed (gently), then the wide-road nudges.</summary>
    public void adopt_player_speed()
    {
        player_vel_magnitude = _playerBody?.Velocity.Length() ?? 0f;
        own_vel_magnitude = Velocity.Length();
        if (own_vel_magnitude <= player_vel_magnitude || flag)
        {
            flag = true;
            var own = Transform.Position;
            if (own.Z - PlayerZ < 0.25f)
            {
                float z = player?.Transform.Position.Z ?? own.Z;
                Transform.Position = new Vector3(own.X, own.Y, z);
                Velocity = Direction() * player_vel_magnitude * 0.9992f;
            }
            else
            {
                Torque = PlayerTorque;
                Velocity = Direction() * player_vel_magnitude * player_patchup_speed;
            }
        }
        else if (Torque > 0f && own_vel_magnitude > 0f)
        {
            Torque -= 6f * Frames;
            own_vel_magnitude -= 2f * Frames;
            Velocity = Direction() * own_vel_magnitude;
        }

        if (MathF.Abs(PlayerZ - Transform.Position.Z) >= 3f) xPosition = FarLane;
        else if (avoidCar) { GroundSnap(); return; }
        else Nudges();
        EaseX();
        GroundSnap();
    }

    private void Nudges()
    {
        float x = OwnX, px = PlayerX, d = px - x;
        if (!playerLeftSide && !playerRightSide) return;
        if (x >= 8.8f && xOnce) { xPosition = px - 2f; Hold(2f); }
        if (playerLeftSide)
        {
            if (d <= -4f) Nudge(-2f, 1.5f);
            else if (d <= -3f) Nudge(-1f, 1f);
            else if (d > -2.7f && d <= -2.2f) Nudge(-0.25f, 1f);
        }
        else
        {
            if (d >= 4f) Nudge(2f, 1.5f);
            else if (d >= 3f) Nudge(1f, 1f);
            else if (d >= 2.2f && d < 2.7f) Nudge(0.25f, 1f);
        }
    }

    private void Nudge(float by, float hold)
    {
        if (!xOnce) return;
        xPosition += by;
        Hold(hold);
    }

    private void Hold(float seconds)
    {
        xOnce = false;
        Invoke(nameof(resetXonce), seconds);
    }

    public void resetXonce() => xOnce = true;

    protected override void FixedUpdate()
    {
        skipClick = _link.SkipClicked;
        if (!skipClick) return;
        CancelInvoke(nameof(resetPosition));
        resetPosition();
    }

    // ---- respawn, back on the bike, crashes ----

    /// <summary>100 behind the player on the respawn lane, braked, in the next costume.</summary>
    public void resetPosition()
    {
        Transform.Position = new Vector3(WideRoad.ToTrack(RespawnLane), 0.2f, PlayerRootZ - RespawnBehind);
        if (_body != null) { _body.Velocity = Vector3.Zero; _body.AngularVelocity = Vector3.Zero; }
        Torque = 0f;
        if (wheel_r != null) wheel_r.BrakeTorque = 1000f;
        NextCostume();
    }

    /// <summary>Back on the bike 20 ahead, whatever the player is doing.</summary>
    public void setPos()
    {
        Model(SetPosModel)?.Play(RiderClips.Race, PlayMode.StopAll);
        Transform.Position += new Vector3(0f, 0f, 20f);
        NextCostume();
    }

    private Animator? Model(string child) => Transform.Find(child)?.GameObject.GetComponent<Animator>();

    private void NextCostume()
    {
        if (CostumeParts is not var (model, rider, bikePart)) return;
        var m = Transform.Find(model);
        if (biker.Length > 0) CostumePart.Dress(m, rider, biker[bikerCostume % biker.Length]);
        if (bike.Length > 0) CostumePart.Dress(m, bikePart, bike[bikeCostume % bike.Length]);
        bikeCostume = bikeCostume >= 4 ? 0 : bikeCostume + 1;
        bikerCostume = bikerCostume >= 4 ? 0 : bikerCostume + 1;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "car") return;
        Model(CrashModel)?.Play(RiderClips.Death, PlayMode.StopAll);
        CancelInvoke(nameof(setPos));
        Invoke(nameof(setPos), 3f);
        itselfCrashed = true;
    }
}
