/*
 * Checks that the master, music and effects volumes act on the right sources. TwoSources sets up
 * one looping source per bus, both with the same tone, and Peak mixes one block to see what is
 * heard.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Host;

namespace Rivenroad.Tests.Engine.Audio;

public class VolumeBusTests
{
    private static (HeadlessHost host, SoundSource music, SoundSource effects) TwoSources()
    {
        SoundSource music = null!, effects = null!;
        // A sine of 0.1 radian per sample repeats about every 63 samples, so a 512-sample block
        // holds some eight cycles and reaches the full 0.5.
        var tone = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 44100);
        var host = TestHost.WithScene(s =>
        {
            music = s.Create("music").AddComponent<SoundSource>();
            music.Clip = tone; music.Loop = true; music.Bus = SoundBus.Music;
            effects = s.Create("effects").AddComponent<SoundSource>();
            // No Bus is set here, so the tests rely on a new source belonging to the effects bus.
            effects.Clip = tone; effects.Loop = true;
        });
        return (host, music, effects);
    }

    private static float Peak(AudioSystem audio)
    {
        var buffer = new float[512];
        audio.Mix(buffer);
        return audio.LastPeak;
    }

    /// <summary>
    /// A bus at zero silences the mix only when the other bus is idle; a master at zero silences
    /// both.
    /// </summary>
    [Theory]
    // master, music, effects, music playing, effects playing, audible
    [InlineData(0f, 1f, 1f, true, true, false)]
    [InlineData(1f, 0f, 1f, true, false, false)]
    [InlineData(1f, 0f, 1f, true, true, true)]
    [InlineData(1f, 1f, 0f, false, true, false)]
    [InlineData(1f, 1f, 0f, true, true, true)]
    [InlineData(1f, 0.5f, 0.5f, true, true, true)]
    public void Volume_zero_silences_its_bus(float master, float musicVolume, float effectsVolume, bool playMusic, bool playEffects, bool audible)
    {
        var (host, music, effects) = TwoSources();
        host.Audio.MasterVolume = master;
        host.Audio.MusicVolume = musicVolume;
        host.Audio.EffectsVolume = effectsVolume;
        if (playMusic) music.Play();
        if (playEffects) effects.Play();
        Assert.Equal(audible, Peak(host.Audio) > 0.01f);
    }

    [Fact]
    public void Half_volume_halves_the_level()
    {
        var (host, _, effects) = TwoSources();
        effects.Play();
        float full = Peak(host.Audio);
        // Restarting makes the second block cover the same stretch of the tone as the first, so
        // that only the volume differs.
        effects.Stop(); effects.Play();
        host.Audio.EffectsVolume = 0.5f;
        Assert.Equal(full * 0.5f, Peak(host.Audio), 2);
    }
}
