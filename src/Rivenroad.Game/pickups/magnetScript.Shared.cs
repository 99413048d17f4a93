namespace Rivenroad.Game;

// magnetScript's fields on the race blackboard (Board.magnetScript): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class magnetScript : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The coin magnet is active.</summary>
        public bool magnetOn;
    }
}
