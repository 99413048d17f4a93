using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide garage state: one value for the whole app run.
public partial class storeBtnHandlers : Component
{
    /// <summary>The level panel is up.</summary>
    public static bool levelSelectionActive;
}
