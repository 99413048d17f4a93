using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// What the gang needs from the player's side, found once when a race starts: the bike, its body
/// and rear wheel, the bike-motion component, the ridden rider controller and the rider model.
/// </summary>
public sealed class PlayerRiderLink
{
    // The race's board once bound; unbound (no bike) the rider is neither dead nor through.
    private Blackboard? _board;

    public SceneObject? Bike { get; private set; }
    public RigidBody? Body { get; private set; }
    public WheelCollider? RearWheel { get; private set; }
    /// <summary>The rider model on the bike (the bike itself when no rider rides it).</summary>
    public Transform? Rider { get; private set; }
    public Animator? RiderAnimation { get; private set; }
    public SoundSource? RiderAudio { get; private set; }
    /// <summary>The ridden rider controller, or null on a bare bike.</summary>
    public RiderController? Controller { get; private set; }
    public heavyBikeTurns? BikeMotion { get; private set; }
    public weaponAI? Weapons { get; private set; }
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
        _board = Blackboard.Of(bike.Host);
        Body = bike.GetComponent<RigidBody>();
        RearWheel = RearmostWheel(bike);
        BikeMotion = bike.GetComponent<heavyBikeTurns>();
        Weapons = bike.GetComponent<weaponAI>();
        Rider = BikeMotion?.player ?? RaceRefs.Rider(bike.Scenes)?.Transform ?? bike.Transform;
        BikeNo = Rider.name.Contains("Fat", StringComparison.Ordinal) ? 0 : 1;
        Controller = BikeNo == 0
            ? Rider.GameObject.GetComponentInParent<turnLevelcontrols>() ?? bike.GetComponentInChildren<turnLevelcontrols>()
            : Rider.GameObject.GetComponentInParent<heavyBikeTurnControls>() ?? bike.GetComponentInChildren<heavyBikeTurnControls>();
        var model = Controller?.player ?? Rider;
        RiderAnimation = model.GameObject.GetComponent<Animator>() ?? model.GameObject.GetComponentInChildren<Animator>();
        RiderAudio = Controller?.GetComponent<SoundSource>() ?? Rider.GameObject.GetComponentInParent<SoundSource>();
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
    public bool Crash => Controller != null && Controller.crash;
    /// <summary>True for a moment after the rider is put back on the road after a death.</summary>
    public bool SkipClicked => Controller != null && Controller.skipClicked;
    public bool IsAttacking => Controller != null && Controller.isAttacking;
    public bool IsDead => _board != null && (BikeNo == 1 ? _board.heavyBikeTurnControls.isdead : _board.turnLevelcontrols.isdead);
    public bool LevelClear => _board != null && (BikeNo == 1 ? _board.heavyBikeTurnControls.levelClear : _board.turnLevelcontrols.levelClear);
    public bool FlyoverStart => BikeMotion != null && BikeMotion.flyoverStart;
    public bool IsJumping => BikeMotion != null && BikeMotion.isJumping;
    public bool WeaponAttacking => Weapons != null && Weapons.isAttacking;

    /// <summary>Spends a shield charge for a melee hit when a shield is up.</summary>
    public void ShieldCheck() => BikeMotion?.isShieldedFtn();
    /// <summary>A bare-hand or kick hit on the rider.</summary>
    public void CrashPlayer() => Controller?.CrashPlayer();
    /// <summary>A weapon hit on the rider ("bat" or "axe").</summary>
    public void CrashPlayer(string weaponName) => Controller?.CrashPlayer(weaponName);

    /// <summary>The rider model is playing the named clip.</summary>
    public bool RiderPlaying(string clip) => RiderAnimation != null && RiderAnimation.IsPlaying(clip);
}
