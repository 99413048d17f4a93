namespace Rivenroad.Game;

// Rocketshoot's fields on the race blackboard (Board.Rocketshoot).
public partial class Rocketshoot : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Seconds between the jeep's shots.</summary>
        public float shootRange = Rocketshoot.StartRange;
        /// <summary>The player has just been revived: the launcher holds fire.</summary>
        public bool jeepRevive;
    }
}
