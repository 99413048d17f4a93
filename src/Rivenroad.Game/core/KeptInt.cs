using Rivenroad.Engine.Store;

namespace Rivenroad.Game;

/// <summary>
/// A saved number a component reads every frame: looked up again only when the store has changed
/// since (or another store or key is asked), so a steady frame hashes no key.
/// Keep it in a field (it is a mutable struct) and read it through that field.
/// </summary>
public struct KeptInt
{
    private IKeyValueStore? _store;
    private string? _key;
    private long _seen;
    private int _value;

    public int Read(IKeyValueStore store, string key)
    {
        long version = store.Version;
        if (version != _seen || !ReferenceEquals(store, _store) || !ReferenceEquals(key, _key))
        {
            _value = store.GetInt(key);
            _store = store;
            _key = key;
            _seen = version;
        }
        return _value;
    }

    /// <summary>Sound is on unless the saved switch says off.</summary>
    public bool SoundOn(IKeyValueStore store) => Read(store, SavedKeys.SoundOff) == 0;
}
