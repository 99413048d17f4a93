using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>Starts the real race scene on a level; every host is a fresh app run with its own blackboard.</summary>
public static class RaceKit
{
    /// <summary>A host with the game registered: a fresh app run.</summary>
    public static HeadlessHost NewApp(MemoryKeyValueStore? store = null, int seed = 1234)
    {
        var host = TestHost.Create(seed: seed, store: store);
        GameApp.Register(host, new GameSettings());
        // The race flow is tried on an empty road; the road's own content has its own tests.
        host.Board().LevelContent = LevelContents.BareRoad;
        return host;
    }

    /// <summary>Loads the race on a fresh app run; <paramref name="board"/> sets app-run state first (e.g. the garage's bike).</summary>
    public static HeadlessHost StartRace(int level, int cash = 0, Action<IKeyValueStore>? prepare = null, MemoryKeyValueStore? store = null, Action<Blackboard>? board = null)
    {
        var host = NewApp(store);
        board?.Invoke(host.Board());
        host.Store.SetInt(SavedKeys.levels, level);
        host.Store.SetInt(SavedKeys.cash, cash);
        prepare?.Invoke(host.Store);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        return host;
    }

    public static endlessmodeGraphics Controller(GameHost host) => host.Board().endlessmodeGraphics.instance ?? throw new InvalidOperationException("no race controller");

    public static SceneObject Bike(GameHost host) => host.Scenes.FindWithTag("Player")!;

    public static void PlaceBike(GameHost host, float z)
    {
        var bike = Bike(host);
        var p = bike.Transform.Position;
        bike.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Runs until the intro has handed over, so pause and steering are live.</summary>
    public static void SkipIntro(HeadlessHost host) => Assert.True(host.RunUntil(() => host.Board().tiltControl.startTiltAfterCam, 7f));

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
        host.Board().heavyBikeTurnControls.isdead = true;
        host.Board().heavyBikeTurns.isdead = true;
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.Revival;
        Controller(host).revivePlayer();
        host.Step();
    }

    public static void ClearAtFinish(HeadlessHost host, int level)
    {
        // The car levels are cleared only with their target cars destroyed, as the guns would leave it.
        if (LevelRules.For(level).Goal == LevelGoal.DestroyTargetCars) host.Board().weaponAI.noOfCarsHit = 0;
        // Level 8 is cleared only with the jeep destroyed.
        if (LevelRules.For(level).Goal == LevelGoal.DestroyJeep && host.Scenes.FindObjectOfType<jeepControl>() is { } jeep) jeep.health = 0;
        PlaceBike(host, LevelRules.FinishFor(level) + 2f);
        Assert.True(host.RunUntil(() => host.Board().endlessmodeGraphics.gameMode == endlessmodeGraphics.LevelComplete, 5f));
        host.Step();
    }

    public static RecordingOperatingSystem Os(GameHost host) => (RecordingOperatingSystem)host.Platform.Os;
}
