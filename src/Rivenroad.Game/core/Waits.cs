using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// One wait object for each length: a wait only holds its seconds, so routines that wait the same
/// time share one, and waiting in a race makes no garbage (a length the game has waited once).
/// </summary>
public static class Waits
{
    private static readonly Dictionary<float, WaitForSeconds> Made = new();

    public static WaitForSeconds For(float seconds)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(seconds, out var wait)) Made[seconds] = wait = new WaitForSeconds(seconds);
            return wait;
        }
    }
}
