/*
 * Works the garage's map view, where each level is a place in a 3D scene picked by pointer, keys
 * or pad. OpenMap seeds the unlock keys, opens the garage and switches to the map; Place then
 * projects a level's position through the garage camera, and Tap presses and releases there.
 * Because that projection uses the camera as it stands, tests wait after the camera has moved
 * before they tap again. Picking a place only shows its briefing; the race loads about three
 * seconds after play is pressed.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Levels;

public class MapPickerTests
{
    /// <summary>Opens the garage with levels 1..open unlocked and switches to the map with its key.</summary>
    private static HeadlessHost OpenMap(int open = 1, Action<IKeyValueStore>? prepare = null)
    {
        var host = NewApp();
        // Each key is written, also the "false" ones, so no level depends on the garage's own
        // defaults. It has to happen before the scene loads, and prepare comes after it so that a
        // test can override a key.
        for (int n = 1; n <= 16; n++) host.Store.SetString(SavedKeys.LevelUnlocked(n), n <= open ? "true" : "false");
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");
        host.Step();
        Menus.GarageKit.ToLevels(host);
        Press(host, GarageMapBuilder.ToggleKey);
        Assert.True(View(host).MapShown);
        return host;
    }

    private static levelPickerView View(GameHost host) => host.Scenes.FindObjectOfType<levelPickerView>()!;
    private static SceneObject Find(GameHost host, string name) => host.Scenes.FindIncludingInactive(name)!;
    /// <summary>
    /// The lookup includes inactive objects, because this one is hidden while no open place is
    /// shown.
    /// </summary>
    private static MissionSelection_CS Mission(GameHost host) => Find(host, "canvasPlayBtn").GetComponent<MissionSelection_CS>()!;
    private static Button MapPlay(GameHost host) => FindButton(Find(host, "canvasPlayBtn"), "play");
    private static Camera MainCamera(GameHost host) => host.Scenes.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    /// <summary>Where a world point shows in the window, seen from the garage camera.</summary>
    private static Vector2 OnScreen(GameHost host, Vector3 world)
    {
        var cam = MainCamera(host);
        var t = cam.Transform;
        var v = world - t.Position;
        // The point's offset along the camera's own axes. It must lie in front of the camera, with
        // z above 0, for the division below to make sense.
        float x = Vector3.Dot(v, t.Right), y = Vector3.Dot(v, t.Up), z = Vector3.Dot(v, t.Forward);
        // The field of view is vertical and in degrees; half of it gives the height of the view at
        // distance 1.
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float w = host.ScreenWidth, h = host.ScreenHeight;
        // Dividing by z gives the perspective, and the width is scaled by the window's aspect.
        // Results from -1 to 1 are mapped to pixels, with y turned over because window rows count
        // downwards. A point straight ahead lands on the centre: (0 + 1) * 0.5 * w, and the same
        // for h.
        return new Vector2((x / z / (tan * w / h) + 1f) * 0.5f * w, (1f - y / z / tan) * 0.5f * h);
    }

    /// <summary>
    /// Aims 1.2 above the place's own position, so that the tap meets what stands there and not the
    /// ground at its foot.
    /// </summary>
    private static Vector2 Place(GameHost host, int level) => OnScreen(host, GarageMapBuilder.PlacePosition(level) + new Vector3(0f, 1.2f, 0f));

    /// <summary>
    /// Each half of a tap gets a step of its own; with press and release in one step, the game
    /// would see no change of the pointer.
    /// </summary>
    private static void PressAt(HeadlessHost host, Vector2 at) { host.Input.Virtual.Pointer = at; host.Input.Virtual.PointerDown = true; host.Step(); }
    private static void ReleaseAt(HeadlessHost host, Vector2 at) { host.Input.Virtual.Pointer = at; host.Input.Virtual.PointerDown = false; host.Step(); }
    private static void Tap(HeadlessHost host, Vector2 at) { PressAt(host, at); ReleaseAt(host, at); }

    [Fact]
    public void Tapping_an_open_place_shows_its_level_and_play_starts_that_race_three_seconds_later()
    {
        var host = OpenMap(open: 3, s => s.SetInt(SavedKeys.leaderBoardScore, 55));
        // Kept from before the tap, to measure how much of the way the camera has covered later.
        var before = MainCamera(host).Transform.Position;
        Tap(host, Place(host, 2));

        Assert.True(Find(host, "canvasMain").ActiveSelf);
        Assert.Equal("Level 2: " + LevelTexts.Names[1], Find(host, "Canvas_missionName").GetComponent<Text>()!.Value);
        Assert.True(Find(host, "canvasPlayBtn").ActiveSelf);
        Assert.Equal("PLAY", MapPlay(host).Label);
        // This flag means that an open place is being shown, not that play was pressed;
        // isPlayClicked is the one for that, and it is checked after the click below.
        Assert.True(host.Board().LevelPlanesFuncs.playBtnClicked);
        Assert.Same(Find(host, "2").Transform.GetChild(0), Find(host, "spinner").Transform.Parent);
        // The map can't be dragged while a place is open, or the camera would be pulled in two
        // directions.
        Assert.False(Find(host, "Map").GetComponent<mapTouchController>()!.Enabled);
        host.RunSeconds(1f);
        var above = GarageMapBuilder.PlacePosition(2) + new Vector3(0f, 11f, -7f);
        // The camera eases towards a point 11 above and 7 in front of the place, so the test asks
        // for more than 80% of the way after one second, not for an exact arrival.
        Assert.True(Vector3.Distance(MainCamera(host).Transform.Position, above) < Vector3.Distance(before, above) * 0.2f);

        Click(host, MapPlay(host));
        Assert.Equal(2, host.Store.GetInt(SavedKeys.levels));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.leaderBoardScore));
        Assert.True(host.Board().LevelPlanesFuncs.isPlayClicked);
        Assert.True(Find(host, "LoadingTexture").ActiveSelf);
        host.RunSeconds(2.8f);
        // Still in the garage after 2.8 seconds and in the race after 3.1, which closes in on the
        // delay of three seconds.
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
        host.RunSeconds(0.3f);
        Assert.Equal("desert", host.Scenes.ActiveScene);
        Assert.Equal(2, new RaceFinishProbe(host).Level);
    }

    private sealed class RaceFinishProbe(GameHost host)
    {
        /// <summary>
        /// Read from the store at each call, so it gives the level saved at that moment and not at
        /// construction.
        /// </summary>
        public int Level => host.Store.GetInt(SavedKeys.levels);
    }

    [Fact]
    public void A_locked_place_shows_its_briefing_without_a_play_button_and_cannot_be_started()
    {
        var host = OpenMap(open: 2);
        Assert.Equal(LevelPlanesFuncs.LockedMissionPlace, Find(host, "3").Tag);
        Tap(host, Place(host, 3));
        Assert.True(Find(host, "canvasMain").ActiveSelf);
        Assert.Contains("(locked)", Find(host, "Canvas_missionBriefing").GetComponent<Text>()!.Value);
        Assert.False(Find(host, "canvasPlayBtn").ActiveSelf);
        Assert.False(host.Board().LevelPlanesFuncs.playBtnClicked);

        // Even called directly, play refuses a locked level.
        Mission(host).levelNumber = "3";
        // A locked place offers no button to press, so the level number is set by hand and the
        // handler is called directly. The wait of 3.5 seconds is longer than the load delay, so a
        // race started by mistake would be open by then.
        Mission(host).PlayClicked();
        host.RunSeconds(3.5f);
        Assert.False(host.Board().LevelPlanesFuncs.isPlayClicked);
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
    }

    // How far apart two colours read, from 1 (the same) to 21 (black on white), by their lit brightness.
    private static float Contrast(Color a, Color b)
    {
        static float Lum(Color c)
        {
            // Undoes the sRGB curve, because brightness can only be weighted and added on linear
            // values.
            static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
        }
        float x = Lum(a), y = Lum(b);
        // Taking the larger over the smaller makes the order of the arguments irrelevant. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    // The cloth of a place's flag: the box off the pole, high up.
    private static Color FlagColour(GameHost host, int level)
    {
        // Takes the colour of the first vertex that is both high and well to the side of the pole.
        // This relies on the cloth having one colour and on the flag keeping about this size and
        // place.
        var mesh = Find(host, level.ToString()).GetComponentInChildren<MeshRenderer>()!.Mesh!;
        for (int i = 0; i < mesh.Vertices.Length; i++)
            if (mesh.Vertices[i].Y > 1.95f && mesh.Vertices[i].X > 0.3f)
            {
                var c = mesh.Colors![i];
                return new Color(c.R / 255f, c.G / 255f, c.B / 255f);
            }
        // Fails loudly if the mesh changes shape, so that the colour of another part isn't
        // compared by mistake.
        throw new InvalidOperationException("no flag on place " + level);
    }

    [Fact]
    public void Locked_places_number_and_flag_stand_out_on_the_sand_while_open_and_won_places_keep_their_colours()
    {
        var host = OpenMap(3); // 1 and 2 won (the next is open), 3 open, 4 on locked
        var sand = Rivenroad.Game.Art.Palette.SandLight;
        for (int n = 4; n <= 16; n++)
        {
            var number = Find(host, "number " + n).GetComponent<Text>()!;
            // A ratio of 4.5 is the usual lower limit for readable text; the flag is held to the
            // same limit.
            Assert.True(Contrast(number.Color, sand) >= 4.5f, $"number {n}: {Contrast(number.Color, sand):0.0}");
            Assert.True(Contrast(FlagColour(host, n), sand) >= 4.5f, $"flag {n}: {Contrast(FlagColour(host, n), sand):0.0}");
        }
        for (int n = 1; n <= 3; n++) Assert.Equal(UiKit.TextLight, Find(host, "number " + n).GetComponent<Text>()!.Color);
        // A won place flies the good colour and the open one not yet won the accent, so the flag
        // tells the two apart while their numbers look the same.
        Assert.Equal(UiKit.Good, FlagColour(host, 1), new ColourNear());
        Assert.Equal(UiKit.Good, FlagColour(host, 2), new ColourNear());
        Assert.Equal(Rivenroad.Game.Art.Palette.Accent, FlagColour(host, 3), new ColourNear());
    }

    // A mesh keeps its colours in bytes.
    private sealed class ColourNear : IEqualityComparer<Color>
    {
        /// <summary>
        /// One byte step is 1/255, about 0.004, so a tolerance of 0.01 takes in the rounding but
        /// still separates real colours.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
        /// <summary>
        /// Two colours that count as equal must have the same hash. Nearness can't be hashed, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Theory]
    [InlineData(5, 5, "PLAY")]
    [InlineData(5, 9, "LOCKED")]
    public void A_mission_place_shows_the_play_button_as_its_unlock_key_says(int open, int level, string label)
    {
        var host = OpenMap(open);
        Find(host, level.ToString()).Tag = LevelPlanesFuncs.MissionPlace; // the look follows the key, whatever the tag
        Tap(host, Place(host, level));
        Assert.Equal(label, MapPlay(host).Label);
        // The button of a locked level is still there to click, but the click must not begin a
        // race.
        Click(host, MapPlay(host));
        Assert.Equal(label == "PLAY", host.Board().LevelPlanesFuncs.isPlayClicked);
    }

    [Fact]
    public void The_back_key_or_a_tap_on_bare_ground_closes_the_place_and_gives_the_map_back()
    {
        var host = OpenMap(open: 4);
        Tap(host, Place(host, 1));
        Assert.True(host.Board().LevelPlanesFuncs.playBtnClicked);
        Press(host, host.Board().Settings.Keys.Back);
        Assert.False(Find(host, "canvasMain").ActiveSelf);
        Assert.False(Find(host, "spinner").ActiveSelf);
        Assert.False(host.Board().LevelPlanesFuncs.playBtnClicked);
        Assert.True(Find(host, "Map").GetComponent<mapTouchController>()!.Enabled);

        // Closing a place moves the camera back, and Place reads the camera as it is now, so the
        // tap has to wait until it has come to rest.
        host.RunSeconds(1.5f);
        Tap(host, Place(host, 4));
        Assert.True(Find(host, "canvasMain").ActiveSelf);
        host.RunSeconds(1.5f);
        // Bare ground in the middle of the map, between two rows of places and away from widgets.
        Tap(host, new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.47f));
        Assert.False(Find(host, "canvasMain").ActiveSelf);
        // Only the place has closed: neither the key nor the tap may drop back to the level list.
        Assert.True(View(host).MapShown);
    }

    [Fact]
    public void A_press_on_one_place_released_on_another_selects_nothing()
    {
        var host = OpenMap(open: 16);
        PressAt(host, Place(host, 1));
        // A pick needs press and release on the same place; both are open here, so a lock can't be
        // the reason that nothing is chosen.
        ReleaseAt(host, Place(host, 2));
        Assert.False(Find(host, "canvasMain").ActiveSelf);
        Assert.False(host.Board().LevelPlanesFuncs.playBtnClicked);
    }

    [Fact]
    public void After_play_the_map_ignores_taps_and_the_list_stays_closed()
    {
        var host = OpenMap(open: 16);
        Tap(host, Place(host, 6));
        // Lets the camera settle, so that the position taken below stays the same unless the next
        // tap moves it.
        host.RunSeconds(1.2f);
        Click(host, MapPlay(host));
        var cam = MainCamera(host).Transform.Position;
        Tap(host, Place(host, 9));
        Press(host, GarageMapBuilder.ToggleKey);
        // Still 6 after the tap on 9, so the level about to load can't be swapped during the
        // delay.
        Assert.Equal("6", Mission(host).levelNumber);
        Assert.Equal(cam, MainCamera(host).Transform.Position);
        Assert.True(View(host).MapShown);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene == "desert", 4f));
        Assert.Equal(6, host.Store.GetInt(SavedKeys.levels));

        // Back in the garage later, the map answers again.
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");
        host.Step();
        Menus.GarageKit.ToLevels(host);
        Press(host, GarageMapBuilder.ToggleKey);
        Assert.True(View(host).MapShown);
        // The play flag sits on the board and made the map ignore taps before the race, so this
        // shows that opening the garage again clears it.
        Tap(host, Place(host, 6));
        Assert.True(Find(host, "canvasMain").ActiveSelf);
    }

    [Fact]
    public void The_list_view_key_returns_to_the_level_list()
    {
        var host = OpenMap();
        Press(host, GarageMapBuilder.ToggleKey);
        Assert.False(View(host).MapShown);
        Assert.True(Find(host, "levelSelection").ActiveSelf);
        // Level 1 is open, so the list's own play button must be usable again after the visit to
        // the map.
        Assert.True(host.Scenes.FindObjectOfType<levelScript>()!.playBtn.Interactable);
    }
}

/// <summary>
/// Picks places without a pointer. The first press shows the saved level, whichever direction it
/// has, and each later one moves by one place.
/// </summary>
public class MapKeyPickerTests
{
    /// <summary>Presses on the map (keys or the d-pad), and the level shown after them ("" for none) with Play offered or not.</summary>
    public static TheoryData<string, bool, string, bool> Walks => new()
    {
        { "right", false, "Level 2: " + LevelTexts.Names[1], true },       // the saved level first
        { "right,right", false, "Level 3: " + LevelTexts.Names[2], true },
        { "right,right,right,right", false, "Level 5: " + LevelTexts.Names[4], false }, // locked: no Play
        { "left,left,left", false, "Level 1: " + LevelTexts.Names[0], true },
        { "right,right", true, "Level 3: " + LevelTexts.Names[2], true },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Left_and_right_show_the_places_in_turn_and_Enter_rides_the_one_shown(string presses, bool pad, string shown, bool playable)
    {
        var host = NewApp();
        for (int n = 1; n <= 16; n++) host.Store.SetString(SavedKeys.LevelUnlocked(n), n <= 3 ? "true" : "false");
        // With level 2 saved, four presses to the right show 2, 3, 4 and 5. Three to the left show
        // 2, then 1, and the last press stays on 1.
        host.Store.SetInt(SavedKeys.levels, 2);
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");
        host.Step();
        Menus.GarageKit.ToLevels(host);
        Press(host, GarageMapBuilder.ToggleKey);

        foreach (var p in presses.Split(','))
        {
            // Anything other than "right" is taken as left, so a misspelt step in the table would
            // pass as a left press.
            var (key, button) = p == "right" ? (Rivenroad.Engine.Input.Key.Right, Rivenroad.Engine.Input.PadButton.DpadRight) : (Rivenroad.Engine.Input.Key.Left, Rivenroad.Engine.Input.PadButton.DpadLeft);
            // The pad press goes into the virtual input by hand, with one step to take it in and
            // another before the next press.
            if (pad) { host.Input.Virtual.PadPressed.Add(button); host.Step(); host.Step(); }
            else Press(host, key);
        }

        var info = host.Scenes.FindIncludingInactive("canvasMain")!;
        Assert.True(info.ActiveInHierarchy);
        Assert.Equal(shown, info.Transform.Find("Canvas_missionName")!.GameObject.GetComponent<Text>()!.Value);
        var play = host.Scenes.FindIncludingInactive("canvasPlayBtn")!;
        Assert.Equal(playable, play.ActiveInHierarchy);
        // A locked level ends the test here, since there is no play button for Enter to press.
        if (!playable) return;

        Press(host, host.Board().Settings.Keys.Confirm);
        // Half a second more than the delay, so that the load itself is over too.
        host.RunSeconds(MissionSelection_CS.LoadDelay + 0.5f);
        Assert.Equal("desert", host.Scenes.ActiveScene);
        // In "Level 3: ..." the character at index 6 is the level number. This holds for one-digit
        // levels, which is all the table contains.
        Assert.Equal(int.Parse(shown.Substring(6, 1)), host.Store.GetInt(SavedKeys.levels));
    }
}
