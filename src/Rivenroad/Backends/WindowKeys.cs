using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// The window's own keys, taken before the game sees them: F11 and Alt+Enter switch full screen
/// (that Enter never reaches the game, not even as a confirm), F12 saves a screenshot.
/// </summary>
public sealed class WindowKeys : IInputBackend
{
    private readonly IInputBackend _device;
    private readonly Action _toggleFullscreen;
    private readonly Action _screenshot;
    private bool _f11, _f12, _enter;
    private bool _swallowEnter;

    public WindowKeys(IInputBackend device, Action toggleFullscreen, Action screenshot)
    {
        _device = device; _toggleFullscreen = toggleFullscreen; _screenshot = screenshot;
    }

    public void Sample(RawInput into)
    {
        _device.Sample(into);
        bool alt = into.KeysDown.Contains(Key.LeftAlt) || into.KeysDown.Contains(Key.RightAlt);
        if (Pressed(into, Key.F11, ref _f11)) _toggleFullscreen();
        if (Pressed(into, Key.F12, ref _f12)) _screenshot();
        bool enterPressed = Pressed(into, Key.Enter, ref _enter);
        if (enterPressed && alt) { _swallowEnter = true; _toggleFullscreen(); }
        // Held until Enter comes up, so letting go of Alt first does not turn it into a confirm.
        if (_swallowEnter)
        {
            into.KeysDown.Remove(Key.Enter);
            into.KeysPressed.Remove(Key.Enter);
            if (!_enter) _swallowEnter = false;
        }
        into.KeysDown.Remove(Key.F11); into.KeysPressed.Remove(Key.F11);
        into.KeysDown.Remove(Key.F12); into.KeysPressed.Remove(Key.F12);
    }

    private static bool Pressed(RawInput input, Key key, ref bool wasDown)
    {
        bool down = input.KeysDown.Contains(key);
        bool pressed = input.KeysPressed.Contains(key) || (down && !wasDown);
        wasDown = down;
        return pressed;
    }
}
