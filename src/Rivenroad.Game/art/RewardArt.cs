/*
 * Makes the reward icons and sounds on first use, each behind a Lazy. An icon is defined by a
 * yes-or-no test: Shape walks the pixels, turns sample points into u and v between -1 and 1 with v
 * pointing up, and asks InStar or InPadlock whether each lies inside. InStar tests against corner
 * points computed once through Polar. The sounds are chains of Synth calls that end in Normalize
 * and ToClip.
 */
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// Icons, tile faces and sounds of the rewards: white shapes on clear (tinted where drawn), made
/// once per run and shared by every host.
/// </summary>
public static class RewardArt
{
    /// <summary>
    /// StarPoints is declared further down, and static fields are set in the order they are
    /// written. The star can still use it because this factory runs only when Star is read, after
    /// all of them are set.
    /// </summary>
    private static readonly Lazy<Texture> _star = new(() => Shape("star", 64, InStar));
    private static readonly Lazy<Texture> _padlock = new(() => Shape("padlock", 64, InPadlock));
    private static readonly Lazy<AudioClip> _tick = new(() =>
        Synth.Tone(Wave.Triangle, 2400f, 0.025f).Shape(Adsr.Hit(0.02f)).Normalize(0.3f).ToClip("reel tick"));
    private static readonly Lazy<AudioClip> _prize = new(BuildPrize);
    /// <summary>
    /// Concat plays the two notes one after the other, 0.07 then 0.16 seconds, with the second one
    /// and a half times as high.
    /// </summary>
    private static readonly Lazy<AudioClip> _collect = new(() =>
        Synth.Concat(Synth.Tone(Wave.Square, 660f, 0.07f).Shape(Adsr.Hit(0.06f)), Synth.Tone(Wave.Square, 990f, 0.16f).Shape(Adsr.Hit(0.14f)))
            .LowPass(4000f).Normalize(0.45f).ToClip("bonus collect"));
    private static readonly Lazy<AudioClip> _pop = new(() =>
        Synth.Noise(0.35f, 7).Shape(Adsr.Hit(0.3f)).LowPass(1800f).Normalize(0.5f).ToClip("firework pop"));

    public static Texture Star => _star.Value;
    public static Texture Padlock => _padlock.Value;
    /// <summary>The reel's tile passing the pointer.</summary>
    public static AudioClip Tick => _tick.Value;
    /// <summary>A rising arpeggio when the reel's prize is found.</summary>
    public static AudioClip Prize => _prize.Value;
    /// <summary>A login bonus collected.</summary>
    public static AudioClip Collect => _collect.Value;
    public static AudioClip FireworkPop => _pop.Value;
    /// <summary>The sponsor card's jingle: a bouncy tune over a plucked bass, as long as the card's film.</summary>
    public static AudioClip SponsorJingle => _jingle.Value;

    private static readonly Lazy<AudioClip> _jingle = new(BuildJingle);

    private static AudioClip BuildJingle()
    {
        const float beat = 0.1875f; // 32 steps fill the card's six seconds
        // Four bars of eight steps in C major; 0 is a rest.
        float[] tune =
        {
            784f, 0f, 659.3f, 784f, 880f, 0f, 784f, 0f, 698.5f, 0f, 587.3f, 698.5f, 784f, 0f, 698.5f, 0f,
            659.3f, 0f, 523.3f, 659.3f, 784f, 0f, 880f, 0f, 1046.5f, 0f, 987.8f, 0f, 1046.5f, 0f, 0f, 0f,
        };
        float[] bass = { 130.8f, 174.6f, 130.8f, 196f };
        var song = Synth.Silence(tune.Length * beat + 0.4f);
        // Rests only advance the time. Each sounding note lasts 1.4 steps, so it runs on into the
        // next step.
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] > 0f)
                song.Add(Synth.Tone(Wave.Square, tune[i], beat * 1.4f, 0.25f).Shape(new Adsr(0.004f, 0.18f, 0.25f, 0.08f)).LowPass(3500f), i * beat, 0.35f);
        // Sixteen bass notes, one every two steps and four to a bar; odd ones are raised by half
        // to the fifth. For i = 5 that is 174.6 * 1.5 = 261.9 Hz at 1.875 seconds.
        for (int i = 0; i < tune.Length / 2; i++)
            song.Add(Synth.Tone(Wave.Triangle, bass[i / 4 % bass.Length] * (i % 2 == 0 ? 1f : 1.5f), beat * 1.8f).Shape(Adsr.Hit(0.35f)), i * 2 * beat, 0.5f);
        return song.Normalize(0.5f).ToClip("sponsor jingle");
    }

    private static AudioClip BuildPrize()
    {
        float[] notes = { 523.3f, 659.3f, 784f, 1046.5f };
        var parts = new float[notes.Length][];
        // The first three notes are short and the last is held for 0.4 seconds. Concat joins them
        // in array order, which makes the rise.
        for (int i = 0; i < notes.Length; i++)
            parts[i] = Synth.Tone(Wave.Square, notes[i], i == notes.Length - 1 ? 0.4f : 0.09f, 0.3f).Shape(Adsr.Hit(i == notes.Length - 1 ? 0.35f : 0.08f));
        return Synth.Concat(parts).LowPass(5000f).Normalize(0.5f).ToClip("prize fanfare");
    }

    private static Texture Shape(string name, int size, Func<float, float, bool> inside)
    {
        var t = new Texture(name, size, size);
        var clear = Color.Clear.To32();
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Four samples a pixel give soft edges.
            int hits = 0;
            for (int s = 0; s < 4; s++)
            {
                // The low bit of s picks the left or right half of the pixel and the high bit the
                // upper or lower. At size 64, pixel 0 with s = 0 gives u = 0.25 / 64 * 2 - 1,
                // about -0.992. The v line is flipped because rows count downwards.
                float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                float v = 1f - (y + 0.25f + 0.5f * (s >> 1)) / size * 2f;
                if (inside(u, v)) hits++;
            }
            // Coverage goes into alpha alone: two hits of four give white at 0.5, so a tint
            // colours the edge like the middle.
            t.Pixels[y * size + x] = hits == 0 ? clear : Color.White.WithAlpha(hits / 4f).To32();
        }
        t.Repeat = false;
        t.MarkChanged();
        return t;
    }

    private static readonly Vector2[] StarPoints = BuildStar();

    private static Vector2[] BuildStar()
    {
        var p = new Vector2[10];
        // Ten corners stand 36 degrees apart, even ones on the outer radius and odd ones on the
        // inner. Polar puts angle 0 at the top, so the star stands on two points.
        for (int i = 0; i < 10; i++) p[i] = Polar(i * MathF.PI / 5f, i % 2 == 0 ? 0.95f : 0.4f);
        return p;
    }

    /// <summary>
    /// Lowering the tested point draws the star 0.05 higher, which brings its top tip from 0.95 to
    /// 1, the image's upper edge.
    /// </summary>
    private static bool InStar(float u, float v) => InPolygon(StarPoints, new Vector2(u, v - 0.05f));

    private static bool InPolygon(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // j trails i by one corner and starts at the last, so the edge that closes the outline is
        // tested too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Counts the edges crossed by a ray going right from p; an odd number means inside,
            // which also holds for the star's notches. The first test passes only when the edge's
            // ends lie on different sides of p.Y, so the division never meets a level edge.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static bool InPadlock(float u, float v)
    {
        bool body = MathF.Abs(u) <= 0.62f && v <= 0.12f && v >= -0.85f;
        float r = MathF.Sqrt(u * u + (v - 0.12f) * (v - 0.12f));
        // The upper half of a ring 0.2 thick, centred on the body's top edge at v 0.12.
        bool shackle = v > 0.12f && r <= 0.5f && r >= 0.3f;
        // The && binds tighter than the ||, so this is a narrow slot joined to a disc of radius
        // about 0.16 at its top. The return line cuts it out of the body only.
        bool keyhole = MathF.Abs(u) <= 0.09f && v <= -0.25f && v >= -0.6f || u * u + (v + 0.25f) * (v + 0.25f) <= 0.025f;
        return (body && !keyhole) || shackle;
    }

    /// <summary>Solid disc helper for icons drawn into other textures.</summary>
    public static Vector2 Polar(float angle, float radius) => new(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
}
