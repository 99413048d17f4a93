using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// An escort gang rider: keeps pace with the player, settles on a lane beside the bike and edges
/// in to fight, steps round hurdles (mines, ramps) ahead, and falls back and returns after crashes.
/// The sideways position is not physical: each frame x moves 10 % of the way to <see cref="xPosition"/>.
/// </summary>
public partial class newLevelHarley : GameComponent, IEscortRider
{
    public const float StartFollowDelay = 2f;
    public const float StartAhead = 30f;
    public const float Easing = 0.1f;
    public const float TooFarAhead = 170f;
    public const float BackAhead = 130f;
    public const float RespawnBehind = 100f;
    public const float RespawnDelay = 4f;
    public const float ObstacleReach = 25f;
    public const float RampReach = 30f;

    public AudioClip? explosionSound;
    public bool attackedThroughGun;
    public SceneObject? player;
    public Transform? com;
    public WheelCollider? wheel_r;
    public WheelCollider? wheel_r_player;
    public float own_vel_magnitude;
    public float player_vel_magnitude;
    public bool flag;
    public float player_patchup_speed = 0.75f;
    public Transform? childPlayer;
    public bool crash;
    public bool skipClick;
    public bool itselfCrashed;
    public Texture[] bike = System.Array.Empty<Texture>();
    public Texture[] biker = System.Array.Empty<Texture>();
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
    /// <summary>0 = fat rider model, 1 = tall rider model, other = no costume change.</summary>
    public int oppoBikeID;
    /// <summary>1 for the rider on the player's high-x side, 0 for the other.</summary>
    public int isleft;
    public float intendedxPosition = -3.8f;
    public float extendedxPosition = -4.85f;
    public int playerBikeID;
    public int levelID;

    private RigidBody? _body;
    private RigidBody? _playerBody;
    private PlayerRiderLink _link = new();
    private readonly List<SceneObject> _search = new(16);

    public RigidBody? Body => _body;
    public PlayerRiderLink PlayerLink => _link;

    protected override void Start()
    {
        levelID = Host.Store.GetInt(SavedKeys.levels);
        layerMask = 512;
        avoidCar = FollowPlayer = isCrashed = itselfCrashed = false;
        playerLeftSide = playerRightSide = playerAhead = false;
        skipClick = flag = false;
        xOnce = true;
        bikeCostume = bikerCostume = 0;
        xPosition = intendedxPosition;
        player = Scenes.FindWithTag(RaceRefs.PlayerTag);
        playerTransform ??= player?.Transform;
        death = false;
        _link = PlayerRiderLink.Find(Scenes);
        childPlayer = _link.Rider;
        playerBikeID = childPlayer != null && childPlayer.name.Contains("Fatguy", StringComparison.Ordinal) ? 0 : 1;
        wheel_r_player ??= _link.RearWheel;
        _playerBody = player?.GetComponent<RigidBody>();
        _body = GetComponent<RigidBody>();
        if (_body != null && com != null) _body.CenterOfMass = com.LocalPosition;
        player_patchup_speed = 0.75f;
        StartCoroutine(startFollow());
    }

    public IEnumerator startFollow()
    {
        yield return new WaitForSeconds(StartFollowDelay);
        FollowPlayer = true;
        if (playerTransform != null)
            Transform.Position = new Vector3(intendedxPosition, Transform.Position.Y, playerTransform.Position.Z + StartAhead);
    }

    private float Torque
    {
        get => wheel_r?.MotorTorque ?? 0f;
        set { if (wheel_r != null) wheel_r.MotorTorque = value; }
    }

    private float PlayerTorque => wheel_r_player?.MotorTorque ?? 0f;
    private Vector3 Velocity { get => _body?.Velocity ?? Vector3.Zero; set { if (_body != null) _body.Velocity = value; } }
    private float PlayerZ => playerTransform?.Position.Z ?? Transform.Position.Z;
    private float PlayerX => playerTransform?.Position.X ?? Transform.Position.X;

    private void SetX(float x) { var p = Transform.Position; Transform.Position = new Vector3(x, p.Y, p.Z); }
    // Speed changes and the lane easing are so much a 60 Hz frame.
    private float Frames => FrameSteps.Of(Time);
    private void EaseX() { float x = Transform.Position.X; SetX(x + FrameSteps.Ease(Easing, Frames) * (xPosition - x)); }

    protected override void Update()
    {
        if (attackedThroughGun) xPosition = extendedxPosition;
        crash = _link.Crash;
        death = playerBikeID == 1 ? Board.heavyBikeTurnControls.isdead : Board.turnLevelcontrols.isdead;

        var own = Transform.Position;
        if (!avoidCar) Formation(own);
        GroundSnap();
        Obstacles();
        if (avoidCar)
        {
            EaseX();
            if (MathF.Abs(Transform.Position.X - xPosition) < 0.1f) avoidCar = false;
        }
        bool boosting = Board.heavyBikeTurns.boostbool;
        if (Board.handleArrow.start && death && !itselfCrashed && !boosting) Torque = 30f;
        if (isCrashed)
        {
            isCrashed = false;
            Transform.Position = new Vector3(extendedxPosition, 0.2f, Transform.Position.Z);
            xPosition = extendedxPosition;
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
                xPosition = intendedxPosition;
            }
        }
        else
        {
            Torque = 0f;
            if (resetOnce) { resetOnce = false; Invoke(nameof(resetPosition), LevelRules.For(levelID).EscortRespawnDelay); }
        }
    }

    /// <summary>Where to ride when the player is in line with this rider, then the 10 % easing.</summary>
    private void Formation(Vector3 own)
    {
        float dz = own.Z - PlayerZ;
        bool apart = dz <= -3f || dz >= 3f;
        float px = PlayerX, x = own.X;
        if (playerAhead && apart && isleft == 1)
        {
            if (px > 4.5f) xPosition = 4.7f;
            else if (px >= 4.45f) xPosition = extendedxPosition;
            else if (x > 4.5f) xPosition = 4.75f;
            else if (x > 1f && x < 4.5f) xPosition = px + 0.5f;
            else if (x < 1f) xPosition = px - 0.5f;
        }
        else if (playerAhead && apart && isleft == 0)
        {
            if (px <= 1.2f) xPosition = extendedxPosition;
            else if (x > 4.75f || (x > 1f && x < 4.5f)) xPosition = px - 0.5f;
            else if (x < 1f) xPosition = px + 0.5f;
        }
        EaseX();
    }

    private void GroundSnap()
    {
        var p = Transform.Position;
        float top = LevelRules.For(levelID).EscortsTakeRamps ? 7f : 2f;
        if (p.Y < -0.1f || p.Y >= top) Transform.Position = new Vector3(xPosition, 0.08f, p.Z);
    }

    private void Obstacles()
    {
        if (LevelRules.For(levelID).EscortsIgnoreObstacles) return;
        var own = Transform.Position;
        if (LevelRules.For(levelID).EscortsTakeRamps)
        {
            if (!FollowPlayer || itselfCrashed) return;
            targetObj = GetRamp();
            if (targetObj == null) return;
            dist = Vector3.Distance(own, targetObj.Transform.Position);
            if (!(dist > 0f && dist <= RampReach) || playerAhead) return;
            float rx = targetObj.Transform.Position.X;
            if (own.X - rx >= 0.1f && !avoidCar)
            {
                avoidCar = true;
                if (!SideRay(own + new Vector3(0.1f, 0.2f, 0f), -Vector3.UnitX, 0.5f, out _)) xPosition -= 0.15f;
            }
            else if (own.X - rx < -0.1f && !avoidCar)
            {
                avoidCar = true;
                if (!SideRay(own + new Vector3(0.1f, 0.2f, 0f), Vector3.UnitX, 0.5f, out _)) xPosition += 0.15f;
            }
            return;
        }

        targetObj = GetTarget();
        if (targetObj == null) return;
        var obstacle = targetObj.Transform.Position;
        dist = Vector3.Distance(own, obstacle);
        if (!(dist > 0f && dist <= ObstacleReach)) return;
        float dx = own.X - obstacle.X;
        if (dx >= 0f && dx <= 0.5f && !avoidCar)
        {
            avoidCar = true;
            bool blocked = SideRay(own + new Vector3(0.1f, 0.2f, 0f), Vector3.UnitX, 0.4f, out _);
            if (blocked) PassLow(obstacle.X); else PassHigh(obstacle.X);
        }
        else if (dx >= -0.5f && dx < 0f && !avoidCar)
        {
            avoidCar = true;
            // Mirrored start as well as direction, so the ray reaches a bike beside it as far on this side as on the other.
            bool blocked = SideRay(own + new Vector3(-0.1f, 0.2f, 0f), -Vector3.UnitX, 0.4f, out _);
            if (blocked) PassHigh(obstacle.X); else PassLow(obstacle.X);
        }
    }

    /// <summary>True when the sideways ray meets the player's bike (not any other layer-9 object).</summary>
    private bool SideRay(Vector3 origin, Vector3 direction, float length, out RaycastHit result)
    {
        bool any = Host.Physics.Raycast(origin, direction, out result, length, layerMask);
        hit = result;
        return any && IsPlayer(result.Collider);
    }

    internal static bool IsPlayer(Collider c) =>
        c.GameObject.Tag.Contains("Player", StringComparison.Ordinal)
        || c.Transform.Root.GameObject.Name.Contains("bikeParent", StringComparison.Ordinal);

    private void PassHigh(float obstacleX)
    {
        if (obstacleX + 0.5f <= 4.5f) xPosition = obstacleX + 0.5f;
        else if (obstacleX + 0.4f <= 4.9f) xPosition = obstacleX + 0.4f;
        else FallBack();
    }

    private void PassLow(float obstacleX)
    {
        if (obstacleX - 0.5f >= 1.1f) xPosition = obstacleX - 0.5f;
        else if (obstacleX - 0.4f >= 0.8f) xPosition = obstacleX - 0.4f;
        else FallBack();
    }

    private void FallBack() => Transform.Position -= new Vector3(extendedxPosition, 0f, 5f);

    public SceneObject? GetTarget()
    {
        string tag = LevelRules.For(levelID).EscortAvoidTag;
        return NearestAhead.Find(Scenes, tag, Transform.Position, _search);
    }

    public SceneObject? GetRamp() => NearestAhead.Find(Scenes, "rampStart", Transform.Position, _search);

    public void speed_up() => Torque += 2f * Frames;

    private Vector3 Direction()
    {
        var v = Velocity;
        float len = v.Length();
        return len > 1e-4f ? v / len : Vector3.UnitZ;
    }

    /// <summary>Level with or ahead of the player: settle to the player's speed, then the lane nudges.</summary>
    public void adopt_player_speed()
    {
        player_vel_magnitude = _playerBody?.Velocity.Length() ?? 0f;
        own_vel_magnitude = Velocity.Length();
        if (own_vel_magnitude <= player_vel_magnitude || flag)
        {
            flag = true;
            var own = Transform.Position;
            if (own.Z - PlayerZ < 0.32f)
            {
                float rootZ = playerTransform?.Root.Position.Z ?? own.Z;
                Transform.Position = new Vector3(own.X, own.Y, rootZ);
                Velocity = Direction() * player_vel_magnitude * 1.01f;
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

        if (MathF.Abs(PlayerZ - Transform.Position.Z) >= 3f) xPosition = extendedxPosition;
        else if (avoidCar) { GroundSnap(); return; }
        else Nudges();
        EaseX();
        GroundSnap();
    }

    private void Nudges()
    {
        float x = Transform.Position.X;
        float d = PlayerX - x;
        if (playerLeftSide)
        {
            if (x >= 4.8f && xOnce) { xPosition = PlayerX - 0.4f; Hold(1.5f); }
            if (d <= -1f) Nudge(-0.4f, 1.5f);
            else if (d <= -0.6f) Nudge(-0.15f, 1f);
            else if (d <= -0.53f) Nudge(-0.1f, 1f);
            else if (d > -0.54f && d < -0.49f) Nudge(-0.05f, 1f);
            else if (d > -0.3f && d < -0.01f) { if (xPosition + 0.1f <= 4.75f) Nudge(0.1f, 1f); }
        }
        else if (playerRightSide)
        {
            if (x >= 4.5f && xOnce) { xPosition = PlayerX - 0.4f; Hold(1.5f); }
            if (d >= 1f) Nudge(0.4f, 1.5f);
            else if (d >= 0.6f) Nudge(0.15f, 1f);
            else if (d >= 0.53f) Nudge(0.1f, 1f);
            else if (d > 0.47f && d < 0.53f) Nudge(0.05f, 1f);
            else if (d > 0.01f && d < 0.3f && xOnce)
            {
                if (xPosition - 0.1f >= 0.95f) Nudge(-0.1f, 1f);
                else xPosition = extendedxPosition;
            }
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
        if (skipClick)
        {
            CancelInvoke(nameof(resetPosition));
            resetPosition();
        }
    }
}
