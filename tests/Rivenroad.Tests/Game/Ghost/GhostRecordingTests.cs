/*
 * Checks which rides are written to disk and what the recording holds. Each test rides through
 * GhostKit, ends the race by a clear, a missed goal or a crash, and then looks at the file for
 * that level and at the recorder's lastClearKept and lastClearTime on the board. Those values
 * belong to one app run, so they are read before the next race replaces the host.
 */
using System.Numerics;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.Ghost.GhostKit;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Ghost;

public sealed class GhostRecordingTests : IDisposable
{
    private readonly GhostKit _kit = new();
    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_clear_keeps_the_ride_ten_samples_a_second_up_to_the_finish()
    {
        var host = _kit.Race(level: 3);
        SkipIntro(host);
        // Each frame's position is noted with the recorder's own clock, so it can later be
        // compared with PoseAt at the same time.
        var seen = new List<(float t, Vector3 at)>();
        float start = Clock(host);
        while (Clock(host) < start + 4f)
        {
            host.Input.VirtualTilt = Clock(host) < start + 2f ? 0.8f : -0.8f;
            host.Step();
            seen.Add((Clock(host), BikeAt(host)));
        }
        host.Input.VirtualTilt = 0f;
        ClearAtFinish(host, 3);

        var kept = _kit.Kept(3);
        Assert.NotNull(kept);
        Assert.Equal(host.Board().GhostRecorder.lastClearTime, kept.FinishTime, 4);
        Assert.True(host.Board().GhostRecorder.lastClearKept);
        // One sample at zero and one for each full tenth of a second: a finish at 6.25 s gives 62
        // + 1 = 63.
        Assert.Equal((int)(kept.FinishTime / 0.1f) + 1, kept.Count);
        // The kept line is where the bike rode, moving forward and bending right then left. Between
        // samples it runs smooth where the bike goes forward in physics steps (0.7 m at this speed)
        // and cuts the corner where the steering turns round (7 m/s sideways).
        foreach (var (t, at) in seen)
        {
            var ghost = kept.PoseAt(t).Position;
            Assert.True(MathF.Abs(at.X - ghost.X) < 0.2f && MathF.Abs(at.Z - ghost.Z) < 0.75f, $"at {t:0.00} s the ride was at {at}, the ghost at {ghost}");
        }
        Assert.True(seen[^1].at.Z - seen[0].at.Z > 30f);
        // Steering goes right for two seconds and left for two, so the line must lie furthest
        // right near the middle.
        Assert.True(kept.PoseAt(start + 2f).Position.X - kept.PoseAt(start).Position.X > 0.5f);
        Assert.True(kept.PoseAt(start + 2f).Position.X - kept.PoseAt(start + 4f).Position.X > 0.5f);
        // No temporary file may remain beside the recording once the clear is saved.
        Assert.False(File.Exists(_kit.FileOf(3) + ".tmp"));
    }

    [Theory]
    [InlineData(4f, 2f, true)]   // faster: replaces
    [InlineData(2f, 4f, false)]  // slower: the old one stays
    public void Only_a_faster_clear_replaces_the_kept_one(float first, float second, bool replaced)
    {
        var host = _kit.Race();
        RideAndClear(host, 1, first);
        float firstTime = host.Board().GhostRecorder.lastClearTime;
        var before = File.ReadAllBytes(_kit.FileOf(1));
        host = _kit.Race();
        RideAndClear(host, 1, second);
        float secondTime = host.Board().GhostRecorder.lastClearTime;

        Assert.Equal(replaced, host.Board().GhostRecorder.lastClearKept);
        var after = File.ReadAllBytes(_kit.FileOf(1));
        // A slower clear must leave the file the same byte for byte; a faster one must change it.
        Assert.Equal(!replaced, before.AsSpan().SequenceEqual(after));
        // Everything but the weaving takes equal time in both rides, so the clear times differ by
        // the same two seconds, within a tenth.
        Assert.Equal(Math.Abs(first - second), MathF.Abs(firstTime - secondTime), 0.1f);
        Assert.Equal(Math.Min(firstTime, secondTime), _kit.Kept(1)!.FinishTime);
        // The results say which clear the ghost rides.
        string line = ResultLine(host);
        if (replaced) Assert.Equal("New fastest clear: " + GhostResultLine.Clock(secondTime), line);
        else Assert.Equal("Time " + GhostResultLine.Clock(secondTime) + ", fastest " + GhostResultLine.Clock(firstTime), line);
        // Minutes, two digits of seconds and one decimal, as in 1:05.3.
        Assert.Matches(@"^\d+:\d\d\.\d$", GhostResultLine.Clock(secondTime));
    }

    [Fact]
    public void Reaching_the_line_without_the_level_s_goal_keeps_nothing()
    {
        // Level 8 is won only with the jeep destroyed; it is still whole here.
        var host = _kit.Race(level: 8);
        Assert.True(host.RunUntil(() => host.Board().heavyBikeTurns.startRace, 2f));
        Weave(host, 2f);
        // Two metres past the finish line, so the race ends at once with the jeep still whole.
        PlaceBike(host, LevelRules.FinishFor(8) + 2f);
        Assert.True(host.RunUntil(() => host.Board().heavyBikeTurnControls.timeover, 2f));
        host.RunSeconds(3f);
        Assert.False(host.Board().heavyBikeTurnControls.levelClear);
        Assert.False(File.Exists(_kit.FileOf(8)));
        // Even the folder must be missing, as it is made only when a recording is saved.
        Assert.False(Directory.Exists(Path.GetDirectoryName(_kit.FileOf(8))));
    }

    [Fact]
    public void A_crash_that_ends_the_race_keeps_nothing()
    {
        // The kit sets a bare road first and then runs this callback, so the standard content with
        // its traffic wins.
        var host = _kit.Race(level: 2, board: b => b.LevelContent = LevelContents.Standard);
        Assert.True(host.RunUntil(() => host.Board().heavyBikeTurns.startRace, 2f));
        // Left alone the bike rides into the traffic and the race ends in the game-over panel.
        Assert.True(host.RunUntil(() => host.Board().endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 120f));
        // The recorder must have stopped with the race and yet have written nothing.
        Assert.True(Recorder(host).Done);
        Assert.False(File.Exists(_kit.FileOf(2)));
    }

    [Fact]
    public void Neither_the_autopilot_nor_a_demo_records_or_sees_a_ghost()
    {
        // The kept ride is two seconds long and the ones below one second, so if either were
        // recorded it would be faster and replace the file.
        RideAndClear(_kit.Race(), 1, 2f);
        var kept = File.ReadAllBytes(_kit.FileOf(1));
        foreach (var set in new Action<Blackboard>[] { b => b.Autopilot.Enabled = true, b => b.AttractMode.DemoRunning = true })
        {
            var host = _kit.Race(board: set);
            // With no recorder in the scene there is nothing to save the clear, and the existing
            // recording must not appear as a ghost either.
            Assert.Null(host.Scenes.FindObjectOfType<GhostRecorder>());
            Assert.Null(GhostOf(host));
            host.RunSeconds(1f);
            ClearAtFinish(host, 1);
        }
        Assert.Equal(kept, File.ReadAllBytes(_kit.FileOf(1)));
    }

    /// <summary>
    /// Reads the clear-time line from the level-complete panel, after checking that the panel is
    /// open and the line is visible, so a correct but hidden text fails.
    /// </summary>
    private static string ResultLine(Rivenroad.Engine.Host.GameHost host)
    {
        var panel = Controller(host).levelCompletePanel;
        Assert.True(panel.ActiveSelf);
        var text = panel.Transform.FindDeep("clear time")!.GameObject.GetComponent<Rivenroad.Engine.Ui.Text>()!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        return text.Value;
    }
}
