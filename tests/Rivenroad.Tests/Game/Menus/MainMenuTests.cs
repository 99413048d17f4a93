/*
 * Loads the main menu in a headless host, works it through its buttons, the back key and direct
 * calls, and checks panels, saved values, sound and scene changes. OpenMenu seeds the store before
 * the scene loads, because the menu fills in missing stock as it opens, and then runs one step
 * before a test reads anything. Two tests build the app themselves, one to set the link addresses
 * first and one to get a menu made by the builder alone. Timed tests advance the host's clock
 * instead of waiting.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class MainMenuTests
{
    /// <summary>The menu of a fresh install, with the desktop's local games service (it draws its own screens).</summary>
    private static HeadlessHost OpenMenu(Action<IKeyValueStore>? prepare = null, MemoryKeyValueStore? store = null)
    {
        var host = Rewards.RewardKit.NewApp(store: store);
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    private static MainMenuScript Menu(GameHost host) => host.Board().MainMenuScript.Instance!;
    private static SceneObject Canvas(GameHost host) => host.Scenes.Find("menu canvas")!;
    private static Button MenuButton(GameHost host, string name) => FindButton(Canvas(host), name);
    /// <summary>
    /// Reads the panel's own flag and finds it even when hidden. A name that matches nothing
    /// throws, so a missing panel cannot pass as a closed one.
    /// </summary>
    private static bool Up(GameHost host, string name) => host.Scenes.FindIncludingInactive(name)!.ActiveSelf;
    private static void Back(HeadlessHost host) => Press(host, host.Board().Settings.Keys.Back);

    /// <summary>
    /// The keys are spelled out as text, so a change to the value of a matching SavedKeys constant
    /// fails the stock test.
    /// </summary>
    private static readonly (string key, int value)[] Stock =
        { ("Tickets", 1), ("shields", 3), ("helmets", 3), ("boosts", 3), ("timers", 3), ("ammos", 20) };

    [Fact]
    public void How_to_ride_names_the_keys_as_bound_after_a_key_is_changed_on_the_settings_screen()
    {
        var host = OpenMenu();
        var menu = Menu(host);
        menu.helpFtn();
        host.Step();
        Text Line(int i) => menu.helpScreenPanel!.Transform.FindDeep("line " + i)!.GameObject.GetComponent<Text>()!;
        Assert.StartsWith("Punch J, kick K", Line(1).Value);
        // Both swings have a key: the help names them both.
        Assert.StartsWith("Swing left / right H / Y, gun L", Line(2).Value);
        menu.closehelpFtn();

        menu.settingFtn();
        menu.allSettingsFtn();
        var screen = menu.settingsScreen!.root;
        Click(host, FindButton(screen, "controls tab"));
        // Clicking the key row makes the screen wait for a key, so the next press becomes the new
        // binding. Only punch changes: J turns into F and kick keeps K.
        Click(host, FindButton(screen, "Punch key"));
        Press(host, Rivenroad.Engine.Input.Key.F);
        Press(host, host.Board().Settings.Keys.Back); // closes the settings screen
        host.Step();

        menu.helpFtn();
        host.Step();
        Assert.StartsWith("Punch F, kick K", Line(1).Value);
    }

    [Fact]
    public void A_fresh_install_gets_its_stock_once_saved_and_never_over_a_later_value()
    {
        var store = new DiskStore();
        var host = OpenMenu(store: store);
        foreach (var (key, value) in Stock)
        {
            Assert.Equal(value, host.Store.GetInt(key));
            Assert.Equal(value, store.OnDisk(key)); // saved as soon as the last of them is written
        }
        Assert.Equal("1", Menu(host).NoofTickets!.Value);
        Assert.Equal("0", Menu(host).cashText!.Value);

        // Spent stock stays spent; a key that went missing comes back alone.
        host.Store.SetInt(SavedKeys.Tickets, 0);
        host.Store.SetInt(SavedKeys.shields, 9);
        // Zero is a valid amount, so the refill has to go by whether the key exists: tickets stay
        // 0 and shields 9, while the deleted helmets return to 3.
        host.Store.DeleteKey(SavedKeys.helmets);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.Equal((0, 9, 3, 20), (host.Store.GetInt(SavedKeys.Tickets), host.Store.GetInt(SavedKeys.shields), host.Store.GetInt(SavedKeys.helmets), host.Store.GetInt(SavedKeys.ammos)));
    }

    /// <summary>
    /// The ticket is taken straight from the store with no call to the menu, so the menu has to
    /// notice by looking at the store again while it runs. The single ticket of the fresh stock is
    /// what lights the wheel at the start.
    /// </summary>
    [Fact]
    public void The_spin_button_greys_out_within_half_a_second_of_the_last_ticket_going()
    {
        var host = OpenMenu();
        var menu = Menu(host);
        Assert.Same(MenuIcons.WheelOn, menu.dailyBonusBG!.Texture);
        Assert.True(menu.spinIconAnimating);
        host.Store.SetInt(SavedKeys.Tickets, 0);
        host.RunSeconds(0.5f);
        Assert.Same(MenuIcons.WheelOff, menu.dailyBonusBG.Texture);
        Assert.False(menu.spinIconAnimating);
    }

    /// <summary>What is open before the back key: the menu's own panels and the reward features' panels.</summary>
    public static TheoryData<string, bool> BackCases => new()
    {
        // what is open, whether the quit prompt is up afterwards
        { "nothing", true },
        { "more", false },
        { "help", false },
        { "no tickets", false },
        { "quit prompt", false },
        { MainMenuScript.StorePanel, false },
        { MainMenuScript.LoginBonus, false },
        { MainMenuScript.Spin, false },
        { MainMenuScript.Leaderboard, false },
        { MainMenuScript.Achievements, false },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void The_back_key_closes_the_top_panel_and_only_with_nothing_open_brings_up_the_quit_prompt(string opened, bool quitAfter)
    {
        // A stored 0 counts as present, so the stock is not refilled. The spin panel still opens
        // with no tickets.
        var host = OpenMenu(s => s.SetInt(SavedKeys.Tickets, 0));
        var menu = Menu(host);
        // Cases that open something replace this with their own check, used once before the back
        // key and once after it. For "nothing" it stays false, so the first check is skipped.
        Func<bool> isUp = () => false;
        switch (opened)
        {
            case "more": Click(host, MenuButton(host, "more")); isUp = () => Up(host, "morePanel"); break;
            case "help": Click(host, MenuButton(host, "settings")); Click(host, MenuButton(host, "help")); isUp = () => Up(host, "helpScreenPanel"); break;
            case "no tickets": host.Store.SetInt(SavedKeys.Tickets, 0); menu.insufficientTicketFtn(); isUp = () => Up(host, "insufficientTicketPanel"); break;
            case "quit prompt": Click(host, MenuButton(host, "quit")); isUp = () => Up(host, "quitPanel"); break;
            case "nothing": break;
            default:
                // The reward entries: each button opens its feature's panel.
                string button = opened switch { MainMenuScript.LoginBonus => "login bonus", _ => opened };
                Click(host, MenuButton(host, button));
                isUp = () => menu.IsOpen(opened);
                // The result is not used here; if the panel does not open within two seconds, the
                // isUp check after the switch fails.
                host.RunUntil(isUp, 2f); // the games service signs in before its screens open
                break;
        }
        host.Step();
        if (opened != "nothing") Assert.True(isUp(), opened + " should be open");
        Back(host);
        host.Step();
        Assert.False(isUp(), opened + " should have closed");
        // The flag and the panel are separate state and have to agree, also when the prompt was
        // open and Back has closed it.
        Assert.Equal(quitAfter, host.Board().MainMenuScript.QuitMenu);
        Assert.Equal(quitAfter, Up(host, "quitPanel"));
        Assert.True(Up(host, "buttonPanel") && Up(host, "bgImage"));
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
    }

    /// <summary>
    /// While bonusGiven is set, neither the back key nor spinBack may leave the panel. Once it is
    /// cleared, the same back key brings the menu back, without also opening the quit prompt.
    /// </summary>
    [Fact]
    public void The_spin_panel_hides_the_menu_and_is_not_left_while_a_prize_shows()
    {
        var host = OpenMenu();
        var menu = Menu(host);
        Click(host, MenuButton(host, "spin"));
        Assert.True(menu.spinPanelActive);
        Assert.False(Up(host, "buttonPanel") || Up(host, "bgImage"));
        host.Board().resetDailySpin.bonusGiven = true;
        Back(host);
        menu.spinBack();
        host.Step();
        Assert.True(menu.spinPanelActive && menu.PanelFor(MainMenuScript.Spin)!.ActiveSelf);
        Assert.False(Up(host, "buttonPanel"));

        host.Board().resetDailySpin.bonusGiven = false;
        Back(host);
        host.Step();
        Assert.False(menu.spinPanelActive);
        Assert.True(Up(host, "buttonPanel") && Up(host, "bgImage"));
        Assert.False(host.Board().MainMenuScript.QuitMenu);
    }

    [Fact]
    public void A_stand_in_says_what_its_panel_will_hold_until_the_feature_plugs_in_behind_the_same_route()
    {
        // MainMenuBuilder fills a scene of its own here, so the routes lead to the panels it makes
        // itself.
        var host = NewApp();
        host.LoadScene("bare menu", s => Rivenroad.Game.Scenes.MainMenuBuilder.Build(s));
        host.Step();
        var menu = Menu(host);
        foreach (var route in new[] { MainMenuScript.Spin, MainMenuScript.LoginBonus, MainMenuScript.StorePanel, MainMenuScript.Leaderboard, MainMenuScript.Achievements })
        {
            Assert.True(menu.Open(route), route);
            var texts = new List<Text>();
            menu.PanelFor(route)!.GetComponentsInChildren(texts, includeInactive: false);
            Assert.Contains(texts, t => t.Value.Length > 30); // a sentence, not an empty box
            Back(host);
            Assert.False(menu.IsOpen(route), route);
        }

        var real = host.Scenes.Create("real spin");
        // The plugged-in object takes over the route: it is hidden, the old spinPanel is gone
        // after the next step, and from then on Open and Close switch the new object's active
        // flag.
        menu.PlugIn(MainMenuScript.Spin, real);
        host.Step();
        Assert.Null(host.Scenes.FindIncludingInactive("spinPanel"));
        Assert.False(real.ActiveSelf);
        Assert.True(menu.Open(MainMenuScript.Spin));
        Assert.True(real.ActiveSelf);
        menu.Close(MainMenuScript.Spin);
        Assert.False(real.ActiveSelf);
        Assert.False(menu.Open("no such panel"));
    }

    /// <summary>
    /// The keys store the off state, so the first click puts 1 on disk and the second puts 0 there.
    /// The test asks for no save itself, so each click has to reach the disk on its own.
    /// </summary>
    [Theory]
    [InlineData("sound", SavedKeys.SoundOff)]
    [InlineData("music", SavedKeys.MusicOff)]
    public void A_switch_flips_saves_at_once_and_shows_its_state_as_a_picture(string button, string key)
    {
        var store = new DiskStore();
        var host = OpenMenu(store: store);
        var menu = Menu(host);
        var icon = button == "sound" ? menu.soundBG! : menu.musicBG!;
        var (on, off) = button == "sound" ? (MenuIcons.SoundOn, MenuIcons.SoundOff) : (MenuIcons.MusicOn, MenuIcons.MusicOff);
        Assert.Same(on, icon.Texture);
        Click(host, MenuButton(host, "settings"));
        Click(host, MenuButton(host, button));
        Assert.Equal(1, store.OnDisk(key));
        Assert.Same(off, icon.Texture);
        Click(host, MenuButton(host, button));
        Assert.Equal(0, store.OnDisk(key));
        Assert.Same(on, icon.Texture);
    }

    [Fact]
    public void The_music_switch_holds_in_the_menu_the_garage_and_the_race()
    {
        var host = OpenMenu();
        var music = host.Scenes.Find("BgMusic")!.GetComponent<SoundSource>()!;
        Assert.True(music.IsPlaying && !music.IsPaused);
        Click(host, MenuButton(host, "settings"));
        Click(host, MenuButton(host, "music"));
        Assert.True(music.IsPaused);
        Click(host, MenuButton(host, "sound"));

        // Loading the scene again makes a new music source, so its pause has to come from the
        // saved switch and not from the earlier click.
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.True(host.Scenes.Find("BgMusic")!.GetComponent<SoundSource>()!.IsPaused);
        var clicks = host.Scenes.Find("menu canvas")!.GetComponent<SoundSource>()!;
        Click(host, MenuButton(host, "more"));
        Assert.Equal(0, clicks.OneShotCount); // sound effects are off too

        host.Scenes.LoadSceneNow("desert");
        host.Step();
        var raceMusic = Controller(host).BgMusic!.GetComponent<SoundSource>()!;
        // Music that has not started and music that is paused both count as silent.
        Assert.False(raceMusic.IsPlaying && !raceMusic.IsPaused);
    }

    [Fact]
    public void Play_twice_or_under_the_quit_prompt_loads_the_garage_once_four_seconds_later_on_its_bike_page()
    {
        var host = OpenMenu();
        var menu = Menu(host);
        Back(host);
        menu.playFtn();
        Assert.False(menu.playClicked);
        Back(host);
        // Both flags are set as if left over from another page, so the check after the click
        // proves that Play clears them.
        host.Board().bikeSelection.backToMode = true;
        host.Board().storeBtnHandlers.levelSelectionActive = true;
        int loads = host.Scenes.LoadCount;
        Click(host, MenuButton(host, "play"));
        menu.playFtn();
        Assert.True(Up(host, "progressPanel"));
        Assert.False(host.Board().bikeSelection.backToMode || host.Board().storeBtnHandlers.levelSelectionActive);
        // The scene is checked 0.1 seconds before the delay ends and 0.1 seconds after it. The
        // further 5 seconds are longer than the delay, so a second load queued by the repeated
        // call would show up in LoadCount.
        host.RunSeconds(MainMenuScript.GarageLoadDelay - 0.1f);
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
        host.RunSeconds(0.2f);
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
        host.RunSeconds(5f);
        Assert.Equal(loads + 1, host.Scenes.LoadCount);
    }

    /// <summary>
    /// Cash is set in the store without a save, so 1234 is on disk only if answering yes saves it.
    /// The prompt is raised once by the button and once by the back key, and no leaves
    /// QuitRequested false.
    /// </summary>
    [Fact]
    public void Quit_asks_first_then_closes_the_game_with_everything_saved()
    {
        var store = new DiskStore();
        var host = OpenMenu(store: store);
        host.Store.SetInt(SavedKeys.cash, 1234);
        Click(host, MenuButton(host, "quit"));
        Assert.True(Up(host, "quitPanel"));
        Click(host, FindButton(host.Scenes.Find("quitPanel")!, "no"));
        Assert.False(Up(host, "quitPanel"));
        Assert.False(host.QuitRequested);

        Back(host);
        Click(host, FindButton(host.Scenes.Find("quitPanel")!, "yes"));
        Assert.True(host.QuitRequested);
        Assert.Equal(1234, store.OnDisk(SavedKeys.cash));
    }

    /// <summary>
    /// The addresses are set before the menu loads. Five links are clicked but only four open: the
    /// file address is refused without stopping the later ones, and the privacy address is opened
    /// with its outer spaces trimmed.
    /// </summary>
    [Fact]
    public void Links_open_the_addresses_from_the_settings_and_refuse_anything_but_web_and_mail()
    {
        var host = NewApp();
        var settings = host.Board().Settings;
        settings.FacebookUrl = "https://fb.example/rivenroad";
        settings.YoutubeUrl = "https://yt.example/rivenroad";
        settings.CommunityUrl = "file:///etc/passwd";
        settings.TwitterUrl = "https://tw.example/rivenroad";
        settings.PrivacyPolicyUrl = " https://privacy.example/ ";
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Click(host, MenuButton(host, "social"));
        foreach (var name in new[] { "fb", "youtube", "g+ community", "twitter" }) Click(host, MenuButton(host, name));
        Click(host, MenuButton(host, "settings"));
        Click(host, MenuButton(host, "privacy"));
        Assert.Equal(new[] { "https://fb.example/rivenroad", "https://yt.example/rivenroad", "https://tw.example/rivenroad", "https://privacy.example/" }, Os(host).Opened);

        Menu(host).shareFtn();
        Assert.Equal("Rivenroad\n" + settings.StorePageUrl, Assert.Single(((Rivenroad.Engine.Platform.RecordingShareSheet)host.Platform.Share).Shared));
    }

    [Fact]
    public void An_app_that_cannot_start_opens_its_store_page_instead()
    {
        var host = OpenMenu();
        Menu(host).openApp();
        Back(host);
        Click(host, FindButton(host.Scenes.Find("quitPanel")!, "follow us"));
        var settings = host.Board().Settings;
        Assert.Equal(new[] { settings.CompanionAppId, settings.FacebookAppId }, Os(host).Launched);
        // Cuts each address after its last equals sign, so it must end in the app id: one ending
        // in "id=abc" gives abc. An address with no equals sign is compared whole, because
        // LastIndexOf returns -1 and the cut then starts at 0.
        Assert.Equal(new[] { settings.CompanionAppId, settings.FacebookAppId }, Os(host).Opened.Select(u => u[(u.LastIndexOf('=') + 1)..]));
        Assert.All(Os(host).Opened, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void A_coming_soon_tag_shows_for_a_second_and_a_second_tap_moves_it_at_once()
    {
        var host = OpenMenu();
        var multi = host.Scenes.FindIncludingInactive("comingSoonPlayer")!;
        var tournament = host.Scenes.FindIncludingInactive("comingSoon")!;
        Click(host, MenuButton(host, "tournament"));
        Assert.True(tournament.ActiveSelf);
        host.RunSeconds(0.5f);
        Click(host, MenuButton(host, "multiPlayer"));
        Assert.False(tournament.ActiveSelf);
        Assert.True(multi.ActiveSelf);
        // After this, 1.3 seconds have passed since the first tap but only 0.8 since the second,
        // so the first tag's timer must not hide the new tag. The next 0.2 seconds complete its
        // own second.
        host.RunSeconds(0.8f);
        Assert.True(multi.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(multi.ActiveSelf);
    }

    [Fact]
    public void A_drop_down_slides_away_before_it_hides_and_opening_one_closes_the_other()
    {
        var host = OpenMenu();
        Click(host, MenuButton(host, "settings"));
        Assert.True(Up(host, "settingPanel"));
        Click(host, MenuButton(host, "social"));
        Assert.True(Up(host, "socialMediaPanel"));
        Assert.True(Up(host, "settingPanel")); // still sliding away
        // The closing panel stays active while it slides, so its flag drops only after
        // SettingCloseTime. The extra 0.05 seconds keep the check off the exact boundary.
        host.RunSeconds(MainMenuScript.SettingCloseTime + 0.05f);
        Assert.False(Up(host, "settingPanel"));
        Assert.True(Up(host, "socialMediaPanel"));
    }

    [Fact]
    public void The_quit_prompt_badge_swaps_pictures_twice_a_second_even_with_time_stopped()
    {
        var host = OpenMenu();
        Back(host);
        var blink = host.Scenes.Find("quitPanel")!.GetComponentInChildren<changeQuitIcon>()!;
        // With TimeScale at 0 scaled time stands still, so the badge has to count unscaled time.
        host.Time.TimeScale = 0f;
        var seen = new List<Rivenroad.Engine.Rendering.Texture?>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Records the first picture and then each change; the empty check comes first because
            // seen[^1] would throw on an empty list. Two seconds at one swap per half second give
            // four swaps, so about five entries, and the range allows one either way for where the
            // first swap falls.
            if (seen.Count == 0 || seen[^1] != blink.PPHicon!.Texture) seen.Add(blink.PPHicon!.Texture);
        }
        Assert.InRange(seen.Count, 4, 6); // two seconds: a swap about every half second
    }
}
