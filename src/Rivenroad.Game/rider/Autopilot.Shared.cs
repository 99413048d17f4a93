namespace Rivenroad.Game;

// Autopilot's fields on the race blackboard (Board.Autopilot): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public static partial class Autopilot
{
    public sealed class Shared
    {
        /// <summary>The game rides by itself: set before the race scene loads, it puts an AutopilotRider on the bike.</summary>
        public bool Enabled;
    }
}
