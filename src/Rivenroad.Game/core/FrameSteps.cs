using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// Rules tuned as "so much a frame" at 60 frames a second (the steering step, the drive torque's
/// creep, the escorts' easing), applied at any frame rate: a frame counts for as many 60 Hz
/// frames as its real length, so a rule moves as far in a second at 30, 60 or 144 fps. At exactly
/// 1/60 s a frame counts as exactly one. Real time, not scaled time: these rules kept their pace
/// in slow motion, and pause stops them by other means.
/// </summary>
public static class FrameSteps
{
    public const float ReferenceRate = 60f;
    private const float ReferenceFrame = 1f / ReferenceRate;

    /// <summary>How many 60 Hz frames this frame stands for.</summary>
    public static float Of(GameTime time) => time.UnscaledDeltaTime / ReferenceFrame;

    /// <summary>The share of the way an easing of <paramref name="perFrame"/> a frame covers in <paramref name="frames"/> frames.</summary>
    public static float Ease(float perFrame, float frames) => frames == 1f ? perFrame : 1f - MathF.Pow(1f - perFrame, frames);
}
