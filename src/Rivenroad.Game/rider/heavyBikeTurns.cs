using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// Drives the player's bike down the road and turns what it touches into rider reactions: torque
/// ramp and brake, look-ahead rays, the ramp jump with its slow motion, contacts by tag, the shield.
/// </summary>
public partial class heavyBikeTurns
{
    public const int LayerMaskBike = 2304; // layers 8 and 11
    public const int ObstacleLayer = 14;
    public const float IdleTorque = 20f, FirstPushTorque = 40f, BrakeExtra = 150f;


    // Scene references.
    public Transform? player;
    public SceneObject? tallguy;
    public SceneObject? fatguy;
    public RigidBody? parent;
    public WheelCollider? wheel_F;
    public WheelCollider? wheel_r;
    public Transform? COM;
    public SceneObject? shieldEffect;
    public SceneObject? explosion;
    public AudioClip? explosionSound;
    public Camera? camshakeScript;
    public float shakeAmount = 0.2f, shakeDuration = 0.1f;
    public PhycamViews? mainCamera;
    public SceneObject? heavyBike_shadow;
    public SceneObject? harleyBike_shadow;
    public tiltControl? steering;

    // State.
    public int levelID = 1;
    public heavyBikeTurnControls? heavyBikeScript;
    public turnLevelcontrols? harleyBikescript;
    public int currentPower, boost_power;
    public int shieldCounter;
    public bool playerdead, crash;
    public bool velocityOnce = true, rampOnce = true, Ramponce = true, once = true;
    public bool flyoverStart, rampControl, isJumping, jump;
    public int layerMask = LayerMaskBike;
    public RaycastHit hit;
    /// <summary>Hit counter mirrored by the rider controllers.</summary>
    public int counter;

    private Animator? _riderAnimator;
    private SoundSource? _sound;

    /// <summary>The controller of the rider now on the bike.</summary>
    public RiderController? Rider => levelID == 1 ? heavyBikeScript : harleyBikescript;

    public float MotorPower => Board.heavyBikeTurns.motor_power;

    protected override void Awake()
    {
        if (Board.bikeSelection.bikeCount == 2 && fatguy != null)
        {
            player = fatguy.Transform;
            fatguy.SetActive(true);
            tallguy?.SetActive(false);
            levelID = 0;
            var a = fatguy.GetComponent<Animator>();
            if (a?[Art.RiderClips.Race] is { } race) race.Speed = 0.2f;
            harleyBikescript = fatguy.GetComponent<turnLevelcontrols>();
        }
        else
        {
            player = tallguy?.Transform ?? player;
            tallguy?.SetActive(true);
            fatguy?.SetActive(false);
            levelID = 1;
            heavyBikeScript = tallguy?.GetComponent<heavyBikeTurnControls>();
        }
        _riderAnimator = player?.GameObject.GetComponent<Animator>();
        Board.heavyBikeTurns.motor_power = 37;
        boost_power = 44;
        currentPower = 37;
    }

    protected override void Start()
    {
        var store = Host.Store;
        if (!store.HasKey(SavedKeys.singelLevelScore)) { store.SetInt(SavedKeys.singelLevelScore, 0); store.Flush(); }
        Board.heavyBikeTurns.isShielded = false;
        Board.heavyBikeTurns.score = 0;
        Board.heavyBikeTurns.coins = 0;
        Board.heavyBikeTurns.coinCash = 0;
        Board.heavyBikeTurns.activateShield = false;
        Board.heavyBikeTurns.opponentCrashedCash = 0;
        if (LevelRules.For(store.GetInt(SavedKeys.levels)).Shield)
        {
            Board.heavyBikeTurns.shieldOn = true;
            shieldCounter = 3;
            shieldEffect?.SetActive(true);
            Board.heavyBikeTurns.isShielded = true;
        }
        else
        {
            shieldEffect?.SetActive(false);
            Board.heavyBikeTurns.shieldOn = false;
            shieldCounter = 0;
            Board.heavyBikeTurns.isShielded = false;
        }
        Board.heavyBikeTurns.Onramp = false;
        // A restart during a ramp jump would otherwise carry the jump flag into the next race,
        // which then never plays its race clip or changes the engine pitch.
        Board.heavyBikeTurns.jumpAnim = false;
        velocityOnce = once = Ramponce = rampOnce = true;
        counter = 0;
        Board.heavyBikeTurns.isdead = false;
        flyoverStart = rampControl = Board.heavyBikeTurns.boostbool = false;
        Board.heavyBikeTurns.startRace = false;
        layerMask = LayerMaskBike;
        Board.global_var.player_death = false;
        _sound = GetComponent<SoundSource>();

        if (parent != null)
        {
            parent.IsKinematic = false;
            if (COM != null) parent.CenterOfMass = COM.LocalPosition;
        }
        if (wheel_r != null) wheel_r.MotorTorque = IdleTorque;
        Board.heavyBikeTurns.speed_now = 20f;
        if (_riderAnimator?[Art.RiderClips.BikeJump] is { } jumpClip) jumpClip.Speed = 0.5f;
        Board.heavyBikeTurns.motor_power = 150;
        boost_power = 165;
        currentPower = 150;
    }

    protected override void FixedUpdate()
    {
        CopyRiderState();
        if (velocityOnce && Board.handleArrow.start)
        {
            if (wheel_r != null) wheel_r.MotorTorque = FirstPushTorque;
            Board.heavyBikeTurns.speed_now = 40f;
            velocityOnce = false;
        }
        if (Board.heavyBikeTurns.startRace && !playerdead && !crash)
        {
            Board.heavyBikeTurns.motor_power = Board.heavyBikeTurns.boostbool ? boost_power : currentPower;
            Board.heavyBikeTurnControls.startGame = true;
            Board.turnLevelcontrols.startGame = true;
        }
    }

    protected override void Update()
    {
        if (Board.heavyBikeTurns.activateShield)
        {
            Board.heavyBikeTurns.activateShield = false;
            turnShieldOn();
        }
        Drive();
        if (Board.handleArrow.start && !playerdead && !crash) LookAhead();
        if (flyoverStart && once)
        {
            Invoke(nameof(boolFalse), 1.25f);
            once = false;
        }
    }

    private void CopyRiderState()
    {
        var r = Rider;
        playerdead = r?.IsDead ?? false;
        crash = r?.crash ?? false;
    }

    /// <summary>Race running: torque creeps one unit a 60 Hz frame towards the power; otherwise the rear wheel brakes.</summary>
    private void Drive()
    {
        if (wheel_r == null) return;
        bool running = Board.heavyBikeTurns.startRace && !crash && !playerdead && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle;
        if (!running)
        {
            wheel_r.BrakeTorque = wheel_r.MotorTorque + BrakeExtra;
            ForgetStall();
            return;
        }
        WatchForStall();
        if (parent != null) Board.heavyBikeTurns.speed_now = parent.Velocity.Length();
        wheel_r.BrakeTorque = 0f;
        float step = FrameSteps.Of(Time);
        if (wheel_r.MotorTorque < Board.heavyBikeTurns.motor_power) wheel_r.MotorTorque += step;
        else if (wheel_r.MotorTorque > Board.heavyBikeTurns.motor_power && wheel_r.MotorTorque >= 0f) wheel_r.MotorTorque -= step;
    }

    private void LookAhead()
    {
        var pos = Transform.Position;
        var physics = Host.Physics;
        if (physics.Raycast(pos + new Vector3(0f, 0.5f, 0.75f), Vector3.UnitZ, out hit, 1f, layerMask))
        {
            var other = hit.Collider;
            if (other.GameObject.Tag.Contains("Gangster", StringComparison.Ordinal) || other.GameObject.Tag.Contains("gangsterAttack", StringComparison.Ordinal))
            {
                // The rider's body capsule narrows, whichever of its colliders the ray met.
                var capsule = other as CapsuleCollider ?? other.GameObject.GetComponent<CapsuleCollider>();
                if (capsule != null) capsule.Radius = 0.4f;
                if (!Spared(other.GameObject)) Rider?.carCrash();
            }
        }
        if (physics.Raycast(pos + new Vector3(0f, 0.07f, 0.5f), Vector3.UnitZ, out hit, 0.3f, layerMask))
        {
            var root = hit.Transform.Root;
            if (root.GameObject.Name.Contains("Ramp", StringComparison.Ordinal) && pos.Z - hit.Transform.Position.Z <= 0.2f && rampOnce)
            {
                RampStarted();
                rampOnce = false;
            }
        }
    }

    // ---- ramp jump ----

    public void RampStarted()
    {
        if (!Ramponce) return;
        flyoverStart = true;
        if (steering != null) steering.flyoverStart = true;
        rampJumpStart();
        rampControl = true;
        Board.heavyBikeTurns.motor_power = currentPower;
        if (wheel_r != null) wheel_r.MotorTorque = currentPower;
        if (parent != null && parent.Velocity.Length() < 10f) parent.AddForce(new Vector3(0f, 0f, 500f));
        Time.TimeScale = 0.3f;
        int r = Host.Random.Range(0, 9) % 3;
        Board.PhycamViews.counter = r == 0 ? 17 : r == 1 ? 18 : 25;
        mainCamera?.changeCamView();
        heavyBike_shadow?.SetActive(false);
        harleyBike_shadow?.SetActive(false);
        CancelInvoke(nameof(boolFalse));
        Invoke(nameof(boolFalse), 1.15f);
        Ramponce = false;
    }

    public void rampJumpStart()
    {
        if (_riderAnimator != null)
        {
            if (_riderAnimator[Art.RiderClips.BikeJump] is { } s) s.Speed = 2.5f;
            _riderAnimator.Play(Art.RiderClips.BikeJump, PlayMode.StopAll);
        }
        Invoke(nameof(rampJump), 0.35f);
        Board.heavyBikeTurns.jumpAnim = true;
    }

    public void rampJump()
    {
        Board.heavyBikeTurns.jumpAnim = false;
        if (_riderAnimator != null)
        {
            if (_riderAnimator[Art.RiderClips.BikeJump] is { } s) s.Speed = 0.5f;
            _riderAnimator.Play(Art.RiderClips.Race);
        }
    }

    /// <summary>Landing from the ramp.</summary>
    public void boolFalse()
    {
        if (Board.heavyBikeTurns.boostbool) Board.heavyBikeTurns.motor_power = boost_power;
        if (flyoverStart)
        {
            flyoverStart = false;
            rampOnce = true;
            Board.PhycamViews.counter = 2;
            mainCamera?.changeCamView();
            // A rider who died in the air keeps the crash's slow motion.
            if (!Board.heavyBikeTurns.isdead) Time.TimeScale = 1f;
            if (steering != null) steering.flyoverStart = false;
        }
        once = true;
        if (steering != null) steering.flyoverStart = false;
        flyoverStart = false;
        rampControl = false;
        Board.heavyBikeTurns.Onramp = true;
        // Each shadow hangs under its own rider object, so the unused bike's stays hidden.
        heavyBike_shadow?.SetActive(true);
        harleyBike_shadow?.SetActive(true);
        Ramponce = true;
    }

    /// <summary>Normal speed again after the barrel slow motion.</summary>
    public void adjustCam()
    {
        // A hit that killed the rider keeps the crash's slow motion through the revival offer.
        if (Board.heavyBikeTurns.isdead) return;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    // ---- contacts ----

    private bool IgnoresContacts => !Board.handleArrow.start || playerdead || crash;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IgnoresContacts) return;
        var o = other.GameObject;
        string t = o.Tag;
        if (t == "rampStart")
        {
            if (!rampOnce) return;
            RampStarted();
            rampOnce = false;
            return;
        }
        var rule = BikeContacts.Find(BikeContacts.Triggers, t);
        if (rule != null && !Spared(o)) Hit(rule, null, o);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IgnoresContacts) return;
        var c = collision.Collider;
        var rule = BikeContacts.Find(BikeContacts.Collisions, c.GameObject.Tag);
        if (rule != null && !Spared(c.GameObject)) Hit(rule, c, c.GameObject);
    }

    /// <summary>A hazard reaches the bike: the shield may absorb it; otherwise the rider takes it.</summary>
    private void Hit(BikeContact rule, Collider? collider, SceneObject o)
    {
        var bike = Board.heavyBikeTurns;
        if (collider != null && rule.DisablesCollider) collider.Enabled = false;
        bool blast = rule.BlastsOn(LevelRules.For(Host.Store.GetInt(SavedKeys.levels)));
        if (blast && rule.BlastBeforeShield) Blast(rule.Blast, o);
        if (rule.Shield != ShieldCost.None)
        {
            if (bike.shieldOn)
            {
                if (rule.Shield == ShieldCost.Whole) SpendWholeShield(); else SpendCharge();
                return;
            }
            bike.isShielded = false;
        }
        if (rule.ClearsShield) bike.shieldOn = false;
        if (blast && !rule.BlastBeforeShield) Blast(rule.Blast, o);
        bike.hurdlePosition = o.Transform.Position.Z;
        if (collider != null && rule.DisablesColliderNamed != null && o.Name == rule.DisablesColliderNamed) collider.Enabled = false;
        if (rule.SlowMotion)
        {
            Time.TimeScale = 0.2f;
            Time.FixedDeltaTime = 0.004f;
            Invoke(nameof(adjustCam), 0.25f);
        }
        if (rule.Reaction == RiderReaction.Crash) Rider?.carCrash(); else Rider?.colliding();
        if (rule.Push) PushAside(o);
    }

    private void Blast(ContactBlast kind, SceneObject hazard)
    {
        if (Host.Store.SoundOn()) _sound?.PlayOneShot(explosionSound);
        if (kind != ContactBlast.Rocket && camshakeScript != null) { shakeAmount = 0.2f; shakeDuration = 0.1f; camshakeScript.Shake = shakeDuration; }
        if (kind != ContactBlast.SmallMine) explosion?.SetActive(true);
        if (kind == ContactBlast.Rocket) return;
        var p = hazard.Transform.Parent;
        if (p != null && p.ChildCount >= 2)
        {
            p.GetChild(0).GameObject.SetActive(true);
            p.GetChild(1).GameObject.SetActive(false);
        }
    }

    /// <summary>Obstacles on the push-aside layer are shoved back along the road.</summary>
    private void PushAside(SceneObject o)
    {
        if (o.Layer != ObstacleLayer) return;
        var p = o.Transform.Parent;
        if (p != null) p.Position += new Vector3(0f, 0f, -15f * Time.DeltaTime);
    }

    // ---- shield ----

    public void turnShieldOn()
    {
        Board.heavyBikeTurns.shieldOn = true;
        shieldCounter = 3;
        shieldEffect?.SetActive(true);
    }

    /// <summary>Opponent melee asks before it strikes: one charge is spent if a shield is up.</summary>
    public void isShieldedFtn()
    {
        if (Board.heavyBikeTurns.shieldOn) SpendCharge();
        else Board.heavyBikeTurns.isShielded = false;
    }

    private void SpendCharge()
    {
        Board.heavyBikeTurns.isShielded = true;
        if (shieldCounter > 0) shieldCounter--;
        if (shieldCounter == 0)
        {
            Board.heavyBikeTurns.shieldOn = false;
            shieldEffect?.SetActive(false);
        }
    }

    private void SpendWholeShield()
    {
        Board.heavyBikeTurns.isShielded = true;
        Board.heavyBikeTurns.shieldOn = false;
        shieldCounter = 0;
        shieldEffect?.SetActive(false);
    }

    // ---- revival ----

    /// <summary>How far ahead of a revived bike the road is made fair.</summary>
    public const float ReviveClearance = 25f;

    private float _sparedToZ = float.NegativeInfinity;

    /// <summary>
    /// Hazards lying up to <see cref="ReviveClearance"/> ahead of the bike let it through until it
    /// has ridden past that stretch: a rider put back on the road just before a hurdle would
    /// otherwise crash again before they could steer, and the helmet would be spent for nothing.
    /// </summary>
    public void SpareRoadAhead()
    {
        float z = Transform.Position.Z;
        _sparedToZ = z + ReviveClearance;
        // Traffic drives on out of the stretch, and a revived bike that is still slow catches a
        // car from it well past its end: such a car lets the bike through until it is passed.
        _sparedCars.Clear();
        Host.Scenes.FindAllWithTag("car", _carsFound);
        for (int i = 0; i < _carsFound.Count; i++)
        {
            var car = _carsFound[i].Transform.Root;
            float cz = car.Position.Z;
            if (cz >= z - 2f && cz <= _sparedToZ && !_sparedCars.Contains(car)) _sparedCars.Add(car);
        }
    }

    // Made once, so a revival makes no garbage.
    private readonly List<SceneObject> _carsFound = new(64);
    private readonly List<Transform> _sparedCars = new(16);

    /// <summary>How far past a spared car the bike must be before it counts as passed.</summary>
    private const float CarPassedMargin = 4f;

    private bool Spared(SceneObject hazard)
    {
        float z = Transform.Position.Z;
        var root = hazard.Transform.Root;
        bool sparedCar = false;
        for (int i = _sparedCars.Count - 1; i >= 0; i--)
        {
            var car = _sparedCars[i];
            if (car.GameObject.IsDestroyed || z > car.Position.Z + CarPassedMargin) { _sparedCars.RemoveAt(i); continue; }
            if (car == root) sparedCar = true;
        }
        if (sparedCar) return true;
        if (z > _sparedToZ) { _sparedToZ = float.NegativeInfinity; return false; }
        return hazard.Transform.Position.Z <= _sparedToZ;
    }

    public void revivalStart()
    {
        if (camshakeScript != null) camshakeScript.Shake = 0f;
        explosion?.SetActive(false);
        Board.heavyBikeTurns.Onramp = false;
        velocityOnce = once = Ramponce = rampOnce = true;
        counter = 0;
        Board.heavyBikeTurns.isdead = false;
        flyoverStart = rampControl = Board.heavyBikeTurns.boostbool = false;
        Board.heavyBikeTurns.startRace = true;
        Board.heavyBikeTurns.speed_now = 20f;
        Board.tiltControl.startTiltAfterCam = true;
        Board.global_var.player_death = false;
        if (parent != null)
        {
            parent.IsKinematic = false;
            parent.Transform.Rotation = Quaternion.Identity;
            parent.AddForce(new Vector3(0f, 0f, 500f));
        }
        CancelInvoke(nameof(pushAfterRevival));
        _revivalPushes = RevivalPushes;
        pushAfterRevival();
    }

    private const int RevivalPushes = 3;
    private const float RevivalPushSeconds = 0.33f;
    // The pushes run on scheduled calls, which a revival starts without making garbage.
    private int _revivalPushes;

    /// <summary>A push forward after a revival, three in all; then the rear wheel idles.</summary>
    public void pushAfterRevival()
    {
        if (_revivalPushes > 0)
        {
            _revivalPushes--;
            parent?.AddForce(new Vector3(0f, 0f, 100f));
            Invoke(nameof(pushAfterRevival), RevivalPushSeconds);
            return;
        }
        if (wheel_r != null) wheel_r.MotorTorque = IdleTorque;
    }

    // Switched off, the bike takes no more of the revival's pushes.
    protected override void OnDisable() => CancelInvoke(nameof(pushAfterRevival));
}
