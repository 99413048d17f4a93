namespace Rivenroad.Game;

// jeepControl's fields on the race blackboard (Board.jeepControl).
public partial class jeepControl : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The weapon of the shot being dealt to the jeep ("pistol", "shotgun", "missile"); set by the weapon system.</summary>
        public string gunName = "";
        /// <summary>The jeep is still coming back down the road towards the player.</summary>
        public bool towardPlayer;
    }
}
