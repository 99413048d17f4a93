namespace Rivenroad.Game;

// menuBike2's fields on the race blackboard (Board.menuBike2): one copy per host, living for the app run.
public partial class menuBike2 : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Set back to 0 each time a showcase bike starts.</summary>
        public int count;
    }
}
