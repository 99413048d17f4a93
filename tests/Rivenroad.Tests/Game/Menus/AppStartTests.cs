/*
 * Walks the app from its start scene through the menu and the garage into a race, checking what
 * opens when and what is reported to analytics. StartApp loads the first scene and steps once; the
 * tests then move on by time, clicks or the confirm key, and a step after a scene change lets the
 * new scene run a frame before it is used. Events reads the list kept by the recording analytics
 * of the host's platform, in the order the reports came.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class AppStartTests
{
    private static List<string> Events(GameHost host) => ((RecordingAnalytics)host.Platform.Analytics).Events;

    /// <summary>
    /// Counts the live objects in the scenes, so a second copy that failed to remove itself would
    /// show up as 2.
    /// </summary>
    private static int AnalyticsObjects(GameHost host)
    {
        var list = new List<GameAnalytics>();
        host.Scenes.FindObjectsOfType(list);
        return list.Count;
    }

    private static HeadlessHost StartApp()
    {
        var host = NewApp();
        host.Scenes.LoadSceneNow(GameApp.FirstScene);
        host.Step();
        return host;
    }

    [Fact]
    public void The_app_opens_on_the_splash_which_loads_the_main_menu_after_about_two_seconds()
    {
        var host = StartApp();
        Assert.Equal("splash", host.Scenes.ActiveScene);
        Assert.True(((RecordingOperatingSystem)host.Platform.Os).NeverSleep);
        host.RunSeconds(2.1f);
        Assert.Equal("splash", host.Scenes.ActiveScene);
        // The splash must still be up after 2.1 s and gone within 0.6 s more, which pins the
        // change to between about 2.1 and 2.7 s.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "mainMenu3", 0.6f));
    }

    [Fact]
    public void Play_on_the_main_menu_opens_the_garage_on_its_bike_page_and_Enter_walks_on_to_the_first_race()
    {
        var host = StartApp();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "mainMenu3", 3f));
        var play = FindButton(host.Scenes.Find("menu canvas")!, "play");
        Assert.Equal("PLAY", play.Label);
        Assert.Equal(host.Board().Settings.Keys.Confirm, play.Hotkey);
        Click(host, play);
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene); // the loading panel shows first
        Assert.True(host.Scenes.Find("progressPanel")!.ActiveSelf);
        // Checked from both sides: still on the menu 0.2 s before the delay ends, and in the
        // garage by about 0.3 s after it.
        host.RunSeconds(MainMenuScript.GarageLoadDelay - 0.2f);
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "bikeSelectLevel 2", 0.5f));
        host.Step();
        Assert.False(host.Scenes.FindIncludingInactive("levelSelection")!.ActiveSelf);
        Assert.True(host.Scenes.Find("bikeSpecs")!.ActiveInHierarchy);

        // Enter: paint, shirt, melee, guns, the last step, then on to the levels.
        for (int step = 1; step <= storeBtnHandlers.LastStep; step++)
        {
            // The garage opens on step 0 and each press moves one step on, so after press n
            // characteristicNumber is n, up to LastStep.
            Press(host, host.Board().Settings.Keys.Confirm);
            Assert.Equal(step, GarageKit.Nav(host).characteristicNumber);
        }
        // One press beyond the last step leaves the garage pages and brings up the level list.
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(host.Scenes.Find("levelSelection")!.ActiveSelf);
        var level = host.Scenes.FindObjectOfType<levelScript>()!;
        Assert.True(level.playBtn.Interactable);

        // Enter on the level list starts level 1.
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "desert", 2f));
        // The chosen level is written to the store, which is where the race scene's level is kept.
        Assert.Equal(1, host.Store.GetInt(SavedKeys.levels));
    }

    [Fact]
    public void One_analytics_object_lives_across_scenes_and_reports_start_play_and_level_complete()
    {
        var host = StartApp();
        var first = host.Board().GameAnalytics.instance;
        Assert.NotNull(first);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "mainMenu3", 3f));
        host.Step();
        // Confirm is the hotkey of the play button, so this does the same as the click in the test
        // above.
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "bikeSelectLevel 2", MainMenuScript.GarageLoadDelay + 0.5f));
        host.Step();
        // Counts from 0 up to and including LastStep, so it presses LastStep + 1 times: through
        // all the garage steps and on to the level list. The press after the loop starts the
        // level.
        for (int i = 0; i <= storeBtnHandlers.LastStep; i++) Press(host, host.Board().Settings.Keys.Confirm);
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "desert", 2f));
        host.Step();

        Assert.Same(first, host.Board().GameAnalytics.instance);
        Assert.Equal(1, AnalyticsObjects(host));
        ClearAtFinish(host, 1);
        // The version is taken from the object itself, so the expected events hold for whatever
        // version it carries.
        string v = first!.versionCode;
        // Leaving the garage for the levels reports what is ridden: bike, paint, shirt, bat colour, melee, gun.
        Assert.Equal(new[] { "custom:" + v, "custom:" + v + "Play", "custom:" + v + "0", "custom:" + v + "yellow", "custom:" + v + "shirt1",
            "custom:" + v, "custom:" + v + "0", "custom:" + v + "0", "levelStart:1", "levelComplete:1" }, Events(host));

        // A restart brings another copy, which removes itself; nothing is reported twice.
        Click(host, FindButton(Controller(host).levelCompletePanel, "restart"));
        // The restarted scene gets a frame to run, by which time the second copy must be gone and
        // the first still be the instance.
        host.Step();
        Assert.Same(first, host.Board().GameAnalytics.instance);
        Assert.Equal(1, AnalyticsObjects(host));
        // The restarted race reports only its own start.
        Assert.Equal(11, Events(host).Count);
        // Ten events came before the restart; the eleventh is the new levelStart, with no second
        // start, play or garage report.
        Assert.Equal("levelStart:1", Events(host)[^1]);
    }

    [Fact]
    public void A_race_started_directly_still_reports_its_level_complete()
    {
        // Level 4 is marked as unlocked in the save before the race starts, and the flag is the
        // text "true", not a bool.
        var host = StartRace(level: 4, prepare: s => s.SetString(SavedKeys.LevelUnlocked(4), "true"));
        ClearAtFinish(host, 4);
        Assert.Contains("levelComplete:4", Events(host));
        // Contains would also pass on a double report, so the events are filtered and must come to
        // exactly one.
        Assert.Single(Events(host).FindAll(e => e.StartsWith("levelComplete", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Asking for a level skips the splash and the menus and goes straight to the race scene.
    /// </summary>
    [Theory]
    [InlineData(false, "splash")]
    [InlineData(true, "desert")]
    public void A_run_starts_on_the_splash_unless_it_asks_for_a_level(bool levelGiven, string scene) =>
        Assert.Equal(scene, GameApp.FirstSceneFor(levelGiven));
}
