using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class handleArrow : Component
{
    /// <summary>The race has begun; set once and never cleared for the rest of the app run.</summary>
    public static bool start;
}
