using System.Diagnostics;
using System.Globalization;
using Rivenroad.Desktop.Backends;

namespace Rivenroad.Bench;

/// <summary>Where a rendered frame's time goes: the game's update, sending the drawing, the swap; and what was drawn.</summary>
internal sealed class FrameSplit
{
    private long _frames, _frameTicks, _submitTicks, _presentTicks, _drawCalls, _triangles;

    public void Add(long frameTicks, RaylibRenderer window)
    {
        _frames++;
        _frameTicks += frameTicks;
        _submitTicks += window.SubmitTicks;
        _presentTicks += window.PresentTicks;
        _drawCalls += window.DrawCalls;
        _triangles += window.Triangles;
    }

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        double n = Math.Max(1, _frames);
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
        w.WriteLine($"draw_calls: {(_drawCalls / n).ToString("0.0", c)}");
        w.WriteLine($"triangles: {(_triangles / n).ToString("0", c)}");
        w.WriteLine($"split_simulation_ms: {Ms(_frameTicks - _submitTicks - _presentTicks).ToString("0.000", c)}");
        w.WriteLine($"split_submission_ms: {Ms(_submitTicks).ToString("0.000", c)}");
        w.WriteLine($"split_present_ms: {Ms(_presentTicks).ToString("0.000", c)}");
    }
}
