using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Games-service client: achievements and the leaderboard.</summary>
public class gamePlayService : GameComponent
{
    /// <summary>Evaluates the achievement counters at the end of a race.</summary>
    public void checkAchievement() { }
}
