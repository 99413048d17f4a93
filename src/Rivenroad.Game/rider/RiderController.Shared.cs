namespace Rivenroad.Game;

// Each rider class keeps its own copy of these (Board.heavyBikeTurnControls, Board.turnLevelcontrols);
// only the ridden bike's copy changes during a race.
public abstract partial class RiderController
{
    public sealed class Shared
    {
        /// <summary>Cash to be saved (from the saved cash at rider start and on revival).</summary>
        public int cash;
        /// <summary>Running cash total of the race (R), starts at the saved cash.</summary>
        public int score;
        /// <summary>The rider has died.</summary>
        public bool isdead;
        /// <summary>The race is running for this rider.</summary>
        public bool startGame;
        /// <summary>The race is lost at the finish or by time; the rider brakes and ends the race.</summary>
        public bool timeover;
        /// <summary>The level is cleared.</summary>
        public bool levelClear;
    }

    /// <summary>Sound shared by both rider classes.</summary>
    public sealed class Sounds
    {
        /// <summary>The ridden rider's own sound source while sound is on.</summary>
        public Rivenroad.Engine.Audio.SoundSource? audioSource;
    }
}
