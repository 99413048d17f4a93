/*
 * Tests the host's optional frame profiler through its printed report and through the frames it
 * must not change. Litter allocates a known amount in each update and Quiet allocates nothing, so
 * the report's call counts and byte totals can be worked out in advance. The profiler counts only
 * while it is assigned to the host.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Host;

public class FrameProfilerTests
{
    private sealed class Litter : Component
    {
        /// <summary>
        /// Storing the array in a field lets it outlive the method, so it really has to be
        /// allocated on the heap.
        /// </summary>
        public byte[]? Last;
        protected override void Update() => Last = new byte[1000];
        public void drop() => Last = new byte[5000];
    }

    private sealed class Quiet : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    [Fact]
    public void The_profile_names_each_component_type_and_scheduled_call_with_its_calls_and_the_garbage_it_made()
    {
        Litter litter = null!;
        var host = TestHost.WithScene(s =>
        {
            litter = s.Create("litter").AddComponent<Litter>();
            for (int i = 0; i < 3; i++) s.Create("quiet " + i).AddComponent<Quiet>();
        });
        // One frame runs before the profiler is attached, which keeps the scene's first-frame work
        // out of the figures.
        host.Step();
        var profiler = host.Profiler = new FrameProfiler();
        // Due at 0.5 s, so the call falls once inside the 60 profiled frames, which last one
        // second.
        litter.Invoke(nameof(Litter.drop), 0.5f);
        host.RunFrames(60);
        var text = new StringWriter();
        profiler.Print(text);
        var lines = text.ToString().Split('\n', StringSplitOptions.TrimEntries);

        Assert.Equal(60, profiler.Frames);
        // The averages follow the number of components: one Litter gives 1.0 and three Quiet give
        // 3.0.
        Assert.Contains(lines, l => l.EndsWith("calls/frame  Litter.Update") && l.Contains("1.0 calls/frame"));
        Assert.Contains(lines, l => l.EndsWith("calls/frame  Quiet.Update") && l.Contains("3.0 calls/frame"));
        Assert.Contains(lines, l => l.EndsWith("Litter.drop (scheduled)") && l.Contains("calls/frame"));
        Assert.Contains(lines, l => l.EndsWith("times  updates"));

        // What allocated, and how often: every frame for the update, once for the scheduled call.
        var allocations = lines.SkipWhile(l => l != "profile_allocations:").ToList();
        var update = Assert.Single(allocations, l => l.EndsWith("  Litter.Update"));
        Assert.Contains(" 60 times", update);
        long updateBytes = long.Parse(update.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]);
        // A 1000-byte array takes 1024 bytes with its header on a 64-bit runtime, about 61440 over
        // 60 frames. The upper bound leaves little room for garbage made by the profiler itself.
        Assert.InRange(updateBytes, 60 * 1000, 60 * 1100);
        var scheduled = Assert.Single(allocations, l => l.EndsWith("Litter.drop (scheduled)"));
        Assert.Contains(" 1 times", scheduled);
        // A component that allocates nothing gets no row in this section, though it is listed
        // among the calls.
        Assert.DoesNotContain(allocations, l => l.Contains("Quiet.Update"));
    }

    [Fact]
    public void A_host_without_a_profiler_runs_the_same_frames()
    {
        Quiet quiet = null!;
        var host = TestHost.WithScene(s => quiet = s.Create("quiet").AddComponent<Quiet>());
        host.RunFrames(30);
        host.Profiler = new FrameProfiler();
        host.RunFrames(30);
        host.Profiler = null;
        host.RunFrames(30);
        // Three runs of 30 frames without, with and again without a profiler: 90 ticks mean that
        // attaching or removing it neither skips nor repeats an update.
        Assert.Equal(90, quiet.Ticks);
    }
}
