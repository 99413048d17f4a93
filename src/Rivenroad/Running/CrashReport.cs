using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Replay;
using Rivenroad.Engine.Files;
using Rivenroad.Game;

namespace Rivenroad.Desktop.Running;

/// <summary>What is known about a run when it fails; everything but the error may be missing.</summary>
public sealed record CrashFacts(Exception Error)
{
    public CommandLineOptions? Options { get; init; }
    public int? Seed { get; init; }
    public long Frames { get; init; }
    public double Clock { get; init; }
    public string? Scene { get; init; }
    public IReadOnlyList<string> LogTail { get; init; } = Array.Empty<string>();
    public InputTimeline? Input { get; init; }
    public string? SaveAtStart { get; init; }
    public string? SettingsAtStart { get; init; }
    public IDictionary<string, object?>? State { get; init; }
    public string? StateError { get; init; }
}

/// <summary>
/// The text file a player can send after a crash: version, platform, the error, the last log
/// lines, and what is needed to replay the run up to the fault (seed, start-up save and settings,
/// every input). Every line but the input starts with '#', so the report is itself an input script.
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crash";
    public const string StateSection = "state at the fault";
    public const string SaveSection = "save at start (store.json)";
    public const string SettingsSection = "settings at start (settings.json)";
    public const string InputSection = "input (every line above starts with #, so this file is an input script)";

    public static string Compose(CrashFacts f, DateTimeOffset now)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Line(string text) => sb.Append("# ").Append(text).Append('\n');
        void Section(string name, string? body)
        {
            if (body == null) return;
            sb.Append("# ").Append(name).Append(":\n");
            foreach (var raw in body.Replace("\r\n", "\n").TrimEnd('\n').Split('\n')) sb.Append("#   ").Append(raw.TrimEnd('\r')).Append('\n');
        }

        Line("Rivenroad crash report");
        Line("version: " + GameVersion.Text);
        Line($"platform: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.ProcessArchitecture}), {RuntimeInformation.FrameworkDescription}");
        Line("time: " + now.ToString("yyyy-MM-dd HH:mm:ss zzz", c));
        Line("seed: " + (f.Seed?.ToString(c) ?? "unknown (the run had not started)"));
        Line($"frame: {f.Frames.ToString(c)}; host clock: {f.Clock.ToString("0.###", c)} s; scene: {f.Scene ?? "none"}");
        if (f.Options != null) Line("mode: " + (f.Options.Headless ? "headless" : "window"));
        Line("");
        Line("Please send this whole file with your report. It holds the game's own data and folder names, nothing else.");
        if (f.Seed is int seed && f.Options != null)
        {
            Line("");
            var files = new List<string>();
            if (f.SaveAtStart != null) files.Add("the save below as store.json");
            if (f.SettingsAtStart != null) files.Add("the settings below as settings.json");
            if (files.Count == 0) Line("To replay the run up to the fault (it began with no save and the default settings), run in an empty FOLDER");
            else
            {
                Line($"To replay the run up to the fault: put {string.Join(" and ", files)} (without the leading '#   ')");
                Line("into an empty FOLDER, then run");
            }
            Line("  rivenroad --data-dir FOLDER " + ReplayArguments(f.Options, seed, f.Frames) + " --input THIS-FILE");
            if (f.Input?.Truncated == true) Line($"(the input below was cut after {InputTimeline.MaxEvents} events, so a replay stops matching there)");
        }
        Line("");
        Section("error", f.Error.ToString());
        Section("last log lines", f.LogTail.Count == 0 ? "(none)" : string.Join('\n', f.LogTail));
        if (f.Seed != null)
        {
            Section(SaveSection, f.SaveAtStart ?? "(none: a new save)");
            Section(SettingsSection, f.SettingsAtStart ?? "(none: the defaults)");
        }
        if (f.State != null) Section(StateSection, DescribeState(f.State));
        else if (f.StateError != null) Section(StateSection, "(could not be described: " + f.StateError + ")");
        if (f.Input != null)
        {
            sb.Append("# ").Append(InputSection).Append(":\n");
            foreach (var e in f.Input.Events) sb.Append(e.ToLine()).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The options that decide what a replay does: the same seed, start and mode, stopping on the
    /// frame that failed. Files the run wrote (state, screenshot, recording) are left out.
    /// </summary>
    public static string ReplayArguments(CommandLineOptions o, int seed, long frames)
    {
        var args = new List<string> { "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        if (o.Scene != null) { args.Add("--scene"); args.Add(Quote(o.Scene)); }
        if (o.Level is int level) { args.Add("--level"); args.Add(level.ToString(CultureInfo.InvariantCulture)); }
        if (o.Autopilot) args.Add("--autopilot");
        if (o.Headless) args.Add("--headless");
        if (frames > 0) { args.Add("--frames"); args.Add(frames.ToString(CultureInfo.InvariantCulture)); }
        return string.Join(' ', args);
    }

    /// <summary>
    /// Writes <paramref name="text"/> as <c>DIR/crash/rivenroad-YYYYMMDD-HHMMSS.txt</c> (a suffix
    /// keeps two reports of one second apart) and returns its path.
    /// </summary>
    public static string Write(string dataDir, DateTimeOffset now, string text)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        string stem = "rivenroad-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".txt" : $"{stem}-{n}.txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                var bytes = new UTF8Encoding(false).GetBytes(text);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100) { }
        }
    }

    /// <summary>The file's text, if it is small enough to belong in a report (a pipe or a device in its place is not read).</summary>
    public static string? ReadSmallFile(string path, long maxBytes = 1024 * 1024)
    {
        var read = BoundedFile.ReadAllBytes(path, maxBytes);
        if (read.Missing) return null;
        if (read.TooLarge) return $"(left out: {read.Problem})";
        if (!read.Ok) return $"(could not be read: {read.Problem})";
        using var text = new StreamReader(new MemoryStream(read.Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return text.ReadToEnd();
    }

    private static string DescribeState(IDictionary<string, object?> state)
    {
        try { return StateJson.Write(StateWriter.Sanitize(state)); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException) { return "(could not be written: " + e.Message + ")"; }
    }

    private static string Quote(string s) => s.Contains(' ') ? "\"" + s + "\"" : s;
}
