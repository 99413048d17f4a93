using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Timing;

/// <summary>
/// Calls a component's method by name after a delay in scaled game time. Due calls run in order
/// of due time, then of scheduling, so ties are deterministic. Time scale 0 freezes them.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Target;
        public string Method;
        public double Due;
        public float Repeat;
        public long Seq;
        public bool Dead;
    }

    // Room for a full race's waiting calls up front: growing in the middle of one makes garbage.
    private readonly List<Entry> _entries = new(512);
    private readonly List<int> _due = new(128);
    private readonly List<long> _dueSeqs = new(128);
    private long _seq;
    // No waiting call is due before this (it may be earlier than the soonest one): most frames
    // nothing is due, and those need not look at every waiting call.
    private double _nextDue = double.NegativeInfinity;
    private readonly GameTime _time;
    private readonly Action<string> _warn;

    private readonly Comparison<int> _compare;

    public Scheduler(GameTime time, Action<string> warn) { _time = time; _warn = warn; _compare = CompareDue; }

    public int Count => _entries.Count;

    public void Schedule(Component target, string method, float delay, float repeat)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        double due = _time.Time + delay;
        _entries.Add(new Entry { Target = target, Method = method, Due = due, Repeat = repeat, Seq = _seq++ });
        if (due < _nextDue) _nextDue = due;
    }

    public void Cancel(Component target, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Target == target && (method == null || e.Method == method)) { e.Dead = true; _entries[i] = e; }
        }
        _entries.RemoveAll(static e => e.Dead);
    }

    public bool IsScheduled(Component target, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Dead && e.Target == target && (method == null || e.Method == method)) return true;
        }
        return false;
    }

    /// <summary>Set with the host's profiler: each scheduled call is timed under its type and method.</summary>
    internal Host.FrameProfiler? Profiler;

    internal void CancelDestroyed() => _entries.RemoveAll(static e => e.Target.IsDestroyed);

    /// <summary>Runs every call due at the current scaled time.</summary>
    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _time.Time + 1e-6;
        if (_nextDue > now) return;
        // Repeat until nothing is due, so a call scheduled with delay 0 by a due call also runs.
        for (int guard = 0; guard < 16; guard++)
        {
            _due.Clear();
            for (int i = 0; i < _entries.Count; i++)
                if (!_entries[i].Dead && _entries[i].Due <= now) _due.Add(i);
            if (_due.Count == 0) break;
            // Sorted as a span: List.Sort with a comparison wraps it in a new comparer each time.
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_due).Sort(_compare);
            // Snapshot the due entries before any call mutates the list.
            int n = _due.Count;
            _dueSeqs.Clear();
            for (int k = 0; k < n; k++) _dueSeqs.Add(_entries[_due[k]].Seq);
            for (int k = 0; k < n; k++) RunBySeq(_dueSeqs[k], now);
            _entries.RemoveAll(static e => e.Dead);
        }
        double next = double.PositiveInfinity;
        for (int i = 0; i < _entries.Count; i++)
            if (!_entries[i].Dead && _entries[i].Due < next) next = _entries[i].Due;
        _nextDue = next;
    }

    private int CompareDue(int a, int b)
    {
        var ea = _entries[a]; var eb = _entries[b];
        int c = ea.Due.CompareTo(eb.Due);
        return c != 0 ? c : ea.Seq.CompareTo(eb.Seq);
    }

    private void RunBySeq(long seq, double now)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Seq != seq) continue;
            if (e.Dead) return;
            if (e.Repeat > 0f) { e.Due += e.Repeat; if (e.Due <= now) e.Due = now + e.Repeat; }
            else e.Dead = true;
            _entries[i] = e;
            if (e.Target.IsDestroyed) return;
            var action = e.Target.ResolveMethod(e.Method);
            if (action == null) { _warn($"{e.Target.GetType().Name} has no method '{e.Method}' to call."); return; }
            if (Profiler is { } profiler)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
                e.Target.SafeCall(action);
                profiler.AddScheduled(e.Target.GetType(), e.Method, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
            else e.Target.SafeCall(action);
            return;
        }
    }
}
