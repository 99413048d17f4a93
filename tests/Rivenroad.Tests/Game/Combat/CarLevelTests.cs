/*
 * Runs the car levels, 13 and 14, to their end and checks how each race is decided. The first two
 * tests lose, one by riding the whole way without firing and one by being placed just past the
 * finish. The last hands the race to a CarHunter, which supplies the inputs and advances the
 * frames until the game reports either outcome. The outcome is read from gameMode and from
 * levelClear, and the two must agree.
 */
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>Whole races on the car levels: nobody shooting loses at the finish; a rider who shoots the cars wins.</summary>
public class CarLevelTests
{
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void A_car_level_ridden_without_a_shot_ends_in_game_over(int level)
    {
        var race = new WeaponRace(level: level);
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 150f), "the race never ended");
        Assert.False(race.Board.heavyBikeTurnControls.levelClear);
        // noOfCarsHit counts down from the level's target number, so being equal to that number
        // means no car was destroyed.
        Assert.Equal(LevelRules.For(level).TargetCars, race.Board.weaponAI.noOfCarsHit);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void Reaching_the_finish_with_target_cars_still_standing_loses_the_level(int level)
    {
        var race = new WeaponRace(level: level);
        race.RideIn();
        // Two past the line puts the bike clearly over the finish, with the target count still
        // untouched.
        Rivenroad.Tests.Game.RaceFlow.RaceKit.PlaceBike(race.Host, LevelRules.FinishFor(level) + 2f);
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 10f));
        Assert.True(race.Board.heavyBikeTurnControls.timeover);
        Assert.False(race.Board.heavyBikeTurnControls.levelClear);
        Assert.NotEqual(endlessmodeGraphics.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void On_a_road_with_only_its_targets_firing_the_launcher_from_each_car_s_lane_clears_the_level(int level)
    {
        // Gun 2 is the launcher, and 40 missiles leave room for misses without a refill panel
        // stopping the race.
        var race = new WeaponRace(level: level, gun: 2, setup: s => s.SetInt(SavedKeys.missile, 40));
        // The guns alone: no traffic, hurdles or escorts to ride round.
        race.ClearRoad();
        race.ParkEscorts();
        var hunter = new CarHunter(race);
        bool Over() => race.Board.endlessmodeGraphics.gameMode is endlessmodeGraphics.LevelComplete or endlessmodeGraphics.GameOver;
        // Allows 9000 frames, 150 seconds at 60 a second. A race that hangs then fails on the
        // asserts below instead of looping without end.
        for (int frame = 0; frame < 150 * 60 && !Over(); frame++) hunter.Step();
        Assert.Equal(endlessmodeGraphics.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
        Assert.True(race.Board.heavyBikeTurnControls.levelClear);
        Assert.Equal(0, race.Board.weaponAI.noOfCarsHit);
        // A car takes one missile, so a win needs at least as many shots as targets; more are
        // accepted because some may miss.
        Assert.True(hunter.Shots >= LevelRules.For(level).TargetCars);
    }
}
