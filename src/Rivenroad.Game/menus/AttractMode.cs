using Rivenroad.Engine.Input;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// On the main menu: after <see cref="IdleSeconds"/> without any input the game shows a demo race
/// ridden by the autopilot, a different level each time. The demo plays on a sheltered store, so
/// nothing of it reaches the save; the board's app-run fields it changes are kept and put back.
/// Built first in the menu, so a demo that brought the menu back is over before anything reads the store.
/// </summary>
public partial class AttractMode : GameComponent
{
    public const float IdleSeconds = 30f;
    /// <summary>Levels the autopilot rides well from start to finish, in the order demos show them.</summary>
    public static readonly int[] DemoLevels = { 2, 3, 4, 5, 6, 7, 8, 9, 11, 12 };

    /// <summary>Real seconds since the last input on this menu.</summary>
    public float idle;

    protected override void Awake() => EndDemo(Host, Board);

    protected override void Update()
    {
        var menu = Board.MainMenuScript.Instance;
        if (AnyInput(Host.Input) || menu == null || menu.playClicked || Board.MainMenuScript.QuitMenu)
        {
            idle = 0f;
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle >= IdleSeconds) StartDemo();
    }

    /// <summary>Any key, click, pointer move, pad button or stick, from a device or a replay.</summary>
    public static bool AnyInput(InputSystem input) =>
        input.DeviceActivity || input.AnyKeyDown || input.PointerHeld || input.PointerPressed
        || input.PointerDelta != System.Numerics.Vector2.Zero || input.TryGetPadPress(out _) || input.Tilt != 0f;

    private void StartDemo()
    {
        var shared = Board.AttractMode;
        if (shared.DemoRunning) return;
        idle = 0f;
        shared.Kept = BoardKeep.Take(Board, Time.TimeScale);
        shared.DemoLevel = DemoLevels[shared.DemosShown % DemoLevels.Length];
        shared.DemosShown++;
        shared.DemoRunning = true;
        Host.StoreShelter.Shelter();
        Host.Store.SetInt(SavedKeys.levels, shared.DemoLevel);
        Board.Autopilot.Enabled = true;
        Scenes.LoadScene(DesertScene.Name);
    }

    /// <summary>Drops everything the demo wrote and puts the board back; nothing when no demo runs.</summary>
    public static void EndDemo(Engine.Host.GameHost host, Blackboard board)
    {
        var shared = board.AttractMode;
        if (!shared.DemoRunning) return;
        shared.DemoRunning = false;
        host.StoreShelter.Unshelter();
        shared.Kept.PutBack(board);
        host.Time.TimeScale = shared.Kept.timeScale;
    }
}
