/*
 * Starts the program's DLL under dotnet and collects both output streams in the background while a
 * test waits on it. The constructor launches the process, its stderr handler fills the text and
 * signals the start, and Exit waits for the end and drains both streams before giving the status.
 * Dispose kills a run that is still going.
 */
using System.Diagnostics;

namespace Rivenroad.Tests.Desktop;

/// <summary>The real program in a process of its own, for what only a process shows: exit status, signals, locks, the environment.</summary>
public sealed class ProgramProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();
    /// <summary>
    /// Continuations run elsewhere, so a waiting test never resumes inside the stderr callback and
    /// holds it up.
    /// </summary>
    private readonly TaskCompletionSource _racing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<string> _stdout;

    public ProgramProcess(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(WindowSmokeTests.ProgramDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        // The environment begins as a copy of the test runner's, and changes count only before the
        // start.
        environment?.Invoke(info.Environment);
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, e) =>
        {
            // Null marks the end of the stream.
            if (e.Data == null) return;
            lock (_stderr) _stderr.AppendLine(e.Data);
            if (e.Data.Contains("seed", StringComparison.Ordinal)) _racing.TrySetResult();
        };
        _process.BeginErrorReadLine();
        // Read to the end even though the text is not kept, because a full pipe would block the
        // program.
        _stdout = _process.StandardOutput.ReadToEndAsync();
    }

    public int Id => _process.Id;
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Waits until the run has started its first scene (it logs its seed then).</summary>
    public async Task WaitUntilRacing()
    {
        // An early exit or a minute's silence also ends the wait, and then fails with the
        // collected stderr.
        var first = await Task.WhenAny(_racing.Task, _process.WaitForExitAsync(), Task.Delay(60_000));
        Assert.True(first == _racing.Task, "the program did not start: " + Stderr);
    }

    public async Task<int> Exit(int seconds = 60)
    {
        using var timeout = new CancellationTokenSource(seconds * 1000);
        try { await _process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException) { Assert.Fail("the program did not end: " + Stderr); }
        await _stdout;
        _process.WaitForExit(); // lets the stderr reader finish
        return _process.ExitCode;
    }

    public void KillHard() { _process.Kill(entireProcessTree: true); _process.WaitForExit(); }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }
}
