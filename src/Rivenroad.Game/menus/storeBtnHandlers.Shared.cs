namespace Rivenroad.Game;

// storeBtnHandlers's fields on the race blackboard (Board.storeBtnHandlers): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class storeBtnHandlers : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The level panel is up.</summary>
        public bool levelSelectionActive;
    }
}
