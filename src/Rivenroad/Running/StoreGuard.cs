using Rivenroad.Engine;
using Rivenroad.Engine.Store;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// Makes sure the save is flushed however the run ends: the normal path calls <see cref="Flush"/>
/// from a finally block; process exit flushes too; Ctrl+C, and a polite kill (SIGTERM, or SIGHUP when
/// the terminal closes), ask the loop to stop so the normal path runs. A second request ends at once.
/// </summary>
public sealed class StoreGuard : IDisposable
{
    private readonly IKeyValueStore _store;
    private readonly Log _log;
    private readonly object _lock = new();
    private int _cancelPresses;
    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _signals = new();

    public StoreGuard(IKeyValueStore store, Log log)
    {
        _store = store;
        _log = log;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                _signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal));
                _signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* Ctrl+C and process exit still save */ }
        }
    }

    private void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _cancelPresses) == 1) { context.Cancel = true; StopRequested = true; }
    }

    public volatile bool StopRequested;

    public void Flush()
    {
        lock (_lock)
        {
            try { _store.Flush(); }
            // InvalidOperationException: a flush from process exit can meet the loop still changing values.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { _log.Error("could not save: " + e.Message); }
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
        foreach (var r in _signals) r.Dispose();
        _signals.Clear();
    }
}
