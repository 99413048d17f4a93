using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>A headless race in the real "desert" scene with handles on the weapon system, its buttons and panels.</summary>
public sealed class WeaponRace
{
    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }

    /// <param name="sound">Sound on (the refill panels mute the listener only then).</param>
    public WeaponRace(int level = 1, int gun = 0, int melee = 0, bool sound = false, int bike = 1, Action<MemoryKeyValueStore>? setup = null, Action<Blackboard>? board = null, int seed = 1234)
    {
        Store = new MemoryKeyValueStore();
        Store.SetInt(SavedKeys.levels, level);
        Store.SetInt(SavedKeys.SoundOff, sound ? 0 : 1);
        Store.SetInt(SavedKeys.pistolSelect, gun);
        Store.SetInt(SavedKeys.batSelect, melee);
        Store.SetInt(SavedKeys.ammos, 20);
        Store.SetInt(SavedKeys.missile, 20);
        Store.SetInt(SavedKeys.boosts, 3);
        Store.SetInt(SavedKeys.shields, 3);
        setup?.Invoke(Store);
        Host = TestHost.Create(seed: seed, store: Store);
        GameApp.Register(Host, new GameSettings());
        Board.bikeSelection.bikeCount = bike;
        board?.Invoke(Board);
        Host.Scenes.LoadSceneNow("desert");
        Host.Step();
    }

    public Blackboard Board => Blackboard.Of(Host);
    public SceneObject Bike => Host.Scenes.FindWithTag("Player")!;
    public weaponAI Weapons => Bike.GetComponent<weaponAI>()!;
    public RigidBody BikeBody => Bike.GetComponent<RigidBody>()!;
    public RiderController Rider => Bike.GetComponent<heavyBikeTurns>()!.Rider!;
    public KeyBindings Keys => Board.Settings.Keys;
    public SceneObject Left => Host.Scenes.FindIncludingInactive("opponentFatguy left")!;
    public SceneObject Right => Host.Scenes.FindIncludingInactive("opponentTallguys right")!;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Rides until the intro has handed over and the weapon buttons are live.</summary>
    public void RideIn() => Assert.True(Host.RunUntil(() => Weapons.ControlsLive && Weapons.liveButtons[0].Interactable, 12f), "the controls never went live");

    /// <summary>A key tap as a player makes it: down for a frame, then up.</summary>
    public void Press(Key key)
    {
        Host.Input.Virtual.KeysDown.Add(key);
        Host.Step();
        Host.Input.Virtual.KeysDown.Remove(key);
        Host.Step();
    }

    /// <summary>Clicks a button with the pointer at its centre.</summary>
    public void Click(Button button)
    {
        Host.Ui.Layout(Host.ScreenWidth, Host.ScreenHeight);
        Host.Input.Virtual.Pointer = Host.Ui.CanvasToWindow(button.ScreenRect.Center);
        Host.Input.Virtual.PointerDown = true;
        Host.Step();
        Host.Input.Virtual.PointerDown = false;
        Host.Step();
    }

    public Button Button(string name) =>
        Host.Scenes.FindIncludingInactive(name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name);

    /// <summary>Keeps the bike where a test puts it (kinematic, standing) at lane <paramref name="x"/>.</summary>
    public void HoldBike(float x, float z)
    {
        BikeBody.IsKinematic = true;
        BikeBody.Velocity = Vector3.Zero;
        Bike.Transform.Position = new Vector3(x, Bike.Transform.Position.Y, z);
        Bike.GetComponent<tiltControl>()!.z_position = x;
    }

    /// <summary>Parks both escorts far behind, out of every ray and shot.</summary>
    public void ParkEscorts()
    {
        foreach (var e in new[] { Left, Right })
        {
            RiderRace.HoldStill(e);
            e.Transform.Position = new Vector3(e.Transform.Position.X, e.Transform.Position.Y, Bike.Transform.Position.Z - 300f);
        }
    }

    /// <summary>Takes traffic, hurdles, barrels, mines and roadside gangsters off the road (the target cars stay), for races about the guns alone.</summary>
    public void ClearRoad()
    {
        foreach (var tag in new[] { "car", "chowkCar", "hurdle", "hurdles", "newLevelHurdle", "barrel", "Mine", "smallMine", "Gangster" })
            foreach (var o in Host.Scenes.FindAllWithTag(tag))
            {
                var root = o.Transform.Root.GameObject;
                if (root.GetComponent<startMove>() != null && root.Name.StartsWith("targetCars", StringComparison.Ordinal)) continue;
                root.SetActive(false);
            }
    }

    /// <summary>Score pop-ups now floating, by their text.</summary>
    public int Popups(string text)
    {
        int n = 0;
        foreach (var o in Host.Scenes.Objects)
            if (!o.IsDestroyed && o.Name == "scorePopup " + text) n++;
        return n;
    }
}

/// <summary>
/// An escort stand-in for the swing rays: a layer-8 box named like an escort that records its hits;
/// its root stands at a chosen distance across the road while its box keeps under a ray origin.
/// </summary>
public sealed class SwingTarget
{
    public SceneObject Root { get; }
    public HitRecorder Hits { get; }
    private readonly BoxCollider _box;

    public SwingTarget(SceneManager scenes, string name)
    {
        Root = scenes.Create(name);
        Root.Layer = 8;
        _box = Root.AddComponent<BoxCollider>();
        _box.Size = new Vector3(0.3f, 0.1f, 0.3f);
        Hits = Root.AddComponent<HitRecorder>();
    }

    /// <summary>The root <paramref name="dx"/> across from the bike; the box top 0.1 under <paramref name="ray"/>.</summary>
    public void Follow(Transform ray, Transform bike, float dx)
    {
        var r = ray.Position;
        Root.Transform.Position = new Vector3(bike.Position.X + dx, r.Y, r.Z);
        _box.Center = new Vector3(r.X - Root.Transform.Position.X, -0.15f, 0f);
    }
}
