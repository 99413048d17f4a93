using System.Numerics;

namespace Rivenroad.Engine.Animation;

public enum WrapMode { Once, Loop, ClampForever, PingPong }

/// <summary>One key pose of one bone: local position and rotation (Euler degrees) at a time.</summary>
public readonly record struct BoneKey(float Time, Vector3? Position, Vector3? EulerDegrees);

/// <summary>Keys for the transform at a slash path below the animated object ("" = the object itself).</summary>
public sealed class BoneTrack
{
    public BoneTrack(string path, params BoneKey[] keys)
    {
        Path = path;
        Keys = keys;
        Rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].EulerDegrees is { } e) Rotations[i] = MathUtil.FromEulerDegrees(e);
    }
    public string Path { get; }
    public BoneKey[] Keys { get; }
    /// <summary>Each key's rotation, made once here rather than from its angles every frame.</summary>
    internal Quaternion[] Rotations { get; }
}

/// <summary>A named method call on the animated object's components at a time in the clip.</summary>
public readonly record struct ClipEvent(float Time, string Method);

/// <summary>How a bone moves between two key poses.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight between keys: steady spins and sweeps.</summary>
    Linear,
    /// <summary>Eases out of and into every key: short gestures made of a few poses.</summary>
    Smooth,
}

/// <summary>A clip: key poses over named child transforms.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrap, IReadOnlyList<BoneTrack> tracks, IReadOnlyList<ClipEvent>? events = null)
    {
        Name = name; Length = MathF.Max(0.0001f, length); Wrap = wrap;
        // Kept as an array of its own: the animator walks it for every bone of every playing clip each frame.
        TrackArray = [.. tracks];
        EventArray = events == null ? Array.Empty<ClipEvent>() : [.. events];
    }
    public string Name { get; }
    public float Length { get; }
    public WrapMode Wrap { get; }
    /// <summary>The tracks as they were when the clip was made.</summary>
    public IReadOnlyList<BoneTrack> Tracks => TrackArray;
    internal BoneTrack[] TrackArray { get; }
    public IReadOnlyList<ClipEvent> Events => EventArray;
    internal ClipEvent[] EventArray { get; }
    public KeyInterpolation Interpolation { get; init; } = KeyInterpolation.Linear;
}
