using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// Seconds of scene time since the race began (the bike's first push), the time both a recording
/// and its ghost count in: slow motion and pauses slow or stop it for both alike.
/// </summary>
public struct GhostClock
{
    public bool Running { get; private set; }
    public float Seconds { get; private set; }

    /// <summary>Advances one frame; false until the race has begun.</summary>
    public bool Tick(Blackboard board, GameTime time)
    {
        if (!Running)
        {
            if (!board.heavyBikeTurns.startRace) return false;
            Running = true;
            Seconds = 0f;
            return true;
        }
        Seconds += time.DeltaTime;
        return true;
    }
}
