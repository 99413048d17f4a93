/*
 * Opens the garage scene, moves on to its level panel, and checks how the panel turns the saved
 * level and unlock keys into cards, rings, locks and a usable play button. The store is the shared
 * state: tests seed it before the scene loads, act on the panel, and read it back. Two tests come
 * from the race side instead, to check that leaving or clearing a race lands on this panel in the
 * right state. The card look test draws the panel at two window sizes and examines the text
 * itself.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Levels;

public class LevelPanelTests
{
    /// <summary>
    /// The order matters: prepare fills the store before the scene loads, so the garage finds the
    /// seeded values when it first opens instead of writing its defaults for them.
    /// </summary>
    private static HeadlessHost OpenGarage(Action<Rivenroad.Engine.Store.IKeyValueStore>? prepare = null)
    {
        var host = NewApp();
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");
        host.Step();
        Menus.GarageKit.ToLevels(host);
        return host;
    }

    private static levelScript Panel(GameHost host) => host.Scenes.FindObjectOfType<levelScript>()!;
    private static SceneObject LevelButton(GameHost host, int n) => host.Scenes.FindIncludingInactive("level" + n)!;

    [Fact]
    public void A_fresh_store_opens_level_one_and_locks_the_rest()
    {
        var host = OpenGarage();
        Assert.Equal(1, host.Store.GetInt(SavedKeys.levels));
        // Unlock keys are stored as text, and a locked level is written out as "false" instead of
        // being left without a key.
        Assert.Equal("true", host.Store.GetString(SavedKeys.LevelUnlocked(1)));
        Assert.Equal("false", host.Store.GetString(SavedKeys.LevelUnlocked(2)));
        var panel = Panel(host);
        Assert.True(panel.playBtn.Interactable);
        Assert.Equal(0f, panel.panelParent.Position.X);
        Assert.False(LevelButton(host, 1).Transform.Find("Lock")!.GameObject.ActiveSelf);
        // Orange marks the level to ride next; on a fresh store that is level 1, because level 2
        // is still locked.
        Assert.Equal(Color32(new preferenceAndTexture().orange), Color32(LevelButton(host, 1).Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.Color));
        for (int n = 2; n <= 16; n++) Assert.True(LevelButton(host, n).Transform.Find("Lock")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Compares colours as bytes, so that tiny float differences don't fail a test.
    /// </summary>
    private static Rivenroad.Engine.Rendering.Color32 Color32(Rivenroad.Engine.Rendering.Color c) => c.To32();

    [Fact]
    public void A_locked_level_can_be_browsed_but_not_started()
    {
        var host = OpenGarage();
        Click(host, LevelButton(host, 3).GetComponent<Button>()!);
        var panel = Panel(host);
        // Browsing saves the level even though it is locked, so the saved number alone doesn't
        // mean that the level may be ridden.
        Assert.Equal(3, host.Store.GetInt(SavedKeys.levels));
        // Levels count from 1 and the names from 0, so level 3 is at index 2.
        Assert.Equal(LevelTexts.Names[2], panel.levelNameText.Value);
        Assert.Same(LevelButton(host, 3).Transform, panel.selectedImg.Transform.Parent);
        Assert.False(panel.playBtn.Interactable);
        // Calls the handler directly, past the disabled button, to show that the handler refuses
        // too. The second that follows would be long enough for a started load to show.
        panel.PlayClicked();
        host.RunSeconds(1f);
        Assert.False(panel.playClickBool);
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
    }

    [Fact]
    public void Play_loads_the_race_asynchronously_once_with_a_progress_text()
    {
        // A value other than zero, so that the reset on play can be seen.
        var host = OpenGarage(s => s.SetInt(SavedKeys.leaderBoardScore, 77));
        var panel = Panel(host);
        Press(host, host.Board().Settings.Keys.Confirm);
        Assert.True(panel.playClickBool);
        Assert.True(panel.LevelLoading.ActiveSelf);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.leaderBoardScore));
        // A second press while the race is loading, which must not start another load.
        panel.PlayClicked();
        host.RunSeconds(0.35f);
        Assert.StartsWith("Loading... ", panel.Loadingtext.Value);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "desert", 2f));
        // The first load was the garage, so the race must account for exactly one more.
        Assert.Equal(1, host.Scenes.LoadCount - 1);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(4, -490f)]
    [InlineData(7, -1431f)]
    [InlineData(8, -2490f)]
    [InlineData(12, -3521f)]
    [InlineData(13, -4457f)]
    [InlineData(16, -4992f)]
    public void The_strip_scrolls_to_the_saved_level(int saved, float x)
    {
        var host = OpenGarage(s => s.SetInt(SavedKeys.levels, saved));
        // The strip stays at 0 for the first cards and then moves left, to -490 for level 4 and
        // -2490 for level 8.
        Assert.Equal(x, Panel(host).panelParent.Position.X);
        // Only the row with 0 is changed by this: no saved level is treated as level 1 and written
        // back as 1.
        Assert.Equal(Math.Max(saved, 1), host.Store.GetInt(SavedKeys.levels));
    }

    [Fact]
    public void Cleared_levels_show_a_green_ring_and_the_next_an_orange_one()
    {
        var host = OpenGarage(s => { s.SetString("level1Unlocked", "true"); s.SetString("level2Unlocked", "true"); s.SetString("level3Unlocked", "True"); });
        var marks = new preferenceAndTexture();
        // A level counts as cleared when the one after it is open: 1 is green because 2 is
        // unlocked, and 2 stays orange because the key of 3 isn't exactly "true".
        Assert.Equal(marks.green.To32(), LevelButton(host, 1).Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.Color.To32());
        Assert.Equal(marks.orange.To32(), LevelButton(host, 2).Transform.Find("Ring")!.GameObject.GetComponent<Image>()!.Color.To32());
        Assert.True(LevelButton(host, 3).Transform.Find("Lock")!.GameObject.ActiveSelf); // "True" is not yes
    }

    [Theory]
    [InlineData(false, 80000, false, 80000)]
    [InlineData(false, 69999, false, 69999)]
    [InlineData(false, 70000, true, 0)]
    [InlineData(true, 5, true, 5)]
    public void Level_eight_needs_the_missile_launcher(bool owned, int cash, bool starts, int cashAfter)
    {
        // Level 8 is unlocked in each row, so only the missile launcher can stop the race from
        // starting.
        var host = OpenGarage(s =>
        {
            s.SetInt(SavedKeys.levels, 8);
            s.SetString(SavedKeys.LevelUnlocked(8), "true");
            s.SetInt(SavedKeys.cash, cash);
            if (owned) s.SetString(SavedKeys.missilePurchased, "true");
        });
        var panel = Panel(host);
        panel.LetsGo();
        Assert.Equal(!owned, panel.warningBox.ActiveSelf);
        // The row with 80000 stops at the warning, which must neither buy nor start anything by
        // itself. The other two try to buy: 69999 is one short and stays as it was, while 70000 is
        // just enough, leaves 0 and starts the race.
        if (!owned && cash != 80000) panel.BuyMissileLauncher();
        Assert.Equal(starts, panel.playClickBool);
        Assert.Equal(cashAfter, host.Store.GetInt(SavedKeys.cash));
    }

    [Fact]
    public void Leaving_a_race_by_menu_opens_the_level_panel_with_time_running()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // Back pauses the race and Menu leaves it from there, so the time scale must be 1 again by
        // the time the garage is open.
        Press(host, host.Board().Settings.Keys.Back);
        Press(host, host.Board().Settings.Keys.Menu);
        host.Step();
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(host.Board().bikeSelection.backToMode);
        Assert.True(host.Board().storeBtnHandlers.levelSelectionActive);
        Assert.True(Panel(host).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Clearing_level_one_before_the_garage_was_ever_opened_keeps_level_two_open()
    {
        var host = StartRace(level: 1); // a fresh store: the garage's first-run defaults were never written
        ClearAtFinish(host, 1);
        Click(host, FindButton(Controller(host).levelCompletePanel, "next level"));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "bikeSelectLevel 2", 1f));
        host.Step();
        Assert.Equal("true", host.Store.GetString(SavedKeys.LevelUnlocked(1)));
        // Opening the garage for the first time writes level 2 as "false" on an empty store, so
        // this checks that the key earned in the race isn't overwritten.
        Assert.Equal("true", host.Store.GetString(SavedKeys.LevelUnlocked(2)));
        Assert.Equal(2, host.Store.GetInt(SavedKeys.levels));
        Assert.True(Panel(host).playBtn.Interactable);
    }
}

public class LevelCardLookTests
{
    public static TheoryData<int, int> Windows => new() { { 800, 450 }, { 1280, 720 } };

    // Levels 1 and 2 cleared, 3 the next to ride, the rest locked: each card names its level in
    // plain words with nothing drawn over them, and only a locked card says so.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_level_card_names_its_level_plainly_and_a_locked_one_reads_as_locked(int w, int h)
    {
        var host = Menus.DrawnText.NewApp(w, h);
        // Three open levels make 1 and 2 cleared, since the level after each is open, and 3 the
        // next to ride.
        for (int n = 1; n <= 3; n++) host.Store.SetBool(SavedKeys.LevelUnlocked(n), true);
        Menus.GarageKit.OpenGarage(host);
        Menus.GarageKit.ToLevels(host);
        var panel = host.Scenes.FindObjectOfType<levelScript>()!;
        for (int n = 1; n <= 16; n++)
        {
            panel.levelSelection(n); // scrolls the card into view
            host.Step();
            var card = host.Scenes.FindIncludingInactive("level" + n)!;
            var name = card.Transform.Find("caption")!.GameObject.GetComponent<Text>()!;
            Assert.True(name.IsActiveAndEnabled, "level " + n + " hides its name");
            Assert.Equal(LevelTexts.Names[n - 1], name.Value);
            Assert.Equal(1f, name.Color.A);
            // The name must be the last thing drawn in its place, so a lock or ring laid across it
            // fails here even though the text itself is right.
            Assert.Empty(Menus.DrawnText.DrawnOver(host, name));
            bool locked = n > 3;
            Assert.Equal(locked, card.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
            // Lock and ring exclude each other: a card has the ring when open and the lock when
            // not.
            Assert.Equal(!locked, card.Transform.Find("Ring")!.GameObject.ActiveInHierarchy);
            Assert.Empty(Menus.DrawnText.Faults(Menus.DrawnText.Under(host, card)));
        }
    }
}
