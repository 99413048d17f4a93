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
/// places where the harley rider behaves differently. Each keeps its own class-wide race fields.
/// </summary>
public abstract class RiderController : Component
{
    // Scene references.
    public Transform? player;
    public SceneObject? raceSound;
    public SceneObject? rampSound;
    public AudioClip? deathSound, kickSound, punchSound, hitgrunt, grunt, hurdleHit, hitSound;
    public Transform? nitroLeft, nitroRight;
    public Transform? shadow;
    public SceneObject? shadowLevelClear;
    public Transform? ragdollprefab;
    public Transform? hand, leg;
    public WheelCollider? front, rear;
    public Transform? frontWheel, rearWheel;
    public Texture[] shirts = Array.Empty<Texture>();
    public Texture[] bikeTexture = Array.Empty<Texture>();
    public Material? bikerMat, bikeMat;
    public PhycamViews? mainCamera;
    public heavyBikeTurns? bikeScript;

    // State.
    public int attackCount;
    public bool countonce, crash, unstability, isAttacking, callOnce = true, punchOnce, attackOnce;
    public bool leftPunchbool, leftAttackbool, isStunting, stuntbool, audioplayOnce, collideOnce, brakeOnce, setTimeScale, skipClicked;
    public int desertLevel;
    public string biker = "", bike = "";
    public int layerMask = 256;
    public (float x, float y, float w, float h) rightPunchRect, rightKickRect;
    public Transform? ragdoll, ragdoll_rigid;
    public endlessmodeGraphics? script;

    /// <summary>The own sound source while sound is on (one per rider class in the original; one is enough).</summary>
    public static SoundSource? audioSource;

    protected Animator? animator;
    protected SoundSource? ownSource;
    private SoundSource? _raceSource, _rampSource;
    private readonly List<MeshRenderer> _blinkBuffer = new();

    // The class-wide copies each rider class owns.
    public abstract bool IsDead { get; set; }
    public abstract bool StartGame { get; set; }
    public abstract bool TimeOver { get; set; }
    public abstract bool LevelClear { get; set; }
    public abstract int Cash { get; set; }
    public abstract int Score { get; set; }

    /// <summary>The harley rider's variant of every rule that differs.</summary>
    protected abstract bool Harley { get; }
    protected abstract string SkinName { get; }
    protected abstract string BikePartName { get; }
    protected abstract string KickClip { get; }
    protected abstract string WheelieClip { get; }
    protected abstract string TexturePrefix { get; }

    private Transform BikeRoot => (player ?? Transform).Root;
    private RigidBody? BikeBody => BikeRoot.GameObject.GetComponent<RigidBody>();
    private int Level => Host.Store.GetInt(SavedKeys.levels);

    private void ResolveParts()
    {
        player ??= Transform;
        animator = GetComponent<Animator>();
        ownSource = GetComponent<SoundSource>();
        _raceSource = raceSound?.GetComponent<SoundSource>();
        _rampSource = rampSound?.GetComponent<SoundSource>();
        bikeScript ??= BikeRoot.GameObject.GetComponent<heavyBikeTurns>();
    }

    protected override void Start()
    {
        ResolveParts();
        desertLevel = Scenes.ActiveScene.Contains("desert", StringComparison.Ordinal) ? 1 : 0;
        layerMask = 256;
        attackCount = 0;
        LevelClear = TimeOver = StartGame = IsDead = false;
        brakeOnce = collideOnce = countonce = punchOnce = attackOnce = audioplayOnce = true;
        setTimeScale = skipClicked = isAttacking = false;
        script = Scenes.Find("graphics")?.GetComponent<endlessmodeGraphics>();

        Score = Cash = Host.Store.GetInt(SavedKeys.cash);
        SetTouchAreas(Host.ScreenWidth, Host.ScreenHeight);
        SetUpClips();
        // Silent from the first frame when sound is off (the engine loop would otherwise run until soundOn).
        if (!Host.Store.SoundOn()) SetSourcesEnabled(false);
        Invoke(nameof(starting), 0.05f);
        Invoke(nameof(soundOn), 1.5f);
        dressCode();
    }

    private void SetTouchAreas(float w, float h)
    {
        if (Harley)
        {
            rightPunchRect = (0f, h - 0.14f * w, 0.14f * w, 0.14f * w);
            rightKickRect = (w - 0.14f * w, h - 0.14f * w, 0.14f * w, 0.14f * w);
        }
        else
        {
            rightPunchRect = TouchAreas.Punch(w, h);
            rightKickRect = TouchAreas.Kick(w, h);
        }
    }

    private void SetUpClips()
    {
        if (animator == null) return;
        if (Harley)
        {
            Layer(RiderClips.Idle, 0); Layer(RiderClips.Race, 1, 2f); Layer(RiderClips.Boost, 1); Layer(RiderClips.Death, 5);
            Layer(RiderClips.Punch, 7, 2f); Layer(RiderClips.Attack, 8, 2f); Layer(RiderClips.Survive, 5);
            animator.Play(RiderClips.Idle);
        }
        else
        {
            Layer(RiderClips.Idle, 0); Layer(RiderClips.Race, 1); Layer(RiderClips.Boost, 1); Layer(RiderClips.Kick, 2, 2f);
            Layer(RiderClips.Punch, 3, 2f); Layer(RiderClips.Death, 4); Layer(RiderClips.Survive, 4);
            animator.Play(RiderClips.Race);
        }
        Layer(RiderClips.Brake, 1); Layer(RiderClips.Unstable, 2); Layer(RiderClips.OneWheeling, 1); Layer(RiderClips.Stunt2, 1);
        Layer(RiderClips.BikeJump, 1); Layer(RiderClips.Wave, 2);
    }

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
        if (desertLevel != 1) return;
        var body = BikeBody;
        if (body != null) { body.Constraints = RigidbodyConstraints.None; body.Constraints = RigidbodyConstraints.FreezeRotationZ; }
        handleArrow.start = true;
        heavyBikeTurns.startRace = true;
        StartGame = true;
        Scenes.Find("AnimationCamera")?.GetComponent<startAnimation>()?.startanimating();
    }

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
            audioSource = ownSource;
            ownSource.PlayOnAwake = true;
            ownSource.Play();
        }
        SetSourcesEnabled(true);
    }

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
        int shirt = RiderTextures.IndexOf(biker);
        if (shirt >= 0 && shirt < shirts.Length && bikerMat != null) bikerMat.Texture = shirts[shirt];
        int paint = Array.IndexOf(BikeTextures.Colours, bike.Length > TexturePrefix.Length ? bike[TexturePrefix.Length..] : "");
        if (paint >= 0 && paint < bikeTexture.Length && bikeMat != null && bike == TexturePrefix + BikeTextures.Colours[paint]) bikeMat.Texture = bikeTexture[paint];
    }

    // ---- physics step: touches ----

    protected override void FixedUpdate()
    {
        if (handleArrow.start) StartGame = true;
        if (Harley)
        {
            if (TimeOver) TimeOutBrake();
            GroundSoundAndClip();
        }
        bool gate = Harley ? StartGame && !IsDead && !crash : StartGame && !IsDead && !LevelClear && tiltControl.startTiltAfterCam;
        var touches = Host.Input.Touches;
        if (!gate || touches.Count == 0) return;
        float h = Host.ScreenHeight;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
            {
                leftPunchbool = leftAttackbool = false;
                continue;
            }
            var p = new Vector2(t.Position.X, h - t.Position.Y);
            bool free = !(bikeScript?.flyoverStart ?? false) && !(bikeScript?.isJumping ?? false) && !WeaponAttacking;
            if (Inside(rightPunchRect, p) && free)
            {
                if (Harley) ResetAttackView();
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
                    Invoke(nameof(setter), Harley ? 0.92f : 1f);
                }
            }
        }
    }

    private static bool Inside((float x, float y, float w, float h) r, Vector2 p) => p.X >= r.x && p.X < r.x + r.w && p.Y >= r.y && p.Y < r.y + r.h;

    private void ResetAttackView()
    {
        if (PhycamViews.counter is 11 or 12)
        {
            PhycamViews.counter = 2;
            mainCamera?.changeCamView();
        }
    }

    /// <summary>The weapon system reports a swing in progress here once it rides with the bike.</summary>
    protected virtual bool WeaponAttacking => false;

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
            if (!Harley && endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle)
            {
                frontWheel?.Rotate(new Vector3(0, 0, 80f));
                rearWheel?.Rotate(new Vector3(0, 0, 80f));
            }
        }
        if (IsDead)
        {
            raceSound?.SetActive(false);
            rampSound?.SetActive(false);
            if (Level is not (11 or 12)) Transform.Find(SkinName)?.GameObject.SetActive(false);
        }
        if (Racing && setTimeScale)
        {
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
            if (player != null && player.LocalPosition.Y < -0.05f) player.Position = player.Position with { Y = 0.0294692f };
        }
        if (isAttacking) AttackReach();
        StartAttacks();
        if (stuntbool && desertLevel == 1 && !WeaponAttacking)
        {
            isStunting = true;
            if (heavyBikeTurns.boostbool)
            {
                if (Harley) SetFlames(false);
                animator?.Play(WheelieClip);
                Invoke(nameof(stuntOn), Harley ? 3.33f : 3.667f);
            }
        }
        stuntbool = false;
    }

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
        if (isAttacking || !Racing || TimeOver || unstability || crash || LevelClear) return;
        if ((front?.IsGrounded ?? true) && (rear?.IsGrounded ?? true))
        {
            raceSound?.SetActive(true);
            rampSound?.SetActive(false);
            if (heavyBikeTurns.Onramp)
            {
                heavyBikeTurns.Onramp = false;
                if (bikeScript != null) bikeScript.rampControl = false;
            }
        }
        else
        {
            raceSound?.SetActive(false);
            rampSound?.SetActive(true);
        }
        if (!isStunting && !heavyBikeTurns.jumpAnim)
        {
            if (heavyBikeTurns.boostbool)
            {
                animator?.Play(RiderClips.Boost);
                SetFlames(true);
                SetPitch(Harley ? 2f : 1.45f);
            }
            else
            {
                animator?.Play(RiderClips.Race);
                SetPitch(Harley ? 1.25f : 1.2f);
                SetFlames(false);
            }
            if (PhycamViews.slowingDown) SetPitch(Harley ? 0.5f : 0.4f);
        }
        if (!heavyBikeTurns.boostbool) SetFlames(false);
    }

    private void SetPitch(float pitch) { if (_raceSource != null) _raceSource.Pitch = pitch; }

    protected void SetFlames(bool on)
    {
        nitroLeft?.GameObject.SetActive(on);
        nitroRight?.GameObject.SetActive(on);
    }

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
            if (IsTarget(root) && root.Position.X - playerX <= -0.35f && callOnce)
            {
                Opponent(root)?.opponentAttacked("punch");
                callOnce = false;
            }
        }
        if (leg != null && Host.Physics.Raycast(leg.Position + new Vector3(0.1f, 0f, 0f), Vector3.UnitX, out hit, reach, layerMask))
        {
            var root = hit.Transform.Root;
            if (IsTarget(root) && root.Position.X - playerX <= 0.5f && callOnce && (Harley || desertLevel == 1))
            {
                Opponent(root)?.opponentAttacked("kick");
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

    private static IOpponentCrash? Opponent(Transform root) => root.GameObject.GetComponentInChildren<IOpponentCrash>(true);

    private void StartAttacks()
    {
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

    public void punchOn() { callOnce = true; isAttacking = false; punchOnce = true; }
    public void attackOn() { callOnce = true; isAttacking = false; attackOnce = true; }
    public void setter() { punchOnce = true; attackOnce = true; }

    public void stuntOn()
    {
        if (heavyBikeTurns.boostbool) SetFlames(true);
        isStunting = false;
        if (!Harley) return;
        Score += 50;
        ShowScorePopup("+50", new Vector3(0f, 2f, 6f));
    }

    /// <summary>
    /// Floats a reward over the road at the rider + <paramref name="offset"/>, keeping pace with the bike.
    /// The colour (253, 246, 0, 255) is the pop-ups' gold.
    /// </summary>
    public void ShowScorePopup(string text, Vector3 offset) =>
        ScorePopup.Spawn(Scenes, text, Transform.Position + offset, ScorePopup.Gold, BikeRoot);

    // ---- hits ----

    private bool HitsIgnored => isAttacking || TimeOver || LevelClear || crash || IsDead || heavyBikeTurns.isShielded;

    /// <summary>An opponent's bare hand or kick.</summary>
    public void CrashPlayer()
    {
        if (HitsIgnored) return;
        if (Harley)
        {
            bool counted = countonce;
            if (counted) Count(1);
            if (attackCount > 2) playerSurvivalDeath();
            else if (counted) Wobble(hitSound);
            return;
        }
        if (!countonce) return;
        Count(1);
        if (attackCount > 2) playerSurvivalDeath();
        else Wobble(hitSound);
    }

    /// <summary>An opponent's weapon; the name holds "bat" or "axe".</summary>
    public void CrashPlayer(string weaponName)
    {
        if (HitsIgnored || !countonce) return;
        Count(1);
        bool bat = weaponName.Contains("bat", StringComparison.Ordinal);
        bool axe = weaponName.Contains("axe", StringComparison.Ordinal);
        bool onMark = attackCount is 3 or 6 or 9;
        if (Harley)
        {
            if (bat && !onMark) attackCount += 1;
            if (axe && !onMark) attackCount += 2;
        }
        else
        {
            if (bat && !onMark) attackCount += 1;
            if (axe)
            {
                if (onMark) { countonce = false; playerDeath(); return; }
                attackCount += 2;
            }
        }
        if (attackCount > 2) playerDeath();
        else Wobble(hitSound);
    }

    private void Count(int n)
    {
        attackCount += n;
        if (bikeScript != null) bikeScript.counter += n;
        countonce = false;
    }

    private void Wobble(AudioClip? sound)
    {
        unstability = true;
        if (audioplayOnce)
        {
            audioplayOnce = false;
            ownSource?.PlayOneShot(sound);
            ownSource?.PlayOneShot(hitgrunt);
        }
        animator?.Play(RiderClips.Unstable);
        Invoke(nameof(unstablebike), animator?.GetClipLength(RiderClips.Unstable) ?? RiderClips.UnstableLength);
    }

    /// <summary>A light contact: a barrel or a small mine.</summary>
    public void colliding()
    {
        // A raised shield takes barrels and small mines, whichever contact reports them first.
        if (crash || IsDead || heavyBikeTurns.isShielded) return;
        if (Harley && (TimeOver || LevelClear)) return;
        if (countonce) Count(1);
        if (Harley)
        {
            Time.TimeScale = 0.3f;
            Time.FixedDeltaTime = 0.006f;
            Invoke(nameof(setTime), 0.1f);
        }
        else if (bikeScript != null) bikeScript.flyoverStart = true;
        if (attackCount > 2) { playerDeath(); return; }
        unstability = true;
        if (audioplayOnce)
        {
            audioplayOnce = false;
            if (ownSource is { Enabled: true }) { ownSource.PlayOneShot(hurdleHit); ownSource.PlayOneShot(hitgrunt); }
            if (!Harley) Invoke(nameof(setTime), 0.1f);
        }
        animator?.Play(RiderClips.Unstable);
        Invoke(nameof(unstablebike), animator?.GetClipLength(RiderClips.Unstable) ?? RiderClips.UnstableLength);
    }

    /// <summary>A fatal contact: car, hurdle, gangster, mine, rocket.</summary>
    public void carCrash()
    {
        if (crash || IsDead) return;
        if (Harley && (TimeOver || LevelClear || heavyBikeTurns.isShielded)) return;
        attackCount = 3;
        playerDeath();
    }

    public void unstablebike() { audioplayOnce = true; unstability = false; countonce = true; }
    public void setTime() => setTimeScale = true;

    /// <summary>The fatal crash: slow motion, the rag-doll thrown down the road, the revival offer.</summary>
    public void playerDeath()
    {
        if (!collideOnce) return;
        if (audioplayOnce) { audioplayOnce = false; ownSource?.PlayOneShot(deathSound); }
        Time.TimeScale = Harley ? 0.5f : 0.2f;
        if (!Harley) Time.FixedDeltaTime = 0.006f;
        if (bikeScript != null) bikeScript.counter = 3;
        heavyBikeTurns.isdead = true;
        SetFlames(false);
        shadow?.GameObject.SetActive(false);
        var body = BikeBody;
        if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        animator?.Play(RiderClips.Death);
        if (Level is not (11 or 12)) ThrowRagdoll();
        Invoke(nameof(revivalScreen), Harley ? 1.7f : 1.5f);
        IsDead = true;
        raceSound?.SetActive(false);
        if (Harley) { rampSound?.SetActive(false); isStunting = false; }
        collideOnce = false;
    }

    private void ThrowRagdoll()
    {
        if (ragdollprefab == null) return;
        var at = Transform.Position;
        var rot = MathUtil.FromEulerDegrees(Harley ? new Vector3(0f, 90f, 0f) : new Vector3(270f, 90f, 0f));
        var copy = Instantiate(ragdollprefab.GameObject, at + new Vector3(0f, 0.5f, 0f), rot);
        copy.SetActive(true);
        ragdoll = copy.Transform;
        ragdoll_rigid = ragdoll.Find(RiderBones.Root);
        var skin = ragdoll.Find(SkinName)?.GameObject.GetComponent<RiderSkin>();
        // An unknown shirt name leaves the copy in the shirt the rider wears on the bike.
        var tex = RiderTextures.Shirt(biker) ?? bikerMat?.Texture;
        if (skin != null)
            for (int i = 0; i < skin.Parts.Length; i++)
                if (skin.Parts[i].Material is { } m && m.Name.EndsWith("shirt", StringComparison.Ordinal)) m.Texture = tex;
        ragdoll.Position = new Vector3(ragdoll.Position.X, at.Y + 0.5f, at.Z + 1f);
        Transform.Find(SkinName)?.GameObject.SetActive(false);
        var follow = Scenes.Find("Main Camera")?.GetComponent<camFollow>();
        if (follow != null && ragdoll_rigid != null) follow.target = ragdoll_rigid;
        var rb = ragdoll_rigid?.GameObject.GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.Velocity = new Vector3(0f, 0f, 20f);
            rb.AddForce(new Vector3(0f, 0f, 20f));
        }
    }

    /// <summary>The survivable fall: the bike goes down, the rider gets back on at the end of the clip.</summary>
    public void playerSurvivalDeath()
    {
        if (!collideOnce) return;
        if (Harley) { if (ownSource is { IsPlaying: true } || ownSource is { Enabled: true }) ownSource.PlayOneShot(deathSound); }
        else
        {
            if (Host.Store.SoundOn()) ownSource?.PlayOneShot(deathSound);
            Time.TimeScale = 0.2f;
            Time.FixedDeltaTime = 0.006f;
        }
        var root = BikeRoot;
        if (root.Position.X <= 1f) root.Position += new Vector3(0.15f, 0f, 0f);
        if (root.Position.X <= 1.2f && player != null && player.LocalScale.X >= 1.5f) player.LocalScale = player.LocalScale with { X = -player.LocalScale.X };
        if (bikeScript != null) bikeScript.counter = 3;
        heavyBikeTurns.isdead = true;
        SetFlames(false);
        Invoke(nameof(shadowsOff), 3f);
        var body = BikeBody;
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            root.Rotation = Quaternion.Identity;
            root.Position = root.Position with { Y = 0.1f };
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (animator?[RiderClips.Survive] is { } s) s.Speed = 1.7f;
        animator?.Play(RiderClips.Survive);
        revivalScreen();
        Time.TimeScale = 1f;
        crash = true;
        IsDead = true;
        raceSound?.SetActive(false);
        collideOnce = false;
    }

    public void shadowsOff() => shadow?.GameObject.SetActive(false);

    public void revivalScreen()
    {
        if (!Harley && endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) return;
        endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival;
        script?.revivePlayer();
        if (ownSource != null) ownSource.Enabled = false;
        if (_raceSource != null) _raceSource.Enabled = false;
    }

    /// <summary>The time-out brake has run: the race ends.</summary>
    public void gameover()
    {
        if (Harley)
        {
            SetSourcesEnabled(false);
            endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
            script?.gameOverFtn();
            return;
        }
        endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        script?.gameOverFtn();
        if (ownSource != null) ownSource.Enabled = false;
        if (_raceSource != null) _raceSource.Enabled = false;
    }

    // ---- back on the bike ----

    private void FreezeRollOnly()
    {
        var body = BikeBody;
        if (body == null) return;
        body.Constraints = RigidbodyConstraints.None;
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>End of the survivable fall's clip.</summary>
    public void crashOn()
    {
        tiltControl.playerCrashed = true;
        FreezeRollOnly();
        audioplayOnce = countonce = true;
        crash = false;
        shadow?.GameObject.SetActive(false);
        animator?.Play(RiderClips.Race);
        raceSound?.SetActive(true);
        if (bikeScript != null) bikeScript.counter = 0;
        if (heavyBikeTurns.boostbool) SetFlames(true);
    }

    /// <summary>End of the death clip: the bike is put back on a clear stretch past the hazard.</summary>
    public void deathOn()
    {
        tiltControl.playerCrashed = true;
        if (heavyBikeTurns.boostbool) SetFlames(true);
        if (bikeScript != null) { bikeScript.flyoverStart = false; bikeScript.jump = false; }
        skipClicked = true;
        Invoke(nameof(skipp), 1f);
        collideOnce = countonce = audioplayOnce = true;
        crash = false;
        shadow?.GameObject.SetActive(false);
        FreezeRollOnly();
        if (bikeScript != null) bikeScript.counter = 0;
        if (player != null) player.LocalPosition = Vector3.Zero;
        if (!Harley || Scenes.ActiveScene == "level5")
            BikeRoot.Position = new Vector3(2.2f, -0.01882806f, heavyBikeTurns.hurdlePosition + 130f);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        animator?.Play(RiderClips.Race);
        raceSound?.SetActive(true);
        StartCoroutine(flash());
    }

    public void skipp() => skipClicked = false;

    /// <summary>The revival put the rider back on the road.</summary>
    protected void Revive()
    {
        if (player != null && player.LocalScale.X <= -1f) player.LocalScale = player.LocalScale with { X = -player.LocalScale.X };
        FreezeRollOnly();
        handleArrow.start = true;
        heavyBikeTurns.startRace = true;
        StartGame = true;
        if (!Harley) tiltControl.startTiltAfterCam = true;
        shadow?.GameObject.SetActive(false);
        StartCoroutine(flash());
        attackCount = 0;
        Transform.Find(SkinName)?.GameObject.SetActive(true);
        ragdoll?.GameObject.SetActive(false);
        var follow = Scenes.Find("Main Camera")?.GetComponent<camFollow>();
        if (follow != null) follow.target = BikeRoot;
        setTimeScale = false;
        LevelClear = false;
        brakeOnce = collideOnce = countonce = punchOnce = attackOnce = audioplayOnce = true;
        skipClicked = false;
        TimeOver = false;
        crash = false;
        StartGame = false;
        isAttacking = false;
        IsDead = false;
        Invoke(nameof(soundOn), Harley ? 1.5f : 0.25f);
        Score = Cash = Host.Store.GetInt(SavedKeys.cash);
        animator?.Play(RiderClips.Race);
    }

    /// <summary>Blink: rider and bike flicker for a moment after getting back on.</summary>
    public IEnumerator flash()
    {
        for (int i = 0; i < 9; i++)
        {
            SetBlink(i % 2 == 1);
            yield return new WaitForSeconds(0.05f);
        }
        SetBlink(true);
    }

    private void SetBlink(bool on)
    {
        var skin = Transform.Find(SkinName)?.GameObject.GetComponent<RiderSkin>();
        if (skin != null) skin.Visible = on;
        var bikePart = Transform.Find(BikePartName);
        if (bikePart == null) return;
        _blinkBuffer.Clear();
        bikePart.GameObject.GetComponentsInChildren(_blinkBuffer);
        for (int i = 0; i < _blinkBuffer.Count; i++) _blinkBuffer[i].Enabled = on;
        _blinkBuffer.Clear();
    }
}
