namespace Rivenroad.Engine.Physics;

/// <summary>
/// One bucket of still shapes, with each shape's bounds and first bucket kept beside it: a pair
/// search or a ray reads a bucket front to back and looks at a shape's own record only when its
/// box is met (a few in a hundred), instead of at every coin and cone it passes.
/// </summary>
internal sealed class ZCell
{
    public ColliderProxy[] Items;
    public Bounds[] Boxes;
    /// <summary>The first bucket of each shape: a walk along several meets it only in the first of them it reads.</summary>
    public int[] From;
    public int Count;

    public ZCell(int capacity)
    {
        Items = new ColliderProxy[capacity];
        Boxes = new Bounds[capacity];
        From = new int[capacity];
    }

    public void Add(ColliderProxy p)
    {
        if (Count == Items.Length) Grow();
        Set(Count++, p);
    }

    private void Set(int i, ColliderProxy p)
    {
        Items[i] = p;
        Boxes[i] = p.Bounds;
        From[i] = p.CellMin;
    }

    public int IndexOf(ColliderProxy p) => Array.IndexOf(Items, p, 0, Count);

    /// <summary>Takes out <paramref name="p"/>, the last one taking its place.</summary>
    public void SwapRemove(ColliderProxy p)
    {
        int i = IndexOf(p);
        if (i < 0) return;
        int last = Count - 1;
        Items[i] = Items[last]; Boxes[i] = Boxes[last]; From[i] = From[last];
        Items[last] = null!;
        Count = last;
    }

    /// <summary>Moves <paramref name="p"/> from place <paramref name="i"/> to the end, with its new bounds, the last one taking its place.</summary>
    public void MoveToEnd(int i, ColliderProxy p)
    {
        int last = Count - 1;
        Items[i] = Items[last]; Boxes[i] = Boxes[last]; From[i] = From[last];
        Set(last, p);
    }

    private void Grow()
    {
        int n = Items.Length * 2;
        Array.Resize(ref Items, n);
        Array.Resize(ref Boxes, n);
        Array.Resize(ref From, n);
    }
}
