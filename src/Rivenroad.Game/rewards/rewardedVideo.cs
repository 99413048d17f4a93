namespace Rivenroad.Game;

/// <summary>
/// Video rewards on the persistent "inapp" object. A button asks for a video naming its item;
/// when the advertising facade reports the video watched (GetReward), the next frame clears the
/// flag first, so a reward is never handed out twice, then adds the item and, in a race, revives
/// the rider, refills the gauge or closes the offer panel.
/// </summary>
public partial class rewardedVideo : GameComponent
{
    public const string ObjectName = "inapp";

    public string currentItemName = "";
    public int noOfItemPurchased;

    protected override void Awake()
    {
        var live = Board.rewardedVideo.instance;
        if (live != null && live != this && !live.IsDestroyed)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Board.rewardedVideo.instance = this;
        GameObject.Persistent = true;
    }

    protected override void OnDestroy()
    {
        if (Board.rewardedVideo.instance == this) Board.rewardedVideo.instance = null;
    }

    /// <summary>Remembers what the video will grant, then asks for the video.</summary>
    public void rewardedVideoFtn(string itemName)
    {
        currentItemName = itemName ?? "";
        Host.Store.SetString(SavedKeys.currentlyPurchasedItem, currentItemName);
        Host.Store.Flush();
        Board.Ads_Manager.Instance?.ShowVideo_RewardedAd();
    }

    /// <summary>A watched video left a reward to hand out: looked at on this frame's turn (or the next frame's, if this one is past).</summary>
    public void Wake() => Enabled = true;

    protected override void Update()
    {
        var store = Host.Store;
        // Nothing owed: it sleeps till a finished video wakes it.
        if (!store.IsTrue(SavedKeys.GetReward)) { Enabled = false; return; }
        store.SetBool(SavedKeys.GetReward, false);
        store.Flush();
        if (!ConsumableRewards.TryVideo(store.GetString(SavedKeys.currentlyPurchasedItem), out var reward)) return;
        noOfItemPurchased = reward.VideoAmount;
        store.SetInt(reward.Key, Saturating.Add(store.GetInt(reward.Key), reward.VideoAmount));
        store.Flush();
        if (ConsumableRewards.InRace(Scenes.ActiveScene)) RaceGrants.Apply(Scenes, reward.Effect);
    }
}
