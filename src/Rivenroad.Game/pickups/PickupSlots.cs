using System.Numerics;

namespace Rivenroad.Game;

/// <summary>What a pick-up is: its kind decides its name, its reward and its look.</summary>
public enum PickupKind { Shield, Life, Boost, Clock, Ammo, Missile }

/// <summary>
/// Where the race's pick-ups, coin magnet and coin groups start. The track population fills one
/// per level; until it does, <see cref="Simple"/> spreads them over the first stretch of road.
/// After the start every pick-up moves itself ahead as the race goes on.
/// </summary>
public sealed class PickupSlots
{
    /// <summary>The lateral slots a pick-up or the magnet jumps to (a fourth, 2.485, is never chosen).</summary>
    public static readonly float[] Lanes = { 4.118f, 3.129f, 1.828f, 2.485f };
    public const int LanesChosen = 3;
    public const float ItemHeight = 0.55f;
    public static readonly (float lowest, float highest) CoinLaneLow = (1.45f, 1.9f), CoinLaneHigh = (3.8f, 4.25f);

    public readonly List<(PickupKind kind, Vector3 at)> Items = new();
    /// <summary>Coin groups: where each starts and the range across the road it respawns in.</summary>
    public readonly List<(Vector3 at, float lowest, float highest)> CoinGroups = new();
    public Vector3 Magnet;
    /// <summary>The roadside marker that keeps reappearing ahead.</summary>
    public Vector3 Marker;

    /// <summary>The object name of a pick-up of <paramref name="kind"/> (the rewards go by it).</summary>
    public static string NameOf(PickupKind kind) => kind switch
    {
        PickupKind.Shield => "shield pickup",
        PickupKind.Life => "life pickup",
        PickupKind.Boost => "boost pickup",
        PickupKind.Clock => "Clock pickup",
        PickupKind.Ammo => "ammo pickup",
        _ => "missile pickup",
    };

    /// <summary>One of each pick-up and a string of coin groups ahead of the start line, the same on every level.</summary>
    public static PickupSlots Simple(float startZ)
    {
        var s = new PickupSlots();
        Add(s, PickupKind.Boost, 2, startZ + 160f);
        Add(s, PickupKind.Shield, 0, startZ + 230f);
        Add(s, PickupKind.Ammo, 1, startZ + 300f);
        Add(s, PickupKind.Life, 2, startZ + 370f);
        Add(s, PickupKind.Clock, 0, startZ + 440f);
        // The missile pick-up places itself on the levels that have it.
        Add(s, PickupKind.Missile, 2, startZ + 350f);
        s.Magnet = new Vector3(Lanes[0], ItemHeight, startZ + 110f);
        // Coins keep to the outer lanes, off the line down the middle: the player steers for them.
        for (int i = 0; i < 6; i++)
        {
            bool low = i % 2 == 0;
            var (lowest, highest) = low ? CoinLaneLow : CoinLaneHigh;
            s.CoinGroups.Add((new Vector3((lowest + highest) / 2f, 0.6f, startZ + 60f + i * 34f), lowest, highest));
        }
        s.Marker = new Vector3(6.174322f, 0.7293835f, startZ + 120f);
        return s;
    }

    private static void Add(PickupSlots s, PickupKind kind, int lane, float z) => s.Items.Add((kind, new Vector3(Lanes[lane], ItemHeight, z)));
}
