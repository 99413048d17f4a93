// The games-service component keeps its all-lower-case name.
#pragma warning disable CS8981
namespace Rivenroad.Game;

// playservices's fields on the race blackboard (Board.playservices): one copy per host, living for the app run.
public partial class playservices : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The service's pop-up position was set (once per run).</summary>
        public bool setPosition;
    }
}
