/*
 * Tests the synthesiser by measuring the samples it makes rather than comparing them with stored
 * sounds. Make builds a raw sound by name, and the main test takes it through envelope,
 * normalising and conversion to a clip. Peak, Rms and Roughness reduce a sample array to one
 * number each, for loudness limits, audibility and brightness. The remaining tests cover looping,
 * filters, seeds and the envelope curve.
 */
using Rivenroad.Engine.Audio;

namespace Rivenroad.Tests.Engine.Audio;

public class SynthTests
{
    private static float Peak(float[] s) => s.Max(MathF.Abs);
    /// <summary>
    /// Root mean square follows the overall loudness, which Peak cannot: a lone spike has a full
    /// peak but an Rms near 0.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Average(x => x * x));
    // Mean step between neighbours: high for bright sounds, low for muffled ones.
    private static float Roughness(float[] s) => Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));

    /// <summary>
    /// Each name must have a case in Make, which throws on an unknown one. The shortest sound, 0.2
    /// s, still has room for the 0.11 s of attack, decay and release used below.
    /// </summary>
    public static TheoryData<string, float> Sounds => new()
    {
        { "sine", 0.5f }, { "saw", 0.25f }, { "pulse", 0.3f }, { "triangle", 1f }, { "noise", 0.2f },
        { "sweep", 0.4f }, { "layered", 1.5f }, { "loopable", 0.8f },
    };

    private static float[] Make(string kind, float seconds) => kind switch
    {
        "sine" => Synth.Tone(Wave.Sine, 440, seconds),
        "saw" => Synth.Tone(Wave.Saw, 110, seconds),
        "pulse" => Synth.Tone(Wave.Square, 220, seconds, duty: 0.25f),
        "triangle" => Synth.Tone(Wave.Triangle, 330, seconds),
        "noise" => Synth.Noise(seconds, seed: 3),
        "sweep" => Synth.Sweep(Wave.Square, 900, 150, seconds),
        "layered" => Synth.Mix(Synth.Tone(Wave.Saw, 80, seconds), Synth.Tone(Wave.Square, 81, seconds), Synth.Noise(seconds, 5).LowPass(400)),
        "loopable" => Synth.Tone(Wave.Saw, 97.3f, seconds, loopable: true),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Made_clips_have_the_asked_length_stay_under_full_scale_and_are_audible(string kind, float seconds)
    {
        // Normalize comes after Shape because the envelope changes the peak; the other way round,
        // the result could fall short of 0.9.
        var clip = Make(kind, seconds).Shape(new Adsr(0.01f, 0.05f, 0.7f, 0.05f)).Normalize(0.9f).ToClip(kind);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.InRange(Peak(clip.Samples), 0.89f, 0.9f);
        Assert.True(Rms(clip.Samples) > 0.1f, $"{kind} is too quiet: {Rms(clip.Samples)}");
        Assert.Equal(0f, clip.Samples[^1], 2); // the release ends in silence
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f); // the attack starts from silence
    }

    [Fact]
    public void A_loopable_tone_joins_its_end_to_its_start()
    {
        // 97.3 Hz for 0.8 s is 77.84 cycles, so a plain tone would break off in mid-cycle and jump
        // at the join.
        var s = Synth.Tone(Wave.Sine, 97.3f, 0.8f, loopable: true);
        float joinStep = MathF.Abs(s[0] - s[^1]);
        float usualStep = Roughness(s);
        // A sine's steepest step is about 1.57 times its mean step, so a factor of 2 accepts a
        // join at any point of the wave but not a clear jump.
        Assert.True(joinStep <= usualStep * 2f, $"join {joinStep} vs {usualStep}");
    }

    [Fact]
    public void Filters_muffle_and_thin_as_named()
    {
        var noise = Synth.Noise(0.5f, seed: 9);
        // Filtering a clone keeps the unfiltered noise intact for the comparison.
        var muffled = ((float[])noise.Clone()).LowPass(500);
        Assert.True(Roughness(muffled) < Roughness(noise) * 0.2f);

        var rumble = Synth.Tone(Wave.Sine, 30, 0.5f);
        var thinned = ((float[])rumble.Clone()).HighPass(2000);
        // Measures only the last 10000 samples, leaving out the filter's settling at the start.
        Assert.True(Rms(thinned[^10000..]) < Rms(rumble) * 0.05f);
    }

    [Fact]
    public void The_same_seed_makes_the_same_sound()
    {
        Assert.Equal(Synth.Noise(0.1f, seed: 4), Synth.Noise(0.1f, seed: 4));
        // Differing seeds must differ in output, or the equality above would also hold for a
        // generator that ignores its seed.
        Assert.NotEqual(Synth.Noise(0.1f, seed: 4), Synth.Noise(0.1f, seed: 5));
    }

    [Fact]
    public void Adsr_passes_through_attack_decay_sustain_and_release()
    {
        // Over a 1 s sound the level rises to 1 by 0.1 s, falls to 0.5 by 0.2 s, holds until 0.8 s
        // and reaches 0 at 1 s. Halfway through the decay it is 0.75, and halfway through the
        // release 0.25.
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 3);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.75f, env.LevelAt(0.15f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, env.LevelAt(1f, 1f), 3);
    }
}
