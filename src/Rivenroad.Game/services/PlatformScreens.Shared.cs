namespace Rivenroad.Game;

// PlatformScreens's fields on the race blackboard (Board.PlatformScreens): one copy per host, living for the app run.
public partial class PlatformScreens : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The one live canvas of the platform's own screens.</summary>
        public PlatformScreens? instance;
    }
}
