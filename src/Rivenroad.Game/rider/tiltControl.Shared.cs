namespace Rivenroad.Game;

// tiltControl's fields on the race blackboard (Board.tiltControl): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class tiltControl : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The intro has ended: the player may steer, pause and attack.</summary>
        public bool startTiltAfterCam;
        /// <summary>The rider is just back on the bike; steering moves the escorts back on the next frame.</summary>
        public bool playerCrashed;
        /// <summary>Two escorts ride beside the player.</summary>
        public bool twoBiker;
        /// <summary>Escort riders still riding; each knock-out takes one off.</summary>
        public int totalOppo;
    }
}
