using Rivenroad.Engine.Platform;

namespace Rivenroad.Game;

// Links and sharing. Every address comes from the settings file and goes through the platform's
// link opener, which opens only http, https and mailto links and never through a shell.
public partial class MainMenuScript
{
    /// <summary>The social page for a button: its name says the network ("fb", "youtube", "g+", "twitter", tested in that order).</summary>
    public void socialSitesFtn(string buttonName)
    {
        var links = Board.Settings;
        string? url = buttonName.Contains("fb", StringComparison.Ordinal) ? links.FacebookUrl
            : buttonName.Contains("youtube", StringComparison.Ordinal) ? links.YoutubeUrl
            : buttonName.Contains("g+", StringComparison.Ordinal) ? links.CommunityUrl
            : buttonName.Contains("twitter", StringComparison.Ordinal) ? links.TwitterUrl
            : null;
        if (url != null) OpenLink(url);
    }

    public void MoreGamesFtn()
    {
        if (loadingbar) return;
        PlayClick();
        OpenLink(Board.Settings.MakerStoreUrl);
    }

    public void gamePromotion() => Host.Platform.Os.OpenStorePage(Board.Settings.PromotedGameId);

    public void trafficRushgamePromotion() => Host.Platform.Os.OpenStorePage(Board.Settings.TrafficRushGameId);

    public void CustomAdLink()
    {
        if (Board.GameAnalytics.instance != null) Host.Platform.Analytics.Custom("CustomAdLink");
        OpenLink(Board.Settings.CustomAdUrl);
    }

    public void PrivacyPolicy() => OpenLink(Board.Settings.PrivacyPolicyUrl);

    /// <summary>Hands "Rivenroad" and the game's store page to the share sheet; says so when it went to the clipboard.</summary>
    public void shareFtn()
    {
        if (loadingbar) return;
        CloseSideMenus();
        PlayClick();
        var outcome = Host.Platform.Share.Share(ShareText(Board.Settings));
        var notice = Board.PlatformScreens.instance?.notice;
        if (outcome == ShareOutcome.Copied) notice?.Show(PlatformNotice.Copied);
        else if (outcome == ShareOutcome.Failed) notice?.Show(PlatformNotice.ShareFailed);
    }

    public static string ShareText(GameSettings settings) => "Rivenroad\n" + settings.StorePageUrl;

    /// <summary>Starts the companion app; where it cannot start, its store page opens instead.</summary>
    public void openApp()
    {
        var os = Host.Platform.Os;
        string id = Board.Settings.CompanionAppId;
        if (!os.LaunchApp(id)) os.OpenStorePage(id);
    }

    private void OpenLink(string url)
    {
        if (!Host.Platform.Os.OpenUrl(url)) Host.Log.Warn("the link in the settings could not be opened");
    }
}
