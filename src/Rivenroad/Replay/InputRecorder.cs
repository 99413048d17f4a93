using System.Numerics;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Replay;

/// <summary>
/// Sits between the device and the engine and writes what the person did, as changes: key edges,
/// pointer presses and releases (in canvas units) and tilt changes, stamped with the host clock of
/// the frame. Replaying the file with <see cref="InputReplayer"/> drives the same frames.
/// Without a file it still feeds the run's <see cref="InputTimeline"/>, for crash reports.
/// </summary>
public sealed class InputRecorder : IInputBackend, IDisposable
{
    private readonly IInputBackend _device;
    private readonly Func<double> _clock;
    private readonly Func<Vector2, Vector2> _windowToCanvas;
    private readonly TextWriter? _out;
    private readonly InputTimeline? _timeline;
    private readonly HashSet<Key> _prevKeys = new();
    private readonly List<Key> _scratch = new();
    private bool _prevDown;
    private float _prevTilt;

    public InputRecorder(IInputBackend device, Func<double> clock, Func<Vector2, Vector2> windowToCanvas, TextWriter? output, InputTimeline? timeline = null)
    {
        _device = device; _clock = clock; _windowToCanvas = windowToCanvas; _out = output; _timeline = timeline;
        _out?.WriteLine("# rivenroad input: <seconds> key-down NAME | key-up NAME | press X Y | release X Y | tilt VALUE");
    }

    public int EventCount { get; private set; }

    public void Sample(RawInput into)
    {
        _device.Sample(into);
        double t = _clock();
        _scratch.Clear();
        foreach (var k in _prevKeys) if (!into.KeysDown.Contains(k)) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++) { Write(new InputEvent(t, InputEventKind.KeyUp, _scratch[i])); _prevKeys.Remove(_scratch[i]); }
        _scratch.Clear();
        foreach (var k in into.KeysDown) if (!_prevKeys.Contains(k)) _scratch.Add(k);
        for (int i = 0; i < _scratch.Count; i++)
            if (_prevKeys.Add(_scratch[i])) Write(new InputEvent(t, InputEventKind.KeyDown, _scratch[i]));

        if (into.PointerDown != _prevDown)
        {
            var p = _windowToCanvas(into.Pointer);
            Write(new InputEvent(t, into.PointerDown ? InputEventKind.Press : InputEventKind.Release, Point: new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))));
            _prevDown = into.PointerDown;
        }
        float tilt = into.HasTilt ? MathF.Round(into.Tilt, 4) : 0f;
        if (tilt != _prevTilt) { Write(new InputEvent(t, InputEventKind.Tilt, Tilt: tilt)); _prevTilt = tilt; }
    }

    private void Write(in InputEvent e)
    {
        _out?.WriteLine(e.ToLine());
        _timeline?.Add(e);
        EventCount++;
    }

    public void Dispose() => _out?.Flush();
}
