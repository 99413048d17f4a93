using System.Runtime.InteropServices;
using System.Text;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// NUL-terminated UTF-8 copies of strings for raylib's text calls. raylib-cs's string overloads
/// encode on every call (garbage each frame); widgets hand us the same string objects frame after
/// frame, so a lookup by content finds the native copy without allocating.
/// </summary>
internal sealed class NativeText : IDisposable
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, nint> _cache = new(StringComparer.Ordinal);

    public unsafe sbyte* Get(string text)
    {
        if (_cache.TryGetValue(text, out var p)) return (sbyte*)p;
        // Numbers that change every frame would grow this forever; start over now and then.
        if (_cache.Count >= MaxEntries) Clear();
        int len = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)len + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, mem, len);
        mem[len] = 0;
        _cache[text] = (nint)mem;
        return (sbyte*)mem;
    }

    public int Count => _cache.Count;

    private unsafe void Clear()
    {
        foreach (var p in _cache.Values) NativeMemory.Free((void*)p);
        _cache.Clear();
    }

    public void Dispose() => Clear();
}
