using System.Numerics;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// What differs between the two riders in figures: touch areas, clip layers, delays, engine
/// pitches and the crash's slow motion. The rules themselves are shared in <see cref="RiderController"/>.
/// </summary>
public sealed record RiderVariant
{
    /// <summary>The punch and kick corners for a screen of width w and height h (top-left origin).</summary>
    public required Func<float, float, ((float x, float y, float w, float h) punch, (float x, float y, float w, float h) kick)> TouchAreas { get; init; }
    /// <summary>Animation layers and speeds of the rider's own clips (the shared ones follow in the controller).</summary>
    public required (string clip, int layer, float speed)[] ClipLayers { get; init; }
    /// <summary>The clip playing when the race scene starts.</summary>
    public required string FirstClip { get; init; }

    /// <summary>Seconds until the kick corner answers again.</summary>
    public required float KickRearm { get; init; }
    /// <summary>Seconds a ramp stunt lasts before the flames may return.</summary>
    public required float StuntLength { get; init; }
    /// <summary>Seconds from a fatal crash to the revival offer.</summary>
    public required float RevivalScreenDelay { get; init; }
    /// <summary>Seconds after a revival until the engine sound comes back.</summary>
    public required float SoundAfterRevival { get; init; }

    public required float BoostPitch { get; init; }
    public required float RacePitch { get; init; }
    public required float SlowMotionPitch { get; init; }

    /// <summary>Time scale of the fatal crash's slow motion, and its physics step (null keeps the step).</summary>
    public required float CrashTimeScale { get; init; }
    public float? CrashFixedStep { get; init; }
    /// <summary>How the rag-doll copy is turned when it is thrown (Euler degrees).</summary>
    public required Vector3 RagdollTurn { get; init; }

    /// <summary>The heavy-bike rider.</summary>
    public static readonly RiderVariant Heavy = new()
    {
        TouchAreas = static (w, h) => (Game.TouchAreas.Punch(w, h), Game.TouchAreas.Kick(w, h)),
        ClipLayers = new[]
        {
            (RiderClips.Idle, 0, 1f), (RiderClips.Race, 1, 1f), (RiderClips.Boost, 1, 1f), (RiderClips.Kick, 2, 2f),
            (RiderClips.Punch, 3, 2f), (RiderClips.Death, 4, 1f), (RiderClips.Survive, 4, 1f),
        },
        FirstClip = RiderClips.Race,
        KickRearm = 1f,
        StuntLength = 3.667f,
        RevivalScreenDelay = 1.5f,
        SoundAfterRevival = 0.25f,
        BoostPitch = 1.45f,
        RacePitch = 1.2f,
        SlowMotionPitch = 0.4f,
        CrashTimeScale = 0.2f,
        CrashFixedStep = 0.006f,
        RagdollTurn = new Vector3(270f, 90f, 0f),
    };

    /// <summary>The harley rider: square corners a seventh of the width wide, slower sound, a gentler crash.</summary>
    public static readonly RiderVariant Harley = new()
    {
        TouchAreas = static (w, h) => ((0f, h - 0.14f * w, 0.14f * w, 0.14f * w), (w - 0.14f * w, h - 0.14f * w, 0.14f * w, 0.14f * w)),
        ClipLayers = new[]
        {
            (RiderClips.Idle, 0, 1f), (RiderClips.Race, 1, 2f), (RiderClips.Boost, 1, 1f), (RiderClips.Death, 5, 1f),
            (RiderClips.Punch, 7, 2f), (RiderClips.Attack, 8, 2f), (RiderClips.Survive, 5, 1f),
        },
        FirstClip = RiderClips.Idle,
        KickRearm = 0.92f,
        StuntLength = 3.33f,
        RevivalScreenDelay = 1.7f,
        SoundAfterRevival = 1.5f,
        BoostPitch = 2f,
        RacePitch = 1.25f,
        SlowMotionPitch = 0.5f,
        CrashTimeScale = 0.5f,
        RagdollTurn = new Vector3(0f, 90f, 0f),
    };
}
