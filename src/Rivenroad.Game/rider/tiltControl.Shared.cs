using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class tiltControl : Component
{
    public static bool startTiltAfterCam;
    public static bool playerCrashed;
    public static bool twoBiker;
    /// <summary>Escort riders still riding; each knock-out takes one off.</summary>
    public static int totalOppo;
}
