using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>Starts the real race scene on a level with a fresh app run's class-wide state.</summary>
public static class RaceKit
{
    /// <summary>A host with the game registered; tests reset the class-wide state with <see cref="AppRun"/>.</summary>
    public static HeadlessHost NewApp(MemoryKeyValueStore? store = null, int seed = 1234)
    {
        var host = TestHost.Create(seed: seed, store: store);
        GameApp.Register(host, new GameSettings());
        return host;
    }

    public static HeadlessHost StartRace(int level, int cash = 0, Action<IKeyValueStore>? prepare = null, MemoryKeyValueStore? store = null)
    {
        var host = NewApp(store);
        host.Store.SetInt(SavedKeys.levels, level);
        host.Store.SetInt(SavedKeys.cash, cash);
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        return host;
    }

    /// <summary>Class-wide fields start as they do when the app starts.</summary>
    public static void ResetAppRun()
    {
        endlessmodeGraphics.instance = null;
        GameAnalytics.instance = null;
        endlessmodeGraphics.gameMode = "";
        endlessmodeGraphics.try_count = endlessmodeGraphics.win_Count = endlessmodeGraphics.fail_Count = 0;
        endlessmodeGraphics.reviveCounter = 0;
        endlessmodeGraphics.leaderBoardScore = 0;
        endlessmodeGraphics.crashedOpponent = 0;
        handleArrow.start = false;
        startAnimation.counter = 0;
        tiltControl.startTiltAfterCam = false;
        heavyBikeTurnControls.isdead = heavyBikeTurnControls.levelClear = heavyBikeTurnControls.timeover = false;
        turnLevelcontrols.isdead = turnLevelcontrols.levelClear = turnLevelcontrols.timeover = false;
        heavyBikeTurnControls.score = heavyBikeTurnControls.cash = 0;
        heavyBikeTurns.score = heavyBikeTurns.coins = heavyBikeTurns.coinCash = heavyBikeTurns.opponentCrashedCash = 0;
        weaponAI.boostBundleOpened = weaponAI.ammoBundleOpened = weaponAI.shieldBundleOpened = weaponAI.missileBundleOpened = false;
        PhycamViews.slowBundleOpened = false;
        PhycamViews.counter = 0;
        weaponAI.noOfCarsHit = 0;
        revivePlayer.stopTimer = false;
        bikeSelection.bikeCount = 1;
        bikeSelection.backToMode = bikeSelection.backFromLevel = false;
        camFollow.reverse = false;
        LevelPlanesFuncs.playBtnClicked = LevelPlanesFuncs.clickeallowed = LevelPlanesFuncs.isPlayClicked = false;
    }

    public static endlessmodeGraphics Controller => endlessmodeGraphics.instance ?? throw new InvalidOperationException("no race controller");

    public static SceneObject Bike(GameHost host) => host.Scenes.FindWithTag("Player")!;

    public static void PlaceBike(GameHost host, float z)
    {
        var bike = Bike(host);
        var p = bike.Transform.Position;
        bike.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Runs until the intro has handed over, so pause and steering are live.</summary>
    public static void SkipIntro(HeadlessHost host) => Assert.True(host.RunUntil(() => tiltControl.startTiltAfterCam, 7f));

    public static void Press(HeadlessHost host, Key key)
    {
        host.Input.Virtual.KeysDown.Add(key);
        host.Step();
        host.Input.Virtual.KeysDown.Remove(key);
        host.Step();
    }

    /// <summary>Clicks a button with the pointer at its centre, as a player would.</summary>
    public static void Click(HeadlessHost host, Button button)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var at = host.Ui.CanvasToWindow(button.ScreenRect.Center);
        host.Input.Virtual.Pointer = at;
        host.Input.Virtual.PointerDown = true;
        host.Step();
        host.Input.Virtual.PointerDown = false;
        host.Step();
        host.Step(); // a scene the click loads starts here
    }

    public static Button FindButton(SceneObject panel, string name) =>
        panel.Transform.FindDeep(name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name);

    /// <summary>The rider dies as the rider controller reports it: "Revival", then the offer opens.</summary>
    public static void Die(HeadlessHost host)
    {
        heavyBikeTurnControls.isdead = true;
        heavyBikeTurns.isdead = true;
        endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival;
        Controller.revivePlayer();
        host.Step();
    }

    public static void ClearAtFinish(HeadlessHost host, int level)
    {
        PlaceBike(host, desertTrack.FinishFor(level) + 2f);
        Assert.True(host.RunUntil(() => endlessmodeGraphics.gameMode == endlessmodeGraphics.LevelComplete, 5f));
        host.Step();
    }

    public static RecordingOperatingSystem Os(GameHost host) => (RecordingOperatingSystem)host.Platform.Os;
}
