namespace Rivenroad.Game;

// camFollow's fields on the race blackboard (Board.camFollow): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class camFollow : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The follow camera faces the rider from the front (set at the finish).</summary>
        public bool reverse;
    }
}
