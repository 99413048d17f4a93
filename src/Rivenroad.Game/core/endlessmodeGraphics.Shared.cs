namespace Rivenroad.Game;

// endlessmodeGraphics's fields on the race blackboard (Board.endlessmodeGraphics): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class endlessmodeGraphics : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The scene's race flow controller.</summary>
        public endlessmodeGraphics? instance;
        /// <summary>"Idle" (racing), "Pause", "Revival", "GameOver" or "LevelComplete"; empty before the first race.</summary>
        public string gameMode = "";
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

    public const string Idle = "Idle";
    public const string Pause = "Pause";
    public const string Revival = "Revival";
    public const string GameOver = "GameOver";
    public const string LevelComplete = "LevelComplete";
}
