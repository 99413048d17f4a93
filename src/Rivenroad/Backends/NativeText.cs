using System.Runtime.InteropServices;
using System.Text;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// NUL-terminated UTF-8 copies of strings for raylib's text calls. raylib-cs's string overloads
/// encode on every call (garbage each frame); widgets hand us the same string objects frame after
/// frame, so a lookup by content finds the native copy without allocating.
/// </summary>
internal sealed class NativeText : IDisposable
{
    private const int MaxEntries = 4096;
    // Room for a full cache up front: a caption or key hint first drawn mid-race grows nothing.
    private readonly Dictionary<string, StringEntry> _cache = new(MaxEntries, StringComparer.Ordinal);

    /// <summary>A string's native copy, and its measured size for the last text size asked (a value: new strings allocate no record).</summary>
    internal struct StringEntry
    {
        public nint Ptr;
        public float MeasuredSize;
        public System.Numerics.Vector2 Extent;
    }

    public unsafe sbyte* Get(string text) => (sbyte*)Entry(text).Ptr;

    /// <summary>The string's record, made on first sight; the reference stays good until the next string not seen before.</summary>
    public unsafe ref StringEntry Entry(string text)
    {
        ref var found = ref CollectionsMarshal.GetValueRefOrNullRef(_cache, text);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref found)) return ref found;
        // Numbers that change every frame would grow this forever; start over now and then.
        if (_cache.Count >= MaxEntries) Clear();
        int len = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)len + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, mem, len);
        len = FitFont(mem, len);
        mem[len] = 0;
        ref var made = ref CollectionsMarshal.GetValueRefOrAddDefault(_cache, text, out _);
        made = new StringEntry { Ptr = (nint)mem, MeasuredSize = -1f };
        return ref made;
    }

    /// <summary>A label's native copy, and its measured size (for one text size) kept until the label changes.</summary>
    internal sealed class WidgetEntry
    {
        public nint Ptr;
        public int Capacity;
        public int Version = -1;
        public float MeasuredSize = -1f;
        public System.Numerics.Vector2 Extent;
    }
    private readonly Dictionary<Text, WidgetEntry> _widgets = new(MaxEntries, ReferenceEqualityComparer.Instance);
    // Records made up front for labels first shown mid-race (a pop-up, a pause menu), and those of destroyed labels.
    private readonly Stack<WidgetEntry> _spareWidgets = new(SpareWidgetsAtStart);
    private const int SpareWidgetsAtStart = 256;

    public NativeText()
    {
        for (int i = 0; i < SpareWidgetsAtStart; i++) _spareWidgets.Push(new WidgetEntry());
    }

    /// <summary>UTF-8 copy of a label's characters, re-encoded only when the label changed.</summary>
    public unsafe sbyte* Get(Text text) => Get(text, out _);

    /// <summary>As <see cref="Get(Text)"/>, with the label's record (its measured size is forgotten when it changes).</summary>
    public unsafe sbyte* Get(Text text, out WidgetEntry entry)
    {
        if (!_widgets.TryGetValue(text, out var e))
        {
            if (_widgets.Count >= MaxEntries) ForgetDestroyedWidgets();
            e = _spareWidgets.Count > 0 ? _spareWidgets.Pop() : new WidgetEntry();
            _widgets[text] = e;
        }
        if (e.Version != text.Version)
        {
            var chars = text.Chars;
            int len = Encoding.UTF8.GetByteCount(chars);
            if (len + 1 > e.Capacity)
            {
                if (e.Ptr != 0) NativeMemory.Free((void*)e.Ptr);
                e.Capacity = Math.Max(32, (len + 1) * 2);
                e.Ptr = (nint)NativeMemory.Alloc((nuint)e.Capacity);
            }
            var mem = (byte*)e.Ptr;
            Encoding.UTF8.GetBytes(chars, new Span<byte>(mem, len));
            len = FitFont(mem, len);
            mem[len] = 0;
            e.Version = text.Version;
            e.MeasuredSize = -1f;
        }
        entry = e;
        return (sbyte*)e.Ptr;
    }

    /// <summary>
    /// The built-in font has no en or em dash (it would draw a question mark): both become a plain
    /// dash, in place. Returns the new length.
    /// </summary>
    private static unsafe int FitFont(byte* mem, int len)
    {
        int w = 0;
        for (int r = 0; r < len; r++)
        {
            if (mem[r] == 0xE2 && r + 2 < len && mem[r + 1] == 0x80 && (mem[r + 2] == 0x93 || mem[r + 2] == 0x94))
            {
                mem[w++] = (byte)'-';
                r += 2;
            }
            else mem[w++] = mem[r];
        }
        return w;
    }

    private unsafe void ForgetDestroyedWidgets()
    {
        var dead = new List<Text>();
        foreach (var (t, e) in _widgets) if (t.IsDestroyed) { NativeMemory.Free((void*)e.Ptr); dead.Add(t); }
        foreach (var t in dead)
            if (_widgets.Remove(t, out var gone))
            {
                gone.Ptr = 0;
                gone.Capacity = 0;
                gone.Version = -1;
                gone.MeasuredSize = -1f;
                _spareWidgets.Push(gone);
            }
    }

    public int Count => _cache.Count + _widgets.Count;

    private unsafe void Clear()
    {
        foreach (var e in _cache.Values) NativeMemory.Free((void*)e.Ptr);
        _cache.Clear();
    }

    private unsafe void FreeWidgets()
    {
        foreach (var e in _widgets.Values) if (e.Ptr != 0) NativeMemory.Free((void*)e.Ptr);
        _widgets.Clear();
    }

    public void Dispose() { Clear(); FreeWidgets(); }
}
