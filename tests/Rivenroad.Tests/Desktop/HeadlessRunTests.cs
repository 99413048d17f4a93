/*
 * Runs the program headless inside the test process and judges it by its exit code, state file,
 * save file and printed text. Each test has its own temp folder, so no saved level carries over.
 * Headless time advances by a sixtieth of a second per frame, which lets frame counts and times be
 * compared with fixed numbers on a machine of any speed.
 */
using System.Text.Json;

namespace Rivenroad.Tests.Desktop;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_writes_its_state_and_saves_the_level_given_on_the_command_line()
    {
        using var tmp = new TempFolder("rr-headless-");
        var dir = tmp.Path;
        // The test doesn't create the out folder, so the run has to do so before it can write the
        // state.
        var state = Path.Combine(dir, "out", "state.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(new[]
        {
            "--headless", "--scene", "desert", "--seed", "5", "--level", "4", "--frames", "90",
            "--data-dir", dir, "--state-out", state, "--bench",
        }, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        Assert.Equal("desert", root.GetProperty("scene").GetString());
        Assert.Equal(90, root.GetProperty("frames").GetInt64());
        // 90 frames at a sixtieth each are 1.5 s, compared to three decimals to absorb rounding.
        // Game time and real time agree here, so nothing in these frames paused or slowed the
        // game.
        Assert.Equal(1.5, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(1.5, root.GetProperty("realTime").GetDouble(), 3);
        Assert.Equal(4, root.GetProperty("store").GetProperty("levels").GetInt32());

        // The level reached the save file, not just memory.
        Assert.Contains("levels", File.ReadAllText(Path.Combine(dir, "store.json")));

        var bench = stdout.ToString();
        // With (?m) the anchors match at each line, so every measure needs a line of its own
        // holding a plain number; a minus sign, NaN or a unit would fail.
        foreach (var name in new[] { "frames", "sim_seconds_per_wall_second", "frame_ms_mean", "frame_ms_p99", "allocated_bytes_per_frame", "gc_collections" })
            Assert.Matches($"(?m)^{name}: [0-9.]+$", bench);
    }

    [Fact]
    public void Headless_seconds_count_frames_of_a_sixtieth()
    {
        using var tmp = new TempFolder("rr-headless-");
        var dir = tmp.Path;
        var state = Path.Combine(dir, "state.json");
        // 0.5 s times 60 frames a second gives the 30 frames expected below.
        int code = Rivenroad.Desktop.Program.Run(new[] { "--headless", "--seconds", "0.5", "--data-dir", dir, "--state-out", state }, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_status_2()
    {
        using var tmp = new TempFolder("rr-scene-");
        var dir = tmp.Path;
        var err = new StringWriter();
        // One frame bounds the run: if the scene were accepted, the test would fail on the status
        // instead of running on.
        Assert.Equal(2, Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "1", "--scene", "moon", "--data-dir", dir }, new StringWriter(), err));
        Assert.Contains("unknown scene 'moon'", err.ToString());
    }
}
