using System.Diagnostics;
using System.Globalization;

namespace Rivenroad.Engine.Host;

/// <summary>
/// Where a frame's time goes, by component type and by engine pass. Off unless a bench sets
/// <see cref="GameHost.Profiler"/>; then each callback and pass is timed with the stopwatch.
/// Entries are made on first sight of a type, so a profiled run allocates a little at first.
/// </summary>
public sealed class FrameProfiler
{
    private sealed class Entry
    {
        public string Name = "";
        public long Ticks;
        public long Calls;
        public long Bytes;
        public long AllocatingCalls;
    }

    private readonly Dictionary<(Type, int), Entry> _byType = new();
    private readonly Dictionary<string, Entry> _byPass = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), Entry> _byCall = new();
    private readonly Dictionary<(Type, int), Entry> _byContact = new();
    private static readonly string[] CallbackNames = ["Update", "FixedUpdate", "LateUpdate", "OnGUI", "Start"];
    private static readonly string[] ContactNames = ["OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter", "routine"];

    /// <summary>The first allocating calls of the run, by frame: where a steady frame made garbage.</summary>
    private readonly (long Frame, Entry Entry, long Bytes)[] _events = new (long, Entry, long)[200];
    private int _eventCount;

    public long Frames { get; internal set; }

    /// <summary>
    /// Zeroes the tallies but keeps the entries, so a profiler that watched a warm-up race makes
    /// nothing of its own in the next one and its allocation lines are the game's alone.
    /// </summary>
    public void Clear()
    {
        foreach (var table in (IEnumerable<Entry>[])[_byType.Values, _byPass.Values, _byCall.Values, _byContact.Values])
            foreach (var e in table) { e.Ticks = 0; e.Calls = 0; e.Bytes = 0; e.AllocatingCalls = 0; }
        _eventCount = 0;
        Frames = 0;
    }

    internal void AddCallback(Type type, int callback, long ticks, long bytes) =>
        Add(_byType, CallbackNames, type, callback, ticks, bytes);

    /// <summary>A contact callback (0 trigger enter, 1 trigger exit, 2 collision enter) or a routine's step (3).</summary>
    internal void AddContact(Type type, int callback, long ticks, long bytes) =>
        Add(_byContact, ContactNames, type, callback, ticks, bytes);

    private void Add(Dictionary<(Type, int), Entry> table, string[] names, Type type, int callback, long ticks, long bytes)
    {
        if (!table.TryGetValue((type, callback), out var e))
        {
            e = new Entry { Name = type.Name + "." + names[callback] };
            table[(type, callback)] = e;
        }
        e.Ticks += ticks;
        e.Calls++;
        Note(e, bytes);
    }

    private void Note(Entry e, long bytes)
    {
        e.Bytes += bytes;
        if (bytes <= 0) return;
        e.AllocatingCalls++;
        if (_eventCount < _events.Length) _events[_eventCount++] = (Frames, e, bytes);
    }

    internal void AddScheduled(Type type, string method, long ticks, long bytes)
    {
        if (!_byCall.TryGetValue((type, method), out var e))
        {
            e = new Entry { Name = type.Name + "." + method + " (scheduled)" };
            _byCall[(type, method)] = e;
        }
        e.Ticks += ticks;
        e.Calls++;
        Note(e, bytes);
    }

    internal void AddPass(string pass, long ticks, long bytes)
    {
        if (!_byPass.TryGetValue(pass, out var e))
        {
            e = new Entry { Name = pass };
            _byPass[pass] = e;
        }
        e.Ticks += ticks;
        e.Calls++;
        Note(e, bytes);
    }

    /// <summary>
    /// The engine's passes, then the component callbacks, each by microseconds per frame, largest
    /// first; then what allocated, by bytes over the whole run (the lines a pooling change should empty).
    /// </summary>
    public void Print(TextWriter w, int top = 40)
    {
        var c = CultureInfo.InvariantCulture;
        double n = Math.Max(1, Frames);
        void Section(string title, IEnumerable<Entry> entries, int count)
        {
            w.WriteLine(title);
            foreach (var e in entries.OrderByDescending(e => e.Ticks).Take(count))
            {
                double us = e.Ticks * 1e6 / Stopwatch.Frequency / n;
                w.WriteLine($"  {us.ToString("0.0", c),8} us/frame {(e.Calls / n).ToString("0.0", c),7} calls/frame  {e.Name}");
            }
        }
        Section("profile_passes:", _byPass.Values, 30);
        Section("profile_components:", _byType.Values.Concat(_byCall.Values).Concat(_byContact.Values), top);
        w.WriteLine("profile_allocations:");
        foreach (var e in _byPass.Values.Concat(_byType.Values).Concat(_byCall.Values).Concat(_byContact.Values).Where(e => e.Bytes > 0).OrderByDescending(e => e.Bytes).Take(30))
            w.WriteLine($"  {e.Bytes,10} bytes {e.AllocatingCalls,6} times  {e.Name}");
        // A pass's line follows the calls inside it and counts their bytes as well.
        w.WriteLine("profile_allocation_events:");
        for (int i = 0; i < _eventCount; i++)
        {
            var (frame, e, bytes) = _events[i];
            w.WriteLine($"  frame {frame,6}  {e.Name}: {bytes} bytes");
        }
    }
}

/// <summary>Laps of one frame's passes; does nothing without a profiler.</summary>
internal struct PassTimer
{
    private readonly FrameProfiler? _profiler;
    private long _last, _lastBytes;

    public PassTimer(FrameProfiler? profiler)
    {
        _profiler = profiler;
        _last = profiler != null ? Stopwatch.GetTimestamp() : 0;
        _lastBytes = profiler != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
    }

    public void Mark(string pass)
    {
        if (_profiler == null) return;
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _profiler.AddPass(pass, now - _last, bytes - _lastBytes);
        _last = now;
        _lastBytes = bytes;
    }
}
