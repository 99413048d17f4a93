/*
 * Zeroes the saved counters and flags on the first start, then uses a stored marker key to leave
 * them alone on later ones.
 */
namespace Rivenroad.Game;

/// <summary>Writes the achievement counters' first values once per install (the firstTime marker says it was done).</summary>
public class achievementsPreference : GameComponent
{
    private static readonly string[] Counters =
    {
        SavedKeys.totalOpponentCrashed, SavedKeys.boostTimerUsed, SavedKeys.OpponentCrashedUsingPistol,
        SavedKeys.OpponentCrashedUsingShotgun, SavedKeys.OpponentCrashedUsingAxe, SavedKeys.ownBikeCostume,
        SavedKeys.helmetUsed, SavedKeys.ticketUsed, SavedKeys.shieldUsed, SavedKeys.NoOfscorePosted,
        "5000Score", "scoreShared",
    };

    protected override void Start()
    {
        var store = Host.Store;
        // Only the key's presence counts, not its value. Without this return, each start would
        // wipe the player's progress.
        if (store.HasKey(SavedKeys.firstTime)) return;
        store.SetString(SavedKeys.firstTime, "false");
        foreach (var key in Counters) store.SetInt(key, 0);
        store.SetBool(SavedKeys.shotgunUnlocked, false);
        store.SetBool(SavedKeys.fireStormDestroyed, false);
        store.SetFloat(SavedKeys.totalDistaneCovered, 0f);
        // One flush after the marker and all the first values are set.
        store.Flush();
    }
}
