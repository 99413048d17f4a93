namespace Rivenroad.Game;

// PhycamViews's fields on the race blackboard (Board.PhycamViews): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class PhycamViews : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The scene's race camera.</summary>
        public PhycamViews? instance;
        /// <summary>Number of the active camera view (see <see cref="CameraViews"/>); set it, then call <see cref="changeCamView"/>.</summary>
        public int counter;
        /// <summary>The slow-motion refill panel is open (blocks pause).</summary>
        public bool slowBundleOpened;
        /// <summary>The player's slow motion is running.</summary>
        public bool slowingDown;
        /// <summary>Slow-motion gauge: the stock of timers when it was filled.</summary>
        public float startedValue;
        /// <summary>Slow-motion gauge: the fraction one timer is worth.</summary>
        public float updatedValue;
    }
}
