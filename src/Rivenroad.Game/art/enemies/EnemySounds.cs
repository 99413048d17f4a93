using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>The enemy vehicles' sounds, synthesized once per run: rotor, jeep engine, rocket launch and the incoming whistle.</summary>
public static class EnemySounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>The helicopter: a deep chop of the blades over a turbine whine; loops.</summary>
    public static AudioClip Rotor => _rotor.Value;
    private static readonly Lazy<AudioClip> _rotor = new(() => Synth.Mix(
            Synth.Noise(2f, seed: 101).LowPass(500f).Tremolo(12f, 0.9f),
            Synth.Tone(Wave.Saw, 55f, 2f, loopable: true).LowPass(300f).Tremolo(12f, 0.7f).Gain(0.4f),
            Synth.Tone(Wave.Sine, 1850f, 2f, loopable: true).Gain(0.04f))
        .Normalize(0.5f).ToClip("rotor"));

    /// <summary>The jeep: a rough low idle of a big engine; loops.</summary>
    public static AudioClip JeepEngine => _jeep.Value;
    private static readonly Lazy<AudioClip> _jeep = new(() => Synth.Mix(
            Synth.Tone(Wave.Square, 48f, 2f, duty: 0.35f, loopable: true).LowPass(420f),
            Synth.Noise(2f, seed: 103).LowPass(250f).Tremolo(24f, 0.6f).Gain(0.5f))
        .Normalize(0.4f).ToClip("jeep engine"));

    /// <summary>A rocket leaving the jeep's tube: a hard pop and a short roar.</summary>
    public static AudioClip RocketLaunch => _rocket.Value;
    private static readonly Lazy<AudioClip> _rocket = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 160f, 45f, 0.2f).Shape(Adsr.Hit(0.18f)),
            Synth.Noise(0.7f, seed: 107).LowPass(3500f).HighPass(300f).Shape(new Adsr(0.01f, 0.25f, 0.3f, 0.3f)).Gain(0.7f))
        .Drive(1.4f).Normalize(0.8f).ToClip("rocket launch"));

    /// <summary>Something falling towards the player: a falling whistle.</summary>
    public static AudioClip Whistle => _whistle.Value;
    private static readonly Lazy<AudioClip> _whistle = new(() => Synth.Sweep(Wave.Sine, 2200f, 700f, 1.1f)
        .Shape(new Adsr(0.1f, 0.2f, 0.8f, 0.3f)).Gain(0.6f).Normalize(0.55f).ToClip("incoming whistle"));

    /// <summary>A round striking the jeep's armour: a dull clang.</summary>
    public static AudioClip JeepHit => _jeepHit.Value;
    private static readonly Lazy<AudioClip> _jeepHit = new(() => Synth.Mix(
            Synth.Noise(0.1f, seed: 109).HighPass(900f).Shape(Adsr.Hit(0.06f)),
            Synth.Tone(Wave.Triangle, 420f, 0.35f).Shape(Adsr.Hit(0.3f)).Gain(0.4f))
        .Normalize(0.7f).ToClip("jeep hit"));
}
