/*
 * Checks that the report left by a crashed run is enough to repeat that run. The main test forces
 * a crash in a child process, reads the report with Section, then feeds its save, settings and
 * input to a second child process and compares the two end states. The other tests run in this
 * process or call CrashReport and InputRecorder directly. Run and RunAlone both leave the
 * program's error output in _lastErr for later assertions.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Replay;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Desktop;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-crashreport-");

    public void Dispose() => _dir.Dispose();

    /// <summary>The lines of a "# name:" section, without their "#   " lead.</summary>
    private static string Section(string report, string name)
    {
        var lines = report.Split('\n');
        // The heading must match a whole line, so a name that only begins another heading is not
        // found by mistake.
        int start = Array.IndexOf(lines, "# " + name + ":");
        Assert.True(start >= 0, $"no section '{name}' in the report");
        var body = new List<string>();
        // The section ends at the first line without the four-character lead, and only that lead
        // is cut, so the indentation of JSON inside a section survives.
        for (int i = start + 1; i < lines.Length && lines[i].StartsWith("#   ", StringComparison.Ordinal); i++) body.Add(lines[i][4..]);
        return string.Join('\n', body);
    }

    /// <summary>
    /// Error output of the latest run only; each run replaces it.
    /// </summary>
    private string _lastErr = "";

    private int Run(params string[] args)
    {
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(args, new StringWriter(), err);
        _lastErr = err.ToString();
        return code;
    }

    /// <summary>
    /// A run in a process of its own, as a player's and a developer's replay are: the race keeps
    /// some class-wide values from one race to the next within a process.
    /// </summary>
    private int RunAlone(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(WindowSmokeTests.ProgramDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the child runs. If one were left unread, a child that
        // filled it would block, and the wait below would end in the timeout.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // Kill(true) also ends processes the child started, so a hung run leaves nothing behind to
        // hold the temp folder.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the run did not end"); }
        _lastErr = err.Result;
        return p.ExitCode;
    }

    [Fact]
    public void A_forced_crash_mid_race_writes_a_report_whose_save_settings_and_input_replay_to_the_same_state()
    {
        // A player with some progress and their own punch key, riding with a script of input.
        var data = Directory.CreateDirectory(_dir.File("player")).FullName;
        var save = new FileKeyValueStore(Path.Combine(data, "store.json"), new Rivenroad.Engine.Log { Sink = null });
        save.SetInt("cash", 4321);
        // The child process reads the save from disk, so it must be flushed before the run starts.
        save.Flush();
        File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"Keys\": { \"Punch\": \"P\" } }");
        var script = _dir.File("ride.txt");
        // Each line is a time in seconds, an event and its arguments. The last one, at 30, lies
        // well beyond the crash and must not turn up in the report.
        File.WriteAllText(script, "4 tilt -0.7\n5.5 key-down P\n5.7 key-up P\n6.2 tilt 0.4\n7.9 tilt 0\n30 key-down K\n");

        // Frame 480 is 8 seconds at 60 frames a second: just after the event at 7.9, so five of
        // the six script events have run. The limit of 2000 frames is higher, so the crash is what
        // ends the run.
        const int crashFrame = 8 * 60;
        int code = RunAlone("--headless", "--level", "2", "--seed", "7", "--frames", "2000", "--data-dir", data, "--input", script,
            CommandLine.ForceCrashOption, crashFrame.ToString());

        Assert.Equal(1, code);
        var reports = Directory.GetFiles(Path.Combine(data, "crash"));
        var report = Assert.Single(reports);
        // The name has no number at the end, since that is added only when a report from the same
        // second already exists.
        Assert.Matches(@"^rivenroad-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        Assert.Contains(report, _lastErr); // the player is told where it is

        var text = File.ReadAllText(report);
        Assert.Contains("# version: " + GameVersion.Text + "\n", text);
        Assert.Matches(@"(?m)^# platform: .+\(.+\)", text);
        Assert.Contains("# seed: 7\n", text);
        Assert.Contains($"# frame: {crashFrame};", text);
        var error = Section(text, "error");
        Assert.Contains(nameof(ForcedCrashException), error);
        Assert.Contains("at Rivenroad.Desktop.Running.RunSession.Step", error);
        Assert.Contains("seed 7", Section(text, "last log lines"));
        Assert.Contains("\"Punch\": \"P\"", Section(text, CrashReport.SettingsSection));
        Assert.Contains("4321", Section(text, CrashReport.SaveSection));

        // The input that ran before the fault, and nothing after it.
        var input = InputScript.Parse(text);
        // The whole report is parsed as an input script, not just a part of it, because the replay
        // command passes the report itself to --input. Its other lines must therefore be ones the
        // parser skips.
        Assert.True(input.Ok, input.Error);
        Assert.Equal(new[] { 4, 5.5, 5.7, 6.2, 7.9 }, input.Events.Select(e => e.Time).ToArray());

        // The save was still written.
        Assert.Equal(2, new FileKeyValueStore(Path.Combine(data, "store.json"), new Rivenroad.Engine.Log { Sink = null }).GetInt("levels"));

        // Replay by the report's own instructions, in an empty folder.
        var replayDir = Directory.CreateDirectory(_dir.File("replay")).FullName;
        // The replay has to begin from the save and settings in the report; with other values,
        // such as a different punch key, the same input could lead to another state.
        File.WriteAllText(Path.Combine(replayDir, "store.json"), Section(text, CrashReport.SaveSection));
        File.WriteAllText(Path.Combine(replayDir, "settings.json"), Section(text, CrashReport.SettingsSection));
        // The group captures the arguments between the folder and the input placeholders, which
        // are then filled with the real folder and the report. Splitting at spaces works here
        // because this run names no scene with a space in it.
        var how = Regex.Match(text, @"(?m)^#   rivenroad --data-dir FOLDER (.*) --input THIS-FILE$");
        Assert.True(how.Success, "no replay command in the report");
        var state = _dir.File("replayed.json");
        var replayArgs = how.Groups[1].Value.Split(' ')
            .Concat(new[] { "--data-dir", replayDir, "--input", report, "--state-out", state }).ToArray();
        // Arguments are evaluated left to right, so _lastErr already holds this run's output when
        // it becomes the failure message.
        Assert.True(RunAlone(replayArgs) == 0, _lastErr);

        using var atFault = JsonDocument.Parse(Section(text, CrashReport.StateSection));
        using var replayed = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("desert", replayed.RootElement.GetProperty("scene").GetString());
        Assert.Equal(crashFrame, replayed.RootElement.GetProperty("frames").GetInt64());
        // For an object, ToString gives the raw JSON text, so key order, spacing and every digit
        // must agree as well as the values.
        Assert.Equal(atFault.RootElement.ToString(), replayed.RootElement.ToString());
        // The input mattered: without it the bike ends elsewhere.
        var unsteered = _dir.File("unsteered.json");
        Assert.Equal(0, RunAlone(how.Groups[1].Value.Split(' ').Concat(new[] { "--data-dir", replayDir, "--state-out", unsteered }).ToArray()));
        using var plain = JsonDocument.Parse(File.ReadAllText(unsteered));
        // The positions must still differ when rounded to two decimals, so tiny numeric noise does
        // not count as steering.
        Assert.NotEqual(plain.RootElement.GetProperty("x").GetDouble(), replayed.RootElement.GetProperty("x").GetDouble(), 2);
    }

    [Fact]
    public void A_crash_right_at_the_start_still_reports_and_names_a_new_save()
    {
        // Running inside the test process is enough here, since no state is compared with another
        // run.
        int code = Run("--headless", "--data-dir", _dir.Path, CommandLine.ForceCrashOption, "0");
        Assert.Equal(1, code);
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.File("crash"))));
        Assert.Contains("(none: a new save)", Section(text, CrashReport.SaveSection));
        Assert.Contains("began with no save and the default settings", text);
        Assert.Contains("# frame: 0;", text);
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports()
    {
        // One fixed time for both calls forces the file names to collide; the second gets "-2" and
        // the first must keep its content.
        var now = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        var a = CrashReport.Write(_dir.Path, now, "first");
        var b = CrashReport.Write(_dir.Path, now, "second");
        Assert.Equal("rivenroad-20260304-050607.txt", Path.GetFileName(a));
        Assert.Equal("rivenroad-20260304-050607-2.txt", Path.GetFileName(b));
        Assert.Equal("first", File.ReadAllText(a));
    }

    /// <summary>
    /// The seed and frame count passed in replace whatever was typed: "--seconds 20" with 90 frames
    /// becomes "--frames 90". A count of 0 leaves --frames out, and a scene name with a space gets
    /// its quotes back.
    /// </summary>
    [Theory]
    [InlineData("--level 3", 9, 600, "--seed 9 --level 3 --frames 600")]
    [InlineData("--scene desert --autopilot --headless", 1, 5, "--seed 1 --scene desert --autopilot --headless --frames 5")]
    [InlineData("--seconds 20 --state-out s.json --record r.txt --screenshot p.png --bench", 4, 90, "--seed 4 --frames 90")]
    [InlineData("--scene \"bikeSelectLevel 2\"", 2, 0, "--seed 2 --scene \"bikeSelectLevel 2\"")]
    public void The_replay_command_keeps_what_decides_the_run_and_drops_the_files_it_wrote(string given, int seed, long frames, string expected)
    {
        // A quoted stretch is one token and then loses its quotes, so --scene "bikeSelectLevel 2"
        // gives two arguments, not three.
        var args = Regex.Matches(given, "\"[^\"]*\"|\\S+").Select(m => m.Value.Trim('"')).ToArray();
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(expected, CrashReport.ReplayArguments(parsed.Options!, seed, frames));
    }

    [Fact]
    public void Played_input_reaches_the_timeline_without_a_recording_file()
    {
        var timeline = new InputTimeline();
        double clock = 0;
        var states = new Queue<RawInput>();
        var down = new RawInput { HasTilt = true, Tilt = -0.5f };
        down.KeysDown.Add(Key.J);
        states.Enqueue(down);
        states.Enqueue(new RawInput { PointerDown = true, Pointer = new Vector2(10, 20) });
        // The clock is a lambda over the local variable, so setting it to 0.5 later moves the time
        // of the second sample.
        var recorder = new InputRecorder(new QueueDevice(states), () => clock, p => p, output: null, timeline);
        var into = new RawInput();
        recorder.Sample(into);
        clock = 0.5;
        into = new RawInput();
        recorder.Sample(into);
        // Events are the changes between samples: J is held in the first and absent from the
        // second, which gives key-up, and the tilt falls from -0.5 back to 0.
        Assert.Equal(new[] { "0 key-down J", "0 tilt -0.5", "0.5 key-up J", "0.5 press 10 20", "0.5 tilt 0" },
            timeline.Events.Select(e => e.ToLine()).ToArray());
    }

    /// <summary>
    /// Hands out one prepared state per sample; Dequeue throws on an empty queue, so a test must
    /// queue as many states as it takes samples.
    /// </summary>
    private sealed class QueueDevice : IInputBackend
    {
        private readonly Queue<RawInput> _states;
        public QueueDevice(Queue<RawInput> states) { _states = states; }
        public void Sample(RawInput into) => into.CopyFrom(_states.Dequeue());
    }
}
