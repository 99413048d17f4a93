/*
 * Checks menu and garage screens by walking the selection from control to control and comparing
 * the outcome with what a mouse could press. Open starts a fresh app, brings the named screen up
 * and returns the objects to search under. PointerReachable lists the pressable controls below
 * them, and the test then runs a breadth-first search in which Step presses one direction at a
 * time. The two sets are compared both ways, except on the two drop-downs, where controls found
 * only by the arrows are allowed. Screens and Open share their screen names, so a new screen must
 * be added to both.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

/// <summary>
/// Every button a mouse can press on a screen outside the race can also be reached with the
/// arrow keys, and with the pad's d-pad, by stepping the selection from where the screen puts it.
/// </summary>
public class ArrowReachTests
{
    /// <summary>
    /// Crosses 22 screens with keyboard and pad, giving 44 cases.
    /// </summary>
    public static TheoryData<string, bool> Screens()
    {
        var d = new TheoryData<string, bool>();
        foreach (var s in new[] { "menu", "spin", "loginBonus", "store", "more", "quit", "help", "settingPanel", "socialMediaPanel", "settings", "controls",
                     "leaderboard", "achievements", "sponsor card", "bike tab", "paint tab", "shirt tab", "melee tab", "guns tab", "not enough cash", "level list",
                     "launcher box" })
            foreach (bool pad in new[] { false, true })
                d.Add(s, pad);
        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_the_pointer_can_press_is_reached_by_the_arrows_or_the_d_pad(string screen, bool pad)
    {
        var (host, roots) = Open(screen);
        var wanted = PointerReachable(host, roots);
        // An empty list would make the check for missed controls pass without testing anything.
        Assert.NotEmpty(wanted);

        // The first step shows where the selection starts; from each control reached, try every way on.
        Step(host, pad, Key.Down, PadButton.DpadDown);
        Assert.NotNull(host.Ui.Selected);
        var reached = new HashSet<UiElement> { host.Ui.Selected! };
        // A control enters the queue only when reached.Add accepts it as new, so each is explored
        // once and the search ends even where the arrows run in circles.
        var queue = new Queue<UiElement>(reached);
        (Key key, PadButton button)[] ways = { (Key.Down, PadButton.DpadDown), (Key.Up, PadButton.DpadUp), (Key.Right, PadButton.DpadRight), (Key.Left, PadButton.DpadLeft) };
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var (key, button) in ways)
            {
                // Sliders are skipped for all four ways here and get their own loop below.
                if (from is Slider) continue; // left and right step a slider; up and down leave it
                // The step before may have moved the selection, so it is put back on the control
                // being explored before each press.
                host.Ui.Select(from);
                Step(host, pad, key, button);
                if (host.Ui.Selected is { } to && reached.Add(to)) queue.Enqueue(to);
            }
            // The slice takes the first two ways, Down and Up, so those two must stay at the front
            // of the array.
            if (from is Slider)
                foreach (var (key, button) in ways[..2])
                {
                    host.Ui.Select(from);
                    Step(host, pad, key, button);
                    if (host.Ui.Selected is { } to && reached.Add(to)) queue.Enqueue(to);
                }
        }
        // Failures are listed by object name, so one run shows all the controls that were missed.
        var missed = wanted.Where(b => !reached.Contains(b)).Select(b => b.GameObject.Name).ToList();
        Assert.True(missed.Count == 0, screen + ": the arrows never reach " + string.Join(", ", missed));
        // Nor do they wander off a box onto what its shade covers, or off the screen (the drop-downs hang over the live menu).
        if (screen is not ("settingPanel" or "socialMediaPanel"))
        {
            var strays = reached.Where(e => !wanted.Contains(e)).Select(e => e.GameObject.Name).ToList();
            Assert.True(strays.Count == 0, screen + ": the arrows reach " + string.Join(", ", strays) + ", which the pointer cannot");
        }
    }

    /// <summary>
    /// Presses one direction on the chosen device and runs two frames: one with the press, one
    /// after the key is let go. The second frame separates this press from the next, so the same
    /// key twice in a row counts as two presses.
    /// </summary>
    private static void Step(HeadlessHost host, bool pad, Key key, PadButton button)
    {
        if (pad) host.Input.Virtual.PadPressed.Add(button);
        else host.Input.Virtual.KeysDown.Add(key);
        host.Step();
        host.Input.Virtual.KeysDown.Remove(key);
        host.Step();
    }

    // What a mouse could press: shown, answering, and on top where its middle is.
    private static List<UiElement> PointerReachable(GameHost host, List<SceneObject> roots)
    {
        // Layout has to come first, because the rectangles and hit tests below depend on the
        // current window size.
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var all = new List<UiElement>();
        foreach (var r in roots)
        {
            var buttons = new List<Button>();
            r.GetComponentsInChildren(buttons);
            // The hit test at the button's middle must return the button itself, so one whose
            // centre lies under a shade or another control is left out even if its edges show.
            foreach (var b in buttons)
                if (b.IsActiveAndEnabled && b.Interactable && b.RaycastTarget && host.Ui.OnScreen(b.ScreenRect.Center) && host.Ui.HitTest(b.ScreenRect.Center) == b) all.Add(b);
            var sliders = new List<Slider>();
            r.GetComponentsInChildren(sliders);
            foreach (var s in sliders)
                if (s.IsActiveAndEnabled && s.Interactable && host.Ui.OnScreen(s.ScreenRect.Center) && host.Ui.HitTest(s.ScreenRect.Center) == s) all.Add(s);
        }
        return all;
    }

    /// <summary>
    /// Garage screens return early from the first branch; the rest start at the main menu. The
    /// saved values are written before the garage opens, so the scene loads with them in place.
    /// </summary>
    private static (HeadlessHost, List<SceneObject>) Open(string screen)
    {
        // NewApp falls back to a scripted ad network, so the house one is passed in for the
        // sponsor card case, which needs a "sponsor clip" on screen.
        var host = DrawnText.NewApp(1280, 720, new HouseAdNetwork());
        var roots = new List<SceneObject>();
        if (screen is "bike tab" or "paint tab" or "shirt tab" or "melee tab" or "guns tab" or "not enough cash" or "level list" or "launcher box")
        {
            for (int n = 1; n <= 8; n++) host.Store.SetBool(SavedKeys.LevelUnlocked(n), true);
            host.Store.SetInt(SavedKeys.levels, 8);
            GarageKit.OpenGarage(host);
            if (screen == "not enough cash")
            {
                // No cash is saved beforehand, so trying to buy the missile brings up the
                // insufficientCash box.
                Click(host, GarageKit.ShopButton(host, "guns tab"));
                Click(host, GarageKit.Item(host, "guns", "missile"));
                Click(host, GarageKit.ShopButton(host, "buyItem"));
                roots.Add(host.Scenes.Find("insufficientCash")!);
            }
            else if (screen is "level list" or "launcher box")
            {
                GarageKit.ToLevels(host);
                if (screen == "launcher box")
                {
                    Press(host, host.Board().Settings.Keys.Confirm);
                    roots.Add(host.Scenes.Find("warningBox")!);
                    roots.Add(FindButton(host.Scenes.Find("levelSelection")!, "back").GameObject); // it puts the box away too
                }
                else roots.Add(host.Scenes.Find("levelSelection")!);
            }
            else
            {
                // For the tab cases the screen name is also the name of the shop button to click.
                Click(host, GarageKit.ShopButton(host, screen));
                roots.Add(GarageKit.ShopCanvas(host));
            }
            host.Step();
            return (host, roots);
        }

        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        var menu = host.Board().MainMenuScript.Instance!;
        SceneObject root = host.Scenes.Find("menu canvas")!;
        switch (screen)
        {
            case "menu": break;
            case "more": menu.openMoreFtn(); root = menu.morePanel!; break;
            case "quit": menu.quitFtn(); root = menu.quitPanel!; break;
            case "help": menu.helpFtn(); root = menu.helpScreenPanel!; break;
            case "settingPanel": menu.settingFtn(); root = menu.settingPanel!; break;
            case "socialMediaPanel": menu.socialMediaFtn(); root = menu.socialMediaPanel!; break;
            case "settings": menu.settingFtn(); menu.allSettingsFtn(); root = menu.settingsScreen!.root; break;
            case "controls":
                menu.settingFtn(); menu.allSettingsFtn();
                Click(host, FindButton(menu.settingsScreen!.root, "controls tab"));
                root = menu.settingsScreen!.root;
                break;
            case "leaderboard" or "achievements":
                // Signing in comes before the screen is opened, and the frames that follow let it
                // appear before Find looks for it. The profile bar is a second root, so its
                // controls count as well.
                host.Platform.Games.SignIn(_ => { });
                menu.Open(screen);
                for (int i = 0; i < 40; i++) host.Step();
                root = host.Scenes.Find(screen == "leaderboard" ? "leaderboard screen" : "achievements screen")!;
                roots.Add(host.Scenes.Find("profile bar")!);
                break;
            case "sponsor card":
                menu.Open("store");
                host.Step();
                Click(host, FindButton(host.Scenes.Find("storePanel")!, "shield video"));
                // Waits half a second past SkipAfter, so the controls are collected once that time
                // is over.
                host.RunSeconds(SponsorClip.SkipAfter + 0.5f);
                root = host.Scenes.Find("sponsor clip")!;
                break;
            default:
                menu.Open(screen);
                // Serves spin, loginBonus and store; any name not handled elsewhere also ends up
                // looking for storePanel.
                root = host.Scenes.Find(screen switch { "spin" => "spinPanel", "loginBonus" => "loginBonusPanel", _ => "storePanel" })!;
                break;
        }
        // Runs the menu on for 40 frames so the controls are measured after the opening calls have
        // had time to take effect.
        for (int i = 0; i < 40; i++) host.Step();
        roots.Add(root);
        return (host, roots);
    }
}
