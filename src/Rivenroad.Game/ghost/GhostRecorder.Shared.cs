namespace Rivenroad.Game;

// GhostRecorder's fields on the race blackboard (Board.GhostRecorder): one copy per host, living for the app run.
public partial class GhostRecorder : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The kept ghosts by level, as their file bytes, for a run with no data folder.</summary>
        public readonly Dictionary<int, byte[]> InMemory = new();
        /// <summary>Seconds from the start of the race to the last clear (0 before one), for the results.</summary>
        public float lastClearTime;
        /// <summary>The level's fastest clear once the last clear is counted in.</summary>
        public float fastestClearTime;
        /// <summary>The last clear was the level's fastest and is now its ghost.</summary>
        public bool lastClearKept;
    }
}
