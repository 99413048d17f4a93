using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Audio;

/// <summary>Which volume a source answers to besides the master one.</summary>
public enum SoundBus { Effects, Music }

/// <summary>
/// Plays one clip (optionally looping) plus any number of one-shot clips. A disabled source, or
/// one on an inactive object, is silent and ignores Play and PlayOneShot (the game turns sound
/// effects off by disabling their sources). Pitch, volume, loop and mute act at once on the
/// playing clip; assigning another clip stops it.
/// </summary>
public sealed class SoundSource : Component
{
    private float _playbackTime;

    public AudioClip? Clip;
    /// <summary>0..1.</summary>
    public float Volume = 1f;
    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    public SoundBus Bus = SoundBus.Effects;
    /// <summary>Heard through the listener's volume and pause, as an advert's sound plays over a game paused and hushed under it.</summary>
    public bool IgnoreListener;

    /// <summary>Playback position of the main clip in seconds; setting it seeks.</summary>
    public float PlaybackTime
    {
        get => _playbackTime;
        set
        {
            _playbackTime = MathF.Max(0f, value);
            if (IsPlaying) Host.Audio.Seek(this, _playbackTime);
        }
    }

    /// <summary>True from Play until the clip ends or Stop (also while paused).</summary>
    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    public int OneShotCount { get; internal set; }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        _playbackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        Host.Audio.StartVoice(this, Clip, 1f, main: true);
    }

    /// <summary>Holds the clip and the one-shots where they are; UnPause (or Play) goes on.</summary>
    public void Pause() => IsPaused = true;
    public void UnPause() => IsPaused = false;
    public void Stop() { IsPlaying = false; IsPaused = false; Host.Audio.StopVoices(this); }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        OneShotCount++;
        Host.Audio.StartVoice(this, clip, volumeScale, main: false);
    }

    internal void SetPlaybackTimeFromMixer(float seconds) => _playbackTime = seconds;

    // A copy has no voice of its own yet; PlayOnAwake starts one when it is enabled.
    protected override void OnCloned(Component original) { IsPlaying = false; IsPaused = false; }

    protected override void OnEnable() { if (PlayOnAwake && !IsPlaying) Play(); }
    protected override void OnDisable() => Stop();
}
