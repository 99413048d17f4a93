using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Files;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Replay;

/// <summary>A parsed input file, or the first problem found in it (with its line number).</summary>
public sealed record InputScriptResult(IReadOnlyList<InputEvent> Events, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>
/// Reads timed input, one event a line:
/// <c>&lt;seconds&gt; key-down NAME | key-up NAME | press X Y | release X Y | tilt VALUE |
/// pad-down BUTTON | pad-up BUTTON | pad-axis AXIS VALUE</c>.
/// X and Y are in 1280x720 canvas units; blank lines and lines starting with '#' are skipped.
/// </summary>
public static class InputScript
{
    /// <summary>Far off any window, yet small enough that canvas-to-window scaling stays finite.</summary>
    public const double MaxCoordinate = 100_000;
    /// <summary>An hour-long recording is a few megabytes; a bigger file is not an input script.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    public static InputScriptResult Parse(string text)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!TryNumber(parts[0], out double time) || time < 0)
                return Fail(lineNo, $"'{parts[0]}' is not a time in seconds (0 or more)");
            if (parts.Length < 2) return Fail(lineNo, "an event is missing after the time");
            string verb = parts[1];
            switch (verb)
            {
                case "key-down":
                case "key-up":
                    if (parts.Length != 3) return Fail(lineNo, $"{verb} takes one key name");
                    if (!KeyNames.TryParse(parts[2], out var key)) return Fail(lineNo, $"'{parts[2]}' is not a key name");
                    events.Add(new InputEvent(time, verb == "key-down" ? InputEventKind.KeyDown : InputEventKind.KeyUp, key));
                    break;
                case "press":
                case "release":
                    if (parts.Length != 4) return Fail(lineNo, $"{verb} takes X and Y");
                    if (!TryNumber(parts[2], out double x) || !TryNumber(parts[3], out double y)
                        || Math.Abs(x) > MaxCoordinate || Math.Abs(y) > MaxCoordinate)
                        return Fail(lineNo, $"{verb} needs numbers for X and Y (canvas units, at most {MaxCoordinate} either way)");
                    events.Add(new InputEvent(time, verb == "press" ? InputEventKind.Press : InputEventKind.Release, Point: new Vector2((float)x, (float)y)));
                    break;
                case "tilt":
                    if (parts.Length != 3) return Fail(lineNo, "tilt takes one value");
                    if (!TryNumber(parts[2], out double v) || v < -1 || v > 1) return Fail(lineNo, $"tilt needs a value from -1 to 1, not '{parts[2]}'");
                    events.Add(new InputEvent(time, InputEventKind.Tilt, Tilt: (float)v));
                    break;
                case "pad-down":
                case "pad-up":
                    if (parts.Length != 3) return Fail(lineNo, $"{verb} takes one pad button");
                    if (!PadNames.TryParseButton(parts[2], out var button)) return Fail(lineNo, $"'{parts[2]}' is not a pad button (A, B, X, Y, LB, RB, LT, RT, BACK, START, LS, RS, DPAD_UP, DPAD_DOWN, DPAD_LEFT, DPAD_RIGHT)");
                    events.Add(new InputEvent(time, verb == "pad-down" ? InputEventKind.PadDown : InputEventKind.PadUp, Button: button));
                    break;
                case "pad-axis":
                    if (parts.Length != 4) return Fail(lineNo, "pad-axis takes an axis and a value");
                    if (!PadNames.TryParseAxis(parts[2], out var axis)) return Fail(lineNo, $"'{parts[2]}' is not a pad axis (LEFT_X, LEFT_Y, RIGHT_X, RIGHT_Y, LEFT_TRIGGER, RIGHT_TRIGGER)");
                    if (!TryNumber(parts[3], out double a) || a < -1 || a > 1) return Fail(lineNo, $"pad-axis needs a value from -1 to 1, not '{parts[3]}'");
                    events.Add(new InputEvent(time, InputEventKind.PadAxis, Tilt: (float)a, Axis: axis));
                    break;
                default:
                    return Fail(lineNo, $"unknown event '{verb}' (expected key-down, key-up, press, release, tilt, pad-down, pad-up or pad-axis)");
            }
        }
        // Stable by time, so events written in one instant keep their order.
        var ordered = events.Select((e, idx) => (e, idx)).OrderBy(p => p.e.Time).ThenBy(p => p.idx).Select(p => p.e).ToList();
        return new InputScriptResult(ordered, null);
    }

    /// <summary>Reads and parses a script; a device, a pipe or a folder in its place is refused without waiting on it.</summary>
    public static InputScriptResult Load(string path)
    {
        var file = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        if (!file.Ok) return new InputScriptResult(Array.Empty<InputEvent>(), file.TooLarge ? file.Problem + " for an input script" : file.Problem);
        // Decoded as File.ReadAllText would: UTF-8 unless a byte order mark says otherwise.
        using var text = new StreamReader(new MemoryStream(file.Bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(text.ReadToEnd());
    }

    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static InputScriptResult Fail(int line, string message) => new(Array.Empty<InputEvent>(), $"line {line}: {message}");
}
