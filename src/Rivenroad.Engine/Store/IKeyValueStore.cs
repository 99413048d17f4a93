namespace Rivenroad.Engine.Store;

/// <summary>
/// Persistent key-value store of typed values: 32-bit integers, 32-bit floats and texts.
/// Reading never takes a default: a missing key (or one holding another kind) reads as 0, 0.0 or "".
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to lasting storage; a no-op when nothing changed.</summary>
    void Flush();
    /// <summary>Every key with its value (int, float or string), for snapshots and tools.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
    /// <summary>
    /// Goes up whenever what a read could return may have changed, so a reader that keeps a value
    /// need not look its key up again while this stays the same.
    /// </summary>
    long Version { get; }
}
