/*
 * Seeds cash, scores and counters a little below int.MaxValue, lets a race, a knock-out or a
 * revival add to them, and checks that the result is int.MaxValue exactly. Most values are read
 * back from the store, since that is where a wrapped sum would last; the knock-out test also reads
 * the running totals on the board. Each seed must be set before the call that pays out, and close
 * enough to the top for that pay to reach it.
 */
using Rivenroad.Game;
using Rivenroad.Tests.Game.Opponents;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Hardening;

/// <summary>
/// A save near the top of the 32-bit range (played for years, or edited by hand) keeps its cash,
/// scores and counters at the top after a race instead of wrapping round to a debt.
/// </summary>
public class TopOfTheRangeTests
{
    /// <summary>
    /// This is 647 below int.MaxValue (2147483647), so a few hundred of pay still fits and a
    /// thousand doesn't.
    /// </summary>
    private const int NearTop = 2147483000;

    /// <summary>
    /// The switch below matches these strings, and "pause then restart" is the one that falls to
    /// its default, so a new ending needs a case of its own.
    /// </summary>
    public static TheoryData<string> Endings => new() { "game over", "level complete", "pause then menu", "pause then restart" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Cash_near_the_top_stays_at_the_top_after_a_race(string ending)
    {
        var host = StartRace(level: 1, cash: NearTop);
        SkipIntro(host);
        host.Board().heavyBikeTurns.score = 300; // knock-out pay earned in this race
        // The running total already includes the 300, as it would after a real knock-out, and is
        // still 347 short of the top.
        host.Board().heavyBikeTurnControls.score = NearTop + 300;
        // The start line is at z = -900, so this is 2000 along the road. For an ending that stops
        // here, a plain sum would be 2147483000 + 300 + 1000 = 2147484300, which is 653 too many
        // for an int.
        PlaceBike(host, -900f + 2000f); // 1000 of distance cash
        switch (ending)
        {
            case "game over":
                host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
                Controller(host).gameOverFtn();
                break;
            case "level complete":
                ClearAtFinish(host, 1);
                break;
            case "pause then menu":
                Controller(host).Paused();
                Controller(host).menuFtn();
                break;
            default:
                Controller(host).Paused();
                Controller(host).restartFtn();
                break;
        }

        Assert.Equal(int.MaxValue, host.Store.GetInt(SavedKeys.cash));
        // An int sum that wraps turns negative, so the sign alone is enough to catch it in these
        // two.
        Assert.True(host.Store.GetInt(SavedKeys.singelLevelScore) >= 0);
        Assert.True(host.Store.GetInt(SavedKeys.leaderBoardScore) >= 0);
    }

    [Fact]
    public void The_leaderboard_total_of_a_long_run_of_races_stops_at_the_top()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // Ten short of the top, against 500 of knock-out pay, so the sum must be held back.
        host.Board().endlessmodeGraphics.leaderBoardScore = int.MaxValue - 10;
        host.Board().heavyBikeTurns.score = 500;
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        Assert.Equal(int.MaxValue, host.Store.GetInt(SavedKeys.leaderBoardScore));
    }

    [Fact]
    public void A_knock_out_at_the_top_keeps_the_running_cash_and_the_saved_counter_at_the_top()
    {
        var race = new GangRace();
        race.RideIn();
        // One more on a plain int would wrap this to int.MinValue.
        race.Store.SetInt(SavedKeys.OpponentCrashedUsingAxe, int.MaxValue);
        // All three totals start 5 below the top, so one knock-out worth 5 or more has to stop at
        // the top in each of them.
        race.Board.heavyBikeTurnControls.score = race.Board.turnLevelcontrols.score = race.Board.heavyBikeTurns.score = int.MaxValue - 5;
        GangRace.Crash(race.Left).opponentAttacked("axe");

        Assert.Equal(int.MaxValue, race.Store.GetInt(SavedKeys.OpponentCrashedUsingAxe));
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (race.Board.heavyBikeTurnControls.score, race.Board.turnLevelcontrols.score, race.Board.heavyBikeTurns.score));
    }

    [Fact]
    public void Reviving_with_the_helmet_count_at_the_top_keeps_the_used_count_there()
    {
        var host = StartRace(level: 1, prepare: s => { s.SetInt(SavedKeys.helmets, 3); s.SetInt(SavedKeys.helmetUsed, int.MaxValue); });
        SkipIntro(host);
        Die(host);
        host.Scenes.FindObjectOfType<revivePlayer>()!.revival();
        Assert.Equal(int.MaxValue, host.Store.GetInt(SavedKeys.helmetUsed));
        // The stock still drops from 3 to 2, so holding the used count must not cancel the
        // spending of the helmet.
        Assert.Equal(2, host.Store.GetInt(SavedKeys.helmets));
    }
}
