/*
 * Calls the program's entry point in-process with an input path made by SpecialFiles, then checks
 * that it returns in time with exit code 2, a message naming the path and its kind, and no stack
 * trace.
 */
using Rivenroad.Tests.Engine.Files;

namespace Rivenroad.Tests.Desktop;

/// <summary>An input file that is a device, a pipe or a folder ends the run at once with exit 2 and says what it is.</summary>
public sealed class SpecialInputFileTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-input-special-");
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("link to /dev/zero", "it is a device, not a file")]
    [InlineData("link to /dev/urandom", "it is a device, not a file")]
    [InlineData("named pipe", "it is a named pipe, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    public async Task The_run_ends_with_one_clear_line_instead_of_waiting_or_filling_the_memory(string kind, string said)
    {
        var input = _dir.File("in.txt");
        // Where this kind of file cannot be made, the case returns early and passes without
        // checking anything.
        if (!SpecialFiles.Make(kind, input)) return;
        var err = new StringWriter();

        var run = Task.Run(() => Rivenroad.Desktop.Program.Run(
            new[] { "--headless", "--frames", "2", "--input", input, "--data-dir", _dir.File("data") }, new StringWriter(), err));
        // Racing the run against a 20 second delay turns an endless read into a failed assertion
        // instead of a hung test.
        Assert.True(await Task.WhenAny(run, Task.Delay(20_000)) == run, "the run waited on the input file");

        Assert.Equal(2, await run);
        Assert.Contains($"{input}: {said}", err.ToString());
        Assert.DoesNotContain("   at ", err.ToString());
    }
}
