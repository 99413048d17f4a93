namespace Rivenroad.Engine.Scenes;

/// <summary>
/// The components with one per-frame callback that are started and switched on, in registration
/// order. A race holds some thousands of components and a few hundred with a callback, most of them
/// on parked cars, hidden pick-ups and switched-off effects: a pass walks only the ones it calls.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new(256);
    // Bumped on every add and remove, so a pass notices when a callback changed the list under it.
    private int _version;

    public int Count => _items.Count;
    public Component this[int index] => _items[index];
    public int Version => _version;

    public void Add(Component c)
    {
        int at = FirstAfter(c.Order - 1);
        _items.Insert(at, c);
        _version++;
    }

    public void Remove(Component c)
    {
        int at = FirstAfter(c.Order - 1);
        if (at < _items.Count && ReferenceEquals(_items[at], c)) { _items.RemoveAt(at); _version++; }
    }

    public void Clear() { _items.Clear(); _version++; }

    /// <summary>Index of the first component registered after <paramref name="order"/>.</summary>
    public int FirstAfter(long order)
    {
        // Most changes happen near the end (objects brought into play late in the race).
        int n = _items.Count;
        if (n == 0 || _items[n - 1].Order <= order) return n;
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Order <= order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
