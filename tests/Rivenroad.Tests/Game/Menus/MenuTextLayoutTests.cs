/*
 * Opens the main menu's screens, the sponsor clip and the garage's pages in a headless host at
 * three window sizes, and checks the captions drawn there. Each case builds a new host, brings one
 * screen up by calling the menu or by clicks and keys, and steps frames before it measures.
 * DrawnText.Under collects the lines drawn beneath a scene object as they stand at that moment, so
 * the screen has to be up first. DrawnText.Faults and DrawnText.TooSmall turn those lines into
 * complaints, and a case passes only when both come back empty.
 */
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class MenuTextLayoutTests
{
    /// <summary>
    /// Loads the menu at once and runs one frame, so callers get a menu that has already been
    /// stepped.
    /// </summary>
    private static HeadlessHost Menu(int w, int h)
    {
        var host = DrawnText.NewApp(w, h);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    // The pixel font draws in steps of ten pixels, so a small window can make a caption a size
    // larger for its room than the big one does: every screen is tried at a small, the usual and a large size.
    public static TheoryData<string, int, int> Screens()
    {
        var d = new TheoryData<string, int, int>();
        // Fifteen names at three sizes make 45 cases. A name is also the key of the switch in the
        // test below, and one without a case there is handed to menu.Open as it stands.
        foreach (var s in new[] { "menu", "spin", "loginBonus", "store", "more", "quit", "help", "settingPanel", "socialMediaPanel", "settings", "controls", "leaderboard", "achievements", "coming soon multiplayer", "coming soon tournament" })
            foreach (var (w, h) in new[] { (800, 450), (1280, 720), (1920, 1080) })
                d.Add(s, w, h);
        return d;
    }

    // The longest words the service's screens show: ten dated totals with a long total, and a
    // medal unlocked (its card then says the date).
    private static void FillGamesService(GameHost host)
    {
        var games = host.Platform.Games;
        var settings = host.Board().Settings;
        // Signing in comes before the reports, so they are made by a signed-in player.
        games.SignIn(_ => { });
        // Each total is one lower than the last (9,876,543, then 9,876,542), so the rows differ
        // but all keep seven digits.
        for (int i = 0; i < Rivenroad.Engine.Platform.LocalGamesService.KeptScores; i++) games.ReportScore(9_876_543 - i, settings.LeaderboardId, _ => { });
        var ids = settings.Achievements ?? new AchievementIds();
        games.ReportProgress(Achievements.All[4].Id(ids), 100.0, _ => { });
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_words_on_the_sponsor_card_run_into_each_other_or_out_of_it_while_it_plays_or_at_its_end(int w, int h)
    {
        var host = DrawnText.NewApp(w, h, new HouseAdNetwork());
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        host.Board().MainMenuScript.Instance!.Open("store");
        host.Step();
        Click(host, FindButton(host.Scenes.Find("storePanel")!, "shield video"));
        // One host plays through all three moments and the loop below only steps forward, so the
        // times must rise. An earlier time placed after a later one would measure the later
        // picture again.
        foreach (float at in new[] { 1f, SponsorClip.SkipAfter + 0.5f, SponsorClip.ClipLength + 0.2f })
        {
            while (host.Board().PlatformScreens.instance!.sponsorClip!.Elapsed < at) host.Step();
            var lines = DrawnText.Under(host, host.Scenes.Find("sponsor clip")!);
            var faults = DrawnText.Faults(lines);
            faults.AddRange(DrawnText.TooSmall(lines));
            Assert.True(faults.Count == 0, at + " s:\n" + string.Join("\n", faults));
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_words_on_a_menu_screen_run_into_each_other_or_out_of_their_panel(string screen, int w, int h)
    {
        var host = Menu(w, h);
        var menu = host.Board().MainMenuScript.Instance!;
        var canvas = host.Scenes.Find("menu canvas")!;
        // The whole canvas is measured unless a case narrows this to the panel it opened, which
        // keeps captions outside that panel out of the comparison.
        SceneObject root = canvas;
        switch (screen)
        {
            case "menu": break;
            case "more": menu.openMoreFtn(); root = menu.morePanel!; break;
            case "quit": menu.quitFtn(); root = menu.quitPanel!; break;
            case "help": menu.helpFtn(); root = menu.helpScreenPanel!; break;
            case "settingPanel": menu.settingFtn(); root = menu.settingPanel!; break;
            case "socialMediaPanel": menu.socialMediaFtn(); root = menu.socialMediaPanel!; break;
            case "settings": menu.settingFtn(); menu.allSettingsFtn(); root = menu.settingsScreen!.root; break;
            // The controls page is reached as a player would reach it: settings panel, all
            // settings, then the tab. The tab's click needs the settings screen to be open
            // already.
            case "controls": menu.settingFtn(); menu.allSettingsFtn(); Click(host, FindButton(menu.settingsScreen!.root, "controls tab")); root = menu.settingsScreen!.root; break;
            // The scores and the medal are reported before the screen opens, so that it comes up
            // filled.
            case "leaderboard" or "achievements": FillGamesService(host); menu.Open(screen); break;
            // Nothing is opened yet for the two coming-soon cases: their short-lived tag is tapped
            // after the sixty frames below, or it could be gone before it is measured.
            case "coming soon multiplayer": break;
            case "coming soon tournament": break;
            default: menu.Open(screen); break;
        }
        for (int i = 0; i < 60; i++) host.Step();
        // A coming-soon tag shows for a second after its tap.
        if (screen.StartsWith("coming soon", StringComparison.Ordinal))
        {
            menu.ComingSoonFtn(screen.EndsWith("multiplayer", StringComparison.Ordinal) ? MainMenuScript.MultiPlayerButton : "tournament");
            host.Step();
            Assert.Contains(DrawnText.Under(host, canvas), l => l.Value == "Coming soon");
        }
        var lines = new List<DrawnText.Line>();
        if (screen is "leaderboard" or "achievements")
        {
            // The games service's own screens, on the run's platform canvas, under its profile strip.
            lines.AddRange(DrawnText.Under(host, host.Scenes.Find(screen == "leaderboard" ? "leaderboard screen" : "achievements screen")!));
            lines.AddRange(DrawnText.Under(host, host.Scenes.Find("profile bar")!));
            // The title proves that the wanted screen was measured; the medals screen is opened as
            // "achievements" but headed MEDALS.
            Assert.Contains(lines, l => l.Name == "title" && l.Value == (screen == "leaderboard" ? "LEADERBOARD" : "MEDALS"));
        }
        else if (screen is "spin" or "loginBonus" or "store")
        {
            // All three panels are tried and those active in the scene are measured together, so a
            // second panel left open would be checked against the first.
            foreach (var n in new[] { "spinPanel", "loginBonusPanel", "storePanel" })
                if (host.Scenes.FindIncludingInactive(n) is { ActiveInHierarchy: true } o) lines.AddRange(DrawnText.Under(host, o));
            // Without this, a panel that failed to open would leave no lines and so no faults to
            // find.
            Assert.NotEmpty(lines);
        }
        else lines = DrawnText.Under(host, root);
        // Both kinds of complaint go into one list, so a single failure message names them all.
        var faults = DrawnText.Faults(lines);
        faults.AddRange(DrawnText.TooSmall(lines));
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
}

public class GarageTextLayoutTests
{
    // Each page of the garage, and the notice a purchase without the cash brings up (the dearest
    // item with no cash: the longest sum the notice can say).
    public static TheoryData<string, int, int> Pages()
    {
        var d = new TheoryData<string, int, int>();
        // Nine pages at three sizes make 27 cases. The names ending in "tab" are also the names of
        // the shop buttons clicked at the end of the test.
        foreach (var s in new[] { "bike tab", "paint tab", "shirt tab", "melee tab", "guns tab", "not enough cash", "level list", "level map", "launcher box" })
            foreach (var (w, h) in new[] { (800, 450), (1280, 720), (1920, 1080) })
                d.Add(s, w, h);
        return d;
    }

    /// <summary>
    /// Takes one of three routes by page name: the cash notice and the level pages measure their
    /// own objects and return early, while the five shop tabs fall through to the last lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void No_words_in_the_garage_run_into_each_other_or_out_of_their_panel(string page, int w, int h)
    {
        var host = DrawnText.NewApp(w, h);
        GarageKit.OpenGarage(host);
        if (page == "not enough cash")
        {
            // The order matters: the guns tab shows the missile, the missile's click selects it,
            // and only then does the buy button act on it.
            Click(host, GarageKit.ShopButton(host, "guns tab"));
            Click(host, GarageKit.Item(host, "guns", "missile"));
            Click(host, GarageKit.ShopButton(host, "buyItem"));
            var notice = host.Scenes.Find("insufficientCash")!;
            var lines = DrawnText.Under(host, notice);
            Assert.Contains(lines, l => l.Value == "70,000 more cash is needed.");
            Assert.Empty(DrawnText.Faults(lines));
            Assert.Empty(DrawnText.TooSmall(lines));
            return;
        }
        if (page.StartsWith("level", StringComparison.Ordinal) || page == "launcher box")
        {
            // Level 8 chosen and open, level 9 locked beside it: the longest sums and a locked card in view.
            for (int n = 1; n <= 8; n++) host.Store.SetBool(SavedKeys.LevelUnlocked(n), true);
            // Progress is saved before the levels are opened, so they come up with level 8 already
            // chosen.
            host.Store.SetInt(SavedKeys.levels, 8);
            GarageKit.ToLevels(host);
            if (page == "level map") Press(host, Rivenroad.Game.Scenes.GarageMapBuilder.ToggleKey);
            // Confirming level 8 without its weapon brings up the warning box, whose heading is
            // asserted below.
            if (page == "launcher box") Press(host, host.Board().Settings.Keys.Confirm);
            for (int i = 0; i < 90; i++) host.Step();
            var levels = new List<DrawnText.Line>();
            if (page == "launcher box") levels = DrawnText.Under(host, host.Scenes.Find("warningBox")!); // over the list's shade
            else
            {
                // The list and the map are measured over every canvas found, so words on different
                // canvases are also compared with each other.
                var canvases = new List<Rivenroad.Engine.Ui.Canvas>();
                host.Scenes.FindObjectsOfType(canvases);
                foreach (var c in canvases) levels.AddRange(DrawnText.Under(host, c.GameObject));
            }
            if (page != "level map") Assert.Contains(levels, l => l.Value == (page == "launcher box" ? "MISSILE LAUNCHER NEEDED" : "SELECT LEVEL"));
            var found = DrawnText.Faults(levels);
            found.AddRange(DrawnText.TooSmall(levels));
            Assert.True(found.Count == 0, page + ":\n" + string.Join("\n", found));
            return;
        }
        Click(host, GarageKit.ShopButton(host, page));
        var shown = DrawnText.Under(host, GarageKit.ShopCanvas(host));
        var faults = DrawnText.Faults(shown);
        faults.AddRange(DrawnText.TooSmall(shown));
        Assert.True(faults.Count == 0, page + ":\n" + string.Join("\n", faults));
    }
}
