using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>A memory store that keeps a copy of what the last flush put on disk.</summary>
public sealed class DiskStore : MemoryKeyValueStore
{
    private IReadOnlyDictionary<string, object> _disk = new Dictionary<string, object>();

    protected override void FlushCore() => _disk = Snapshot();

    /// <summary>The value a fresh app start would read, or null when it never reached the disk.</summary>
    public object? OnDisk(string key) => _disk.TryGetValue(key, out var v) ? v : null;
}
