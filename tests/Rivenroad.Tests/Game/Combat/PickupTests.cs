/*
 * Covers what lies on the road to be collected: the pick-ups that add to a saved stock, the
 * magnet, and the coins with their groups. Most tests start from Standing, which holds the bike
 * still so that objects can be brought to it instead of the other way round. RideInto then makes a
 * fresh contact and runs the frames that reward it. The remaining tests place an object just
 * behind the bike or near the finish and check where it moves next.
 */
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

public class PickupTests
{
    private const float HeldZ = -500f;

    /// <summary>
    /// Inactive objects are searched too, because the missile pick-up exists on every level but is
    /// switched off outside the car levels.
    /// </summary>
    private static SceneObject Pickup(WeaponRace race, PickupKind kind) => race.Host.Scenes.FindIncludingInactive(PickupSlots.NameOf(kind))!;

    /// <summary>Puts the pick-up on the standing bike and lets one physics step find it.</summary>
    private static void RideInto(WeaponRace race, SceneObject pickup)
    {
        // Read once for both moves, which relies on the bike being held still; with a moving bike
        // the second placement would miss.
        var b = race.Bike.Transform.Position;
        // From clear of the bike, so the contact is a new one.
        pickup.Transform.Position = new Vector3(b.X, pickup.Transform.Position.Y, b.Z + 10f);
        race.Frames(1);
        pickup.Transform.Position = new Vector3(b.X, pickup.Transform.Position.Y, b.Z);
        race.Frames(2);
    }

    /// <summary>
    /// Rides in before parking the escorts and holding the bike, so the race is already live when
    /// it is brought to a stop. Tests can then measure from one fixed place.
    /// </summary>
    private static WeaponRace Standing(int level = 1, Action<Rivenroad.Engine.Store.MemoryKeyValueStore>? setup = null)
    {
        var race = new WeaponRace(level: level, setup: setup);
        race.RideIn();
        race.ParkEscorts();
        race.HoldBike(2.85f, HeldZ);
        // Whatever the jump back passed has moved on and settled.
        race.Seconds(1.1f);
        return race;
    }

    [Theory]
    [InlineData(PickupKind.Clock, 1, "timers", 1)]
    [InlineData(PickupKind.Missile, 13, "missile", 3)]
    [InlineData(PickupKind.Ammo, 1, "ammos", 6)]
    [InlineData(PickupKind.Shield, 7, "shields", 1)]
    [InlineData(PickupKind.Boost, 1, "boosts", 1)]
    [InlineData(PickupKind.Life, 1, "helmets", 1)]
    public void A_pick_up_adds_to_its_saved_stock_and_jumps_ahead(PickupKind kind, int level, string key, int amount)
    {
        var race = Standing(level);
        // The gain is measured against the stock before the contact, so the table lists only what
        // each kind adds.
        int before = race.Store.GetInt(key);
        var pickup = Pickup(race, kind);
        RideInto(race, pickup);
        Assert.Equal(before + amount, race.Store.GetInt(key));
        // The shortest jump is 350, so more than 300 ahead of the bike shows that the pick-up has
        // moved on.
        Assert.True(pickup.Transform.Position.Z > race.Bike.Transform.Position.Z + 300f);
        Assert.InRange(race.Board.PhycamViews.counter, 1, 2);
    }

    /// <summary>
    /// The second row works out as 1 / (3 + 1) = 0.25, counted from the three at the start although
    /// only two are left when the pick-up is met. The boost left the gauge at 2/3, so it ends at
    /// about 0.9167.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, 1f)]             // an empty stock: the gauge was empty, one boost fills it
    [InlineData(3, 0.25f, 2f / 3f, 2f / 3f + 0.25f)] // three in stock, one used: a quarter step
    public void A_boost_pick_up_steps_the_gauge_by_one_over_the_stock_plus_one(int stock, float step, float before, float after)
    {
        var race = Standing(setup: s => s.SetInt(SavedKeys.boosts, stock));
        var w = race.Weapons;
        // Skipped for an empty stock, where the click would open the refill panel instead of
        // boosting.
        if (stock > 0) w.BoostClick();
        Assert.Equal(before, w.boostFG!.FillAmount, 4);
        RideInto(race, Pickup(race, PickupKind.Boost));
        Assert.Equal(step, w.booster!.updatedValue, 4);
        Assert.Equal(after, w.boostFG.FillAmount, 4);
    }

    [Fact]
    public void A_clock_pick_up_steps_the_slow_motion_gauge_the_same_way()
    {
        var race = Standing(setup: s => s.SetInt(SavedKeys.timers, 0));
        var timer = race.Host.Scenes.FindWithTag("MainCamera")!.GetComponent<PhycamViews>()!.timerFG!;
        Assert.Equal(0f, timer.FillAmount);
        var clock = Pickup(race, PickupKind.Clock);
        RideInto(race, clock);
        // The step is kept on the clock's own component, and from an empty stock it is 1 / (0 +
        // 1), the whole gauge.
        Assert.Equal(1f, clock.GetComponent<boostercollision>()!.updatedValue);
        Assert.Equal(1f, timer.FillAmount);
        Assert.Equal(1, race.Store.GetInt(SavedKeys.timers));
    }

    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 16; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_missile_pick_up_lies_on_the_road_only_on_the_car_levels(int level)
    {
        var race = new WeaponRace(level: level);
        var missile = Pickup(race, PickupKind.Missile);
        bool carLevel = level is 13 or 14;
        Assert.Equal(carLevel, missile.ActiveSelf);
        // X and Z are packed into one vector and the last place is left zero, so the height is not
        // part of the check.
        if (carLevel) Assert.Equal(new Vector3(1.828f, -550f, 0f), new Vector3(missile.Transform.Position.X, missile.Transform.Position.Z, 0f));
    }

    [Fact]
    public void One_pick_up_rewards_once_in_two_seconds_while_another_rewards_at_once()
    {
        // The pick-up rests for two seconds after a reward. The second contact comes about one
        // second later and leaves the rounds at 26; the last comes more than two seconds after the
        // first and brings them to 32. The helmet in between shows that the rest belongs to each
        // pick-up and is not shared.
        var race = Standing();
        var ammo = Pickup(race, PickupKind.Ammo);
        RideInto(race, ammo);
        Assert.Equal(26, race.Store.GetInt(SavedKeys.ammos));
        race.Seconds(1f);
        RideInto(race, ammo);
        Assert.Equal(26, race.Store.GetInt(SavedKeys.ammos));
        int helmets = race.Store.GetInt(SavedKeys.helmets);
        RideInto(race, Pickup(race, PickupKind.Life));
        Assert.Equal(helmets + 1, race.Store.GetInt(SavedKeys.helmets));
        race.Seconds(1.1f);
        RideInto(race, ammo);
        Assert.Equal(32, race.Store.GetInt(SavedKeys.ammos));
    }

    [Theory]
    [InlineData(1, PickupKind.Boost, 2000f)]
    [InlineData(5, PickupKind.Boost, 400f)]
    [InlineData(5, PickupKind.Life, 350f)]
    [InlineData(7, PickupKind.Shield, 350f)]
    [InlineData(9, PickupKind.Clock, 350f)]
    [InlineData(9, PickupKind.Ammo, 2000f)]
    [InlineData(13, PickupKind.Missile, 350f)]
    public void A_pick_up_ridden_past_jumps_ahead_by_its_level_s_distance(int level, PickupKind kind, float distance)
    {
        var race = Standing(level);
        var pickup = Pickup(race, kind);
        var b = race.Bike.Transform.Position;
        // Placed 1.5 behind the bike, just far enough to count as passed without being touched.
        pickup.Transform.Position = new Vector3(1.828f, pickup.Transform.Position.Y, b.Z - 1.5f);
        race.Frames(1);
        // The jump is measured from the pick-up's own place and not from the bike: with a distance
        // of 350 it lands 348.5 ahead of the bike.
        Assert.Equal(b.Z - 1.5f + distance, pickup.Transform.Position.Z, 2);
        // Only the first LanesChosen entries may be picked, so landing in a later lane of the
        // table is a failure.
        Assert.Contains(pickup.Transform.Position.X, PickupSlots.Lanes[..PickupSlots.LanesChosen]);
    }

    // ---- the magnet and coins ----

    private static (coinManager coin, coinsParentScript group) FirstCoin(WeaponRace race)
    {
        var group = race.Host.Scenes.FindIncludingInactive("coins 0")!.GetComponent<coinsParentScript>()!;
        // Looks for the coin below its group, because the group is what later moves it and puts it
        // back.
        var coin = group.GameObject.GetComponentInChildren<coinManager>()!;
        return (coin, group);
    }

    [Fact]
    public void The_magnet_pulls_for_fifteen_seconds_with_its_glow_riding_round_the_bike()
    {
        var race = Standing();
        var magnet = race.Host.Scenes.FindIncludingInactive("magnet pickup")!;
        var glow = race.Host.Scenes.FindIncludingInactive("magnetEffect")!;
        RideInto(race, magnet);
        Assert.True(race.Board.magnetScript.magnetOn);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(race.Bike.Transform.Position, glow.Transform.Position);
        Assert.True(magnet.Transform.Position.Z > race.Bike.Transform.Position.Z + 400f);
        // 14.5 seconds and then 0.6 more bracket the fifteen: still on at the first check, off by
        // the second.
        race.Seconds(14.5f);
        Assert.True(race.Board.magnetScript.magnetOn);
        race.Seconds(0.6f);
        Assert.False(race.Board.magnetScript.magnetOn || glow.ActiveSelf);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(7f, true)]
    [InlineData(15.5f, false)]
    [InlineData(-1f, false)] // behind the collection point: never pulled back
    [InlineData(0f, false)]
    public void Under_the_magnet_a_coin_less_than_fifteen_ahead_flies_to_the_bike(float ahead, bool pulled)
    {
        var race = Standing();
        // Switches the magnet on by its flag, so the test needs no magnet pick-up and no contact.
        race.Board.magnetScript.magnetOn = true;
        var (coin, group) = FirstCoin(race);
        var target = race.Host.Scenes.FindWithTag(coinManager.TargetTag)!.Transform;
        group.Transform.Position = new Vector3(3.9f, 0.6f, target.Position.Z + 60f); // its own place well ahead
        // The 1.2 to the side gives the coin a way to go across as well as back, so the pull is
        // tested in both directions.
        var at = target.Position + new Vector3(1.2f, 0f, ahead);
        coin.Transform.Position = at;
        race.Frames(1);
        var moved = coin.Transform.Position - at;
        Assert.Equal(pulled, moved.Length() > 1e-4f);
        // A positive dot product means that the move has a part towards the target.
        if (pulled) Assert.True(Vector3.Dot(moved, target.Position - at) > 0f, "the coin moved away from the bike");
        // A pulled coin may not overshoot to behind the collection point, and one already behind
        // it may not slip further back. The 0.001 allows for rounding.
        Assert.True(coin.Transform.Position.Z >= Math.Min(at.Z, target.Position.Z) - 1e-3f);
    }

    [Fact]
    public void The_pull_grows_as_a_coin_comes_closer()
    {
        var race = Standing();
        race.Board.magnetScript.magnetOn = true;
        var (coin, group) = FirstCoin(race);
        var target = race.Host.Scenes.FindWithTag(coinManager.TargetTag)!.Transform;
        group.Transform.Position = new Vector3(3.9f, 0.6f, target.Position.Z + 60f);
        // Gives the part of the remaining distance closed in one frame: a coin that goes from 4
        // ahead to 3 ahead returns 0.25.
        float Share(float ahead)
        {
            var at = target.Position + new Vector3(0f, 0f, ahead);
            coin.Transform.Position = at;
            race.Frames(1);
            return (at.Z - coin.Transform.Position.Z) / ahead;
        }
        float far = Share(12f), near = Share(4f);
        Assert.True(near > 2.5f * far, $"near {near} far {far}");
    }

    [Fact]
    public void A_coin_pays_ten_once_and_sparkles_until_its_group_puts_it_back()
    {
        var race = Standing();
        var (coin, _) = FirstCoin(race);
        var b = race.Board;
        // These three scores are compared by their gain, as they need not start at zero; coins and
        // coinCash are checked as totals and so must.
        int heavy = b.heavyBikeTurnControls.score, harley = b.turnLevelcontrols.score, earned = b.heavyBikeTurns.score;
        coin.Transform.Position = race.Bike.Transform.Position + new Vector3(0f, 0.8f, 0f);
        race.Frames(2);
        Assert.Equal((1, 10, 10, 10, 10), (b.heavyBikeTurns.coins, b.heavyBikeTurns.coinCash, b.heavyBikeTurnControls.score - heavy, b.turnLevelcontrols.score - harley, b.heavyBikeTurns.score - earned));
        Assert.False(coin.itself!.Enabled);
        Assert.True(coin.collectEffect!.ActiveSelf);
        // The bike is still at the same place, so two more frames would show a coin that pays
        // again.
        race.Frames(2);
        Assert.Equal(1, b.heavyBikeTurns.coins);
        // The sparkle is short: a little over a third of a second after the last check it must
        // have gone out.
        race.Seconds(0.35f);
        Assert.False(coin.collectEffect.ActiveSelf);
    }

    [Fact]
    public void Every_coin_of_a_group_turns_its_look_steadily_taken_or_not_and_stops_with_its_group()
    {
        var race = Standing();
        var (coin, group) = FirstCoin(race);
        var coins = new List<coinManager>();
        group.GameObject.GetComponentsInChildren(coins);
        Assert.True(coins.Count > 1);
        coin.itself!.Enabled = false; // taken: its look keeps turning, unseen, until the group puts it back
        // Reads the angle from the forward direction in degrees, which jumps from 180 to -180. The
        // comparison below folds the difference back: from 170 to -168 is -338, plus 540 is 202,
        // and less 180 is the true 22.
        static float Yaw(coinManager c) => MathF.Atan2(c.itself!.Transform.Forward.X, c.itself.Transform.Forward.Z) * 180f / MathF.PI;
        var before = coins.Select(Yaw).ToArray();
        race.Frames(6);
        // 220 degrees a second: 22 in six frames of a sixtieth.
        for (int i = 0; i < coins.Count; i++) Assert.Equal(22f, ((Yaw(coins[i]) - before[i]) % 360f + 540f) % 360f - 180f, 1);
        group.GameObject.SetActive(false);
        // Taken again after the group is switched off, so exact equality shows that no coin turned
        // at all.
        before = coins.Select(Yaw).ToArray();
        race.Frames(6);
        Assert.Equal(before, coins.Select(Yaw).ToArray());
    }

    /// <summary>
    /// From -560 the group lands at -360, short of the finish at -300, and stays. From -420 it
    /// would land at -220, so on level 1 it is switched off, while level 16 still has road there.
    /// </summary>
    [Theory]
    [InlineData(1, -420f, false)] // level 1 ends at -300: 200 on from -420 is past the line
    [InlineData(1, -560f, true)]
    [InlineData(16, -420f, true)]
    public void A_coin_group_ridden_past_jumps_two_hundred_ahead_unless_that_is_past_the_finish(int level, float groupZ, bool stays)
    {
        var race = new WeaponRace(level: level);
        race.RideIn();
        race.ParkEscorts();
        var (coin, group) = FirstCoin(race);
        group.Transform.Position = new Vector3(1.6f, 0.6f, groupZ);
        // Marks the coin as taken, so its return can be seen once the group has moved.
        coin.itself!.Enabled = false;
        // Puts the bike 21 beyond the group, far enough for the group to count as ridden past.
        race.HoldBike(2.85f, groupZ + 21f);
        race.Frames(1);
        Assert.Equal(stays, group.GameObject.ActiveSelf);
        // The group moves by 200 even when it is switched off for being past the finish.
        Assert.Equal(groupZ + 200f, group.Transform.Position.Z, 2);
        Assert.InRange(group.Transform.Position.X, group.lowerRange, group.upperRange);
        if (!stays) return;
        // The coins are checked one frame after the jump: shown again, ready to be taken and back
        // at their own places in the group.
        race.Frames(1);
        Assert.True(coin.itself.Enabled && coin.animationOnce);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
    }
}
