using System.Numerics;

namespace Rivenroad.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Solid shapes closer than this count as still touching (keeps resting contacts from flickering).</summary>
    private const float ContactMargin = 0.02f;
    /// <summary>Overlap left in place so resting bodies keep touching.</summary>
    private const float Slop = 0.005f;
    private const float PushShare = 0.6f;

    private struct Candidate
    {
        public ColliderProxy A, B; // A always has a body
    }

    private struct PairRecord
    {
        public ColliderProxy A, B;
        public Vector3 RelativeVelocity; // A's velocity minus B's
        public Vector3 Point;
        public Vector3 Normal; // from B towards A
    }

    // Sized for a busy race up front so that steady play never grows them.
    private readonly List<Candidate> _candidates = new(256);
    private readonly List<long> _nearPairs = new(2048);
    private Dictionary<long, PairRecord> _triggersNow = new(64), _triggersBefore = new(64);
    private Dictionary<long, PairRecord> _touchesNow = new(64), _touchesBefore = new(64);
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<RigidBody> _touchedBodies = new(32);

    private static long Key(ColliderProxy a, ColliderProxy b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool IsDynamic(RigidBody? b) => b != null && !b.IsKinematic;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void FindPairs()
    {
        _candidates.Clear();
        var large = _grid.Large;
        _nearPairs.Clear();
        bool swept = _movingZ.SweepPairs(_moving, ContactMargin, _nearPairs);
        int nextPair = 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            var a = _moving[i];
            var box = a.Bounds;
            box.Min -= new Vector3(ContactMargin);
            box.Max += new Vector3(ContactMargin);
            // What a pair needs of this side, read once: nothing in the game runs during the search.
            var side = new PairSide(a, _ignoredLayers);
            // Still shapes in the buckets it spans, each once (in the first of them that holds it),
            // in bucket order; a shape's own record is read only once its box is met.
            _grid.Range(box.Min.Z, box.Max.Z, out int c0, out int c1);
            for (int c = c0; c <= c1; c++)
            {
                var cell = _grid.Cell(c);
                if (cell == null) continue;
                var boxes = cell.Boxes;
                var from = cell.From;
                int n = cell.Count;
                for (int k = 0; k < n; k++)
                {
                    if (from[k] < c && c > c0) continue;
                    if (box.Intersects(boxes[k])) ConsiderMet(side, cell.Items[k]);
                }
            }
            for (int k = 0; k < large.Count; k++) Consider(side, large[k], box);
            // Other bodies' shapes near it along the road, later in the list: each pair once, in list order.
            if (swept)
            {
                for (; nextPair < _nearPairs.Count && (int)(_nearPairs[nextPair] >> 32) == i; nextPair++)
                {
                    var b = _moving[(int)_nearPairs[nextPair]];
                    if (b.Body != a.Body) Consider(side, b, box);
                }
                continue;
            }
            _near.Clear();
            _movingZ.Query(_moving, box.Min.Z, box.Max.Z, _near, after: i);
            for (int k = 0; k < _near.Count; k++)
            {
                var b = _moving[_near[k]];
                if (b.Body == a.Body) continue;
                Consider(side, b, box);
            }
        }
        _near.Clear();
        _nearPairs.Clear();
    }

    private readonly struct PairSide
    {
        public readonly ColliderProxy Proxy;
        public readonly int IgnoredLayers;
        public readonly bool Trigger, Simulated, LayerKnown;

        public PairSide(ColliderProxy p, int[] ignoredLayers)
        {
            Proxy = p;
            int layer = p.Collider.GameObject.Layer;
            LayerKnown = (uint)layer < 32;
            IgnoredLayers = LayerKnown ? ignoredLayers[layer] : 0;
            Trigger = p.Collider.IsTrigger;
            Simulated = IsDynamic(p.Body);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Consider(in PairSide a, ColliderProxy b, in Bounds box)
    {
        if (box.Intersects(b.Bounds)) ConsiderMet(a, b);
    }

    /// <summary>The rest of <see cref="Consider"/>, for a shape whose box is already known to meet the searched one.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void ConsiderMet(in PairSide a, ColliderProxy b)
    {
        var collider = b.Collider;
        // Solid pairs matter only when something in them is simulated.
        if (!a.Trigger && !a.Simulated && !collider.IsTrigger && !IsDynamic(b.Body)) return;
        int layer = collider.GameObject.Layer;
        if (a.LayerKnown && (uint)layer < 32 && (a.IgnoredLayers & (1 << layer)) != 0) return;
        _candidates.Add(new Candidate { A = a.Proxy, B = b });
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void SolveContacts(float dt)
    {
        _touchedBodies.Clear();
        int passes = Math.Max(1, SolverIterations);
        for (int pass = 0; pass < passes; pass++)
        {
            if (pass > 0) RefreshMovedBodies();
            for (int i = 0; i < _candidates.Count; i++)
            {
                var cand = _candidates[i];
                bool trigger = cand.A.Collider.IsTrigger || cand.B.Collider.IsTrigger;
                if (trigger)
                {
                    if (pass != 0) continue;
                    if (ContactTests.Test(cand.A.Shape, cand.B.Shape, 0f, out var tc) && tc.Depth >= 0f)
                        _triggersNow[Key(cand.A, cand.B)] = new PairRecord { A = cand.A, B = cand.B, Point = tc.Point, Normal = tc.Normal };
                    continue;
                }
                if (!ContactTests.Test(cand.A.Shape, cand.B.Shape, ContactMargin, out var c)) continue;
                long key = Key(cand.A, cand.B);
                if (!_touchesNow.ContainsKey(key))
                {
                    _touchesNow[key] = new PairRecord
                    {
                        A = cand.A, B = cand.B, Point = c.Point, Normal = c.Normal,
                        RelativeVelocity = VelocityAt(cand.A.Body, c.Point) - VelocityAt(cand.B.Body, c.Point),
                    };
                }
                Resolve(cand.A, cand.B, c);
            }
        }
        // Touching bodies lose spin to friction (contacts push linearly only).
        for (int i = 0; i < _touchedBodies.Count; i++)
        {
            var b = _touchedBodies[i];
            b.AngularVelocity *= 1f / (1f + 4f * dt);
            b.TouchMark = false;
        }
        _touchedBodies.Clear();
    }

    private static Vector3 VelocityAt(RigidBody? b, Vector3 point) => b == null ? Vector3.Zero : b.GetPointVelocity(point);

    private static Vector3 LinearVelocity(RigidBody? b) => b == null ? Vector3.Zero : b.IsKinematic ? b.KinematicVelocity : b.Velocity;

    private void Resolve(ColliderProxy pa, ColliderProxy pb, in Contact c)
    {
        RigidBody? a = pa.Body, b = pb.Body;
        float invA = a?.InverseMass ?? 0f, invB = b?.InverseMass ?? 0f;
        float sum = invA + invB;
        if (sum <= 0f) return;
        var n = c.Normal;
        if (c.Depth > Slop)
        {
            float push = (c.Depth - Slop) * PushShare / sum;
            if (invA > 0f) a!.Transform.Position += a.FreezeLinear(n * (push * invA));
            if (invB > 0f) b!.Transform.Position -= b.FreezeLinear(n * (push * invB));
        }
        if (c.Depth < 0f) return;
        var rel = LinearVelocity(a) - LinearVelocity(b);
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0f) { Touch(a, invA); Touch(b, invB); return; }
        var ma = pa.Collider.Material;
        var mb = pb.Collider.Material;
        float friction = ((ma?.DynamicFriction ?? Friction) + (mb?.DynamicFriction ?? Friction)) * 0.5f;
        float bounce = MathF.Max(ma?.Bounciness ?? Restitution, mb?.Bounciness ?? Restitution);
        // Slow touches do not bounce, so resting bodies settle.
        if (vn > -0.5f) bounce = 0f;
        float jn = -(1f + Math.Clamp(bounce, 0f, 1f)) * vn / sum;
        var tangent = rel - n * vn;
        float tl = tangent.Length();
        var impulse = n * jn;
        if (tl > 1e-6f) impulse -= tangent * (MathF.Min(tl / sum, MathF.Max(0f, friction) * jn) / tl);
        if (invA > 0f) a!.Velocity += a.FreezeLinear(impulse * invA);
        if (invB > 0f) b!.Velocity -= b.FreezeLinear(impulse * invB);
        Touch(a, invA);
        Touch(b, invB);
    }

    private void Touch(RigidBody? b, float inv)
    {
        if (inv <= 0f || b!.TouchMark) return;
        b.TouchMark = true;
        _touchedBodies.Add(b);
    }

    private void CollectEvents()
    {
        foreach (var kv in _triggersNow)
            if (!_triggersBefore.ContainsKey(kv.Key)) _events.Add(ContactEvent.From(ContactKind.TriggerEnter, kv.Value.A, kv.Value.B, default, kv.Value.Point, kv.Value.Normal));
        foreach (var kv in _triggersBefore)
        {
            if (_triggersNow.ContainsKey(kv.Key)) continue;
            var r = kv.Value;
            // Shapes that were switched off or destroyed leave quietly.
            // A shape switched off and on again is back under a new id: its old pair leaves quietly as well.
            if (r.A.Alive && r.B.Alive && Key(r.A, r.B) == kv.Key) _events.Add(ContactEvent.From(ContactKind.TriggerExit, r.A, r.B, default, r.Point, r.Normal));
        }
        foreach (var kv in _touchesNow)
            if (!_touchesBefore.ContainsKey(kv.Key)) _events.Add(ContactEvent.From(ContactKind.CollisionEnter, kv.Value.A, kv.Value.B, kv.Value.RelativeVelocity, kv.Value.Point, kv.Value.Normal));
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        _triggersNow.Clear();
        (_touchesBefore, _touchesNow) = (_touchesNow, _touchesBefore);
        _touchesNow.Clear();
    }

    /// <summary>Delivers the contact callbacks gathered by the last step.</summary>
    internal void DispatchContacts()
    {
        for (int i = 0; i < _events.Count; i++) ContactDispatcher.Deliver(_host, _events[i]);
        _events.Clear();
    }
}
