using System.Diagnostics;
using System.Globalization;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// Frame cost and allocation figures. Samples go into a fixed buffer so measuring does not
/// allocate; the first frames (scene building, JIT) are left out as warm-up.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _samples;
    private readonly long[] _allocSamples;
    private readonly int _warmup;
    private long _count;
    private long _wallStart;
    private long _frameStart;
    private long _allocStart;
    private long _frameAllocStart;
    private long _allocatingFrames;
    private int _gcStart0, _gcStart1, _gcStart2;
    private double _simStart;

    public FrameStats(int warmupFrames = 120, int capacity = 1 << 16)
    {
        _warmup = warmupFrames;
        _samples = new double[capacity];
        _allocSamples = new long[capacity];
    }

    public long Frames { get; private set; }
    /// <summary>Stopwatch ticks the last frame took.</summary>
    public long LastFrameTicks { get; private set; }
    public long MeasuredFrames => Math.Max(0, Frames - _warmup);
    private double _simEnd;
    private long _wallEnd;
    private long _allocEnd;
    private int _gcEnd0, _gcEnd1, _gcEnd2;

    public void BeginFrame(double simClock)
    {
        if (Frames == _warmup) MarkSteadyStart(simClock);
        _frameStart = Stopwatch.GetTimestamp();
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame(double simClock)
    {
        long now = Stopwatch.GetTimestamp();
        LastFrameTicks = now - _frameStart;
        if (Frames >= _warmup)
        {
            _samples[_count % _samples.Length] = (now - _frameStart) * 1000.0 / Stopwatch.Frequency;
            _count++;
            _simEnd = simClock;
            _wallEnd = now;
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
            _allocSamples[(_count - 1) % _allocSamples.Length] = _allocEnd - _frameAllocStart;
            // Race events (finish, panels) may allocate once; steady riding must not.
            if (_allocEnd > _frameAllocStart) _allocatingFrames++;
            _gcEnd0 = GC.CollectionCount(0); _gcEnd1 = GC.CollectionCount(1); _gcEnd2 = GC.CollectionCount(2);
        }
        Frames++;
    }

    private void MarkSteadyStart(double simClock)
    {
        _simStart = simClock;
        _wallStart = Stopwatch.GetTimestamp();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _gcStart0 = GC.CollectionCount(0); _gcStart1 = GC.CollectionCount(1); _gcStart2 = GC.CollectionCount(2);
    }

    public double SimSecondsPerWallSecond
    {
        get
        {
            double wall = (_wallEnd - _wallStart) / (double)Stopwatch.Frequency;
            return wall > 0 ? (_simEnd - _simStart) / wall : 0;
        }
    }

    public double MeanMs
    {
        get
        {
            int n = (int)Math.Min(_count, _samples.Length);
            if (n == 0) return 0;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += _samples[i];
            return sum / n;
        }
    }

    public double PercentileMs(double p)
    {
        int n = (int)Math.Min(_count, _samples.Length);
        if (n == 0) return 0;
        var copy = new double[n];
        Array.Copy(_samples, copy, n);
        Array.Sort(copy);
        int idx = (int)Math.Ceiling(p / 100.0 * n) - 1;
        return copy[Math.Clamp(idx, 0, n - 1)];
    }

    /// <summary>Mean over every measured frame, race events included.</summary>
    public double AllocatedBytesPerFrameAll => _count == 0 ? 0 : (_allocEnd - _allocStart) / (double)_count;

    /// <summary>
    /// Steady state: the mean after leaving out the 1% of frames that allocated most. A race has a
    /// handful of one-off moments (the start, a knock-out, the finish panels) that build things
    /// once; a loop that makes garbage every frame still shows here in full.
    /// </summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            int n = (int)Math.Min(_count, _allocSamples.Length);
            if (n == 0) return 0;
            var copy = new long[n];
            Array.Copy(_allocSamples, copy, n);
            Array.Sort(copy);
            int keep = n - (int)Math.Ceiling(n * 0.01);
            if (keep <= 0) return 0;
            double sum = 0;
            for (int i = 0; i < keep; i++) sum += copy[i];
            return sum / keep;
        }
    }
    public int GcCollections => (_gcEnd0 - _gcStart0) + (_gcEnd1 - _gcStart1) + (_gcEnd2 - _gcStart2);

    /// <summary>One "name: value" line per figure.</summary>
    public void Print(TextWriter w, string? prefix = null)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine($"{prefix}frames: {Frames}");
        w.WriteLine($"{prefix}measured_frames: {MeasuredFrames}");
        w.WriteLine($"{prefix}sim_seconds_per_wall_second: {SimSecondsPerWallSecond.ToString("0.00", c)}");
        w.WriteLine($"{prefix}frame_ms_mean: {MeanMs.ToString("0.000", c)}");
        w.WriteLine($"{prefix}frame_ms_p50: {PercentileMs(50).ToString("0.000", c)}");
        w.WriteLine($"{prefix}frame_ms_p99: {PercentileMs(99).ToString("0.000", c)}");
        w.WriteLine($"{prefix}frame_ms_max: {PercentileMs(100).ToString("0.000", c)}");
        w.WriteLine($"{prefix}allocated_bytes_per_frame: {AllocatedBytesPerFrame.ToString("0.0", c)}");
        w.WriteLine($"{prefix}allocated_bytes_per_frame_all: {AllocatedBytesPerFrameAll.ToString("0.0", c)}");
        w.WriteLine($"{prefix}allocating_frames: {_allocatingFrames}");
        w.WriteLine($"{prefix}gc_collections: {GcCollections}");
        w.WriteLine($"{prefix}gc_gen0: {_gcEnd0 - _gcStart0}");
        w.WriteLine($"{prefix}gc_gen1: {_gcEnd1 - _gcStart1}");
        w.WriteLine($"{prefix}gc_gen2: {_gcEnd2 - _gcStart2}");
    }
}
