using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Opponents;

/// <summary>Where an escort aims when it has fallen out of line with the bike, and what it does on hitting things.</summary>
public class LaneAndContactTests
{
    private const float Unchanged = float.NaN;

    [Theory]
    // high-x rider (right): bike x, own x, expected lane target (NaN = the target stays)
    [InlineData(false, 4.47f, 4.47f, 4.75f)]  // bike at the high edge: edge lane
    [InlineData(false, 4.3f, 4.6f, 4.75f)]    // rider past 4.5: 4.75
    [InlineData(false, 3.0f, 3.2f, 3.5f)]     // in the road: half a unit past the bike
    [InlineData(false, 1.2f, 0.9f, 0.7f)]     // below 1: half a unit short of the bike
    [InlineData(false, 4.3f, 4.5f, Unchanged)] // exactly 4.5: no rule
    [InlineData(false, 1.2f, 1.0f, Unchanged)] // exactly 1: no rule
    // low-x rider (left)
    [InlineData(true, 1.2f, 1.3f, 0.85f)]     // bike at the low edge: edge lane
    [InlineData(true, 3.0f, 3.2f, 2.5f)]      // in the road: half a unit short of the bike
    [InlineData(true, 4.45f, 4.78f, 3.95f)]    // rider past 4.75: half a unit short of the bike
    [InlineData(true, 1.25f, 0.95f, 1.75f)]      // below 1: half a unit past the bike
    [InlineData(true, 4.4f, 4.6f, Unchanged)] // between 4.5 and 4.75: no rule
    [InlineData(true, 1.3f, 1.0f, Unchanged)] // exactly 1: no rule
    public void Out_of_line_behind_the_bike_the_lane_target_follows_the_formation_rule(bool left, float bikeX, float ownX, float expected)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        var chase = GangRace.Chase(escort);
        race.HoldBike(bikeX, race.BikeBody.Velocity.Z);
        race.Place(escort, ownX, -6f);
        chase.xPosition = ownX;
        chase.playerAhead = true;
        chase.playerLeftSide = chase.playerRightSide = false;
        race.Frames(1);

        Assert.True(chase.playerAhead);
        Assert.Equal(float.IsNaN(expected) ? ownX : expected, chase.xPosition, 3);
    }

    [Theory]
    // level, tag, expected push along the road for a rider far from the bike (0 = untouched)
    [InlineData(1, "newLevelHurdle", 3f)]
    [InlineData(1, "barrel", 3f)]
    [InlineData(1, "chowkCar", 0f)]   // junction cars only count on the levels 5, 6, 8-10
    [InlineData(1, "rocket", 0f)]
    [InlineData(1, "Mine", 0f)]       // mines only on the mine levels
    [InlineData(8, "chowkCar", 3f)]
    [InlineData(9, "newLevelHurdle", 6f)] // two rules match: pushed twice
    [InlineData(10, "barrel", 6f)]
    [InlineData(5, "newLevelHurdle", 3f)]
    [InlineData(11, "smallMine", 3f)]
    [InlineData(12, "Mine", 3f)]
    [InlineData(12, "rocket", 0f)]
    public void Far_from_the_bike_an_escort_running_into_something_is_pushed_ahead_by_the_rules_that_match(int level, string tag, float push)
    {
        var race = new GangRace(level);
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        GangRace.HoldStill(race.Right);
        race.Place(race.Left, 2f, -20f);
        race.Frames(1);
        float before = race.Left.Transform.Position.Z;
        float step = chase.Body!.Velocity.Z * race.Host.FrameTime;
        Obstacle(race.Host.Scenes, tag, race.Left.Transform.Position + new Vector3(0f, 0.6f, 0.6f));
        race.Host.Step();

        float moved = race.Left.Transform.Position.Z - before - step;
        Assert.InRange(moved, push - 0.6f, push + 0.6f);
        Assert.False(chase.itselfCrashed);
    }

    [Theory]
    [InlineData(1, "newLevelHurdle")]
    [InlineData(9, "rocket")]
    [InlineData(11, "smallMine")]
    public void Close_to_the_bike_an_escort_running_into_something_is_knocked_down_and_gets_back_on(int level, string tag)
    {
        var race = new GangRace(level);
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        race.Place(race.Left, 2f, -2f);
        race.Frames(1);
        Obstacle(race.Host.Scenes, tag, race.Left.Transform.Position + new Vector3(0f, 0.6f, 0.6f));
        race.Host.Step();

        Assert.True(chase.itselfCrashed);
        Assert.False(chase.resetOnce);
        Assert.True(race.Host.RunUntil(() => !chase.itselfCrashed, 0.6f));
    }

    [Fact]
    public void On_the_level_without_obstacle_rules_a_car_crash_respawns_the_rider_after_half_a_second()
    {
        var race = new GangRace(6);
        race.RideIn();
        var chase = GangRace.Chase(race.Left);
        race.Place(race.Left, 2f, -20f);
        race.Frames(1);
        Obstacle(race.Host.Scenes, "car", race.Left.Transform.Position + new Vector3(0f, 0.6f, 0.6f));
        race.Host.Step();
        Assert.True(chase.itselfCrashed);
        // The respawn lands it 100 behind the bike.
        Assert.True(race.Host.RunUntil(() => race.Dz(race.Left) < -90f, 0.7f));
    }

    private static SceneObject Obstacle(SceneManager scenes, string tag, Vector3 at)
    {
        var o = scenes.Create(tag, at);
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 0.3f);
        return o;
    }
}
