using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>
/// The bike's and rider's sounds, synthesized once per run: the engine loop (its pitch is set by
/// the rider controllers), the airborne whoosh, punch and kick swishes, grunts, hits and crashes.
/// </summary>
public static class RiderSounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>Layered saw and pulse at a low idle note with a firing throb; loops seamlessly.</summary>
    public static AudioClip Engine => _engine.Value;
    private static readonly Lazy<AudioClip> _engine = new(() => Synth.Mix(
            Synth.Tone(Wave.Saw, 55f, 1f, loopable: true).Gain(0.6f),
            Synth.Tone(Wave.Square, 110f, 1f, duty: 0.3f, loopable: true).Gain(0.25f),
            Synth.Tone(Wave.Saw, 82.5f, 1f, loopable: true).Gain(0.3f))
        .Tremolo(24f, 0.35f).LowPass(1400f).Drive(1.6f).Normalize(0.5f).ToClip("engine"));

    /// <summary>The harley's deeper, lumpier twin.</summary>
    public static AudioClip HarleyEngine => _harleyEngine.Value;
    private static readonly Lazy<AudioClip> _harleyEngine = new(() => Synth.Mix(
            Synth.Tone(Wave.Saw, 41f, 1f, loopable: true).Gain(0.7f),
            Synth.Tone(Wave.Square, 61.5f, 1f, duty: 0.2f, loopable: true).Gain(0.3f))
        .Tremolo(12f, 0.55f).LowPass(900f).Drive(2f).Normalize(0.5f).ToClip("harley engine"));

    /// <summary>Wind over the bike while it flies off a ramp.</summary>
    public static AudioClip Ramp => _ramp.Value;
    private static readonly Lazy<AudioClip> _ramp = new(() => Synth.Noise(1f, seed: 31).LowPass(700f).HighPass(120f).Tremolo(3f, 0.3f).Normalize(0.35f).ToClip("ramp"));

    /// <summary>A punch or kick cutting the air.</summary>
    public static AudioClip Swish => _swish.Value;
    private static readonly Lazy<AudioClip> _swish = new(() => Synth.Noise(0.22f, seed: 7).HighPass(900f).LowPass(5000f)
        .Shape(new Adsr(0.04f, 0.12f, 0f, 0.05f)).Normalize(0.6f).ToClip("swish"));

    /// <summary>A short effort grunt: a buzzy low voice through a vowel-ish filter.</summary>
    public static AudioClip Grunt => _grunt.Value;
    private static readonly Lazy<AudioClip> _grunt = new(() => Synth.Sweep(Wave.Saw, 150f, 105f, 0.2f)
        .LowPass(900f).Shape(new Adsr(0.015f, 0.1f, 0.4f, 0.06f)).Drive(1.3f).Normalize(0.55f).ToClip("grunt"));

    /// <summary>The pained grunt when the rider is hit.</summary>
    public static AudioClip HitGrunt => _hitGrunt.Value;
    private static readonly Lazy<AudioClip> _hitGrunt = new(() => Synth.Sweep(Wave.Saw, 210f, 120f, 0.28f)
        .LowPass(1100f).Tremolo(18f, 0.3f).Shape(new Adsr(0.01f, 0.14f, 0.35f, 0.08f)).Normalize(0.6f).ToClip("hit grunt"));

    /// <summary>A blow landing: noise burst over a low thump.</summary>
    public static AudioClip Hit => _hit.Value;
    private static readonly Lazy<AudioClip> _hit = new(() => Synth.Mix(
            Synth.Noise(0.12f, seed: 3).LowPass(2500f).Shape(Adsr.Hit(0.08f)),
            Synth.Sweep(Wave.Sine, 140f, 50f, 0.18f).Shape(Adsr.Hit(0.15f)))
        .Normalize(0.8f).ToClip("hit"));

    /// <summary>Metal on metal: a blow that costs the rider health, every time, under the hit sound.</summary>
    public static AudioClip Scrape => _scrape.Value;
    private static readonly Lazy<AudioClip> _scrape = new(() => Synth.Noise(0.22f, seed: 19).HighPass(1800f).LowPass(6500f)
        .Tremolo(38f, 0.5f).Shape(Adsr.Hit(0.18f)).Normalize(0.45f).ToClip("scrape"));

    /// <summary>The bike clipping a barrel or a small mine.</summary>
    public static AudioClip HurdleHit => _hurdle.Value;
    private static readonly Lazy<AudioClip> _hurdle = new(() => Synth.Mix(
            Synth.Noise(0.3f, seed: 11).LowPass(1200f).Shape(Adsr.Hit(0.25f)),
            Synth.Sweep(Wave.Triangle, 320f, 90f, 0.25f).Shape(Adsr.Hit(0.2f)).Gain(0.6f))
        .Normalize(0.8f).ToClip("hurdle hit"));

    /// <summary>The fatal crash: a long crunch and scrape.</summary>
    public static AudioClip Death => _death.Value;
    private static readonly Lazy<AudioClip> _death = new(() => Synth.Mix(
            Synth.Noise(1.1f, seed: 19).LowPass(1800f).Shape(new Adsr(0.005f, 0.5f, 0.25f, 0.4f)),
            Synth.Sweep(Wave.Sine, 110f, 35f, 0.5f).Shape(Adsr.Hit(0.45f)),
            Synth.Noise(0.9f, seed: 23).HighPass(2500f).Tremolo(30f, 0.6f).Gain(0.3f).Shape(new Adsr(0.1f, 0.3f, 0.5f, 0.4f)))
        .Drive(1.4f).Normalize(0.85f).ToClip("death"));

    /// <summary>Mines and rockets going off next to the bike.</summary>
    public static AudioClip Explosion => _explosion.Value;
    private static readonly Lazy<AudioClip> _explosion = new(() => Synth.Mix(
            Synth.Noise(1.4f, seed: 41).LowPass(900f).Shape(new Adsr(0.005f, 0.9f, 0.1f, 0.4f)),
            Synth.Sweep(Wave.Sine, 90f, 28f, 0.8f).Shape(Adsr.Hit(0.7f)))
        .Drive(1.8f).Normalize(0.9f).ToClip("explosion"));
}
