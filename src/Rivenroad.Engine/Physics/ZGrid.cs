namespace Rivenroad.Engine.Physics;

/// <summary>
/// Broad phase for shapes that do not move with a body: buckets along z, the track's long axis.
/// Shapes spanning many buckets (the road itself) sit in a short list that every query sees.
/// </summary>
internal sealed class ZGrid
{
    public const float CellSize = 8f;
    private const int MaxSpan = 24;
    // Buckets by cell, from _firstCell on: a lookup is an index, not a hash. Grown only when a shape
    // lands beyond the stretch seen so far; 8 km to spare each way, so shapes a race carries or
    // parks beyond where it was built (some 500 m on) make no garbage.
    private ZCell?[] _cells = Array.Empty<ZCell?>();
    private int _firstCell;
    private const int GrowSlack = 1024;
    private readonly List<ColliderProxy> _large = new();
    // Buckets left empty by a shape that moved on, kept for the next bucket it enters: a shape
    // travelling down the track would otherwise make a new list every few metres.
    private readonly Stack<ZCell> _spare = new(64);

    // A few buckets ready from the start, for the first shapes that move into empty stretches.
    public ZGrid() { for (int i = 0; i < 16; i++) _spare.Push(new ZCell(32)); }

    public int MinCell { get; private set; } = int.MaxValue;
    public int MaxCell { get; private set; } = int.MinValue;
    public List<ColliderProxy> Large => _large;

    public static int CellOf(float z) => (int)MathF.Floor(Math.Clamp(z, -1e8f, 1e8f) / CellSize);

    public void Insert(ColliderProxy p)
    {
        int c0 = CellOf(p.Bounds.Min.Z), c1 = CellOf(p.Bounds.Max.Z);
        // A shape hundreds of kilometres off (or placed at no number at all) goes with the long ones
        // rather than stretching the table out to it.
        if (c1 - c0 > MaxSpan || !Coverable(c0, c1))
        {
            p.InLarge = true;
            _large.Add(p);
            return;
        }
        p.InCells = true;
        p.CellMin = c0;
        p.CellMax = c1;
        Cover(c0, c1);
        for (int c = c0; c <= c1; c++)
        {
            ref var cell = ref _cells[c - _firstCell];
            // Room for a crowded stretch (a junction, a row of cones): growing a bucket mid-race makes garbage.
            cell ??= _spare.Count > 0 ? _spare.Pop() : new ZCell(32);
            cell.Add(p);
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
                var cell = Cell(c);
                if (cell == null) continue;
                cell.SwapRemove(p);
                if (cell.Count == 0) { _cells[c - _firstCell] = null; _spare.Push(cell); }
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
                var cell = Cell(c);
                int i = cell != null ? cell.IndexOf(p) : -1;
                if (i < 0) { filed = false; break; }
                // Remove swaps the last one into its place, Insert puts it back at the end.
                cell!.MoveToEnd(i, p);
            }
            if (filed) return;
        }
        Remove(p);
        Insert(p);
    }

    public ZCell? Cell(int c)
    {
        uint at = (uint)(c - _firstCell);
        return at < (uint)_cells.Length ? _cells[at] : null;
    }

    private const long MaxCells = 1 << 16;

    private bool Coverable(int c0, int c1)
    {
        if (c0 < -(1 << 28) || c1 > 1 << 28) return false;
        if (_cells.Length == 0) return (long)c1 - c0 + 2 * GrowSlack < MaxCells;
        long from = Math.Min(_firstCell, (long)c0 - GrowSlack), to = Math.Max(_firstCell + (long)_cells.Length - 1, (long)c1 + GrowSlack);
        return to - from + 1 <= MaxCells;
    }

    /// <summary>Makes the table reach cells c0..c1.</summary>
    private void Cover(int c0, int c1)
    {
        int last = _firstCell + _cells.Length - 1;
        if (_cells.Length > 0 && c0 >= _firstCell && c1 <= last) return;
        int from = _cells.Length == 0 ? c0 - GrowSlack : Math.Min(_firstCell, c0 - GrowSlack);
        int to = _cells.Length == 0 ? c1 + GrowSlack : Math.Max(last, c1 + GrowSlack);
        var grown = new ZCell?[to - from + 1];
        if (_cells.Length > 0) Array.Copy(_cells, 0, grown, _firstCell - from, _cells.Length);
        _cells = grown;
        _firstCell = from;
    }

    /// <summary>The filled stretch of cells that z range [minZ, maxZ] meets (empty when c0 &gt; c1).</summary>
    public void Range(float minZ, float maxZ, out int c0, out int c1)
    {
        c0 = Math.Max(CellOf(minZ), MinCell);
        c1 = Math.Min(CellOf(maxZ), MaxCell);
    }

    /// <summary>Adds every filed proxy whose buckets meet z range [minZ, maxZ] (large ones excluded) once.</summary>
    public void Query(float minZ, float maxZ, int stamp, List<ColliderProxy> results)
    {
        Range(minZ, maxZ, out int c0, out int c1);
        for (int c = c0; c <= c1; c++)
        {
            var cell = _cells[c - _firstCell];
            if (cell == null) continue;
            for (int i = 0; i < cell.Count; i++)
            {
                var p = cell.Items[i];
                if (p.Stamp == stamp) continue;
                p.Stamp = stamp;
                results.Add(p);
            }
        }
    }
}
