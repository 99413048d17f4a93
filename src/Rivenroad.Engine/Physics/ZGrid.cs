namespace Rivenroad.Engine.Physics;

/// <summary>
/// Broad phase for shapes that do not move with a body: buckets along z, the track's long axis.
/// Shapes spanning many buckets (the road itself) sit in a short list that every query sees.
/// </summary>
internal sealed class ZGrid
{
    public const float CellSize = 8f;
    private const int MaxSpan = 24;
    private readonly Dictionary<int, List<ColliderProxy>> _cells = new();
    private readonly List<ColliderProxy> _large = new();
    // Buckets left empty by a shape that moved on, kept for the next bucket it enters: a shape
    // travelling down the track would otherwise make a new list every few metres.
    private readonly Stack<List<ColliderProxy>> _spare = new(64);

    // A few buckets ready from the start, for the first shapes that move into empty stretches.
    public ZGrid() { for (int i = 0; i < 16; i++) _spare.Push(new List<ColliderProxy>(32)); }

    public int MinCell { get; private set; } = int.MaxValue;
    public int MaxCell { get; private set; } = int.MinValue;
    public List<ColliderProxy> Large => _large;

    public static int CellOf(float z) => (int)MathF.Floor(Math.Clamp(z, -1e8f, 1e8f) / CellSize);

    public void Insert(ColliderProxy p)
    {
        int c0 = CellOf(p.Bounds.Min.Z), c1 = CellOf(p.Bounds.Max.Z);
        if (c1 - c0 > MaxSpan)
        {
            p.InLarge = true;
            _large.Add(p);
            return;
        }
        p.InCells = true;
        p.CellMin = c0;
        p.CellMax = c1;
        for (int c = c0; c <= c1; c++)
        {
            if (!_cells.TryGetValue(c, out var list))
            {
                // Room for a crowded stretch (a junction, a row of cones): growing a bucket mid-race makes garbage.
                list = _spare.Count > 0 ? _spare.Pop() : new List<ColliderProxy>(32);
                _cells[c] = list;
            }
            list.Add(p);
        }
        if (c0 < MinCell) MinCell = c0;
        if (c1 > MaxCell) MaxCell = c1;
    }

    public void Remove(ColliderProxy p)
    {
        if (p.InLarge) { _large.Remove(p); p.InLarge = false; }
        if (p.InCells)
        {
            for (int c = p.CellMin; c <= p.CellMax; c++)
            {
                if (!_cells.TryGetValue(c, out var list)) continue;
                SwapRemove(list, p);
                if (list.Count == 0) { _cells.Remove(c); _spare.Push(list); }
            }
            p.InCells = false;
        }
    }

    /// <summary>
    /// Files a proxy again after its bounds changed: the same as <see cref="Remove"/> then
    /// <see cref="Insert"/>, lists left in the very same order, but without touching the buckets'
    /// table when the shape stays in the buckets it was in (a coin turning on its spot).
    /// </summary>
    public void Refile(ColliderProxy p)
    {
        if (p.InCells && CellOf(p.Bounds.Min.Z) == p.CellMin && CellOf(p.Bounds.Max.Z) == p.CellMax)
        {
            bool filed = true;
            for (int c = p.CellMin; c <= p.CellMax && filed; c++)
            {
                int i = _cells.TryGetValue(c, out var list) ? list.IndexOf(p) : -1;
                if (i < 0) { filed = false; break; }
                // Remove swaps the last one into its place, Insert puts it back at the end.
                int last = list!.Count - 1;
                list[i] = list[last];
                list[last] = p;
            }
            if (filed) return;
        }
        Remove(p);
        Insert(p);
    }

    private static void SwapRemove(List<ColliderProxy> list, ColliderProxy p)
    {
        int i = list.IndexOf(p);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    public List<ColliderProxy>? Cell(int c) => _cells.TryGetValue(c, out var list) ? list : null;

    /// <summary>Adds every filed proxy whose buckets meet z range [minZ, maxZ] (large ones excluded) once.</summary>
    public void Query(float minZ, float maxZ, int stamp, List<ColliderProxy> results)
    {
        int c0 = Math.Max(CellOf(minZ), MinCell), c1 = Math.Min(CellOf(maxZ), MaxCell);
        for (int c = c0; c <= c1; c++)
        {
            if (!_cells.TryGetValue(c, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                if (p.Stamp == stamp) continue;
                p.Stamp = stamp;
                results.Add(p);
            }
        }
    }
}
