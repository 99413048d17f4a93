using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The player's weapon system on the bike: the melee swings, the gun or launcher, the boost and
/// shield buttons, the four refill panels, the car counter and the out-of-range warning, and the
/// swap between the riding model and the attack model that plays every attack. The weapons come
/// from the garage's saved choice; this file holds the set-up, the per-frame state and the swap.
/// Swings are in weaponAI.Melee.cs, shots in weaponAI.Guns.cs, buttons and panels in weaponAI.Panels.cs.
/// </summary>
public partial class weaponAI
{
    public const int MeleeLayerMask = 256; // layer 8: the escorts' bodies
    public const string RaceClip = "race";
    public const string JeepTag = "jeep", GangsterTag = "Gangster", TargetCarTag = "targetCar";

    // Scene references: the buttons layer and its faces.
    public Image? bulletBtnBG;
    public Texture? bulletBtn, missileBtn;
    public Image? axeLeft, axeRight;
    public Texture? axeLeftSprite, axeRightSprite, batLeftSprite, batRightSprite;
    public Text? carHitText;
    public Text? totalCoinsText;
    public Text? bullets;
    public SceneObject? canvas;
    public SceneObject? boostBG;
    public Image? boostFG;
    public SceneObject? boostPanel, ammoPanel, shieldPanel, missilePanel, cashBg;
    /// <summary>Buttons that answer only while the race runs with no panel over them (their keys too).</summary>
    public Button[] liveButtons = Array.Empty<Button>();

    // Scene references: the bike, camera and riders.
    public heavyBikeTurns? parentBike;
    public PhycamViews? mainCamera;
    public boostercollision? booster;
    public float lane1 = 3.6f, lane2 = 2.85f, lane3 = 2.1f;
    public Transform? leftBike, rightBike;
    public SceneObject? tallguy, fatguy, tallWeaponised, fatWeaponised;
    /// <summary>The attack models' shirt materials (dressed from the saved shirt).</summary>
    public Material? tallWeaponisedShirt, fatWeaponisedShirt;
    public AudioClip? axeSound, batSound, missileSound, explosionSound, carHitSound;
    public GunLauncher? pistolControl, shotgunControl;
    /// <summary>Long-bat paints: 0 blue, 1 red, 2 yellow.</summary>
    public Texture[] batColor = Array.Empty<Texture>();
    public cameraShake? cameraShakeScript;
    /// <summary>The visible missile, flown by <see cref="missileScript"/>.</summary>
    public SceneObject? rocket;

    // Wired when the component is created, from the chosen rider.
    public SceneObject? normalPlayer, weaponisedPlayer;
    public SceneObject? batNormal, axeNormal, pistolNormal, shotgunNormal, missileNormal;
    public SceneObject? batWeaponised, axeWeaponised, pistolWeaponised, shotGunWeaponised, missileWeaponised;
    public SceneObject? batLeftInner, batRightInner, axeLeftInner, axeRightInner, pistolInner, shotgunInner, missileInner;
    public TrailRenderer? SimpleTrail, batLeftTrail, axeRightTrail, batRightTrail;
    public Transform? leftRaycast, rightRaycast;
    public AnimationState? batLeft, batRight, pistol, shotgun, missile;
    public float missileAnimLength;
    public heavyBikeTurnControls? heavyBikeScript;
    public turnLevelcontrols? harleyBikescript;

    // Run-time state.
    /// <summary>An attack is running (the attack model is shown); the riders and escorts read it.</summary>
    public bool isAttacking;
    public bool BatLeftAttack, BatRightAttack, axeLeftAttack, axeRightAttack, isPistolAttack, isShotgunAttack, missileAttack;
    public bool batLeftOnce, batRightOnce, axeLeftOnce, axeRightOnce, pistolAttackOnce, shotgunAttackOnce, missileOnce;
    /// <summary>The current swing may still hit.</summary>
    public bool callOnce;
    public bool crash, isdead, unstable, levelClear;
    public int levelID;
    public int batSelected, pistolSelected;
    public string batColorPref = "";
    public int layerMask = MeleeLayerMask;
    /// <summary>1 heavy bike (tall rider), 2 harley (fat rider).</summary>
    public int bikeID = 1;
    public SceneObject? target_obj;
    public float dist;
    public bool outOfRange;
    public int labelFontSize = 32;

    private Animator? _attackAnimator;
    private Animator? _riderAnimator;
    private SoundSource? _sound;
    private KeptInt _shownRounds;

    private bool TallRider => bikeID != 2;
    private RiderController? Rider => TallRider ? heavyBikeScript : harleyBikescript;
    private SceneObject? RiderRoot => TallRider ? tallguy : fatguy;
    private bool HasGun => pistolSelected is >= 0 and <= 2;

    // ---- set-up ----

    protected override void Awake()
    {
        var store = Host.Store;
        var shared = Board.weaponAI;
        shared.boostBundleOpened = shared.shieldBundleOpened = shared.missileBundleOpened = false;
        batColorPref = store.GetString(SavedKeys.batColor);
        if (!store.HasKey(SavedKeys.missile)) store.SetInt(SavedKeys.missile, 20);

        shared.startedValue = store.GetInt(SavedKeys.boosts);
        if (shared.startedValue == 0f && boostFG != null) boostFG.FillAmount = 0f;

        levelID = store.GetInt(SavedKeys.levels);
        var rules = LevelRules.For(levelID);
        carHitText?.Transform.Parent?.GameObject.SetActive(rules.Goal == LevelGoal.DestroyTargetCars);
        shared.updatedValue = 0f;
        layerMask = MeleeLayerMask;
        if (rules.Goal == LevelGoal.DestroyTargetCars) shared.noOfCarsHit = rules.TargetCars;

        batSelected = store.GetInt(SavedKeys.batSelect);
        bool axe = batSelected == 1;
        if (axeLeft != null) axeLeft.Texture = axe ? axeLeftSprite : batLeftSprite;
        if (axeRight != null) axeRight.Texture = axe ? axeRightSprite : batRightSprite;

        pistolSelected = store.GetInt(SavedKeys.pistolSelect);
        if (!HasGun) bullets?.Transform.Parent?.GameObject.SetActive(false);
        if (bulletBtnBG != null) bulletBtnBG.Texture = pistolSelected < 2 ? bulletBtn : missileBtn;

        callOnce = true;
        bikeID = Board.bikeSelection.bikeCount == 2 ? 2 : 1;
        WireRider();
        ChooseBat();
        HideUnchosen();
        // An unknown shirt name keeps the shirt the rider wears on the bike, so the swap never shows.
        var shirt = TallRider ? tallWeaponisedShirt : fatWeaponisedShirt;
        if (shirt != null) shirt.Texture = RiderTextures.Shirt(store.GetString(SavedKeys.shirtColor)) ?? Rider?.bikerMat?.Texture;
        _sound = GetComponent<SoundSource>();
    }

    /// <summary>The chosen rider's two models and every weapon part on them.</summary>
    private void WireRider()
    {
        var root = RiderRoot;
        normalPlayer = root?.Transform.Find(TallRider ? RiderModels.Tall.SkinName : RiderModels.Fat.SkinName)?.GameObject;
        weaponisedPlayer = TallRider ? tallWeaponised : fatWeaponised;
        heavyBikeScript = tallguy?.GetComponent<heavyBikeTurnControls>();
        harleyBikescript = fatguy?.GetComponent<turnLevelcontrols>();
        _riderAnimator = root?.GetComponent<Animator>();

        var body = root?.Transform;
        bool longBat = batSelected == 2;
        batNormal = Part(body, longBat ? WeaponPaths.LongBat : WeaponPaths.Bat);
        axeNormal = Part(body, WeaponPaths.Axe);
        pistolNormal = Part(body, WeaponPaths.Pistol);
        shotgunNormal = Part(body, WeaponPaths.Shotgun);
        missileNormal = Part(body, WeaponPaths.Launcher);

        var attack = weaponisedPlayer?.Transform;
        batWeaponised = Part(attack, longBat ? WeaponPaths.LongBat : WeaponPaths.Bat);
        axeWeaponised = Part(attack, WeaponPaths.Axe);
        pistolWeaponised = Part(attack, WeaponPaths.Pistol);
        shotGunWeaponised = Part(attack, WeaponPaths.Shotgun);
        missileWeaponised = Part(attack, WeaponPaths.Launcher);
        missileInner = Part(attack, WeaponPaths.LauncherInner);
        shotgunInner = Part(attack, WeaponPaths.ShotgunInner);
        pistolInner = Part(attack, WeaponPaths.PistolInner);
        batLeftInner = Part(attack, WeaponPaths.BatLeftInner);
        batRightInner = Part(attack, WeaponPaths.BatRightInner);
        axeLeftInner = Part(attack, WeaponPaths.AxeLeftInner);
        axeRightInner = Part(attack, WeaponPaths.AxeRightInner);
        SimpleTrail = Part(attack, WeaponPaths.AxeLeftTrail)?.GetComponent<TrailRenderer>();
        batLeftTrail = Part(attack, WeaponPaths.BatLeftTrail)?.GetComponent<TrailRenderer>();
        axeRightTrail = Part(attack, WeaponPaths.AxeRightTrail)?.GetComponent<TrailRenderer>();
        batRightTrail = Part(attack, WeaponPaths.BatRightTrail)?.GetComponent<TrailRenderer>();
        leftRaycast = attack?.Find(WeaponPaths.LeftRaycast);
        rightRaycast = attack?.Find(WeaponPaths.RightRaycast);

        _attackAnimator = weaponisedPlayer?.GetComponent<Animator>();
        batLeft = _attackAnimator?[WeaponClips.SwingLeft];
        batRight = _attackAnimator?[WeaponClips.SwingRight];
        pistol = _attackAnimator?[WeaponClips.Pistol];
        shotgun = _attackAnimator?[WeaponClips.Shotgun];
        missile = _attackAnimator?[WeaponClips.Missile];
        missileAnimLength = TallRider ? 0.8334f : (missile?.Length ?? WeaponClips.MissileLength) / 2f;
    }

    private static SceneObject? Part(Transform? model, string path) => model?.Find(path)?.GameObject;

    /// <summary>The long bat shows its long children and, with a known colour, that paint.</summary>
    private void ChooseBat()
    {
        bool longBat = batSelected == 2;
        SetBatLook(batLeftInner, longBat);
        SetBatLook(batRightInner, longBat);
        if (!longBat) return;
        int paint = BatPaintIndex(batColorPref);
        if (paint < 0 || paint >= batColor.Length) return;
        Paint(batLeftInner?.Transform.Find(WeaponPaths.LongBatChild)?.GameObject, batColor[paint]);
        Paint(batRightInner?.Transform.Find(WeaponPaths.LongBatChild)?.GameObject, batColor[paint]);
        Paint(batNormal, batColor[paint]);
        Paint(batWeaponised, batColor[paint]);
    }

    /// <summary>The paint a saved colour asks for: red 1, blue 0 (red is tested first), yellow 2 (wins over both); −1 keeps the model's.</summary>
    public static int BatPaintIndex(string colour)
    {
        int index = -1;
        if (colour.Contains("red", StringComparison.Ordinal)) index = 1;
        else if (colour.Contains("blue", StringComparison.Ordinal)) index = 0;
        if (colour.Contains("yellow", StringComparison.Ordinal)) index = 2;
        return index;
    }

    private static void SetBatLook(SceneObject? heldBat, bool longBat)
    {
        if (heldBat == null) return;
        heldBat.Transform.Find(WeaponPaths.PlainBatChild)?.GameObject.SetActive(!longBat);
        heldBat.Transform.Find(WeaponPaths.LongBatChild)?.GameObject.SetActive(longBat);
    }

    private static void Paint(SceneObject? bat, Texture paint)
    {
        var r = bat?.GetComponent<MeshRenderer>();
        if (r?.Material != null) r.Material.Texture = paint;
    }

    private void HideUnchosen()
    {
        bool axe = batSelected == 1;
        // The riding model and the attack model stow both bats; only the chosen one stays.
        var body = RiderRoot?.Transform;
        var attack = weaponisedPlayer?.Transform;
        Part(body, batSelected == 2 ? WeaponPaths.Bat : WeaponPaths.LongBat)?.SetActive(false);
        Part(attack, batSelected == 2 ? WeaponPaths.Bat : WeaponPaths.LongBat)?.SetActive(false);
        if (axe) SetAll(false, batNormal, batWeaponised, batLeftInner, batRightInner);
        else SetAll(false, axeNormal, axeWeaponised, axeLeftInner, axeRightInner);
        if (pistolSelected != 0) SetAll(false, pistolNormal, pistolWeaponised, pistolInner);
        if (pistolSelected != 1) SetAll(false, shotgunNormal, shotGunWeaponised, shotgunInner);
        if (pistolSelected != 2) SetAll(false, missileNormal, missileWeaponised);
        missileInner?.SetActive(false);
    }

    // Fixed counts rather than a params array: a crash resets every frame, and must not make garbage.
    private static void SetAll(bool on, SceneObject? a, SceneObject? b, SceneObject? c = null, SceneObject? d = null, SceneObject? e = null)
    {
        a?.SetActive(on);
        b?.SetActive(on);
        c?.SetActive(on);
        d?.SetActive(on);
        e?.SetActive(on);
    }

    protected override void Start()
    {
        labelFontSize = (int)MathF.Round(0.025f * Host.Ui.CanvasWidth);
        if (LevelRules.For(levelID).ArmedJeep) target_obj = Scenes.FindWithTag(JeepTag);
        batLeftOnce = batRightOnce = axeLeftOnce = axeRightOnce = pistolAttackOnce = shotgunAttackOnce = missileOnce = true;
        isAttacking = missileAttack = false;
        if (shotgun != null) shotgun.Speed = TallRider ? 1.5f : 1f;
        if (pistol != null) pistol.Speed = 2f;
        if (batLeft != null) batLeft.Speed = 2f;
        if (batRight != null) batRight.Speed = 2f;
        if (missile != null) missile.Speed = 1f;
        weaponisedPlayer?.SetActive(false);
    }

    // ---- every frame ----

    /// <summary>The player may fight: the race has begun, the intro is over, and the rider is up and racing.</summary>
    public bool ControlsLive => Board.handleArrow.start && Board.tiltControl.startTiltAfterCam && !isdead && !crash && !levelClear;

    private bool AnyPanelOpen => RaceModals.RefillOpen(Board);

    protected override void Update()
    {
        CopyRiderState();
        if (bullets != null) bullets.SetNumber(_shownRounds.Read(Host.Store, pistolSelected == 2 ? SavedKeys.missile : SavedKeys.ammos));
        carHitText?.SetNumber(Board.weaponAI.noOfCarsHit);
        if (unstable || crash)
        {
            resetAll();
            turnPlayerOn();
        }
        bool live = ControlsLive;
        boostBG?.SetActive(live);
        canvas?.SetActive(live);
        // Keys click visible buttons, so a paused race or an open panel must refuse them as the
        // shade over the buttons refuses the mouse.
        bool answer = live && !RaceModals.AnyOpen(Board);
        for (int i = 0; i < liveButtons.Length; i++) liveButtons[i].Interactable = answer;
        if (isdead)
        {
            resetAll();
            isAttacking = false;
            boostBG?.SetActive(false);
            weaponisedPlayer?.SetActive(false);
            SetAll(false, axeNormal, pistolNormal, shotgunNormal, batNormal, missileNormal);
        }
        if (Board.Settings.DeveloperShortcuts) DeveloperShortcuts();
    }

    private void CopyRiderState()
    {
        var own = TallRider ? Board.heavyBikeTurnControls : Board.turnLevelcontrols;
        isdead = own.isdead;
        levelClear = own.levelClear;
        var r = Rider;
        crash = r?.crash ?? false;
        unstable = r?.unstability ?? false;
    }

    // ---- the swap between the riding model and the attack model ----

    /// <summary>The attack model takes over from the riding model.</summary>
    public void turnPlayerOff()
    {
        LeaveCloseViews();
        isAttacking = true;
        normalPlayer?.SetActive(false);
        weaponisedPlayer?.SetActive(true);
        SetAll(false, batNormal, axeNormal, pistolNormal, shotgunNormal, missileNormal);
    }

    /// <summary>The riding model is back with its weapons stowed; the next swing may hit again.</summary>
    public void turnPlayerOn()
    {
        isAttacking = false;
        normalPlayer?.SetActive(true);
        weaponisedPlayer?.SetActive(false);
        if (batSelected is 0 or 2) batNormal?.SetActive(true);
        else if (batSelected == 1) axeNormal?.SetActive(true);
        if (pistolSelected == 0) pistolNormal?.SetActive(true);
        else if (pistolSelected == 1) shotgunNormal?.SetActive(true);
        else if (pistolSelected == 2) missileNormal?.SetActive(true);
        callOnce = true;
    }

    /// <summary>Ends any attack at once: every pending step cancelled, weapons back on the body, every attack re-armed.</summary>
    public void resetAll()
    {
        CancelInvoke();
        if (!crash && !isdead && !unstable) _riderAnimator?.Play(RaceClip);
        StopTrails();
        if (batSelected is 0 or 2) batWeaponised?.SetActive(true);
        else if (batSelected == 1) axeWeaponised?.SetActive(true);
        SetAll(false, batLeftInner, batRightInner, axeLeftInner, axeRightInner);
        if (pistolSelected == 0) pistolWeaponised?.SetActive(true);
        else if (pistolSelected == 1) shotGunWeaponised?.SetActive(true);
        else if (pistolSelected == 2) missileWeaponised?.SetActive(true);
        SetAll(false, pistolInner, shotgunInner);
        BatLeftAttack = BatRightAttack = axeLeftAttack = axeRightAttack = isPistolAttack = isShotgunAttack = missileAttack = false;
        batLeftOnce = batRightOnce = axeLeftOnce = axeRightOnce = pistolAttackOnce = shotgunAttackOnce = missileOnce = true;
    }

    /// <summary>Revival: the rider gets back on with nothing in hand.</summary>
    public void revive()
    {
        resetAll();
        turnPlayerOn();
    }

    private void StopTrails()
    {
        StopTrail(SimpleTrail);
        StopTrail(batLeftTrail);
        StopTrail(axeRightTrail);
        StopTrail(batRightTrail);
    }

    private static void StopTrail(TrailRenderer? t) { if (t != null) t.Emitting = false; }

    private static void StartTrail(TrailRenderer? t)
    {
        if (t == null) return;
        t.Clear();
        t.Emitting = true;
    }

    /// <summary>The close-up views 11 and 12 hand back to the chase view when the player acts.</summary>
    private void LeaveCloseViews()
    {
        if (Board.PhycamViews.counter is not (11 or 12)) return;
        Board.PhycamViews.counter = 2;
        mainCamera?.changeCamView();
    }

    /// <summary>Normal speed: time scale 1 and the 0.02 s physics step.</summary>
    public void timeSet()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip != null && Host.Store.SoundOn()) _sound?.PlayOneShot(clip);
    }

    private void PlayAttack(AnimationState? state)
    {
        if (state == null || _attackAnimator == null) return;
        _attackAnimator.Play(state.Name, PlayMode.StopAll);
        // A clip held at its last pose still counts as playing: every attack starts it over,
        // or the second swing to a side would freeze in the first one's follow-through.
        _attackAnimator.Rewind(state.Name);
    }

    private float LengthOf(AnimationState? state, float fallback) => state?.Length ?? fallback;
}
