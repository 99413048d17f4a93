/*
 * Calls Program.Run inside the test process with string writers for its output, and judges each
 * run by the returned status and the error text. The constructor prepares a temporary folder
 * holding one file and one folder, which the path options are then wrongly pointed at. xUnit
 * builds a new instance for each test case, so no save or leftover passes from one case to the
 * next.
 */
namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Odd values on the command line end the run with a status and a reason (2 for a bad option,
/// 1 for a path that cannot be used), never with an unhandled exception, and never touch the save.
/// </summary>
public sealed class OddCommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-odd-cli-");

    public OddCommandLineTests()
    {
        // A path below a-file can never be created, since a file cannot be a parent, and a-folder
        // stands where a file is expected.
        File.WriteAllText(_dir.File("a-file"), "not a folder");
        Directory.CreateDirectory(_dir.File("a-folder"));
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the rows write {dir} for a path known only at run
    /// time.
    /// </summary>
    private string Expand(string arg) => arg.Replace("{dir}", _dir.Path, StringComparison.Ordinal);

    /// <summary>
    /// An unusable --input ends with 2 like a bad option, while output paths and the data folder
    /// end with 1. 2147483648 is one more than an int holds and must still get the range message.
    /// </summary>
    [Theory]
    [InlineData("--level 0", 2, "1 to 16")]
    [InlineData("--level 17", 2, "1 to 16")]
    [InlineData("--level 2147483648", 2, "1 to 16")]
    [InlineData("--level +3", 2, "1 to 16")]
    [InlineData("--frames 99999999999999999999", 2, "above 0")]
    [InlineData("--frames -1", 2, "above 0")]
    [InlineData("--seconds 1e5", 2, "above 0")]
    [InlineData("--seconds Infinity", 2, "above 0")]
    [InlineData("--seed 1.5", 2, "whole number")]
    [InlineData("--scene nowhere", 2, "unknown scene")]
    [InlineData("--input {dir}/a-folder", 2, "a folder")]
    [InlineData("--input {dir}/missing.txt", 2, "no such file")]
    [InlineData("--record {dir}/a-file/rec.txt", 1, "cannot write the recording")]
    [InlineData("--record {dir}/a-folder", 1, "cannot write the recording")]
    [InlineData("--state-out {dir}/a-folder", 1, "cannot write")]
    [InlineData("--state-out {dir}/a-file/state.json", 1, "cannot write")]
    [InlineData("--data-dir {dir}/a-file", 1, "data folder")]
    public void Odd_values_end_the_run_with_a_status_and_a_reason(string extra, int expectedCode, string reason)
    {
        var args = new List<string> { "--headless", "--frames", "2" };
        if (!extra.StartsWith("--data-dir", StringComparison.Ordinal)) args.AddRange(new[] { "--data-dir", _dir.File("data") });
        // Splitting comes before expanding, so a temporary path with a space in it stays one
        // argument.
        foreach (var a in extra.Split(' ')) args.Add(Expand(a));
        // Drops the default "--frames 2" at positions 1 and 2, leaving the row's own length option
        // as the only one. This relies on --headless being first in the list.
        if (extra.StartsWith("--frames", StringComparison.Ordinal) || extra.StartsWith("--seconds", StringComparison.Ordinal)) args.RemoveRange(1, 2);

        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(args.ToArray(), new StringWriter(), err);

        Assert.True(expectedCode == code, $"exit {code}: {err}");
        Assert.Contains(reason, err.ToString());
        Assert.DoesNotContain("   at ", err.ToString()); // no stack trace
    }

    [Fact]
    public void A_run_refused_for_an_unwritable_recording_keeps_the_saved_progress()
    {
        var data = _dir.File("data");
        // This run puts level 5 into the save that the refused run below must leave alone.
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--level", "5", "--data-dir", data }, new StringWriter(), new StringWriter()));
        int code = Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--data-dir", data, "--record", _dir.File("a-file", "r.txt") },
            new StringWriter(), new StringWriter());
        Assert.Equal(1, code);
        var store = new Rivenroad.Engine.Store.FileKeyValueStore(Path.Combine(data, "store.json"), new Rivenroad.Engine.Log { Sink = null });
        // Checking the source first proves that the 5 was read from the file on disk.
        Assert.Equal("file", store.LoadedFrom);
        Assert.Equal(5, store.GetInt("levels"));
    }

    [Theory]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--seed", "2147483647")]
    [InlineData("--seconds", "0.0000001")]
    [InlineData("--level", "16")]
    public void Extreme_but_valid_values_run(string option, string value)
    {
        var args = new List<string> { "--headless", "--data-dir", _dir.File("data"), option, value };
        // The --seconds row already limits the run, so it gets no frame count.
        if (option != "--seconds") args.AddRange(new[] { "--frames", "3" });
        var err = new StringWriter();
        Assert.True(Rivenroad.Desktop.Program.Run(args.ToArray(), new StringWriter(), err) == 0, err.ToString());
    }
}
