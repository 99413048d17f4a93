namespace Rivenroad.Game;

// missileScript's fields on the race blackboard (Board.missileScript).
public partial class missileScript : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The weapon system has just released the missile; the missile takes it and flies.</summary>
        public bool _enabled;
    }
}
