/*
 * Drives the garage through its buttons and keys and checks which objects are shown after each
 * move. The first class covers Back, the step-by-step walk through the shop, switching bikes,
 * sound and locked levels; the second covers the mark on the shop's tabs. Tests set the chosen
 * bike and saved values first and open the garage afterwards, since the scene is meant to pick
 * them up as it loads. GarageKit finds the shop's objects by name, so renaming one in the scene
 * breaks these tests.
 */
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using static Rivenroad.Tests.Game.Menus.GarageKit;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class GarageNavigationTests
{
    /// <summary>
    /// Opens the garage on the given bike, 1 for the heavy bike or 2 for the harley. The bike and
    /// the saved values are set before the scene loads, so they act as choices made earlier.
    /// </summary>
    private static HeadlessHost Garage(int bike = 1, Action<Rivenroad.Engine.Store.IKeyValueStore>? prepare = null)
    {
        var host = NewApp();
        host.Board().bikeSelection.bikeCount = bike;
        prepare?.Invoke(host.Store);
        return OpenGarage(host);
    }

    /// <summary>
    /// Hidden objects are found too, so a hidden page gives false rather than a failed lookup, and
    /// a page under a hidden parent counts as hidden.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Scenes.FindIncludingInactive(name)!.ActiveInHierarchy;
    private static void Back(HeadlessHost host) => Press(host, host.Board().Settings.Keys.Back);

    /// <summary>Where the player is, and where one Back (the key, or the visible button) lands.</summary>
    public static TheoryData<string, bool, string> BackCases => new()
    {
        { "bike page", false, "main menu" },
        { "bike page", true, "main menu" },
        { "paint page", false, "main menu" },
        { "level list", false, "bike page" },
        { "level list", true, "bike page" },
        { "level list on the harley", false, "bike page" },
        { "map", false, "level list" },
        { "launcher box", false, "level list" },
        { "launcher box", true, "level list" },
    };

    /// <summary>
    /// Each case walks to its starting screen, goes back once by key or button, and then checks the
    /// landing screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_from_every_garage_screen_goes_one_screen_back(string from, bool button, string lands)
    {
        // Only the harley case ends in "harley" and opens on bike 2. Eight levels are unlocked in
        // every case, so the level list has levels to confirm.
        var host = Garage(bike: from.EndsWith("harley", StringComparison.Ordinal) ? 2 : 1,
            prepare: s => { s.SetInt(SavedKeys.levels, 8); for (int n = 1; n <= 8; n++) s.SetBool(SavedKeys.LevelUnlocked(n), true); });
        if (from == "paint page") Click(host, ShopButton(host, "paint tab"));
        // The map and the launcher box both lie beyond the level list, so those cases pass through
        // it first.
        if (from != "bike page" && from != "paint page") ToLevels(host);
        if (from == "map") Press(host, GarageMapBuilder.ToggleKey);
        if (from == "launcher box") { Press(host, host.Board().Settings.Keys.Confirm); Assert.True(Shown(host, "warningBox")); }

        if (!button) Back(host);
        else if (from == "launcher box") Click(host, FindButton(host.Scenes.Find("levelSelection")!, "back"));
        else if (from == "level list") Click(host, FindButton(host.Scenes.Find("levelSelection")!, "back"));
        else Click(host, ShopButton(host, "back"));
        host.Step();

        switch (lands)
        {
            case "main menu":
                Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
                break;
            case "bike page":
                Assert.False(host.Board().storeBtnHandlers.levelSelectionActive);
                Assert.False(Shown(host, "levelSelection"));
                Assert.True(Shown(host, "bikeSpecs") && Shown(host, "bikeSelectionModel"));
                // The arrow points to the other bike: on the harley left is shown and right
                // hidden, on the heavy bike the reverse.
                bool harley = host.Board().bikeSelection.bikeCount == 2;
                Assert.Equal((harley, !harley), (Shown(host, "arrowLeft"), Shown(host, "arrowRight")));
                break;
            case "level list":
                // Cases from the map and the launcher box also land here, so both must be gone
                // while the list itself stays up.
                Assert.True(Shown(host, "levelSelection"));
                Assert.False(Shown(host, "warningBox"));
                Assert.False(host.Scenes.FindObjectOfType<levelPickerView>()!.MapShown);
                break;
        }
    }

    /// <summary>Step, and the pages shown at it (every other page hidden).</summary>
    public static TheoryData<int, string> Steps => new()
    {
        { 0, "bikeSpecs" }, { 1, "heavybikeColorPanel" }, { 2, "shirtPanel" }, { 3, "batPanel batSpecs" }, { 4, "pistolPanel weaponSpecs" }, { 5, "readyPage" },
    };

    /// <summary>
    /// Must name all the pages the steps can show, because a page missing here would never be
    /// checked for being hidden. The harley's colour panel is listed but expected at no step, as
    /// this walk uses the heavy bike.
    /// </summary>
    private static readonly string[] Pages = { "bikeSpecs", "heavybikeColorPanel", "harleybikeColorPanel", "shirtPanel", "batPanel", "batSpecs", "pistolPanel", "weaponSpecs", "readyPage" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_walk_through_shows_one_page_a_step_and_its_buttons(int step, string shown)
    {
        var host = Garage();
        for (int i = 0; i < step; i++) Click(host, ShopButton(host, "nextItem"));
        Assert.Equal(step, Nav(host).characteristicNumber);
        // The expected names are split into whole words, so step 3 wants both batPanel and
        // batSpecs shown and the other seven pages hidden.
        foreach (var page in Pages) Assert.Equal(shown.Split(' ').Contains(page), Shown(host, page));
        Assert.Equal(step >= 1, Shown(host, "previousItem"));
        Assert.Equal(step < storeBtnHandlers.LastStep, Shown(host, "nextItem"));
        Assert.Equal(step == storeBtnHandlers.LastStep, Shown(host, "startButton"));
        Assert.Equal(step == 0, Shown(host, "arrowRight"));

        // Past either end nothing changes on screen; Previous walks back.
        var before = Pages.Select(p => Shown(host, p)).ToArray();
        // The buttons are hidden at the ends, so the out-of-range steps are sent straight to
        // ApplyStep. The Previous click below still has to land on step - 1, which shows that the
        // step number did not move either.
        Nav(host).ApplyStep(storeBtnHandlers.LastStep + 1);
        Nav(host).ApplyStep(-1);
        Assert.Equal(before, Pages.Select(p => Shown(host, p)).ToArray());
        if (step > 0)
        {
            Click(host, ShopButton(host, "previousItem"));
            Assert.Equal(step - 1, Nav(host).characteristicNumber);
        }
    }

    [Fact]
    public void The_harley_chosen_for_a_race_is_the_one_the_garage_opens_on_with_the_camera_gone_to_it()
    {
        var host = Garage();
        var camera = host.Scenes.FindWithTag("MainCamera")!.Transform;
        // Slot positions are copied as plain values, so they can still be compared after the scene
        // has been left and loaded again.
        var heavySlot = host.Scenes.Find("camera slot heavy")!.Transform.Position;
        var harleySlot = host.Scenes.Find("camera slot harley")!.Transform.Position;
        Assert.True(Vector3.Distance(camera.Position, heavySlot) < 0.01f);
        Click(host, ShopButton(host, "arrowRight"));
        Assert.Equal(2, host.Board().bikeSelection.bikeCount);
        // The camera takes time to travel, so the test waits and allows a wider tolerance than for
        // the opening position, where it must already be in place.
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(camera.Position, harleySlot) < 0.05f);

        // Out to the menu and back in: the harley, its arrows, and the camera on it again.
        Back(host);
        host.Step();
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
        OpenGarage(host);
        // The two numbers count differently: bikeCount 2 goes with bike 1 here.
        Assert.Equal(1, Nav(host).bike);
        Assert.True(Shown(host, "arrowLeft") && !Shown(host, "arrowRight"));
        // The scene was loaded anew, so the camera has to be looked up again.
        camera = host.Scenes.FindWithTag("MainCamera")!.Transform;
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(camera.Position, harleySlot) < 0.05f);
        Assert.Equal("harleyyellow", Nav(host).bikeTexture);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Switching_towards_the_bike_already_shown_changes_nothing_but_redraws(int bike)
    {
        var host = Garage(bike: bike, prepare: s => s.SetString(SavedKeys.bikeColor, bike == 2 ? "black" : "orange"));
        // The texture name is overwritten first, so the value checked at the end must have been
        // set by the switch call and not left over from loading.
        Nav(host).bikeTexture = "";
        if (bike == 2) Nav(host).nextBike(); else Nav(host).previousBike();
        Assert.Equal(bike, host.Board().bikeSelection.bikeCount);
        Assert.Equal(bike == 2 ? "harleyorange" : "heavyblack", Nav(host).bikeTexture);
    }

    [Fact]
    public void The_garage_music_and_the_showcase_engines_keep_to_the_switches_and_the_wheels_spin()
    {
        var host = Garage(prepare: s => { s.SetInt(SavedKeys.MusicOff, 1); s.SetInt(SavedKeys.SoundOff, 1); });
        var music = host.Scenes.Find("garage music")!.GetComponent<SoundSource>()!;
        // A source counts as silent when it is either stopped or paused.
        Assert.False(music.IsPlaying && !music.IsPaused);
        var showcase = new List<menuBike2>();
        host.Scenes.FindObjectsOfType(showcase);
        Assert.Equal(2, showcase.Count);
        foreach (var s in showcase) Assert.False(s.engineSound!.IsPlaying && !s.engineSound.IsPaused);

        // The switch is changed while the garage is running, and the engine must follow without a
        // reload.
        host.Store.SetInt(SavedKeys.SoundOff, 0);
        var wheel = showcase[0].wheelFL!;
        var before = wheel.LocalRotation;
        host.RunSeconds(0.25f);
        Assert.True(showcase[0].engineSound!.IsPlaying && !showcase[0].engineSound!.IsPaused);
        // Turns the dot product of the two rotations into the angle between them in degrees. Abs
        // is needed because a quaternion and its negative are the same rotation, and Clamp keeps
        // rounding from pushing Acos outside its range. The result never exceeds 180, so the run
        // must stay short: half a second would turn 200 degrees and read as 160.
        float turned = 2f * MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(before, wheel.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 95f, 105f); // 400 degrees a second, a quarter of a second
    }

    /// <summary>
    /// The message names the level just before the locked one, so 16 asks for 15. No levels are
    /// unlocked in advance, and level 1 expects no message.
    /// </summary>
    [Theory]
    [InlineData(3, "Clear level 2 to unlock")]
    [InlineData(16, "Clear level 15 to unlock")]
    [InlineData(1, "")]
    public void A_locked_level_says_which_level_opens_it(int level, string text)
    {
        var host = Garage();
        ToLevels(host);
        host.Scenes.FindObjectOfType<levelScript>()!.levelSelection(level);
        Assert.Equal(text, host.Scenes.FindObjectOfType<levelScript>()!.lockedText!.Value);
    }

    [Fact]
    public void Entering_from_a_race_opens_on_the_levels_with_the_shop_put_away()
    {
        var host = NewApp();
        // With backToMode set before loading, the garage opens on the level list, and one Back
        // then leads to the shop and not to the main menu.
        host.Board().bikeSelection.backToMode = true;
        OpenGarage(host);
        Assert.True(Shown(host, "levelSelection"));
        Assert.False(Shown(host, "garage canvas") || Shown(host, "bikeSelectionModel"));
        Back(host);
        Assert.True(Shown(host, "garage canvas") && Shown(host, "bikeSpecs"));
    }
}

/// <summary>
/// Checks that the marked tab follows the page however the player got there, whether by tab, by
/// Next and Previous, or by coming back from the levels.
/// </summary>
public class GarageTabMarkTests
{
    private static readonly string[] Tabs = { "bike tab", "paint tab", "shirt tab", "melee tab", "guns tab", "levels tab" };

    /// <summary>How the player got to a page (tabs clicked, Next or Previous pressed, in order) and the tab marked there ("" for none).</summary>
    public static TheoryData<string, int, string> Walks => new()
    {
        { "", 1, "bike tab" },
        { "shirt tab", 1, "shirt tab" },
        { "guns tab", 1, "guns tab" },
        { "paint tab", 2, "paint tab" },
        { "next,next,next", 1, "melee tab" },
        { "melee tab,previous", 1, "shirt tab" },
        { "guns tab,next", 1, "" },
        { "levels tab,back", 1, "bike tab" },
        { "melee tab,levels tab,back", 1, "melee tab" },
    };

    /// <summary>
    /// Three Next presses from the bike page reach step 3, the melee page. Next from the guns page
    /// reaches the ready page, which has no tab, so nothing may be marked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void The_tab_of_the_page_on_screen_is_marked_and_no_other(string walk, int bike, string marked)
    {
        var host = NewApp();
        host.Board().bikeSelection.bikeCount = bike;
        OpenGarage(host);
        // An empty walk yields no steps and checks the garage just as it opens.
        foreach (var step in walk.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "next") Click(host, ShopButton(host, "nextItem"));
            else if (step == "previous") Click(host, ShopButton(host, "previousItem"));
            else if (step == "back") Press(host, host.Board().Settings.Keys.Back);
            else Click(host, ShopButton(host, step));
        }
        host.Step();

        foreach (var name in Tabs)
        {
            var tab = ShopButton(host, name);
            bool on = name == marked;
            // Underline, face and caption colour are each compared with the expected state, so a
            // tab fails both when its mark is missing and when it keeps one it should have lost.
            Assert.True(on == tab.GameObject.Transform.Find("current mark")!.GameObject.ActiveSelf, name + (on ? " is not underlined" : " is underlined"));
            Assert.True(on == (tab.Color.To32() == GarageTabMarks.CurrentFace.To32()), name + (on ? " keeps the plain face" : " has the current face"));
            Assert.True(on == (tab.TextColor.To32() == Rivenroad.Game.Art.Palette.Accent.To32()), name + " caption colour");
        }
    }
}
