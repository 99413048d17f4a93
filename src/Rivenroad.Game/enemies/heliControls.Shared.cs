namespace Rivenroad.Game;

// heliControls' fields on the race blackboard (Board.heliControls).
public partial class heliControls : GameComponent
{
    public sealed class Shared
    {
        /// <summary>A missile is due; the launcher takes it and fires a second later.</summary>
        public bool heliMove;
        /// <summary>The player has just been revived: the helicopter holds fire for three periods.</summary>
        public bool revive;
    }
}
