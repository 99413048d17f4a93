namespace Rivenroad.Engine.Store;

/// <summary>
/// The host's view of its store. Normally every call goes straight through to the lasting store.
/// While sheltered, reads still see the lasting values but every write, delete and flush stays in
/// memory, and leaving the shelter forgets them: a run of the game that must leave no trace (a demo)
/// plays on it without touching the save.
/// </summary>
public sealed class ShelteredStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue?> _changes = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private long _ownChanges;

    public ShelteredStore(IKeyValueStore lasting) { Lasting = lasting; }

    /// <summary>The store underneath, which a shelter never writes.</summary>
    public IKeyValueStore Lasting { get; }
    public bool IsSheltered { get; private set; }

    // Both counts only rise, so their sum rises with every change seen through this view.
    public long Version => Lasting.Version + _ownChanges;

    /// <summary>From now on changes stay in memory.</summary>
    public void Shelter()
    {
        _changes.Clear();
        _clearedAll = false;
        IsSheltered = true;
        _ownChanges++;
    }

    /// <summary>Forgets every change made since <see cref="Shelter"/>; the lasting store is as it was.</summary>
    public void Unshelter()
    {
        _changes.Clear();
        _clearedAll = false;
        IsSheltered = false;
        _ownChanges++;
    }

    private bool TryChanged(string key, out StoreValue? value)
    {
        if (_changes.TryGetValue(key, out value)) return true;
        value = null;
        return _clearedAll;
    }

    public int GetInt(string key)
    {
        if (!IsSheltered || !TryChanged(key, out var v)) return Lasting.GetInt(key);
        return v is { Kind: StoreKind.Int } x ? x.Int : 0;
    }

    public float GetFloat(string key)
    {
        if (!IsSheltered || !TryChanged(key, out var v)) return Lasting.GetFloat(key);
        return v is { Kind: StoreKind.Float } x ? x.Float : 0f;
    }

    public string GetString(string key)
    {
        if (!IsSheltered || !TryChanged(key, out var v)) return Lasting.GetString(key);
        return v is { Kind: StoreKind.Text } x ? x.Text ?? "" : "";
    }

    public void SetInt(string key, int value)
    {
        if (IsSheltered) Change(key, StoreValue.Of(value)); else Lasting.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (IsSheltered) Change(key, StoreValue.Of(value)); else Lasting.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        if (IsSheltered) Change(key, StoreValue.Of(value ?? "")); else Lasting.SetString(key, value);
    }

    private void Change(string key, StoreValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _changes[key] = value;
        _ownChanges++;
    }

    public bool HasKey(string key)
    {
        if (!IsSheltered || !TryChanged(key, out var v)) return Lasting.HasKey(key);
        return v != null;
    }

    public void DeleteKey(string key)
    {
        if (IsSheltered) Change(key, null); else Lasting.DeleteKey(key);
    }

    public void DeleteAll()
    {
        if (!IsSheltered) { Lasting.DeleteAll(); return; }
        _changes.Clear();
        _clearedAll = true;
        _ownChanges++;
    }

    /// <summary>Sheltered changes have nowhere lasting to go.</summary>
    public void Flush()
    {
        if (!IsSheltered) Lasting.Flush();
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        if (!IsSheltered) return Lasting.Snapshot();
        var d = new SortedDictionary<string, object>(StringComparer.Ordinal);
        if (!_clearedAll) foreach (var (k, v) in Lasting.Snapshot()) d[k] = v;
        foreach (var (k, v) in _changes)
        {
            if (v is StoreValue x) d[k] = x.Boxed; else d.Remove(k);
        }
        return d;
    }
}
