/*
 * Tests achievements, the leaderboard and sign-in by writing saved counters into the host's store,
 * calling gamePlayService and then asking LocalGamesService what it recorded. Two stores are in
 * play: the host's holds the player's counters, while the games service has its own for unlocks,
 * entries and sign-in. A counter changes nothing by itself; checkAchievement has to run while
 * signed in before an unlock appears. Most tests start on the menu, one plays a race to its game
 * over, and one reopens the service from a file.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using Rivenroad.Tests.Desktop;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.Rewards.RewardKit;

namespace Rivenroad.Tests.Game.Rewards;

public class AchievementAndLeaderboardTests
{
    /// <summary>
    /// Signs in before the menu is built, so the host starts with a service that already accepts
    /// reports.
    /// </summary>
    private static (HeadlessHost host, LocalGamesService games) SignedIn()
    {
        var games = new LocalGamesService(new MemoryKeyValueStore());
        games.SignIn(_ => { });
        var host = OnMenu(games: games);
        return (host, games);
    }

    private static gamePlayService Service(GameHost host) => host.Board().PlatformScreens.instance!.GetComponent<gamePlayService>()!;

    /// <summary>
    /// Looks the achievement up by name and asks the service by the id the settings give it. Single
    /// throws when a name is missing or listed twice, so a mistyped name cannot pass as locked.
    /// </summary>
    private static bool Unlocked(GameHost host, LocalGamesService games, string name) =>
        games.IsUnlocked(Achievements.All.Single(a => a.Name == name).Id(host.Board().Settings.Achievements), out _);

    /// <summary>
    /// Each row pairs an achievement with an action that sets its counter: false leaves it just
    /// short, true puts it exactly on the threshold, as with 19 and 20 axe crashes. The text flags
    /// are compared by case, so "True" must not unlock fireStormBreaker.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore, bool>> Thresholds => new()
    {
        { "axeCrashes", (s, at) => s.SetInt(SavedKeys.OpponentCrashedUsingAxe, at ? 20 : 19) },
        { "crashesVeteran", (s, at) => s.SetInt(SavedKeys.totalOpponentCrashed, at ? 15 : 14) },
        { "crashesRookie", (s, at) => s.SetInt(SavedKeys.totalOpponentCrashed, at ? 5 : 4) },
        { "fireStormBreaker", (s, at) => s.SetString(SavedKeys.fireStormDestroyed, at ? "true" : "True") },
        { "shotgunCrashes", (s, at) => s.SetInt(SavedKeys.OpponentCrashedUsingShotgun, at ? 3 : 2) },
        { "pistolCrashes", (s, at) => s.SetInt(SavedKeys.OpponentCrashedUsingPistol, at ? 3 : 2) },
        { "wardrobeFull", (s, at) => s.SetInt(SavedKeys.ownBikeCostume, at ? 14 : 13) },
        { "ticketSpinner", (s, at) => s.SetInt(SavedKeys.ticketUsed, at ? 50 : 49) },
        { "shotgunOwner", (s, at) => s.SetString(SavedKeys.shotgunUnlocked, at ? "true" : "false") },
        { "levelScorer", (s, at) => s.SetInt(SavedKeys.singelLevelScore, at ? 5000 : 4999) },
        { "longRider", (s, at) => s.SetFloat(SavedKeys.totalDistaneCovered, at ? 50000f : 49999.5f) },
        { "scorePoster", (s, at) => s.SetInt(SavedKeys.NoOfscorePosted, at ? 10 : 9) },
        { "shieldUser", (s, at) => s.SetInt(SavedKeys.shieldUsed, at ? 20 : 19) },
        { "boostTimerUser", (s, at) => s.SetInt(SavedKeys.boostTimerUsed, at ? 20 : 19) },
        { "helmetUser", (s, at) => s.SetInt(SavedKeys.helmetUsed, at ? 5 : 4) },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Each_achievement_unlocks_at_its_threshold_and_only_once(string name, Action<IKeyValueStore, bool> counter)
    {
        var (host, games) = SignedIn();
        counter(host.Store, false);
        Service(host).checkAchievement();
        Assert.False(Unlocked(host, games, name));
        // With 14 crashes the crashesVeteran row has already unlocked crashesRookie. Left in the
        // queue, that pop-up could be the one the toast shows below.
        while (games.TryTakeUnlockPopup(out _)) { } // a lower rank may have come first
        counter(host.Store, true);
        Service(host).checkAchievement();
        Assert.True(Unlocked(host, games, name));
        games.IsUnlocked(Achievements.All.Single(a => a.Name == name).Id(host.Board().Settings.Achievements), out var when);
        // The step lets the toast take the unlock from the queue and show its title. That also
        // leaves the queue empty for the later check that repeated calls add nothing.
        host.Step();
        var toast = host.Board().PlatformScreens.instance!.toast!;
        Assert.Equal(Achievements.All.Single(a => a.Name == name).Title, toast.title.Value);

        Service(host).checkAchievement();
        Service(host).checkAchievement();
        Assert.False(games.TryTakeUnlockPopup(out _));
        games.IsUnlocked(Achievements.All.Single(a => a.Name == name).Id(host.Board().Settings.Achievements), out var again);
        // An equal time shows that the repeated checks did not write the unlock again.
        Assert.Equal(when, again);
    }

    /// <summary>
    /// 15 crashes also pass the rookie's 5, yet only the veteran is reported; 5 gives the rookie
    /// alone and 4 gives neither.
    /// </summary>
    [Theory]
    [InlineData(15, true, false)]
    [InlineData(5, false, true)]
    [InlineData(4, false, false)]
    public void Only_one_knock_out_rank_is_reported_by_a_check(int crashed, bool veteran, bool rookie)
    {
        var (host, games) = SignedIn();
        host.Store.SetInt(SavedKeys.totalOpponentCrashed, crashed);
        Service(host).checkAchievement();
        Assert.Equal((veteran, rookie), (Unlocked(host, games, "crashesVeteran"), Unlocked(host, games, "crashesRookie")));
    }

    [Fact]
    public void Signed_out_nothing_is_reported_or_remembered_and_the_next_check_after_sign_in_reports()
    {
        var games = new LocalGamesService(new MemoryKeyValueStore());
        var host = OnMenu(games: games);
        // 25 is past the goal of 20, so being signed out is the only thing holding the unlock
        // back. The counter stays in the host's store, which is why the check after sign-in can
        // still report it.
        host.Store.SetInt(SavedKeys.shieldUsed, 25);
        Service(host).checkAchievement();
        Assert.False(Unlocked(host, games, "shieldUser"));
        var profile = host.Board().PlatformScreens.instance!.gamesScreens!.profile!;
        profile.signInFtn();
        host.RunSeconds(0.2f);
        Assert.Equal("Rider", profile.userName!.Value);
        Assert.True(profile.signOutBtn!.ActiveSelf);
        Assert.Equal(playservices.PopupGravity, games.PopupGravity);
        Service(host).checkAchievement();
        Assert.True(Unlocked(host, games, "shieldUser"));
        profile.signOutFtn();
        Assert.Equal(("", true), (profile.userName.Value, profile.signInBtn!.ActiveSelf));
    }

    [Fact]
    public void The_total_posted_after_a_race_is_the_race_flow_s_figure_and_shows_on_the_leaderboard()
    {
        var games = new LocalGamesService(new MemoryKeyValueStore());
        // This host is built by hand because it goes straight to the race scene; component errors
        // are rethrown so that they fail the test.
        var host = new HeadlessHost(new HostOptions
        {
            Store = new MemoryKeyValueStore(),
            RethrowComponentErrors = true,
            Platform = new PlatformServices { Games = games },
        });
        GameApp.Register(host, new GameSettings());
        host.Store.SetInt(SavedKeys.levels, 1);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        RaceKit.SkipIntro(host);
        // Score and position are set before gameOverFtn, which works out the total. The total must
        // come out above 340, so it holds more than the score alone.
        host.Board().heavyBikeTurns.score = 340;
        RaceKit.PlaceBike(host, -900f + 812f);
        RaceKit.Controller(host).gameOverFtn();
        host.Step();
        int total = host.Board().endlessmodeGraphics.leaderBoardScore;
        Assert.True(total > 340);

        // Nothing has signed in yet, so this one click has to lead to the sign-in as well as the
        // post.
        RaceKit.Click(host, RaceKit.FindButton(RaceKit.Controller(host).gameOverPanel, "post score"));
        var entries = new List<LeaderboardEntry>();
        games.Entries(host.Board().Settings.LeaderboardId, entries);
        // The same total has to turn up in the service's single entry, in the saved score and in
        // the first row on screen.
        Assert.Equal(total, Assert.Single(entries).Score);
        Assert.Equal(total, host.Store.GetInt(SavedKeys.leaderBoardScore));
        Assert.Equal(1, host.Store.GetInt(SavedKeys.NoOfscorePosted));
        host.Step();
        var screens = host.Board().PlatformScreens.instance!.gamesScreens!;
        Assert.True(screens.LeaderboardOpen);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), screens.rows[0].score.Value);
    }

    [Fact]
    public void Ten_posts_unlock_the_poster_at_the_next_check_and_the_board_keeps_the_best_ten_with_dates()
    {
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        var games = new LocalGamesService(new MemoryKeyValueStore(), clock);
        games.SignIn(_ => { });
        var host = OnMenu(games: games);
        for (int i = 1; i <= 11; i++)
        {
            host.Store.SetInt(SavedKeys.leaderBoardScore, i * 100);
            // Moving the clock an hour before each post gives every entry its own time, and leaves
            // clock.Now equal to the time of the last one.
            clock.Advance(TimeSpan.FromHours(1));
            Service(host).postLeaderboardScoreFtn();
        }
        Assert.Equal(11, host.Store.GetInt(SavedKeys.NoOfscorePosted));
        Service(host).checkAchievement();
        Assert.True(Unlocked(host, games, "scorePoster"));
        var entries = new List<LeaderboardEntry>();
        games.Entries(host.Board().Settings.LeaderboardId, entries);
        // Posts run from 100 to 1100. The board holds ten, so 100 drops out and 1100 down to 200
        // remain, best first, while the posted counter still reads 11.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => (long)i * 100), entries.Select(e => e.Score));
        // The best score was also the last posted, so its date is the clock's present time.
        Assert.Equal(clock.Now, entries[0].When);
    }

    [Fact]
    public void Signed_out_a_post_signs_in_first_and_a_refused_sign_in_posts_nothing()
    {
        // An unavailable service refuses the sign-in, and the posted counter must then stay at
        // zero. Once it is available, the same call signs in and posts without any other step.
        var games = new LocalGamesService(new MemoryKeyValueStore()) { Available = false };
        var host = OnMenu(games: games);
        host.Store.SetInt(SavedKeys.leaderBoardScore, 900);
        Service(host).postLeaderboardScoreFtn();
        Assert.Equal(0, host.Store.GetInt(SavedKeys.NoOfscorePosted));
        games.Available = true;
        Service(host).postLeaderboardScoreFtn();
        Assert.True(games.IsSignedIn);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.NoOfscorePosted));
    }

    [Fact]
    public void The_local_service_keeps_its_board_unlocks_and_sign_in_in_its_own_file()
    {
        using var dir = new TempFolder("rr-games-");
        string path = dir.File("games-service.json");
        var clock = new ManualWallClock();
        var first = new LocalGamesService(new FileKeyValueStore(path, new Rivenroad.Engine.Log { Sink = null }), clock, "Dune");
        first.SignIn(_ => { });
        first.ReportScore(1234, "board", _ => { });
        first.ReportProgress("ach", 100, _ => { });
        // A second store on the same path can know only what reached the disk. Nothing asks for a
        // save in between, so the service's own calls must have written it.
        var again = new LocalGamesService(new FileKeyValueStore(path, new Rivenroad.Engine.Log { Sink = null }), clock, "Dune");
        Assert.True(again.IsSignedIn);
        var entries = new List<LeaderboardEntry>();
        again.Entries("board", entries);
        // The clock is never advanced here, so the stored times must equal clock.Now exactly.
        Assert.Equal(new LeaderboardEntry(1234, clock.Now, "Dune"), Assert.Single(entries));
        Assert.True(again.IsUnlocked("ach", out var when));
        Assert.Equal(clock.Now, when);
        // No temporary file may be left beside the save once writing is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void The_counters_start_at_zero_on_a_fresh_install_and_a_second_start_keeps_them()
    {
        var host = OnMenu();
        Assert.Equal("false", host.Store.GetString(SavedKeys.firstTime));
        Assert.Equal((0, "false", "false", 0f), (host.Store.GetInt(SavedKeys.totalOpponentCrashed), host.Store.GetString(SavedKeys.shotgunUnlocked),
            host.Store.GetString(SavedKeys.fireStormDestroyed), host.Store.GetFloat(SavedKeys.totalDistaneCovered)));
        host.Store.SetInt(SavedKeys.totalOpponentCrashed, 7);
        // Loading the menu again in the same store stands for the second start; setting the
        // counters up afresh here would wipe the 7.
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.Equal(7, host.Store.GetInt(SavedKeys.totalOpponentCrashed));
    }

    [Fact]
    public void The_achievements_screen_shows_each_locked_or_unlocked_with_its_goal()
    {
        var (host, games) = SignedIn();
        // 50 tickets is exactly the ticketSpinner goal. Every other counter is still at its fresh
        // value, so the screen must count 1 of 15.
        host.Store.SetInt(SavedKeys.ticketUsed, 50);
        Service(host).checkAchievement();
        // The panel is opened after the check, and the step gives the screen a frame to fill its
        // cards.
        Assert.True(Panels(host).Open(RewardPanels.Achievements));
        host.Step();
        var screens = host.Board().PlatformScreens.instance!.gamesScreens!;
        Assert.True(screens.AchievementsOpen);
        var spinner = screens.cards.Single(c => c.achievement.Name == "ticketSpinner");
        Assert.StartsWith("Unlocked", spinner.status.Value);
        Assert.False(spinner.padlock.GameObject.ActiveSelf);
        var axe = screens.cards.Single(c => c.achievement.Name == "axeCrashes");
        Assert.Equal(("Locked", "Knock out 20 riders with the axe"), (axe.status.Value, axe.goal.Value));
        Assert.True(axe.padlock.GameObject.ActiveSelf);
        Assert.Equal("1 of 15 unlocked", screens.achievementCount.Value);
    }
}
