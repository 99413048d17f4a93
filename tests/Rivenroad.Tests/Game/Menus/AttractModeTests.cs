/*
 * Tests the demo race that starts when the main menu is left idle, and the return to the menu when
 * a key is pressed. OnMenu builds a host on a store the test supplies, with a scripted keyboard,
 * and IdleIntoDemo runs it past the idle limit into the race. Tests then set Tap and run a few
 * frames to end the demo. Because the caller owns the store, it can fill it beforehand and compare
 * it afterwards.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Desktop;

namespace Rivenroad.Tests.Game.Menus;

public class AttractModeTests
{
    /// <summary>A keyboard the test presses: one key for one frame.</summary>
    private sealed class Keyboard : IInputBackend
    {
        /// <summary>
        /// Holds the key for the next sample only; Sample resets it, so a test must set it again
        /// for each press.
        /// </summary>
        public Key Tap = Key.None;
        public void Sample(RawInput into)
        {
            into.KeysDown.Clear();
            into.ClearPresses();
            if (Tap != Key.None) into.KeysPressed.Add(Tap);
            Tap = Key.None;
        }
    }

    /// <summary>The menu of a player who already played today, so coming back to it changes nothing of its own.</summary>
    private static (HeadlessHost host, Keyboard keys) OnMenu(IKeyValueStore store)
    {
        // The last-played time is written from the same clock the host is given, and before the
        // host exists, so both agree on what today is.
        var clock = new ManualWallClock();
        LadderClock.Write(store, SavedKeys.lastPlayed, clock.Now);
        var keys = new Keyboard();
        var host = new HeadlessHost(new HostOptions
        {
            Store = store,
            Input = keys,
            RethrowComponentErrors = true,
            Platform = new PlatformServices { Clock = clock, Games = new LocalGamesService(new MemoryKeyValueStore()) },
        });
        GameApp.Register(host, new GameSettings());
        host.Board().LevelContent = LevelContents.BareRoad;
        host.Scenes.LoadSceneNow(MenuScenes.MainMenu);
        host.Step();
        return (host, keys);
    }

    /// <summary>
    /// A caption that exists but sits under a hidden object does not count as shown.
    /// </summary>
    private static bool CaptionShown(GameHost host)
    {
        foreach (var c in host.Scenes.AllComponents)
            if (c is Text { Value: AttractDemo.Caption } t && t.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Idles on the menu until the demo race runs; returns the level the race rides.</summary>
    private static int IdleIntoDemo(HeadlessHost host)
    {
        // Half a second over the limit leaves room for frame rounding. The level is read while the
        // demo is still running, as the store gives the demo's level then.
        host.RunSeconds(AttractMode.IdleSeconds + 0.5f);
        Assert.Equal(DesertScene.Name, host.Scenes.ActiveScene);
        return host.Store.GetInt(SavedKeys.levels);
    }

    /// <summary>
    /// The two times lie just either side of the limit, and the scene, the autopilot and the
    /// caption must all change together.
    /// </summary>
    [Theory]
    [InlineData(29f, false)]
    [InlineData(30.5f, true)]
    public void Idling_on_the_menu_starts_the_demo_only_after_thirty_seconds(float seconds, bool demo)
    {
        var (host, _) = OnMenu(new MemoryKeyValueStore());
        host.RunSeconds(seconds);
        Assert.Equal(demo ? DesertScene.Name : MenuScenes.MainMenu, host.Scenes.ActiveScene);
        Assert.Equal(demo, host.Board().Autopilot.Enabled);
        Assert.Equal(demo, CaptionShown(host));
    }

    [Fact]
    public void A_key_on_the_menu_restarts_the_idle_count()
    {
        var (host, keys) = OnMenu(new MemoryKeyValueStore());
        host.RunSeconds(20f);
        // The two waits add up to 40 seconds, over the limit, so the menu survives only if the key
        // set the count back to zero.
        keys.Tap = Key.Down;
        host.RunSeconds(20f);
        Assert.Equal(MenuScenes.MainMenu, host.Scenes.ActiveScene);
    }

    [Fact]
    public void A_key_ends_the_demo_and_the_board_is_as_before()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SavedKeys.levels, 14);
        var (host, keys) = OnMenu(store);
        // Copied after the menu has loaded, so anything the menu itself saves is already in the
        // baseline.
        var before = new Dictionary<string, object>(host.Store.Snapshot());
        IdleIntoDemo(host);
        host.RunSeconds(8f);
        Assert.Equal(DesertScene.Name, host.Scenes.ActiveScene);
        // Which of the two controls rides depends on the level the demo picked, so either one
        // having started is enough.
        Assert.True(host.Board().heavyBikeTurnControls.startGame || host.Board().turnLevelcontrols.startGame, "the autopilot rides");

        keys.Tap = Key.Space;
        host.RunFrames(3);
        Assert.Equal(MenuScenes.MainMenu, host.Scenes.ActiveScene);
        Assert.False(host.Board().Autopilot.Enabled);
        Assert.False(host.Board().AttractMode.DemoRunning);
        Assert.False(host.Board().handleArrow.start);
        Assert.Equal(0, host.Board().endlessmodeGraphics.try_count);
        Assert.Equal(before, new Dictionary<string, object>(host.Store.Snapshot()));
    }

    [Fact]
    public void The_save_file_is_byte_for_byte_unchanged_after_a_demo()
    {
        using var dir = new TempFolder("rr-attract-");
        var path = dir.File("store.json");
        var store = new FileKeyValueStore(path, new Rivenroad.Engine.Log { Sink = null });
        store.SetInt(SavedKeys.cash, 1200);
        store.SetInt(SavedKeys.levels, 1);
        store.Flush();
        var (host, keys) = OnMenu(store);
        // Flushing here puts the menu's own writes into the baseline bytes; the flush at the end
        // forces out anything the demo left pending.
        host.Store.Flush();
        var bytes = File.ReadAllBytes(path);

        IdleIntoDemo(host);
        host.RunSeconds(10f);
        keys.Tap = Key.Enter;
        host.RunSeconds(1f);
        Assert.Equal(MenuScenes.MainMenu, host.Scenes.ActiveScene);
        host.Store.Flush();
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Two_demos_ride_different_levels_the_autopilot_clears()
    {
        // Both demos run on one host, since a fresh one would not show that the choice moves on
        // from one demo to the next.
        var (host, keys) = OnMenu(new MemoryKeyValueStore());
        int first = IdleIntoDemo(host);
        keys.Tap = Key.Escape;
        host.RunFrames(3);
        Assert.Equal(MenuScenes.MainMenu, host.Scenes.ActiveScene);
        int second = IdleIntoDemo(host);
        Assert.NotEqual(first, second);
        Assert.Contains(first, AttractMode.DemoLevels);
        Assert.Contains(second, AttractMode.DemoLevels);
    }
}
