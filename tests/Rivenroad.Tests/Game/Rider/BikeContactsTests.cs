/*
 * Puts tagged box colliders into the path of a riding bike and checks what the contact does to the
 * rider, the shield, the explosion and the object itself, then covers the ramp jump and the
 * revival. Riding builds a race that is already under way and marks hurdlePosition with -1. Touch,
 * or an object built by hand where a parent or child matters, then supplies the contact. Frames
 * must run between placing an object and asserting, because the reaction comes from the simulation
 * and not from a direct call. Two tests, for melee and revival, call the bike's method directly
 * instead.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

/// <summary>What the bike makes of the things it runs into, by their tags, and its ramp jump.</summary>
public class BikeContactsTests
{

    /// <summary>
    /// Runs 1.5 s first, because contacts have no effect until handleArrow.start is true. The -1 is
    /// written after that ride, so a test can tell a recorded hurdle position from an untouched
    /// one.
    /// </summary>
    private static RiderRace Riding(int level = 1, int bike = 1)
    {
        var race = new RiderRace(level, bike);
        race.Seconds(1.5f);
        race.Board.heavyBikeTurns.hurdlePosition = -1f;
        return race;
    }

    /// <summary>An object of the tag at the bike's nose for a couple of frames; solid or a trigger.</summary>
    private static SceneObject Touch(RiderRace race, string tag, bool trigger, int layer = 0)
    {
        // With a depth of 0.4 centred 1.05 ahead, the box spans 0.85 to 1.25 in front of the
        // bike's position. The object stays in the scene afterwards, so a second Touch in the same
        // race adds to the first.
        var o = race.Host.Scenes.Create(tag + " test", race.Bike.Transform.Position + new Vector3(0, 0.9f, 1.05f));
        o.Tag = tag;
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.4f);
        box.IsTrigger = trigger;
        race.Frames(2);
        return o;
    }

    /// <summary>
    /// The same tag can react differently by kind of contact: a Mine does nothing as a trigger but
    /// crashes the rider as a solid, while a car crashes the rider both ways.
    /// </summary>
    [Theory]
    // Contacts through the bike's trigger.
    [InlineData("car", true, "crash")]
    [InlineData("chowkCar2", true, "crash")]
    [InlineData("hurdle", true, "crash")]
    [InlineData("hurdles", true, "crash")]
    [InlineData("Gangster", true, "crash")]
    [InlineData("gangsterAttack", true, "crash")]
    [InlineData("newLevelHurdle", true, "crash")]
    [InlineData("barrel", true, "light")]
    [InlineData("cars", true, "none")]
    [InlineData("Mine", true, "none")]
    // Solid contacts.
    [InlineData("car", false, "crash")]
    [InlineData("Mine", false, "crash")]
    [InlineData("rocket", false, "crash")]
    [InlineData("smallMine", false, "light")]
    [InlineData("barrel", false, "light")]
    [InlineData("coin", false, "none")]
    public void Each_tag_brings_its_own_reaction(string tag, bool trigger, string reaction)
    {
        var race = Riding();
        // The object's own Z is the expected value of hurdlePosition, since both a crash and a
        // light hit record where the obstacle stood.
        float z = Touch(race, tag, trigger).Transform.Position.Z;
        switch (reaction)
        {
            case "crash":
                Assert.True(race.Rider.IsDead);
                Assert.Equal(z, race.Board.heavyBikeTurns.hurdlePosition, 3);
                break;
            case "light":
                Assert.False(race.Rider.IsDead);
                // Exactly one attack is counted, although the contact may last for both frames and
                // touch more than one of the bike's colliders.
                Assert.Equal(1, race.Rider.attackCount);
                Assert.Equal(z, race.Board.heavyBikeTurns.hurdlePosition, 3);
                break;
            default:
                Assert.False(race.Rider.IsDead);
                Assert.Equal(0, race.Rider.attackCount);
                // The -1 set by Riding must survive, which shows that the contact was ignored
                // altogether and not just harmless.
                Assert.Equal(-1f, race.Board.heavyBikeTurns.hurdlePosition);
                break;
        }
    }

    [Fact]
    public void Contacts_before_the_race_has_begun_do_nothing()
    {
        var race = Riding();
        // Riding has already let the race start, so the flag is taken back here. One trigger and
        // one solid object follow, since the two kinds of contact must both respect it.
        race.Board.handleArrow.start = false;
        Touch(race, "car", trigger: true);
        Touch(race, "Mine", trigger: false);
        Assert.False(race.Rider.IsDead);
        Assert.Equal(-1f, race.Board.heavyBikeTurns.hurdlePosition);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(0, false)]
    public void A_hurdle_on_the_push_aside_layer_is_shoved_back_along_the_road(int layer, bool pushed)
    {
        var race = Riding();
        // The tagged collider sits on a child and the movement is measured on its holder, so the
        // shove has to move the parent. At a fixed step of 0.02 s one report moves it 15 * 0.02 =
        // 0.3 m back, and two move it 0.6 m, still inside the range below.
        var holder = race.Host.Scenes.Create("hurdle holder", race.Bike.Transform.Position + new Vector3(0, 0.9f, 1.05f));
        float z0 = holder.Transform.Position.Z;
        var hurdle = holder.CreateChild("hurdle part");
        hurdle.Tag = "hurdle";
        hurdle.Layer = layer;
        var box = hurdle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.6f, 0.4f);
        race.Frames(2);
        float moved = holder.Transform.Position.Z - z0;
        // 15 m/s for the step of the contact (each of the bike's colliders reports it).
        if (pushed) Assert.InRange(moved, -0.7f, -0.05f);
        else Assert.Equal(0f, moved);
        // The rider dies on either layer: pushing the hurdle aside does not soften the crash.
        Assert.True(race.Rider.IsDead);
    }

    [Theory]
    [InlineData("barrel", 2, true)]
    [InlineData("smallMine", 2, true)]
    [InlineData("Mine", 0, false)]
    [InlineData("rocket", 0, false)]
    public void A_raised_shield_takes_one_charge_per_hit_and_all_of_it_for_a_mine_or_rocket(string tag, int left, bool stillUp)
    {
        // Level 7 starts with three charges, so a barrel or small mine leaves 3 - 1 = 2, while a
        // mine or rocket leaves 0 and switches the shield off.
        var race = Riding(level: 7);
        Touch(race, tag, trigger: false);
        Assert.Equal(left, race.Turns.shieldCounter);
        Assert.Equal(stillUp, race.Board.heavyBikeTurns.shieldOn);
        Assert.Equal(stillUp, race.Turns.shieldEffect!.ActiveSelf);
        // isShielded tells how the latest hit was met, not whether the shield is still up. It is
        // true even after a mine has used the last charge, because that hit was absorbed.
        Assert.True(race.Board.heavyBikeTurns.isShielded);
        Assert.False(race.Rider.IsDead);
        Assert.Equal(0, race.Rider.attackCount);
    }

    [Theory]
    [InlineData(7, 2, true)]
    [InlineData(1, 0, false)]
    public void Opponent_melee_spends_a_shield_charge_only_when_a_shield_is_up(int level, int left, bool shielded)
    {
        var race = Riding(level);
        // Called directly, as no contact is involved. It both spends the charge and stores the
        // answer in isShielded; without a shield the counter stays at 0 and does not go negative.
        race.Turns.isShieldedFtn();
        Assert.Equal(left, race.Turns.shieldCounter);
        Assert.Equal(shielded, race.Board.heavyBikeTurns.isShielded);
    }

    // Level 7 is a shield level, so its rocket needs the shield down first.
    [Theory]
    [InlineData("rocket", 7, true)]
    [InlineData("rocket", 9, false)]
    [InlineData("Mine", 12, true)]
    [InlineData("Mine", 1, false)]
    [InlineData("smallMine", 11, false)] // a small mine blows up without the big explosion
    public void Only_the_levels_that_say_so_show_an_explosion_for_a_hit(string tag, int level, bool shown)
    {
        var race = Riding(level);
        // Must come before the contact, otherwise a shield could absorb the hit and hide what the
        // level's own rule decides.
        race.Board.heavyBikeTurns.shieldOn = false;
        Touch(race, tag, trigger: false);
        Assert.Equal(shown, race.Turns.explosion!.ActiveSelf);
    }

    [Fact]
    public void A_small_mine_on_level_11_blows_up_and_swaps_its_model_even_against_the_shield()
    {
        var race = Riding(level: 11);
        var holder = race.Host.Scenes.Create("mine holder", race.Bike.Transform.Position + new Vector3(0, 0.9f, 1.05f));
        var whole = holder.CreateChild("whole");
        var burst = holder.CreateChild("burst");
        // The first child starts hidden and the second carries the tag and the collider. The hit
        // must reverse the two: show the first, hide the second and disable its box.
        whole.SetActive(false);
        var mine = burst;
        mine.Tag = "smallMine";
        var box = mine.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.4f);
        race.Frames(2);
        Assert.True(whole.ActiveSelf);
        Assert.False(burst.ActiveSelf);
        Assert.False(box.Enabled);
        // The small mine still costs one of three charges, so the swap happens in addition to the
        // shield's work and not in place of it.
        Assert.Equal(2, race.Turns.shieldCounter);
        Assert.False(race.Turns.explosion!.ActiveSelf);
    }

    [Fact]
    public void A_gangster_caught_by_the_look_ahead_ray_narrows_to_0_4_and_crashes_the_rider()
    {
        var race = Riding();
        // Holding the bike still keeps it from riding into the gangster. The box spans 1.3 to 1.5
        // ahead, beyond the 0.85 to 1.25 used for touching, so the ray has to be what finds it.
        race.Body.IsKinematic = true;
        race.Body.Velocity = Vector3.Zero;
        var g = race.Host.Scenes.Create("gangster test", race.Bike.Transform.Position + new Vector3(0, 0.5f, 1.4f));
        g.Tag = "Gangster";
        g.Layer = 8;
        g.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.2f);
        var capsule = g.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        // The capsule is disabled so that only the box can be hit. Its radius starts at 0.2, which
        // makes the 0.4 below a value written by the crash.
        capsule.Enabled = false;
        race.Frames(2);
        Assert.Equal(0.4f, capsule.Radius);
        Assert.True(race.Rider.IsDead);
    }

    [Fact]
    public void A_ramp_jump_slows_the_game_picks_a_ramp_view_and_lands_after_1_15_seconds()
    {
        var race = Riding();
        var ramp = race.Host.Scenes.Create("ramp test", race.Bike.Transform.Position + new Vector3(0, 0.9f, 1.05f));
        ramp.Tag = "rampStart";
        var box = ramp.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.6f, 0.6f, 0.4f);
        Assert.True(race.Host.RunUntil(() => race.Turns.flyoverStart, 0.2f));
        Assert.Equal(0.3f, race.Host.Time.TimeScale, 3);
        Assert.Contains(race.Board.PhycamViews.counter, new[] { 17, 18, 25 });
        Assert.True(race.Tilt.flyoverStart);
        Assert.False(race.Turns.heavyBike_shadow!.ActiveSelf);
        Assert.True(race.Board.heavyBikeTurns.jumpAnim);
        // Both latches are down during the jump and come back up on landing, ready for the next
        // ramp.
        Assert.False(race.Turns.rampOnce);
        Assert.False(race.Turns.Ramponce);
        float start = race.Host.Time.Time;

        // Game time runs at 0.3 of real time during the jump.
        Assert.True(race.Host.RunUntil(() => !race.Board.heavyBikeTurns.jumpAnim, 2f));
        // The jump animation ends about 0.36 s of game time in, long before the landing at 1.15 s,
        // so the two are separate stages. In real time, 0.36 / 0.3 is about 1.2 s.
        Assert.InRange(race.Host.Time.Time - start, 0.33f, 0.39f);

        // At a time scale of 0.3, the 1.15 s of game time take about 3.8 s of real time. Landing
        // must undo everything the take-off changed: view, time scale, tilt flag, shadow and
        // latches.
        Assert.True(race.Host.RunUntil(() => !race.Turns.flyoverStart, 5f));
        Assert.InRange(race.Host.Time.Time - start, 1.13f, 1.19f);
        Assert.Equal(2, race.Board.PhycamViews.counter);
        Assert.Equal(1f, race.Host.Time.TimeScale, 3);
        Assert.False(race.Tilt.flyoverStart);
        Assert.True(race.Turns.heavyBike_shadow!.ActiveSelf);
        Assert.True(race.Turns.rampOnce);
        Assert.True(race.Turns.Ramponce);
    }

    [Fact]
    public void Revival_puts_the_bike_back_on_the_road_ready_to_drive()
    {
        var race = Riding();
        // Boost, flyover and a turned, leaning bike are set up first so that each reset has
        // something to undo. No frame runs after revivalStart, so the values checked are those it
        // sets itself.
        race.Board.heavyBikeTurns.boostbool = true;
        race.Turns.flyoverStart = true;
        race.Bike.Transform.EulerAngles = new Vector3(0f, 30f, 10f);
        race.Turns.revivalStart();
        Assert.True(race.Board.heavyBikeTurns.startRace);
        Assert.False(race.Board.heavyBikeTurns.boostbool);
        Assert.False(race.Turns.flyoverStart);
        Assert.True(race.Turns.velocityOnce);
        Assert.Equal(20f, race.Board.heavyBikeTurns.speed_now);
        Assert.True(race.Board.tiltControl.startTiltAfterCam);
        Assert.Equal(Quaternion.Identity, race.Bike.Transform.Rotation);
    }
}
