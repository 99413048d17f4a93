namespace Rivenroad.Game;

// CameraSettings's fields on the race blackboard (Board.CameraSettings): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class CameraSettings : GameComponent
{
    public sealed class Shared
    {
        public bool reverse;
        /// <summary>Ramp modes of the simpler follow camera; cleared when the rider gets back on the bike.</summary>
        public bool rampstart;
        public bool rampstart2;
        public bool rampstart3;
        /// <summary>Jump modes, cleared with the ramp modes.</summary>
        public bool jumpstart;
        public bool jumpstart2;
        public bool jumpstart3;
    }
}
