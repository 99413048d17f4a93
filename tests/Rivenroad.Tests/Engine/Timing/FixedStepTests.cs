/*
 * Runs a test host frame by frame and checks its clock: the number of fixed steps, the scaled time
 * and the real time. Frame lengths are passed in, so the results do not depend on how fast the
 * machine is.
 */
namespace Rivenroad.Tests.Engine.Timing;

public class FixedStepTests
{
    /// <summary>
    /// In the second row 60 frames of 1/60 s at scale 0.2 make 0.2 s of scaled time, and 0.2 /
    /// 0.004 gives 50 steps. At scale 0 no step runs, while real time still moves on.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 0.02f, 60, 50)]
    [InlineData(1f / 60f, 0.2f, 0.004f, 60, 50)]
    [InlineData(1f / 60f, 0.3f, 0.006f, 60, 50)]
    [InlineData(1f / 60f, 0f, 0.02f, 600, 0)]
    [InlineData(1f / 30f, 1f, 0.02f, 30, 50)]
    [InlineData(1f / 144f, 1f, 0.02f, 144, 50)]
    public void Fixed_steps_follow_scaled_time(float frameTime, float timeScale, float step, int frames, int expectedSteps)
    {
        var host = TestHost.Create(frameTime: frameTime);
        host.Time.TimeScale = timeScale;
        host.Time.FixedDeltaTime = step;
        host.RunFrames(frames);
        Assert.Equal(expectedSteps, host.Time.FixedStepCount);
        Assert.Equal(frames * frameTime * timeScale, host.Time.Time, 3);
        Assert.Equal(frames * frameTime, host.Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void A_huge_frame_is_clamped_and_catches_up_only_a_bounded_number_of_steps()
    {
        var host = TestHost.Create();
        host.RunFrames(10);
        long before = host.Time.FixedStepCount;
        float scaledBefore = host.Time.Time;

        host.RunFrame(30f); // the window was minimised for half a minute
        Assert.Equal(5, host.Time.FixedStepCount - before); // 0.1 s at 0.02
        Assert.Equal(scaledBefore + host.Time.MaxFrameTime, host.Time.Time, 4);
        Assert.True(host.Time.RealtimeSinceStartup >= 30f); // the real clock is not clamped

        // A tiny step cannot stall a frame either.
        host.Time.FixedDeltaTime = 0.0005f;
        before = host.Time.FixedStepCount;
        host.RunFrame(1f);
        Assert.Equal(host.Time.MaxFixedStepsPerFrame, host.Time.FixedStepCount - before);
        host.RunFrame(1f / 60f);
        // A frame of 1/60 s at 0.0005 needs about 33 steps. More would mean that the steps cut off
        // by the limit were carried over.
        Assert.InRange(host.Time.FixedStepCount - before - host.Time.MaxFixedStepsPerFrame, 30, 36); // no backlog left over
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_time_advances_nothing(float frame)
    {
        var host = TestHost.Create();
        host.RunFrame(frame);
        // One NaN added to the clock would turn all later times into NaN.
        Assert.True(float.IsFinite(host.Time.Time));
        Assert.InRange(host.Time.Time, 0f, host.Time.MaxFrameTime);
    }
}
