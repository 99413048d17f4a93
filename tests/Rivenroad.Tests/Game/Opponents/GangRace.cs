using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.Opponents;

/// <summary>A headless race in the real "desert" scene with handles on the two escorts.</summary>
public sealed class GangRace
{
    public HeadlessHost Host { get; }
    public IKeyValueStore Store => Host.Store;

    /// <param name="prepare">Saved keys to write before the race loads (after the defaults here).</param>
    /// <param name="bike">The garage's bike: 1 the heavy bike, 2 the harley.</param>
    /// <param name="withRoadContent">Ride among the level's own traffic and hurdles instead of on the empty road.</param>
    public GangRace(int level = 1, Action<IKeyValueStore>? prepare = null, int bike = 1, bool withRoadContent = false)
    {
        Host = TestHost.Create();
        GameApp.Register(Host, new GameSettings());
        // The gang is tried on an empty road unless a test asks for the level's content.
        if (!withRoadContent) Host.Board().LevelContent = LevelContents.BareRoad;
        Board.tiltControl.totalOppo = 2;
        Board.bikeSelection.bikeCount = bike;
        Host.Store.SetInt(SavedKeys.levels, level);
        Host.Store.SetInt(SavedKeys.SoundOff, 1);
        prepare?.Invoke(Host.Store);
        Host.Scenes.LoadSceneNow("desert");
        Host.Step();
    }

    /// <summary>This race's blackboard (a fresh app run per race).</summary>
    public Blackboard Board => Blackboard.Of(Host);
    public SceneObject Bike => Host.Scenes.FindWithTag("Player")!;
    public RigidBody BikeBody => Bike.GetComponent<RigidBody>()!;
    public SceneObject Left => Host.Scenes.FindIncludingInactive("opponentFatguy left")!;
    public SceneObject Right => Host.Scenes.FindIncludingInactive("opponentTallguys right")!;
    public RiderController Rider => Bike.GetComponent<heavyBikeTurns>()!.Rider!;

    public static newLevelHarley Chase(SceneObject escort) => escort.GetComponent<newLevelHarley>()!;
    public static newLevelCrashed Crash(SceneObject escort) => escort.GetComponent<newLevelCrashed>()!;
    public static knockOutControl Melee(SceneObject escort) => escort.Transform.Find("opponentFatguy")!.GameObject.GetComponent<knockOutControl>()!;

    public float Dz(SceneObject escort) => escort.Transform.Position.Z - Bike.Transform.Position.Z;

    public void Seconds(float s) => Host.RunSeconds(s);
    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Rides until the intro is over and the escorts have settled beside the bike.</summary>
    public void RideIn() => Assert.True(Host.RunUntil(() => Board.tiltControl.startTiltAfterCam && Host.Time.Time > 8f, 12f));

    /// <summary>Stops an escort riding by itself, so it stays where a test puts it.</summary>
    public static void HoldStill(SceneObject escort)
    {
        Chase(escort).Enabled = false;
        escort.GetComponent<newPlayerDetection>()!.Enabled = false;
        var body = escort.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Holds the bike at a lane and speed (kinematic), the way a steady rider would ride.</summary>
    public void HoldBike(float x, float speed)
    {
        BikeBody.IsKinematic = true;
        BikeBody.Velocity = new Vector3(0f, 0f, speed);
        var p = Bike.Transform.Position;
        Bike.Transform.Position = new Vector3(x, p.Y, p.Z);
        Bike.GetComponent<tiltControl>()!.z_position = x;
    }

    /// <summary>Puts an escort at lane <paramref name="x"/>, <paramref name="dz"/> from the bike.</summary>
    public void Place(SceneObject escort, float x, float dz)
    {
        var b = Bike.Transform.Position;
        escort.Transform.Position = new Vector3(x, escort.Transform.Position.Y, b.Z + dz);
    }
}
