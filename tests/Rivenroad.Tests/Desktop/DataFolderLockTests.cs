/*
 * Runs the desktop program against a throwaway data folder and checks who may hold that folder,
 * and what a refused, failed or killed run leaves behind. Three tests call Program.Run inside the
 * test process and read its exit code, error text and store.json; the last starts child processes,
 * since a hard kill can't be tried on the test process itself. xUnit builds a new instance for
 * each test, so the folder is shared within a test but not between tests.
 */
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;

namespace Rivenroad.Tests.Desktop;

/// <summary>One game per data folder: a second one says so in one line and exits 1; a killed game's lock is taken over.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-lock-");
    public void Dispose() => _dir.Dispose();

    private string SavePath => _dir.File("store.json");

    private int Run(StringWriter err, params string[] extra) =>
        Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--data-dir", _dir.Path }.Concat(extra).ToArray(), new StringWriter(), err);

    [Fact]
    public void A_second_game_on_a_held_folder_exits_1_with_one_line_and_leaves_the_save_alone()
    {
        Assert.Equal(0, Run(new StringWriter(), "--level", "5"));
        // Baseline from the run that stored level 5: if the refused run with level 9 wrote
        // anything, the byte comparison below fails.
        var saved = File.ReadAllBytes(SavePath);

        var err = new StringWriter();
        using (DataFolderLock.Take(_dir.Path, new Log { Sink = null }))
        {
            Assert.Equal(1, Run(err, "--level", "9"));
        }

        // Empty entries are dropped because the line break that ends the message would otherwise
        // count as a second line.
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another Rivenroad is already running on the data folder " + _dir.Path, line);
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.Equal(0, Run(new StringWriter(), "--level", "9")); // free again once the first one is gone
        Assert.Contains("\"i\": 9", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_lock_file_left_behind_without_a_holder_is_taken_over()
    {
        // The file is written and closed again, so it exists with text in it but nobody holds it;
        // a check for mere existence would refuse the run below.
        File.WriteAllText(_dir.File(DataFolderLock.FileName), "rivenroad process 99999\n");
        var err = new StringWriter();
        Assert.True(Run(err, "--level", "3") == 0, err.ToString());
        Assert.Contains("\"i\": 3", File.ReadAllText(SavePath));
    }

    [Fact]
    public void The_lock_is_let_go_when_a_run_ends_by_a_failure()
    {
        var err = new StringWriter();
        Assert.Equal(2, Run(err, "--scene", "nowhere"));
        using var again = DataFolderLock.Take(_dir.Path, new Log { Sink = null });
        Assert.True(again.Held);
    }

    [Fact]
    public async Task Against_a_running_game_a_second_is_refused_and_after_a_kill_9_the_next_one_starts()
    {
        if (OperatingSystem.IsWindows()) return;
        using var first = new ProgramProcess(new[] { "--headless", "--seconds", "100000", "--level", "7", "--data-dir", _dir.Path });
        // The second process may start only after this wait, or it could reach the lock first and
        // be the one that runs.
        await first.WaitUntilRacing();

        using (var second = new ProgramProcess(new[] { "--headless", "--frames", "3", "--data-dir", _dir.Path }))
        {
            Assert.Equal(1, await second.Exit());
            Assert.Contains("already running", Assert.Single(second.StderrLines));
        }

        first.KillHard(); // no chance to clean up: the system lets go of the lock
        using var third = new ProgramProcess(new[] { "--headless", "--frames", "3", "--level", "8", "--data-dir", _dir.Path });
        Assert.True(await third.Exit() == 0, third.Stderr);
        Assert.Contains("\"i\": 8", File.ReadAllText(SavePath));
    }
}
