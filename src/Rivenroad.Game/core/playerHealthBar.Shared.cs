namespace Rivenroad.Game;

// playerHealthBar's fields on the race blackboard (Board.playerHealthBar): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class playerHealthBar : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Distance left to the finish, updated every frame.</summary>
        public float Remainingdistance;
    }
}
