namespace Rivenroad.Game;

// findTarget's fields on the race blackboard (Board.findTarget): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class findTarget : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The junction vehicle nearest ahead is within 25 m: the driver pushes it across.</summary>
        public bool startmove;
        /// <summary>A junction brake trigger holds the current vehicle where it is.</summary>
        public bool carBrake;
    }
}
