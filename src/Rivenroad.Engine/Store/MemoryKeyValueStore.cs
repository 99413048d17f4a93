namespace Rivenroad.Engine.Store;

/// <summary>In-memory store; the base of the file store and the store tests use.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    // Room for every key the game saves up front: a key first set mid-race would otherwise grow the table.
    protected readonly Dictionary<string, StoreValue> Values = new(256, StringComparer.Ordinal);
    /// <summary>Bumped on every change, so a flush can tell whether anything needs writing.</summary>
    public long Version { get; private set; }
    public int FlushCount { get; private set; }

    public int GetInt(string key) => Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int ? v.Int : 0;
    public float GetFloat(string key) => Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Float ? v.Float : 0f;
    public string GetString(string key) => Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Text ? v.Text ?? "" : "";

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        Version++;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) { if (Values.Remove(key)) Version++; }

    public void DeleteAll() { if (Values.Count > 0) { Values.Clear(); Version++; } }

    public void Flush() { FlushCount++; FlushCore(); }

    protected virtual void FlushCore() { }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var d = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in Values) d[k] = v.Boxed;
        return d;
    }

    public IEnumerable<KeyValuePair<string, StoreValue>> Entries => Values;

    internal void LoadEntries(Dictionary<string, StoreValue> entries)
    {
        Values.Clear();
        foreach (var (k, v) in entries) Values[k] = v;
    }
}
