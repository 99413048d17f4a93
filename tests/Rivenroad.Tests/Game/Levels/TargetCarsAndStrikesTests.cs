/*
 * Runs races on headless hosts to check the target car groups of levels 13 and 14 and the strikes
 * of level 16. The tests that depend on riding skip the intro, and most then place the bike at a
 * chosen distance, step a frame or a few and read the state. Groups hands back the cars in
 * whatever order the scene search gives, so an index there picks a car but promises no place in
 * the row. The strike tests get their race from Level16 and follow MissileFire through lastPos,
 * minDistance and the two scene objects missile1 and missile2.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Levels;

public class TargetCarsAndStrikesTests
{
    private static List<startMove> Groups(GameHost host)
    {
        var list = new List<startMove>();
        host.Scenes.FindObjectsOfType(list);
        return list;
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void Target_car_levels_hold_more_tagged_cars_than_their_goal_each_with_car_explosion_and_flares(int level)
    {
        var host = StartRace(level);
        var groups = Groups(host);
        Assert.Equal(LevelTargetsBuilder.TargetCount(level), groups.Count);
        // The line before ties the count to the layout builder; this one holds it above fixed
        // numbers, so a smaller count in the builder would still be noticed.
        Assert.True(groups.Count > (level == 13 ? 10 : 15));
        foreach (var g in groups)
        {
            var t = g.Transform;
            Assert.Equal("car", t.GetChild(0).name);
            Assert.Equal("car", t.GetChild(0).GetChild(0).GameObject.Tag); // riding into it is the car contact
            Assert.Equal(weaponAI.TargetCarTag, t.GetChild(0).Find("target marker")!.GameObject.Tag); // what the guns aim at
            Assert.False(t.GetChild(1).GameObject.ActiveSelf); // the explosion waits for the hit
            Assert.NotNull(g.laser);
            Assert.NotNull(g.subtle);
            // Groups start more than 2 m short of the finish; the driving test further down
            // expects one that is 1.5 m short of it to stand still.
            Assert.True(t.Position.Z < LevelRules.FinishFor(level) - 2f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void Other_levels_hold_no_target_cars(int level)
    {
        var host = StartRace(level);
        Assert.Empty(Groups(host));
    }

    [Fact]
    public void Flares_brighten_by_a_hundredth_a_frame_up_to_a_third_while_the_player_is_at_the_group()
    {
        var host = StartRace(13);
        SkipIntro(host);
        var g = Groups(host)[3];
        // 9.5 m short is just inside the reach of 10 m, and with the speed zeroed the bike is
        // still near the group after the 21 frames that follow.
        PlaceBike(host, g.Transform.Position.Z - 9.5f);
        Bike(host).GetComponent<Rivenroad.Engine.Physics.RigidBody>()!.Velocity = System.Numerics.Vector3.Zero; // ride on from a standstill
        host.Step();
        // Brightness rests at 0.15 and gains 0.01 a frame, so one frame gives 0.16 and four more
        // give 0.20.
        Assert.Equal(0.16f, g.laser!.brightness, 3);
        host.RunFrames(4);
        Assert.Equal(0.20f, g.subtle!.brightness, 3);
        host.RunFrames(16); // capped after 18 frames, while the riding bike is still at the group
        Assert.InRange(g.Transform.Position.Z - Bike(host).Transform.Position.Z, -0.5f, 10f);
        // 0.15 plus 18 steps of 0.01 is 0.33; by now 21 frames have run, so without the cap it
        // would read 0.36.
        Assert.Equal(0.33f, g.laser.brightness, 3);

        PlaceBike(host, g.Transform.Position.Z + 30f);
        host.Step();
        // Once the bike is 30 m past, a single frame puts both flares back to 0.15 at once; they
        // do not fade step by step.
        Assert.Equal(0.15f, g.laser.brightness, 3);
        Assert.Equal(0.15f, g.subtle.brightness, 3);
    }

    /// <summary>
    /// The numbers are metres between bike and group: 39 and 42 stand on either side of the 40 m
    /// limit, with room for the bike to move in the frame that is stepped.
    /// </summary>
    public enum Case { Ahead39, Ahead42, Behind100, NearFinish, Destroyed }

    [Theory]
    [InlineData(Case.Ahead39, true)]
    [InlineData(Case.Ahead42, false)]
    [InlineData(Case.Behind100, true)]
    [InlineData(Case.NearFinish, false)]
    [InlineData(Case.Destroyed, false)]
    public void A_group_drives_within_40_m_ahead_of_the_player_unless_destroyed_or_at_the_finish(Case c, bool moving)
    {
        var host = StartRace(13);
        SkipIntro(host);
        var g = Groups(host)[5];
        float z = g.Transform.Position.Z;
        switch (c)
        {
            case Case.Ahead39: PlaceBike(host, z - 39f); break;
            case Case.Ahead42: PlaceBike(host, z - 42f); break;
            // Being far past the group does not stop it: the limit only applies to a group ahead
            // of the bike.
            case Case.Behind100: PlaceBike(host, z + 100f); break;
            case Case.NearFinish:
                var p = g.Transform.Position;
                // The group is moved to 1.5 m before the finish and the bike to 18.5 m behind it,
                // well within 40 m, so only the finish can hold the group back.
                g.Transform.Position = p with { Z = LevelRules.FinishFor(13) - 1.5f };
                PlaceBike(host, LevelRules.FinishFor(13) - 20f);
                break;
            // At 10 m the group would drive if it were whole, which leaves missileHit as the one
            // reason to stand.
            case Case.Destroyed: g.missileHit = true; PlaceBike(host, z - 10f); break;
        }
        host.Step();
        Assert.Equal(moving, g.startMoving);
    }

    [Fact]
    public void Riding_into_a_target_car_is_a_car_crash_that_leaves_the_car_standing_and_the_count_as_it_was()
    {
        var host = StartRace(13);
        SkipIntro(host);
        var g = Groups(host)[3];
        var bike = Bike(host);
        int left = host.Board().weaponAI.noOfCarsHit;
        // The group is set across the bike's lane, a few metres ahead.
        var from = bike.Transform.Position;
        // Taking the bike's own X puts the car in its path, so riding straight on is enough to hit
        // it within the 3 s allowed below.
        g.Transform.Position = g.Transform.Position with { X = from.X, Z = from.Z + 8f };
        var turns = host.Board().heavyBikeTurns;
        // Set to a value far from the car, so the later match can only come from the crash writing
        // it.
        turns.hurdlePosition = -1f;
        Assert.True(host.RunUntil(() => bike.GetComponent<heavyBikeTurns>()!.Rider!.IsDead, 3f));
        var hitBox = g.Transform.GetChild(0).GetChild(0);
        Assert.Equal("car", hitBox.GameObject.Tag);
        Assert.Equal(hitBox.Position.Z, turns.hurdlePosition, 0.5f); // the crash is marked at the car
        Assert.False(g.missileHit);
        Assert.True(g.Transform.GetChild(0).GameObject.ActiveSelf);
        // A crash is no hit: the count of cars still to destroy must be the one read before the
        // ride.
        Assert.Equal(left, host.Board().weaponAI.noOfCarsHit);
    }

    // ---- level 16 strikes ----

    private static MissileFire Strikes(GameHost host) => host.Scenes.FindObjectOfType<MissileFire>()!;
    /// <summary>
    /// Strikes wait as inactive objects, so the search has to include those; a plain lookup could
    /// miss one that has not landed yet.
    /// </summary>
    private static SceneObject Strike(GameHost host, string name) => host.Scenes.FindIncludingInactive(name)!;
    private static float Finish16 => LevelRules.FinishFor(16);

    private static HeadlessHost Level16(int seed = 7)
    {
        var host = NewApp(seed: seed);
        // The level is stored before the scene loads, since the load call itself names only the
        // scene.
        host.Store.SetInt(SavedKeys.levels, 16);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        SkipIntro(host);
        return host;
    }

    [Fact]
    public void Strikes_exist_only_on_level_16()
    {
        var host = StartRace(15);
        Assert.Null(host.Scenes.FindObjectOfType<MissileFire>());
        Assert.Null(host.Scenes.FindIncludingInactive("missile1"));
    }

    [Fact]
    public void Far_from_the_finish_one_strike_lands_30_m_ahead_each_time_the_bike_rides_100_m()
    {
        var host = Level16();
        var fire = Strikes(host);
        Assert.Equal(100, fire.minDistance);
        // lastPos holds the Z the bike must pass to call the next strike, not where the last one
        // fell; each strike moves it on by minDistance.
        float first = fire.lastPos;
        Strike(host, "missile1").SetActive(false); // the intro ride may have called one already

        // Half a metre past the mark makes exactly one strike due in the next frame.
        PlaceBike(host, first + 0.5f);
        host.Step();
        var m1 = Strike(host, "missile1");
        Assert.True(m1.ActiveSelf);
        float bikeZ = Bike(host).Transform.Position.Z;
        Assert.InRange(m1.Transform.Position.X, 1.2f, 4.3f);
        Assert.Equal(MissileFire.StrikeY, m1.Transform.Position.Y, 3);
        // The bike's Z is read after the step, and precision 0 compares whole metres, which
        // absorbs the small difference from movement within the frame.
        Assert.Equal(bikeZ + 30f, m1.Transform.Position.Z, 0);
        Assert.Equal(bikeZ + 100f, fire.lastPos, 0);
        Assert.False(Strike(host, "missile2").ActiveSelf);
    }

    [Fact]
    public void Inside_1200_m_to_go_strikes_come_every_50_m_and_inside_1000_m_two_land_at_once_on_either_half()
    {
        var host = Level16();
        var fire = Strikes(host);
        // 1150 m to go lies between the two limits: the spacing has dropped to 50 m, but strikes
        // still come singly.
        PlaceBike(host, Finish16 - 1150f);
        host.Step();
        Assert.Equal(50, fire.minDistance);
        Assert.Equal(Bike(host).Transform.Position.Z + 50f, fire.lastPos, 0);
        Assert.False(Strike(host, "missile2").ActiveSelf);

        // The first strike set the mark at about 1100 m to go, so 990 m is past it and also inside
        // the range where two land together.
        PlaceBike(host, Finish16 - 990f);
        host.Step();
        var m1 = Strike(host, "missile1").Transform.Position;
        var m2 = Strike(host, "missile2").Transform.Position;
        Assert.True(Strike(host, "missile2").ActiveSelf);
        // The pair splits the single strike's range of 1.2 to 4.3: missile2 takes the lower half
        // and missile1 the upper, with 0.15 between them, so they cannot land on the same spot.
        Assert.InRange(m2.X, 1.2f, 2.7f);
        Assert.InRange(m1.X, 2.85f, 4.3f);
        Assert.Equal(m1.Z, m2.Z, 3);
    }

    [Fact]
    public void No_strike_lands_within_30_m_of_the_finish_or_while_the_race_is_paused()
    {
        var host = Level16();
        var fire = Strikes(host);
        PlaceBike(host, Finish16 - 25f);
        float before = fire.lastPos;
        host.Step();
        // An unmoved mark shows that no strike was called, which missile1 could not show, as the
        // intro ride may already have switched it on.
        Assert.Equal(before, fire.lastPos);
        Assert.False(Strike(host, "missile2").ActiveSelf);

        // With 500 m to go a pair is due, so missile2 staying off can only come from the pause;
        // going back to Idle at the same place lets it land.
        PlaceBike(host, Finish16 - 500f);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.Pause;
        host.Step();
        Assert.False(Strike(host, "missile2").ActiveSelf);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.Idle;
        host.Step();
        Assert.True(Strike(host, "missile2").ActiveSelf);
    }

    [Fact]
    public void The_strike_lanes_come_from_the_seeded_random_so_a_seed_replays_them()
    {
        float Run(int seed)
        {
            var host = Level16(seed);
            // Each run builds its own host and puts the bike just past the first mark, so the seed
            // is the only thing that differs between runs.
            PlaceBike(host, Strikes(host).lastPos + 0.5f);
            host.Step();
            return Strike(host, "missile1").Transform.Position.X;
        }
        Assert.Equal(Run(11), Run(11));
        // Guards against a fixed lane, which would pass the equality check above without using the
        // seed at all.
        Assert.NotEqual(Run(11), Run(12));
    }
}
