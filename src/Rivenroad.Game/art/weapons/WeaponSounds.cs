using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>The weapons' sounds, synthesized once per run: swings, shots, the launch, blasts and the burning wreck.</summary>
public static class WeaponSounds
{
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>A heavy whoosh: low band-limited noise swelling and falling away.</summary>
    public static AudioClip BatSwing => _bat.Value;
    private static readonly Lazy<AudioClip> _bat = new(() => Synth.Mix(
            Synth.Noise(0.34f, seed: 41).HighPass(250f).LowPass(1800f).Shape(new Adsr(0.09f, 0.16f, 0f, 0.08f)),
            Synth.Sweep(Wave.Sine, 180f, 90f, 0.3f).Shape(new Adsr(0.08f, 0.15f, 0f, 0.06f)).Gain(0.35f))
        .Normalize(0.65f).ToClip("bat swing"));

    /// <summary>A sharper whoosh with a faint ring of the blade.</summary>
    public static AudioClip AxeSwing => _axe.Value;
    private static readonly Lazy<AudioClip> _axe = new(() => Synth.Mix(
            Synth.Noise(0.3f, seed: 43).HighPass(600f).LowPass(4200f).Shape(new Adsr(0.07f, 0.14f, 0f, 0.07f)),
            Synth.Tone(Wave.Triangle, 1320f, 0.3f).Shape(new Adsr(0.1f, 0.18f, 0f, 0.02f)).Gain(0.12f))
        .Normalize(0.65f).ToClip("axe swing"));

    /// <summary>A short bright crack over a small thump.</summary>
    public static AudioClip Pistol => _pistol.Value;
    private static readonly Lazy<AudioClip> _pistol = new(() => Synth.Mix(
            Synth.Noise(0.14f, seed: 47).HighPass(900f).Shape(Adsr.Hit(0.06f)),
            Synth.Sweep(Wave.Sine, 260f, 70f, 0.14f).Shape(Adsr.Hit(0.1f)).Gain(0.7f))
        .Drive(1.8f).Normalize(0.8f).ToClip("pistol"));

    /// <summary>A deep boom with a long noisy tail.</summary>
    public static AudioClip Shotgun => _shotgun.Value;
    private static readonly Lazy<AudioClip> _shotgun = new(() => Synth.Mix(
            Synth.Noise(0.45f, seed: 53).LowPass(3200f).Shape(Adsr.Hit(0.32f)),
            Synth.Sweep(Wave.Sine, 150f, 40f, 0.35f).Shape(Adsr.Hit(0.28f)))
        .Drive(2.2f).Normalize(0.85f).ToClip("shotgun"));

    /// <summary>The missile leaving the tube: a pop, then a rushing hiss that rises.</summary>
    public static AudioClip Launch => _launch.Value;
    private static readonly Lazy<AudioClip> _launch = new(() => Synth.Mix(
            Synth.Sweep(Wave.Sine, 120f, 55f, 0.18f).Shape(Adsr.Hit(0.15f)),
            Synth.Noise(0.9f, seed: 59).HighPass(700f).LowPass(5000f).Shape(new Adsr(0.05f, 0.4f, 0.35f, 0.3f)).Gain(0.6f),
            Synth.Sweep(Wave.Saw, 220f, 520f, 0.8f).LowPass(1500f).Shape(new Adsr(0.05f, 0.3f, 0.3f, 0.3f)).Gain(0.15f))
        .Normalize(0.75f).ToClip("missile launch"));

    /// <summary>A car going up: a long filtered roar that decays, with a low crump under it.</summary>
    public static AudioClip Explosion => _explosion.Value;
    private static readonly Lazy<AudioClip> _explosion = new(() => Synth.Mix(
            Synth.Noise(1.6f, seed: 61).LowPass(1400f).Shape(new Adsr(0.004f, 0.6f, 0.2f, 0.9f)),
            Synth.Sweep(Wave.Sine, 90f, 28f, 0.9f).Shape(Adsr.Hit(0.8f)).Gain(0.9f),
            Synth.Noise(0.5f, seed: 67).HighPass(2500f).Shape(Adsr.Hit(0.35f)).Gain(0.35f))
        .Drive(1.5f).Normalize(0.9f).ToClip("explosion"));

    /// <summary>A round hitting metal: a clank with a short ring.</summary>
    public static AudioClip CarHit => _carHit.Value;
    private static readonly Lazy<AudioClip> _carHit = new(() => Synth.Mix(
            Synth.Noise(0.08f, seed: 71).HighPass(1200f).Shape(Adsr.Hit(0.05f)),
            Synth.Tone(Wave.Square, 740f, 0.25f, duty: 0.3f).LowPass(2600f).Shape(Adsr.Hit(0.22f)).Gain(0.3f),
            Synth.Tone(Wave.Sine, 1110f, 0.25f).Shape(Adsr.Hit(0.2f)).Gain(0.25f))
        .Normalize(0.7f).ToClip("car hit"));

    /// <summary>Flames crackling on a wreck; loops.</summary>
    public static AudioClip Fire => _fire.Value;
    private static readonly Lazy<AudioClip> _fire = new(() => Synth.Mix(
            Synth.Noise(2f, seed: 73).LowPass(900f).Tremolo(5f, 0.4f),
            Synth.Noise(2f, seed: 79).HighPass(3000f).Tremolo(23f, 0.9f).Gain(0.3f))
        .Normalize(0.35f).ToClip("fire"));
}
