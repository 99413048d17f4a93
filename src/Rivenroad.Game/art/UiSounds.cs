using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>Button click and the race's background loop, made once per run.</summary>
public static class UiSounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    public static AudioClip Click => _click.Value;
    private static readonly Lazy<AudioClip> _click = new(() => Synth.Tone(Wave.Square, 1800f, 0.03f).Shape(Adsr.Hit(0.025f)).LowPass(5000f).Normalize(0.35f).ToClip("click"));

    /// <summary>A driving minor riff over a pulsing bass; four bars that loop cleanly.</summary>
    public static AudioClip RaceMusic => _raceMusic.Value;
    private static readonly Lazy<AudioClip> _raceMusic = new(BuildRaceMusic);

    private static AudioClip BuildRaceMusic()
    {
        float[] riff = { 220f, 261.6f, 293.7f, 261.6f, 329.6f, 293.7f, 261.6f, 196f };
        float[] bass = { 110f, 110f, 87.3f, 98f };
        const float step = 0.25f;
        var song = Synth.Silence(riff.Length * step * 4);
        for (int bar = 0; bar < 4; bar++)
        {
            for (int i = 0; i < riff.Length; i++)
            {
                float at = (bar * riff.Length + i) * step;
                song.Add(Synth.Tone(Wave.Triangle, riff[i], step).Shape(new Adsr(0.005f, 0.12f, 0.45f, 0.04f)), at, 0.35f);
                song.Add(Synth.Tone(Wave.Saw, bass[bar], step * 0.9f).Shape(new Adsr(0.005f, 0.1f, 0.5f, 0.05f)).LowPass(600f), at, 0.3f);
            }
        }
        return song.Normalize(0.5f).ToClip("race music");
    }
}
