namespace Rivenroad.Game;

/// <summary>What a level must do to be cleared at the finish line.</summary>
public enum LevelGoal
{
    /// <summary>Reaching the finish clears the level.</summary>
    ReachFinish,
    /// <summary>The armed jeep must be destroyed (its health at 0) before the finish.</summary>
    DestroyJeep,
    /// <summary><see cref="LevelRule.TargetCars"/> target cars must be destroyed before the finish.</summary>
    DestroyTargetCars,
}

/// <summary>
/// One level's rules: everything the race scene switches on or off for it. A new rule is a new
/// property with the value most levels have as its default; the levels that differ set it in
/// their row of <see cref="LevelRules"/>.
/// </summary>
public sealed record LevelRule
{
    public int Level { get; init; }
    /// <summary>Track z of the finish line (the start line is at −900).</summary>
    public float FinishZ { get; init; }
    public LevelGoal Goal { get; init; } = LevelGoal.ReachFinish;
    /// <summary>Target cars to destroy for <see cref="LevelGoal.DestroyTargetCars"/>.</summary>
    public int TargetCars { get; init; }
    /// <summary>Target car groups placed on the road (a few more than the goal).</summary>
    public int TargetCarGroups { get; init; }
    /// <summary>Track z of the first target car group; the last stands 60 m before the finish.</summary>
    public float FirstTargetCarZ { get; init; } = -760f;
    /// <summary>
    /// The last gap between target car groups over the first (1 = evenly spread). Above 1 the gaps
    /// widen steadily along the road as the bike gathers speed, so the cars come at about even time.
    /// </summary>
    public float TargetGapGrowth { get; init; } = 1f;
    /// <summary>Seconds from crossing the line to the level-complete panel.</summary>
    public float LevelCompleteDelay { get; init; } = 3f;
    /// <summary>A shield is raised at the start and the shield button is shown.</summary>
    public bool Shield { get; init; }
    /// <summary>Gangsters on foot stand by the road (the gun's target).</summary>
    public bool Gangsters { get; init; }
    /// <summary>The armed jeep rides the level (the guns' target).</summary>
    public bool ArmedJeep { get; init; }
    /// <summary>Helicopters fly over the road firing at the player.</summary>
    public bool Helicopters { get; init; }
    /// <summary>Missile strikes land on the road ahead near the end of the race.</summary>
    public bool MissileStrikes { get; init; }
    /// <summary>The level needs the missile launcher: level selection and the game over offer it.</summary>
    public bool NeedsLauncher { get; init; }
    /// <summary>Mines on the road explode when hit (sound, shake, the mine's model swapped).</summary>
    public bool MinesExplode { get; init; }
    /// <summary>A rocket hitting the bike shows an explosion.</summary>
    public bool RocketHitExplodes { get; init; }
    /// <summary>A fatal crash throws a rag-doll and hides the rider (not on the mine levels).</summary>
    public bool RagdollOnDeath { get; init; } = true;
    /// <summary>A display rider revs ahead of the start line and rides off before the race gets going.</summary>
    public bool DisplayRider { get; init; }
    /// <summary>Seconds the race camera's knock-out side view lasts.</summary>
    public float CameraSwitchTime { get; init; } = 6f;

    // The escort riders.
    /// <summary>Escorts steer for ramp starts ahead (and may fly higher before they are snapped down).</summary>
    public bool EscortsTakeRamps { get; init; }
    /// <summary>Escorts ride straight through obstacles instead of avoiding them.</summary>
    public bool EscortsIgnoreObstacles { get; init; }
    /// <summary>The tag of the obstacles escorts steer around.</summary>
    public string EscortAvoidTag { get; init; } = "newLevelHurdle";
    /// <summary>Escorts are knocked down or pushed by every hazard on the road, rockets and junction cars too.</summary>
    public bool EscortsMeetAllHazards { get; init; }
    /// <summary>Hurdles, cars and barrels reach the escorts as triggers rather than collisions.</summary>
    public bool EscortHazardsAsTriggers { get; init; }
    /// <summary>Seconds a knocked-out escort stays parked before it comes back.</summary>
    public float EscortParkTime { get; init; } = 3f;
    /// <summary>Seconds before an escort that crashed into a car is put back on the road.</summary>
    public float EscortRespawnDelay { get; init; } = 4f;
}

/// <summary>
/// The rules of every level in one immutable table. Index = level number; rows 0 and 17..19 are
/// spare rows (a damaged saved level reads one of them and behaves as a plain level).
/// </summary>
public static class LevelRules
{
    public const int FirstLevel = 1, LastLevel = 16;

    private static readonly LevelRule Plain = new();

    private static readonly LevelRule[] Rows =
    {
        Plain with { Level = 0, FinishZ = 0f },
        Plain with { Level = 1, FinishZ = -300f, DisplayRider = true },
        Plain with { Level = 2, FinishZ = -250f, DisplayRider = true },
        Plain with { Level = 3, FinishZ = -200f },
        Plain with { Level = 4, FinishZ = -150f },
        Plain with { Level = 5, FinishZ = -100f, EscortsTakeRamps = true, EscortsMeetAllHazards = true, EscortHazardsAsTriggers = true, EscortParkTime = 0.5f },
        Plain with { Level = 6, FinishZ = -50f, Gangsters = true, EscortsIgnoreObstacles = true, EscortsMeetAllHazards = true, EscortHazardsAsTriggers = true, EscortParkTime = 0.5f, EscortRespawnDelay = 0.5f, CameraSwitchTime = 2f },
        Plain with { Level = 7, FinishZ = -410f, Shield = true, ArmedJeep = true, RocketHitExplodes = true },
        Plain with { Level = 8, FinishZ = 200f, Shield = true, ArmedJeep = true, Goal = LevelGoal.DestroyJeep, LevelCompleteDelay = 2.7f, NeedsLauncher = true, EscortsMeetAllHazards = true },
        Plain with { Level = 9, FinishZ = 250f, EscortsMeetAllHazards = true },
        Plain with { Level = 10, FinishZ = 300f, EscortsMeetAllHazards = true },
        Plain with { Level = 11, FinishZ = 350f, Shield = true, MinesExplode = true, RagdollOnDeath = false, EscortAvoidTag = "smallMine" },
        Plain with { Level = 12, FinishZ = 450f, Shield = true, MinesExplode = true, RagdollOnDeath = false, EscortAvoidTag = "Mine" },
        Plain with { Level = 13, FinishZ = 550f, Goal = LevelGoal.DestroyTargetCars, TargetCars = 10, TargetCarGroups = 13, LevelCompleteDelay = 2.7f },
        // The first car about 110 m past where the intro hands over (at about -790), so it can be lined up and shot.
        Plain with { Level = 14, FinishZ = 650f, Goal = LevelGoal.DestroyTargetCars, TargetCars = 15, TargetCarGroups = 19, FirstTargetCarZ = -680f, TargetGapGrowth = 1.2f, LevelCompleteDelay = 2.7f },
        Plain with { Level = 15, FinishZ = 750f, Shield = true, Helicopters = true },
        Plain with { Level = 16, FinishZ = 750f, Shield = true, Helicopters = true, MissileStrikes = true },
        Plain with { Level = 17, FinishZ = 750f },
        Plain with { Level = 18, FinishZ = 800f },
        Plain with { Level = 19, FinishZ = 800f },
    };

    /// <summary>The rules of <paramref name="level"/>; out-of-range numbers read the nearest spare row.</summary>
    public static LevelRule For(int level) => Rows[Math.Clamp(level, 0, Rows.Length - 1)];

    /// <summary>Track z of the level's finish line.</summary>
    public static float FinishFor(int level) => For(level).FinishZ;
}
