using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The track populator. The race scene holds every road variant and hurdle set; when it starts this
/// keeps the level's road and hurdle set (from <see cref="LevelContents"/>) and throws the others
/// away, then spreads the kept hurdles and the pick-ups along the road: the pick-ups in every third
/// slot, each hurdle in a random free slot, never two in one.
/// </summary>
public class hurdleManagement : GameComponent
{
    /// <summary>Slots taken by the four pick-ups on the slot layout, in pick-up order.</summary>
    public static readonly int[] PickupSlotIndices = { 2, 5, 8, 11 };
    /// <summary>Track z of the five pick-ups on the fixed layout, in pick-up order.</summary>
    public static readonly float[] FixedPickupZ = { 0f, -300f, -600f, 300f, -450f };

    // Scene references.
    /// <summary>The road variants, indexed by <see cref="RoadVariant"/>.</summary>
    public SceneObject?[] tracks = System.Array.Empty<SceneObject?>();
    /// <summary>The hurdle sets, indexed as <see cref="HurdleSets.All"/>.</summary>
    public SceneObject?[] TotalHurdles = System.Array.Empty<SceneObject?>();
    /// <summary>The pick-up objects placed among the hurdles (four used by the slot layout, five by the fixed one); the race scene places its pick-ups when it builds them, from <see cref="PlacePickups(IList{Vector3}, int, IReadOnlyList{float})"/>.</summary>
    public List<Transform> hurdles = new();
    public float zPosition;
    public SceneObject? player, opponent1, opponent2, coins1, coins2;

    // State.
    public readonly List<float> Zpos = new();
    public readonly List<Transform> levelHurdles = new();
    public SceneObject? currentHurdle;
    public float distance;
    public int totalPosition;
    public int level;

    protected override void Awake()
    {
        level = Host.Store.GetInt(SavedKeys.levels);
        Board.GameAnalytics.instance?.LevelStartEvent(level);
        player?.SetActive(true);
        opponent1?.SetActive(true);
        opponent2?.SetActive(true);
        coins1?.SetActive(true);
        coins2?.SetActive(true);

        var content = Board.LevelContent.For(level);
        KeepOnly(tracks, (int)content.Road);
        currentHurdle = KeepOnly(TotalHurdles, content.HurdleSet);
    }

    /// <summary>Shows the kept entry, takes it out of the array and destroys everything left in it.</summary>
    private SceneObject? KeepOnly(SceneObject?[] all, int keep)
    {
        SceneObject? kept = null;
        if (keep >= 0 && keep < all.Length)
        {
            kept = all[keep];
            all[keep] = null;
            kept?.SetActive(true);
        }
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] != null) Destroy(all[i]!);
            all[i] = null;
        }
        return kept;
    }

    protected override void Start()
    {
        var content = Board.LevelContent.For(level);
        if (content.Slots == null)
        {
            FixedLayout();
            return;
        }
        distance = content.Slots.Distance;
        totalPosition = content.Slots.RandomSlots;

        levelHurdles.Clear();
        if (currentHurdle != null)
            for (int i = 0; i < currentHurdle.Transform.ChildCount; i++) levelHurdles.Add(currentHurdle.Transform.GetChild(i));

        MakeSlots(content, zPosition, Zpos);

        PlacePickups();
        for (int i = PickupSlotIndices.Length - 1; i >= 0; i--) Zpos.RemoveAt(PickupSlotIndices[i]);

        for (int i = 0; i < levelHurdles.Count && totalPosition > 0; i++)
        {
            int slot = Host.Random.Range(0, totalPosition);
            var t = levelHurdles[i];
            var p = t.Position;
            t.Position = p with { Z = Zpos[slot] };
            Zpos.RemoveAt(slot);
            totalPosition--;
        }
    }

    /// <summary>The pick-ups into slots 2, 5, 8 and 11 (see <see cref="PlacePickups(IList{Vector3}, int, IReadOnlyList{float})"/>).</summary>
    private void PlacePickups()
    {
        if (hurdles.Count < PickupSlotIndices.Length) return;
        _places.Clear();
        for (int i = 0; i < hurdles.Count; i++) _places.Add(hurdles[i].Position);
        PlacePickups(_places, level, Zpos);
        for (int i = 0; i < PickupSlotIndices.Length; i++) hurdles[i].Position = _places[i];
    }

    /// <summary>Levels 7–10, 15 and 16: the pick-ups at fixed places; the hurdles stay where the scene put them.</summary>
    private void FixedLayout()
    {
        if (hurdles.Count < FixedPickupZ.Length) return;
        _places.Clear();
        for (int i = 0; i < hurdles.Count; i++) _places.Add(hurdles[i].Position);
        PlaceFixedPickups(_places);
        for (int i = 0; i < FixedPickupZ.Length; i++) hurdles[i].Position = _places[i];
    }

    private readonly List<Vector3> _places = new();

    /// <summary>
    /// Slot layout: the first pick-up to slot 2, the second to slot 5, the third to slot 8 at the
    /// first one's x, the fourth to slot 11 at the second one's x; each keeps its own height. Level 6
    /// swaps the first and third: the third goes to slot 2 at the first one's place, the first to slot 8.
    /// </summary>
    public static void PlacePickups(IList<Vector3> p, int level, IReadOnlyList<float> slots)
    {
        if (p.Count < PickupSlotIndices.Length) return;
        var first = p[0];
        var second = p[1];
        if (level == 6)
        {
            p[2] = new Vector3(first.X, first.Y, slots[PickupSlotIndices[0]]);
            p[0] = first with { Z = slots[PickupSlotIndices[2]] };
        }
        else
        {
            p[0] = first with { Z = slots[PickupSlotIndices[0]] };
            p[2] = new Vector3(first.X, p[2].Y, slots[PickupSlotIndices[2]]);
        }
        p[1] = second with { Z = slots[PickupSlotIndices[1]] };
        p[3] = new Vector3(second.X, p[3].Y, slots[PickupSlotIndices[3]]);
    }

    /// <summary>Fixed layout, in this order (each move sees the ones before it): z −600, −300, 0, 300 and −450.</summary>
    public static void PlaceFixedPickups(IList<Vector3> p)
    {
        if (p.Count < FixedPickupZ.Length) return;
        p[2] = new Vector3(p[0].X, p[0].Y, FixedPickupZ[2]);
        p[1] = p[1] with { Z = FixedPickupZ[1] };
        p[0] = new Vector3(p[0].X, p[2].Y, FixedPickupZ[0]);
        p[3] = new Vector3(p[1].X, p[3].Y, FixedPickupZ[3]);
        p[4] = new Vector3(p[1].X, p[3].Y, FixedPickupZ[4]);
    }

    /// <summary>The slot z's the populator makes for <paramref name="content"/> before any is taken.</summary>
    public static void MakeSlots(LevelContent content, float zPosition, List<float> into)
    {
        into.Clear();
        if (content.Slots == null) return;
        float z = zPosition;
        for (int i = 0; i < content.Slots.RandomSlots + PickupSlotIndices.Length; i++) into.Add(z += content.Slots.Distance);
    }

}
