/*
 * Synthesizes the menus' clips from plain waves, each on the first read of its property, and keeps
 * it in a Lazy. Both music loops come from Loop, which is fed a chord table and a step length in
 * seconds, while the chime and the engine have builders of their own. Every clip is levelled by
 * Normalize as its last step before ToClip names it.
 */
using Rivenroad.Engine.Audio;

namespace Rivenroad.Game.Art;

/// <summary>The menus' music loops and the till's ring, synthesized once per run.</summary>
public static class MenuSounds
{
    // Four chords of three notes each (Hz), one bar apiece.
    private static readonly float[][] MenuChords =
    {
        new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 196f, 246.9f, 293.7f }, new[] { 164.8f, 207.7f, 246.9f },
    };
    /// <summary>
    /// Loop reads entries 0 to 2 of each chord and takes the bass from entry 0, so a chord needs at
    /// least three notes with its bass note first.
    /// </summary>
    private static readonly float[][] GarageChords =
    {
        new[] { 196f, 233.1f, 293.7f }, new[] { 196f, 233.1f, 293.7f }, new[] { 174.6f, 220f, 261.6f }, new[] { 233.1f, 293.7f, 349.2f },
    };

    /// <summary>
    /// Four bars of eight half-second steps last 16 seconds; the garage's shorter step gives 12.
    /// </summary>
    private static readonly Lazy<AudioClip> _menu = new(() => Loop("menu music", MenuChords, 0.5f));
    private static readonly Lazy<AudioClip> _garage = new(() => Loop("garage music", GarageChords, 0.375f));
    private static readonly Lazy<AudioClip> _purchase = new(BuildPurchase);
    private static readonly Lazy<AudioClip> _engine = new(BuildEngineIdle);

    /// <summary>The main menu's loop: slow arpeggios over a soft bass.</summary>
    public static AudioClip MenuMusic => _menu.Value;
    /// <summary>The garage's loop: a little quicker and brighter.</summary>
    public static AudioClip GarageMusic => _garage.Value;
    /// <summary>A bought item: a bright rising two-note chime.</summary>
    public static AudioClip Purchase => _purchase.Value;
    /// <summary>The showcase bike's idling engine, a loop.</summary>
    public static AudioClip EngineIdle => _engine.Value;

    private static AudioClip Loop(string name, float[][] chords, float step)
    {
        const int stepsPerBar = 8;
        var song = Synth.Silence(chords.Length * stepsPerBar * step);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            float barStart = bar * stepsPerBar * step;
            // One bass note holds for the whole bar, an octave below the chord's first note: 220
            // Hz gives 110.
            song.Add(Synth.Tone(Wave.Triangle, chord[0] * 0.5f, stepsPerBar * step).Shape(new Adsr(0.02f, 0.4f, 0.6f, 0.2f)).LowPass(500f), barStart, 0.3f);
            for (int i = 0; i < stepsPerBar; i++)
            {
                // The index wraps round the three notes, and the bar's second half is an octave
                // up. For the first menu chord that gives 220, 261.6, 329.6, 220, then 523.2,
                // 659.2, 440, 523.2.
                float note = chord[i % 3] * (i >= 4 ? 2f : 1f);
                song.Add(Synth.Tone(Wave.Sine, note, step * 1.6f).Shape(new Adsr(0.005f, 0.2f, 0.35f, 0.1f)), barStart + i * step, 0.22f);
            }
        }
        return song.Normalize(0.42f).ToClip(name);
    }

    private static AudioClip BuildPurchase()
    {
        var s = Synth.Silence(0.45f);
        s.Add(Synth.Tone(Wave.Square, 1046.5f, 0.12f).Shape(Adsr.Hit(0.1f)).LowPass(4000f), 0f, 0.5f);
        // Starts at 0.09 seconds, while the first note still has 0.03 to run, so the two run
        // together. It ends at 0.39, inside the 0.45 of silence laid down for them.
        s.Add(Synth.Tone(Wave.Square, 1568f, 0.3f).Shape(new Adsr(0.002f, 0.25f, 0f, 0.04f)).LowPass(4000f), 0.09f, 0.5f);
        return s.Normalize(0.5f).ToClip("purchase");
    }

    private static AudioClip BuildEngineIdle()
    {
        // At 48 and 96 Hz, one second holds a whole number of cycles of both waves, so the end
        // meets the start without a jump.
        var s = Synth.Mix(Synth.Tone(Wave.Saw, 48f, 1f, loopable: true), Synth.Tone(Wave.Square, 96f, 1f, duty: 0.3f, loopable: true).Gain(0.4f));
        return s.LowPass(900f).Tremolo(12f, 0.35f).Normalize(0.35f).ToClip("engine idle");
    }
}
