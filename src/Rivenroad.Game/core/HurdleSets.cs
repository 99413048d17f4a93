namespace Rivenroad.Game;

/// <summary>What a hurdle is: its model, its tag and what it does to the bike.</summary>
public enum HurdleKind
{
    /// <summary>An oil drum ("barrel"): a light knock and a moment of slow motion; it flies off down the road.</summary>
    Barrel,
    /// <summary>A striped road barrier: it is flung away as the bike comes within 3 m, with a light knock.</summary>
    Barrier,
    /// <summary>A concrete block ("newLevelHurdle"): a crash; it flies off when hit.</summary>
    Block,
    /// <summary>A stack of crates ("barrel"): a light knock; the crates burst into tumbling pieces.</summary>
    Crate,
    /// <summary>A mine ("Mine"): a crash unless a shield takes it; it blows up on the mine levels.</summary>
    Mine,
    /// <summary>A small mine ("smallMine"): a light knock.</summary>
    SmallMine,
    /// <summary>A broken-down car left in a lane ("car"): a crash.</summary>
    Wreck,
    /// <summary>A jump ramp ("rampStart" at its foot).</summary>
    Ramp,
}

/// <summary>One hurdle of a set: its kind and lateral position; <see cref="Z"/> is used only on the fixed layout.</summary>
public readonly record struct HurdleSpot(HurdleKind Kind, float X, float Z = 0f);

/// <summary>A named group of hurdles; the populator keeps one set per level and spreads its hurdles.</summary>
public sealed record HurdleSet(string Name, HurdleSpot[] Hurdles);

/// <summary>
/// The twelve hurdle sets. On the slot layout each hurdle keeps its x and takes a random free
/// slot's z; on the fixed layout (levels 7–10, 15, 16) it stays at its own z, clear of the
/// pick-up places (−600, −450, −300, 0, 300) and past −720, where the intro has handed the bike
/// to the player a second earlier. Lanes: 1.46, 2.42, 3.32, 4.11; the middle is 2.85. The escorts
/// ride about 1.2–1.6 m either side of the bike, so anything wide (crates, wrecks) keeps to the outer
/// lanes, blocks stand a little off the middle (a short swerve clears them) and only barrels and
/// mines sit right in the middle: a gap always opens.
/// </summary>
public static class HurdleSets
{
    public const float Lane1 = 1.46f, Lane2 = 2.42f, Lane3 = 3.32f, Lane4 = 4.11f, Middle = 2.85f;
    /// <summary>Barriers stand at the road's edges; the bike passing on the far side stays out of their reach.</summary>
    public const float EdgeLow = 0.0f, EdgeHigh = 5.7f;

    private static HurdleSpot Barrel(float x, float z = 0f) => new(HurdleKind.Barrel, x, z);
    private static HurdleSpot Barrier(float x, float z = 0f) => new(HurdleKind.Barrier, x, z);
    private static HurdleSpot Block(float x, float z = 0f) => new(HurdleKind.Block, x, z);
    private static HurdleSpot Crate(float x, float z = 0f) => new(HurdleKind.Crate, x, z);
    private static HurdleSpot Mine(float x, float z = 0f) => new(HurdleKind.Mine, x, z);
    private static HurdleSpot SmallMine(float x, float z = 0f) => new(HurdleKind.SmallMine, x, z);
    private static HurdleSpot Wreck(float x, float z = 0f) => new(HurdleKind.Wreck, x, z);
    private static HurdleSpot Ramp(float x, float z = 0f) => new(HurdleKind.Ramp, x, z);

    public static readonly HurdleSet[] All =
    {
        // 0 — level 1.
        new("first barrels", new[] { Barrel(Lane1), Block(Lane2), Barrel(Lane4), Crate(Lane1), Barrel(Middle) }),
        // 1 — level 2.
        new("roadworks crates", new[] { Crate(Lane1), Block(Lane3), Crate(Lane4), Barrier(EdgeHigh), Block(Lane2), Barrel(Lane3) }),
        // 2 — levels 3 and 4.
        new("barrels and barriers", new[]
        {
            Block(Lane2), Barrel(Lane1), Barrier(EdgeLow), Crate(Lane4), Barrel(Lane2), Block(Lane3),
            Block(Lane3), Barrier(EdgeHigh), Barrel(Lane4), Crate(Lane1), Barrel(Middle), Block(Lane2),
        }),
        // 3 — level 5: ramps among the blocks.
        new("ramps and blocks", new[] { Ramp(Middle), Crate(Lane1), Ramp(Lane4), Block(Lane2), Barrel(Lane3), Ramp(Lane2), Crate(Lane4), Block(Lane2) }),
        // 4 — level 6.
        new("gangster stretch", new[] { Block(Lane3), Barrel(Lane3), Crate(Lane1), Crate(Lane4), Barrel(Middle), Block(Lane2), Wreck(Lane1), Barrel(Lane4) }),
        // 5 — levels 7 and 8 (fixed).
        new("jeep road", new[]
        {
            Block(Lane2, -690f), Barrel(Lane1, -680f), Crate(Lane4, -650f), Block(Lane2, -540f), Barrier(EdgeHigh, -500f),
            Block(Lane3, -400f), Barrel(Lane3, -350f), Wreck(Lane1, -240f), Block(Lane3, -160f), Barrel(Middle, -90f),
            Crate(Lane1, 60f), Barrel(Lane4, 120f), Block(Lane2, 180f), Wreck(Lane4, 240f),
        }),
        // 6 — level 9 (fixed).
        new("town barrels", new[]
        {
            Block(Lane3, -690f), Barrel(Lane4, -680f), Crate(Lane1, -630f), Block(Lane3, -520f), Barrel(Middle, -420f),
            Block(Lane2, -350f), Wreck(Lane4, -250f), Block(Lane2, -140f), Crate(Lane1, -60f), Block(Lane3, 50f),
            Barrel(Lane1, 110f), Block(Lane3, 170f), Barrier(EdgeLow, 230f),
        }),
        // 7 — level 10 (fixed).
        new("rush hour", new[]
        {
            Block(Lane3, -690f), Block(Lane2, -670f), Crate(Lane4, -660f), Wreck(Lane1, -560f), Block(Lane3, -500f),
            Barrel(Lane2, -400f), Block(Lane3, -350f), Crate(Lane1, -250f), Block(Lane2, -180f), Wreck(Lane4, -100f),
            Block(Lane2, -40f), Barrel(Lane3, 60f), Block(Lane3, 130f), Crate(Lane4, 200f), Block(Lane2, 260f),
        }),
        // 8 — level 11: small mines everywhere.
        new("small-mine field", new[]
        {
            SmallMine(Middle), SmallMine(Lane1), SmallMine(Lane4), Block(Lane2), SmallMine(Lane2), SmallMine(Lane3),
            SmallMine(Middle), Crate(Lane1), SmallMine(Lane4), SmallMine(Lane2), Crate(Lane4), SmallMine(Middle),
            SmallMine(Lane3), Block(Lane3), SmallMine(Lane1), SmallMine(Lane4),
        }),
        // 9 — level 12: mines.
        new("minefield", new[]
        {
            Mine(Middle), Mine(Lane1), Mine(Lane4), Block(Lane2), Mine(Lane2), Mine(Lane3), Mine(Middle), Crate(Lane1),
            Mine(Lane4), Mine(Lane2), Crate(Lane4), Mine(Middle), Mine(Lane3), Mine(Lane1), Block(Lane3), Mine(Lane4),
            Mine(Lane2), Mine(Middle), Block(Lane3), Mine(Lane1),
        }),
        // 10 — levels 13 and 14: crowded.
        new("crowded highway", new[]
        {
            Block(Lane2), Barrel(Lane1), Crate(Lane4), Block(Lane2), Barrel(Lane3), Wreck(Lane1), Block(Lane3), Barrel(Middle),
            Barrel(Lane2), Block(Lane3), Barrier(EdgeHigh), Crate(Lane1), Block(Lane3), Barrel(Lane4), Wreck(Lane4), Block(Lane2),
            Crate(Lane4), Barrel(Lane1), Block(Lane2), Barrier(EdgeLow), Crate(Lane1), Block(Lane3), Barrel(Lane2), Block(Lane3),
            Mine(Lane3), Mine(Lane2), Block(Lane2), Crate(Lane4),
        }),
        // 11 — levels 15 and 16 (fixed).
        new("last town", new[]
        {
            Block(Lane3, -690f), Barrel(Lane1, -670f), Block(Lane3, -650f), Crate(Lane4, -640f), Block(Lane2, -540f),
            Wreck(Lane1, -500f), Block(Lane3, -400f), Barrel(Middle, -350f), Block(Lane2, -250f), Crate(Lane4, -200f),
            Block(Lane3, -130f), Wreck(Lane4, -60f), Block(Lane2, 60f), Barrel(Lane4, 120f), Block(Lane2, 180f),
            Crate(Lane1, 240f), Block(Lane3, 360f), Barrel(Lane2, 420f), Block(Lane3, 480f), Wreck(Lane1, 540f),
            Block(Lane3, 600f), Crate(Lane4, 660f), Block(Lane2, 700f),
        }),
    };
}
