using System.Numerics;

namespace Rivenroad.Engine.Input;

/// <summary>Raw device state sampled once a frame.</summary>
public sealed class RawInput
{
    // Room for a handful of keys and buttons at once from the start: the first press of a race grows nothing.
    public readonly HashSet<Key> KeysDown = new(16);
    /// <summary>Keys pressed since the last sample, even those already released again (a quick tap).</summary>
    public readonly HashSet<Key> KeysPressed = new(16);
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 Pointer;
    public bool PointerDown;
    /// <summary>Presses since the last sample, counting one already released again.</summary>
    public int PointerPresses;
    /// <summary>-1..1 from a device that steers by itself (a phone's tilt); keys and sticks are mapped by the input system.</summary>
    public float Tilt;
    public bool HasTilt;
    public bool PadConnected;
    public readonly HashSet<PadButton> PadDown = new(16);
    public readonly HashSet<PadButton> PadPressed = new(16);
    /// <summary>Raw stick and trigger values, before any dead zone, indexed by <see cref="PadAxis"/>.</summary>
    public readonly float[] PadAxes = new float[PadNames.AxisCount];

    public void CopyFrom(RawInput other)
    {
        Copy(other.KeysDown, KeysDown); Copy(other.KeysPressed, KeysPressed);
        Copy(other.PadDown, PadDown); Copy(other.PadPressed, PadPressed);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        Pointer = other.Pointer; PointerDown = other.PointerDown; PointerPresses = other.PointerPresses;
        Tilt = other.Tilt; HasTilt = other.HasTilt; PadConnected = other.PadConnected;
    }

    private static void Copy<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var x in from) to.Add(x);
    }

    /// <summary>Forgets everything pressed since the last sample (after the input system took it in).</summary>
    public void ClearPresses()
    {
        KeysPressed.Clear();
        PadPressed.Clear();
        PointerPresses = 0;
    }
}

public interface IInputBackend
{
    void Sample(RawInput into);
}

public sealed class NullInputBackend : IInputBackend
{
    public void Sample(RawInput into)
    {
        into.KeysDown.Clear(); into.PointerDown = false; into.HasTilt = false; into.Tilt = 0;
        into.ClearPresses(); into.PadDown.Clear(); into.PadConnected = false;
        Array.Clear(into.PadAxes);
    }
}
