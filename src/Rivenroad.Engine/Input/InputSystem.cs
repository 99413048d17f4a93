using System.Numerics;

namespace Rivenroad.Engine.Input;

/// <summary>
/// Input seen by components this frame: keys with pressed/released edges, the pointer, touches
/// (the mouse is finger 0; virtual touches pressed by keys or tests get their own ids), the tilt
/// axis, and the drag of the pointer. Virtual input is merged with the device's.
/// </summary>
public sealed class InputSystem
{
    private readonly RawInput _device = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _prevDown = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, (Vector2 pos, bool down)> _virtualTouches = new();
    private readonly Dictionary<int, Vector2> _prevTouchPos = new();
    private readonly HashSet<int> _prevTouchIds = new();
    private bool _prevPointerDown;
    private Vector2 _prevPointer;

    public IInputBackend Backend { get; set; } = new NullInputBackend();
    /// <summary>Injected state: tests, replays and key bindings drive these.</summary>
    public RawInput Virtual { get; } = new();
    public float? VirtualTilt { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public float Tilt { get; private set; }
    /// <summary>Pointer in window pixels, origin top-left (for the canvas).</summary>
    public Vector2 Pointer { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    public bool GetKey(Key k) => _down.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k) && !_prevDown.Contains(k);
    public bool GetKeyUp(Key k) => !_down.Contains(k) && _prevDown.Contains(k);
    public bool AnyKeyDown
    {
        get { foreach (var k in _down) if (!_prevDown.Contains(k)) return true; return false; }
    }

    /// <summary>Presses (or moves) a virtual finger at a window position (origin top-left).</summary>
    public void SetVirtualTouch(int fingerId, Vector2 windowPos, bool down)
    {
        if (down) _virtualTouches[fingerId] = (windowPos, true);
        else _virtualTouches.Remove(fingerId);
    }

    private readonly List<(Key key, int finger, Func<int, int, Vector2> at)> _keyTouches = new();

    /// <summary>While the key is held, a virtual finger presses at a window point (top-left origin,
    /// computed from the window size), so keyboard play runs the same code as a touch there.</summary>
    public void BindKeyToTouch(Key key, int fingerId, Func<int, int, Vector2> windowPosition) => _keyTouches.Add((key, fingerId, windowPosition));

    public void ClearKeyTouchBindings() => _keyTouches.Clear();

    internal void Sample()
    {
        Backend.Sample(_device);
        _prevDown.Clear();
        foreach (var k in _down) _prevDown.Add(k);
        _down.Clear();
        foreach (var k in _device.KeysDown) _down.Add(k);
        foreach (var k in Virtual.KeysDown) _down.Add(k);

        for (int i = 0; i < _keyTouches.Count; i++)
        {
            var (key, finger, at) = _keyTouches[i];
            SetVirtualTouch(finger, at(ScreenWidth, ScreenHeight), _down.Contains(key));
        }

        bool pointerDown = _device.PointerDown || Virtual.PointerDown;
        var pointer = Virtual.PointerDown || (!_device.PointerDown && Virtual.Pointer != default) ? Virtual.Pointer : _device.Pointer;
        PointerPressed = pointerDown && !_prevPointerDown;
        PointerReleased = !pointerDown && _prevPointerDown;
        PointerDelta = pointerDown && _prevPointerDown ? pointer - _prevPointer : Vector2.Zero;
        PointerHeld = pointerDown;
        Pointer = pointer;

        float tilt = VirtualTilt ?? (Virtual.HasTilt ? Virtual.Tilt : 0f);
        if (VirtualTilt == null && !Virtual.HasTilt && _device.HasTilt) tilt = _device.Tilt;
        // A broken stick or replay line must not turn into NaN steering.
        Tilt = float.IsNaN(tilt) ? 0f : Math.Clamp(tilt, -1f, 1f);

        BuildTouches(pointerDown || _prevPointerDown, pointer, pointerDown);
        _prevPointerDown = pointerDown;
        _prevPointer = pointer;
    }

    private void BuildTouches(bool mouseInvolved, Vector2 pointer, bool pointerDown)
    {
        _touches.Clear();
        if (mouseInvolved) AddTouch(0, pointer, pointerDown);
        foreach (var (id, v) in _virtualTouches) AddTouch(id, v.pos, true);
        // Fingers that lifted since last frame report Ended once.
        foreach (var id in _prevTouchIds)
        {
            if (id == 0 && mouseInvolved) continue;
            if (_virtualTouches.ContainsKey(id)) continue;
            if (_prevTouchPos.TryGetValue(id, out var last)) _touches.Add(new Touch(id, ToTouchSpace(last), TouchPhase.Ended));
        }
        _prevTouchIds.Clear();
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase != TouchPhase.Ended) _prevTouchIds.Add(_touches[i].FingerId);
    }

    private void AddTouch(int id, Vector2 windowPos, bool down)
    {
        bool had = _prevTouchIds.Contains(id);
        TouchPhase phase;
        if (!down) phase = TouchPhase.Ended;
        else if (!had) phase = TouchPhase.Began;
        else phase = _prevTouchPos.TryGetValue(id, out var p) && p != windowPos ? TouchPhase.Moved : TouchPhase.Stationary;
        _prevTouchPos[id] = windowPos;
        if (!down && !had) return;
        _touches.Add(new Touch(id, ToTouchSpace(windowPos), phase));
    }

    /// <summary>Touch positions use a bottom-left origin like a phone's screen.</summary>
    private Vector2 ToTouchSpace(Vector2 windowPos) => new(windowPos.X, ScreenHeight - windowPos.Y);
}
