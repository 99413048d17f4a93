using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Replay;

public enum InputEventKind { KeyDown, KeyUp, Press, Release, Tilt, PadDown, PadUp, PadAxis, Focus }

/// <summary>
/// One timed input: seconds of the host clock, and what happened. <paramref name="Frame"/> is the
/// recorded frame it arrived in (a recording's own frame lines say which), -1 when only its time is known.
/// </summary>
public readonly record struct InputEvent(double Time, InputEventKind Kind, Key Key = Key.None, Vector2 Point = default, float Tilt = 0f,
    PadButton Button = PadButton.None, PadAxis Axis = PadAxis.LeftX, bool Focused = false, long Frame = -1)
{
    /// <summary>The line form read by <see cref="InputScript.Parse"/>.</summary>
    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        string t = Time.ToString("0.######", c);
        return Kind switch
        {
            InputEventKind.KeyDown => $"{t} key-down {Key}",
            InputEventKind.KeyUp => $"{t} key-up {Key}",
            InputEventKind.Press => $"{t} press {Point.X.ToString("0.##", c)} {Point.Y.ToString("0.##", c)}",
            InputEventKind.Release => $"{t} release {Point.X.ToString("0.##", c)} {Point.Y.ToString("0.##", c)}",
            InputEventKind.PadDown => $"{t} pad-down {PadNames.ScriptName(Button)}",
            InputEventKind.PadUp => $"{t} pad-up {PadNames.ScriptName(Button)}",
            InputEventKind.PadAxis => $"{t} pad-axis {PadNames.ScriptName(Axis)} {Tilt.ToString("0.###", c)}",
            InputEventKind.Focus => $"{t} focus {(Focused ? "on" : "off")}",
            _ => $"{t} tilt {Tilt.ToString("0.####", c)}",
        };
    }
}
