namespace Rivenroad.Game;

// fillingSprite's fields on the race blackboard (Board.fillingSprite): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class fillingSprite : GameComponent
{
    public sealed class Shared
    {
        /// <summary>Real seconds since the countdown's last frame, over the countdown's length.</summary>
        public float deltaTime;
        /// <summary>Real-time clock at the last countdown frame.</summary>
        public float _lastframetime;
    }
}
