namespace Rivenroad.Game;

// fireSound's fields on the race blackboard (Board.fireSound).
public partial class fireSound : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The fire sound source started last.</summary>
        public Rivenroad.Engine.Audio.SoundSource? audioSource;
    }
}
