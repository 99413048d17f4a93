using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Files;
using Rivenroad.Engine.Input;

namespace Rivenroad.Desktop.Replay;

/// <summary>A parsed input file, or the first problem found in it (with its line number).</summary>
public sealed record InputScriptResult(IReadOnlyList<InputEvent> Events, string? Error)
{
    public bool Ok => Error == null;
    /// <summary>The seed a recording was made with (its "seed" line), if it says.</summary>
    public int? Seed { get; init; }
    /// <summary>A recording's frame times, frame 0 first: a replay runs exactly these frames.</summary>
    public IReadOnlyList<float> FrameTimes { get; init; } = Array.Empty<float>();
    /// <summary>The window sizes a recording saw, in order ("window" lines); the first is the size it began at.</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; init; } = Array.Empty<(int, int)>();
}

/// <summary>
/// Reads timed input, one event a line:
/// <c>&lt;seconds&gt; key-down NAME | key-up NAME | press X Y | release X Y | tilt VALUE |
/// pad-down BUTTON | pad-up BUTTON | pad-axis AXIS VALUE</c>.
/// X and Y are in 1280x720 canvas units; blank lines and lines starting with '#' are skipped.
/// A recording adds <c>focus on|off</c> (the window's keyboard focus), <c>seed N</c>,
/// <c>window W H</c> and one <c>frame N SECONDS</c> line before each frame's input: frames are
/// numbered from 0 without gaps, and the input under a frame line arrived in that frame.
/// </summary>
public static class InputScript
{
    /// <summary>Far off any window, yet small enough that canvas-to-window scaling stays finite.</summary>
    public const double MaxCoordinate = 100_000;
    /// <summary>An hour-long recording is a few megabytes; a bigger file is not an input script.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;
    /// <summary>A frame longer than this is not a frame the window could have had.</summary>
    public const float MaxFrameSeconds = 10f;
    public const int MaxWindowSide = 16384;

    public static InputScriptResult Parse(string text)
    {
        var events = new List<InputEvent>();
        var frameTimes = new List<float>();
        var windows = new List<(int, int)>();
        int? seed = null;
        long frame = -1;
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
                    events.Add(new InputEvent(time, verb == "key-down" ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, Frame: frame));
                    break;
                case "press":
                case "release":
                    if (parts.Length != 4) return Fail(lineNo, $"{verb} takes X and Y");
                    if (!TryNumber(parts[2], out double x) || !TryNumber(parts[3], out double y)
                        || Math.Abs(x) > MaxCoordinate || Math.Abs(y) > MaxCoordinate)
                        return Fail(lineNo, $"{verb} needs numbers for X and Y (canvas units, at most {MaxCoordinate} either way)");
                    events.Add(new InputEvent(time, verb == "press" ? InputEventKind.Press : InputEventKind.Release, Point: new Vector2((float)x, (float)y), Frame: frame));
                    break;
                case "tilt":
                    if (parts.Length != 3) return Fail(lineNo, "tilt takes one value");
                    if (!TryNumber(parts[2], out double v) || v < -1 || v > 1) return Fail(lineNo, $"tilt needs a value from -1 to 1, not '{parts[2]}'");
                    events.Add(new InputEvent(time, InputEventKind.Tilt, Tilt: (float)v, Frame: frame));
                    break;
                case "pad-down":
                case "pad-up":
                    if (parts.Length != 3) return Fail(lineNo, $"{verb} takes one pad button");
                    if (!PadNames.TryParseButton(parts[2], out var button)) return Fail(lineNo, $"'{parts[2]}' is not a pad button (A, B, X, Y, LB, RB, LT, RT, BACK, START, LS, RS, DPAD_UP, DPAD_DOWN, DPAD_LEFT, DPAD_RIGHT)");
                    events.Add(new InputEvent(time, verb == "pad-down" ? InputEventKind.PadDown : InputEventKind.PadUp, Button: button, Frame: frame));
                    break;
                case "pad-axis":
                    if (parts.Length != 4) return Fail(lineNo, "pad-axis takes an axis and a value");
                    if (!PadNames.TryParseAxis(parts[2], out var axis)) return Fail(lineNo, $"'{parts[2]}' is not a pad axis (LEFT_X, LEFT_Y, RIGHT_X, RIGHT_Y, LEFT_TRIGGER, RIGHT_TRIGGER)");
                    if (!TryNumber(parts[3], out double a) || a < -1 || a > 1) return Fail(lineNo, $"pad-axis needs a value from -1 to 1, not '{parts[3]}'");
                    events.Add(new InputEvent(time, InputEventKind.PadAxis, Tilt: (float)a, Axis: axis, Frame: frame));
                    break;
                case "focus":
                    if (parts.Length != 3 || parts[2] is not ("on" or "off")) return Fail(lineNo, "focus takes on or off");
                    events.Add(new InputEvent(time, InputEventKind.Focus, Focused: parts[2] == "on", Frame: frame));
                    break;
                case "frame":
                    if (parts.Length != 4) return Fail(lineNo, "frame takes its number and its length in seconds");
                    if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n != frameTimes.Count)
                        return Fail(lineNo, $"frame {parts[2]} is out of order: frame {frameTimes.Count} comes next");
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt < 0f || dt > MaxFrameSeconds)
                        return Fail(lineNo, $"a frame lasts from 0 to {MaxFrameSeconds} seconds, not '{parts[3]}'");
                    frameTimes.Add(dt);
                    frame = n;
                    break;
                case "seed":
                    if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail(lineNo, "seed takes one whole number");
                    if (seed != null && seed != s) return Fail(lineNo, "a second, different seed");
                    seed = s;
                    break;
                case "window":
                    if (parts.Length != 4 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 1 || h < 1 || w > MaxWindowSide || h > MaxWindowSide)
                        return Fail(lineNo, $"window takes a width and a height from 1 to {MaxWindowSide}");
                    windows.Add((w, h));
                    break;
                default:
                    return Fail(lineNo, $"unknown event '{verb}' (expected key-down, key-up, press, release, tilt, pad-down, pad-up, pad-axis, focus, frame, seed or window)");
            }
        }
        // Stable by time, so events written in one instant keep their order.
        var ordered = events.Select((e, idx) => (e, idx)).OrderBy(p => p.e.Time).ThenBy(p => p.idx).Select(p => p.e).ToList();
        return new InputScriptResult(ordered, null) { Seed = seed, FrameTimes = frameTimes, WindowSizes = windows };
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
