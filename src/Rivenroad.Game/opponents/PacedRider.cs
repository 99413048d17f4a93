using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// What every gang rider on a bike shares: it finds the player's bike and rider, drives its own
/// rear wheel, settles to the player's speed once level with it, and respawns when the player
/// skips the crash. <see cref="EscortChaser"/> adds the lanes; <see cref="enemy_movement"/> rides one.
/// </summary>
public abstract class PacedRider : GameComponent
{
    public SceneObject? player;
    public Transform? com;
    public WheelCollider? wheel_r, wheel_r_player;
    public float own_vel_magnitude, player_vel_magnitude;
    /// <summary>Set once the rider has come down to the player's speed; it then keeps matching it.</summary>
    public bool flag;
    public float player_patchup_speed = 0.75f;
    public Transform? childPlayer;
    public bool crash, skipClick, itselfCrashed;
    public Texture[] bike = Array.Empty<Texture>(), biker = Array.Empty<Texture>();
    public bool death;
    public bool resetOnce = true;

    private protected RigidBody? _body, _playerBody;
    private protected PlayerRiderLink _link = new();

    public RigidBody? Body => _body;

    /// <summary>Back behind the player after a crash (and at once when the player skips it).</summary>
    public abstract void resetPosition();

    /// <summary>The player's bike, rider and rear wheel, and this rider's own body.</summary>
    protected void FindPlayer()
    {
        player = Scenes.FindWithTag(RaceRefs.PlayerTag);
        _link = PlayerRiderLink.Find(Scenes);
        childPlayer = _link.Rider;
        wheel_r_player ??= _link.RearWheel;
        _playerBody = player?.GetComponent<RigidBody>();
        _body = GetComponent<RigidBody>();
        if (_body != null && com != null) _body.CenterOfMass = com.LocalPosition;
    }

    private protected float Torque
    {
        get => wheel_r?.MotorTorque ?? 0f;
        set { if (wheel_r != null) wheel_r.MotorTorque = value; }
    }

    private protected float PlayerTorque => wheel_r_player?.MotorTorque ?? 0f;
    private protected Vector3 Velocity { get => _body?.Velocity ?? Vector3.Zero; set { if (_body != null) _body.Velocity = value; } }
    // Speed changes and the lane easing are so much a 60 Hz frame.
    private protected float Frames => FrameSteps.Of(Time);

    private protected Vector3 Direction()
    {
        var v = Velocity;
        float len = v.Length();
        return len > 1e-4f ? v / len : Vector3.UnitZ;
    }

    /// <summary>How far along the road the player is.</summary>
    private protected virtual float PlayerZ => player?.Transform.Position.Z ?? Transform.Position.Z;
    /// <summary>Where along the road a rider level with the player is put.</summary>
    private protected virtual float LevelZ => player?.Transform.Position.Z ?? Transform.Position.Z;

    /// <summary>
    /// Level with or ahead of the player. Once no faster than it: within <paramref name="levelGap"/>
    /// ahead, held at its side at <paramref name="levelSpeed"/> times its speed; further ahead, its
    /// torque and <see cref="player_patchup_speed"/> times its speed, so the player closes up.
    /// While still faster: shed <paramref name="torqueDrop"/> torque and <paramref name="speedDrop"/>
    /// speed a frame.
    /// </summary>
    private protected void SettleToPlayerSpeed(float levelGap, float levelSpeed, float torqueDrop, float speedDrop)
    {
        player_vel_magnitude = _playerBody?.Velocity.Length() ?? 0f;
        own_vel_magnitude = Velocity.Length();
        if (own_vel_magnitude <= player_vel_magnitude || flag)
        {
            flag = true;
            var own = Transform.Position;
            if (own.Z - PlayerZ < levelGap)
            {
                Transform.Position = new Vector3(own.X, own.Y, LevelZ);
                Velocity = Direction() * player_vel_magnitude * levelSpeed;
            }
            else
            {
                Torque = PlayerTorque;
                Velocity = Direction() * player_vel_magnitude * player_patchup_speed;
            }
        }
        else if (Torque > 0f && own_vel_magnitude > 0f)
        {
            Torque -= torqueDrop * Frames;
            own_vel_magnitude -= speedDrop * Frames;
            Velocity = Direction() * own_vel_magnitude;
        }
    }

    /// <summary>Stopped and braked where it stands.</summary>
    private protected void StopAndBrake()
    {
        if (_body != null) { _body.Velocity = Vector3.Zero; _body.AngularVelocity = Vector3.Zero; }
        Torque = 0f;
        if (wheel_r != null) wheel_r.BrakeTorque = 1000f;
    }

    protected override void FixedUpdate()
    {
        skipClick = _link.SkipClicked;
        if (!skipClick) return;
        CancelInvoke(nameof(resetPosition));
        resetPosition();
    }
}
