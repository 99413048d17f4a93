using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Replay;

/// <summary>
/// Sits between the device and the engine and writes what the person did, as changes: key edges,
/// pointer presses and releases (in canvas units), pad button edges and stick moves, and tilt
/// changes, stamped with the host clock of the frame. A tap that went down and up inside one
/// frame is written as both lines at the same time. Replaying the file with
/// <see cref="InputReplayer"/> drives the same frames.
/// A run that records also writes, through <see cref="BeginFrame"/>, a line before each frame
/// with its number and its length, so a replay takes exactly the window's uneven steps, and the
/// window's focus and size as they change.
/// Without a file it still feeds the run's <see cref="InputTimeline"/>, for crash reports.
/// </summary>
public sealed class InputRecorder : IInputBackend, IDisposable
{
    // Smaller stick moves than this are drift, not the player.
    private const float AxisResolution = 0.02f;
    private readonly IInputBackend _device;
    private readonly Func<double> _clock;
    private readonly Func<Vector2, Vector2> _windowToCanvas;
    private readonly TextWriter? _out;
    private readonly InputTimeline? _timeline;
    private readonly HashSet<Key> _prevKeys = new();
    private readonly HashSet<PadButton> _prevPad = new();
    private readonly float[] _prevAxes = new float[PadNames.AxisCount];
    private readonly List<Key> _scratch = new();
    private readonly List<PadButton> _padScratch = new();
    private bool _prevDown;
    private float _prevTilt;
    private bool _focused = true;
    private int _width, _height;

    public InputRecorder(IInputBackend device, Func<double> clock, Func<Vector2, Vector2> windowToCanvas, TextWriter? output, InputTimeline? timeline = null)
    {
        _device = device; _clock = clock; _windowToCanvas = windowToCanvas; _out = output; _timeline = timeline;
        _out?.WriteLine("# rivenroad input: <seconds> key-down NAME | key-up NAME | press X Y | release X Y | tilt VALUE | pad-down BUTTON | pad-up BUTTON | pad-axis AXIS VALUE | focus on|off; frame N SECONDS | seed N | window W H");
    }

    public int EventCount { get; private set; }

    public void Sample(RawInput into)
    {
        _device.Sample(into);
        double t = _clock();
        RecordKeys(into, t);
        RecordPointer(into, t);
        RecordPad(into, t);
        float tilt = into.HasTilt ? MathF.Round(into.Tilt, 4) : 0f;
        if (tilt != _prevTilt) { Write(new InputEvent(t, InputEventKind.Tilt, Tilt: tilt)); _prevTilt = tilt; }
    }

    private void RecordKeys(RawInput into, double t)
    {
        _scratch.Clear();
        foreach (var k in _prevKeys) if (!into.KeysDown.Contains(k)) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++) { Write(new InputEvent(t, InputEventKind.KeyUp, _scratch[i])); _prevKeys.Remove(_scratch[i]); }
        _scratch.Clear();
        foreach (var k in into.KeysDown) if (!_prevKeys.Contains(k)) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++)
            if (_prevKeys.Add(_scratch[i])) Write(new InputEvent(t, InputEventKind.KeyDown, _scratch[i]));
        foreach (var k in into.KeysPressed)
            if (!into.KeysDown.Contains(k)) { Write(new InputEvent(t, InputEventKind.KeyDown, k)); Write(new InputEvent(t, InputEventKind.KeyUp, k)); }
    }

    private void RecordPointer(RawInput into, double t)
    {
        var p = _windowToCanvas(into.Pointer);
        var at = new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));
        if (into.PointerDown != _prevDown)
        {
            Write(new InputEvent(t, into.PointerDown ? InputEventKind.Press : InputEventKind.Release, Point: at));
            _prevDown = into.PointerDown;
        }
        else if (!into.PointerDown && into.PointerPresses > 0)
        {
            Write(new InputEvent(t, InputEventKind.Press, Point: at));
            Write(new InputEvent(t, InputEventKind.Release, Point: at));
        }
    }

    private void RecordPad(RawInput into, double t)
    {
        _padScratch.Clear();
        foreach (var b in _prevPad) if (!into.PadDown.Contains(b)) _padScratch.Add(b);
        foreach (var b in _padScratch) { Write(new InputEvent(t, InputEventKind.PadUp, Button: b)); _prevPad.Remove(b); }
        _padScratch.Clear();
        foreach (var b in into.PadDown) if (!_prevPad.Contains(b)) _padScratch.Add(b);
        foreach (var b in _padScratch) { Write(new InputEvent(t, InputEventKind.PadDown, Button: b)); _prevPad.Add(b); }
        foreach (var b in into.PadPressed)
            if (!into.PadDown.Contains(b)) { Write(new InputEvent(t, InputEventKind.PadDown, Button: b)); Write(new InputEvent(t, InputEventKind.PadUp, Button: b)); }
        for (int i = 0; i < _prevAxes.Length; i++)
        {
            float v = MathF.Round(into.PadAxes[i], 3);
            if (MathF.Abs(v - _prevAxes[i]) < AxisResolution && !(v == 0f && _prevAxes[i] != 0f)) continue;
            Write(new InputEvent(t, InputEventKind.PadAxis, Tilt: v, Axis: (PadAxis)i));
            _prevAxes[i] = v;
        }
    }

    private void Write(in InputEvent e)
    {
        _out?.WriteLine(e.ToLine());
        _timeline?.Add(e);
        EventCount++;
    }

    /// <summary>The seed line a replay reads, so it needs no --seed of its own.</summary>
    public void WriteSeed(int seed) => _out?.WriteLine("0 seed " + seed.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Starts frame <paramref name="frame"/> of <paramref name="seconds"/>, due at <paramref name="clock"/>:
    /// everything written from here to the next frame line arrived in it. Writes without making garbage.
    /// </summary>
    public void BeginFrame(long frame, double clock, float seconds)
    {
        if (_out == null) return;
        Span<char> line = stackalloc char[96];
        int n = Time(line, clock);
        " frame ".AsSpan().CopyTo(line[n..]); n += 7;
        frame.TryFormat(line[n..], out int w, default, CultureInfo.InvariantCulture); n += w;
        line[n++] = ' ';
        // Round-trip digits: the replay must step by this very float.
        seconds.TryFormat(line[n..], out w, "R", CultureInfo.InvariantCulture); n += w;
        _out.WriteLine(line[..n]);
    }

    /// <summary>The window's keyboard focus this frame; written when it changes (a race pauses on losing it).</summary>
    public void NoteFocus(double clock, bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        Write(new InputEvent(clock, InputEventKind.Focus, Focused: focused));
    }

    /// <summary>The window's size this frame; written at the start and whenever it changes.</summary>
    public void NoteWindow(double clock, int width, int height)
    {
        if (width == _width && height == _height) return;
        _width = width; _height = height;
        _out?.WriteLine(FormattableString.Invariant($"{clock:0.######} window {width} {height}"));
    }

    /// <summary>An input that reached the game from a replayed script, kept so this recording replays the same run.</summary>
    public void Echo(double clock, in InputEvent e)
    {
        if (_out == null) return;
        _out.WriteLine((e with { Time = clock }).ToLine());
        EventCount++;
    }

    private static int Time(Span<char> into, double clock)
    {
        clock.TryFormat(into, out int n, "0.######", CultureInfo.InvariantCulture);
        return n;
    }

    public void Dispose() => _out?.Flush();
}
