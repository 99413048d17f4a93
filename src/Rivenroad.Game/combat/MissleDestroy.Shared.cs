namespace Rivenroad.Game;

// MissleDestroy's fields on the race blackboard (Board.MissleDestroy).
public partial class MissleDestroy : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The player's bike (the object tagged "Player").</summary>
        public Rivenroad.Engine.Scenes.SceneObject? car;
    }
}
