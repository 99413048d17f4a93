namespace Rivenroad.Game;

// Ads_Manager's fields on the race blackboard (Board.Ads_Manager): one copy per host, living for the app run.
public partial class Ads_Manager : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The one live advertising facade; later copies remove themselves.</summary>
        public Ads_Manager? Instance;
    }
}
