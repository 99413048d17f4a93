using System.Numerics;

namespace Rivenroad.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private List<RaycastHit>? _allHits;
    // The shapes a query looks at, sized up front so that steady play never grows it.
    private readonly List<ColliderProxy> _query = new(256);

    /// <summary>Nearest collider along a ray. Rays that start inside a shape do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false) =>
        CastInternal(origin, direction, maxDistance, layerMask, hitTriggers, null, false, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CastInternal(origin, direction, maxDistance, layerMask, false, null, false, out _);

    /// <summary>Every collider along a ray, nearest first, written into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        results.Clear();
        _allHits = results;
        CastInternal(origin, direction, maxDistance, layerMask, hitTriggers, null, false, out _);
        _allHits = null;
        SortByDistance(results);
        return results.Count;
    }

    // Insertion sort: hit lists are short, and List.Sort with a comparison allocates.
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    /// <summary>Colliders touching a sphere, written into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        results.Clear();
        RefreshFresh();
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = MathF.Max(0f, radius) };
        var box = probe.ComputeBounds();
        int stamp = ++_stamp;
        _query.Clear();
        _grid.Query(box.Min.Z, box.Max.Z, stamp, _query);
        _query.AddRange(_grid.Large);
        _query.AddRange(_moving);
        for (int i = 0; i < _query.Count; i++)
        {
            var p = _query[i];
            if (!LayerMask.Contains(layerMask, p.Collider.GameObject.Layer)) continue;
            if (!hitTriggers && p.Collider.IsTrigger) continue;
            if (!box.Intersects(p.Bounds)) continue;
            if (ContactTests.Test(probe, p.Shape, 0f, out var c) && c.Depth >= 0f && !results.Contains(p.Collider)) results.Add(p.Collider);
        }
        _query.Clear();
        return results.Count;
    }

    /// <summary>True when anything touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        _checkList.Clear();
        bool any = OverlapSphere(center, radius, _checkList, layerMask, hitTriggers) > 0;
        _checkList.Clear();
        return any;
    }

    private readonly List<Collider> _checkList = new();

    // Ray state shared by the cell walk (kept in fields so the walk does not allocate).
    private Vector3 _rayOrigin, _rayDir;
    private float _rayBest;
    private int _rayMask;
    private bool _rayTriggers, _rayInside, _rayFound;
    private RigidBody? _rayIgnore;
    private RaycastHit _rayHit;

    /// <summary>
    /// Ray cast used by queries and wheels: <paramref name="ignoreBody"/> skips a body's own shapes,
    /// <paramref name="insideHits"/> reports shapes the ray starts in at distance 0.
    /// </summary>
    internal bool CastInternal(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        RigidBody? ignoreBody, bool insideHits, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var d = direction / len;
        if (_fresh.Count > 0) RefreshFresh();
        _rayOrigin = origin; _rayDir = d; _rayBest = maxDistance; _rayMask = layerMask;
        _rayTriggers = hitTriggers; _rayInside = insideHits; _rayIgnore = ignoreBody; _rayFound = false;
        int stamp = ++_stamp;

        // Shapes on bodies: only those the ray's z span meets (the bounds test would drop the rest).
        const float ZMargin = 0.05f;
        float zLo = origin.Z, zHi = origin.Z;
        if (float.IsFinite(maxDistance))
        {
            float zEnd = origin.Z + d.Z * maxDistance;
            zLo = MathF.Min(zLo, zEnd); zHi = MathF.Max(zHi, zEnd);
        }
        else if (d.Z > 0f) zHi = float.PositiveInfinity;
        else if (d.Z < 0f) zLo = float.NegativeInfinity;
        _near.Clear();
        _movingZ.Query(_moving, zLo - ZMargin, zHi + ZMargin, _near);
        for (int i = 0; i < _near.Count; i++) RayTest(_moving[_near[i]], stamp);
        _near.Clear();
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++) RayTest(large[i], stamp);

        bool collectAll = _allHits != null;
        float cs = ZGrid.CellSize;
        if (MathF.Abs(d.Z) < 1e-7f)
        {
            RayCell(_grid.Cell(ZGrid.CellOf(origin.Z)), stamp);
        }
        else
        {
            float endZ = float.IsFinite(maxDistance) ? origin.Z + d.Z * maxDistance : d.Z > 0f ? float.MaxValue : float.MinValue;
            int c0 = ZGrid.CellOf(origin.Z), c1 = ZGrid.CellOf(endZ);
            if (d.Z > 0f)
            {
                for (int c = Math.Max(c0, _grid.MinCell); c <= Math.Min(c1, _grid.MaxCell); c++)
                {
                    if (!collectAll && _rayFound && _rayBest < (c * cs - origin.Z) / d.Z) break;
                    RayCell(_grid.Cell(c), stamp);
                }
            }
            else
            {
                for (int c = Math.Min(c0, _grid.MaxCell); c >= Math.Max(c1, _grid.MinCell); c--)
                {
                    if (!collectAll && _rayFound && _rayBest < ((c + 1) * cs - origin.Z) / d.Z) break;
                    RayCell(_grid.Cell(c), stamp);
                }
            }
        }
        _rayIgnore = null;
        if (!_rayFound) return false;
        hit = _rayHit;
        return true;
    }

    // Slab test against a shape's bounds, out to the nearest hit so far. The margin keeps it a pure
    // prefilter: a shape the exact test would hit is never dropped here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool RayMeetsBounds(in Bounds b)
    {
        const float Margin = 1e-3f;
        float tMin = 0f, tMax = _rayBest + Margin;
        return Slab(_rayOrigin.X, _rayDir.X, b.Min.X - Margin, b.Max.X + Margin, ref tMin, ref tMax)
            && Slab(_rayOrigin.Y, _rayDir.Y, b.Min.Y - Margin, b.Max.Y + Margin, ref tMin, ref tMax)
            && Slab(_rayOrigin.Z, _rayDir.Z, b.Min.Z - Margin, b.Max.Z + Margin, ref tMin, ref tMax);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        float inv = 1f / d;
        float t1 = (min - o) * inv, t2 = (max - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    // The bounds kept in the bucket come first: a shape whose box the ray misses now misses it in
    // every later bucket too (the reach only shrinks), so its record is read only when met.
    private void RayCell(ZCell? cell, int stamp)
    {
        if (cell == null) return;
        var boxes = cell.Boxes;
        for (int i = 0; i < cell.Count; i++)
            if (RayMeetsBounds(boxes[i])) RayTest(cell.Items[i], stamp);
    }

    private void RayTest(ColliderProxy p, int stamp)
    {
        if (p.Stamp == stamp) return;
        p.Stamp = stamp;
        // The proxy's own bounds first: most shapes a ray passes are rejected without touching their collider.
        if (!RayMeetsBounds(p.Bounds)) return;
        var col = p.Collider;
        if (!_rayTriggers && col.IsTrigger) return;
        if (_rayIgnore != null && p.Body == _rayIgnore) return;
        if (!LayerMask.Contains(_rayMask, col.GameObject.Layer)) return;
        if (!RayTests.Cast(p.Shape, _rayOrigin, _rayDir, _rayBest, _rayInside, out float t, out var normal)) return;
        var h = new RaycastHit { Collider = col, Distance = t, Point = _rayOrigin + _rayDir * t, Normal = normal };
        if (_allHits != null) { _allHits.Add(h); _rayFound = true; return; }
        if (_rayFound && t >= _rayBest) return;
        _rayBest = t;
        _rayHit = h;
        _rayFound = true;
    }
}
