/*
 * Runs the rider on three clocks: Start prepares parts, clips and paint, FixedUpdate turns touches
 * into punch and kick requests, and Update carries them out. A request is a flag that StartAttacks
 * takes up, playing the clip and scheduling the call that ends the attack; in between, AttackReach
 * casts rays from hand and leg to find an opponent. Death, start, time-out and level-clear flags
 * live in Own on the blackboard, where the bike code also reads and writes them. Subclasses supply
 * names and the Harley switch, and Variant supplies the figures.
 */
using System.Collections;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The player's rider: starts the race, plays the rider's clips, turns the two bottom corners into
/// punches and kicks, counts the hits taken and decides between a wobble, a fall and a fatal crash.
/// The heavy-bike rider and the harley rider share this shape; <see cref="Harley"/> switches the
/// places where the harley rider behaves differently. Each keeps its own copy of the rider fields on the blackboard.
/// </summary>
public abstract partial class RiderController : GameComponent
{
    // Scene references.
    public Transform? player;
    /// <summary>
    /// Active while both wheels are on the ground, and swapped for rampSound in the air by
    /// GroundSoundAndClip.
    /// </summary>
    public SceneObject? raceSound;
    public SceneObject? rampSound;
    public AudioClip? deathSound, kickSound, punchSound, hitgrunt, grunt, hurdleHit, hitSound;
    /// <summary>Played with the sparks on every hit that costs health.</summary>
    public AudioClip? scrapeSound;
    public ParticleEmitter? hitSparks;
    public Transform? nitroLeft, nitroRight;
    public Transform? shadow;
    public SceneObject? shadowLevelClear;
    public Transform? ragdollprefab;
    /// <summary>
    /// Starting points of the rays AttackReach casts: hand for a punch, leg for a kick.
    /// </summary>
    public Transform? hand, leg;
    public WheelCollider? front, rear;
    public Transform? frontWheel, rearWheel;
    /// <summary>
    /// Must be in the order RiderTextures.IndexOf counts, because dressCode uses that index
    /// directly.
    /// </summary>
    public Texture[] shirts = Array.Empty<Texture>();
    /// <summary>
    /// Must be in the order of BikeTextures.Colours, for the same reason.
    /// </summary>
    public Texture[] bikeTexture = Array.Empty<Texture>();
    public Material? bikerMat, bikeMat;
    public PhycamViews? mainCamera;
    public heavyBikeTurns? bikeScript;

    // State.
    public int attackCount;
    /// <summary>
    /// callOnce is true while the current attack may still land. punchOnce and attackOnce are true
    /// while their corner is armed, and go false from the touch until a timed call sets them again.
    /// </summary>
    public bool countonce, crash, unstability, isAttacking, callOnce = true, punchOnce, attackOnce;
    /// <summary>
    /// leftPunchbool and leftAttackbool carry a touch from the physics step to the next racing
    /// frame, where StartAttacks clears them.
    /// </summary>
    public bool leftPunchbool, leftAttackbool, isStunting, stuntbool, audioplayOnce, collideOnce, brakeOnce, setTimeScale, skipClicked;
    public int desertLevel;
    public string biker = "", bike = "";
    /// <summary>
    /// A bit mask: 256 is 1 &lt;&lt; 8, so the attack rays meet layer 8 only.
    /// </summary>
    public int layerMask = 256;
    public (float x, float y, float w, float h) rightPunchRect, rightKickRect;
    public Transform? ragdoll, ragdoll_rigid;
    public endlessmodeGraphics? script;


    protected Animator? animator;
    protected SoundSource? ownSource;
    private SoundSource? _raceSource, _rampSource;
    private weaponAI? _weapons;
    // Room for the bike's parts up front: the first blink after a revival would grow it.
    private readonly List<MeshRenderer> _blinkBuffer = new(64);

    /// <summary>This rider class's own copy of the rider fields on the blackboard.</summary>
    public abstract Shared Own { get; }
    /// <summary>
    /// These properties forward to the blackboard copy, which outlives the scene. Start therefore
    /// has to clear them, or a new race would begin with the last one's death or time-out.
    /// </summary>
    public bool IsDead { get => Own.isdead; set => Own.isdead = value; }
    public bool StartGame { get => Own.startGame; set => Own.startGame = value; }
    public bool TimeOver { get => Own.timeover; set => Own.timeover = value; }
    public bool LevelClear { get => Own.levelClear; set => Own.levelClear = value; }
    public int Cash { get => Own.cash; set => Own.cash = value; }
    public int Score { get => Own.score; set => Own.score = value; }

    /// <summary>The harley rider's variant of every rule that differs.</summary>
    protected abstract bool Harley { get; }
    /// <summary>This rider's figures: touch areas, clip layers, delays, pitches.</summary>
    protected RiderVariant Variant => Harley ? RiderVariant.Harley : RiderVariant.Heavy;
    protected abstract string SkinName { get; }
    protected abstract string BikePartName { get; }
    /// <summary>Where the bike model stands under the rider when it is upright.</summary>
    protected Vector3 BikeRest => Harley ? RiderClips.Harley.RestPosition : RiderClips.HeavyBike.RestPosition;
    protected abstract string KickClip { get; }
    protected abstract string WheelieClip { get; }
    protected abstract string TexturePrefix { get; }

    /// <summary>
    /// The topmost ancestor holds the bike's body and scripts. The fallback to this object's own
    /// Transform serves calls made before player is set.
    /// </summary>
    private Transform BikeRoot => (player ?? Transform).Root;
    private RigidBody? BikeBody => BikeRoot.GameObject.GetComponent<RigidBody>();
    private int Level => Host.Store.GetInt(SavedKeys.levels);

    /// <summary>
    /// Has to run before the rest of Start, which uses the animator and sound sources found here.
    /// References already set in the scene are kept for player and bikeScript; the others are
    /// looked up afresh.
    /// </summary>
    private void ResolveParts()
    {
        player ??= Transform;
        animator = GetComponent<Animator>();
        ownSource = GetComponent<SoundSource>();
        _raceSource = raceSound?.GetComponent<SoundSource>();
        _rampSource = rampSound?.GetComponent<SoundSource>();
        bikeScript ??= BikeRoot.GameObject.GetComponent<heavyBikeTurns>();
        _weapons = BikeRoot.GameObject.GetComponent<weaponAI>();
    }

    protected override void Start()
    {
        ResolveParts();
        desertLevel = Scenes.ActiveScene.Contains("desert", StringComparison.Ordinal) ? 1 : 0;
        layerMask = 256;
        attackCount = 0;
        LevelClear = TimeOver = StartGame = IsDead = false;
        // For these flags true means "not used yet": the brake may still play and both attack
        // corners are armed.
        brakeOnce = collideOnce = countonce = punchOnce = attackOnce = audioplayOnce = true;
        setTimeScale = skipClicked = isAttacking = false;
        script = Scenes.Find("graphics")?.GetComponent<endlessmodeGraphics>();
        Host.Platform.Os.NeverSleep = true;

        // Both totals start from the saved cash, not from zero, so rewards during the race are
        // added on top of it.
        Score = Cash = Host.Store.GetInt(SavedKeys.cash);
        SetTouchAreas(Host.ScreenWidth, Host.ScreenHeight);
        SetUpClips();
        // Silent from the first frame when sound is off (the engine loop would otherwise run until soundOn).
        if (!Host.Store.SoundOn()) SetSourcesEnabled(false);
        Invoke(nameof(starting), 0.05f);
        Invoke(nameof(soundOn), 1.5f);
        dressCode();
        // The rag-dolls a race's deaths throw, made now so a crash makes no garbage (past these a death copies one as before).
        if (ragdollprefab != null && LevelRules.For(Level).RagdollOnDeath)
            while (Scenes.SparesOf(ragdollprefab.GameObject) < RagdollSpares) Scenes.KeepSpare(ragdollprefab.GameObject);
        // And the "+50"s and knock-out sums the race will float.
        ScorePopup.Prepare(Scenes, ScorePopups);
    }

    /// <summary>Rag-dolls for the deaths of a hard race (the first life and its revivals); one past these is copied as before.</summary>
    public const int RagdollSpares = 6;
    /// <summary>Pop-ups made at the start: more than are ever afloat at once.</summary>
    public const int ScorePopups = 8;

    /// <summary>
    /// Worked out once, in Start, from the screen size. For the harley rider on a 1000 x 500 screen
    /// the side is 140, giving punch (0, 360, 140, 140) and kick (860, 360, 140, 140).
    /// </summary>
    private void SetTouchAreas(float w, float h) => (rightPunchRect, rightKickRect) = Variant.TouchAreas(w, h);

    private void SetUpClips()
    {
        if (animator == null) return;
        foreach (var (clip, layer, speed) in Variant.ClipLayers) Layer(clip, layer, speed);
        animator.Play(Variant.FirstClip);
        Layer(RiderClips.Brake, 1); Layer(RiderClips.Unstable, 2); Layer(RiderClips.OneWheeling, 1); Layer(RiderClips.Stunt2, 1);
        Layer(RiderClips.BikeJump, 1); Layer(RiderClips.Wave, 2);
    }

    /// <summary>
    /// Needs a non-null animator, which SetUpClips checks first. A clip the animator doesn't have
    /// is skipped, so riders with different clip sets can share the list.
    /// </summary>
    private void Layer(string clip, int layer, float speed = 1f)
    {
        var s = animator![clip];
        if (s == null) return;
        s.Layer = layer;
        s.Speed = speed;
    }

    /// <summary>0.05 s in: the race begins and the intro camera flies.</summary>
    public void starting()
    {
        // Only desert scenes start by this timer. In others StartGame follows handleArrow.start,
        // which FixedUpdate checks on each step.
        if (desertLevel != 1) return;
        var body = BikeBody;
        // Leaves only rotation about Z frozen. The road runs along Z, so the bike can pitch and
        // steer but not roll onto its side.
        if (body != null) { body.Constraints = RigidbodyConstraints.None; body.Constraints = RigidbodyConstraints.FreezeRotationZ; }
        Board.handleArrow.start = true;
        Board.heavyBikeTurns.startRace = true;
        StartGame = true;
        Scenes.Find("AnimationCamera")?.GetComponent<startAnimation>()?.startanimating();
    }

    /// <summary>
    /// Runs 1.5 s into the race and reads the setting again, so a change made since Start takes
    /// effect here.
    /// </summary>
    public void soundOn()
    {
        if (!Host.Store.SoundOn())
        {
            ownSource?.Pause();
            SetSourcesEnabled(false);
            return;
        }
        if (ownSource != null)
        {
            Board.RiderController.audioSource = ownSource;
            ownSource.PlayOnAwake = true;
            ownSource.Play();
        }
        SetSourcesEnabled(true);
    }

    /// <summary>
    /// Switches the components, not their objects. GroundSoundAndClip goes on activating raceSound
    /// and rampSound, and they stay silent while their sources are disabled.
    /// </summary>
    private void SetSourcesEnabled(bool on)
    {
        if (ownSource != null) ownSource.Enabled = on;
        if (_raceSource != null) _raceSource.Enabled = on;
        if (_rampSource != null) _rampSource.Enabled = on;
    }

    /// <summary>Shirt and bike paint from the garage choices.</summary>
    public void dressCode()
    {
        var store = Host.Store;
        bike = TexturePrefix + store.GetString(SavedKeys.bikeColor);
        biker = store.GetString(SavedKeys.shirtColor);
        // An unknown colour, or one beyond the end of the array, leaves the material's present
        // texture alone; the same holds for the paint below.
        int shirt = RiderTextures.IndexOf(biker);
        if (shirt >= 0 && shirt < shirts.Length && bikerMat != null) bikerMat.Texture = shirts[shirt];
        // Cuts the prefix off again, since Colours lists bare colour names. With no saved colour
        // nothing follows the prefix, and the lookup is made with an empty string.
        int paint = Array.IndexOf(BikeTextures.Colours, bike.Length > TexturePrefix.Length ? bike[TexturePrefix.Length..] : "");
        if (paint >= 0 && paint < bikeTexture.Length && bikeMat != null && bike == TexturePrefix + BikeTextures.Colours[paint]) bikeMat.Texture = bikeTexture[paint];
    }

    // ---- physics step: touches ----

    protected override void FixedUpdate()
    {
        if (Board.handleArrow.start) StartGame = true;
        if (Harley)
        {
            // The harley rider does this work in the physics step; the heavy rider calls the same
            // two methods from Update.
            if (TimeOver) TimeOutBrake();
            GroundSoundAndClip();
        }
        // The heavy rider also waits until tilt steering is released after the intro camera, and
        // stops taking touches once the level is clear.
        bool gate = Harley ? StartGame && !IsDead && !crash : StartGame && !IsDead && !LevelClear && Board.tiltControl.startTiltAfterCam;
        var touches = Host.Input.Touches;
        if (!gate || touches.Count == 0) return;
        float h = Host.ScreenHeight;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
            {
                // Any lifted finger withdraws both requests, so one that Update has not yet taken
                // up is dropped. The corner is then armed again by setter.
                leftPunchbool = leftAttackbool = false;
                continue;
            }
            // Touches count Y from the bottom while the areas count from the top. On a screen 720
            // high, a touch at Y 100 becomes 620.
            var p = new Vector2(t.Position.X, h - t.Position.Y);
            // No new attack in a ramp flight, in a jump or during a weapon attack. A missing
            // bikeScript counts as not flying.
            bool free = !(bikeScript?.flyoverStart ?? false) && !(bikeScript?.isJumping ?? false) && !WeaponAttacking;
            if (Inside(rightPunchRect, p) && free)
            {
                if (Harley) ResetAttackView();
                // Disarming the corner makes a held finger give one punch instead of one per
                // physics step. A finger still down when the corner is armed again starts the next
                // punch.
                if (punchOnce)
                {
                    if (!Harley) ResetAttackView();
                    punchOnce = false;
                    leftPunchbool = true;
                    Invoke(nameof(setter), 1f);
                }
            }
            if (Inside(rightKickRect, p) && free)
            {
                if (!Harley) ResetAttackView();
                if (attackOnce)
                {
                    if (Harley) ResetAttackView();
                    attackOnce = false;
                    leftAttackbool = true;
                    Invoke(nameof(setter), Variant.KickRearm);
                }
            }
        }
    }

    /// <summary>
    /// Left and top edges belong to the area, right and bottom edges do not, so touching areas
    /// never both claim a point.
    /// </summary>
    private static bool Inside((float x, float y, float w, float h) r, Vector2 p) => p.X >= r.x && p.X < r.x + r.w && p.Y >= r.y && p.Y < r.y + r.h;

    private void ResetAttackView()
    {
        // Only views 11 and 12 are left for view 2; any other view stays as it is during an
        // attack.
        if (Board.PhycamViews.counter is 11 or 12)
        {
            Board.PhycamViews.counter = 2;
            mainCamera?.changeCamView();
        }
    }

    /// <summary>A bat, axe or gun attack of the weapon system on the bike is in progress.</summary>
    private bool WeaponAttacking => _weapons != null && _weapons.isAttacking;

    // ---- every frame ----

    private bool Racing => StartGame && !IsDead && !crash && !LevelClear;

    protected override void Update()
    {
        if (!Harley && TimeOver) TimeOutBrake();
        if (TimeOver || LevelClear) raceSound?.SetActive(false);
        if (LevelClear)
        {
            if (Harley)
            {
                SetFlames(false);
                shadowLevelClear?.SetActive(true);
                Transform.Find("shadow")?.GameObject.SetActive(false);
            }
            rampSound?.SetActive(true);
            if (!Harley && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle)
            {
                frontWheel?.Rotate(new Vector3(0, 0, 80f));
                rearWheel?.Rotate(new Vector3(0, 0, 80f));
            }
        }
        if (IsDead)
        {
            raceSound?.SetActive(false);
            rampSound?.SetActive(false);
            // Hides the rider's own skin where the level's rules call for a rag-doll, so that two
            // bodies are not seen.
            if (LevelRules.For(Level).RagdollOnDeath) Transform.Find(SkinName)?.GameObject.SetActive(false);
        }
        if (Racing && setTimeScale)
        {
            // Closes a tenth of the remaining gap each frame: 0.2 becomes 0.28, then 0.352. From a
            // heavy crash's 0.2 and 0.006 both limits are passed after 38 frames, and the easing
            // stops.
            Time.TimeScale += (1f - Time.TimeScale) * 0.1f;
            Time.FixedDeltaTime += (0.02f - Time.FixedDeltaTime) * 0.1f;
            if (Time.TimeScale >= 0.985f && Time.FixedDeltaTime >= 0.0195f) setTimeScale = false;
        }
        if (!Harley) GroundSoundAndClip();
        if (!Racing) return;

        if (Harley)
        {
            float turn = 700f * Time.DeltaTime;
            frontWheel?.Rotate(new Vector3(0, 0, turn));
            rearWheel?.Rotate(new Vector3(0, 0, turn));
            // Tests the height relative to the parent but sets the world height, leaving X and Z
            // untouched.
            if (player != null && player.LocalPosition.Y < -0.05f) player.Position = player.Position with { Y = 0.0294692f };
        }
        // Comes before StartAttacks, so an attack is first tested for reach on the frame after it
        // starts.
        if (isAttacking) AttackReach();
        StartAttacks();
        if (stuntbool && desertLevel == 1 && !WeaponAttacking)
        {
            // Keeps GroundSoundAndClip from replacing the stunt clip with the race or boost clip
            // until stuntOn clears it.
            isStunting = true;
            if (Board.heavyBikeTurns.boostbool)
            {
                if (Harley) SetFlames(false);
                animator?.Play(WheelieClip);
                Invoke(nameof(stuntOn), Variant.StuntLength);
            }
        }
        // A stunt request lasts for one racing frame; one that can't be met is dropped, not saved
        // for later.
        stuntbool = false;
    }

    /// <summary>
    /// Called repeatedly while TimeOver is set. The sounds are switched off each time, but
    /// brakeOnce lets the clip and the gameover call through only once. gameover waits for the
    /// clip's length, or for BrakeLength when there is no animator.
    /// </summary>
    private void TimeOutBrake()
    {
        raceSound?.SetActive(false);
        if (Harley) rampSound?.SetActive(false);
        if (!brakeOnce) return;
        animator?.Play(RiderClips.Brake);
        if (!Harley)
        {
            var body = BikeBody;
            if (body != null) body.Velocity = Vector3.Zero;
        }
        brakeOnce = false;
        Invoke(nameof(gameover), animator?.GetClipLength(RiderClips.Brake) ?? RiderClips.BrakeLength);
    }

    private void GroundSoundAndClip()
    {
        // Attacks and wobbles play their own clips, which the Play calls below would otherwise
        // disturb on every pass.
        if (isAttacking || !Racing || TimeOver || unstability || crash || LevelClear) return;
        // A wheel that is not assigned counts as grounded. One wheel in the air is enough to
        // switch to the ramp sound.
        if ((front?.IsGrounded ?? true) && (rear?.IsGrounded ?? true))
        {
            raceSound?.SetActive(true);
            rampSound?.SetActive(false);
            // boolFalse in the bike script sets Onramp when the jump ends; the landing is complete
            // only here, with both wheels down.
            if (Board.heavyBikeTurns.Onramp)
            {
                Board.heavyBikeTurns.Onramp = false;
                if (bikeScript != null) bikeScript.rampControl = false;
            }
        }
        else
        {
            raceSound?.SetActive(false);
            rampSound?.SetActive(true);
        }
        if (!isStunting && !Board.heavyBikeTurns.jumpAnim)
        {
            if (Board.heavyBikeTurns.boostbool)
            {
                animator?.Play(RiderClips.Boost);
                SetFlames(true);
                SetPitch(Variant.BoostPitch);
            }
            else
            {
                animator?.Play(RiderClips.Race);
                SetPitch(Variant.RacePitch);
                SetFlames(false);
            }
            // Has to follow the boost and race pitches, so that slow motion overrides whichever
            // was just set.
            if (Board.PhycamViews.slowingDown) SetPitch(Variant.SlowMotionPitch);
        }
        // Covers the passes where a stunt or jump skipped the block above, so flames still go out
        // when the boost ends.
        if (!Board.heavyBikeTurns.boostbool) SetFlames(false);
    }

    private void SetPitch(float pitch) { if (_raceSource != null) _raceSource.Pitch = pitch; }

    protected void SetFlames(bool on)
    {
        nitroLeft?.GameObject.SetActive(on);
        nitroRight?.GameObject.SetActive(on);
    }

    /// <summary>
    /// Parts of root object names that count as opponents. The harley rider's list leaves out
    /// "opponentTallguys", so its attacks pass over them.
    /// </summary>
    private static readonly string[] AllTargets = { "opponentFatguy", "heavybike endless", "opponentTallguys" };
    private static readonly string[] HarleyTargets = { "opponentFatguy", "heavybike endless" };

    /// <summary>While a punch or kick is out: does the fist or the boot reach an escort?</summary>
    private void AttackReach()
    {
        float reach = Harley ? 0.1f : 0.12f;
        float playerX = BikeRoot.Position.X;
        if (hand != null && Host.Physics.Raycast(hand.Position, -Vector3.UnitX, out var hit, reach, layerMask))
        {
            var root = hit.Transform.Root;
            // The opponent must be at least 0.35 to the left of the bike: with the bike at X 1.0,
            // one at 0.6 is hit (-0.4) and one at 0.7 is not (-0.3).
            if (IsTarget(root) && root.Position.X - playerX <= -0.35f && callOnce)
            {
                Opponent(root)?.opponentAttacked(WeaponKind.punch);
                callOnce = false;
            }
        }
        // The kick goes to the right, from a point shifted 0.1 that way. It shares callOnce with
        // the punch, so a landed punch also uses up a kick in progress.
        if (leg != null && Host.Physics.Raycast(leg.Position + new Vector3(0.1f, 0f, 0f), Vector3.UnitX, out hit, reach, layerMask))
        {
            var root = hit.Transform.Root;
            if (IsTarget(root) && root.Position.X - playerX <= 0.5f && callOnce && (Harley || desertLevel == 1))
            {
                Opponent(root)?.opponentAttacked(WeaponKind.kick);
                // A harley kick does not use up the hit and reports again on each frame its ray
                // still meets a target.
                if (!Harley) callOnce = false;
            }
        }
    }

    private bool IsTarget(Transform root)
    {
        var names = Harley ? HarleyTargets : AllTargets;
        var n = root.GameObject.Name;
        for (int i = 0; i < names.Length; i++) if (n.Contains(names[i], StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// May return null for a target without a crash handler; the callers then report nothing.
    /// </summary>
    private static IOpponentCrash? Opponent(Transform root) => root.GameObject.GetComponentInChildren<IOpponentCrash>(true);

    private void StartAttacks()
    {
        // Only the heavy rider is checked again here, for a jump that began between the touch and
        // this frame. A blocked request is still cleared below.
        bool blocked = !Harley && ((bikeScript?.flyoverStart ?? false) || (bikeScript?.isJumping ?? false));
        if (leftPunchbool && !blocked)
        {
            isAttacking = true;
            if (Harley) { if (ownSource is { Enabled: true }) { ownSource.PlayOneShot(punchSound); ownSource.PlayOneShot(grunt); } }
            else { ownSource?.PlayOneShot(kickSound); ownSource?.PlayOneShot(grunt); }
            animator?.Play(RiderClips.Punch);
            Invoke(nameof(punchOn), 1f);
        }
        leftPunchbool = false;
        if (leftAttackbool && !blocked)
        {
            isAttacking = true;
            if (Harley) { if (ownSource is { Enabled: true }) { ownSource.PlayOneShot(kickSound); ownSource.PlayOneShot(grunt); } }
            else { ownSource?.PlayOneShot(kickSound); ownSource?.PlayOneShot(grunt); }
            animator?.Play(KickClip);
            Invoke(nameof(attackOn), Harley ? 0.92f : 1f);
        }
        leftAttackbool = false;
    }

    /// <summary>
    /// Ends the punch after its 1 s: the reach test stops, the next attack may land, and the corner
    /// is armed.
    /// </summary>
    public void punchOn() { callOnce = true; isAttacking = false; punchOnce = true; }
    public void attackOn() { callOnce = true; isAttacking = false; attackOnce = true; }
    /// <summary>
    /// Arms both corners, whichever was touched. It is needed when a request was withdrawn or
    /// blocked, because punchOn and attackOn are scheduled only for attacks that started.
    /// </summary>
    public void setter() { punchOnce = true; attackOnce = true; }

    /// <summary>
    /// Scheduled StuntLength seconds after the wheelie starts. Flames return only if the boost is
    /// still running; the camera resets and the 50-point reward are for the harley rider alone.
    /// </summary>
    public void stuntOn()
    {
        if (Board.heavyBikeTurns.boostbool) SetFlames(true);
        isStunting = false;
        if (!Harley) return;
        Board.CameraSettings.jumpstart = Board.CameraSettings.jumpstart2 = Board.CameraSettings.jumpstart3 = false;
        Board.CameraSettings.rampstart2 = Board.CameraSettings.rampstart3 = false;
        Score = Saturating.Add(Score, 50);
        ShowScorePopup("+50", new Vector3(0f, 2f, 6f));
    }

    /// <summary>
    /// Floats a reward over the road at the rider + <paramref name="offset"/>, keeping pace with the bike.
    /// The colour (253, 246, 0, 255) is the pop-ups' gold.
    /// </summary>
    public void ShowScorePopup(string text, Vector3 offset) =>
        ScorePopup.Spawn(Scenes, text, Transform.Position + offset, ScorePopup.Gold, BikeRoot);
}
