/*
 * Holds the display text for 16 levels in three parallel arrays, so a level added or moved must
 * change in all of them. Level 7 reads index 6: "Jeep Ambush", its jeep objective and "490 m".
 */
namespace Rivenroad.Game;

/// <summary>What the level panel says about each level (index = level - 1).</summary>
public static class LevelTexts
{
    public static readonly string[] Names =
    {
        "Dust Run", "Sand Sprint", "Cactus Mile", "Lane Changers", "Ramp Riders", "Street Gang", "Jeep Ambush", "Firestorm",
        "Long Haul", "Mirage", "Minefield", "Hot Ground", "Car Hunter", "Wrecking Crew", "Sky Patrol", "Last Stand",
    };

    /// <summary>
    /// The car counts for levels 13 and 14 are plain words here and do not follow the race's rules.
    /// </summary>
    public static readonly string[] Objectives =
    {
        "Reach the finish line", "Reach the finish line", "Reach the finish line", "Reach the finish through changing traffic",
        "Reach the finish; the gang rides the ramps", "Reach the finish past the gangsters", "Survive the armed jeep and reach the finish",
        "Destroy the armed jeep before the finish", "Reach the finish line", "Reach the finish line", "Ride through the small mines",
        "Ride through the minefield", "Destroy 10 target cars with missiles", "Destroy 15 target cars with missiles",
        "Outrun the helicopter", "Outrun the helicopter's missile strikes",
    };

    /// <summary>
    /// Not computable from the level number: level 7 drops to 490 m.
    /// </summary>
    public static readonly string[] Distances =
    {
        "600 m", "650 m", "700 m", "750 m", "800 m", "850 m", "490 m", "1100 m",
        "1150 m", "1200 m", "1250 m", "1350 m", "1450 m", "1550 m", "1650 m", "1650 m",
    };
}
