using System.Diagnostics;
using System.Globalization;
using Rivenroad.Desktop.Backends;

namespace Rivenroad.Bench;

/// <summary>Where a rendered frame's time goes: the game's update, sending the drawing, the swap; and what was drawn.</summary>
internal sealed class FrameSplit
{
    private long _frames, _frameTicks, _submitTicks, _uiTicks, _presentTicks, _drawCalls, _triangles, _flushes, _piecesFrames;
    private RaylibRenderer? _window;
    private TimeSpan _cpuStart, _cpuEnd;

    private bool _started;

    /// <summary>Ends the CPU-time window (the whole process, the driver's raster threads included) that the first frame added opened.</summary>
    public void Stop() => _cpuEnd = Process.GetCurrentProcess().TotalProcessorTime;

    public void Add(long frameTicks, RaylibRenderer window)
    {
        if (!_started)
        {
            // This frame only opens the window: its CPU time was spent before the reading.
            _started = true;
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            window.ClearHandOverTimings();
            return;
        }
        _frames++;
        _frameTicks += frameTicks;
        _submitTicks += window.SubmitTicks;
        _uiTicks += window.UiTicks;
        _presentTicks += window.PresentTicks;
        _drawCalls += window.DrawCalls;
        _triangles += window.Triangles;
        _flushes += window.DriverFlushes;
        if (window.HandedOverInPieces) _piecesFrames++;
        _window = window;
    }

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        double n = Math.Max(1, _frames);
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
        w.WriteLine($"draw_calls: {(_drawCalls / n).ToString("0.0", c)}");
        w.WriteLine($"triangles: {(_triangles / n).ToString("0", c)}");
        w.WriteLine($"driver_flushes: {(_flushes / n).ToString("0.0", c)}");
        // The share of frames whose scene went in pieces, and how often the window changed its mind.
        w.WriteLine($"hand_over_in_pieces: {(_piecesFrames / n).ToString("0.00", c)}  switches: {_window?.HandOverSwitches ?? 0}");
        if (_window is { } win)
            // The two ways as the window timed them, interleaved in the same run (so a busy machine weighs on both).
            w.WriteLine($"hand_over_block_ms: pieces {win.HandOverBlockMs(true).ToString("0.000", c)} ({win.HandOverBlocks(true)} blocks)  whole {win.HandOverBlockMs(false).ToString("0.000", c)} ({win.HandOverBlocks(false)} blocks)");
        // Less shaken by other work on the machine than the wall-clock figures.
        w.WriteLine($"cpu_ms_per_frame: {((_cpuEnd - _cpuStart).TotalMilliseconds / n).ToString("0.000", c)}");
        w.WriteLine($"split_simulation_ms: {Ms(_frameTicks - _submitTicks - _presentTicks).ToString("0.000", c)}");
        w.WriteLine($"split_submission_ms: {Ms(_submitTicks).ToString("0.000", c)}");
        w.WriteLine($"split_submission_ui_ms: {Ms(_uiTicks).ToString("0.000", c)}");
        w.WriteLine($"split_present_ms: {Ms(_presentTicks).ToString("0.000", c)}");
    }

    /// <summary>Each pass's time to the driver's finish, the pixels it wrote per window pixel, and its triangles.</summary>
    public static void PrintPasses(PassProfile p, TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < PassProfile.PassCount; i++)
        {
            var pass = (PassProfile.Pass)i;
            var name = pass.ToString().ToLowerInvariant();
            var line = $"pass_{name}_cpu_ms: {p.MeanCpuMs(pass).ToString("0.000", c)}  triangles: {p.MeanTriangles(pass).ToString("0", c)}";
            if (!p.WaitForDriver) line += $"  wall_ms: {p.MeanMs(pass).ToString("0.000", c)}";
            else line += $"  finished_ms: {p.MeanMs(pass).ToString("0.000", c)}  overdraw: {p.Overdraw(pass).ToString("0.00", c)}";
            w.WriteLine(line);
        }
    }
}
