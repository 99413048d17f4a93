/*
 * Populates the road with pick-ups that are wired straight to the player's bike. Build takes
 * positions from race.Pickups, or from a simple default layout, then makes the crates, the magnet,
 * the coin groups and the marker. The bike must exist first, because the magnet glow, the marker
 * and the coin target refer to it. CoinGroup joins the coins of one group to a shared
 * coinsParentScript, which holds the group's range and the finish line.
 */
using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The pick-ups on the road: one crate of each kind, the coin magnet with its glow round the bike,
/// the coin groups with the point on the bike the coins fly to, and the roadside marker. Their
/// start places come from <see cref="RaceScene.Pickups"/> when the track population set them.
/// </summary>
public static class PickupsBuilder
{
    public const int CoinsPerGroup = 6;
    /// <summary>
    /// Distance between neighbours along the group's z: six coins sit at 0, 2.5, 5, 7.5, 10 and
    /// 12.5, so one group is 12.5 long.
    /// </summary>
    public const float CoinSpacing = 2.5f;
    public static readonly Vector3 CoinLocationOffset = new(0f, 1.0f, 0.4f);

    /// <summary>
    /// Without a player bike nothing is created, not even the crates, so the bike has to be stored
    /// in race.PlayerBike before this runs.
    /// </summary>
    public static void Build(RaceScene race, weaponAI weapons)
    {
        var s = race.Scenes;
        var bike = race.PlayerBike;
        if (bike == null) return;
        var slots = race.Pickups ?? PickupSlots.Simple(TrackBuilder.StartZ);
        var views = race.MainCamera?.GetComponent<PhycamViews>();
        var camera = race.MainCamera?.GetComponent<Camera>();
        // A missing camera gives an empty array rather than one holding null, so a loop over it
        // simply does nothing.
        var blurs = camera != null ? new[] { camera } : Array.Empty<Camera>();

        var items = s.Create("pickups");
        foreach (var (kind, at) in slots.Items)
        {
            var holder = s.Create(PickupSlots.NameOf(kind), at, items);
            var trigger = holder.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(1.3f, 1.6f, 1.3f);
            PickupModels.Crate(holder, kind);
            var pickup = holder.AddComponent<boostercollision>();
            pickup.audioSound = PickupSounds.For(kind);
            pickup.mainCamera = views;
            pickup.motionBlurScript = blurs;
            pickup.weapons = weapons;
            // The weapon logic keeps one boost crate; if the slots listed two, the later one would
            // replace the earlier.
            if (kind == PickupKind.Boost) weapons.booster = pickup;
        }

        var magnet = s.Create("magnet pickup", slots.Magnet, items);
        var magnetTrigger = magnet.AddComponent<BoxCollider>();
        magnetTrigger.IsTrigger = true;
        magnetTrigger.Size = new Vector3(1.3f, 1.6f, 1.3f);
        PickupModels.Magnet(magnet);
        var pull = magnet.AddComponent<magnetScript>();
        pull.audioSound = PickupSounds.Magnet;
        var glow = PickupModels.MagnetGlow(s);
        glow.AddComponent<shieldPosition>().bike = bike.Transform;
        pull.magnetEffect = glow;

        var target = bike.CreateChild("CoinLocation", CoinLocationOffset);
        target.Tag = coinManager.TargetTag;
        for (int i = 0; i < slots.CoinGroups.Count; i++) CoinGroup(race, slots.CoinGroups[i], i);

        var marker = s.Create("staminaBar", slots.Marker);
        PickupModels.Marker(marker);
        marker.AddComponent<staminaBarCollision>().player = bike.Transform;
    }

    private static void CoinGroup(RaceScene race, (Vector3 at, float lowest, float highest) slot, int index)
    {
        var s = race.Scenes;
        var group = s.Create("coins " + index.ToString(CultureInfo.InvariantCulture), slot.at);
        var recycle = group.AddComponent<coinsParentScript>();
        recycle.lowerRange = slot.lowest;
        recycle.upperRange = slot.highest;
        // Read once, at build time: the reference is null when no finish line has been stored in
        // the race by then.
        recycle.levelClearCheckPoint = race.FinishLine?.Transform;
        for (int k = 0; k < CoinsPerGroup; k++)
        {
            // Each coin keeps its sparkle as its holder's first child.
            var holder = group.CreateChild("coin slot", new Vector3(0f, 0f, k * CoinSpacing));
            // The sparkle hangs on the holder beside the coin, not under it, so hiding the coin
            // object does not hide its sparkle.
            var sparkle = PickupModels.Sparkle(holder);
            var coin = holder.CreateChild("coin");
            var look = PickupModels.Coin(coin);
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.55f;
            coin.AddComponent<SoundSource>().Volume = 0.6f;
            var c = coin.AddComponent<coinManager>();
            c.coinSound = PickupSounds.Coin;
            c.collectEffect = sparkle;
            c.itself = look;
            c.parentScript = recycle;
        }
    }
}
