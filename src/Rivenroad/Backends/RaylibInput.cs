using System.Numerics;
using Raylib_cs;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Backends;

/// <summary>Keyboard, mouse and the first gamepad. Engine key codes equal raylib's, so keys map 1:1.</summary>
public sealed class RaylibInput : IInputBackend
{
    public const float StickDeadZone = 0.2f;
    private static readonly Key[] AllKeys = BuildKeyList();

    public void Sample(RawInput into)
    {
        into.KeysDown.Clear();
        for (int i = 0; i < AllKeys.Length; i++)
            if (Raylib.IsKeyDown((KeyboardKey)(int)AllKeys[i])) into.KeysDown.Add(AllKeys[i]);
        into.Pointer = Raylib.GetMousePosition();
        into.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);

        float keys = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) keys -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) keys += 1f;
        bool keyTilt = keys != 0f || Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.Right)
            || Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.D);
        float stick = Raylib.IsGamepadAvailable(0) ? ApplyDeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) : 0f;
        into.HasTilt = keyTilt || stick != 0f;
        into.Tilt = Math.Clamp(keyTilt ? keys : stick, -1f, 1f);
    }

    /// <summary>raylib reports raw stick values (a resting stick drifts); inside the dead zone is 0, outside is rescaled to 0..1.</summary>
    public static float ApplyDeadZone(float value, float deadZone = StickDeadZone)
    {
        if (!float.IsFinite(value)) return 0f;
        float a = MathF.Abs(value);
        if (a <= deadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (a - deadZone) / (1f - deadZone));
    }

    private static Key[] BuildKeyList()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    public static Vector2 MousePosition => Raylib.GetMousePosition();
}
