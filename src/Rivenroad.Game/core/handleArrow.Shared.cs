namespace Rivenroad.Game;

// handleArrow's fields on the race blackboard (Board.handleArrow): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class handleArrow : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The race has begun; set once and never cleared for the rest of the app run.</summary>
        public bool start;
    }
}
