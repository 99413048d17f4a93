/*
 * Pins down what CommandLine.Parse accepts and refuses, and how Program.Run answers a refusal.
 * Accepted lines must give Ok with the options filled in, and refused ones must give an Error
 * containing a known phrase. The last test goes through Program.Run to check the exit code and the
 * usage text.
 */
using Rivenroad.Desktop.Cli;

namespace Rivenroad.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Two options are missing on purpose: --headless is refused together with --screenshot,
        // and --seconds together with --frames. They are checked below at their unset values
        // instead. The seed of -7 also shows that a leading minus does not make a value look like
        // an option.
        var r = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--seed", "-7", "--scene", "bikeSelectLevel 2", "--level", "3", "--autopilot",
            "--frames", "120", "--screenshot", "a.png", "--bench", "--state-out", "s.json", "--input", "in.txt", "--record", "rec.txt",
        });
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("bikeSelectLevel 2", o.Scene);
        Assert.Equal(3, o.Level);
        Assert.True(o.Autopilot);
        Assert.True(o.Bench);
        Assert.False(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Null(o.Seconds);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("s.json", o.StateOut);
        Assert.Equal("in.txt", o.InputFile);
        Assert.Equal("rec.txt", o.RecordFile);
    }

    /// <summary>
    /// The value may be the next argument or be joined to the name with an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "2.5" }, 2.5)]
    [InlineData(new[] { "--seconds=0.25", "--headless" }, 0.25)]
    public void Seconds_accept_fractions_in_both_spellings(string[] args, double seconds)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(seconds, r.Options!.Seconds);
        Assert.True(r.Options.Headless);
    }

    /// <summary>
    /// The expected options are a fresh instance, so this passes only while CommandLineOptions
    /// compares by value.
    /// </summary>
    [Fact]
    public void No_arguments_means_defaults() => Assert.Equal(new CommandLineOptions(), CommandLine.Parse(Array.Empty<string>()).Options);

    /// <summary>
    /// Some rows sit on an edge: 99999999999 is all digits but exceeds the int maximum of
    /// 2147483647, NaN must fail the "above 0" test although it is not below 0 either, and
    /// "--scene=" counts as having no value. After --seed, "--headless" is taken as the next option
    /// and not as the seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option")]
    [InlineData(new[] { "scene" }, "unknown option")]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--seed", "--headless" }, "needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "whole number")]
    [InlineData(new[] { "--level", "-1" }, "whole number")]
    [InlineData(new[] { "--frames", "0" }, "above 0")]
    [InlineData(new[] { "--frames", "1.5" }, "above 0")]
    [InlineData(new[] { "--seconds", "-2" }, "above 0")]
    [InlineData(new[] { "--seconds", "NaN" }, "above 0")]
    [InlineData(new[] { "--frames", "5", "--seconds", "1" }, "not both")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--scene=" }, "needs a value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "given twice")]
    [InlineData(new[] { "--input", "same.txt", "--record", "same.txt" }, "same file")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // Only a fragment is matched, so the rest of the message can be reworded freely.
        Assert.Contains(reason, r.Error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    [InlineData("--headless --screenshot x.png")]
    public void Program_prints_usage_and_exits_2_on_bad_options(string commandLine)
    {
        // The usage text is expected on the error writer. Exit code 2 keeps a bad command line
        // apart from a crashed run, which returns 1.
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(commandLine.Split(' '), new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("usage: rivenroad", err.ToString());
    }
}
