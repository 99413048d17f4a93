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
/// volume and pause apply to everything. A source's main voice follows the source live (clip,
/// loop flag, pitch, volume); one-shots keep their clip and play to their end.
/// </summary>
public sealed class AudioSystem
{
    private struct Voice
    {
        public SoundSource Source;
        public AudioClip Clip;
        public double Position; // in source samples
        public bool Main;
        public float Gain;
    }

    /// <summary>Most voices mixed at once; beyond it the oldest one-shot makes room.</summary>
    public const int MaxVoices = 48;
    private const float KneeStart = 0.75f;
    // Room for every voice up front: a busy moment in a race would otherwise grow the list.
    private readonly List<Voice> _voices = new(MaxVoices + 1);

    public IAudioBackend Backend { get; set; } = new NullAudioBackend();
    public float ListenerVolume { get; set; } = 1f;
    /// <summary>The player's own levels, 0..1, on top of the game's listener volume; 0 silences.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool ListenerPaused { get; set; }
    public int OutputSampleRate { get; set; } = 44100;
    public int VoiceCount => _voices.Count;
    /// <summary>Peak of the last mixed block, for tests and meters.</summary>
    public float LastPeak { get; private set; }

    internal void StartVoice(SoundSource source, AudioClip clip, float gain, bool main)
    {
        if (main) StopMain(source);
        if (_voices.Count >= MaxVoices && !MakeRoom(main)) return;
        _voices.Add(new Voice { Source = source, Clip = clip, Main = main, Gain = gain });
    }

    // Engine loops and music are main voices; dropping one would leave its source "playing" in
    // silence, so the oldest one-shot goes first, and a one-shot is dropped when only mains remain.
    private bool MakeRoom(bool forMain)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].Main) { _voices.RemoveAt(i); return true; }
        if (!forMain) return false;
        _voices[0].Source.IsPlaying = false;
        _voices.RemoveAt(0);
        return true;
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

    internal void Seek(SoundSource source, float seconds)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source || !v.Main) continue;
            v.Position = Math.Clamp(seconds * (double)v.Clip.SampleRate, 0, Math.Max(0, v.Clip.Samples.Length - 1));
            _voices[i] = v;
        }
    }

    /// <summary>Drops voices whose source went away; false when this voice should be skipped.</summary>
    private bool Audible(int index, out bool removed)
    {
        removed = false;
        var voice = _voices[index];
        var src = voice.Source;
        if (src.IsDestroyed || (voice.Main && (!src.IsPlaying || src.Clip != voice.Clip)))
        {
            // Changing a playing source's clip stops it, as assigning a new clip does on most engines.
            if (voice.Main && src.IsPlaying && src.Clip != voice.Clip) src.IsPlaying = false;
            _voices.RemoveAt(index);
            removed = true;
            return false;
        }
        return src.IsActiveAndEnabled && !src.IsPaused; // pausing a source holds its one-shots too
    }

    /// <summary>Mixes the next block of mono samples into <paramref name="output"/> (overwrites it).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        LastPeak = 0f;
        for (int v = _voices.Count - 1; v >= 0; v--)
        {
            if (ListenerPaused && !_voices[v].Source.IgnoreListener) continue;
            if (!Audible(v, out _)) continue;
            var voice = _voices[v];
            var src = voice.Source;
            bool loop = voice.Main && src.Loop;
            float bus = src.Bus == SoundBus.Music ? MusicVolume : EffectsVolume;
            float listener = src.IgnoreListener ? 1f : Math.Clamp(ListenerVolume, 0f, 1f);
            float gain = src.Mute ? 0f : Math.Clamp(src.Volume, 0f, 1f) * MathF.Max(0f, voice.Gain) * listener
                * Level(MasterVolume) * Level(bus);
            double step = Math.Max(0.05, src.Pitch) * voice.Clip.SampleRate / OutputSampleRate;
            var samples = voice.Clip.Samples;
            int n = samples.Length;
            bool ended = n == 0;
            for (int i = 0; i < output.Length && !ended; i++)
            {
                if (voice.Position >= n)
                {
                    if (loop) voice.Position %= n;
                    else { ended = true; break; }
                }
                // Linear interpolation keeps pitched-down engines from buzzing.
                int idx = (int)voice.Position;
                float frac = (float)(voice.Position - idx);
                int next = idx + 1 < n ? idx + 1 : (loop ? 0 : idx);
                output[i] += (samples[idx] + (samples[next] - samples[idx]) * frac) * gain;
                voice.Position += step;
            }
            if (voice.Main) src.SetPlaybackTimeFromMixer((float)(Math.Min(voice.Position, n) / voice.Clip.SampleRate));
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
            float s = SoftLimit(output[i]);
            output[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        LastPeak = peak;
    }

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>Leaves normal levels alone and bends stacked hits smoothly under 1 instead of clipping.</summary>
    internal static float SoftLimit(float s)
    {
        float a = MathF.Abs(s);
        if (a <= KneeStart) return s;
        float bent = KneeStart + (1f - KneeStart) * MathF.Tanh((a - KneeStart) / (1f - KneeStart));
        return MathF.CopySign(bent, s);
    }

    /// <summary>Headless play: advance voices by real time so one-shots end as they would.</summary>
    internal void AdvanceSilently(float seconds)
    {
        if (seconds <= 0f) return;
        for (int v = _voices.Count - 1; v >= 0; v--)
        {
            if (ListenerPaused && !_voices[v].Source.IgnoreListener) continue;
            if (!Audible(v, out _)) continue;
            var voice = _voices[v];
            var src = voice.Source;
            voice.Position += seconds * Math.Max(0.05, src.Pitch) * voice.Clip.SampleRate;
            int n = voice.Clip.Samples.Length;
            if (voice.Position >= n)
            {
                if (voice.Main && src.Loop && n > 0) voice.Position %= n;
                else { if (voice.Main) src.IsPlaying = false; _voices.RemoveAt(v); continue; }
            }
            if (voice.Main) src.SetPlaybackTimeFromMixer((float)(voice.Position / voice.Clip.SampleRate));
            _voices[v] = voice;
        }
    }
}
