/*
 * Pairs each achievement's texts with two functions: one picks its service id out of the settings,
 * the other tests the saved counters and flags. gamePlayService walks the table after a race and
 * reports the entries whose test passes, while AchievementToast goes the other way, from a service
 * id back to an entry through ById. Nothing is written or remembered here, so an answer depends
 * only on the ids and the store passed in.
 */
using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>One achievement: its name (the setting holding its id), what the player reads, and when it unlocks.</summary>
public sealed record Achievement(string Name, string Title, string Goal, Func<AchievementIds, string> Id, Func<IKeyValueStore, bool> Unlocked);

/// <summary>The fifteen achievements, checked top to bottom at the end of every race.</summary>
public static class Achievements
{
    /// <summary>
    /// Each mark stands twice, in the Goal text and in the test, so change both together. Tests
    /// look at the current saved value, not at the moment it was crossed: an axe count of 20
    /// passes, and so does 35 at a later check. The rookie test alone has an upper bound: 14
    /// knock-outs report crashesRookie, 15 report crashesVeteran instead.
    /// </summary>
    public static readonly Achievement[] All =
    {
        new("axeCrashes", "Axe Maniac", "Knock out 20 riders with the axe", static i => i.axeCrashes,
            static s => s.GetInt(SavedKeys.OpponentCrashedUsingAxe) >= 20),
        new("crashesVeteran", "Road Veteran", "Knock out 15 riders", static i => i.crashesVeteran,
            static s => s.GetInt(SavedKeys.totalOpponentCrashed) >= 15),
        // Only one of the two knock-out ranks is reported by a check.
        new("crashesRookie", "Road Rookie", "Knock out 5 riders", static i => i.crashesRookie,
            static s => s.GetInt(SavedKeys.totalOpponentCrashed) is >= 5 and < 15),
        new("fireStormBreaker", "Fire Storm Breaker", "Destroy the armed jeep", static i => i.fireStormBreaker,
            static s => s.IsTrue(SavedKeys.fireStormDestroyed)),
        new("shotgunCrashes", "Buckshot", "Knock out 3 riders with the shotgun", static i => i.shotgunCrashes,
            static s => s.GetInt(SavedKeys.OpponentCrashedUsingShotgun) >= 3),
        new("pistolCrashes", "Sharpshooter", "Knock out 3 riders with the pistol", static i => i.pistolCrashes,
            static s => s.GetInt(SavedKeys.OpponentCrashedUsingPistol) >= 3),
        new("wardrobeFull", "Full Wardrobe", "Buy 14 bike colours and shirts", static i => i.wardrobeFull,
            static s => s.GetInt(SavedKeys.ownBikeCostume) >= 14),
        new("ticketSpinner", "Reel Spinner", "Spin the reel 50 times", static i => i.ticketSpinner,
            static s => s.GetInt(SavedKeys.ticketUsed) >= 50),
        new("shotgunOwner", "Shotgun Owner", "Buy the shotgun", static i => i.shotgunOwner,
            static s => s.IsTrue(SavedKeys.shotgunUnlocked)),
        new("levelScorer", "High Scorer", "Score 5,000 in one race", static i => i.levelScorer,
            static s => s.GetInt(SavedKeys.singelLevelScore) >= 5000),
        new("longRider", "Long Rider", "Ride 50,000 m in all", static i => i.longRider,
            static s => s.GetFloat(SavedKeys.totalDistaneCovered) >= 50000f),
        new("scorePoster", "Show-off", "Post your total 10 times", static i => i.scorePoster,
            static s => s.GetInt(SavedKeys.NoOfscorePosted) >= 10),
        new("shieldUser", "Shield Wall", "Use 20 shields", static i => i.shieldUser,
            static s => s.GetInt(SavedKeys.shieldUsed) >= 20),
        new("boostTimerUser", "Time Bender", "Use 20 boosts or timers", static i => i.boostTimerUser,
            static s => s.GetInt(SavedKeys.boostTimerUsed) >= 20),
        new("helmetUser", "Hard Head", "Revive 5 times in one run", static i => i.helmetUser,
            static s => s.GetInt(SavedKeys.helmetUsed) >= 5),
    };

    /// <summary>The achievement whose service id this is, or null.</summary>
    public static Achievement? ById(AchievementIds ids, string id)
    {
        // The match is exact, case included, and the first entry wins if two settings hold the
        // same id.
        foreach (var a in All) if (a.Id(ids) == id) return a;
        // Callers must expect null for an id the settings don't know; the toast then shows the raw
        // id as its title.
        return null;
    }
}
