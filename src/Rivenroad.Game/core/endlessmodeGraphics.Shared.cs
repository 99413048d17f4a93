namespace Rivenroad.Game;

// endlessmodeGraphics's fields on the race blackboard (Board.endlessmodeGraphics): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class endlessmodeGraphics : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The scene's race flow controller.</summary>
        public endlessmodeGraphics? instance;
        /// <summary>The race mode: Idle (racing), Pause, Revival, GameOver or LevelComplete; None before the first race.</summary>
        public GameMode gameMode;
        /// <summary>Opponents knocked out this race.</summary>
        public int crashedOpponent;
        /// <summary>Revival offers since app start or the last restart, menu or next level.</summary>
        public int reviveCounter;
        /// <summary>Races ended (drives the rate-us prompt).</summary>
        public int try_count;
        /// <summary>Consecutive clears.</summary>
        public int win_Count;
        /// <summary>Consecutive game overs.</summary>
        public int fail_Count;
        /// <summary>Running leaderboard total of consecutive races (the controller's own).</summary>
        public int leaderBoardScore;
        /// <summary>Real seconds since the prompt delay's last frame.</summary>
        public float deltaTime;
        /// <summary>Real-time clock at the prompt delay's last frame.</summary>
        public float _lastframetime;
    }

    public const GameMode Idle = GameMode.Idle;
    public const GameMode Pause = GameMode.Pause;
    public const GameMode Revival = GameMode.Revival;
    public const GameMode GameOver = GameMode.GameOver;
    public const GameMode LevelComplete = GameMode.LevelComplete;
}

/// <summary>The race mode; its names are the texts --state-out writes. Moving components act only while it is Idle.</summary>
public enum GameMode
{
    /// <summary>Before the first race of the app run (written as an empty text).</summary>
    None,
    /// <summary>Racing.</summary>
    Idle,
    Pause,
    Revival,
    GameOver,
    LevelComplete,
}

public static class GameModeText
{
    private static readonly string[] Texts = { "", "Idle", "Pause", "Revival", "GameOver", "LevelComplete" };

    /// <summary>The mode as text: its name, or "" before the first race.</summary>
    public static string Text(this GameMode mode) => Texts[(int)mode];
}
