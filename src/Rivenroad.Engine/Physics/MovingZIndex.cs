namespace Rivenroad.Engine.Physics;

/// <summary>
/// The shapes on bodies, ordered by where they start along z (the track's long axis), so a pair
/// search or a ray visits only the few near it instead of every car and rider on the road. A
/// query hands back positions in the world's own list, in that list's order, so whoever walks
/// them sees the shapes in the same order as a walk of the whole list would.
/// </summary>
internal sealed class MovingZIndex
{
    // Slack on the lower end of a search: covers rounding in the longest span.
    private const float SearchSlack = 1f;
    private ColliderProxy[] _sorted = new ColliderProxy[64];
    private float[] _minZ = new float[64];
    private int _count;
    private float _longestSpan;
    // Shapes with bounds that do not order (not finite): every query visits them.
    private readonly List<ColliderProxy> _unordered = new(4);
    private bool _stale = true, _setChanged = true;

    /// <summary>Shapes were rebuilt: order them again before the next query.</summary>
    public void MarkStale() => _stale = true;

    /// <summary>Shapes were added or removed: gather them again before the next query.</summary>
    public void MarkSetChanged() => _stale = _setChanged = true;

    /// <summary>Adds the list positions past <paramref name="after"/> of the shapes whose z extent meets
    /// [zLo, zHi], in ascending order.</summary>
    public void Query(List<ColliderProxy> moving, float zLo, float zHi, List<int> results, int after = -1)
    {
        if (_stale) Rebuild(moving);
        int start = results.Count;
        float from = zLo - _longestSpan - SearchSlack;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_minZ[mid] < from) lo = mid + 1; else hi = mid;
        }
        for (int i = lo; i < _count && _minZ[i] <= zHi; i++)
        {
            var p = _sorted[i];
            if (p.Bounds.Max.Z >= zLo && p.MovingIndex > after) results.Add(p.MovingIndex);
        }
        for (int i = 0; i < _unordered.Count; i++)
            if (_unordered[i].MovingIndex > after) results.Add(_unordered[i].MovingIndex);
        SortAscending(results, start);
    }

    /// <summary>
    /// Every pair of shapes whose z extents come within <paramref name="margin"/> (and some a little
    /// further), as (lower list position &lt;&lt; 32 | higher), sorted: one sweep of the z order in place
    /// of a search per shape. False, with nothing added, while a shape's bounds do not order.
    /// </summary>
    public bool SweepPairs(List<ColliderProxy> moving, float margin, List<long> pairs)
    {
        if (_stale) Rebuild(moving);
        if (_unordered.Count > 0) return false;
        for (int s = 0; s < _count; s++)
        {
            var p = _sorted[s];
            // Loose on purpose: the caller's bounds test decides, this only must not miss a pair.
            float reach = p.Bounds.Max.Z + margin + SearchSlack;
            for (int t = s + 1; t < _count && _minZ[t] <= reach; t++)
            {
                int i = p.MovingIndex, j = _sorted[t].MovingIndex;
                pairs.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
            }
        }
        SortAscending(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs));
        return true;
    }

    private void Rebuild(List<ColliderProxy> moving)
    {
        _stale = false;
        if (_setChanged)
        {
            _setChanged = false;
            if (_sorted.Length < moving.Count)
            {
                int size = Math.Max(moving.Count, _sorted.Length * 2);
                _sorted = new ColliderProxy[size];
                _minZ = new float[size];
            }
            _count = moving.Count;
            for (int i = 0; i < _count; i++) _sorted[i] = moving[i];
        }
        else
        {
            // The same shapes as last time: put back the ones set aside for bounds that did not order.
            for (int i = 0; i < _unordered.Count; i++) _sorted[_count++] = _unordered[i];
        }
        _unordered.Clear();
        _longestSpan = 0f;
        int n = _count;
        _count = 0;
        // Insertion sort over the last order: shapes move a little between steps, so it is nearly sorted.
        for (int i = 0; i < n; i++)
        {
            var p = _sorted[i];
            float min = p.Bounds.Min.Z, max = p.Bounds.Max.Z;
            if (!float.IsFinite(min) || !float.IsFinite(max)) { _unordered.Add(p); continue; }
            _longestSpan = MathF.Max(_longestSpan, max - min);
            int at = _count++;
            while (at > 0 && _minZ[at - 1] > min)
            {
                _minZ[at] = _minZ[at - 1];
                _sorted[at] = _sorted[at - 1];
                at--;
            }
            _minZ[at] = min;
            _sorted[at] = p;
        }
    }

    /// <summary>
    /// Quicksort finished by insertion sort. The pairs are distinct, so any correct order is this
    /// one; a natively compiled build's framework sort makes a comparer delegate on every call.
    /// </summary>
    private static void SortAscending(Span<long> keys)
    {
        while (keys.Length > 16)
        {
            int last = keys.Length - 1, mid = last >> 1;
            // Median of three as the pivot, which also sorts the three in place.
            if (keys[mid] < keys[0]) (keys[mid], keys[0]) = (keys[0], keys[mid]);
            if (keys[last] < keys[0]) (keys[last], keys[0]) = (keys[0], keys[last]);
            if (keys[last] < keys[mid]) (keys[last], keys[mid]) = (keys[mid], keys[last]);
            long pivot = keys[mid];
            int lo = 0, hi = last;
            while (lo <= hi)
            {
                while (keys[lo] < pivot) lo++;
                while (keys[hi] > pivot) hi--;
                if (lo <= hi) { (keys[lo], keys[hi]) = (keys[hi], keys[lo]); lo++; hi--; }
            }
            // The smaller side by recursion, the larger by the loop: depth stays logarithmic.
            if (hi + 1 < keys.Length - lo) { SortAscending(keys[..(hi + 1)]); keys = keys[lo..]; }
            else { SortAscending(keys[lo..]); keys = keys[..(hi + 1)]; }
        }
        for (int i = 1; i < keys.Length; i++)
        {
            long v = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > v) { keys[j + 1] = keys[j]; j--; }
            keys[j + 1] = v;
        }
    }

    private static void SortAscending(List<int> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            int v = list[i];
            int j = i - 1;
            while (j >= start && list[j] > v) { list[j + 1] = list[j]; j--; }
            list[j + 1] = v;
        }
    }
}
