/*
 * Turns pointer taps on the level map into a camera flight and a briefing. Every frame a component
 * casts the pointer's ray; the one whose own object is hit remembers the press, and on release it
 * casts again before Show picks the outcome from the tag of the object hit. The flags on
 * Board.LevelPlanesFuncs are common to all places, while the camera target, the glide and the
 * remembered press belong to each component. ShowInfo switches the map's mapTouchController off
 * and CloseInfo brings it back.
 */
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// One tappable place on the level map (also the map itself, for taps on empty ground). A tap
/// (press and release on the same object) on a mission place flies the camera above it, shows its
/// name and briefing and the play button; a tap on the bare map or the back key closes them.
/// </summary>
public partial class LevelPlanesFuncs : GameComponent
{
    public const string MissionPlace = "MissionPlace";
    public const string LockedMissionPlace = "LockedMissionPlace";
    public const string OpenMissionPlace = "OpenMissionPlace";
    public const string MapName = "Map";
    /// <summary>A text key no part of the game writes; the place's own sound plays only if it says "True".</summary>
    public const string SoundOnKey = "SoundOn";


    public Vector3 cameraAboveMe;
    public bool lerpCamera;
    public float lerpSpeed = 4.5f;
    public SceneObject? canvasMain;
    public SceneObject? canvasBackup;
    public SceneObject? canvasPlayBtn;
    public Text? Canvas_missionName;
    public Text? Canvas_missionBriefing;
    public string myMissionName = "";
    public string myMissionBriefing = "";
    public SceneObject? spinner;
    public SceneObject? thisMap;
    public MissionSelection_CS? missionSelection;
    public AudioClip? clickSound;
    public string clickedObjName = "";

    private Camera? _camera;
    private bool _pressedHere;
    /// <summary>
    /// Rebuilt in Update before any press or release is handled, so HitObject tests the pointer of
    /// the current frame.
    /// </summary>
    private Vector3 _rayOrigin, _rayDirection;

    /// <summary>
    /// The camera glide is measured in scaled time, so a time scale left at 0 would hold it still.
    /// </summary>
    protected override void Awake()
    {
        Time.TimeScale = 1f;
        thisMap = Scenes.Find(MapName);
    }

    /// <summary>
    /// The shared flags outlive the scene: an isPlayClicked left true from an earlier visit would
    /// make every tap be ignored.
    /// </summary>
    protected override void Start()
    {
        Board.LevelPlanesFuncs.playBtnClicked = false;
        Board.LevelPlanesFuncs.clickeallowed = false;
        Board.LevelPlanesFuncs.isPlayClicked = false;
    }

    /// <summary>
    /// Looks the camera up by tag again when none is cached or the cached one was destroyed; may
    /// still be null.
    /// </summary>
    private Camera? MainCamera => _camera != null && !_camera.IsDestroyed ? _camera : _camera = Scenes.FindWithTag("MainCamera")?.GetComponent<Camera>();

    protected override void Update()
    {
        // Clearing playBtnClicked at once means that only the first component to update acts on
        // this key release.
        if (Host.Input.GetKeyUp(Board.Settings.Keys.Back) && Board.LevelPlanesFuncs.playBtnClicked)
        {
            Board.LevelPlanesFuncs.clickeallowed = false;
            lerpCamera = true;
            CloseInfo();
            Board.LevelPlanesFuncs.playBtnClicked = false;
        }

        var camera = MainCamera;
        if (camera == null) return;
        var input = Host.Input;
        PointerRay.Build(camera, input.Pointer, Host.ScreenWidth, Host.ScreenHeight, out _rayOrigin, out _rayDirection);

        if (lerpCamera && !Board.LevelPlanesFuncs.isPlayClicked)
        {
            var t = camera.Transform;
            // Each frame covers a share of the remaining distance, so the glide slows as it nears.
            // At 60 frames a second the share is 4.5 / 60 = 7.5%, and 10 units shrink to under 0.1
            // in about 60 frames. The cut-off below ends an approach that would otherwise only
            // creep closer.
            t.Position = Vector3.Lerp(t.Position, cameraAboveMe, Time.DeltaTime * lerpSpeed);
            if (Vector3.Distance(t.Position, cameraAboveMe) < 0.1f) lerpCamera = false;
        }

        // Widgets drawn over the map take their own presses.
        if (input.PointerPressed && !Host.Ui.PointerOverUi && HitObject() == GameObject) OnPress();
        // Only the component that took the press answers the release, wherever the pointer is by
        // then.
        if (input.PointerReleased && _pressedHere)
        {
            _pressedHere = false;
            OnRelease();
        }
    }

    /// <summary>
    /// Nearest hit within 500 units, or null when the ray meets nothing.
    /// </summary>
    private SceneObject? HitObject() =>
        Host.Physics.Raycast(_rayOrigin, _rayDirection, out var hit, 500f) ? hit.GameObject : null;

    private void OnPress()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked) return;
        _pressedHere = true;
        lerpCamera = false;
        // The map leaves the flag as it was, so a tap on it counts only while an earlier place tap
        // still holds the flag true.
        if (name != MapName) Board.LevelPlanesFuncs.clickeallowed = true;
        clickedObjName = name;
        var sound = GetComponent<SoundSource>();
        if (sound != null) sound.Enabled = false;
    }

    private void OnRelease()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked) return;
        var hit = HitObject();
        // A drag that ends on an object of another name, or on nothing, is dropped here. Objects
        // are matched by name, so places need distinct names.
        if (hit == null || !Board.LevelPlanesFuncs.clickeallowed || hit.Name != clickedObjName) return;
        // Press and release met on this object, so the place shown is this one.
        Show(hit);
    }

    /// <summary>This place chosen with the keys or the pad: as a press and release on it.</summary>
    public void Choose()
    {
        if (Board.LevelPlanesFuncs.isPlayClicked) return;
        lerpCamera = false;
        // Set here because no press came first; without it a later tap on the bare map could not
        // close the briefing.
        Board.LevelPlanesFuncs.clickeallowed = true;
        clickedObjName = name;
        Show(GameObject);
    }

    private void Show(SceneObject hit)
    {
        var place = this;
        switch (hit.Tag)
        {
            case MissionPlace:
                Board.LevelPlanesFuncs.playBtnClicked = true;
                PlayClick();
                if (missionSelection != null)
                {
                    // The place object's name doubles as the level number, so renaming it in the
                    // scene changes the level chosen.
                    missionSelection.levelNumber = hit.Name;
                    missionSelection.Locked();
                }
                canvasPlayBtn?.SetActive(true);
                place.lerpCamera = true;
                // Ends the glide after a second even if the camera is still more than 0.1 away.
                place.Invoke(nameof(LerpStop), 1f);
                place.ShowInfo(hit);
                break;
            case LockedMissionPlace:
                canvasPlayBtn?.SetActive(false);
                place.lerpCamera = true;
                place.ShowInfo(hit);
                break;
            case OpenMissionPlace:
                if (missionSelection != null) missionSelection.levelNumber = hit.Name;
                canvasPlayBtn?.SetActive(true);
                place.lerpCamera = true;
                place.ShowInfo(hit);
                break;
            default:
                // The bare map reacts only while a briefing is open; the camera then glides to the
                // map component's own cameraAboveMe.
                if (hit.Name.Contains(MapName, StringComparison.Ordinal) && canvasMain != null && canvasMain.ActiveSelf)
                {
                    Board.LevelPlanesFuncs.clickeallowed = false;
                    lerpCamera = true;
                    CloseInfo();
                }
                break;
        }
    }

    private void CloseInfo()
    {
        canvasMain?.SetActive(false);
        canvasBackup?.SetActive(false);
        spinner?.SetActive(false);
        Invoke(nameof(StartSwipeMap), 0f);
    }

    private void ShowInfo(SceneObject placeObject)
    {
        SetMapControl(false);
        if (spinner != null)
        {
            spinner.SetActive(true);
            // The spinner moves to the place's first child, or to the place itself when it has
            // none; resetting position and scale centres it there.
            var anchor = placeObject.Transform.ChildCount > 0 ? placeObject.Transform.GetChild(0) : placeObject.Transform;
            spinner.Transform.SetParent(anchor, false);
            spinner.Transform.LocalPosition = Vector3.Zero;
            spinner.Transform.LocalScale = Vector3.One;
        }
        canvasMain?.SetActive(true);
        canvasBackup?.SetActive(true);
        if (Canvas_missionName != null) Canvas_missionName.Value = myMissionName;
        if (Canvas_missionBriefing != null) Canvas_missionBriefing.Value = myMissionBriefing;
        var sound = GetComponent<SoundSource>();
        if (sound != null && Host.Store.GetString(SoundOnKey) == "True") sound.Enabled = true;
    }

    private void PlayClick()
    {
        if (clickSound == null || !Host.Store.SoundOn()) return;
        // Played through the map's source, since OnPress disables the place's own.
        var source = thisMap?.GetComponent<SoundSource>();
        source?.PlayOneShot(clickSound);
    }

    private void SetMapControl(bool on)
    {
        var control = thisMap?.GetComponent<mapTouchController>();
        if (control != null) control.Enabled = on;
    }

    public void LerpStop() => lerpCamera = false;

    public void StartSwipeMap() => SetMapControl(true);

    /// <summary>Bound to the map's own play button in the editor; the mission play button does the work.</summary>
    public void playClicked() { }

    public SceneLoad? asyncLoad;

    public void LoadLevel(string sceneName) => asyncLoad = Scenes.LoadSceneAsync(sceneName);
}
