using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>Pick-up sounds, one per kind, synthesized once per run.</summary>
public static class PickupSounds
{
    private static readonly Dictionary<PickupKind, AudioClip> Items = new();
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.

    /// <summary>A bright two-note blip.</summary>
    public static AudioClip Coin => _coin.Value;
    private static readonly Lazy<AudioClip> _coin = new(() => Synth.Concat(
            Synth.Tone(Wave.Square, 1318f, 0.06f, duty: 0.25f).Shape(Adsr.Hit(0.05f)),
            Synth.Tone(Wave.Square, 1976f, 0.14f, duty: 0.25f).Shape(Adsr.Hit(0.12f)))
        .LowPass(6000f).Normalize(0.45f).ToClip("coin"));

    /// <summary>A hum that swells upwards.</summary>
    public static AudioClip Magnet => _magnet.Value;
    private static readonly Lazy<AudioClip> _magnet = new(() => Synth.Mix(
            Synth.Sweep(Wave.Saw, 110f, 330f, 0.5f).LowPass(1200f).Tremolo(16f, 0.5f),
            Synth.Sweep(Wave.Sine, 440f, 880f, 0.5f).Gain(0.4f))
        .Shape(new Adsr(0.05f, 0.2f, 0.6f, 0.15f)).Normalize(0.55f).ToClip("magnet"));

    public static AudioClip For(PickupKind kind)
    {
        lock (Items)
        {
            if (!Items.TryGetValue(kind, out var clip)) Items[kind] = clip = Make(kind);
            return clip;
        }
    }

    private static AudioClip Make(PickupKind kind) => kind switch
    {
        // A rising shimmer.
        PickupKind.Shield => Synth.Mix(Synth.Sweep(Wave.Triangle, 520f, 1560f, 0.4f), Synth.Sweep(Wave.Sine, 780f, 2340f, 0.4f).Gain(0.5f))
            .Tremolo(24f, 0.4f).Shape(new Adsr(0.02f, 0.2f, 0.4f, 0.15f)).Normalize(0.5f).ToClip("shield pickup"),
        // Two chime notes up a fifth.
        PickupKind.Life => Synth.Concat(Synth.Tone(Wave.Sine, 660f, 0.12f).Shape(Adsr.Hit(0.1f)), Synth.Tone(Wave.Sine, 990f, 0.3f).Shape(Adsr.Hit(0.28f)))
            .Normalize(0.55f).ToClip("life pickup"),
        // A whoosh that rises.
        PickupKind.Boost => Synth.Mix(Synth.Noise(0.4f, seed: 83).HighPass(800f).Shape(new Adsr(0.05f, 0.25f, 0f, 0.1f)), Synth.Sweep(Wave.Saw, 200f, 800f, 0.35f).LowPass(2000f).Shape(Adsr.Hit(0.3f)).Gain(0.5f))
            .Normalize(0.55f).ToClip("boost pickup"),
        // Tick, tock and a ding.
        PickupKind.Clock => Synth.Concat(Synth.Noise(0.03f, seed: 89).HighPass(3000f), Synth.Silence(0.08f), Synth.Noise(0.03f, seed: 97).HighPass(2000f), Synth.Silence(0.05f),
                Synth.Tone(Wave.Sine, 1480f, 0.35f).Shape(Adsr.Hit(0.32f)))
            .Normalize(0.5f).ToClip("clock pickup"),
        // Rounds rattling into a box.
        PickupKind.Ammo => Synth.Concat(Synth.Noise(0.05f, seed: 101).HighPass(1500f).Shape(Adsr.Hit(0.04f)), Synth.Noise(0.05f, seed: 103).HighPass(1800f).Shape(Adsr.Hit(0.04f)),
                Synth.Tone(Wave.Square, 880f, 0.12f, duty: 0.2f).LowPass(3000f).Shape(Adsr.Hit(0.1f)))
            .Normalize(0.5f).ToClip("ammo pickup"),
        // A heavy clunk and a beep.
        _ => Synth.Concat(Synth.Sweep(Wave.Sine, 160f, 60f, 0.12f).Shape(Adsr.Hit(0.1f)), Synth.Tone(Wave.Square, 1040f, 0.15f, duty: 0.3f).LowPass(3000f).Shape(Adsr.Hit(0.12f)))
            .Normalize(0.55f).ToClip("missile pickup"),
    };
}
