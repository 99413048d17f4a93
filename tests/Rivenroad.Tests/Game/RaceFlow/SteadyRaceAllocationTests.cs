using Rivenroad.Engine.Host;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>
/// Riding a race makes no garbage: frame after frame the road, traffic, riders, camera, interface
/// and the per-second state hash reuse what the race start made, and launches, rag-dolls and
/// pop-ups are handed out from what was made then. The save is kept in memory here; writing the
/// save file is the store's own business.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class SteadyRaceAllocationTests
{
    private const float RaceSeconds = 60f;

    /// <summary>
    /// The share of frames that may allocate: the bench's steady figure leaves out the 1% of frames
    /// that allocated most, for the race's one-off moments (the first run of a camera move, a
    /// revival, the finish). Anything that makes garbage every frame, or every few, shows at once.
    /// </summary>
    private const double EventFrameShare = 0.01;

    /// <summary>
    /// What a rare moment may make: a few small objects. Anything bigger (components added to a
    /// wreck as it bursts, a list grown) is built with the race instead. One frame may pass it, where
    /// the runtime's own type-check cache grows: once a process, at whichever cast happens to fill it.
    /// </summary>
    private const long RareMomentBytes = 1024;

    private static HeadlessHost StartRace(int level)
    {
        var store = new MemoryKeyValueStore();
        var host = TestHost.Create(seed: 1, store: store);
        GameApp.Register(host, new GameSettings());
        store.SetInt(SavedKeys.levels, level);
        Autopilot.OutfitFor(store, level);
        host.Board().Autopilot.Enabled = true;
        host.Scenes.LoadSceneNow("desert");
        return host;
    }

    /// <summary>Rides the autopilot's race; the frames after the first that allocated, with their bytes, and the frames ridden.</summary>
    private static (List<(long Frame, long Bytes)> Allocating, int Frames) Ride(int level)
    {
        var host = StartRace(level);
        var snapshot = RaceSnapshot.Of(host);
        // The first frame starts every component (their Start makes what the race keeps).
        host.Step();
        var allocating = new List<(long, long)>(512);
        long nextSecond = 1;
        int frames = (int)(RaceSeconds / host.FrameTime), ridden = 0;
        for (; ridden < frames; ridden++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // As the program does: the state hash once a second of game time.
            if (host.Time.Time >= nextSecond) { nextSecond++; snapshot.Hash(); }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && allocating.Count < allocating.Capacity) allocating.Add((host.Frames, bytes));
            if (host.Board().endlessmodeGraphics.gameMode is GameMode.LevelComplete or GameMode.GameOver) break;
        }
        return (allocating, ridden);
    }

    [Theory]
    [InlineData(16)] // the fullest road: helicopter missiles, gangsters, traffic, crashes and revivals
    [InlineData(15)]
    [InlineData(13)] // the sponsor clip and the rewarded revival; target cars burst into loose panels
    [InlineData(8)]  // the jeep's rockets and the launcher
    [InlineData(5)]
    public void After_its_first_frame_a_race_allocates_only_at_its_rare_moments(int level)
    {
        // The same race once before, in this process: compiling, type set-up and lookup caches happen
        // once a process, not once a race, and are not what this looks for.
        Ride(level);
        var (allocating, frames) = Ride(level);

        Assert.True(frames > 1200, $"level {level}: the race ended after {frames} frames");
        Assert.True(allocating.Count <= frames * EventFrameShare,
            $"level {level}: {allocating.Count} of {frames} frames allocated: " + string.Join(", ", allocating.Take(40).Select(a => $"frame {a.Frame} {a.Bytes} B")));
        var big = allocating.Where(a => a.Bytes > RareMomentBytes).ToList();
        Assert.True(big.Count <= 1, $"level {level}: frames that built something: " + string.Join(", ", big.Select(a => $"frame {a.Frame} {a.Bytes} B")));
    }
}
