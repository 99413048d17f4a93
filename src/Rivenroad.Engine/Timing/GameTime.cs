namespace Rivenroad.Engine.Timing;

/// <summary>
/// The scene clock. Scaled time drives gameplay and scheduled calls; the real clock runs on
/// regardless of the time scale (pause panels and real-time countdowns use it).
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Longest real frame the simulation accepts; after a stall it catches up only this much.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;
    /// <summary>Upper bound of fixed steps per frame, so a tiny step cannot stall a frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 64;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? Math.Clamp(value, 0.0005f, 1f) : 0.02f;
    }

    /// <summary>Scaled seconds since start (advances per fixed step inside fixed callbacks).</summary>
    public float Time { get; private set; }
    /// <summary>Scaled seconds of this frame; inside fixed callbacks, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Real-time clock since the app started (seconds).</summary>
    public float RealtimeSinceStartup { get; private set; }
    public float FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public float Accumulator { get; private set; }
    private float _frameStartTime;

    /// <summary>Advances the clocks by one real frame and returns how many fixed steps are due.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        float clamped = MathF.Min(realDelta, MaxFrameTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        FrameDelta = clamped * _timeScale;
        FrameCount++;
        Accumulator += FrameDelta;
        int steps = 0;
        // A small tolerance keeps 1/60 s frames with a 1/60-ish step from drifting by float error.
        while (Accumulator + 1e-6f >= _fixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            Accumulator -= _fixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) Accumulator = MathF.Min(Accumulator, _fixedDeltaTime);
        if (Accumulator < 0f) Accumulator = 0f;
        _frameStartTime = Time;
        return steps;
    }

    internal void AdvanceFixed()
    {
        FixedTime += _fixedDeltaTime;
        FixedStepCount++;
        // Scaled time is exposed stepwise inside physics so contact times read sensibly.
        Time = MathF.Max(Time, FixedTime);
    }

    internal void EndFixedSteps()
    {
        Time = _frameStartTime + FrameDelta;
        if (Time < FixedTime) Time = FixedTime;
    }
}
