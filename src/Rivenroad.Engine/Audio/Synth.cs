namespace Rivenroad.Engine.Audio;

public enum Wave { Sine, Saw, Square, Triangle, Noise }

/// <summary>
/// Attack, decay and release in seconds, sustain as a level 0..1. The release takes the last
/// <see cref="Release"/> seconds of the sound, so a shaped buffer always ends in silence.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked hit: instant attack, falls away.</summary>
    public static Adsr Hit(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level of the envelope at time <paramref name="t"/> of a sound lasting <paramref name="length"/>.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack) level = Attack > 0f ? t / Attack : 1f;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = length - Release;
        if (Release > 0f && t > releaseStart) level *= MathF.Max(0f, (length - t) / Release);
        return Math.Clamp(level, 0f, 1f);
    }
}

/// <summary>
/// Sound made in code: oscillators, envelopes, filters, layering and normalising, ending in an
/// <see cref="AudioClip"/>. Buffers are plain mono float arrays; the processing steps change a
/// buffer in place and return it, so a sound reads as a chain:
///   Synth.Sweep(Wave.Square, 900, 200, 0.25f).Shape(Adsr.Hit(0.2f)).LowPass(3000).Normalize().ToClip("zap")
/// Everything runs at load time; nothing here is meant for the frame loop.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int SamplesFor(float seconds, int sampleRate = SampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    /// <summary>A steady tone. With <paramref name="loopable"/> the frequency is nudged so a whole number of cycles fits (seamless loops).</summary>
    public static float[] Tone(Wave wave, float frequency, float seconds, float duty = 0.5f, int seed = 1, bool loopable = false, int sampleRate = SampleRate)
    {
        if (loopable && wave != Wave.Noise)
        {
            float cycles = MathF.Max(1f, MathF.Round(frequency * seconds));
            frequency = cycles / (SamplesFor(seconds, sampleRate) / (float)sampleRate);
        }
        return Sweep(wave, frequency, frequency, seconds, exponential: false, duty, seed, sampleRate);
    }

    /// <summary>A tone whose frequency glides from <paramref name="startHz"/> to <paramref name="endHz"/> (exponential glides sound even).</summary>
    public static float[] Sweep(Wave wave, float startHz, float endHz, float seconds, bool exponential = true, float duty = 0.5f, int seed = 1, int sampleRate = SampleRate)
    {
        int n = SamplesFor(seconds, sampleRate);
        var s = new float[n];
        var random = new GameRandom(seed);
        startHz = MathF.Max(0.01f, startHz);
        endHz = MathF.Max(0.01f, endHz);
        double phase = 0;
        float held = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            float hz = exponential ? startHz * MathF.Pow(endHz / startHz, t) : startHz + (endHz - startHz) * t;
            s[i] = wave == Wave.Noise ? NoiseSample(random, phase, hz, sampleRate, ref held) : Oscillator(wave, (float)phase, duty);
            phase += hz / sampleRate;
            if (wave != Wave.Noise && phase >= 1.0) phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>White noise in -1..1, seeded so a sound is the same every run.</summary>
    public static float[] Noise(float seconds, int seed = 1, int sampleRate = SampleRate)
    {
        var s = new float[SamplesFor(seconds, sampleRate)];
        var random = new GameRandom(seed);
        for (int i = 0; i < s.Length; i++) s[i] = random.Value * 2f - 1f;
        return s;
    }

    public static float[] Silence(float seconds, int sampleRate = SampleRate) => new float[SamplesFor(seconds, sampleRate)];

    /// <summary>One sample of a wave at <paramref name="phase"/> 0..1.</summary>
    public static float Oscillator(Wave wave, float phase, float duty = 0.5f)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(phase * MathF.Tau),
            Wave.Saw => 2f * phase - 1f,
            Wave.Square => phase < Math.Clamp(duty, 0.01f, 0.99f) ? 1f : -1f,
            Wave.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
            _ => 0f,
        };
    }

    // Noise "pitch": a new random value at hz per second, held in between (low hz rumbles).
    private static float NoiseSample(GameRandom random, double phase, float hz, int sampleRate, ref float held)
    {
        if (hz >= sampleRate * 0.5f) return random.Value * 2f - 1f;
        double before = phase - hz / sampleRate;
        if (phase == 0 || Math.Floor(phase) != Math.Floor(before)) held = random.Value * 2f - 1f;
        return held;
    }

    // ---- processing (in place) ----

    /// <summary>Applies an envelope over the whole buffer.</summary>
    public static float[] Shape(this float[] s, Adsr envelope, int sampleRate = SampleRate)
    {
        float length = s.Length / (float)sampleRate;
        for (int i = 0; i < s.Length; i++) s[i] *= envelope.LevelAt(i / (float)sampleRate, length);
        return s;
    }

    /// <summary>Straight fade from full to silence over the buffer (quick decays).</summary>
    public static float[] FadeOut(this float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= 1f - i / (float)Math.Max(1, s.Length - 1);
        return s;
    }

    /// <summary>One-pole low-pass: keeps what is below <paramref name="cutoffHz"/> (muffles).</summary>
    public static float[] LowPass(this float[] s, float cutoffHz, int sampleRate = SampleRate)
    {
        float a = OnePoleAlpha(cutoffHz, sampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass: removes rumble below <paramref name="cutoffHz"/> (thins).</summary>
    public static float[] HighPass(this float[] s, float cutoffHz, int sampleRate = SampleRate)
    {
        float a = OnePoleAlpha(cutoffHz, sampleRate);
        float low = 0f;
        for (int i = 0; i < s.Length; i++) { low += a * (s[i] - low); s[i] -= low; }
        return s;
    }

    private static float OnePoleAlpha(float cutoffHz, int sampleRate)
    {
        float dt = 1f / sampleRate, rc = 1f / (MathF.Tau * MathF.Max(1f, cutoffHz));
        return dt / (rc + dt);
    }

    public static float[] Gain(this float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Multiplies by a sine tremolo (engine throb, siren wobble).</summary>
    public static float[] Tremolo(this float[] s, float rateHz, float depth, int sampleRate = SampleRate)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < s.Length; i++)
            s[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(MathF.Tau * rateHz * i / sampleRate));
        return s;
    }

    /// <summary>Hard limit to -1..1 with a drive gain first (grit for engines and explosions).</summary>
    public static float[] Drive(this float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
        return s;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (never above 1); silence stays silence.</summary>
    public static float[] Normalize(this float[] s, float peak = 0.9f)
    {
        peak = Math.Clamp(peak, 0f, 1f);
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-9f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i] * k, -1f, 1f);
        return s;
    }

    // ---- combining ----

    /// <summary>Layers sounds sample by sample (as long as the longest); normalise afterwards.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int n = 0;
        foreach (var l in layers) n = Math.Max(n, l.Length);
        var s = new float[n];
        foreach (var l in layers)
            for (int i = 0; i < l.Length; i++) s[i] += l[i];
        return s;
    }

    /// <summary>Layers <paramref name="layer"/> into <paramref name="s"/> from <paramref name="atSeconds"/> on (clipped to s).</summary>
    public static float[] Add(this float[] s, float[] layer, float atSeconds = 0f, float gain = 1f, int sampleRate = SampleRate)
    {
        int offset = (int)MathF.Round(atSeconds * sampleRate);
        for (int i = 0; i < layer.Length && offset + i < s.Length; i++)
            if (offset + i >= 0) s[offset + i] += layer[i] * gain;
        return s;
    }

    /// <summary>Plays sounds one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
        return s;
    }

    public static AudioClip ToClip(this float[] samples, string name, int sampleRate = SampleRate) => new(name, samples, sampleRate);
}
