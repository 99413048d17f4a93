namespace Rivenroad.Game;

// startAnimation's fields on the race blackboard (Board.startAnimation): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class startAnimation : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Which intro was played last (1..3); the next race plays the one after it.</summary>
        public int counter;
    }
}
