/*
 * Sets obstacles before or beside a bike in a running race and checks what contact or nearness
 * does to them and to the rider. Riding gets the race past its intro, then Hurdle builds a hurdle
 * through the game's own builder with the services Kit gathers; the car and cone tests put their
 * objects together themselves. Places are worked out from the bike's or rider's position at that
 * moment, so the ride has to be under way before anything is placed. Only the plank test does
 * without a race and uses a bare scene.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>Hurdles flung, barriers flung on the bike's approach, crates bursting, objects tipping, cars shoved on.</summary>
public class ObstacleTests
{
    private static RiderRace Riding()
    {
        var race = new RiderRace(1);
        race.RideAfterIntro();
        return race;
    }

    /// <summary>
    /// Each call adds another "sounds" object to the race's scene, so the race must have its scene
    /// loaded first.
    /// </summary>
    private static HurdleBuilder.Kit Kit(RiderRace race) =>
        new(race.Host.Scenes, race.Host.Scenes.Create("sounds").AddComponent<Rivenroad.Engine.Audio.SoundSource>(), race.Bike.Transform, true);

    /// <summary>A hurdle of <paramref name="kind"/> built as the race builds them, <paramref name="ahead"/> of the bike.</summary>
    private static SceneObject Hurdle(RiderRace race, HurdleKind kind, float dx, float ahead)
    {
        // The spot holds only x and z, both measured from where the bike is now; time run after
        // this call eats into the distance ahead.
        var holder = race.Host.Scenes.Create("test set");
        var at = race.Bike.Transform.Position;
        return HurdleBuilder.Build(Kit(race), holder, new HurdleSpot(kind, at.X + dx, at.Z + ahead));
    }

    [Theory]
    // the tag of what touches the hurdle: whether it is flung
    [InlineData("Player", true)]
    [InlineData("PlayerAttack", true)]
    [InlineData("car", false)]
    public void A_hurdle_struck_by_the_bike_or_the_riders_attack_flies_down_the_road_and_is_gone_3_s_later(string by, bool flung)
    {
        var race = Riding();
        // 30 to the side and level with the bike, so the bike stays clear and the striker alone
        // can set the hurdle off.
        var root = Hurdle(race, HurdleKind.Block, 30f, 0f);
        var part = root.Transform.GetChild(0).GameObject;
        var striker = race.Host.Scenes.Create("striker", part.Transform.Position + new Vector3(0f, 0.5f, 0f));
        striker.Tag = by;
        var body = striker.AddComponent<RigidBody>();
        // A kinematic trigger overlaps the part without pushing it, so any speed the part gains is
        // the hurdle's own reaction.
        body.IsKinematic = true;
        var box = striker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        race.Frames(3);
        // Its body waits switched off until it is struck.
        var flew = part.GetComponent<RigidBody>();
        // The pattern is false for a missing body as well as for one switched off, so the "car"
        // row accepts either.
        Assert.Equal(flung, flew is { Enabled: true });
        if (!flung) return;
        Assert.True(flew!.Velocity.Z > 50f);
        // The two waits bracket the 3 s: still shown just after 2.9 s, gone just after 3.1 s.
        race.Seconds(2.9f);
        Assert.True(part.ActiveSelf);
        race.Seconds(0.2f);
        Assert.False(part.ActiveSelf);
    }

    [Theory]
    // how far to the side the barrier stands: whether it is flung as the bike comes by
    [InlineData(2.9f, true)]
    [InlineData(0f, true)]
    [InlineData(3.2f, false)]
    public void A_barrier_is_flung_as_the_bike_comes_within_3_m_and_knocks_the_rider_once(float side, bool flung)
    {
        var race = Riding();
        var root = Hurdle(race, HurdleKind.Barrier, side, 25f);
        var part = root.Transform.GetChild(0).GameObject;
        var fly = part.GetComponent<barrierFlew>()!;
        // Stops 4 past the barrier or at the rider's death, whichever is first; running out of the
        // 5 s gives false and fails the next line.
        bool passed = race.Host.RunUntil(() => race.Bike.Transform.Position.Z > root.Transform.Position.Z + 4f || race.Rider.IsDead, 5f);
        Assert.True(passed);
        // forceonce is true until the fling clears it, and the fling also turns the tag from
        // "hurdles" to "barrel".
        Assert.Equal(!flung, fly.forceonce);
        Assert.Equal(flung ? "barrel" : "hurdles", part.Tag);
        Assert.Equal(flung ? 1 : 0, race.Rider.attackCount);
        // By the time the bike is 4 past, the flung part may already have been hidden, so either
        // outcome counts.
        if (flung) Assert.True(part.GetComponent<RigidBody>()!.Velocity.Z > 100f || !part.ActiveSelf);
    }

    [Fact]
    public void A_crate_the_bike_rides_into_bursts_into_tumbling_planks()
    {
        var race = Riding();
        var root = Hurdle(race, HurdleKind.Crate, 0f, 12f);
        var part = root.Transform.GetChild(0).GameObject;
        var burst = part.GetComponent<crateBurst>()!;
        Assert.True(race.Host.RunUntil(() => burst.burst, 3f));
        Assert.False(burst.whole!.ActiveSelf);
        Assert.True(burst.pieces!.ActiveSelf);
        var planks = new List<RigidBody>();
        burst.pieces.GetComponentsInChildren(planks);
        Assert.Equal(8, planks.Count);
        // The crate knocks the rider once as a whole, not once for each of its eight planks.
        Assert.Equal(1, race.Rider.attackCount);
    }

    [Fact]
    public void Each_plank_of_a_burst_crate_leaves_with_its_own_push_of_1_to_6_on_each_axis()
    {
        var host = TestHost.Create();
        var planks = new List<RigidBody>();
        host.LoadScene("planks", s =>
        {
            var pieces = s.Create("pieces");
            for (int i = 0; i < 8; i++)
            {
                var p = pieces.CreateChild("plank");
                planks.Add(p.AddComponent<RigidBody>());
                p.AddComponent<brokenCrate>();
            }
        });
        // The push is read back before the first physics step changes it.
        foreach (var b in planks)
        {
            foreach (var c in new[] { b.Velocity.X, b.Velocity.Y, b.Velocity.Z })
            {
                Assert.InRange(c, 1f, 6f);
                // Whole numbers only, so each axis has six possible values.
                Assert.Equal(MathF.Round(c), c);
            }
        }
        // Guards against one push shared by all the planks. With 6 x 6 x 6 = 216 possible pushes,
        // eight equal ones by chance are next to impossible.
        Assert.True(planks.Select(b => b.Velocity).Distinct().Count() > 1);
    }

    [Theory]
    // distance ahead, offset to the side, boosting: whether the object tips
    [InlineData(6f, 0f, true, true)]
    [InlineData(6f, 0f, false, false)]
    [InlineData(4f, 0.3001f, false, false)] // 0.3 to the side (a hair over, so float rounding cannot take it under)
    [InlineData(4f, 0.2f, false, true)]
    [InlineData(4f, -0.29f, false, true)]
    public void A_roadside_object_tips_over_within_5_m_right_in_line_or_within_7_m_while_boosting(float ahead, float side, bool boost, bool tips)
    {
        var race = Riding();
        var rider = race.Turns.player!;
        var o = race.Host.Scenes.Create("cone", Vector3.Zero);
        var hit = o.AddComponent<Hit>();
        hit.player = race.Bike.Transform;
        // One frame lets the component start before the boost flag and the tested distance are
        // set.
        race.Frames(1);
        race.Board.heavyBikeTurns.boostbool = boost;
        var at = rider.Position;
        o.Transform.Position = new Vector3(at.X + side, at.Y, at.Z + ahead);
        // Held level with the rider, so only the distance asked for counts.
        hit.Enabled = true;
        race.Host.Step();
        // The rider rode on during the step before, so the object is put back at the exact
        // distance. At 6 ahead it is outside the plain reach of 5 but inside the boosted 7.
        o.Transform.Position = new Vector3(rider.Position.X + side, rider.Position.Y, rider.Position.Z + ahead);
        race.Host.Step();
        // once starts true and is cleared by the tipping, which also switches the object's body
        // on.
        Assert.Equal(tips, !hit.once);
        Assert.Equal(tips, o.GetComponent<RigidBody>() is { Enabled: true });
    }

    [Theory]
    // what runs into the car's collider from behind: name, layer, whether the car is shoved on
    [InlineData("barrel", 14, true)]
    [InlineData("thrown Car", 14, true)]
    [InlineData("barrel", 0, false)]
    [InlineData("cone", 14, false)]
    public void A_car_hit_from_behind_by_a_car_or_barrel_on_the_push_aside_layer_is_shoved_65_on_and_hidden(string name, int layer, bool shoved)
    {
        var race = Riding();
        var s = race.Host.Scenes;
        var car = s.Create("traffic car", race.Bike.Transform.Position + new Vector3(-4f, 0f, 60f));
        car.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var parts = CarModels.Build(car, "car body", CarType.Saloon, 1);
        TrafficBuilder.CarColliders(Kit(race), car, parts.Size, withShove: true);
        race.Frames(1);
        // Read after the first frame, so the difference checked later is the shove alone.
        float z = car.Transform.Position.Z;
        var thrown = s.Create(name, car.Transform.Position + new Vector3(0f, 0.7f, -5f));
        thrown.Layer = layer;
        thrown.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var body = thrown.AddComponent<RigidBody>();
        // Without gravity the thrown object keeps its height of 0.7 and meets the car squarely. At
        // 60 a second it covers the 5 between the centres in about 0.08 s.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 60f);
        race.Frames(10);
        // The shove is one jump of 65 along z, compared to one decimal place.
        Assert.Equal(shoved ? z + 65f : z, car.Transform.Position.Z, 1);
        race.Seconds(5.1f);
        Assert.Equal(!shoved, car.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerAttack", true)]
    [InlineData("Gangster", false)]
    public void A_touch_by_the_bike_or_the_riders_attack_stops_a_cars_lane_change(string by, bool stops)
    {
        var race = Riding();
        var s = race.Host.Scenes;
        // 300 ahead is too far for the bike to reach in these few frames, so only the toucher can
        // make contact.
        var car = s.Create("traffic car", race.Bike.Transform.Position + new Vector3(0f, 0f, 300f));
        var body = car.CreateChild("car body");
        var move = body.AddComponent<newLevelCarMove>();
        // The contact object is tied to the mover only by being a child of the body that carries
        // it; no field is assigned.
        var side = body.CreateChild("lane change contact");
        var near = side.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = new Vector3(3f, 2f, 5f);
        side.AddComponent<laneChangeCollision>();
        race.Frames(1);
        // Set after the first frame, so that start-up code cannot change it before the touch.
        move.movingLeft = true;
        var toucher = s.Create("toucher", side.Transform.Position + new Vector3(0f, 1f, 0f));
        toucher.Tag = by;
        var b = toucher.AddComponent<RigidBody>();
        b.IsKinematic = true;
        toucher.AddComponent<BoxCollider>().Size = Vector3.One;
        race.Frames(3);
        Assert.Equal(!stops, move.movingLeft);
    }

    [Theory]
    // mine kind: the rider's state after riding over it with no shield
    [InlineData(HurdleKind.SmallMine, false)]
    [InlineData(HurdleKind.Mine, true)]
    public void A_mine_in_the_bikes_path_is_hit_a_small_one_knocks_a_big_one_kills(HurdleKind kind, bool dies)
    {
        var race = Riding();
        var root = Hurdle(race, kind, 0f, 15f);
        // Ends on death or once the bike is 3 past the mine, because a dead rider may never get
        // that far.
        bool past = race.Host.RunUntil(() => race.Rider.IsDead || race.Bike.Transform.Position.Z > root.Transform.Position.Z + 3f, 4f);
        Assert.True(past);
        Assert.Equal(dies, race.Rider.IsDead);
        if (!dies)
        {
            Assert.Equal(1, race.Rider.attackCount);
            // The light knock leaves the bike riding on.
            Assert.True(race.Body.Velocity.Z > 15f, $"bike slowed to {race.Body.Velocity.Z}");
        }
    }
}
