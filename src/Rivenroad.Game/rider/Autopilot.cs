using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>
/// The switch for riding by itself: set for the whole run (e.g. by the desktop's --autopilot)
/// before the race scene loads, it puts an <see cref="AutopilotRider"/> on the player's bike.
/// </summary>
public static partial class Autopilot
{
    /// <summary>
    /// Readies a save put straight onto <paramref name="level"/> for the autopilot as a player who
    /// rode there would have it. No save reaches a level at or past the launcher gate without the
    /// launcher bought at that gate (owned and chosen); the target cars further on fall only to it,
    /// since the pistol's three rounds cannot all land in one pass at racing speed. A save that
    /// already owns the launcher keeps its own gun choice.
    /// </summary>
    public static void OutfitFor(IKeyValueStore store, int level)
    {
        if (store.IsTrue(SavedKeys.missilePurchased) || level < LauncherGate()) return;
        store.SetBool(SavedKeys.missilePurchased, true);
        store.SetInt(SavedKeys.pistolSelect, 2);
        store.Flush();
    }

    /// <summary>The first level that cannot be started without the launcher.</summary>
    private static int LauncherGate()
    {
        for (int level = 1; level <= LevelRules.LastLevel; level++)
            if (LevelRules.For(level).NeedsLauncher) return level;
        return int.MaxValue;
    }
}
