namespace Rivenroad.Game;

// weaponAI's fields on the race blackboard (Board.weaponAI): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class weaponAI : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The boost refill panel is open (blocks pause).</summary>
        public bool boostBundleOpened;
        /// <summary>The ammunition refill panel is open (blocks pause).</summary>
        public bool ammoBundleOpened;
        /// <summary>The shield refill panel is open (blocks pause).</summary>
        public bool shieldBundleOpened;
        /// <summary>The missile refill panel is open.</summary>
        public bool missileBundleOpened;
        /// <summary>Boost gauge: the stock of boosts when it was filled.</summary>
        public float startedValue;
        /// <summary>Boost gauge: the fraction one boost is worth.</summary>
        public float updatedValue;
        /// <summary>Target cars still to destroy on levels 13 and 14 (set when the weapon system is created).</summary>
        public int noOfCarsHit;
    }
}
