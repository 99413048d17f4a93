using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class PhycamViews : Component
{
    public static PhycamViews? instance;
    public static int counter;
    public static bool slowBundleOpened;
    public static bool slowingDown;
    public static float startedValue;
    public static float updatedValue;
}
