namespace Rivenroad.Game;

// MainMenuScript's fields on the race blackboard (Board.MainMenuScript): one copy per host, living
// for the app run; the menu clears them each time it starts.
public partial class MainMenuScript : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The menu of the loaded scene (null once it is gone).</summary>
        public MainMenuScript? Instance;
        /// <summary>The no-ticket notice is up.</summary>
        public bool insufficientTicket;
        /// <summary>The quit prompt is up.</summary>
        public bool QuitMenu;
    }
}
