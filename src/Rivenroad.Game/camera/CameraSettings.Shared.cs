using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide mode flags of the simpler follow camera: one value for the whole app run. The rider
// controllers clear the ramp and jump modes when the rider gets back on the bike.
public partial class CameraSettings : Component
{
    public static bool reverse;
    public static bool rampstart, rampstart2, rampstart3;
    public static bool jumpstart, jumpstart2, jumpstart3;
}
