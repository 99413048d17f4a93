using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Where a rendered frame's time goes, pass by pass: the CPU time the drawing thread spent on each
/// (building and sending it; on a software renderer also its vertex work), and its triangles.
/// With <see cref="WaitForDriver"/> the driver is also made to finish after each pass (glFinish),
/// so a software renderer's rasterisation is charged to the pass that asked for it, and a
/// samples-passed query counts the pixels the pass wrote (over the window's size: its overdraw).
/// Waiting splits the driver's work into many small flushes, so those times are for comparing
/// passes, not for the frame's own time. Off unless a bench asks for it.
/// </summary>
public sealed unsafe class PassProfile
{
    public enum Pass { Clear, Gather, Opaque, Sky, Transparent, Particles, PostEffects, Ui, Present }

    public const int PassCount = (int)Pass.Present + 1;
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    private readonly long[] _ticks = new long[PassCount];
    private readonly long[] _cpuNs = new long[PassCount];
    private readonly long[] _samples = new long[PassCount];
    private readonly long[] _triangles = new long[PassCount];
    private delegate* unmanaged<void> _finish;
    private delegate* unmanaged<uint, uint, void> _beginQuery;
    private delegate* unmanaged<uint, void> _endQuery;
    private delegate* unmanaged<uint, uint, uint*, void> _queryResult;
    private uint _query;
    private long _last, _lastCpu;
    private bool _counting, _linked;

    public PassProfile(bool waitForDriver) => WaitForDriver = waitForDriver;

    /// <summary>Finds the GL calls it needs, once a context is current.</summary>
    private void Link()
    {
        _linked = true;
        if (!WaitForDriver) return;
        if (!GlInfo.TryExport("glFinish", out var finish)) return;
        _finish = (delegate* unmanaged<void>)finish;
        if (GlInfo.TryExport("glGenQueries", out var gen)
            && GlInfo.TryExport("glBeginQuery", out var begin)
            && GlInfo.TryExport("glEndQuery", out var end)
            && GlInfo.TryExport("glGetQueryObjectuiv", out var result))
        {
            uint q;
            ((delegate* unmanaged<int, uint*, void>)gen)(1, &q);
            _query = q;
            _beginQuery = (delegate* unmanaged<uint, uint, void>)begin;
            _endQuery = (delegate* unmanaged<uint, void>)end;
            _queryResult = (delegate* unmanaged<uint, uint, uint*, void>)result;
        }
    }

    public bool WaitForDriver { get; }
    public long Frames { get; private set; }
    public long Pixels { get; private set; }

    /// <summary>Milliseconds a frame spent in <paramref name="p"/>, on average.</summary>
    public double MeanMs(Pass p) => _ticks[(int)p] * 1000.0 / Stopwatch.Frequency / Math.Max(1, Frames);
    /// <summary>CPU milliseconds the drawing thread spent in <paramref name="p"/> a frame, on average.</summary>
    public double MeanCpuMs(Pass p) => _cpuNs[(int)p] / 1e6 / Math.Max(1, Frames);
    /// <summary>Pixels written in <paramref name="p"/> over the window's pixels, on average.</summary>
    public double Overdraw(Pass p) => _samples[(int)p] / (double)Math.Max(1, Pixels);
    public double MeanTriangles(Pass p) => _triangles[(int)p] / (double)Math.Max(1, Frames);

    /// <summary>Starts a frame's first pass, once whatever came before it has finished.</summary>
    public void BeginFrame(int width, int height)
    {
        if (!_linked) Link();
        if (_finish != null) _finish();
        Frames++;
        Pixels += (long)width * height;
        _last = Stopwatch.GetTimestamp();
        _lastCpu = ThreadCpuNs();
        StartCounting();
    }

    /// <summary>Closes <paramref name="p"/>: flushes raylib's batch, waits for the driver, books the time and the pixels.</summary>
    public void End(Pass p, int triangles = 0)
    {
        Rlgl.DrawRenderBatchActive();
        long cpu = ThreadCpuNs();
        _cpuNs[(int)p] += cpu - _lastCpu;
        if (_counting)
        {
            _endQuery(SamplesPassed);
            _counting = false;
            uint n;
            _queryResult(_query, QueryResult, &n);
            _samples[(int)p] += n;
        }
        if (_finish != null) _finish();
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)p] += now - _last;
        _triangles[(int)p] += triangles;
        _last = now;
        _lastCpu = ThreadCpuNs();
        if (p != Pass.Present) StartCounting();
    }

    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>This thread's CPU time (Linux; 0 elsewhere, where only the wall-clock figures count).</summary>
    private static long ThreadCpuNs()
    {
        const int ThreadCpuClock = 3;
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }

    private void StartCounting()
    {
        if (_beginQuery == null) return;
        _beginQuery(SamplesPassed, _query);
        _counting = true;
    }
}
