using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class weaponAI : Component
{
    public static bool boostBundleOpened;
    public static bool ammoBundleOpened;
    public static bool shieldBundleOpened;
    public static bool missileBundleOpened;
    public static float startedValue;
    public static float updatedValue;
    /// <summary>Target cars still to destroy on levels 13 and 14.</summary>
    public static int noOfCarsHit;
}
