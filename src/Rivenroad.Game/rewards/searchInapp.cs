using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The store and offer buttons: each is told apart by its object name. Coin buttons ("boost_coin",
/// "helmet_coin", ...) buy their consumable for 500 cash; video buttons ask for a video naming their
/// item ("helmet video" grants a helmet). In a race, a purchase also revives the rider, refills the
/// gauge or closes the offer panel.
/// </summary>
public class searchInapp : GameComponent
{
    public SceneObject? inappObject;
    public rewardedVideo? rewardedVideoScript;
    public Transform? player;
    public bool isGamePlay;
    /// <summary>Key of the last coin purchase.</summary>
    public string prefName = "";

    protected override void Awake()
    {
        inappObject = Scenes.Find(rewardedVideo.ObjectName);
        rewardedVideoScript = inappObject?.GetComponent<rewardedVideo>();
        if (ConsumableRewards.InRace(Scenes.ActiveScene))
        {
            isGamePlay = true;
            InvokeRepeating(nameof(findPlayer), 1f, 1f);
        }
    }

    /// <summary>Looks for the player every second until the race has one.</summary>
    public void findPlayer()
    {
        player = Scenes.FindWithTag("Player")?.Transform;
        if (player != null) CancelInvoke(nameof(findPlayer));
    }

    /// <summary>A coin button: 500 cash for <paramref name="info"/> of the button's consumable.</summary>
    public void purchaseWithCoins(int info)
    {
        RaceEffect effect = RaceEffect.None;
        if (ConsumableRewards.TryCoin(TappedName(), out var key, out var e)) { prefName = key; effect = e; }
        else if (!ConsumableRewards.TryCoin(ButtonFor(prefName), out _, out effect)) return; // nothing ever chosen: no sale
        var store = Host.Store;
        int cash = store.GetInt(SavedKeys.cash);
        if (cash < ConsumableRewards.CoinPrice || info <= 0) return;
        store.SetInt(SavedKeys.cash, cash - ConsumableRewards.CoinPrice);
        store.Flush();
        store.SetInt(prefName, Saturating.Add(store.GetInt(prefName), info));
        store.Flush();
        if (isGamePlay) RaceGrants.Apply(Scenes, effect);
    }

    /// <summary>A video button: the video will grant the item its name carries.</summary>
    public void mediationVideoFtn()
    {
        var live = rewardedVideoScript != null && !rewardedVideoScript.IsDestroyed ? rewardedVideoScript : Board.rewardedVideo.instance;
        live?.rewardedVideoFtn(TappedName());
    }

    private string TappedName() => Host.Ui.LastClicked?.GameObject.Name ?? "";

    private static string ButtonFor(string key)
    {
        foreach (var c in ConsumableRewards.Coin) if (c.Key == key) return c.Button;
        return "";
    }
}
