namespace Rivenroad.Game;

// camFollow's fields on the race blackboard (Board.camFollow): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class camFollow : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Set at the finish, as the finish views turn to face the rider; cleared when the camera starts.</summary>
        public bool reverse;
        /// <summary>Freezes the follow camera's distance, height and yaw offset where they are.</summary>
        public bool gangster;
        /// <summary>The solid bodies of the race (riders, bikes, vehicles) the camera keeps out of.</summary>
        public readonly List<CameraKeepOut> keepOut = new();
    }
}
