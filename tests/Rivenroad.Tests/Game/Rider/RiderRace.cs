using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

/// <summary>A headless race in the real "desert" scene, with handles on the player's bike.</summary>
public sealed class RiderRace
{
    public HeadlessHost Host { get; }
    public MemoryKeyValueStore Store { get; }

    public RiderRace(int level = 1, int bike = 1, Action<MemoryKeyValueStore>? setup = null, Action<Blackboard>? board = null, float frameTime = 1f / 60f, bool withRoadContent = false)
    {
        Store = new MemoryKeyValueStore();
        Store.SetInt(SavedKeys.levels, level);
        Store.SetInt(SavedKeys.SoundOff, 1);
        setup?.Invoke(Store);
        Host = TestHost.Create(store: Store, frameTime: frameTime);
        GameApp.Register(Host, new GameSettings());
        // The bike and rider are tried on an empty road unless a test asks for the level's content.
        if (!withRoadContent) Board.LevelContent = LevelContents.BareRoad;
        Board.bikeSelection.bikeCount = bike;
        board?.Invoke(Board);
        Host.Scenes.LoadSceneNow("desert");
    }

    /// <summary>This race's blackboard (a fresh app run per race).</summary>
    public Blackboard Board => Blackboard.Of(Host);
    public Rivenroad.Engine.Scenes.SceneObject Bike => Host.Scenes.FindWithTag("Player")!;
    public heavyBikeTurns Turns => Bike.GetComponent<heavyBikeTurns>()!;
    public tiltControl Tilt => Bike.GetComponent<tiltControl>()!;
    public RigidBody Body => Bike.GetComponent<RigidBody>()!;
    public WheelCollider Rear => Turns.wheel_r!;
    public RiderController Rider => Turns.Rider!;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until the intro has handed over and the player may steer and attack.</summary>
    public void RideAfterIntro()
    {
        Assert.True(Host.RunUntil(() => Board.tiltControl.startTiltAfterCam, 10f), "the intro never ended");
    }

    public void PlaceEscort(Rivenroad.Engine.Scenes.SceneObject? escort, float x, float dz)
    {
        var p = Bike.Transform.Position;
        escort!.Transform.Position = new Vector3(x, escort.Transform.Position.Y, p.Z + dz);
        HoldStill(escort);
    }

    /// <summary>Switches off an escort's own riding, so it stays where a test puts it.</summary>
    public static void HoldStill(Rivenroad.Engine.Scenes.SceneObject escort)
    {
        var chase = escort.GetComponent<newLevelHarley>();
        if (chase != null) chase.Enabled = false;
        var sensor = escort.GetComponent<newPlayerDetection>();
        if (sensor != null) sensor.Enabled = false;
        var body = escort.GetComponent<Rivenroad.Engine.Physics.RigidBody>();
        if (body != null) { body.IsKinematic = true; body.Velocity = Vector3.Zero; }
    }
}

/// <summary>An opponent stand-in for attack reach: a layer-8 box that records the hits it takes.</summary>
public sealed class HitRecorder : Rivenroad.Engine.Scenes.Component, IOpponentCrash
{
    public readonly List<string> Hits = new();
    public int Heals;
    public void opponentAttacked(WeaponKind weapon) => Hits.Add(weapon.ToString());
    public void resetHealth() => Heals++;
}
