/*
 * Runs the whole program headless, in this process, with a device, pipe or folder where it expects
 * an ordinary file. SpecialFiles.Make puts the special file in place, and a test ends early where
 * it reports that it could not. Each run under test goes on its own task and races a 20 second
 * delay, so a blocked read fails the test instead of hanging it. A bad input script ends the run,
 * while a bad save is passed over for its backup.
 */
using Rivenroad.Tests.Engine.Files;

namespace Rivenroad.Tests.Desktop;

/// <summary>
/// Devices, pipes and folders given as the input script or found in the save's place: the run never
/// waits on them or reads them without end, and says what they are in one line.
/// </summary>
public sealed class SpecialFilesAtStartTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-special-start-");
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("link to /dev/zero", "it is a device, not a file")]
    [InlineData("link to /dev/urandom", "it is a device, not a file")]
    [InlineData("named pipe", "it is a named pipe, not a file")]
    [InlineData("folder", "it is a folder, not a file")]
    public async Task The_run_ends_with_one_clear_line_instead_of_waiting_or_filling_the_memory(string kind, string said)
    {
        var input = _dir.File("in.txt");
        if (!SpecialFiles.Make(kind, input)) return;
        var err = new StringWriter();

        var run = Task.Run(() => Rivenroad.Desktop.Program.Run(
            new[] { "--headless", "--frames", "2", "--input", input, "--data-dir", _dir.File("data") }, new StringWriter(), err));
        Assert.True(await Task.WhenAny(run, Task.Delay(20_000)) == run, "the run waited on the input file");

        // A script that cannot be read ends the run with code 2, and "   at " would be the mark of
        // a stack trace in the output.
        Assert.Equal(2, await run);
        Assert.Contains($"{input}: {said}", err.ToString());
        Assert.DoesNotContain("   at ", err.ToString());
    }

    [Theory]
    [InlineData("link to /dev/zero", "it is a device, not a file")]
    [InlineData("link to /dev/urandom", "it is a device, not a file")]
    [InlineData("named pipe", "it is a named pipe, not a file")]
    public async Task A_save_that_is_a_device_or_pipe_gives_way_to_the_backup_and_the_run_goes_on(string kind, string said)
    {
        var data = _dir.File("data");
        // This first run, at level 6, leaves a real save, which is then moved to the backup's name
        // so that the special file can take its place.
        Assert.Equal(0, Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--level", "6", "--data-dir", data }, new StringWriter(), new StringWriter()));
        var save = Path.Combine(data, "store.json");
        File.Move(save, save + ".bak", overwrite: true);
        if (!SpecialFiles.Make(kind, save)) return;
        var err = new StringWriter();
        var state = _dir.File("state.json");

        var run = Task.Run(() => Rivenroad.Desktop.Program.Run(
            new[] { "--headless", "--frames", "2", "--data-dir", data, "--state-out", state }, new StringWriter(), err));
        Assert.True(await Task.WhenAny(run, Task.Delay(20_000)) == run, "the run waited on the save file");

        Assert.True(await run == 0, err.ToString());
        Assert.Single(err.ToString().Split('\n'), l => l.Contains(said));
        // Level 6 exists only in the backup, so finding it in the state shows that the backup was
        // loaded and not a fresh start.
        Assert.Contains("\"levels\": 6", File.ReadAllText(state));
    }
}
