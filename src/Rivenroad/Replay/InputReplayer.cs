using Rivenroad.Engine.Host;

namespace Rivenroad.Desktop.Replay;

/// <summary>
/// Feeds a script's events into the host's virtual input as the host clock reaches them. A
/// recording's events carry the frame they arrived in and arrive in that same frame; its frame
/// times (<see cref="FrameTime"/>) let the run take exactly the recorded steps.
/// </summary>
public sealed class InputReplayer
{
    // Frame clocks are sums of 1/60; a hair of slack keeps an event written at "0.5" on frame 30.
    private const double Slack = 1e-6;
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly IReadOnlyList<float> _frameTimes;
    private readonly InputTimeline? _timeline;
    private int _next;

    public InputReplayer(IReadOnlyList<InputEvent> events, InputTimeline? timeline = null) : this(events, Array.Empty<float>(), timeline) { }

    public InputReplayer(IReadOnlyList<InputEvent> events, IReadOnlyList<float> frameTimes, InputTimeline? timeline = null)
    {
        _events = events; _frameTimes = frameTimes; _timeline = timeline;
        // A recording knows the focus the whole way: it began focused and says when that changed.
        if (frameTimes.Count > 0) Focus = true;
    }

    public int Applied => _next;
    public bool Finished => _next >= _events.Count;
    /// <summary>Whether the script is a recording with its frames' lengths.</summary>
    public bool HasFrameTimes => _frameTimes.Count > 0;
    public int FrameCount => _frameTimes.Count;
    /// <summary>The window's focus as the script last said (null: the script does not say, the window decides).</summary>
    public bool? Focus { get; private set; }

    /// <summary>The recorded length of frame <paramref name="frame"/>; null past the recording's end.</summary>
    public float? FrameTime(long frame) => frame >= 0 && frame < _frameTimes.Count ? _frameTimes[(int)frame] : null;

    /// <summary>Applies every event due at <paramref name="clock"/> (call before the frame runs).</summary>
    public void Apply(GameHost host, double clock) => Apply(host, clock, -1, null);

    /// <summary>
    /// Applies every event due before frame <paramref name="frame"/> runs at <paramref name="clock"/>;
    /// <paramref name="applied"/> hears each one (a recording of a replayed run keeps them).
    /// </summary>
    public void Apply(GameHost host, double clock, long frame, Action<InputEvent>? applied)
    {
        var v = host.Input.Virtual;
        while (_next < _events.Count && Due(_events[_next], clock, frame))
        {
            var e = _events[_next++];
            _timeline?.Add(e);
            applied?.Invoke(e);
            switch (e.Kind)
            {
                // Presses are also counted, so a press and release due in the same frame still arrive as a click.
                case InputEventKind.KeyDown: v.KeysDown.Add(e.Key); v.KeysPressed.Add(e.Key); break;
                case InputEventKind.KeyUp: v.KeysDown.Remove(e.Key); break;
                case InputEventKind.Press: v.Pointer = host.Ui.CanvasToWindow(e.Point); v.PointerDown = true; v.PointerPresses++; break;
                case InputEventKind.Release: v.Pointer = host.Ui.CanvasToWindow(e.Point); v.PointerDown = false; break;
                case InputEventKind.Tilt: v.Tilt = e.Tilt; v.HasTilt = true; break;
                case InputEventKind.PadDown: v.PadConnected = true; v.PadDown.Add(e.Button); v.PadPressed.Add(e.Button); break;
                case InputEventKind.PadUp: v.PadDown.Remove(e.Button); break;
                case InputEventKind.PadAxis: v.PadConnected = true; v.PadAxes[(int)e.Axis] = e.Tilt; break;
                case InputEventKind.Focus: Focus = e.Focused; host.HasFocus = e.Focused; break;
            }
        }
    }

    // A recorded event waits for its own frame; that frame's clock is the one it was stamped with,
    // so where frames are counted, its time can only agree.
    private static bool Due(in InputEvent e, double clock, long frame) =>
        frame >= 0 && e.Frame >= 0 ? e.Frame <= frame : e.Time <= clock + Slack;
}
