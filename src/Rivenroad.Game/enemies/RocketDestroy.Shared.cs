namespace Rivenroad.Game;

// RocketDestroy's fields on the race blackboard (Board.RocketDestroy).
public partial class RocketDestroy : GameComponent
{
    public sealed class Shared
    {
        /// <summary>A rocket or missile has just hit the player; the jeep and the helicopter clear it, skipping one frame of their weave.</summary>
        public bool hit;
        /// <summary>Rockets and helicopter missiles that reached the player this race.</summary>
        public int hitsOnPlayer;
    }
}
