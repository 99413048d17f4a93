namespace Rivenroad.Game;

// resetDailySpin's fields on the race blackboard (Board.resetDailySpin): one copy per host, living for the app run.
public partial class resetDailySpin : GameComponent
{
    public sealed class Shared
    {
        /// <summary>
        /// A spin runs or its prize is on show (until a second after the reel is back): no new spin
        /// starts and the spin panel cannot be left. The menu's bonusGiven lock.
        /// </summary>
        public bool bonusGiven;
    }
}
