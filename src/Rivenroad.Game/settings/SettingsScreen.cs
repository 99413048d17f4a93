using System.Globalization;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game;

/// <summary>
/// The settings screen, over the main menu or the pause menu: sound, window, comfort and the data
/// folder on one page, key and pad bindings on the other (<see cref="ControlsPage"/>). Every change
/// takes effect at once and is saved to settings.json straight away; the steering sensitivity is
/// the saved <c>tiltSpeed</c>, as the pause menu's slider.
/// </summary>
public sealed class SettingsScreen : GameComponent
{
    public static readonly (int W, int H)[] Resolutions = { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, GameSettings.Unlimited };
    public static readonly Engine.Rendering.Antialiasing[] AntialiasingChoices =
        { Engine.Rendering.Antialiasing.Auto, Engine.Rendering.Antialiasing.Msaa, Engine.Rendering.Antialiasing.EdgeSmoothing, Engine.Rendering.Antialiasing.Off };

    public SceneObject root = null!;
    public SceneObject generalPage = null!;
    public ControlsPage controls = null!;
    public Button generalTab = null!, controlsTab = null!;
    public Slider master = null!, music = null!, effects = null!, uiScale = null!, sensitivity = null!;
    public Button windowMode = null!, resolution = null!, frameCap = null!, antialiasing = null!;
    public Button reduceMotion = null!, colorBlind = null!, focusPause = null!, ghost = null!;
    public Text dataFolder = null!;

    private readonly List<SceneObject> _hidden = new();
    private bool _refreshing;
    private bool _dirty;
    private float _saveAt;

    /// <summary>A dragged slider changes every frame; the file is written once it has rested this long.</summary>
    public const float SaveDelay = 0.3f;

    public bool IsOpen => root.ActiveSelf;
    private GameSettings S => Board.Settings;

    /// <summary>Opens on the general page; the panels in <paramref name="hideWhileOpen"/> (the pause menu's) come back on close.</summary>
    public void Open(params SceneObject?[] hideWhileOpen)
    {
        _hidden.Clear();
        foreach (var o in hideWhileOpen)
            if (o != null && o.ActiveSelf) { _hidden.Add(o); o.SetActive(false); }
        root.SetActive(true);
        ShowPage(false);
        Refresh();
        Host.Ui.Select(generalTab, visible: Host.Input.PadInUse);
    }

    public void Close()
    {
        if (!IsOpen) return;
        controls.CancelCapture();
        SaveNow();
        root.SetActive(false);
        foreach (var o in _hidden) o.SetActive(true);
        _hidden.Clear();
    }

    public void ShowGeneral() => ShowPage(false);
    public void ShowControls() => ShowPage(true);

    private void ShowPage(bool controlsPage)
    {
        controls.CancelCapture();
        generalPage.SetActive(!controlsPage);
        controls.GameObject.SetActive(controlsPage);
        generalTab.Color = SettingsRows.ChoiceColor(!controlsPage);
        controlsTab.Color = SettingsRows.ChoiceColor(controlsPage);
        if (controlsPage) controls.Refresh();
    }

    protected override void OnEnable() => Host.InputSampled += OnInput;
    protected override void OnDisable() => Host.InputSampled -= OnInput;

    /// <summary>
    /// Runs before any component's frame: while the screen is open its keys are its own, so the
    /// race under it neither resumes on Back nor toggles on Pause.
    /// </summary>
    private void OnInput()
    {
        if (!IsOpen) return;
        var input = Host.Input;
        var keys = S.Keys;
        if (controls.Capturing) { controls.TakeCapture(); input.ConsumeKey(keys.Back); input.ConsumeKey(keys.Pause); return; }
        bool back = input.GetKeyDown(keys.Back);
        input.ConsumeKey(keys.Pause);
        if (back) { input.ConsumeKey(keys.Back); Close(); }
    }

    /// <summary>Every control shows the settings as they are now.</summary>
    public void Refresh()
    {
        _refreshing = true;
        var s = S;
        master.SetValueWithoutNotify(s.MasterVolume);
        music.SetValueWithoutNotify(s.MusicVolume);
        effects.SetValueWithoutNotify(s.EffectsVolume);
        uiScale.SetValueWithoutNotify(s.UiScale);
        sensitivity.SetValueWithoutNotify(Host.Store.HasKey(SavedKeys.tiltSpeed) ? Host.Store.GetFloat(SavedKeys.tiltSpeed) : tiltControl.DefaultTiltSpeed);
        windowMode.Label = s.Fullscreen ? "Full screen" : "Windowed";
        resolution.Label = $"{s.WindowWidth} x {s.WindowHeight}";
        frameCap.Label = s.FrameRateCap == GameSettings.Unlimited ? "Unlimited" : s.FrameRateCap.ToString(CultureInfo.InvariantCulture) + " fps";
        antialiasing.Label = s.Antialiasing switch
        {
            Engine.Rendering.Antialiasing.Msaa => "MSAA 4x",
            Engine.Rendering.Antialiasing.EdgeSmoothing => "Edge smoothing",
            Engine.Rendering.Antialiasing.Off => "Off",
            _ => "Auto",
        };
        SetToggle(reduceMotion, s.ReduceCameraMotion);
        SetToggle(colorBlind, s.ColorBlindPalette);
        SetToggle(focusPause, s.PauseOnFocusLoss);
        SetToggle(ghost, s.Ghost);
        dataFolder.Value = SettingsRows.ShortPath(Board.DataFolder.Length > 0 ? Board.DataFolder : "(not kept on disk)");
        _refreshing = false;
    }

    private static void SetToggle(Button b, bool on)
    {
        b.Label = SettingsRows.OnOff(on);
        b.Color = SettingsRows.ChoiceColor(on);
        b.TextColor = on ? new Color(0.1f, 0.06f, 0.02f) : UiKit.TextLight;
    }

    private void Changed(bool window = false)
    {
        SettingsApplier.ApplyAll(Host, S);
        if (window) SettingsApplier.ApplyWindow(Host, S);
        _dirty = true;
        _saveAt = Time.RealtimeSinceStartup + SaveDelay;
        Refresh();
    }

    /// <summary>Bindings changed on the controls page go through here too.</summary>
    public void SettingsChanged() => Changed();

    protected override void Update()
    {
        if (_dirty && Time.RealtimeSinceStartup >= _saveAt) SaveNow();
    }

    private void SaveNow()
    {
        if (!_dirty) return;
        _dirty = false;
        SettingsApplier.Save(Host);
    }

    protected override void OnDestroy() => SaveNow();

    // ---- the general page's handlers ----

    public void OnMaster(float v) { if (_refreshing) return; S.MasterVolume = v; Changed(); }
    public void OnMusic(float v) { if (_refreshing) return; S.MusicVolume = v; Changed(); }
    public void OnEffects(float v) { if (_refreshing) return; S.EffectsVolume = v; Changed(); }
    public void OnUiScale(float v) { if (_refreshing) return; S.UiScale = v; Changed(); }

    /// <summary>The saved <c>tiltSpeed</c>, and the bike's steering at once when a race is on.</summary>
    public void OnSensitivity(float v)
    {
        if (_refreshing) return;
        Host.Store.SetFloat(SavedKeys.tiltSpeed, v);
        Host.Store.Flush();
        var steering = Scenes.FindObjectOfType<tiltControl>();
        if (steering != null)
        {
            steering.tiltSpeed = v;
            steering.sal?.SetValueWithoutNotify(v);
        }
    }

    public void ToggleWindowMode() { S.Fullscreen = !S.Fullscreen; Changed(window: true); }

    public void NextResolution()
    {
        int i = Array.FindIndex(Resolutions, r => r.W == S.WindowWidth && r.H == S.WindowHeight);
        var next = Resolutions[(i + 1) % Resolutions.Length];
        (S.WindowWidth, S.WindowHeight) = next;
        Changed(window: true);
    }

    public void NextFrameCap()
    {
        int i = Array.IndexOf(FrameCaps, S.FrameRateCap);
        S.FrameRateCap = FrameCaps[(i + 1) % FrameCaps.Length];
        Changed(window: true);
    }

    public void NextAntialiasing()
    {
        int i = Array.IndexOf(AntialiasingChoices, S.Antialiasing);
        S.Antialiasing = AntialiasingChoices[(i + 1) % AntialiasingChoices.Length];
        Changed();
    }

    public void ToggleReduceMotion() { S.ReduceCameraMotion = !S.ReduceCameraMotion; Changed(); }
    public void ToggleColorBlind() { S.ColorBlindPalette = !S.ColorBlindPalette; Changed(); }
    public void ToggleFocusPause() { S.PauseOnFocusLoss = !S.PauseOnFocusLoss; Changed(); }
    /// <summary>Hides a riding ghost at once, or shows one from the next race on; clears are kept either way.</summary>
    public void ToggleGhost() { S.Ghost = !S.Ghost; Changed(); }

    public void OpenDataFolder()
    {
        if (Board.DataFolder.Length > 0) Host.Platform.Window.OpenFolder(Board.DataFolder);
    }
}
