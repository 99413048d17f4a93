/*
 * Runs as a timed chain: Start schedules EnableaAds_manager, which schedules LoadMenu, which
 * starts the asynchronous load. From then on Update copies the load's progress to the bar and the
 * marker.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

// The splash component keeps its all-lower-case name.
#pragma warning disable CS8981
namespace Rivenroad.Game;

/// <summary>The first scene: keeps the screen awake, then loads the main menu behind a progress bar.</summary>
public class splash : GameComponent
{
    public const string MenuScene = "mainMenu3";
    public const float AdsDelay = 0.2f;
    public const float MenuDelay = 2f;
    public const float MarkerTravel = 750f;

    public Image? LoadingBar;
    public UiElement? percentBG;
    public SceneObject? ads_manager;
    public bool loadingbar;
    public float xPosition;

    private SceneLoad? _load;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Host.Platform.Os.NeverSleep = true;
        if (percentBG != null) xPosition = percentBG.Position.X;
        Invoke(nameof(EnableaAds_manager), AdsDelay);
    }

    public void EnableaAds_manager()
    {
        // This delay counts from here, not from Start, so loading begins about 0.2 + 2 = 2.2
        // seconds in.
        Invoke(nameof(LoadMenu), MenuDelay);
        ads_manager?.SetActive(true);
    }

    public void LoadMenu()
    {
        _load = Scenes.LoadSceneAsync(MenuScene);
        loadingbar = true;
    }

    protected override void Update()
    {
        if (_load == null) return;
        float p = _load.Progress;
        // From 0.89 up the bar holds at 0.97, so it never shows completely full.
        if (LoadingBar != null) LoadingBar.FillAmount = p >= 0.89f ? 0.97f : p;
        // Measured from the stored starting x, so moves do not add up: progress 0.5 puts the
        // marker 375 past it.
        if (percentBG != null) percentBG.Position = new Vector2(xPosition + p * MarkerTravel, percentBG.Position.Y);
    }
}
