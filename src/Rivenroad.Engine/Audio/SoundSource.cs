using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Audio;

/// <summary>Plays one clip (optionally looping) plus any number of one-shot clips.</summary>
public sealed class SoundSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    /// <summary>Playback position of the main clip in seconds.</summary>
    public float PlaybackTime;
    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    public int OneShotCount { get; internal set; }

    public void Play()
    {
        if (Clip == null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        Host.Audio.StartVoice(this, Clip, Loop, 1f, main: true);
    }

    public void Pause() { if (IsPlaying) { IsPaused = true; } }
    public void UnPause() { if (IsPlaying) IsPaused = false; }
    public void Stop() { IsPlaying = false; IsPaused = false; Host.Audio.StopVoices(this); }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        OneShotCount++;
        Host.Audio.StartVoice(this, clip, false, volumeScale, main: false);
    }

    protected override void OnEnable() { if (PlayOnAwake && !IsPlaying) Play(); }
    protected override void OnDisable() => Stop();
}
