using Rivenroad.Engine.Host;

namespace Rivenroad.Desktop.Replay;

/// <summary>Feeds a script's events into the host's virtual input as the host clock reaches them.</summary>
public sealed class InputReplayer
{
    // Frame clocks are sums of 1/60; a hair of slack keeps an event written at "0.5" on frame 30.
    private const double Slack = 1e-6;
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly InputTimeline? _timeline;
    private int _next;

    public InputReplayer(IReadOnlyList<InputEvent> events, InputTimeline? timeline = null) { _events = events; _timeline = timeline; }

    public int Applied => _next;
    public bool Finished => _next >= _events.Count;

    /// <summary>Applies every event due at <paramref name="clock"/> (call before the frame runs).</summary>
    public void Apply(GameHost host, double clock)
    {
        var v = host.Input.Virtual;
        while (_next < _events.Count && _events[_next].Time <= clock + Slack)
        {
            var e = _events[_next++];
            _timeline?.Add(e);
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
            }
        }
    }
}
