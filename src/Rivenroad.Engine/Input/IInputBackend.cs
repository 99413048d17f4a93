using System.Numerics;

namespace Rivenroad.Engine.Input;

/// <summary>Raw device state sampled once a frame.</summary>
public sealed class RawInput
{
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 Pointer;
    public bool PointerDown;
    /// <summary>-1..1 from keys or a stick (after its dead zone).</summary>
    public float Tilt;
    public bool HasTilt;

    public void CopyFrom(RawInput other)
    {
        KeysDown.Clear();
        foreach (var k in other.KeysDown) KeysDown.Add(k);
        Pointer = other.Pointer; PointerDown = other.PointerDown; Tilt = other.Tilt; HasTilt = other.HasTilt;
    }
}

public interface IInputBackend
{
    void Sample(RawInput into);
}

public sealed class NullInputBackend : IInputBackend
{
    public void Sample(RawInput into) { into.KeysDown.Clear(); into.PointerDown = false; into.HasTilt = false; into.Tilt = 0; }
}
