/*
 * Runs the older opponent types in a headless race and checks where and when they are placed, when
 * they start chasing and how they come back after a crash. RaceWith starts the race, adds one
 * rider next to the player and steps once; the tests then advance simulated time and read
 * positions and flags. Positions across the road are given in wide-road units and converted
 * through WideRoad, while distances along it are used as they are. Timed events are mostly checked
 * from both sides, just before and just after they are due.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Opponents;

public class OlderRiderTests
{
    /// <summary>A race on a level without a display rider, and one older rider added beside the player.</summary>
    private static (HeadlessHost host, SceneObject rider) RaceWith(OlderRider kind, float wideX = -3.8f, float dz = 0f, Action<SceneObject>? setup = null)
    {
        // The display rider is absent on level 3, as a later test confirms, so the added rider
        // does not share the road with it.
        var host = StartRace(level: 3);
        var bike = Bike(host).Transform.Position;
        var rider = OlderRidersBuilder.Add(host.Scenes, kind, new Vector3(WideRoad.ToTrack(wideX), OpponentsBuilder.RestHeight, bike.Z + dz));
        // The setup runs before the first step, so a choice such as isleft is already in place
        // when the rider's components first update.
        setup?.Invoke(rider);
        host.Step();
        return (host, rider);
    }

    private static float Z(SceneObject o) => o.Transform.Position.Z;

    [Theory]
    [InlineData(-5f, WideRoad.TrackLow)]
    [InlineData(8.8f, WideRoad.TrackHigh)]
    [InlineData(-3.8f, 1.19f)]
    [InlineData(8.5f, 4.67f)]
    public void The_wide_road_s_lanes_land_inside_the_gang_s_band_of_our_road(float wide, float track)
    {
        // The two inner cases fit a linear map: they lie 12.3 apart on the wide road and 3.48
        // apart on the track, about 0.283 track units for each wide one. The way back is held to
        // three decimals because it does not depend on the rounded expected values.
        Assert.Equal(track, WideRoad.ToTrack(wide), 2);
        Assert.Equal(wide, WideRoad.ToWide(WideRoad.ToTrack(wide)), 3);
    }

    [Fact]
    public void A_two_lane_rider_on_the_far_side_waits_200_behind_at_exactly_the_player_s_speed()
    {
        var (host, rider) = RaceWith(OlderRider.TwoLaneRider, setup: r => r.GetComponent<level1Harley>()!.isleft = 1);
        var chase = rider.GetComponent<level1Harley>()!;
        // This runs past the two-second mark at which a near-side rider starts to chase, so a
        // false flag here means that the rider is waiting and not merely early.
        host.RunSeconds(2.1f);
        Assert.False(chase.FollowPlayer);
        Assert.Equal(Z(Bike(host)) - 200f, Z(rider), 0);
        SkipIntro(host);
        host.RunSeconds(1f);
        var player = Bike(host).GetComponent<RigidBody>()!;
        Assert.Equal(player.Velocity.Length(), rider.GetComponent<RigidBody>()!.Velocity.Length(), 1);
        Assert.False(chase.FollowPlayer);
    }

    [Fact]
    public void A_two_lane_rider_on_the_near_side_chases_from_50_ahead_after_two_seconds()
    {
        var (host, rider) = RaceWith(OlderRider.TwoLaneRider);
        var chase = rider.GetComponent<level1Harley>()!;
        host.RunSeconds(1.9f);
        Assert.False(chase.FollowPlayer);
        Assert.True(host.RunUntil(() => chase.FollowPlayer, 0.2f));
        // The band leaves room for the little that rider and player move between the placing and
        // the reading.
        Assert.InRange(Z(rider) - Z(Bike(host)), 48f, 51f);
        // intendedxPosition is in wide-road units, so it has to be converted before it is compared
        // with the rider's place.
        Assert.Equal(WideRoad.ToTrack(chase.intendedxPosition), rider.Transform.Position.X, 2);
    }

    [Fact]
    public void A_wide_chaser_is_placed_400_behind_five_seconds_in_and_only_then_chases()
    {
        var (host, rider) = RaceWith(OlderRider.WideChaser);
        var chase = rider.GetComponent<followPlayer>()!;
        host.RunSeconds(4.9f);
        Assert.False(chase.FollowPlayer);
        host.RunSeconds(0.2f);
        Assert.True(chase.FollowPlayer);
        Assert.InRange(Z(Bike(host)) - Z(rider), 398f, 401f);
        host.RunSeconds(2f);
        // Torque on wheel_r counts as well as forward speed, so a rider that is being driven but
        // is not yet rolling forward passes.
        Assert.True(rider.GetComponent<Rivenroad.Engine.Physics.RigidBody>()!.Velocity.Z > 0f || chase.wheel_r!.MotorTorque > 0f);
    }

    [Fact]
    public void A_lane_rider_hit_by_a_car_is_not_respawned_and_is_back_on_its_bike_20_ahead_three_seconds_later()
    {
        var (host, rider) = RaceWith(OlderRider.LaneRider, dz: 10f);
        var lane = rider.GetComponent<enemy_movement>()!;
        // The box is 3 long and centred 1.5 ahead, so it reaches from the rider's own position to
        // 3 in front and meets it almost at once. Being kinematic, the car is not pushed away by
        // the contact.
        var car = host.Scenes.Create("test car", rider.Transform.Position + new Vector3(0f, 0.5f, 1.5f));
        car.Tag = "car";
        var carBox = car.AddComponent<BoxCollider>();
        carBox.Size = new Vector3(1.5f, 1.5f, 3f);
        car.AddComponent<RigidBody>().IsKinematic = true;
        Assert.True(host.RunUntil(() => lane.itselfCrashed, 1f));
        car.SetActive(false);
        float crashedAt = Z(rider);
        host.RunSeconds(2.9f);
        Assert.True(lane.itselfCrashed);
        Assert.InRange(Z(rider) - crashedAt, -1f, 1f); // no respawn behind the player meanwhile
        host.RunSeconds(0.2f);
        Assert.False(lane.itselfCrashed);
        // The 20 is measured from the place of the crash, not from the player; the slack above it
        // covers riding on after the return.
        Assert.InRange(Z(rider) - crashedAt, 19f, 21.5f);
        Assert.Equal(WideRoad.ToTrack(enemy_movement.Lane), rider.Transform.Position.X, 2);
    }

    [Fact]
    public void The_display_rider_of_the_first_levels_rides_off_ahead_and_is_gone_fifteen_seconds_after_the_start()
    {
        var host = StartRace(level: 1);
        var show = host.Scenes.Find("showBike")!;
        Assert.True(Z(show) > Z(Bike(host)));
        SkipIntro(host);
        float lead = Z(show) - Z(Bike(host));
        host.RunSeconds(2f);
        Assert.True(Z(show) - Z(Bike(host)) > lead, "it pulls away from the player");
        // The result of the wait is not asserted because the time check below covers it: leaving
        // too early falls under the range, and a timeout ends well above it.
        host.RunUntil(() => !show.ActiveSelf, 20f);
        Assert.InRange(host.Time.Time, showBike.ShowTime - 0.05f, showBike.ShowTime + 0.1f);
        Assert.Null(StartRace(level: 3).Scenes.Find("showBike"));
    }

    /// <summary>The player's place across from the rider (wide road) and the side the sensor reports.</summary>
    [Theory]
    [InlineData(-3f, "low")]
    [InlineData(-2.4f, "low")]
    [InlineData(-2.1f, "ahead")]
    [InlineData(2.1f, "ahead")]
    [InlineData(2.4f, "high")]
    [InlineData(4f, "high")]
    public void The_two_lane_rider_s_sensor_tells_the_player_s_side_at_2_25_either_way(float across, string side)
    {
        var (host, rider) = RaceWith(OlderRider.TwoLaneRider, wideX: 2f);
        var chase = rider.GetComponent<level1Harley>()!;
        // The sensor writes its findings into this component's fields, which can still be read
        // while the component is disabled.
        chase.Enabled = false; // the sensor alone: the rider holds still
        var sensor = rider.GetComponent<level1PlayerDetection>()!;
        // Across converts a distance, whereas ToTrack converts a position. The cases at 2.1 and
        // 2.4 lie 0.15 to either side of the 2.25 limit.
        var player = host.Scenes.Create("player stand-in", rider.Transform.Position + new Vector3(WideRoad.Across(across), 0f, 1f));
        sensor.otherTransform = player.Transform;
        host.Step();
        // Comparing the three flags together also proves that the other two are off.
        Assert.Equal((side == "low", side == "high", side == "ahead"), (chase.playerLeftSide, chase.playerRightSide, chase.playerAhead));
    }

    [Fact]
    public void Three_hits_knock_a_two_lane_rider_out_for_the_count_but_no_saved_counter_and_it_comes_back_10_behind()
    {
        var (host, rider) = RaceWith(OlderRider.TwoLaneRider);
        var crashed = rider.GetComponent<level1Crashed>()!;
        var chase = rider.GetComponent<level1Harley>()!;
        host.RunSeconds(2.1f);
        // The race's own tally is compared by its rise, so three hits must add one knock-out and
        // not three.
        int before = host.Board().endlessmodeGraphics.crashedOpponent;
        for (int i = 0; i < 3; i++)
        {
            crashed.opponentAttacked();
            host.RunSeconds(1.2f); // the reel ends before the next hit counts
        }
        Assert.Equal(before + 1, host.Board().endlessmodeGraphics.crashedOpponent);
        Assert.Equal(0, host.Store.GetInt(SavedKeys.totalOpponentCrashed));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.cash));

        // The way back has two stages, and FollowPlayer marks both. It drops when the rider is
        // parked about 200 behind at wide-road x -5, the low edge, and rises again when the rider
        // is put back about 10 behind the player.
        Assert.True(host.RunUntil(() => !chase.FollowPlayer, level1Crashed.ParkDelay + 0.5f));
        Assert.InRange(Z(Bike(host)) - Z(rider), 195f, 201f);
        Assert.Equal(WideRoad.ToTrack(-5f), rider.Transform.Position.X, 2);
        Assert.True(host.RunUntil(() => chase.FollowPlayer, level1Crashed.ReturnDelay + 0.5f));
        Assert.InRange(Z(Bike(host)) - Z(rider), 8f, 11f);
    }
}
