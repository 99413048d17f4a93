using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// Makes sure the save is flushed however the run ends: the normal path calls <see cref="Flush"/>
/// from a finally block; process exit flushes too; Ctrl+C asks the loop to stop so the normal path runs.
/// </summary>
public sealed class StoreGuard : IDisposable
{
    private readonly IKeyValueStore _store;
    private readonly Log _log;
    private readonly object _lock = new();
    private int _cancelPresses;

    public StoreGuard(IKeyValueStore store, Log log)
    {
        _store = store;
        _log = log;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        Console.CancelKeyPress += OnCancel;
    }

    public volatile bool StopRequested;

    public void Flush()
    {
        lock (_lock)
        {
            try { _store.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error("could not save: " + e.Message); }
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // First Ctrl+C: finish the frame, save, close. A second one ends at once (after saving).
        if (Interlocked.Increment(ref _cancelPresses) == 1) { e.Cancel = true; StopRequested = true; }
        else Flush();
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Console.CancelKeyPress -= OnCancel;
    }
}
