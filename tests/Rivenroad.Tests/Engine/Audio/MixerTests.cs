/*
 * Checks AudioSystem and SoundSource by mixing steady levels and reading the peak, the playback
 * position and the voice count. Time moves in two ways: MixSeconds and BlocksUntilSilent pull 10
 * ms blocks straight from the mixer, while the host's RunSeconds advances voices on the headless
 * clock. Because each clip has a constant level, voices add up to a number that shows which of
 * them are heard.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Audio;

public class MixerTests
{
    private const int Rate = 44100;
    private readonly float[] _block = new float[441]; // 10 ms

    // A steady level keeps the mixer's output easy to read (0.5 is below the limiter's knee).
    private static AudioClip Level(float seconds, float level = 0.5f) => new("level", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>
    /// The setup runs inside the scene callback, once the source exists and before the test can
    /// play it.
    /// </summary>
    private static (HeadlessHost host, SoundSource source) Source(Action<SoundSource>? setup = null)
    {
        SoundSource? source = null;
        var host = TestHost.WithScene(s => { source = s.Create("speaker").AddComponent<SoundSource>(); setup?.Invoke(source); });
        return (host, source!);
    }

    /// <summary>
    /// Returns the highest peak over the whole span, so a result of 0 means that each block was
    /// silent. Rounding keeps a product such as 0.35 * 100 from losing a block to float error.
    /// </summary>
    private float MixSeconds(AudioSystem audio, float seconds)
    {
        float peak = 0f;
        for (int i = 0; i < (int)MathF.Round(seconds * 100); i++) { audio.Mix(_block); peak = MathF.Max(peak, audio.LastPeak); }
        return peak;
    }

    /// <summary>
    /// Returns the zero-based index of the block that ended the sound: 99 for a clip that lasts
    /// exactly 100 blocks. It gives up with -1 after 1000 blocks, or 10 s.
    /// </summary>
    private int BlocksUntilSilent(SoundSource source, AudioSystem audio)
    {
        for (int i = 0; i < 1000; i++)
        {
            audio.Mix(_block);
            if (!source.IsPlaying) return i;
        }
        return -1;
    }

    [Fact]
    public void A_looped_clip_keeps_playing_past_its_length_and_stops_at_the_end_once_loop_is_cleared()
    {
        var (host, src) = Source(s => { s.Clip = Level(0.1f); s.Loop = true; });
        src.Play();
        MixSeconds(host.Audio, 0.35f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, host.Audio.LastPeak, 3);
        // 0.35 s is three laps of 0.1 s and half of a fourth, so the position is near 0.05.
        Assert.InRange(src.PlaybackTime, 0.04f, 0.06f);

        // Clearing Loop lets the current lap finish; about 0.05 s of it is left, which the next
        // 0.1 s covers.
        src.Loop = false;
        MixSeconds(host.Audio, 0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, host.Audio.VoiceCount);
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 200)]
    public void Pitch_scales_how_long_a_clip_plays(float pitch, int expectedBlocks)
    {
        var (host, src) = Source(s => { s.Clip = Level(1f); s.Pitch = pitch; });
        src.Play();
        Assert.InRange(BlocksUntilSilent(src, host.Audio), expectedBlocks - 1, expectedBlocks);
    }

    [Fact]
    public void Pitch_scales_a_one_shot_in_the_headless_loop_too()
    {
        var (host, src) = Source(s => s.Pitch = 2f);
        src.PlayOneShot(Level(1f));
        // At pitch 2 the 1 s clip lasts 0.5 s, so its voice is alive at 0.45 s and gone at 0.55 s.
        host.RunSeconds(0.45f);
        Assert.Equal(1, host.Audio.VoiceCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, host.Audio.VoiceCount);
    }

    [Theory]
    [InlineData("source paused")]
    [InlineData("listener paused")]
    [InlineData("listener volume 0")]
    [InlineData("source disabled")]
    [InlineData("object hidden")]
    [InlineData("muted")]
    public void Silenced_sources_mix_to_silence_and_sound_again_when_restored(string how)
    {
        var (host, src) = Source(s => { s.Clip = Level(2f); s.Loop = true; });
        src.Play();
        src.PlayOneShot(Level(2f, 0.2f));
        // The loop at 0.5 and the one-shot at 0.2 add up to 0.7, which proves both are heard
        // before silencing.
        Assert.Equal(0.7f, MixSeconds(host.Audio, 0.05f), 3);

        // Apply silences as the switch is evaluated and hands back the undo step. Disabling and
        // hiding call Play in that step, so these cases do not depend on playback resuming by
        // itself.
        Action restore = how switch
        {
            "source paused" => Apply(src.Pause, src.UnPause),
            "listener paused" => Apply(() => host.Audio.ListenerPaused = true, () => host.Audio.ListenerPaused = false),
            "listener volume 0" => Apply(() => host.Audio.ListenerVolume = 0f, () => host.Audio.ListenerVolume = 1f),
            "source disabled" => Apply(() => src.Enabled = false, () => { src.Enabled = true; src.Play(); }),
            "object hidden" => Apply(() => src.GameObject.SetActive(false), () => { src.GameObject.SetActive(true); src.Play(); }),
            "muted" => Apply(() => src.Mute = true, () => src.Mute = false),
            _ => throw new ArgumentException(how),
        };
        Assert.Equal(0f, MixSeconds(host.Audio, 0.1f));
        if (how != "source paused") // Play would resume a paused source
        {
            src.Play(); // ignored while disabled or hidden, restarts otherwise
            src.PlayOneShot(Level(1f, 0.2f));
            Assert.Equal(0f, MixSeconds(host.Audio, 0.1f));
        }

        restore();
        // The loop alone gives 0.5. The bound is only a lower one, since one-shots may still add
        // to it.
        Assert.True(MixSeconds(host.Audio, 0.05f) >= 0.5f - 1e-3f);
        Assert.True(src.IsPlaying);
    }

    private static Action Apply(Action silence, Action restore) { silence(); return restore; }

    [Theory]
    [InlineData("listener paused")]
    [InlineData("listener volume 0")]
    public void A_source_that_ignores_the_listener_is_heard_alone_while_the_listener_is_hushed(string how)
    {
        var (host, game) = Source(s => { s.Clip = Level(2f, 0.3f); s.Loop = true; });
        SoundSource advert = game.GameObject.AddComponent<SoundSource>();
        advert.Clip = Level(2f, 0.2f);
        advert.IgnoreListener = true;
        game.Play();
        advert.Play();
        Assert.Equal(0.5f, MixSeconds(host.Audio, 0.05f), 3);

        if (how == "listener paused") host.Audio.ListenerPaused = true;
        else host.Audio.ListenerVolume = 0f;
        // Only the advert's 0.2 is left of the 0.5 sum, so the game source is silent and the
        // advert is not turned down.
        Assert.Equal(0.2f, MixSeconds(host.Audio, 0.05f), 3);
        host.RunSeconds(0.5f); // the headless clock moves it on too
        // Two mixes of 0.05 s and 0.5 s on the host's clock put the advert at about 0.6 s.
        Assert.InRange(advert.PlaybackTime, 0.5f, 0.65f);
        Assert.Equal(0.2f, MixSeconds(host.Audio, 0.05f), 3);
    }

    [Fact]
    public void Pausing_keeps_the_position_and_stacked_sounds_never_clip()
    {
        var (host, src) = Source(s => s.Clip = Level(1f));
        src.Play();
        MixSeconds(host.Audio, 0.3f);
        src.Pause();
        // Half a second is mixed while paused; had the position moved, it would read about 0.8
        // instead of 0.3.
        MixSeconds(host.Audio, 0.5f);
        src.UnPause();
        Assert.InRange(src.PlaybackTime, 0.29f, 0.31f);

        // Ten voices at 0.9 and the clip at 0.5 sum to 9.5, yet the peak has to stay within 1.
        for (int i = 0; i < 10; i++) src.PlayOneShot(Level(1f, 0.9f));
        float peak = MixSeconds(host.Audio, 0.05f);
        Assert.InRange(peak, 0.9f, 1f);
    }

    [Fact]
    public void A_crowd_of_one_shots_never_steals_a_looping_engine()
    {
        var (host, src) = Source(s => { s.Clip = Level(1f, 0.1f); s.Loop = true; });
        src.Play();
        var other = src.GameObject.AddComponent<SoundSource>();
        // Asks for twice as many voices as exist, after the loop has taken its own.
        for (int i = 0; i < AudioSystem.MaxVoices * 2; i++) other.PlayOneShot(Level(1f, 0.01f));
        Assert.Equal(AudioSystem.MaxVoices, host.Audio.VoiceCount);
        // 2 s outlasts the 1 s one-shots, so the one voice left must be the loop.
        host.RunSeconds(2f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, host.Audio.VoiceCount);
    }

    [Fact]
    public void Assigning_another_clip_stops_the_playing_one()
    {
        var (host, src) = Source(s => { s.Clip = Level(1f); s.Loop = true; });
        src.Play();
        // The new clip does not take over the running playback: the source stays silent until Play
        // is called again.
        src.Clip = Level(1f, 0.3f);
        Assert.Equal(0f, MixSeconds(host.Audio, 0.05f));
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.Equal(0.3f, MixSeconds(host.Audio, 0.05f), 3);
    }
}
