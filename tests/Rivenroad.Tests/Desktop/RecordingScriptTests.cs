/*
 * Pins how InputScript.Parse reads the lines that describe a recording. A sound script must yield
 * its seed, frame times, window sizes and events, and a damaged one must be refused with a reason.
 * The last test feeds the README's example to the same parser, so the documentation cannot drift
 * away from it.
 */
using Rivenroad.Desktop.Replay;
using Rivenroad.Engine.Input;

namespace Rivenroad.Tests.Desktop;

/// <summary>The lines a recording adds to an input script: frames, seed, window size and focus.</summary>
public class RecordingScriptTests
{
    [Fact]
    public void A_recording_says_its_seed_window_and_frames_and_each_input_keeps_its_frame()
    {
        var r = InputScript.Parse("""
            # made by a window
            0 seed -42
            0 frame 0 0.016666668
            0 window 1280 720
            0 key-down J
            0.016667 frame 1 0.05
            0.066667 frame 2 0.0171
            0.066667 key-up J
            0.066667 focus off
            """);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(-42, r.Seed);
        Assert.Equal(new[] { 1f / 60f, 0.05f, 0.0171f }, r.FrameTimes);
        Assert.Equal(new[] { (1280, 720) }, r.WindowSizes);
        // An event belongs to the latest frame line above it: key-down follows frame 0, key-up and
        // focus follow frame 2. Seed, frame and window lines make no events.
        Assert.Equal(new long[] { 0, 2, 2 }, r.Events.Select(e => e.Frame));
        Assert.Equal(new[] { InputEventKind.KeyDown, InputEventKind.KeyUp, InputEventKind.Focus }, r.Events.Select(e => e.Kind));
        Assert.False(r.Events[2].Focused);
    }

    /// <summary>
    /// Frame numbers must start at 0 and go up by one. NaN fails the length check like a negative
    /// or too large value, and a second seed is refused when it differs from the first.
    /// </summary>
    [Theory]
    [InlineData("0 frame 1 0.016", "out of order")]
    [InlineData("0 frame 0 0.016\n0 frame 0 0.016", "out of order")]
    [InlineData("0 frame -1 0.016", "out of order")]
    [InlineData("0 frame 0 -0.01", "from 0 to")]
    [InlineData("0 frame 0 NaN", "from 0 to")]
    [InlineData("0 frame 0 11", "from 0 to")]
    [InlineData("0 frame 0", "its number and its length")]
    [InlineData("0 seed twelve", "one whole number")]
    [InlineData("0 seed 1\n1 seed 2", "different seed")]
    [InlineData("0 window 0 720", "width and a height")]
    [InlineData("0 window 1280 99999", "width and a height")]
    [InlineData("0 focus maybe", "on or off")]
    public void Damaged_recording_lines_are_refused_rather_than_replayed(string text, string reason)
    {
        var r = InputScript.Parse(text);
        Assert.False(r.Ok);
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void The_input_file_example_in_the_readme_is_a_script_the_game_reads()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int intro = readme.IndexOf("An input file has one event a line", StringComparison.Ordinal);
        Assert.True(intro >= 0);
        // The search starts at the introducing sentence, so earlier code blocks are passed over.
        // The 4 steps over the three backquotes and the line break.
        int start = readme.IndexOf("```\n", intro, StringComparison.Ordinal) + 4;
        int end = readme.IndexOf("```", start, StringComparison.Ordinal);
        var r = InputScript.Parse(readme[start..end]);
        Assert.True(r.Ok, r.Error);
        Assert.Contains(r.Events, e => e.Kind == InputEventKind.Focus);
        Assert.Contains(r.Events, e => e.Kind == InputEventKind.PadAxis && e.Axis == PadAxis.LeftX);
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, so the depth of
    /// the build folders does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rivenroad.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Rivenroad.slnx above the test folder");
    }
}
