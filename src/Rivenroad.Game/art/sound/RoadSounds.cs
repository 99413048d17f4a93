using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>The road's sounds, synthesized once per run: engines, horn, brakes, impacts, a crate bursting.</summary>
public static class RoadSounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>A car engine idling along: a low saw with a slow wobble, loopable.</summary>
    public static AudioClip CarEngine => _engine.Value;
    private static readonly Lazy<AudioClip> _engine = new(() => Synth.Mix(
            Synth.Tone(Wave.Saw, 62f, 1f, loopable: true).LowPass(700f).Gain(0.6f),
            Synth.Tone(Wave.Square, 124f, 1f, duty: 0.3f, loopable: true).LowPass(900f).Gain(0.25f))
        .Tremolo(9f, 0.25f).Normalize(0.5f).ToClip("car engine"));

    /// <summary>A lorry: deeper and rougher.</summary>
    public static AudioClip LorryEngine => _lorry.Value;
    private static readonly Lazy<AudioClip> _lorry = new(() => Synth.Mix(
            Synth.Tone(Wave.Saw, 38f, 1f, loopable: true).LowPass(450f),
            Synth.Noise(1f, seed: 41).LowPass(300f).Gain(0.3f))
        .Tremolo(6f, 0.3f).Normalize(0.55f).ToClip("lorry engine"));

    /// <summary>A two-tone car horn.</summary>
    public static AudioClip Horn => _horn.Value;
    private static readonly Lazy<AudioClip> _horn = new(() => Synth.Mix(
            Synth.Tone(Wave.Square, 415f, 0.5f, duty: 0.4f).LowPass(2500f),
            Synth.Tone(Wave.Square, 523f, 0.5f, duty: 0.4f).LowPass(2500f))
        .Shape(new Adsr(0.01f, 0.05f, 0.9f, 0.08f)).Normalize(0.45f).ToClip("horn"));

    /// <summary>Tyres squealing to a stop.</summary>
    public static AudioClip Brake => _brake.Value;
    private static readonly Lazy<AudioClip> _brake = new(() => Synth.Mix(
            Synth.Sweep(Wave.Saw, 1900f, 1300f, 0.7f).LowPass(3200f).Gain(0.35f),
            Synth.Noise(0.7f, seed: 43).HighPass(1800f).Gain(0.5f))
        .Tremolo(30f, 0.4f).Shape(new Adsr(0.02f, 0.6f, 0.2f, 0.1f)).Normalize(0.5f).ToClip("brake"));

    /// <summary>An empty drum struck: a hollow boom with a metal ring.</summary>
    public static AudioClip BarrelHit => _barrel.Value;
    private static readonly Lazy<AudioClip> _barrel = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 160f, 70f, 0.35f).Shape(Adsr.Hit(0.3f)),
            Synth.Tone(Wave.Triangle, 640f, 0.3f).Shape(Adsr.Hit(0.25f)).Gain(0.35f),
            Synth.Noise(0.08f, seed: 44).LowPass(2000f).Shape(Adsr.Hit(0.06f)).Gain(0.6f))
        .Normalize(0.7f).ToClip("barrel hit"));

    /// <summary>Concrete knocked over: a dull heavy thud.</summary>
    public static AudioClip BlockHit => _block.Value;
    private static readonly Lazy<AudioClip> _block = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 90f, 35f, 0.4f).Shape(Adsr.Hit(0.35f)).Gain(1.2f),
            Synth.Noise(0.25f, seed: 45).LowPass(900f).Shape(Adsr.Hit(0.2f)))
        .Drive(1.4f).Normalize(0.75f).ToClip("block hit"));

    /// <summary>A barrier clattering away: wood and metal.</summary>
    public static AudioClip BarrierHit => _barrier.Value;
    private static readonly Lazy<AudioClip> _barrier = new(() => Synth.Mix(
            Synth.Noise(0.3f, seed: 46).HighPass(500f).LowPass(5000f).Shape(Adsr.Hit(0.25f)),
            Synth.Tone(Wave.Square, 880f, 0.2f).LowPass(3000f).Shape(Adsr.Hit(0.15f)).Gain(0.2f))
        .Normalize(0.6f).ToClip("barrier hit"));

    /// <summary>A crate bursting: a crack and splintering planks.</summary>
    public static AudioClip CrateBurst => _crate.Value;
    private static readonly Lazy<AudioClip> _crate = new(() => Synth.Concat(
            Synth.Noise(0.05f, seed: 47).HighPass(1200f).Shape(Adsr.Hit(0.04f)).Gain(1.4f),
            Synth.Mix(
                Synth.Noise(0.45f, seed: 48).HighPass(700f).LowPass(4500f).Shape(new Adsr(0.005f, 0.4f, 0f, 0.04f)),
                Synth.Sweep(Wave.Sine, 130f, 60f, 0.25f).Shape(Adsr.Hit(0.2f))))
        .Normalize(0.7f).ToClip("crate burst"));
}
