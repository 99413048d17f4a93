using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The race camera's views by number (<see cref="CameraViews"/>): applying one hands its
/// parameters to the follow camera on the same object. After every frame it keeps the camera in
/// step with the race: the chase view while the rider is down, the boost's and the slow motion's
/// tint, the ease back afterwards, the slow-motion button shown while the race is live. It also
/// runs the player's slow motion (<c>.SlowMotion.cs</c>) and the knock-out camera (<c>.KnockOut.cs</c>).
/// The finish views lock it for the rest of the race.
/// </summary>
public partial class PhycamViews
{
    public static readonly Color blueColor = new(0.29f, 0.5f, 0.99f, 0.2f);
    public static readonly Color orangeColor = new(0.88f, 0.51f, 0.05f, 0.3f);

    // Scene references.
    public SceneObject? timeSlowPanel;
    /// <summary>The slow-motion button and its gauge (fill 0..1).</summary>
    public SceneObject? timerBG;
    public Image? timerFG;
    public heavyBikeTurns? parentBike;
    public camFollow? script;
    /// <summary>The rider's side cameras ("Bone01/Cube" and "Bone01/leftCube"), shown only by their views.</summary>
    public SceneObject? leftCam, rightCam;
    /// <summary>What the views follow: the player's bike.</summary>
    public Transform? player;
    /// <summary>What view 14 follows.</summary>
    public Transform? camTarget;
    public Transform? childPlayer;
    /// <summary>The race health bar, hidden by some views and during slow motion.</summary>
    public SceneObject? healthBar;
    public newLevelHarley? leftbike, rightbike;
    public Transform? tiltPanel, heavyPanel, harleyPanel;

    // State.
    public bool crash, isdead, levelClear;
    public bool boostOn, isSlowed;
    public Color currentBlendColor = Color.Clear;
    /// <summary>1 for the heavy-bike rider, 0 for the harley rider.</summary>
    public int levelID = 1;
    public heavyBikeTurnControls? heavyBikeScript;
    public turnLevelcontrols? harleyBikescript;
    /// <summary>Last draw (0..9) of the knock-out camera; its parity also picks the view after slow motion.</summary>
    public int randomCameras;
    public bool deathThroughFire;
    public int level;
    /// <summary>Seconds a knock-out side view lasts.</summary>
    public float cameraSwitchTime = 6f;
    /// <summary>Font size of the camera's labels: a twentieth of the screen width.</summary>
    public int labelFontSize;

    private Camera? _camera;
    private bool _barHiddenByView, _barHiddenBySlowMotion, _barHidden;

    private RiderController? Rider => levelID == 1 ? heavyBikeScript : harleyBikescript;
    /// <summary>The race can be played: begun, past the intro, the rider up and the level not yet cleared.</summary>
    public bool RaceLive => Board.handleArrow.start && Board.tiltControl.startTiltAfterCam && !isdead && !crash && !levelClear;

    protected override void Awake()
    {
        Board.PhycamViews.instance = this;
        levelID = Board.bikeSelection.bikeCount == 2 ? 0 : 1;
        leftCam?.SetActive(false);
        rightCam?.SetActive(false);
    }

    /// <summary>The bike and the ridden rider's controller, found on the player when the scene did not wire them.</summary>
    private void FindRider()
    {
        var bike = RaceRefs.Bike(Scenes);
        parentBike ??= bike?.GetComponent<heavyBikeTurns>();
        if (levelID == 0) harleyBikescript ??= bike?.GetComponentInChildren<turnLevelcontrols>(includeInactive: true);
        else heavyBikeScript ??= bike?.GetComponentInChildren<heavyBikeTurnControls>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Board.PhycamViews.instance == this) Board.PhycamViews.instance = null;
    }

    protected override void Start()
    {
        FindRider();
        var shared = Board.PhycamViews;
        shared.instance = this;
        shared.startedValue = Host.Store.GetInt(SavedKeys.timers);
        if (shared.startedValue == 0f && timerFG != null) timerFG.FillAmount = 0f;
        shared.updatedValue = 0f;
        shared.slowBundleOpened = shared.slowingDown = false;
        levelClear = boostOn = isSlowed = deathThroughFire = false;
        level = Host.Store.GetInt(SavedKeys.levels);
        cameraSwitchTime = LevelRules.For(level).CameraSwitchTime;
        childPlayer = parentBike?.player ?? childPlayer;
        shared.counter = CameraViews.Chase;
        script = GetComponent<camFollow>();
        _camera = GetComponent<Camera>();
        labelFontSize = (int)MathF.Round(0.05f * Host.ScreenWidth);
        currentBlendColor = Color.Clear;
        if (childPlayer != null)
        {
            leftCam ??= childPlayer.Find("Bone01/Cube")?.GameObject;
            rightCam ??= childPlayer.Find("Bone01/leftCube")?.GameObject;
        }
        leftCam?.SetActive(false);
        rightCam?.SetActive(false);
        startCameras();
    }

    /// <summary>The race starts in view 1.</summary>
    public void startCameras()
    {
        Board.PhycamViews.counter = CameraViews.Start;
        changeCamView();
    }

    /// <summary>Applies the view in <see cref="Shared.counter"/>.</summary>
    public void changeCamView()
    {
        if (levelClear) return;
        script ??= GetComponent<camFollow>();
        if (script == null) return;
        int number = Board.PhycamViews.counter;
        var view = CameraViews.For(number);
        if (!CameraViews.KeepsYawOffset(number)) script.intendedBackAngle = 0f;

        if (!isdead) script.target = view.FollowsCamTarget && camTarget != null ? camTarget : player;
        leftCam?.SetActive(view.Side == SideCamera.Left);
        rightCam?.SetActive(view.Side == SideCamera.Right);
        script.anchor = view.Side switch
        {
            SideCamera.Left => leftCam?.Transform,
            SideCamera.Right => rightCam?.Transform,
            _ => null,
        };
        _barHiddenByView = view.HidesHealthBar;
        ShowHealthBar();

        if (view.Haight is { } h) script.intendedHaight = h;
        if (view.PivotLift is { } lift) script.intendedTargetHeight = lift;
        if (view.Distance is { } d) script.intendedDistance = d;
        if (view.XPosition is { } x) script.intendedxPosition = x;
        if (view.Angle is { } a) script.Angle = a;
        if (view.BackAngle is { } b) script.intendedBackAngle = b;
        if (view.Smooth is { } s) script.smooth = s;
        if (view.LerpTime is { } l) script.lerpTime = l;
        if (view.LocksViews) levelClear = true;
    }

    protected override void LateUpdate()
    {
        var rider = Rider;
        if (rider != null)
        {
            isdead = rider.IsDead;
            crash = rider.crash;
            // Sticky: a finish view has locked the camera even before the rider's own flag is read.
            levelClear = levelClear || rider.LevelClear;
        }
        timerBG?.SetActive(RaceLive);
        // The intro camera owns the screen until it hands over.
        if (!Board.tiltControl.startTiltAfterCam) { ApplyTint(); return; }
        DeveloperViewKey();

        if (crash || isdead)
        {
            Board.PhycamViews.counter = CameraViews.Chase;
            changeCamView();
        }
        bool slowing = Board.PhycamViews.slowingDown;
        bool boosting = Board.heavyBikeTurns.boostbool;
        if (slowing)
        {
            isSlowed = boostOn = true;
            currentBlendColor = blueColor;
        }
        if (boosting)
        {
            // A boost ends any slow motion.
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = 0.02f;
            boostOn = true;
            currentBlendColor = orangeColor;
            if (Board.PhycamViews.counter is not (CameraViews.Start or CameraViews.Chase))
            {
                Board.PhycamViews.counter = CameraViews.Chase;
                changeCamView();
            }
        }
        if (!slowing && !boosting)
        {
            currentBlendColor = Color.Clear;
            if (boostOn) EaseBack();
        }
        _barHiddenBySlowMotion = slowing;
        ShowHealthBar();
        ApplyTint();
    }

    /// <summary>After a boost or slow motion: a slow motion cuts to view 1 or 2; a boost eases the follow camera back.</summary>
    private void EaseBack()
    {
        if (isSlowed)
        {
            Board.PhycamViews.counter = CameraViews.Start + randomCameras % 2;
            changeCamView();
            isSlowed = boostOn = false;
            return;
        }
        if (script == null) return;
        int view = Board.PhycamViews.counter;
        if (view is not (CameraViews.Start or CameraViews.Chase)) return;
        bool start = view == CameraViews.Start;
        float k = Time.DeltaTime * 1.5f;
        script.intendedHaight = Engine.MathUtil.Lerp(script.intendedHaight, start ? 0.6f : 0.35f, k);
        script.intendedDistance = Engine.MathUtil.Lerp(script.intendedDistance, start ? 1.3f : 1.1f, k);
        bool there = start
            ? script.intendedDistance is >= 1.29f and <= 1.31f && script.intendedHaight is >= 0.59f and <= 0.61f
            : script.intendedDistance is >= 1f and <= 1.2f && script.intendedHaight is >= 0.34f and <= 0.36f;
        if (there)
        {
            boostOn = false;
            script.lerpTime = 0.25f;
        }
    }

    /// <summary>The tint covers the screen while the race is live.</summary>
    private void ApplyTint()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera != null) _camera.Effects.Tint = RaceLive ? currentBlendColor : Color.Clear;
    }

    /// <summary>
    /// Hides the health bar while a view or the slow motion wants it hidden and shows it again
    /// afterwards, only on a change: the intro and the finish hide the bar on their own terms.
    /// </summary>
    private void ShowHealthBar()
    {
        bool hide = _barHiddenByView || _barHiddenBySlowMotion;
        if (hide == _barHidden || healthBar == null) return;
        _barHidden = hide;
        if (hide) healthBar.SetActive(false);
        else if (Board.tiltControl.startTiltAfterCam && !levelClear) healthBar.SetActive(true);
    }

    /// <summary>The cockpit panels of the ridden bike (kept for the scene; nothing in the race calls it).</summary>
    public void showCockpitView()
    {
        tiltPanel?.GameObject.SetActive(true);
        var bike = Board.bikeSelection.bikeCount == 2 ? harleyPanel : heavyPanel;
        bike?.GameObject.SetActive(true);
    }
}
