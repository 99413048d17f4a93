using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Rivenroad.Desktop.Running;

namespace Rivenroad.Tests.Desktop;

/// <summary>Replays compared the way a person would: the state hash of every second, written by --hash-log.</summary>
public class ReplayHashTests
{
    // Both ways across the road, a punch, a kick and a shot on level 7 (the jeep's rockets, traffic):
    // enough going on that a replay taking one input on another frame would part from the first run.
    private const string Ride = """
        4 key-down Left
        5.5 key-up Left
        6 key-down J
        6.05 key-up J
        7 key-down Right
        8 key-up Right
        8.5 key-down K
        8.55 key-up K
        9 key-down L
        9.2 key-up L
        """;

    private static List<(long Second, long Frame, ulong Hash)> RunHeadless(TempFolder dir, string name, params string[] extra)
    {
        var hashes = dir.File(name + ".hashes");
        var args = new List<string> { "--headless", "--level", "7", "--data-dir", dir.File(name), "--hash-log", hashes };
        args.AddRange(extra);
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(args.ToArray(), new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        return HashLog.Read(hashes);
    }

    [Fact]
    public void Three_seeds_each_replay_headless_to_the_same_hash_every_second()
    {
        using var dir = new TempFolder("rr-replay-");
        var script = dir.File("ride.txt");
        File.WriteAllText(script, Ride);
        var last = new List<ulong>();
        foreach (int seed in new[] { 3, 7, 11 })
        {
            string s = seed.ToString(CultureInfo.InvariantCulture);
            var first = RunHeadless(dir, "first" + s, "--seed", s, "--seconds", "12", "--input", script);
            var again = RunHeadless(dir, "again" + s, "--seed", s, "--seconds", "12", "--input", script);
            // The intro runs slower than real time, so 12 s of the host clock make fewer seconds of game time.
            Assert.True(first.Count >= 6, $"seed {seed}: only {first.Count} hashes");
            Assert.Equal(Enumerable.Range(1, first.Count).Select(i => (long)i), first.Select(h => h.Second));
            Assert.Equal(first, again);
            last.Add(first[^1].Hash);
        }
        // The hash sees the race: seeds that ride differently end on different hashes.
        Assert.Equal(3, last.Distinct().Count());
    }

    [Fact]
    public void A_recording_made_headless_replays_without_its_seed_being_given_again()
    {
        using var dir = new TempFolder("rr-replay-");
        var script = dir.File("ride.txt");
        File.WriteAllText(script, Ride);
        var recording = dir.File("recorded.txt");
        var made = RunHeadless(dir, "made", "--seed", "9", "--seconds", "10", "--input", script, "--record", recording);
        // No --seed and no --seconds: the recording says both (its seed line, its frame count).
        var replayed = RunHeadless(dir, "replayed", "--input", recording);
        Assert.NotEmpty(made);
        Assert.Equal(made, replayed);
        Assert.Contains("0 seed 9", File.ReadAllLines(recording));
    }

    [Fact]
    public void A_replayed_loss_of_focus_pauses_the_race_as_the_window_did()
    {
        using var dir = new TempFolder("rr-replay-");
        var script = dir.File("focus.txt");
        File.WriteAllText(script, "10 focus off\n");
        var state = dir.File("state.json");
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(new[]
        {
            "--headless", "--level", "1", "--seconds", "11", "--input", script, "--data-dir", dir.File("data"), "--state-out", state,
        }, new StringWriter(), err);
        Assert.True(code == 0, err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("Pause", doc.RootElement.GetProperty("gameMode").GetString());
        Assert.Equal("pausePanel", doc.RootElement.GetProperty("panel").GetString());
    }

    [DisplayFact]
    public void A_race_recorded_in_the_window_replays_headless_with_the_same_hash_every_second()
    {
        using var dir = new TempFolder("rr-replay-window-");
        var script = dir.File("ride.txt");
        File.WriteAllText(script, Ride);
        var recording = dir.File("recorded.txt");
        var windowHashes = dir.File("window.hashes");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(WindowSmokeTests.ProgramDll());
        foreach (var a in new[] { "--level", "7", "--seed", "5", "--seconds", "12", "--input", script, "--record", recording,
                     "--hash-log", windowHashes, "--data-dir", dir.File("window") })
            info.ArgumentList.Add(a);
        using (var p = Process.Start(info)!)
        {
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000)) { p.Kill(true); Assert.Fail("the windowed run did not finish within two minutes"); }
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        }

        // The window's frames were its own, not sixtieths: that is what the recording has to carry.
        var frameTimes = File.ReadLines(recording).Select(l => l.Split(' ')).Where(p => p.Length == 4 && p[1] == "frame")
            .Select(p => float.Parse(p[3], CultureInfo.InvariantCulture)).ToList();
        // A loaded machine draws few frames under a software renderer; a few dozen still make a race.
        Assert.True(frameTimes.Count > 30, $"{frameTimes.Count} frames recorded");
        Assert.Contains(frameTimes, t => t != 1f / 60f);

        var window = HashLog.Read(windowHashes);
        var replay = RunHeadless(dir, "replay", "--input", recording);
        Assert.True(window.Count >= 3, $"only {window.Count} hashes in the window");
        Assert.Equal(window, replay);
    }
}
