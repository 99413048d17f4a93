namespace Rivenroad.Game;

// revivePlayer's fields on the race blackboard (Board.revivePlayer): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class revivePlayer : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The revival countdown is stopped (helmet offer open).</summary>
        public bool stopTimer;
    }
}
