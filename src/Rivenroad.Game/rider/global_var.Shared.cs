namespace Rivenroad.Game;

// global_var's fields on the race blackboard (Board.global_var): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class global_var : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The rider has died; steering stops while it is set.</summary>
        public bool player_death;
    }
}
