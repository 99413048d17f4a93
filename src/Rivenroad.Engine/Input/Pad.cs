namespace Rivenroad.Engine.Input;

/// <summary>Gamepad buttons by position (Xbox names: A is the bottom face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Names of pad buttons and axes in input scripts and settings, and their short on-screen prompts.</summary>
public static class PadNames
{
    public const int AxisCount = 6;

    private static readonly (string script, PadButton button, string prompt)[] Buttons =
    {
        ("A", PadButton.A, "A"), ("B", PadButton.B, "B"), ("X", PadButton.X, "X"), ("Y", PadButton.Y, "Y"),
        ("LB", PadButton.LeftBumper, "LB"), ("RB", PadButton.RightBumper, "RB"),
        ("LT", PadButton.LeftTrigger, "LT"), ("RT", PadButton.RightTrigger, "RT"),
        ("BACK", PadButton.Back, "Back"), ("START", PadButton.Start, "Start"),
        ("LS", PadButton.LeftStick, "LS"), ("RS", PadButton.RightStick, "RS"),
        ("DPAD_UP", PadButton.DpadUp, "D-pad up"), ("DPAD_DOWN", PadButton.DpadDown, "D-pad down"),
        ("DPAD_LEFT", PadButton.DpadLeft, "D-pad left"), ("DPAD_RIGHT", PadButton.DpadRight, "D-pad right"),
    };

    private static readonly (string script, PadAxis axis)[] Axes =
    {
        ("LEFT_X", PadAxis.LeftX), ("LEFT_Y", PadAxis.LeftY), ("RIGHT_X", PadAxis.RightX), ("RIGHT_Y", PadAxis.RightY),
        ("LEFT_TRIGGER", PadAxis.LeftTrigger), ("RIGHT_TRIGGER", PadAxis.RightTrigger),
    };

    /// <summary>The name an input script uses ("A", "LB", "DPAD_LEFT").</summary>
    public static string ScriptName(PadButton b)
    {
        foreach (var e in Buttons) if (e.button == b) return e.script;
        return "NONE";
    }

    public static string ScriptName(PadAxis a)
    {
        foreach (var e in Axes) if (e.axis == a) return e.script;
        return a.ToString();
    }

    /// <summary>What a button prompt shows for the button.</summary>
    public static string Prompt(PadButton b)
    {
        foreach (var e in Buttons) if (e.button == b) return e.prompt;
        return "";
    }

    /// <summary>Script names ("LB") and the enum's own names ("LeftBumper"), any case; never numbers or lists.</summary>
    public static bool TryParseButton(string text, out PadButton button)
    {
        foreach (var e in Buttons)
            if (string.Equals(e.script, text, StringComparison.OrdinalIgnoreCase) || string.Equals(e.button.ToString(), text, StringComparison.OrdinalIgnoreCase))
            { button = e.button; return true; }
        button = PadButton.None;
        return false;
    }

    public static bool TryParseAxis(string text, out PadAxis axis)
    {
        foreach (var e in Axes)
            if (string.Equals(e.script, text, StringComparison.OrdinalIgnoreCase) || string.Equals(e.axis.ToString(), text, StringComparison.OrdinalIgnoreCase))
            { axis = e.axis; return true; }
        axis = PadAxis.LeftX;
        return false;
    }

    /// <summary>A resting stick drifts: inside the dead zone is 0, outside is rescaled to 0..1 so the first step off it is small.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        if (!float.IsFinite(value)) return 0f;
        float a = MathF.Abs(value);
        if (a <= deadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (a - deadZone) / (1f - deadZone));
    }
}
