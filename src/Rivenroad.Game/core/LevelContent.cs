namespace Rivenroad.Game;

/// <summary>The road the level is ridden on: the index of the kept road variant in the track populator.</summary>
public enum RoadVariant
{
    /// <summary>Open desert highway: signs, the odd parked wreck, long empty stretches.</summary>
    Highway = 0,
    /// <summary>A town on the highway: a crossroads every hundred metres with side streets, buildings and junction traffic.</summary>
    JunctionTown = 1,
    /// <summary>Roadworks: cones along the lines, warning lamps, closed lanes and site huts.</summary>
    Roadworks = 2,
}

/// <summary>How the populator lays its slots along the road: spacing and how many take hurdles at random.</summary>
public sealed record SlotLayout(float Distance, int RandomSlots);

/// <summary>
/// What lies on one level's road, read by the race scene's road builders and the track populator.
/// Levels differ by rows of <see cref="LevelContents"/>; a new kind of content is a new property whose
/// default is "none", set in the rows that have it.
/// </summary>
public sealed record LevelContent
{
    public int Level { get; init; }
    public RoadVariant Road { get; init; }
    /// <summary>Index of the kept hurdle set in <see cref="HurdleSets.All"/>.</summary>
    public int HurdleSet { get; init; }
    /// <summary>Random slots for the hurdles; null = the fixed layout (hurdles stay at their set's z).</summary>
    public SlotLayout? Slots { get; init; }
    /// <summary>Track z before the first slot.</summary>
    public float SlotStartZ { get; init; } = -760f;
    /// <summary>A block just off the middle of the road this far before the finish (0 = none): the last stretch needs one steer.</summary>
    public float BlockBeforeFinish { get; init; }

    /// <summary>Lane-keeping traffic cars spread between the start and the finish.</summary>
    public int TrafficCars { get; init; }
    /// <summary>Their speed down the road, metres per second (the bike rides at about 40).</summary>
    public float TrafficSpeed { get; init; } = 5f;
    /// <summary>Every traffic car wanders between the lanes, indicators blinking (else only the ones set to).</summary>
    public bool LaneChanges { get; init; }
    /// <summary>One traffic car in this many starts with a lane change set (0 = none).</summary>
    public int LaneChangerEvery { get; init; }

    /// <summary>Vehicles parked at the town's junctions that pull across when the player comes near.</summary>
    public int JunctionVehicles { get; init; }
    /// <summary>One junction vehicle in this many brakes in the road and blocks a lane for a while (0 = none).</summary>
    public int JunctionStopEvery { get; init; }
    /// <summary>Junction pairs whose crossing also sends an oncoming car down the far lane.</summary>
    public int OncomingPairs { get; init; }

    /// <summary>Ramps on the ramp placer's two fixed slots (0–2); its random slots lie off a level's stretch, so more ramps go in the hurdle sets.</summary>
    public int Ramps { get; init; }
    /// <summary>Track z of the first ramp (the second comes 1150 further).</summary>
    public float FirstRampZ { get; init; } = -500f;

    /// <summary>Cones and sign posts on the road that tip over when the bike brushes past.</summary>
    public int RoadsideObjects { get; init; }
    /// <summary>Gangsters on foot at the road edge with their axes (level 6's line comes with its rules).</summary>
    public int RoadsideGangsters { get; init; }

    /// <summary>The populator chooses where the pick-ups start (else they keep their plain places near the start).</summary>
    public bool PlacesPickups { get; init; } = true;
    /// <summary>Pick-ups the populator places: four on the slot layout, five on the fixed one.</summary>
    public int PickupSlots => !PlacesPickups ? 0 : Slots == null ? 5 : 4;
}

/// <summary>One row per level (index = level); out-of-range numbers read the nearest row.</summary>
public sealed class LevelContentTable
{
    private readonly LevelContent[] _rows;

    public LevelContentTable(LevelContent[] rows) => _rows = rows;

    public LevelContent For(int level) => _rows[Math.Clamp(level, 0, _rows.Length - 1)];
}

/// <summary>
/// Every level's road content in one immutable table, easiest level first. Difficulty rises by
/// denser and faster traffic, more hurdles in tighter slots, junctions, ramps, mines and gangsters.
/// A race reads the table on its blackboard (<c>Board.LevelContent</c>), the standard one unless
/// the run asked for the bare road.
/// </summary>
public static class LevelContents
{
    private static readonly LevelContent Plain = new();

    private static readonly LevelContent[] Rows =
    {
        Plain with { Level = 0, Slots = new(62.5f, 10) },
        // 1: an open highway, a few barrels and one block, slow traffic.
        Plain with { Level = 1, Road = RoadVariant.Highway, HurdleSet = 0, Slots = new(62.5f, 10), BlockBeforeFinish = 70f, TrafficCars = 3, Ramps = 1, FirstRampZ = -560f, RoadsideObjects = 6 },
        // 2: roadworks: cones, crates and a closed middle lane near the end.
        Plain with { Level = 2, Road = RoadVariant.Roadworks, HurdleSet = 1, Slots = new(62.5f, 10), BlockBeforeFinish = 60f, TrafficCars = 4, RoadsideObjects = 10 },
        // 3: the first town: junction cars crossing, barrels and barriers.
        Plain with { Level = 3, Road = RoadVariant.JunctionTown, HurdleSet = 2, Slots = new(62.5f, 18), BlockBeforeFinish = 55f, TrafficCars = 4, JunctionVehicles = 4, RoadsideObjects = 6 },
        // 4: roadworks with cars wandering between the lanes.
        Plain with { Level = 4, Road = RoadVariant.Roadworks, HurdleSet = 2, Slots = new(62.5f, 18), BlockBeforeFinish = 55f, TrafficCars = 6, TrafficSpeed = 6f, LaneChanges = true, RoadsideObjects = 10 },
        // 5: ramps (the escorts take them too) between crates and blocks.
        Plain with { Level = 5, Road = RoadVariant.Roadworks, HurdleSet = 3, Slots = new(100f, 8), BlockBeforeFinish = 50f, TrafficCars = 5, TrafficSpeed = 6f, LaneChangerEvery = 3, Ramps = 1, FirstRampZ = -560f, RoadsideObjects = 8 },
        // 6: the gangsters' stretch: barrels and crates while the axes swing at the edge.
        Plain with { Level = 6, Road = RoadVariant.Roadworks, HurdleSet = 4, Slots = new(100f, 8), BlockBeforeFinish = 50f, TrafficCars = 6, TrafficSpeed = 7f, LaneChangerEvery = 3, RoadsideObjects = 8 },
        // 7: the jeep's highway: short, fixed hurdles, steady traffic.
        Plain with { Level = 7, Road = RoadVariant.Highway, HurdleSet = 5, BlockBeforeFinish = 45f, TrafficCars = 5, TrafficSpeed = 7f, LaneChangerEvery = 2, Ramps = 1, FirstRampZ = -700f, RoadsideObjects = 6 },
        // 8: the jeep again, on a long roadworks stretch.
        Plain with { Level = 8, Road = RoadVariant.Roadworks, HurdleSet = 5, BlockBeforeFinish = 45f, TrafficCars = 9, TrafficSpeed = 7f, LaneChangerEvery = 2, Ramps = 2, FirstRampZ = -450f, RoadsideObjects = 12 },
        // 9: the long town: junction traffic and oncoming cars.
        Plain with { Level = 9, Road = RoadVariant.JunctionTown, HurdleSet = 6, BlockBeforeFinish = 45f, TrafficCars = 8, TrafficSpeed = 7f, LaneChangerEvery = 3, JunctionVehicles = 7, JunctionStopEvery = 3, OncomingPairs = 1, RoadsideObjects = 8 },
        // 10: the town at rush hour, with gangsters on the corners.
        Plain with { Level = 10, Road = RoadVariant.JunctionTown, HurdleSet = 7, BlockBeforeFinish = 45f, TrafficCars = 10, TrafficSpeed = 8f, LaneChangerEvery = 2, JunctionVehicles = 9, JunctionStopEvery = 2, OncomingPairs = 2, RoadsideObjects = 8, RoadsideGangsters = 4 },
        // 11: the small-mine field on the open highway.
        Plain with { Level = 11, Road = RoadVariant.Highway, HurdleSet = 8, Slots = new(80f, 20), BlockBeforeFinish = 45f, TrafficCars = 8, TrafficSpeed = 8f, LaneChangerEvery = 2, Ramps = 2, FirstRampZ = -300f, RoadsideObjects = 6 },
        // 12: mines in town.
        Plain with { Level = 12, Road = RoadVariant.JunctionTown, HurdleSet = 9, Slots = new(55f, 30), BlockBeforeFinish = 45f, TrafficCars = 8, TrafficSpeed = 8f, LaneChangerEvery = 2, JunctionVehicles = 8, JunctionStopEvery = 2, OncomingPairs = 1, RoadsideObjects = 6 },
        // 13: the target cars' highway, crowded with hurdles.
        Plain with { Level = 13, Road = RoadVariant.Highway, HurdleSet = 10, Slots = new(47f, 35), BlockBeforeFinish = 40f, TrafficCars = 10, TrafficSpeed = 9f, LaneChangerEvery = 2, Ramps = 2, FirstRampZ = -420f, RoadsideObjects = 8, RoadsideGangsters = 3 },
        // 14: as 13, every car changing lanes.
        Plain with { Level = 14, Road = RoadVariant.Highway, HurdleSet = 10, Slots = new(47f, 35), BlockBeforeFinish = 40f, TrafficCars = 12, TrafficSpeed = 9f, LaneChanges = true, Ramps = 2, FirstRampZ = -380f, RoadsideObjects = 8, RoadsideGangsters = 4 },
        // 15: the helicopter over the town.
        Plain with { Level = 15, Road = RoadVariant.JunctionTown, HurdleSet = 11, BlockBeforeFinish = 40f, TrafficCars = 12, TrafficSpeed = 9f, LaneChangerEvery = 2, JunctionVehicles = 10, JunctionStopEvery = 2, OncomingPairs = 2, RoadsideObjects = 8, RoadsideGangsters = 4 },
        // 16: everything at once: helicopter, missile strikes, town traffic, gangsters.
        Plain with { Level = 16, Road = RoadVariant.JunctionTown, HurdleSet = 11, BlockBeforeFinish = 40f, TrafficCars = 14, TrafficSpeed = 10f, LaneChangerEvery = 2, JunctionVehicles = 12, JunctionStopEvery = 2, OncomingPairs = 3, Ramps = 2, FirstRampZ = -250f, RoadsideObjects = 8, RoadsideGangsters = 6 },
    };

    public static readonly LevelContentTable Standard = new(Rows);

    /// <summary>Every level on an empty highway: nothing but the bike, the gang and the level's own rules (for trying one thing at a time).</summary>
    public static readonly LevelContentTable BareRoad = new(BareRows());

    private static LevelContent[] BareRows()
    {
        var rows = new LevelContent[Rows.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = Plain with { Level = i, HurdleSet = -1, PlacesPickups = false };
        return rows;
    }
}
