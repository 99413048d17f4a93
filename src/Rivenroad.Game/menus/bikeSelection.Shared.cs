namespace Rivenroad.Game;

// bikeSelection's fields on the race blackboard (Board.bikeSelection): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class bikeSelection : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Chosen bike: 1 heavy bike, 2 harley.</summary>
        public int bikeCount = 1;
        /// <summary>Leaving a race for the garage: open it on its level panel.</summary>
        public bool backToMode;
        /// <summary>Leaving a race for the garage: open it on its level panel.</summary>
        public bool backFromLevel;
    }
}
