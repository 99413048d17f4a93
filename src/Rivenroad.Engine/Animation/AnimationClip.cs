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
        Poses = new KeyPose[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            ref var pose = ref Poses[i];
            pose.Time = keys[i].Time;
            if (keys[i].Position is { } p) { pose.Position = p; pose.Holds |= KeyPose.HoldsPosition; }
            if (keys[i].EulerDegrees is { } e) { pose.Rotation = MathUtil.FromEulerDegrees(e); pose.Holds |= KeyPose.HoldsRotation; }
        }
    }
    public string Path { get; }
    public BoneKey[] Keys { get; }
    /// <summary>The keys as the animator reads them for every bone each frame: side by side, each
    /// rotation made once here rather than from its angles every frame.</summary>
    internal KeyPose[] Poses { get; }
}

/// <summary>One key of a track, ready to pose from.</summary>
internal struct KeyPose
{
    public const byte HoldsPosition = 1, HoldsRotation = 2;
    public float Time;
    /// <summary>Which of a position and a rotation the key holds.</summary>
    public byte Holds;
    public Vector3 Position;
    public Quaternion Rotation;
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
