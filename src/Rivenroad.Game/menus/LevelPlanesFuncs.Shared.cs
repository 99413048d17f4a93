namespace Rivenroad.Game;

// LevelPlanesFuncs's fields on the race blackboard (Board.LevelPlanesFuncs): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class LevelPlanesFuncs : GameComponent
{
    public sealed class Shared
    {
        /// <summary>A mission place is selected.</summary>
        public bool playBtnClicked;
        /// <summary>A press began on a place.</summary>
        public bool clickeallowed;
        /// <summary>Play was pressed: the map ignores all input from then on.</summary>
        public bool isPlayClicked;
    }
}
