/*
 * Runs GangRace's headless race and checks how the two escorts' chase component picks a lane,
 * keeps pace and respawns. Each test builds its own race, and those needing settled escorts call
 * RideIn first. A test then sets up one situation, through a placed object, a blackboard flag or a
 * field of the chase, and steps the host before reading the escort's lane, distance or torque. The
 * order matters: a flag or tag has to be in place before the frames that should react to it. The
 * two respawn tests call resetPosition directly and read its effects with no frame in between.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Tests.Game.Opponents;

public class ChaseTests
{
    /// <summary>
    /// The switch is bracketed in time: at 1.9 s the escort is still waiting, and it must be
    /// chasing at most 0.5 s later. Running one escort per case shows that both sides follow the
    /// same timing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_seconds_in_an_escort_jumps_to_30_ahead_on_its_starting_lane(bool left)
    {
        var race = new GangRace();
        var escort = left ? race.Left : race.Right;
        var chase = GangRace.Chase(escort);
        race.Seconds(1.9f);
        Assert.False(chase.FollowPlayer);
        // Waiting: it rides in formation at exactly the bike's speed.
        Assert.Equal(race.BikeBody.Velocity.Z, chase.Body!.Velocity.Z, 3);

        Assert.True(race.Host.RunUntil(() => chase.FollowPlayer, 0.5f));
        Assert.Equal(chase.intendedxPosition, escort.Transform.Position.X, 3);
        // Precision 0 rounds to whole metres, which leaves room for the distance covered within
        // the frame of the jump.
        Assert.Equal(30f, race.Dz(escort), 0);
    }

    /// <summary>
    /// The first 6 s are left out because the escorts start by jumping 30 ahead and need time to
    /// drop back. After that, 40 samples 0.5 s apart make up the twenty seconds, and worst keeps
    /// the largest gap of either escort, ahead or behind.
    /// </summary>
    [Fact]
    public void Over_twenty_seconds_of_riding_the_escorts_keep_pace_within_a_few_metres()
    {
        var race = new GangRace(level: 10);
        race.Seconds(6f);
        float worst = 0f;
        for (int i = 0; i < 40; i++)
        {
            race.Seconds(0.5f);
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(race.Dz(race.Left)), MathF.Abs(race.Dz(race.Right))));
        }
        // Guards the pace check, since escorts standing beside a stopped bike would pass it too.
        Assert.True(race.BikeBody.Velocity.Z > 30f, "the bike should be riding at speed");
        Assert.InRange(worst, 0f, 3f);
        // Both sit beside the bike, one on each side, close enough to fight.
        float bx = race.Bike.Transform.Position.X;
        // The two subtractions run in opposite directions so that both come out positive: the left
        // escort rides at lower x than the bike and the right one at higher x.
        Assert.InRange(bx - race.Left.Transform.Position.X, 0.3f, 0.7f);
        Assert.InRange(race.Right.Transform.Position.X - bx, 0.3f, 0.7f);
    }

    /// <summary>
    /// In the first case the escort sits at bike x - 0.45 and the hurdle at bike x - 0.25, so the
    /// expected lane is bike x - 0.75. The sign of the expected offset follows the side of the
    /// escort and not that of the hurdle, so an escort steps round away from the player.
    /// </summary>
    [Theory]
    // escort, hurdle offset from the escort, expected lane offset from the hurdle
    [InlineData(true, 0.2f, -0.5f)]   // hurdle towards the player, free ray to low x: pass low
    [InlineData(true, -0.2f, -0.5f)]  // hurdle towards the edge, the ray meets the player: pass low
    [InlineData(false, -0.2f, 0.5f)]  // hurdle towards the player, free ray to high x: pass high
    [InlineData(false, 0.2f, 0.5f)]   // hurdle towards the edge, the ray meets the player: pass high
    public void A_hurdle_ahead_makes_the_escort_step_round_it(bool left, float offset, float expected)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        var chase = GangRace.Chase(escort);
        race.Place(escort, race.Bike.Transform.Position.X + (left ? -0.45f : 0.45f), 0f);
        var p = escort.Transform.Position;
        var hurdle = race.Host.Scenes.Create("hurdle", new Vector3(p.X + offset, 0.4f, p.Z + 15f));
        // The chase finds hurdles by this tag, so it is set before the frame that looks for them.
        hurdle.Tag = "newLevelHurdle";
        race.Frames(1);
        Assert.True(chase.avoidCar);
        float target = hurdle.Transform.Position.X + expected;
        // The lane is chosen within one frame and is compared exactly. The escort needs time to
        // steer there, so its position is read a second later and to one decimal.
        Assert.Equal(target, chase.xPosition, 3);
        race.Seconds(1f);
        Assert.Equal(target, escort.Transform.Position.X, 1);
    }

    /// <summary>
    /// The race runs on the bare road, so no hurdle carries the tag. The chase must cope with
    /// finding nothing: its target stays null and it does not start avoiding.
    /// </summary>
    [Fact]
    public void Without_a_hurdle_tag_in_the_scene_the_escort_keeps_its_lane()
    {
        var race = new GangRace();
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        race.Frames(30);
        Assert.False(chase.avoidCar);
        Assert.Null(chase.GetTarget());
    }

    /// <summary>
    /// Placed at 175, just beyond the 170 limit, the rider is moved back in a single frame, far too
    /// fast for riding, and its wheel_r is left with a torque of 20.
    /// </summary>
    [Fact]
    public void A_rider_more_than_170_ahead_comes_back_to_130_ahead()
    {
        var race = new GangRace();
        race.RideIn();
        race.Place(race.Left, 1f, 175f);
        race.Frames(1);
        Assert.Equal(130f, race.Dz(race.Left), 0);
        Assert.Equal(20f, GangRace.Chase(race.Left).wheel_r!.MotorTorque);
    }

    /// <summary>
    /// The death flag is set on the shared blackboard, so one write has to reach both escorts.
    /// </summary>
    [Fact]
    public void When_the_player_dies_the_gang_rides_away_at_torque_30()
    {
        var race = new GangRace();
        race.RideIn();
        race.Board.heavyBikeTurnControls.isdead = true;
        race.Frames(2);
        Assert.Equal(30f, GangRace.Chase(race.Left).wheel_r!.MotorTorque);
        Assert.Equal(30f, GangRace.Chase(race.Right).wheel_r!.MotorTorque);
    }

    /// <summary>
    /// One frame of boost takes torque 20 to 18 and speed 10 to 9.5. Torque 15 lies on the boundary
    /// and stays as it is, together with the speed.
    /// </summary>
    [Theory]
    [InlineData(20f, 18f, 9.5f)]
    [InlineData(15f, 15f, 10f)] // at 15 or below it no longer bleeds
    public void While_the_player_boosts_the_escorts_bleed_speed_and_return_to_their_starting_lane(float torque, float torqueAfter, float speedAfter)
    {
        var race = new GangRace();
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        race.Board.heavyBikeTurns.boostbool = true;
        chase.wheel_r!.MotorTorque = torque;
        chase.own_vel_magnitude = 10f;
        chase.xPosition = 2.5f;
        race.Frames(1);

        Assert.Equal(torqueAfter, chase.wheel_r.MotorTorque, 3);
        Assert.Equal(speedAfter, chase.own_vel_magnitude, 3);
        // The lane and the body's real speed are checked in the bleeding case alone, where the
        // chase writes them.
        if (torque > 15f)
        {
            Assert.Equal(chase.intendedxPosition, chase.xPosition, 3);
            Assert.Equal(speedAfter, chase.Body!.Velocity.Length(), 1);
        }
        race.Board.heavyBikeTurns.boostbool = false;
    }

    /// <summary>
    /// Everything is read straight after resetPosition, so the place, the brake torque of 1000 and
    /// the new costume must all come from that call and not from a later frame.
    /// </summary>
    [Fact]
    public void A_respawn_puts_the_rider_100_behind_on_its_edge_lane_in_the_next_costume()
    {
        var race = new GangRace();
        race.RideIn();
        var chase = GangRace.Chase(race.Right);
        var model = race.Right.Transform.Find("opponentFatguy")!;
        var before = Rivenroad.Game.Art.CostumePart.TextureOf(model, "biker-v3");
        chase.resetPosition();
        Assert.Equal(-100f, race.Dz(race.Right), 1);
        Assert.Equal(chase.extendedxPosition, race.Right.Transform.Position.X, 3);
        Assert.Equal(1000f, chase.wheel_r!.BrakeTorque);
        var after = Rivenroad.Game.Art.CostumePart.TextureOf(model, "biker-v3");
        Assert.NotSame(before, after);
        Assert.Equal(1, chase.bikerCostume);
    }

    /// <summary>
    /// Textures are compared by reference. The left rider is read through the part biker_fat-01 and
    /// the right one through biker-v3, although both models hang under a child of the same name.
    /// </summary>
    [Fact]
    public void Every_respawn_changes_a_riders_costume_and_the_two_riders_never_dress_alike()
    {
        var race = new GangRace();
        race.RideIn();
        var leftModel = race.Left.Transform.Find("opponentFatguy")!;
        var rightModel = race.Right.Transform.Find("opponentFatguy")!;
        var left = Rivenroad.Game.Art.CostumePart.TextureOf(leftModel, "biker_fat-01");
        var right = Rivenroad.Game.Art.CostumePart.TextureOf(rightModel, "biker-v3");
        for (int i = 0; i < 6; i++)
        {
            // Checks the starting pair first and, in later rounds, the pair that the previous
            // round's respawns left behind.
            Assert.NotSame(left, right);
            GangRace.Chase(race.Left).resetPosition();
            GangRace.Chase(race.Right).resetPosition();
            var l = Rivenroad.Game.Art.CostumePart.TextureOf(leftModel, "biker_fat-01");
            var r = Rivenroad.Game.Art.CostumePart.TextureOf(rightModel, "biker-v3");
            Assert.NotSame(left, l);
            Assert.NotSame(right, r);
            (left, right) = (l, r);
        }
    }

    /// <summary>
    /// The car's centre is 2.5 ahead and its box is 3 long, so its back stands about 1 m from the
    /// escort's position and is met well within the second allowed.
    /// </summary>
    [Fact]
    public void An_escort_driving_into_a_car_close_by_is_knocked_down_and_gets_back_on()
    {
        var race = new GangRace();
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        var p = race.Left.Transform.Position;
        var car = race.Host.Scenes.Create("car", new Vector3(p.X, 0.8f, p.Z + 2.5f));
        car.Tag = "car";
        car.AddComponent<Rivenroad.Engine.Physics.BoxCollider>().Size = new Vector3(1.2f, 1.4f, 3f);
        Assert.True(race.Host.RunUntil(() => chase.itselfCrashed, 1f));
        Assert.True(race.Host.RunUntil(() => !chase.itselfCrashed, 1f));
        Assert.True(chase.Body!.Velocity.Z > 30f, "back on the bike with a push to catch up");
    }
}
