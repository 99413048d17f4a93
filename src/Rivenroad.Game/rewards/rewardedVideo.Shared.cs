namespace Rivenroad.Game;

// rewardedVideo's fields on the race blackboard (Board.rewardedVideo): one copy per host, living for the app run.
public partial class rewardedVideo : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The grant component on the one live "inapp" object.</summary>
        public rewardedVideo? instance;
    }
}
