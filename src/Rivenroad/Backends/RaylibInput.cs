/*
 * Polls raylib once per Sample call and overwrites the caller's RawInput with the result. Keys and
 * pointer are read first, then SamplePad picks a gamepad and fills in its buttons and axes. Static
 * tables built at type load drive the key and button loops; the remembered pad index is the state
 * kept between samples, and it serves to log changes. The raylib window must be open before
 * sampling.
 */
using System.Numerics;
using Raylib_cs;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Keyboard, mouse and the first connected gamepad, which may come and go while the game runs.
/// Engine key codes equal raylib's, so keys map 1:1; steering and pad actions are mapped by the
/// engine's input system, so a replayed pad goes the same way as a real one.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    public const int MaxPads = 4;
    /// <summary>
    /// Must stay declared above KnownKeys: static fields initialise in textual order, and
    /// BuildKnownKeys reads this array.
    /// </summary>
    private static readonly Key[] AllKeys = BuildKeyList();
    private static readonly (GamepadButton raylib, PadButton pad)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };
    private static readonly HashSet<int> KnownKeys = BuildKnownKeys();
    private readonly Log? _log;
    /// <summary>
    /// Pad slot used by the previous sample, -1 for none.
    /// </summary>
    private int _pad = -1;

    public RaylibInput(Log? log = null) { _log = log; }

    public void Sample(RawInput into)
    {
        into.KeysDown.Clear();
        for (int i = 0; i < AllKeys.Length; i++)
            if (Raylib.IsKeyDown((KeyboardKey)(int)AllKeys[i])) into.KeysDown.Add(AllKeys[i]);
        // raylib queues every press of the frame, so a key tapped and let go before this sample still counts.
        into.KeysPressed.Clear();
        // Each call takes one key off raylib's queue, and 0 means it is empty; the bound of 64
        // ends the loop whatever the queue returns.
        for (int guard = 0; guard < 64; guard++)
        {
            int code = Raylib.GetKeyPressed();
            if (code == 0) break;
            // A cast to Key accepts any integer, so codes the engine does not define are dropped
            // here.
            if (KnownKeys.Contains(code)) into.KeysPressed.Add((Key)code);
        }
        into.Pointer = Raylib.GetMousePosition();
        into.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.PointerPresses = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        // There is no tilt source here, so values left in a reused RawInput are reset.
        into.HasTilt = false;
        into.Tilt = 0f;
        SamplePad(into);
    }

    private void SamplePad(RawInput into)
    {
        int pad = FirstPad();
        // Logs only on a change of slot. If slot 0 goes while slot 1 is connected, the index moves
        // from 0 to 1 and is logged as a connection.
        if (pad != _pad)
        {
            if (pad >= 0) _log?.Info($"gamepad connected: {Raylib.GetGamepadName_(pad)}");
            else _log?.Info("gamepad disconnected");
            _pad = pad;
        }
        into.PadDown.Clear();
        into.PadPressed.Clear();
        into.PadConnected = pad >= 0;
        // The button sets are already empty, so zeroing the axes leaves nothing held or steering
        // after an unplug.
        if (pad < 0) { Array.Clear(into.PadAxes); return; }
        foreach (var (raylib, button) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(pad, raylib)) into.PadDown.Add(button);
            if (Raylib.IsGamepadButtonPressed(pad, raylib)) into.PadPressed.Add(button);
        }
        int axes = Math.Min(Raylib.GetGamepadAxisCount(pad), into.PadAxes.Length);
        // Covers the whole array, not just the axes present: with 4 axes and 6 entries, the last
        // two become 0. NaN and infinity also become 0.
        for (int i = 0; i < into.PadAxes.Length; i++)
        {
            float v = i < axes ? Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)i) : 0f;
            into.PadAxes[i] = float.IsFinite(v) ? v : 0f;
        }
    }

    private static int FirstPad()
    {
        // The lowest available slot wins.
        for (int i = 0; i < MaxPads; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static Key[] BuildKeyList()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    private static HashSet<int> BuildKnownKeys()
    {
        var set = new HashSet<int>();
        foreach (var k in AllKeys) set.Add((int)k);
        return set;
    }

    public static Vector2 MousePosition => Raylib.GetMousePosition();
}
