/*
 * Runs races on a stepped host and checks how they end. A test builds a RiderRace, steps it until
 * the board's game mode shows an ending or a time limit passes, then reads that mode. The losing
 * cases also check levelClear, so a lost race cannot count as a cleared level.
 */
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>Whole races on the levels' own roads: riding with no input ends in game over; the autopilot gets through.</summary>
public class RoadRaceTests
{
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    [InlineData(9)] [InlineData(10)] [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)] [InlineData(16)]
    public void A_race_ridden_with_no_input_ends_in_game_over(int level)
    {
        var race = new RiderRace(level, withRoadContent: true);
        // Either ending stops the wait, so an unexpected win fails on the mode check below instead
        // of using up the 200 seconds.
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode is GameMode.GameOver or GameMode.LevelComplete, 200f), "the race never ended");
        Assert.Equal(GameMode.GameOver, race.Board.endlessmodeGraphics.gameMode);
        Assert.False(race.Board.heavyBikeTurnControls.levelClear);
    }

    [Fact]
    public void A_rider_brought_down_in_the_last_130_m_is_not_carried_over_the_line_into_a_win()
    {
        var race = new RiderRace(1);
        race.RideAfterIntro();
        var bike = race.Bike.Transform;
        // 60 before the finish is inside the last 130, with the line still ahead when the crash
        // comes.
        float z = LevelRules.FinishFor(1) - 60f;
        bike.Position = bike.Position with { Z = z };
        race.Frames(2);
        race.Board.heavyBikeTurns.hurdlePosition = z;
        race.Rider.carCrash();
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode is GameMode.GameOver or GameMode.LevelComplete, 60f));
        Assert.Equal(GameMode.GameOver, race.Board.endlessmodeGraphics.gameMode);
        Assert.False(race.Board.heavyBikeTurnControls.levelClear);
    }

    [Theory]
    [InlineData(1)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(11)] [InlineData(12)]
    public void The_autopilot_rides_round_traffic_and_hurdles_to_the_finish(int level)
    {
        var race = new RiderRace(level, board: b => b.Autopilot.Enabled = true, withRoadContent: true);
        bool died = false;
        // The result of the wait is ignored: a ride that runs out of time leaves died false and
        // fails on the mode check. The |= latches a death, which also ends the wait there, so the
        // message gives the place of the fall.
        race.Host.RunUntil(() =>
        {
            died |= race.Rider.IsDead;
            return died || race.Board.endlessmodeGraphics.gameMode == GameMode.LevelComplete;
        }, 200f);
        Assert.False(died, $"the rider came down at z {race.Bike.Transform.Position.Z:F0}");
        Assert.Equal(GameMode.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
    }
}
