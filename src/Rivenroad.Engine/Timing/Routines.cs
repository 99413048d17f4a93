using System.Collections;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Timing;

/// <summary>Wait this many seconds of scaled game time (frozen at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait this many seconds of the real clock, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait until the next fixed step has run.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A running resumable routine; yielding it from another routine waits for its end.</summary>
public sealed class Routine
{
    internal Component Owner = null!;
    /// <summary>The body running now; the ones it waits inside, outermost last (made only when a routine nests one).</summary>
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal double WakeScaled = double.NegativeInfinity;
    internal double WakeReal = double.NegativeInfinity;
    internal Routine? WaitingFor;
    internal bool WaitFixed;
    internal long LastStepFrame = -1;
    public bool IsDone { get; internal set; }
}

/// <summary>Runs routines once per frame after the per-frame callbacks.</summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly GameTime _time;
    private readonly Action<string> _error;

    public Routines(GameTime time, Action<string> error) { _time = time; _error = error; }

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Top = body;
        _running.Add(r);
        // Like most engines, a routine runs up to its first wait straight away.
        Step(r);
        return r;
    }

    public void Stop(Routine r) { r.IsDone = true; }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    internal void RunFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.WaitFixed || r.LastStepFrame == _time.FrameCount) continue;
            if (!Ready(r)) continue;
            Step(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    internal void AfterFixedStep()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.WaitFixed) { r.WaitFixed = false; Step(r); }
        }
    }

    /// <summary>Set with the host's profiler: each step of a routine is timed under its owner's type.</summary>
    internal Host.FrameProfiler? Profiler;

    private static bool MoveNextTimed(Host.FrameProfiler profiler, Component owner, IEnumerator body)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        bool more = body.MoveNext();
        profiler.AddContact(owner.GetType(), 3, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        return more;
    }

    private bool Ready(Routine r)
    {
        if (r.WaitingFor != null && !r.WaitingFor.IsDone) return false;
        if (_time.Time + 1e-6 < r.WakeScaled) return false;
        if (_time.RealtimeSinceStartup + 1e-6 < r.WakeReal) return false;
        return true;
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _time.FrameCount;
        r.WaitingFor = null;
        r.WakeScaled = double.NegativeInfinity;
        r.WakeReal = double.NegativeInfinity;
        while (r.Top != null)
        {
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; return; }
            var top = r.Top;
            bool more;
            try { more = Profiler is { } profiler ? MoveNextTimed(profiler, r.Owner, top) : top.MoveNext(); }
            catch (Exception e)
            {
                _error($"routine on {r.Owner.GetType().Name}: {e}");
                r.IsDone = true;
                if (r.Owner.Host.RethrowComponentErrors) throw;
                return;
            }
            if (r.IsDone) return;
            if (!more) { r.Top = r.Outer is { Count: > 0 } outer ? outer.Pop() : null; continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.WakeScaled = _time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w: r.WakeReal = _time.RealtimeSinceStartup + w.Seconds; return;
                case WaitForFixedUpdate: r.WaitFixed = true; return;
                case Routine other: r.WaitingFor = other; return;
                case IEnumerator nested: (r.Outer ??= new Stack<IEnumerator>()).Push(top); r.Top = nested; continue;
                default: return;
            }
        }
        r.IsDone = true;
    }
}
