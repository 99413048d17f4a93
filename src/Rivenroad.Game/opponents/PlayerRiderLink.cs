using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// What the gang needs from the player's side, found once when a race starts: the bike, its body
/// and rear wheel, the rider model the bike carries, the ridden rider controller, and the bike's
/// shield. The controller's state is read by member name so the gang works with whichever
/// rider controller rides the bike (or none, on a bare bike).
/// </summary>
public sealed class PlayerRiderLink
{
    private Func<object, bool> _crash = static _ => false;
    private Func<object, bool> _skipClicked = static _ => false;
    private Func<object, bool> _attacking = static _ => false;
    private Func<object, bool> _flyover = static _ => false;
    private Func<object, bool> _jumping = static _ => false;
    private Func<object, bool> _weaponAttacking = static _ => false;
    private Action? _crashPlayer;
    private Action<string>? _crashPlayerWeapon;
    private Action? _shield;

    public SceneObject? Bike { get; private set; }
    public RigidBody? Body { get; private set; }
    public WheelCollider? RearWheel { get; private set; }
    /// <summary>The rider model on the bike (the bike itself when no rider rides it).</summary>
    public Transform? Rider { get; private set; }
    public Animator? RiderAnimation { get; private set; }
    public SoundSource? RiderAudio { get; private set; }
    /// <summary>The ridden rider controller, or null on a bare bike.</summary>
    public Component? Controller { get; private set; }
    public Component? BikeMotion { get; private set; }
    public Component? Weapons { get; private set; }
    /// <summary>1 when the rider model is the heavy-bike rider, 0 for the harley rider ("Fat" in its name).</summary>
    public int BikeNo { get; private set; } = 1;

    public static PlayerRiderLink Find(SceneManager scenes)
    {
        var link = new PlayerRiderLink();
        link.Bind(RaceRefs.Bike(scenes));
        return link;
    }

    public void Bind(SceneObject? bike)
    {
        Bike = bike;
        if (bike == null) return;
        Body = bike.GetComponent<RigidBody>();
        RearWheel = RearmostWheel(bike);
        BikeMotion = bike.GetComponent<heavyBikeTurns>();
        Weapons = bike.GetComponent<weaponAI>();
        Rider = MemberProbe.Read(BikeMotion, "player") as Transform ?? RaceRefs.Rider(bike.Scenes)?.Transform ?? bike.Transform;
        BikeNo = Rider.name.Contains("Fat", StringComparison.Ordinal) ? 0 : 1;
        Controller = BikeNo == 0
            ? Rider.GameObject.GetComponent<turnLevelcontrols>() ?? bike.GetComponentInChildren<turnLevelcontrols>()
            : Rider.GameObject.GetComponent<heavyBikeTurnControls>() ?? bike.GetComponentInChildren<heavyBikeTurnControls>();
        RiderAnimation = Rider.GameObject.GetComponent<Animator>() ?? Rider.GameObject.GetComponentInChildren<Animator>();
        RiderAudio = Rider.GameObject.GetComponent<SoundSource>() ?? Rider.GameObject.GetComponentInParent<SoundSource>();

        var ct = Controller?.GetType();
        _crash = MemberProbe.Bool(ct, "crash");
        _skipClicked = MemberProbe.Bool(ct, "skipClicked");
        _attacking = MemberProbe.Bool(ct, "isAttacking");
        _crashPlayer = MemberProbe.Call(Controller, "CrashPlayer") ?? MemberProbe.Call(Controller, "crashPlayer");
        _crashPlayerWeapon = MemberProbe.Call1(Controller, "CrashPlayer") ?? MemberProbe.Call1(Controller, "crashPlayer");
        var bt = BikeMotion?.GetType();
        _flyover = MemberProbe.Bool(bt, "flyoverStart");
        _jumping = MemberProbe.Bool(bt, "isJumping");
        _shield = MemberProbe.Call(BikeMotion, "isShieldedFtn");
        _weaponAttacking = MemberProbe.Bool(Weapons?.GetType(), "isAttacking");
    }

    private static WheelCollider? RearmostWheel(SceneObject bike)
    {
        var wheels = new List<WheelCollider>(2);
        bike.GetComponentsInChildren(wheels);
        WheelCollider? rear = null;
        foreach (var w in wheels)
            if (rear == null || bike.Transform.InverseTransformPoint(w.Transform.Position).Z < bike.Transform.InverseTransformPoint(rear.Transform.Position).Z)
                rear = w;
        return rear;
    }

    /// <summary>The rider has fallen (survivable fall).</summary>
    public bool Crash => Controller != null && _crash(Controller);
    /// <summary>True for a moment after the rider is put back on the road after a death.</summary>
    public bool SkipClicked => Controller != null && _skipClicked(Controller);
    public bool IsAttacking => Controller != null && _attacking(Controller);
    public bool IsDead => BikeNo == 1 ? heavyBikeTurnControls.isdead : turnLevelcontrols.isdead;
    public bool LevelClear => BikeNo == 1 ? heavyBikeTurnControls.levelClear : turnLevelcontrols.levelClear;
    public bool FlyoverStart => BikeMotion != null && _flyover(BikeMotion);
    public bool IsJumping => BikeMotion != null && _jumping(BikeMotion);
    public bool WeaponAttacking => Weapons != null && _weaponAttacking(Weapons);

    /// <summary>Spends a shield charge for a melee hit when a shield is up.</summary>
    public void ShieldCheck() => _shield?.Invoke();
    /// <summary>A bare-hand or kick hit on the rider.</summary>
    public void CrashPlayer() => _crashPlayer?.Invoke();
    /// <summary>A weapon hit on the rider ("bat" or "axe").</summary>
    public void CrashPlayer(string weaponName) => _crashPlayerWeapon?.Invoke(weaponName);

    /// <summary>The rider model is playing the named clip.</summary>
    public bool RiderPlaying(string clip) => RiderAnimation != null && RiderAnimation.IsPlaying(clip);
}
