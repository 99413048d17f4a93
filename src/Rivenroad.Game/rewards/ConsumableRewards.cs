namespace Rivenroad.Game;

/// <summary>What a grant does in a race besides adding to its stock.</summary>
public enum RaceEffect { None, Revive, CloseOffer, RefillTimer, RefillBoost }

/// <summary>One consumable that videos and cash can buy: the word that names it, its key, what a video gives.</summary>
public readonly record struct ConsumableReward(string Word, string Key, int VideoAmount, RaceEffect Effect);

/// <summary>The grant tables: the video rewards by item word, and the 500-cash purchases by button name.</summary>
public static class ConsumableRewards
{
    public const int CoinPrice = 500;

    /// <summary>Tested in this order: an item text naming both a shield and time is a shield.</summary>
    public static readonly ConsumableReward[] Video =
    {
        new("helmet", SavedKeys.helmets, 1, RaceEffect.Revive),
        new("shield", SavedKeys.shields, 1, RaceEffect.CloseOffer),
        new("time", SavedKeys.timers, 3, RaceEffect.RefillTimer),
        new("boost", SavedKeys.boosts, 1, RaceEffect.RefillBoost),
        new("bullets", SavedKeys.ammos, 3, RaceEffect.CloseOffer),
        new("missile", SavedKeys.missile, 2, RaceEffect.CloseOffer),
    };

    /// <summary>Cash-purchase buttons by their exact object name.</summary>
    public static readonly (string Button, string Key, RaceEffect Effect)[] Coin =
    {
        ("boost_coin", SavedKeys.boosts, RaceEffect.RefillBoost),
        ("helmet_coin", SavedKeys.helmets, RaceEffect.Revive),
        ("timer_coin", SavedKeys.timers, RaceEffect.RefillTimer),
        ("shield_coin", SavedKeys.shields, RaceEffect.CloseOffer),
        ("bullet_coin", SavedKeys.ammos, RaceEffect.CloseOffer),
        ("missile_coin", SavedKeys.missile, RaceEffect.CloseOffer),
    };

    /// <summary>The first video row whose word the item text contains.</summary>
    public static bool TryVideo(string item, out ConsumableReward reward)
    {
        foreach (var r in Video)
            if (item.Contains(r.Word, StringComparison.Ordinal)) { reward = r; return true; }
        reward = default;
        return false;
    }

    /// <summary>The stock key and race effect of a cash-purchase button.</summary>
    public static bool TryCoin(string buttonName, out string key, out RaceEffect effect)
    {
        foreach (var c in Coin)
            if (c.Button == buttonName) { key = c.Key; effect = c.Effect; return true; }
        key = "";
        effect = RaceEffect.None;
        return false;
    }

    /// <summary>The race scene is the one whose name holds "desert".</summary>
    public static bool InRace(string sceneName) => sceneName.Contains("desert", StringComparison.Ordinal);
}
