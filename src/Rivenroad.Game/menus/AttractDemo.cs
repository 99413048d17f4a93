using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// In a demo race: the caption, and the way back to the main menu on any input from a device (the
/// autopilot rides through virtual input, which must not end its own demo), a few seconds after the
/// race is won or lost, or when the demo has run its length. The race's games-service report is
/// cut off, so a demo unlocks nothing.
/// </summary>
public sealed class AttractDemo : GameComponent
{
    public const string Caption = "Demo — press any key";
    /// <summary>Real seconds the result stays up before the menu comes back.</summary>
    public const float ResultSeconds = 4f;
    /// <summary>The longest a demo runs, in real seconds.</summary>
    public const float LongestSeconds = 240f;

    private float _shown, _resultShown;
    private bool _leaving;

    /// <summary>Adds the caption canvas and this component when a demo is running.</summary>
    public static void AddTo(RaceScene race)
    {
        if (!race.Board.AttractMode.DemoRunning) return;
        var canvas = UiKit.Canvas(race.Scenes, "demo canvas", 20);
        // Low between the two swing buttons, where it hides only the front wheel.
        var band = UiKit.Panel(canvas, "demo caption", Anchor.Bottom, 0, 16, 460, 56);
        UiKit.Label(band, "text", Caption, Anchor.Center, 0, 0, 440, 48, 30);
        canvas.AddComponent<AttractDemo>();
    }

    protected override void Start()
    {
        var flow = Scenes.FindObjectOfType<endlessmodeGraphics>();
        if (flow != null) flow.googlePlayServiceScript = null;
    }

    protected override void Update()
    {
        if (_leaving) return;
        float dt = Time.UnscaledDeltaTime;
        _shown += dt;
        var mode = Board.endlessmodeGraphics.gameMode;
        if (mode is GameMode.LevelComplete or GameMode.GameOver) _resultShown += dt;
        if (Host.Input.DeviceActivity || _resultShown >= ResultSeconds || _shown >= LongestSeconds) BackToMenu();
    }

    private void BackToMenu()
    {
        _leaving = true;
        // The menu's attract component ends the demo as it starts, before the menu reads the store.
        Scenes.LoadScene(MenuScenes.MainMenu);
    }
}
