using Rivenroad.Engine.Platform;

namespace Rivenroad.Game;

/// <summary>
/// The game's single way to rewarded videos. It starts the video network once per run and shows
/// a video on request; a video watched to the end only raises the saved flag GetReward, so the
/// reward is handed out by the reward component on the game's own frame loop, even when the
/// video ended while a scene was loading.
/// </summary>
public partial class Ads_Manager : GameComponent
{
    public const string RewardedPlacement = "rewardedVideo";

    public string appID = "";
    public string videoAdID = "";
    public bool enableTestMode;
    public bool isAdInitialized;
    public bool isInternet;

    private Action<AdResult>? _onResult;

    private IAdNetwork Network => Host.Platform.Ads;

    protected override void Awake()
    {
        Host.Platform.Os.NeverSleep = true;
        var live = Board.Ads_Manager.Instance;
        if (live != null && live != this && !live.IsDestroyed)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Board.Ads_Manager.Instance = this;
        GameObject.Persistent = true;
    }

    protected override void Start()
    {
        if (Board.Ads_Manager.Instance != this) return;
        isInternet = true;
        CheckInitialization();
    }

    protected override void OnDestroy()
    {
        if (Board.Ads_Manager.Instance == this) Board.Ads_Manager.Instance = null;
    }

    /// <summary>True when the networks were started already; otherwise starts them and says false.</summary>
    public bool CheckInitialization()
    {
        if (isAdInitialized) return true;
        Initialize();
        return false;
    }

    public bool IsInternetConnection() => isInternet = true;

    public bool isVideoRewardedAvailable()
    {
        try { return Network.IsReady(RewardedPlacement); }
        catch (Exception e) { Host.Log.Warn("video network: " + e.Message); return false; }
    }

    /// <summary>Shows a rewarded video when one is ready; otherwise nothing happens and the button stays.</summary>
    public void ShowVideo_RewardedAd()
    {
        try
        {
            if (!Network.IsReady(RewardedPlacement)) return;
            Network.Show(RewardedPlacement, _onResult ??= HandleShowResult);
        }
        catch (Exception e) { Host.Log.Warn("video network: " + e.Message); }
    }

    /// <summary>The network's answer: only a video watched to the end is rewarded.</summary>
    public void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Finished: grant_reward_(); break;
            case AdResult.Skipped: Host.Log.Warn("Video was skipped."); break;
            default: Host.Log.Error("Video failed to show."); break;
        }
    }

    /// <summary>Hands the reward to the frame loop through the store.</summary>
    public void grant_reward_()
    {
        Host.Store.SetBool(SavedKeys.GetReward, true);
        Host.Store.Flush();
        Board.rewardedVideo.instance?.Wake();
    }

    private void Initialize()
    {
        isAdInitialized = true;
        try
        {
            if (string.IsNullOrEmpty(videoAdID)) Host.Log.Error("video network: the game id is missing; no rewarded videos this run");
            else if (Network.IsInitialized) Host.Log.Info("video network: already initialized");
            else Network.Initialize(videoAdID, enableTestMode);
            // The banner network of the phone build has no desktop counterpart: its id is only noted.
            if (!string.IsNullOrEmpty(appID)) Host.Log.Info("ad network: application " + appID);
        }
        catch (Exception e) { Host.Log.Warn("video network: " + e.Message); }
    }
}
