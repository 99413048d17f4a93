namespace Rivenroad.Game;

// GameAnalytics's fields on the race blackboard (Board.GameAnalytics): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class GameAnalytics : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The first analytics wrapper of the run; later copies remove themselves.</summary>
        public GameAnalytics? instance;
    }
}
