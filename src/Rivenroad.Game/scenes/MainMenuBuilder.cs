using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;
using static Rivenroad.Game.Scenes.MenuWidgets;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The main menu's canvas: title, the button column on the left, cash and tickets top right with
/// the settings and social drop-downs under them, and the modal panels (help, more, store, login
/// bonus, spin, games-service screens, notices, quit prompt, loading). The reward panels are
/// stand-ins that say what they will hold until their features plug in (<see cref="MainMenuScript.PlugIn"/>).
/// </summary>
public static class MainMenuBuilder
{
    public const string CanvasName = "menu canvas";
    /// <summary>
    /// Measures of the left-hand grid: a column step is 214 + 10 = 224 and a row step 58 + 10 = 68.
    /// PLAY and the grid below it are both computed from these, so a change here moves them
    /// together.
    /// </summary>
    private const float Column = 60f, ButtonW = 214f, ButtonH = 58f, Gap = 10f;
    private const int IconCaptionText = MenuWidgets.SmallCaptionText;

    /// <summary>The menu; <paramref name="rewards"/>' panels take the reward routes, stand-ins hold the rest.</summary>
    public static MainMenuScript Build(SceneManager scenes, RewardPanels? rewards = null)
    {
        // Read once and handed down to the helpers, so the key hints, the close buttons and the
        // help text are all built from the same bindings.
        var keys = Blackboard.Of(scenes.Host).Settings.Keys;
        var canvas = UiKit.Canvas(scenes, CanvasName);
        // Needed before any helper runs: the buttons bind to this instance's methods. Its panel
        // fields are filled step by step further down, so the menu is complete only when Build
        // returns.
        var menu = canvas.AddComponent<MainMenuScript>();
        canvas.AddComponent<SoundSource>();
        menu.clickSound = UiSounds.Click;
        menu.soundOn = MenuIcons.SoundOn; menu.soundOff = MenuIcons.SoundOff;
        menu.musicOn = MenuIcons.MusicOn; menu.musicOff = MenuIcons.MusicOff;
        menu.bonusOn = MenuIcons.WheelOn; menu.bonusOff = MenuIcons.WheelOff;
        menu.plusTexture = MenuIcons.PlusIcon; menu.closeTexture = MenuIcons.CloseIcon;
        menu.selectedFooter = MenuIcons.SelectedFooter;

        // The music loops on an object of its own, apart from the canvas and its sound source. The
        // script receives the object and not the source, so it can deal with the music as a whole.
        var music = scenes.Create("BgMusic").AddComponent<SoundSource>();
        music.Clip = MenuSounds.MenuMusic;
        music.Loop = true;
        music.Volume = 0.6f;
        menu.BgMusic = music.GameObject;

        // A group and not a picture, whatever its name says. It is also passed to BuildTopRight as
        // the bar, so hiding this one object takes the title, cash, tickets, the two drop-down
        // buttons and the version label with it.
        var title = UiKit.Group(canvas, "bgImage");
        UiKit.Label(title, "title", "RIVENROAD", Anchor.TopLeft, Column, 36, 640, 100, 84, TextAlign.Left).Color = Palette.Accent;
        // Straight on the sky: dark and thin, as light bold text melts into it on a small window.
        var subtitle = UiKit.Label(title, "subtitle", "Ride the desert highway. Knock the gang off their bikes.", Anchor.TopLeft, Column + 4, 134, 640, 30, 21, TextAlign.Left,
            Palette.Asphalt);
        subtitle.Bold = false;
        subtitle.Shadow = Color.Clear;
        menu.bgImage = title;

        // Built from the scene manager and not under this canvas, so hiding the canvas's children
        // does not touch it; the script's reference is the link between the two.
        menu.settingsScreen = Settings.SettingsScreenBuilder.Build(scenes);
        BuildButtons(canvas, menu, keys);
        // Cash, tickets and the drop-down buttons make way for the spin with the title.
        BuildTopRight(canvas, title, menu);
        BuildRewardStandIns(canvas, menu, keys.Back, rewards);
        if (rewards != null) PlugInRewards(menu, rewards);
        BuildHelp(canvas, menu, keys);
        BuildMore(canvas, menu, keys.Back);
        BuildNotices(canvas, menu, keys.Back);
        // In the title's group, so it steps aside with the rest of the menu for the spin's full screen.
        VersionLabel.AddTo(title);

        var progress = UiKit.Group(canvas, "progressPanel", false);
        // Nearly opaque at 0.9, so the menu behind barely shows while loading. The colour is set
        // on the Panel component that Dim is expected to put on the object it returns.
        UiKit.Dim(progress, "shade").GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.9f);
        UiKit.Label(progress, "text", "Loading the garage...", Anchor.Center, 0, 0, 600, 60, 40);
        menu.progressPanel = progress;
        // The quit prompt answers the back key even over the loading panel, so it draws above it.
        BuildQuitPrompt(scenes, canvas, menu, keys.Back);
        return menu;
    }

    private static void BuildButtons(SceneObject canvas, MainMenuScript menu, KeyBindings keys)
    {
        var panel = UiKit.Group(canvas, "buttonPanel");
        menu.buttonPanel = panel;
        // Spans both grid columns: 2 * 214 + 10 = 438 wide, so its right edge at 60 + 438 = 498
        // meets that of the second column, 284 + 214. It ends at 186 + 96 = 282, 18 above the
        // first row.
        var play = UiKit.PrimaryButton(panel, "play", "PLAY", Anchor.TopLeft, Column, 186, 2 * ButtonW + Gap, 96, menu.playFtn, keys.Confirm);
        play.FontSize = 44;

        float top = 300f;
        // Left edge of a grid column, counted from 0: X(0) = 60, X(1) = 60 + 224 = 284. Y works
        // the same way downwards, so the last row, Y(4), starts at 300 + 4 * 68 = 572 and ends at
        // 630.
        float X(int col) => Column + col * (ButtonW + Gap);
        float Y(int row) => top + row * (ButtonH + Gap);
        IconButton(panel, "spin", "Daily spin", MenuIcons.WheelOn, Anchor.TopLeft, X(0), Y(0), ButtonW, ButtonH, menu.OpenSpin, out var wheel);
        // The wheel picture inside the button, not the button itself; it belongs with the bonusOn
        // and bonusOff textures given to the script in Build.
        menu.dailyBonusBG = wheel;
        IconButton(panel, "login bonus", "Login bonus", MenuIcons.GiftIcon, Anchor.TopLeft, X(1), Y(0), ButtonW, ButtonH, menu.OpenLoginBonus, out _);
        IconButton(panel, "store", "Store", MenuIcons.CrateIcon, Anchor.TopLeft, X(0), Y(1), ButtonW, ButtonH, menu.OpenStore, out _);
        IconButton(panel, "leaderboard", "Leaders", MenuIcons.TrophyIcon, Anchor.TopLeft, X(1), Y(1), ButtonW, ButtonH, menu.OpenLeaderboard, out _);
        IconButton(panel, "achievements", "Medals", MenuIcons.MedalIcon, Anchor.TopLeft, X(0), Y(2), ButtonW, ButtonH, menu.OpenAchievements, out _);
        IconButton(panel, "share", "Share", MenuIcons.ShareIcon, Anchor.TopLeft, X(1), Y(2), ButtonW, ButtonH, menu.shareFtn, out _);
        // The same constant names the button and is the argument of its handler, so both stay in
        // step if the name changes.
        var multi = IconButton(panel, MainMenuScript.MultiPlayerButton, "Multiplayer", MenuIcons.RidersIcon, Anchor.TopLeft, X(0), Y(3), ButtonW, ButtonH,
            () => menu.ComingSoonFtn(MainMenuScript.MultiPlayerButton), out _, tag: "comingSoonPlayer");
        // Picks the button's second child by position, so it relies on the order in which
        // IconButton creates its children. Adding or reordering children there changes which
        // object the script gets here.
        menu.comingSoonPlayer = multi.GameObject.Transform.Children[1].GameObject;
        IconButton(panel, "tournament", "Tournament", MenuIcons.FlagIcon, Anchor.TopLeft, X(1), Y(3), ButtonW, ButtonH,
            () => menu.ComingSoonFtn("tournament"), out _, tag: "comingSoon");
        // Captioned like the picture buttons above them, so the grid reads as one at every size.
        UiKit.SecondaryButton(panel, "more", "More", Anchor.TopLeft, X(0), Y(4), ButtonW, ButtonH, menu.openMoreFtn).FontSize = IconCaptionText;
        var quit = UiKit.SecondaryButton(panel, "quit", "Quit", Anchor.TopLeft, X(1), Y(4), ButtonW, ButtonH, menu.quitFtn);
        quit.FontSize = IconCaptionText;
        UiKit.KeyHint(quit.GameObject, keys.Back);
    }

    /// <summary>Cash and tickets, and the settings and social buttons with their drop-downs below.</summary>
    private static void BuildTopRight(SceneObject canvas, SceneObject bar, MainMenuScript menu)
    {
        // Offsets here count from the right edge. The cash chip covers 40 to 290 and tickets start
        // at 302, a gap of 12; the buttons below repeat that gap, with settings covering 40 to 230
        // and social starting at 242.
        menu.cashText = Chip(bar, "cash", MenuIcons.CoinIcon, "CASH", Anchor.TopRight, 40, 24, 250, out var cashChip);
        var plus = UiKit.SecondaryButton(cashChip, "plus", "", Anchor.Right, 8, 0, 44, 44, menu.cashBundleFtn);
        plus.Color = Palette.Accent;
        // Half of the 44 side, which turns the square button into a circle. Change both together.
        plus.CornerRadius = 22f;
        menu.plusBG = UiKit.Image(plus.GameObject, "plusBG", Anchor.Center, 0, 0, 26, 26, Color.White);
        menu.NoofTickets = Chip(bar, "tickets", MenuIcons.TicketIcon, "TICKETS", Anchor.TopRight, 302, 24, 180, out _);

        var gear = IconButton(bar, "settings", "Settings", MenuIcons.GearIcon, Anchor.TopRight, 40, 104, 190, 56, menu.settingFtn, out _);
        menu.settingImage = gear;
        // Taken from the finished button instead of being written out, so the script's idle colour
        // follows whatever style IconButton applies.
        menu.idleColor = gear.Color;
        IconButton(bar, "social", "Follow", MenuIcons.ShareIcon, Anchor.TopRight, 242, 104, 180, 56, menu.socialMediaFtn, out _);

        // The drop-downs hang under the buttons; the settings one is the spin-free way to the help.
        // The quick switches first; the full settings screen (volumes, window, keys) one step further.
        var setting = DropDown(canvas, "settingPanel", 40, 280, 356);
        // Rows are 56 high and 66 apart, starting at 20. The last, privacy, is 52 high and ends at
        // 284 + 52 = 336, leaving 20 of the panel's 356; another row needs a taller panel.
        IconButton(setting, "sound", "Sound", MenuIcons.SoundOn, Anchor.Top, 0, 20, 240, 56, menu.soundFtn, out var sound);
        IconButton(setting, "music", "Music", MenuIcons.MusicOn, Anchor.Top, 0, 86, 240, 56, menu.musicFtn, out var musicIcon);
        UiKit.SecondaryButton(setting, "all settings", "All settings", Anchor.Top, 0, 152, 240, 56, menu.allSettingsFtn).FontSize = IconCaptionText;
        UiKit.SecondaryButton(setting, "help", "How to ride", Anchor.Top, 0, 218, 240, 56, menu.helpFtn).FontSize = IconCaptionText;
        UiKit.SecondaryButton(setting, "privacy", "Privacy policy", Anchor.Top, 0, 284, 240, 52, menu.PrivacyPolicy).FontSize = IconCaptionText;
        // The pictures inside the two switches, which the script needs beside the on and off
        // textures it got in Build to show the current state.
        menu.soundBG = sound;
        menu.musicBG = musicIcon;
        menu.settingPanel = setting;

        var social = DropDown(canvas, "socialMediaPanel", 242, 240, 286);
        // Paired by index with the captions below: the name identifies the site to socialSitesFtn,
        // the caption is only what the player reads. Four rows end at 20 + 3 * 66 + 56 = 274 of
        // 286, so a fifth needs a taller panel as well as an entry in both arrays.
        string[] names = { "fb", "youtube", "g+ community", "twitter" };
        string[] captions = { "Facebook", "YouTube", "Community", "Twitter" };
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each pass, because the click handler runs long after the loop. A lambda
            // reading names[i] would share the one loop variable, by then 4, and index past the
            // end of the array.
            string n = names[i];
            UiKit.SecondaryButton(social, n, captions[i], Anchor.Top, 0, 20 + i * 66, 200, 56, () => menu.socialSitesFtn(n));
        }
        menu.socialMediaPanel = social;
    }

    private static SceneObject DropDown(SceneObject canvas, string name, float right, float w, float h)
    {
        var panel = UiKit.Panel(canvas, name, Anchor.TopRight, right, 172, w, h, false);
        var slide = panel.AddComponent<menuSlide>();
        // The slide's home must equal the position the panel was created at, so right and 172
        // appear in both places. 172 lies 12 below the buttons, which end at 104 + 56 = 160.
        slide.home = new Vector2(right, 172);
        return panel;
    }

    /// <summary>The reward features' panels until they arrive: each says what it will hold.</summary>
    private static void BuildRewardStandIns(SceneObject canvas, MainMenuScript menu, Engine.Input.Key back, RewardPanels? rewards)
    {
        // True both when no rewards were given and when they lack this one panel, so a caller may
        // supply any subset of the three.
        if (rewards?.spinPanel == null) SpinStandIn(canvas, menu, back);
        if (rewards?.bonusPanel == null)
            menu.dailyBonusPanel = StandIn(canvas, "dailyBonusPanel", "LOGIN BONUS", new[]
            {
                "Ride four days running for a reward each day:",
                "spin tickets and 1,000 to 7,000 cash.",
                "Miss a day and the ladder starts again.",
            }, menu.closeDailyPanel, back);
        if (rewards?.storePanel == null) StoreStandIn(canvas, menu, back);
        // Built whatever the rewards hold, as no supplied panel replaces it. It shares its close
        // handler with the medals panel, so CloseServiceScreens has to serve both.
        menu.leaderboardPanel = StandIn(canvas, "leaderboardPanel", "LEADERBOARD", new[]
        {
            "Your best run of races, posted against other riders.",
            "It opens here once the games service is in.",
        }, menu.CloseServiceScreens, back);
        menu.achievementsPanel = StandIn(canvas, "achievementsPanel", "MEDALS", new[]
        {
            "Medals for knock-outs, distance ridden, costumes,",
            "revivals and more. They open here once the games service is in.",
        }, menu.CloseServiceScreens, back);
    }

    private static void SpinStandIn(SceneObject canvas, MainMenuScript menu, Engine.Input.Key back)
    {
        // The spin takes the whole screen; its bar at the foot leads back.
        var spin = UiKit.Group(canvas, "spinPanel", false);
        var sp = UiKit.Panel(spin, "panel", Anchor.Center, 0, -40, 860, 380);
        UiKit.Label(sp, "title", "DAILY SPIN", Anchor.Top, 0, 24, 800, 56, 44);
        Lines(sp, new[]
        {
            "Flick the prize reel: every spin costs one spin ticket.",
            "Win boosts, rounds, slow-motion timers, helmets, shields or cash.",
            "A ticket comes every day you ride, and with the login bonus.",
            "The prize reel opens here in the next update.",
        }, 110, 800);
        menu.spinPanel = spin;
        var bar = UiKit.Panel(canvas, "bottomBarPanel", Anchor.Bottom, 0, 30, 600, 90, false);
        var back1 = UiKit.SecondaryButton(bar, "back", "Back", Anchor.Center, 0, 0, 260, 60, menu.spinBack);
        UiKit.KeyHint(back1.GameObject, back);
        menu.bottomBarPanel = bar;
    }

    private static void StoreStandIn(SceneObject canvas, MainMenuScript menu, Engine.Input.Key back)
    {
        var store = StandIn(canvas, "storeBundlePanel", "STORE", new[]
        {
            "Helmets, shields, timers, boosts, rounds and missiles:",
            "500 cash each, or free for watching a short clip.",
        }, menu.cashCloseFtn, back);
        // StandIn returns only the outer root, so the inner panel is looked up by name. This
        // depends on Modal calling it "panel"; under another name the lookup would find nothing
        // and the build would stop here.
        var storePanel = store.Transform.Find("panel")!.GameObject;
        var items = UiKit.Group(storePanel, "freeItemPanel", false);
        UiKit.Label(items, "soon", "The shelves are being stocked for the next update.", Anchor.Top, 0, 200, 700, 34, 22, TextAlign.Center, UiKit.TextMuted);
        menu.freeItemPanel = items;
        var tab = UiKit.SecondaryButton(storePanel, "free items", "", Anchor.Top, 0, 238, 240, 48, menu.freeItemFtn);
        // The tab button has an empty caption because its text and underline are separate objects,
        // which lets the script change either one without rebuilding the button.
        menu.freeText = UiKit.Label(tab.GameObject, "freeText", "What's inside", Anchor.Center, 0, -4, 230, 36, 22);
        menu.freeFooter = UiKit.Image(tab.GameObject, "freeFooter", Anchor.Bottom, 0, 4, 180, 6, Color.White);
        menu.storeBundlePanel = store;
    }

    /// <summary>The reward features' own panels behind the menu's routes, in place of the stand-ins.</summary>
    private static void PlugInRewards(MainMenuScript menu, RewardPanels rewards)
    {
        menu.rewards = rewards;
        if (rewards.spinPanel != null)
        {
            menu.PlugIn(MainMenuScript.Spin, rewards.spinPanel);
            // Stays null when the panel has no SpinPanel component, since the ?. skips the rest of
            // the chain, or when the reel has no rigid body. A SpinPanel that is present must
            // already have its reel set.
            menu.spinner = rewards.spinPanel.GetComponent<SpinPanel>()?.reel.GetComponent<Engine.Physics.RigidBody>();
        }
        if (rewards.bonusPanel != null) menu.PlugIn(MainMenuScript.LoginBonus, rewards.bonusPanel);
        if (rewards.storePanel != null) menu.PlugIn(MainMenuScript.StorePanel, rewards.storePanel);
    }

    private static SceneObject StandIn(SceneObject canvas, string name, string title, string[] lines, Action close, Engine.Input.Key back)
    {
        // The root is returned for the caller to store in the matching script field; the panel is
        // needed only here, for the text and the close button.
        var root = Modal(canvas, name, title, 820, 400, out var panel);
        Lines(panel, lines, 100, 760);
        CloseButton(panel, "Close", close, back);
        return root;
    }

    private static void BuildHelp(SceneObject canvas, MainMenuScript menu, KeyBindings k)
    {
        var root = Modal(canvas, "helpScreenPanel", "HOW TO RIDE", 900, 560, out var panel);
        // The wording is made from the current key bindings, and its length sets both the number
        // of lines drawn and the size of the array below.
        var text = howToRideLines.For(k);
        Lines(panel, text, 96, 840, 44, 23);
        var lines = root.AddComponent<howToRideLines>();
        lines.lines = new Text[text.Length];
        for (int i = 0; i < text.Length; i++) lines.lines[i] = panel.Transform.Find("line " + i)!.GameObject.GetComponent<Text>()!;
        CloseButton(panel, "Got it", menu.closehelpFtn, k.Back);
        menu.helpScreenPanel = root;
    }

    private static void BuildMore(SceneObject canvas, MainMenuScript menu, Engine.Input.Key back)
    {
        var root = Modal(canvas, "morePanel", "MORE", 640, 520, out var panel);
        (string name, string label, Action click)[] rows =
        {
            ("more games", "More of our games", menu.MoreGamesFtn),
            ("dune rally", "Dune Rally", menu.gamePromotion),
            ("traffic rush", "Traffic Rush", menu.trafficRushgamePromotion),
            ("our site", "Rivenroad on the web", menu.CustomAdLink),
            ("companion", "Companion app", menu.openApp),
        };
        // Each handler is passed as a value read at once, so no copy of i is needed, unlike in the
        // social drop-down. The fifth row ends at 96 + 4 * 64 + 54 = 406 of 520, which leaves the
        // foot of the panel to the close button.
        for (int i = 0; i < rows.Length; i++)
            UiKit.SecondaryButton(panel, rows[i].name, rows[i].label, Anchor.Top, 0, 96 + i * 64, 420, 54, rows[i].click);
        CloseButton(panel, "Close", menu.closeMoreFtn, back);
        menu.morePanel = root;
    }

    private static void BuildNotices(SceneObject canvas, MainMenuScript menu, Engine.Input.Key back)
    {
        var root = Modal(canvas, "insufficientTicketPanel", "NO SPIN TICKETS", 640, 300, out var panel);
        Lines(panel, new[] { "You have no tickets left to spin with.", "A new one comes every day you ride." }, 96, 580);
        CloseButton(panel, "OK", menu.closeInsufficientTicketFtn, back);
        menu.insufficientTicketPanel = root;
    }

    private static void BuildQuitPrompt(SceneManager scenes, SceneObject canvas, MainMenuScript menu, Engine.Input.Key back)
    {
        var root = Modal(canvas, "quitPanel", "LEAVE RIVENROAD?", 660, 360, out var panel);
        UiKit.Label(panel, "text", "Your cash and progress are saved.", Anchor.Top, 0, 90, 600, 34, 24, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(panel, "yes", "Quit", Anchor.BottomLeft, 60, 34, 240, 64, menu.YesQuit);
        var no = UiKit.SecondaryButton(panel, "no", "Keep riding", Anchor.BottomRight, 60, 34, 240, 64, menu.NoQuit);
        // The back key is hinted on the refusing button, so pressing back again at the prompt
        // means staying in the game.
        UiKit.KeyHint(no.GameObject, back);

        // Our page: a blinking badge beside a button that opens it in its app (or its store page).
        var page = UiKit.SecondaryButton(panel, "follow us", "", Anchor.Top, 0, 140, 340, 60, () => { });
        var icon = UiKit.Image(page.GameObject, "PPHicon", Anchor.Left, 10, 0, 44, 44, Color.White);
        icon.Texture = MenuIcons.ShareIcon;
        UiKit.Label(page.GameObject, "caption", "Follow us", Anchor.Left, 66, 0, 260, 50, 24, TextAlign.Left);
        var blink = page.GameObject.AddComponent<changeQuitIcon>();
        // The picture already shows the same texture as icon1, so the badge looks right before the
        // first blink.
        blink.PPHicon = icon;
        blink.icon1 = MenuIcons.ShareIcon;
        blink.icon2 = MenuIcons.GiftIcon;
        // It hangs under the button, so it cannot exist before the button does. That is why the
        // button is created with an empty handler and gets its real one at the end, once there is
        // an opener to switch.
        var opener = page.GameObject.CreateChild("FbLink");
        // Switched off before the component is added: the opener acts on being switched on, so an
        // active object could open the page while the menu is still being built, and before
        // package_name is set.
        opener.SetActive(false);
        opener.AddComponent<FbLink>().package_name = Blackboard.Of(scenes.Host).Settings.FacebookAppId;
        // Each press switches the opener on afresh, which is when it opens the page.
        page.OnClick = () => { menu.PlayClick(); opener.SetActive(false); opener.SetActive(true); };
        menu.quitPanel = root;
    }
}
