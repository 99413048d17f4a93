/*
 * Starts the built program as a child process, sends it SIGTERM during a race, and checks that it
 * exits with code 0 and leaves the level in its store file. The run length of 100000 seconds means
 * that a prompt exit has to come from the signal.
 */
using System.Diagnostics;

namespace Rivenroad.Tests.Desktop;

public class TerminationTests
{
    [Fact]
    public async Task A_polite_kill_ends_the_run_normally_and_saves_the_progress()
    {
        if (OperatingSystem.IsWindows()) return; // no SIGTERM there
        using var dir = new TempFolder("rr-sigterm-");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(WindowSmokeTests.ProgramDll());
        foreach (var a in new[] { "--headless", "--seconds", "100000", "--level", "7", "--data-dir", dir.Path })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var started = new TaskCompletionSource();
        // A stderr line containing "seed" is taken as the sign that the run has begun.
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("seed", StringComparison.Ordinal) == true) started.TrySetResult(); };
        p.BeginErrorReadLine();
        // Standard output is drained too, since a child blocks once a redirected pipe fills up.
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            var first = await Task.WhenAny(started.Task, Task.Delay(60_000));
            Assert.True(first == started.Task, "the program did not start racing");
            await Task.Delay(300);
            using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) await kill.WaitForExitAsync();
            using var timeout = new CancellationTokenSource(30_000);
            // Cancellation after 30 seconds throws here, and the finally block then kills the
            // process tree.
            await p.WaitForExitAsync(timeout.Token);
        }
        finally { if (!p.HasExited) p.Kill(true); }

        Assert.Equal(0, p.ExitCode);
        var store = new Rivenroad.Engine.Store.FileKeyValueStore(Path.Combine(dir.Path, "store.json"), new Rivenroad.Engine.Log { Sink = null });
        Assert.Equal("file", store.LoadedFrom);
        Assert.Equal(7, store.GetInt("levels"));
    }
}
