using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Game;
using Rivenroad.Tests.Desktop;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Ghost;

/// <summary>Races on one data folder, each a fresh app run as a player starting the game again would make.</summary>
public sealed class GhostKit : IDisposable
{
    private readonly TempFolder _dir = new("rr-ghost-");

    public string Folder => _dir.Path;
    public string FileOf(int level) => GhostShelf.PathFor(new Blackboard { DataFolder = Folder }, level)!;

    public void Dispose() => _dir.Dispose();

    /// <summary>The race scene of <paramref name="level"/> on a new app run over this kit's folder.</summary>
    public HeadlessHost Race(int level = 1, Action<Blackboard>? board = null)
    {
        var host = TestHost.Create();
        GameApp.Register(host, new GameSettings(), dataFolder: Folder);
        host.Board().LevelContent = LevelContents.BareRoad;
        board?.Invoke(host.Board());
        host.Store.SetInt(SavedKeys.levels, level);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        return host;
    }

    public static GhostRecorder Recorder(GameHost host) => host.Scenes.FindObjectOfType<GhostRecorder>()!;

    public static GhostRider? GhostOf(GameHost host) => host.Scenes.FindObjectOfType<GhostRider>();

    /// <summary>Rides <paramref name="seconds"/> of race time weaving across the road, then crosses the line.</summary>
    public static void RideAndClear(HeadlessHost host, int level, float seconds)
    {
        SkipIntro(host);
        Weave(host, seconds);
        ClearAtFinish(host, level);
    }

    /// <summary>Steers right, then left, then straight, so the ride's line bends.</summary>
    public static void Weave(HeadlessHost host, float seconds)
    {
        float start = Clock(host);
        while (Clock(host) - start < seconds)
        {
            float t = Clock(host) - start;
            host.Input.VirtualTilt = t < seconds * 0.3f ? 0.8f : t < seconds * 0.6f ? -0.8f : 0f;
            host.Step();
        }
        host.Input.VirtualTilt = 0f;
    }

    /// <summary>Race seconds as the recorder counts them.</summary>
    public static float Clock(GameHost host) => Recorder(host).Seconds;

    public GhostRun? Kept(int level) =>
        File.Exists(FileOf(level)) ? GhostFormat.Decode(File.ReadAllBytes(FileOf(level)), level, out _) : null;

    public static Vector3 BikeAt(GameHost host) => Bike(host).Transform.Position;
}
