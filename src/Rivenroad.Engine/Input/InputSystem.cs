using System.Numerics;

namespace Rivenroad.Engine.Input;

/// <summary>Which kind of device the player touched last (for button prompts).</summary>
public enum InputDevice { KeyboardAndMouse, Pad }

/// <summary>
/// Input seen by components this frame: keys with pressed/released edges, the pointer, touches
/// (the mouse is finger 0; virtual touches pressed by keys or tests get their own ids), the
/// gamepad, the tilt axis, menu directions, and the drag of the pointer. Virtual input is merged
/// with the device's. Pad buttons can stand for keys, so every pad action runs the key's code.
/// </summary>
public sealed class InputSystem
{
    public const float DefaultPadDeadZone = 0.2f;
    // A stick pushed past this counts as one menu step; it re-arms once it comes back under the lower mark.
    private const float StickStep = 0.5f, StickRearm = 0.3f;

    private readonly RawInput _device = new();
    // Sets and lists sized for many keys and fingers at once up front: growing them the first
    // time several are held mid-race would make garbage.
    private readonly HashSet<Key> _down = new(32);
    private readonly HashSet<Key> _prevDown = new(32);
    private readonly HashSet<Key> _tapped = new(32);
    private readonly HashSet<Key> _consumed = new(32);
    private readonly List<Key> _keyboardPresses = new(32);
    private readonly HashSet<PadButton> _padDown = new(32);
    private readonly HashSet<PadButton> _prevPadDown = new(32);
    private readonly HashSet<PadButton> _padTapped = new(32);
    private readonly float[] _axes = new float[PadNames.AxisCount];
    // A button may stand for several keys: actions that are never live at once can share one.
    private readonly List<(PadButton button, Key key)> _padKeys = new();
    private readonly List<Key> _steerLeft = new(), _steerRight = new();
    private readonly List<Touch> _touches = new(16);
    private readonly Dictionary<int, (Vector2 pos, bool down)> _virtualTouches = new(16);
    private readonly Dictionary<int, Vector2> _prevTouchPos = new(16);
    private readonly HashSet<int> _prevTouchIds = new(16);
    private bool _prevPointerDown;
    private Vector2 _prevPointer;
    private int _stickX, _stickY;
    private Vector2 _prevDevicePointer;

    public IInputBackend Backend { get; set; } = new NullInputBackend();
    /// <summary>Injected state: tests, replays and key bindings drive these.</summary>
    public RawInput Virtual { get; } = new();
    public float? VirtualTilt { get; set; }
    public float PadDeadZone { get; set; } = DefaultPadDeadZone;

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
    public bool PadConnected { get; private set; }
    public InputDevice LastDevice { get; private set; }
    public bool PadInUse => LastDevice == InputDevice.Pad;
    /// <summary>
    /// The devices themselves were touched this frame: a key or pad button held or pressed, a mouse
    /// press or move, a stick pushed. Virtual input (replays, the game riding by itself) never counts.
    /// </summary>
    public bool DeviceActivity { get; private set; }

    /// <summary>One menu step this frame: arrow keys, the d-pad, or the left stick pushed over.</summary>
    public bool NavigateUp { get; private set; }
    public bool NavigateDown { get; private set; }
    public bool NavigateLeft { get; private set; }
    public bool NavigateRight { get; private set; }

    public bool GetKey(Key k) => _down.Contains(k);
    public bool GetKeyDown(Key k) => !_consumed.Contains(k) && (_tapped.Contains(k) || (_down.Contains(k) && !_prevDown.Contains(k)));

    /// <summary>Takes a key's press for this frame: nothing later in the frame sees it go down (a panel that closed on it).</summary>
    public void ConsumeKey(Key k) => _consumed.Add(k);

    /// <summary>A key pressed on the keyboard itself this frame (not one a pad button stands for), for remapping.</summary>
    public bool TryGetKeyboardPress(out Key key)
    {
        key = _keyboardPresses.Count > 0 ? _keyboardPresses[0] : Key.None;
        return key != Key.None;
    }

    /// <summary>A pad button pressed this frame, for remapping.</summary>
    public bool TryGetPadPress(out PadButton button)
    {
        button = PadButton.None;
        foreach (var b in _padDown) if (!_prevPadDown.Contains(b) && (button == PadButton.None || b < button)) button = b;
        foreach (var b in _padTapped) if (button == PadButton.None || b < button) button = b;
        return button != PadButton.None;
    }
    public bool GetKeyUp(Key k) => !_down.Contains(k) && (_prevDown.Contains(k) || _tapped.Contains(k));
    public bool AnyKeyDown
    {
        get
        {
            if (_tapped.Count > 0) return true;
            foreach (var k in _down) if (!_prevDown.Contains(k)) return true;
            return false;
        }
    }

    public bool GetPadButton(PadButton b) => _padDown.Contains(b);
    public bool GetPadButtonDown(PadButton b) => _padTapped.Contains(b) || (_padDown.Contains(b) && !_prevPadDown.Contains(b));
    public bool GetPadButtonUp(PadButton b) => !_padDown.Contains(b) && (_prevPadDown.Contains(b) || _padTapped.Contains(b));
    /// <summary>Stick or trigger value after the dead zone, -1..1.</summary>
    public float GetPadAxis(PadAxis a) => _axes[(int)a];

    /// <summary>While the pad button is held the key counts as held too (<see cref="Key.None"/> unbinds the button).</summary>
    public void SetPadKey(PadButton button, Key key)
    {
        if (button == PadButton.None) return;
        for (int i = _padKeys.Count - 1; i >= 0; i--)
            if (_padKeys[i].button == button) _padKeys.RemoveAt(i);
        if (key != Key.None) _padKeys.Add((button, key));
    }

    /// <summary>While the pad button is held <paramref name="key"/> counts as held too, beside the keys it already stands for.</summary>
    public void AddPadKey(PadButton button, Key key)
    {
        if (button == PadButton.None || key == Key.None || _padKeys.Contains((button, key))) return;
        _padKeys.Add((button, key));
    }

    public void ClearPadKeys() => _padKeys.Clear();

    /// <summary>The pad button standing for a key, for prompts; <see cref="PadButton.None"/> when none does.</summary>
    public PadButton PadButtonFor(Key key)
    {
        var best = PadButton.None;
        for (int i = 0; i < _padKeys.Count; i++)
        {
            var (b, k) = _padKeys[i];
            if (k == key && (best == PadButton.None || b < best)) best = b;
        }
        return best;
    }

    /// <summary>Keys that steer fully left or right while held (the left stick steers by how far it is pushed).</summary>
    public void SetSteerKeys(ReadOnlySpan<Key> left, ReadOnlySpan<Key> right)
    {
        _steerLeft.Clear(); _steerRight.Clear();
        foreach (var k in left) if (k != Key.None) _steerLeft.Add(k);
        foreach (var k in right) if (k != Key.None) _steerRight.Add(k);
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
        DeviceActivity = SampleDeviceActivity();
        SampleKeys(out bool keyboardUsed);
        bool padUsed = SamplePad();
        AddPadKeys();

        for (int i = 0; i < _keyTouches.Count; i++)
        {
            var (key, finger, at) = _keyTouches[i];
            // A key tapped inside one frame still presses its finger for that frame.
            SetVirtualTouch(finger, at(ScreenWidth, ScreenHeight), _down.Contains(key) || _tapped.Contains(key));
        }

        bool pointerDown = _device.PointerDown || Virtual.PointerDown;
        int presses = _device.PointerPresses + Virtual.PointerPresses;
        Virtual.ClearPresses();
        var pointer = Virtual.PointerDown || (!_device.PointerDown && Virtual.Pointer != default) ? Virtual.Pointer : _device.Pointer;
        // A press already released when the frame samples is a whole click in one frame: both edges at once.
        PointerPressed = !_prevPointerDown && (pointerDown || presses > 0);
        PointerReleased = _prevPointerDown ? !pointerDown : presses > 0 && !pointerDown;
        PointerDelta = pointerDown && _prevPointerDown ? pointer - _prevPointer : Vector2.Zero;
        PointerHeld = pointerDown;
        bool pointerMoved = Vector2.DistanceSquared(pointer, _prevPointer) > 4f;
        Pointer = pointer;

        if (keyboardUsed || PointerPressed || pointerMoved) LastDevice = InputDevice.KeyboardAndMouse;
        else if (padUsed) LastDevice = InputDevice.Pad;

        Tilt = SteerValue();
        SampleNavigation();

        // A one-frame click is a touch that begins now and ends on the next frame.
        bool tap = PointerPressed && PointerReleased;
        BuildTouches(pointerDown || _prevPointerDown || tap, pointer, pointerDown || tap);
        _prevPointerDown = pointerDown;
        _prevPointer = pointer;
    }

    private bool SampleDeviceActivity()
    {
        var d = _device;
        bool moved = Vector2.DistanceSquared(d.Pointer, _prevDevicePointer) > 4f;
        _prevDevicePointer = d.Pointer;
        if (moved || d.KeysDown.Count > 0 || d.KeysPressed.Count > 0 || d.PointerDown || d.PointerPresses > 0
            || d.PadDown.Count > 0 || d.PadPressed.Count > 0) return true;
        for (int i = 0; i < (int)PadAxis.LeftTrigger; i++)
            if (MathF.Abs(d.PadAxes[i]) > StickStep) return true;
        return false;
    }

    private void SampleKeys(out bool keyboardUsed)
    {
        _prevDown.Clear();
        foreach (var k in _down) _prevDown.Add(k);
        _down.Clear();
        foreach (var k in _device.KeysDown) _down.Add(k);
        foreach (var k in Virtual.KeysDown) _down.Add(k);
        _tapped.Clear();
        foreach (var k in _device.KeysPressed) _tapped.Add(k);
        foreach (var k in Virtual.KeysPressed) _tapped.Add(k);
        _consumed.Clear();
        _keyboardPresses.Clear();
        foreach (var k in _tapped) _keyboardPresses.Add(k);
        foreach (var k in _down) if (!_prevDown.Contains(k) && !_tapped.Contains(k)) _keyboardPresses.Add(k);
        _keyboardPresses.Sort();
        keyboardUsed = AnyKeyDown;
    }

    private bool SamplePad()
    {
        _prevPadDown.Clear();
        foreach (var b in _padDown) _prevPadDown.Add(b);
        _padDown.Clear();
        foreach (var b in _device.PadDown) _padDown.Add(b);
        foreach (var b in Virtual.PadDown) _padDown.Add(b);
        _padTapped.Clear();
        foreach (var b in _device.PadPressed) _padTapped.Add(b);
        foreach (var b in Virtual.PadPressed) _padTapped.Add(b);
        bool used = _padTapped.Count > 0;
        foreach (var b in _padDown) if (!_prevPadDown.Contains(b)) used = true;
        for (int i = 0; i < _axes.Length; i++)
        {
            float raw = Virtual.PadAxes[i] != 0f ? Virtual.PadAxes[i] : _device.PadAxes[i];
            float v = PadNames.ApplyDeadZone(raw, PadDeadZone);
            // Triggers rest at -1 on some pads; only sticks count as the player reaching for the pad.
            if (i < (int)PadAxis.LeftTrigger && MathF.Abs(v) > StickStep && MathF.Abs(_axes[i]) <= StickStep) used = true;
            _axes[i] = v;
        }
        PadConnected = _device.PadConnected || Virtual.PadConnected || used;
        return used;
    }

    private void AddPadKeys()
    {
        for (int i = 0; i < _padKeys.Count; i++)
        {
            var (button, key) = _padKeys[i];
            if (_padDown.Contains(button)) _down.Add(key);
            if (_padTapped.Contains(button)) _tapped.Add(key);
        }
    }

    private float SteerValue()
    {
        float tilt;
        if (VirtualTilt is float vt) tilt = vt;
        else if (Virtual.HasTilt) tilt = Virtual.Tilt;
        else if (_device.HasTilt) tilt = _device.Tilt;
        else
        {
            bool left = AnyHeld(_steerLeft), right = AnyHeld(_steerRight);
            tilt = left || right ? (right ? 1f : 0f) - (left ? 1f : 0f) : _axes[(int)PadAxis.LeftX];
        }
        // A broken stick or replay line must not turn into NaN steering.
        return float.IsNaN(tilt) ? 0f : Math.Clamp(tilt, -1f, 1f);
    }

    private bool AnyHeld(List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++) if (_down.Contains(keys[i])) return true;
        return false;
    }

    private void SampleNavigation()
    {
        int sx = StickStepOf(_axes[(int)PadAxis.LeftX], ref _stickX);
        int sy = StickStepOf(_axes[(int)PadAxis.LeftY], ref _stickY);
        NavigateUp = GetKeyDown(Key.Up) || GetPadButtonDown(PadButton.DpadUp) || sy < 0;
        NavigateDown = GetKeyDown(Key.Down) || GetPadButtonDown(PadButton.DpadDown) || sy > 0;
        NavigateLeft = GetKeyDown(Key.Left) || GetPadButtonDown(PadButton.DpadLeft) || sx < 0;
        NavigateRight = GetKeyDown(Key.Right) || GetPadButtonDown(PadButton.DpadRight) || sx > 0;
    }

    private static int StickStepOf(float v, ref int latch)
    {
        if (MathF.Abs(v) < StickRearm) { latch = 0; return 0; }
        if (latch != 0 || MathF.Abs(v) < StickStep) return 0;
        latch = v > 0 ? 1 : -1;
        return latch;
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

    /// <summary>Touch positions are in window pixels with the origin at the bottom-left corner, y up.</summary>
    private Vector2 ToTouchSpace(Vector2 windowPos) => new(windowPos.X, ScreenHeight - windowPos.Y);
}
