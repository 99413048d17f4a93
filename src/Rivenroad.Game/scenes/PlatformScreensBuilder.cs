/*
 * Creates the advertising, reward and platform screen objects that a scene needs. AddServices
 * makes the first two on each call, but calls BuildScreens only when the blackboard has no live
 * PlatformScreens. BuildScreens puts the screen components on one canvas root and links them, so
 * the toast, notice and sponsor clip are reached through PlatformScreens.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The run's service objects that every scene carries (the first of each lives on, copies remove
/// themselves): the advertising facade "Ads_Manager", the reward grants on "inapp", and the
/// platform canvas with the sponsor clip, the games service's screens and its unlock pop-up.
/// </summary>
public static class PlatformScreensBuilder
{
    public const string AdsObject = "Ads_Manager";
    public const string ScreensObject = "platform screens";
    public const int SortOrder = 150;

    /// <summary>Adds the service objects; the facade starts inactive when the scene switches it on later (the splash).</summary>
    public static SceneObject AddServices(SceneManager scenes, bool adsActive = true)
    {
        var board = Blackboard.Of(scenes.Host);
        var settings = board.Settings;
        var adsObject = scenes.Create(AdsObject);
        var ads = adsObject.AddComponent<Ads_Manager>();
        // Unset ids are passed on as empty text, so the facade does not receive null from the
        // settings.
        ads.appID = settings.AdApplicationId ?? "";
        ads.videoAdID = settings.VideoGameId ?? "";
        ads.enableTestMode = settings.VideoTestMode;
        adsObject.SetActive(adsActive);

        scenes.Create(rewardedVideo.ObjectName).AddComponent<rewardedVideo>();
        // Two cases call for a new canvas: none has been registered yet, or the registered one has
        // been destroyed while the blackboard still refers to it. Dropping the second test would
        // leave later scenes holding a dead canvas.
        if (board.PlatformScreens.instance == null || board.PlatformScreens.instance.IsDestroyed) BuildScreens(scenes);
        return adsObject;
    }

    private static void BuildScreens(SceneManager scenes)
    {
        var root = UiKit.Canvas(scenes, ScreensObject, SortOrder);
        var screens = root.AddComponent<PlatformScreens>();
        var games = root.AddComponent<GamesServiceScreens>();
        root.AddComponent<gamePlayService>();
        var profile = root.AddComponent<playservices>();
        // The same playservices component goes to the games screens and to the layout below, so
        // both work on one profile.
        games.profile = profile;
        screens.gamesScreens = games;

        GamesScreensLayout.Build(root, games, profile);
        screens.toast = BuildToast(root);
        screens.notice = BuildNotice(root);
        screens.sponsorClip = SponsorCardLayout.Build(root);
    }

    private static PlatformNotice BuildNotice(SceneObject root)
    {
        var notice = root.AddComponent<PlatformNotice>();
        var box = UiKit.Panel(root, "platform notice", Anchor.Bottom, 0, 32, 440, 60);
        box.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        // The 400 wide label is centred in the 440 wide box, which leaves 20 free at each side for
        // the text.
        notice.line = UiKit.Label(box, "notice", "", Anchor.Center, 0, 0, 400, 40, 26);
        notice.box = box;
        return notice;
    }

    private static AchievementToast BuildToast(SceneObject root)
    {
        var toast = root.AddComponent<AchievementToast>();
        var box = UiKit.Panel(root, "achievement toast", Anchor.TopRight, 24, 24, 420, 96);
        var p = box.GetComponent<Panel>()!;
        p.Border = Palette.Accent.WithAlpha(0.8f);
        var badge = UiKit.Image(box, "badge", Anchor.Left, 16, 0, 64, 64, Palette.Accent);
        badge.Round = true;
        UiKit.Image(badge.GameObject, "star", Anchor.Center, 0, 0, 44, 44, new Color(0.25f, 0.12f, 0.02f)).Texture = RewardArt.Star;
        // The badge covers x 16 to 80, so text starts at 96 and ends at 406 inside the 420 wide
        // box. The caption takes y 14 to 40 and the title 44 to 80; widening the badge means
        // moving both labels.
        UiKit.Label(box, "caption", "MEDAL UNLOCKED", Anchor.TopLeft, 96, 14, 310, 26, 18, TextAlign.Left, Palette.Accent);
        toast.title = UiKit.Label(box, "title", "", Anchor.TopLeft, 96, 44, 310, 36, 28, TextAlign.Left);
        toast.box = p;
        return toast;
    }
}
