/*
 * Turns the program's arguments into a CommandLineOptions record, or into one error message. Parse
 * walks the list once from left to right: it splits off an inline value, checks the name against
 * IsKnown and the names already seen, then converts the value and stores it in a fresh copy of the
 * record. Rules that involve two options run after the walk. Fail ends the parse at the first
 * problem, so a caller gets finished options or an error, not a mixture.
 */
using System.Globalization;

namespace Rivenroad.Desktop.Cli;

/// <summary>Result of parsing: options, or an error message to print with the usage.</summary>
public sealed record ParseResult(CommandLineOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of Options and Error, so on its results true also means that Options
    /// is not null.
    /// </summary>
    public bool Ok => Error == null;
}

/// <summary>Parses <c>rivenroad</c>'s options; both "--opt value" and "--opt=value" work.</summary>
public static class CommandLine
{
    /// <summary>The game's levels run from 1 to 16; any other number would be written into the save as progress.</summary>
    public const int FirstLevel = 1, LastLevel = 16;

    public const string Usage = """
        usage: rivenroad [--data-dir DIR] [--seed N] [--scene NAME] [--level N] [--autopilot]
                         [--headless] [--frames N | --seconds S] [--screenshot PATH] [--bench]
                         [--state-out PATH] [--input FILE] [--record FILE] [--hash-log FILE]
               rivenroad --version | --write-icons DIR | --help

          --data-dir DIR     keep the save file and settings in DIR
          --seed N           seed of the game's random numbers
          --scene NAME       scene to start in
          --level N          ride level N, 1 to 16 (writes the saved key "levels")
          --autopilot        let the game ride by itself
          --headless         no window, no sound, run as fast as possible
          --frames N         stop after N frames
          --seconds S        stop after S seconds of the host clock
          --screenshot PATH  save the last frame as a PNG (needs the window)
          --bench            print frame-time and allocation figures at exit
          --state-out PATH   write the game state and the store as JSON at exit
          --input FILE       replay timed input from FILE
          --record FILE      record the keys, pointer, pad and tilt played, with every frame's time, into FILE
          --hash-log FILE    write the state hash of each second of game time into FILE (it is also logged)
          --version          print the version and exit
          --write-icons DIR  write the game's icon as PNGs at the desktop sizes into DIR and exit
        """;

    /// <summary>
    /// Left out of the usage on purpose: it makes the run fail on that frame as a real fault would,
    /// so the crash report can be tested end to end, published build included.
    /// </summary>
    public const string ForceCrashOption = "--force-crash-at-frame";

    /// <summary>
    /// Help and Version are only recorded here and the walk goes on, so "--help --bogus" still ends
    /// in an error.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        // Holds names without their values, so "--seed=1 --seed 2" fails at the second one. Help
        // and version are handled before this check and may repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits: "--seed=7" has it at index 6 and gives "--seed" and "7",
            // while "--data-dir=a=b" keeps "a=b" as the value. An index above 2 means the name has
            // at least one character after the dashes, so "--=x" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            if (name is "-h" or "--help") { o = o with { Help = true }; continue; }
            // With an inline value, as in "--version=1", this test fails and IsKnown does not list
            // the name, so it is refused as unknown.
            if (name == "--version" && inline == null) { o = o with { Version = true }; continue; }
            if (!IsKnown(name)) return Fail($"unknown option '{arg}'");
            if (!seen.Add(name)) return Fail($"option {name} given twice");

            bool takesValue = name is not ("--autopilot" or "--headless" or "--bench");
            if (!takesValue)
            {
                if (inline != null) return Fail($"option {name} takes no value");
                // The last arm stands for --bench, the only name left after the test above. A new
                // flag needs its own arm here as well as a place in that test, or it would switch
                // on Bench.
                o = name switch
                {
                    "--autopilot" => o with { Autopilot = true },
                    "--headless" => o with { Headless = true },
                    _ => o with { Bench = true },
                };
                continue;
            }

            string? value = inline;
            if (value == null)
            {
                // A following "--name" counts as the next option, so "--scene --bench" reports a
                // missing value instead of a scene called "--bench". One dash is let through,
                // which makes "--seed -5" work, and so is a bare "--". A value that does start
                // with two dashes can be given after "=".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    return Fail($"option {name} needs a value");
                // Moves the loop past the value, so it is not read again as an option.
                value = args[++i];
            }
            // Reached by "--scene=" and by an empty argument, which would otherwise be stored as
            // if a value had been given.
            if (value.Length == 0) return Fail($"option {name} needs a value");

            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--scene": o = o with { Scene = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--state-out": o = o with { StateOut = value }; break;
                case "--input": o = o with { InputFile = value }; break;
                case "--record": o = o with { RecordFile = value }; break;
                case "--hash-log": o = o with { HashLog = value }; break;
                case "--write-icons": o = o with { WriteIcons = value }; break;
                case ForceCrashOption:
                    // NumberStyles.None takes digits only, with no sign or spaces. Frame 0 is
                    // accepted here, unlike in --frames.
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long crashFrame)) return Fail($"{ForceCrashOption} needs a frame number");
                    o = o with { ForceCrashAtFrame = crashFrame };
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; a number outside the
                    // range of int fails like any other bad text.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return Fail($"--seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < FirstLevel || level > LastLevel)
                        return Fail($"--level needs a whole number from {FirstLevel} to {LastLevel}, not '{value}'");
                    o = o with { Level = level };
                    break;
                case "--frames":
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0) return Fail($"--frames needs a whole number above 0, not '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // The invariant culture makes the decimal separator a point on every machine:
                    // "1.5" passes, "-1" and "1e3" do not. The finite test is needed because "NaN"
                    // and "Infinity" can parse, and NaN would slip past the comparison with 0.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds <= 0)
                        return Fail($"--seconds needs a number of seconds above 0, not '{value}'");
                    o = o with { Seconds = seconds };
                    break;
            }
        }

        // These checks wait until the loop is over because options may come in any order.
        if (o.Frames != null && o.Seconds != null) return Fail("give either --frames or --seconds, not both");
        if (o.Headless && o.Screenshot != null) return Fail("--screenshot needs the window; it cannot be used with --headless");
        if (o.InputFile != null && o.RecordFile != null && SamePath(o.InputFile, o.RecordFile)) return Fail("--input and --record name the same file");
        if (o.HashLog != null && o.InputFile != null && SamePath(o.HashLog, o.InputFile)) return Fail("--input and --hash-log name the same file");
        if (o.HashLog != null && o.RecordFile != null && SamePath(o.HashLog, o.RecordFile)) return Fail("--record and --hash-log name the same file");
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Full paths are compared, so "a.txt" and "./a.txt" match. Only the text counts: names that
    /// differ in case are different, and links are not followed.
    /// </summary>
    private static bool SamePath(string a, string b) => string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    /// <summary>
    /// A new option must be added here and handled in Parse. A value option listed here without a
    /// case in the switch would be accepted and then have no effect.
    /// </summary>
    private static bool IsKnown(string name) => name is "--data-dir" or "--seed" or "--scene" or "--level" or "--autopilot" or "--headless"
        or "--frames" or "--seconds" or "--screenshot" or "--bench" or "--state-out" or "--input" or "--record" or "--hash-log" or "--write-icons"
        or ForceCrashOption;

    private static ParseResult Fail(string message) => new(null, message);
}
