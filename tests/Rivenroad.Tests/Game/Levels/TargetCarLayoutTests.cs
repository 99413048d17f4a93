/*
 * Measures how the target cars of levels 13 and 14 are spread along the road, then lets the
 * autopilot shoot the first one on level 14. Both tests ride out the intro first, so the bike's
 * position and speed are those it has when the ride is handed over. Groups returns the cars in
 * road order, and each index and gap in the tests relies on that.
 */
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Levels;

/// <summary>Where the target cars of the two car levels stand, as a player meets them riding the level.</summary>
public class TargetCarLayoutTests
{
    private static List<startMove> Groups(RiderRace race)
    {
        var list = new List<startMove>();
        race.Host.Scenes.FindObjectsOfType(list);
        // Sorted by Z so that index 0 is the first car met and the last index is the one nearest
        // the finish.
        list.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return list;
    }

    [Theory]
    // level, seconds at least from the intro's hand-over to the first car, whether the gaps widen along the road
    [InlineData(13, 0.5f, false)]
    [InlineData(14, 3f, true)]
    public void The_first_target_car_stands_where_the_handed_over_bike_can_reach_it_and_the_rest_spread_to_the_finish(int level, float firstSeconds, bool widening)
    {
        var race = new RiderRace(level);
        race.RideAfterIntro();
        var groups = Groups(race);
        Assert.Equal(LevelRules.For(level).TargetCarGroups, groups.Count);
        // Position and speed are read in the same frame; distance over speed gives the seconds to
        // the first car, so 90 m at 30 m/s counts as 3 s.
        float bikeZ = race.Bike.Transform.Position.Z, speed = race.Body.Velocity.Z;
        float first = groups[0].Transform.Position.Z;
        Assert.True((first - bikeZ) / speed >= firstSeconds, $"the first car {first - bikeZ:F0} m ahead at {speed:F0} m/s");
        Assert.Equal(LevelRules.FinishFor(level) - LevelTargetsBuilder.LastTargetBeforeFinish, groups[^1].Transform.Position.Z, 1);

        float firstGap = groups[1].Transform.Position.Z - first;
        float lastGap = groups[^1].Transform.Position.Z - groups[^2].Transform.Position.Z;
        // Starts at 2 because a pass compares the gap ending at car i with the one before it,
        // which takes three cars.
        for (int i = 2; i < groups.Count; i++)
        {
            float gap = groups[i].Transform.Position.Z - groups[i - 1].Transform.Position.Z;
            float before = groups[i - 1].Transform.Position.Z - groups[i - 2].Transform.Position.Z;
            if (widening) Assert.True(gap > before, $"gap {i} of {gap:F1} m after {before:F1} m");
            else Assert.Equal(before, gap, 1);
        }
        // Never so close that a missile's tube and flight could not come round between two cars.
        Assert.True(firstGap >= 60f, $"first gap {firstGap:F1} m");
        // The loop would accept gaps that grow by a hair, so the whole row must also widen by over
        // a tenth: a first gap of 100 m needs a last one above 110 m.
        if (widening) Assert.True(lastGap > firstGap * 1.1f);
    }

    [Fact]
    public void On_level_14_the_autopilot_with_the_launcher_destroys_the_first_target_car()
    {
        var race = new RiderRace(level: 14, setup: s =>
        {
            s.SetInt(SavedKeys.missile, 20);
            s.SetBool(SavedKeys.missilePurchased, true);
            s.SetInt(SavedKeys.pistolSelect, 2);
        }, board: b => b.Autopilot.Enabled = true);
        race.RideAfterIntro();
        var first = Groups(race)[0];
        // Ends on a hit or once the bike is past the car, and the next assertion tells which;
        // reaching neither in 30 s fails here.
        Assert.True(race.Host.RunUntil(() => first.missileHit || race.Bike.Transform.Position.Z > first.Transform.Position.Z, 30f));
        Assert.True(first.missileHit, "the bike passed the first car");
        // noOfCarsHit runs down from the level's goal, so one hit leaves the goal less one.
        Assert.Equal(LevelRules.For(14).TargetCars - 1, race.Board.weaponAI.noOfCarsHit);
    }
}
