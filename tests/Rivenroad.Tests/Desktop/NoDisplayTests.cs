/*
 * Checks the missing-display message at two levels. DisplayCheck.LinuxProblem is called directly
 * with a made-up environment and a made-up server answer, and the real program is started through
 * ProgramProcess with its display variables changed. Off Linux the process tests return at once
 * and so pass without checking anything.
 */
using Rivenroad.Desktop.Backends;

namespace Rivenroad.Tests.Desktop;

/// <summary>Without a display the program says so in one line and exits 1, where the window layer would crash it.</summary>
public class NoDisplayTests
{
    /// <summary>
    /// serverAnswers is what the probe returns: true for a reachable server, false for none, and
    /// null for the case whose message names libX11. In the first three rows DISPLAY is blank, so
    /// the answer has no effect.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "no display to open the window on (DISPLAY is not set)")]
    [InlineData("", "  ", true, "no display to open the window on (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", true, "needs an X display (XWayland) and DISPLAY is not set, only WAYLAND_DISPLAY")]
    [InlineData(":77", null, false, "cannot open the display ':77'")]
    [InlineData(":0", "wayland-0", false, "cannot open the display ':0'")]
    [InlineData(":0", null, null, "libX11")]
    [InlineData(":0", null, true, null)]
    [InlineData("localhost:10.0", "wayland-0", true, null)]
    public void The_reason_is_named_and_points_the_way_out(string? display, string? wayland, bool? serverAnswers, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var tried = new List<string>();
        string? problem = DisplayCheck.LinuxProblem(k => env.GetValueOrDefault(k), d => { tried.Add(d); return serverAnswers; });
        if (expected == null) { Assert.Null(problem); return; }
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain("\n", problem);
        // A blank DISPLAY must be reported without probing; otherwise the probe is called once,
        // with the value as given.
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? Array.Empty<string>() : new[] { display! }, tried);
    }

    public static TheoryData<string, string?> NoDisplays => new()
    {
        { "DISPLAY", null },             // nothing set at all
        { "DISPLAY", ":77" },            // no X server behind it
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public async Task The_windowed_program_prints_one_line_and_exits_1(string variable, string? value)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("rr-nodisplay-");
        using var run = new ProgramProcess(new[] { "--frames", "3", "--data-dir", dir.Path }, env =>
        {
            // The child inherits the test runner's environment, so a Wayland session on the
            // developer's machine has to be taken out first.
            env.Remove("WAYLAND_DISPLAY");
            if (value == null) env.Remove(variable); else env[variable] = value;
        });

        Assert.Equal(1, await run.Exit());
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("rivenroad: ", line);
        Assert.Contains("--headless", line);
        // The run must stop before it writes any save.
        Assert.False(File.Exists(Path.Combine(dir.Path, "store.json")));
    }

    [Fact]
    public async Task A_headless_run_needs_no_display()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("rr-nodisplay-headless-");
        using var run = new ProgramProcess(new[] { "--headless", "--frames", "3", "--level", "4", "--data-dir", dir.Path }, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.True(await run.Exit() == 0, run.Stderr);
        // The 4 matches the --level value, which shows that the run took the option and wrote its
        // save without a display.
        Assert.Contains("\"i\": 4", File.ReadAllText(Path.Combine(dir.Path, "store.json")));
    }
}
