/*
 * Decides when an escort rider kicks and whether the blow reaches the player. Update first tests a
 * running attack for contact, then looks for a chance to start a new one with a short sideways
 * ray. A started attack is closed by two timed calls in a row, attackOn and then resetBools, which
 * re-arm the flags. Crash components steer it from outside by setting crashed and unstability and
 * by calling attackOn, and a side sensor may set left. Start must have filled the player link
 * before the other steps can do anything useful.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The escort's fists and feet: kicks sideways when the player's bike is beside it, and hands a
/// hit to the player's rider when the leg (or a carried weapon) touches the bike. One hit per
/// attack; a new attack no sooner than the 0.916 s swing plus the 0.3 s cool-down.
/// </summary>
public class knockOutControl : GameComponent
{
    public const float AttackTime = 0.916f;
    public const float CoolDown = 0.3f;
    public const float AttackRange = 10f;
    public const float WheelSpin = 700f;
    /// <summary>Camera shake and white flash (seconds) when a boot lands on the player.</summary>
    public const float HitShake = 0.25f, HitFlash = 0.08f;

    public Transform? itself;
    public bool start;
    /// <summary>True when the player is on this rider's high-x side.</summary>
    public bool left;
    public Transform? player;
    public Transform? opponent;
    public bool crashed;
    /// <summary>
    /// Set by the crash components while the rider reels; it holds back the race clip in
    /// FixedUpdate but does not block TryAttack.
    /// </summary>
    public bool unstability;
    public string punch = RiderClips.Punch, idle = RiderClips.Idle, attack = RiderClips.Attack, race = RiderClips.Race;
    /// <summary>
    /// True when a new attack may begin; TryAttack clears it and resetBools sets it after the
    /// cool-down.
    /// </summary>
    public bool attackOnce = true;
    public bool isAttacking;
    public AudioClip? kickSound;
    public bool playerCrashed;
    /// <summary>
    /// True until the current attack has landed its hit; this is what keeps one long contact from
    /// counting on every frame.
    /// </summary>
    public bool callOnce = true;
    /// <summary>
    /// 512 is 1 &lt;&lt; 9, a mask with the single bit 9 set, used by both the contact rays and the
    /// attack ray.
    /// </summary>
    public int layerMask = 512;
    public bool playOnce = true;
    public int bikeNo = 1;
    public Transform? leg, hand, axe, bat;
    public Vector3 dirRaycast = Vector3.UnitX;
    public float distanceRange;
    public Transform? wheelFL, wheelRL;
    public bool levelClear;
    public bool axeAttack, weaponAttack;
    /// <summary>
    /// Latch for the race clip: FixedUpdate plays it once and then returns early until resetBools
    /// clears the latch after an attack.
    /// </summary>
    public bool startRaceAnim;
    public string playername = "bikeParent";
    public RaycastHit hit;

    /// <summary>Hits this rider has landed on the player's bike (each attack at most one).</summary>
    public int hitsLanded;

    private PlayerRiderLink _link = new();
    private Animator? _anim;
    private Animator? _ownAnim;
    private SoundSource? _audio;
    private Transform? _playerRoot;
    private Camera? _camera;

    public PlayerRiderLink PlayerLink => _link;

    protected override void Start()
    {
        layerMask = 512;
        weaponAttack = false;
        callOnce = playOnce = attackOnce = true;
        startRaceAnim = crashed = unstability = isAttacking = false;
        itself ??= Transform;
        // The fallback must come before the animator lookup, which reads opponent.
        opponent ??= itself;
        _anim = opponent.GameObject.GetComponent<Animator>();
        _ownAnim = itself.GameObject.GetComponent<Animator>();
        if (_anim != null)
        {
            Layer(punch, 1, 2f);
            Layer(attack, 2, 2f);
            Layer(race, 4, 1f);
        }
        _ownAnim?.Play(idle);

        _link = PlayerRiderLink.Find(Scenes);
        player = _link.Rider;
        _playerRoot = _link.Bike?.Transform;
        bikeNo = _link.BikeNo;
        // A first guess from the road position, taken before any side sensor has written the flag.
        left = itself.Position.X < 1.5f;
        playername = "bikeParent";
        _audio = GetComponent<SoundSource>() ?? GameObject.GetComponentInParent<SoundSource>();
        if (_audio != null) _audio.Enabled = Host.Store.GetInt(SavedKeys.SoundOff) == 0;
        bool tall = itself.name.Contains("heavybike endless", StringComparison.Ordinal) || itself.name.Contains("opponentTallguys", StringComparison.Ordinal);
        dirRaycast = tall ? -Vector3.UnitX : Vector3.UnitX;
    }

    private void Layer(string clip, int layer, float speed)
    {
        // Callers make sure _anim is set; a clip the animator lacks is skipped.
        var s = _anim![clip];
        if (s == null) return;
        s.Layer = layer;
        s.Speed = speed;
    }

    protected override void FixedUpdate()
    {
        if (startRaceAnim) return;
        start = Board.heavyBikeTurns.startRace;
        if (!crashed && !isAttacking && start && !unstability)
        {
            _anim?.Play(race, PlayMode.StopAll);
            startRaceAnim = true;
        }
    }

    protected override void Update()
    {
        if (Board.handleArrow.start && !crashed) SpinWheels();
        playerCrashed = _link.Crash;
        levelClear = _link.LevelClear;
        if (_playerRoot == null || itself == null) return;

        // Contact is tested before TryAttack, so an attack begun in this frame is first tested in
        // the next one.
        if (isAttacking && !playerCrashed && !crashed && !levelClear) HitTest();
        TryAttack();
    }

    // Our wheel meshes turn on their axle, local x.
    private void SpinWheels()
    {
        // 700 degrees a second is 14 degrees in a 0.02 s frame. Multiplying on the right turns the
        // wheel about its own axle, whatever way it already points.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, WheelSpin * MathF.PI / 180f * Time.DeltaTime);
        if (wheelFL != null) wheelFL.LocalRotation *= turn;
        if (wheelRL != null) wheelRL.LocalRotation *= turn;
    }

    private void HitTest()
    {
        // Negative when this rider is on the low-x side of the bike.
        float dx = Transform.Position.X - _playerRoot!.Position.X;
        bool riderUp = !_link.FlyoverStart && !_link.IsJumping;
        distanceRange = 0.5f;
        if (axe != null && riderUp && WeaponInReach(dx) && DownRay(axe)) Land("bat");
        if (bat != null && riderUp && WeaponInReach(dx) && DownRay(bat)) Land("bat");
        distanceRange = 0.43f;
        // With the rider at x 1.0 and the bike at 1.4, dx is -0.4 and the leg may hit; at 2.0 it
        // is 0.6 and no ray is cast. Rays go both ways because the boot may be on either side of
        // the bike.
        if (leg != null && riderUp && dx >= -0.45f && dx <= 0.43f && callOnce)
        {
            if (BikeRay(leg.Position, dirRaycast, 0.18f) || BikeRay(leg.Position, -dirRaycast, 0.18f)) Land(null);
        }
    }

    /// <summary>
    /// Includes callOnce, so when the axe lands, the bat test in the same frame fails.
    /// </summary>
    private bool WeaponInReach(float dx) => dx >= -2.2f && dx <= 0.5f && callOnce;

    private bool DownRay(Transform point) => BikeRay(point.Position, -Vector3.UnitY, 0.5f);

    private bool BikeRay(Vector3 origin, Vector3 direction, float length)
    {
        if (!Host.Physics.Raycast(origin, direction, out var h, length, layerMask)) return false;
        // Stored before the name check, so hit may hold something on the layer that is not the
        // player's bike.
        hit = h;
        return h.Transform.Root.GameObject.Name.Contains(playername, StringComparison.Ordinal);
    }

    /// <summary>A counted hit: the player's rider feels it unless it is swinging itself.</summary>
    private void Land(string? weapon)
    {
        if (!callOnce) return;
        // If the player is swinging too, he takes no crash and the camera stays still, but the
        // attack is spent and counted all the same.
        if (!_link.IsAttacking && !_link.WeaponAttacking)
        {
            _link.ShieldCheck();
            if (weapon == null) _link.CrashPlayer(); else _link.CrashPlayer(weapon);
            Jolt();
        }
        callOnce = false;
        hitsLanded++;
    }

    /// <summary>Shakes and flashes the race camera so the blow reads on screen.</summary>
    private void Jolt()
    {
        _camera ??= _link.BikeMotion?.camshakeScript ?? Scenes.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (_camera == null) return;
        // The larger value wins, so a running shake of 0.4 is kept while one of 0.1 is raised to
        // 0.25.
        _camera.Shake = MathF.Max(_camera.Shake, HitShake);
        _camera.Effects.Flash = MathF.Max(_camera.Effects.Flash, HitFlash);
    }

    private void TryAttack()
    {
        if (playerCrashed || isAttacking || crashed || levelClear || _link.FlyoverStart || _link.IsJumping) return;
        float dz = (player ?? _playerRoot)!.Position.Z - itself!.Position.Z;
        if (dz < -AttackRange || dz > AttackRange) return;
        var from = (opponent ?? itself).Position;
        // The ray starts 0.1 towards the facing side and is 0.35 long, so a rider at x 2.0 facing
        // high x reaches 2.45.
        var origin = from + new Vector3(left ? 0.1f : -0.1f, 0.2f, 0f);
        var dir = left ? Vector3.UnitX : -Vector3.UnitX;
        if (!Host.Physics.Raycast(origin, dir, out var h, 0.35f, layerMask)) return;
        hit = h;
        bool isPlayer = h.Collider.GameObject.Tag.Contains("Player", StringComparison.Ordinal)
                        || h.Transform.Root.GameObject.Name.Contains(playername, StringComparison.Ordinal);
        if (!isPlayer || !attackOnce) return;

        attackOnce = false;
        isAttacking = true;
        var s = itself.LocalScale;
        // Facing by the sign of the scale: the model is built below a person's size.
        if ((left && s.X < 0f) || (!left && s.X > 0f)) itself.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        // playOnce is used up only when the sound really plays.
        if (playOnce && _audio != null && _audio.Enabled)
        {
            _audio.PlayOneShot(kickSound);
            playOnce = false;
        }
        // isAttacking drops after 0.916 s and the other flags return 0.3 s later, so for that gap
        // the rider can neither hit nor start again.
        Invoke(nameof(attackOn), AttackTime);
        _anim?.Play(attack, PlayMode.StopAll);
    }

    /// <summary>The swing is over; a new one may start after the cool-down.</summary>
    public void attackOn()
    {
        // Also called by the crash components when a reel ends, which cuts short any running swing
        // and starts the cool-down from there.
        isAttacking = false;
        Invoke(nameof(resetBools), CoolDown);
    }

    public void resetBools()
    {
        attackOnce = true;
        playOnce = true;
        startRaceAnim = false;
        callOnce = true;
        axeAttack = false;
    }
}
