using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>The gang's sounds, synthesized once per run: kick whoosh, punch and weapon impacts, knock-out crash.</summary>
public static class OpponentSounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>The escort's boot swinging out: a short airy whoosh.</summary>
    public static AudioClip Kick => _kick.Value;
    private static readonly Lazy<AudioClip> _kick = new(() => Synth.Noise(0.22f, seed: 11).HighPass(900f).LowPass(4200f)
        .Shape(new Adsr(0.05f, 0.16f, 0f, 0.01f)).Normalize(0.45f).ToClip("escort kick"));

    /// <summary>A fist landing: a low thump under a dry slap.</summary>
    public static AudioClip PunchLands => _punch.Value;
    private static readonly Lazy<AudioClip> _punch = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 140f, 55f, 0.16f).Shape(Adsr.Hit(0.14f)),
            Synth.Noise(0.07f, seed: 5).LowPass(2600f).Shape(Adsr.Hit(0.05f)).Gain(0.8f))
        .Normalize(0.7f).ToClip("punch lands"));

    /// <summary>A boot landing: heavier and duller than a fist.</summary>
    public static AudioClip KickLands => _kickLand.Value;
    private static readonly Lazy<AudioClip> _kickLand = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 110f, 40f, 0.22f).Shape(Adsr.Hit(0.2f)),
            Synth.Noise(0.1f, seed: 6).LowPass(1500f).Shape(Adsr.Hit(0.08f)).Gain(0.9f))
        .Normalize(0.75f).ToClip("kick lands"));

    /// <summary>Knock-out: bike and rider scraping down the asphalt with a metal clang.</summary>
    public static AudioClip KnockOutCrash => _crash.Value;
    private static readonly Lazy<AudioClip> _crash = new(() => Synth.Mix(
            Synth.Noise(0.9f, seed: 21).LowPass(1800f).Shape(new Adsr(0.005f, 0.85f, 0f, 0.05f)),
            Synth.Sweep(Wave.Sine, 90f, 35f, 0.4f).Shape(Adsr.Hit(0.35f)).Gain(1.2f),
            Synth.Tone(Wave.Square, 620f, 0.25f).Shape(Adsr.Hit(0.2f)).LowPass(3000f).Gain(0.25f))
        .Drive(1.5f).Normalize(0.8f).ToClip("knock-out crash"));

    public static AudioClip BatHit => _batHit.Value;
    private static readonly Lazy<AudioClip> _batHit = new(() => Synth.Mix(
            Synth.Tone(Wave.Triangle, 420f, 0.18f).Shape(Adsr.Hit(0.15f)),
            Synth.Noise(0.08f, seed: 8).HighPass(600f).Shape(Adsr.Hit(0.06f)))
        .Normalize(0.7f).ToClip("bat hit"));

    public static AudioClip AxeHit => _axeHit.Value;
    private static readonly Lazy<AudioClip> _axeHit = new(() => Synth.Mix(
            Synth.Noise(0.12f, seed: 9).HighPass(1500f).Shape(Adsr.Hit(0.1f)),
            Synth.Sweep(Wave.Sine, 180f, 60f, 0.2f).Shape(Adsr.Hit(0.18f)))
        .Normalize(0.75f).ToClip("axe hit"));

    /// <summary>An escort driving into a mine.</summary>
    public static AudioClip Explosion => _explosion.Value;
    private static readonly Lazy<AudioClip> _explosion = new(() => Synth.Mix(
            Synth.Noise(1.2f, seed: 31).LowPass(900f).Shape(new Adsr(0.005f, 1.1f, 0f, 0.05f)),
            Synth.Sweep(Wave.Sine, 70f, 28f, 0.8f).Shape(Adsr.Hit(0.7f)).Gain(1.4f))
        .Drive(2f).Normalize(0.85f).ToClip("explosion"));

    /// <summary>A gangster knocked off his feet.</summary>
    public static AudioClip GangsterHit => _gangsterHit.Value;
    private static readonly Lazy<AudioClip> _gangsterHit = new(() => Synth.Mix(
            Synth.Sweep(Wave.Saw, 260f, 120f, 0.25f).LowPass(1200f).Shape(Adsr.Hit(0.22f)).Gain(0.5f),
            Synth.Sweep(Wave.Sine, 120f, 45f, 0.2f).Shape(Adsr.Hit(0.18f)))
        .Normalize(0.7f).ToClip("gangster hit"));

    /// <summary>The gangster's axe cutting the air.</summary>
    public static AudioClip AxeSwing => _axeSwing.Value;
    private static readonly Lazy<AudioClip> _axeSwing = new(() => Synth.Noise(0.35f, seed: 13).HighPass(700f).LowPass(3500f)
        .Shape(new Adsr(0.12f, 0.2f, 0f, 0.02f)).Normalize(0.4f).ToClip("axe swing"));
}
