using System.Numerics;
using Rivenroad.Engine;

namespace Rivenroad.Game;

/// <summary>Where the bike was at one moment: its position and its turn (pitch, heading, lean in degrees).</summary>
public readonly record struct GhostPose(Vector3 Position, Vector3 Euler)
{
    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, angles the short way round.</summary>
    public static GhostPose Lerp(in GhostPose a, in GhostPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        new Vector3(MathUtil.LerpAngle(a.Euler.X, b.Euler.X, t), MathUtil.LerpAngle(a.Euler.Y, b.Euler.Y, t), MathUtil.LerpAngle(a.Euler.Z, b.Euler.Z, t)));

    public Quaternion Rotation => MathUtil.FromEulerDegrees(Euler);
}

/// <summary>
/// One ride of a level: the bike's pose sampled at a steady rate from the start of the race, and the
/// time the level was cleared. Sample k is the pose <c>k × Interval</c> seconds (scene time) into the race.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Ten poses a second: smooth enough once interpolated, and a five-minute ride stays near 70 kB.</summary>
    public const float DefaultInterval = 0.1f;
    /// <summary>The longest ride kept; a slower clear is not worth a ghost and keeps files small.</summary>
    public const float LongestSeconds = 1200f;

    public GhostRun(int level, int bike, float interval = DefaultInterval, int capacity = 0)
    {
        Level = level;
        Bike = bike;
        Interval = interval;
        _samples = new List<GhostPose>(capacity);
    }

    private readonly List<GhostPose> _samples;

    public int Level { get; }
    /// <summary>The garage's bike choice of the ride (<c>bikeSelection.bikeCount</c>: 2 is the harley).</summary>
    public int Bike { get; }
    public float Interval { get; }
    /// <summary>Seconds from the start of the race to the clear; 0 while the ride is unfinished.</summary>
    public float FinishTime { get; set; }
    public IReadOnlyList<GhostPose> Samples => _samples;
    public int Count => _samples.Count;
    /// <summary>The time of the last sample.</summary>
    public float Length => _samples.Count == 0 ? 0f : (_samples.Count - 1) * Interval;
    public bool Full => _samples.Count * Interval > LongestSeconds;

    public void Add(in GhostPose pose) => _samples.Add(pose);

    /// <summary>
    /// The pose at <paramref name="time"/> seconds into the race, between the two samples around it.
    /// Past the last sample the ride carries on at its last speed (the bike rolls over the line).
    /// </summary>
    public GhostPose PoseAt(float time)
    {
        int n = _samples.Count;
        if (n == 0) return default;
        if (n == 1 || time <= 0f) return _samples[0];
        float at = time / Interval;
        int i = (int)MathF.Floor(at);
        if (i >= n - 1)
        {
            var last = _samples[n - 1];
            var before = _samples[n - 2];
            float past = (time - Length) / Interval;
            return new GhostPose(last.Position + (last.Position - before.Position) * past, last.Euler);
        }
        return GhostPose.Lerp(_samples[i], _samples[i + 1], at - i);
    }
}
