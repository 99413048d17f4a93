using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class endlessmodeGraphics : Component
{
    public static endlessmodeGraphics? instance;
    /// <summary>"Idle" (racing), "Pause", "Revival", "GameOver" or "LevelComplete".</summary>
    public static string gameMode = "";
    public static int crashedOpponent;
    public static int reviveCounter;
    public static int try_count;
    public static int win_Count;
    public static int fail_Count;
    /// <summary>Running leaderboard total of consecutive races (the controller's own).</summary>
    internal static int leaderBoardScore;
    public static float deltaTime;
    public static float _lastframetime;

    public const string Idle = "Idle";
    public const string Pause = "Pause";
    public const string Revival = "Revival";
    public const string GameOver = "GameOver";
    public const string LevelComplete = "LevelComplete";
}
