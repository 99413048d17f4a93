/*
 * Names the entries of the key-value store and fixes how flags are read back from it. Components
 * such as the race start and the finish line pass a key from SavedKeys to Host.Store; numbered
 * levels, numbered days and purchased items build their key from an argument. StoreExtensions sits
 * on top: text flags go through IsTrue and SetBool as a pair, while the two sound settings are
 * integers read inverted.
 */
using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>
/// Every key the game keeps in the store, letter for letter (odd spellings included: saved
/// files depend on them). Yes/no keys hold the text "true" (only that counts as yes), except
/// SoundOff and MusicOff, which are integers.
/// </summary>
public static class SavedKeys
{
    // Settings
    public const string SoundOff = "SoundOff";
    public const string MusicOff = "MusicOff";
    public const string tiltSpeed = "tiltSpeed";

    // Level progress
    public const string levels = "levels";
    public const string hasRated = "hasRated";
    /// <summary>
    /// Level 3 gives "level3Unlocked". The invariant culture keeps the key the same under any
    /// regional settings; the number is not range-checked.
    /// </summary>
    public static string LevelUnlocked(int level) => "level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Unlocked";

    // Currency and consumables
    public const string cash = "cash";
    public const string Tickets = "Tickets";
    public const string shields = "shields";
    public const string helmets = "helmets";
    public const string boosts = "boosts";
    public const string timers = "timers";
    public const string ammos = "ammos";
    public const string missile = "missile";

    // Garage selection and ownership
    public const string bikeColor = "bikeColor";
    public const string shirtColor = "shirtColor";
    public const string batSelect = "batSelect";
    public const string batColor = "batColor";
    public const string pistolSelect = "pistolSelect";
    /// <summary>
    /// The item text goes in unchanged, so Purchased(missile) yields "missilePurchased", the same
    /// entry as the constant below; change one and the other must follow.
    /// </summary>
    public static string Purchased(string item) => item + "Purchased";
    public const string missilePurchased = "missilePurchased";

    // Scores and distance
    public const string singelLevelScore = "singelLevelScore";
    public const string leaderBoardScore = "leaderBoardScore";
    public const string NoOfscorePosted = "NoOfscorePosted";
    public const string totalDistaneCovered = "totalDistaneCovered";

    // Achievement counters and markers
    public const string firstTime = "firstTime";
    public const string totalOpponentCrashed = "totalOpponentCrashed";
    public const string OpponentCrashedUsingAxe = "OpponentCrashedUsingAxe";
    public const string OpponentCrashedUsingPistol = "OpponentCrashedUsingPistol";
    public const string OpponentCrashedUsingShotgun = "OpponentCrashedUsingShotgun";
    public const string fireStormDestroyed = "fireStormDestroyed";
    public const string shotgunUnlocked = "shotgunUnlocked";
    public const string ownBikeCostume = "ownBikeCostume";
    public const string helmetUsed = "helmetUsed";
    public const string shieldUsed = "shieldUsed";
    /// <summary>
    /// The text holds a slash, which a constant's name cannot, so this key can't be rebuilt from
    /// its name.
    /// </summary>
    public const string boostTimerUsed = "boost/timerUsed";
    public const string ticketUsed = "ticketUsed";

    // Reward timing
    public static string DayBonus(int day) => "Day" + day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Bonus";
    /// <summary>
    /// These keys start with a small d, unlike DayBonus, which gives "Day2Bonus" for 2.
    /// </summary>
    public const string day2Time = "day2Time";
    public const string day3Time = "day3Time";
    public const string day4Time = "day4Time";
    public const string lastTimeButtonClicked = "lastTimeButtonClicked";
    public const string tomorrow = "tomorrow";
    public const string dayAfterTomorrow = "dayAfterTomorrow";
    public const string finalDay = "finalDay";
    public const string finishedBonus = "finishedBonus";
    public const string resetTime = "resetTime";
    public const string lastPlayed = "lastPlayed";
    public const string nextDate = "nextDate";

    // Rewarded-video hand-off
    public const string currentlyPurchasedItem = "currentlyPurchasedItem";
    public const string GetReward = "GetReward";
}

/// <summary>Reading conventions shared by every component.</summary>
public static class StoreExtensions
{
    /// <summary>Yes only when the text is exactly "true".</summary>
    public static bool IsTrue(this IKeyValueStore store, string key) => store.GetString(key) == "true";
    /// <summary>
    /// Writes "false" rather than removing the entry, and the exact lower-case "true" that IsTrue
    /// looks for. Don't use it for SoundOff or MusicOff, which are read with GetInt.
    /// </summary>
    public static void SetBool(this IKeyValueStore store, string key, bool value) => store.SetString(key, value ? "true" : "false");
    /// <summary>
    /// The stored integer means off, so the test is inverted: 0 is on, and 1 or any other number,
    /// negative ones too, is off.
    /// </summary>
    public static bool SoundOn(this IKeyValueStore store) => store.GetInt(SavedKeys.SoundOff) == 0;
    public static bool MusicOn(this IKeyValueStore store) => store.GetInt(SavedKeys.MusicOff) == 0;
}
