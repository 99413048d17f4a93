namespace Rivenroad.Engine.Audio;

public interface IAudioBackend
{
    /// <summary>True when a real device plays the mix.</summary>
    bool HasDevice { get; }
    /// <summary>Called once a frame; the backend pulls samples from <see cref="AudioSystem.Mix"/>.</summary>
    void Update(AudioSystem audio);
    void Close();
}

public sealed class NullAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public void Update(AudioSystem audio) { }
    public void Close() { }
}

/// <summary>
/// Software mixer: sources start voices, the backend pulls mixed samples. The global listener
/// volume and pause apply to everything.
/// </summary>
public sealed class AudioSystem
{
    private struct Voice
    {
        public SoundSource Source;
        public AudioClip Clip;
        public double Position; // in source samples
        public bool Loop;
        public bool Main;
        public float Gain;
    }

    private readonly List<Voice> _voices = new();

    public IAudioBackend Backend { get; set; } = new NullAudioBackend();
    public float ListenerVolume { get; set; } = 1f;
    public bool ListenerPaused { get; set; }
    public int OutputSampleRate { get; set; } = 44100;
    public int VoiceCount => _voices.Count;
    /// <summary>Peak of the last mixed block, for tests and meters.</summary>
    public float LastPeak { get; private set; }

    internal void StartVoice(SoundSource source, AudioClip clip, bool loop, float gain, bool main)
    {
        if (main) StopMain(source);
        if (_voices.Count >= 48) _voices.RemoveAt(0);
        _voices.Add(new Voice { Source = source, Clip = clip, Loop = loop, Main = main, Gain = gain });
    }

    private void StopMain(SoundSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source && _voices[i].Main) _voices.RemoveAt(i);
    }

    internal void StopVoices(SoundSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) _voices.RemoveAt(i);
    }

    /// <summary>Mixes the next block of mono samples into <paramref name="output"/> (overwrites it).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (ListenerPaused) return;
        for (int v = _voices.Count - 1; v >= 0; v--)
        {
            var voice = _voices[v];
            var src = voice.Source;
            if (src.IsDestroyed) { _voices.RemoveAt(v); continue; }
            if (voice.Main && (!src.IsPlaying)) { _voices.RemoveAt(v); continue; }
            if (!src.IsActiveAndEnabled || src.Mute || (voice.Main && src.IsPaused)) continue;
            float gain = src.Volume * voice.Gain * ListenerVolume;
            double step = Math.Max(0.05, src.Pitch) * voice.Clip.SampleRate / OutputSampleRate;
            var samples = voice.Clip.Samples;
            int n = samples.Length;
            bool ended = false;
            for (int i = 0; i < output.Length; i++)
            {
                int idx = (int)voice.Position;
                if (idx >= n)
                {
                    if (voice.Loop && n > 0) { voice.Position -= n; idx = (int)voice.Position; }
                    else { ended = true; break; }
                }
                output[i] += samples[idx] * gain;
                voice.Position += step;
            }
            if (voice.Main) src.PlaybackTime = (float)(voice.Position / voice.Clip.SampleRate);
            if (ended)
            {
                if (voice.Main) src.IsPlaying = false;
                _voices.RemoveAt(v);
            }
            else _voices[v] = voice;
        }
        float peak = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            // Soft clip keeps stacked hits from crackling.
            float s = output[i];
            s = s / (1f + MathF.Abs(s) * 0.5f);
            output[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        LastPeak = peak;
    }

    /// <summary>Headless play: advance voices by real time so one-shots end as they would.</summary>
    internal void AdvanceSilently(float seconds)
    {
        if (ListenerPaused || seconds <= 0f) return;
        for (int v = _voices.Count - 1; v >= 0; v--)
        {
            var voice = _voices[v];
            var src = voice.Source;
            if (src.IsDestroyed || (voice.Main && !src.IsPlaying)) { _voices.RemoveAt(v); continue; }
            if (!src.IsActiveAndEnabled || (voice.Main && src.IsPaused)) continue;
            voice.Position += seconds * Math.Max(0.05, src.Pitch) * voice.Clip.SampleRate;
            int n = voice.Clip.Samples.Length;
            if (voice.Position >= n)
            {
                if (voice.Loop && n > 0) voice.Position %= n;
                else { if (voice.Main) src.IsPlaying = false; _voices.RemoveAt(v); continue; }
            }
            if (voice.Main) src.PlaybackTime = (float)(voice.Position / voice.Clip.SampleRate);
            _voices[v] = voice;
        }
    }
}
