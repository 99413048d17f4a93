/*
 * Runs races on bike 2 and checks how its rider takes hits, dies, finishes a level and earns cash.
 * Most tests start from the Harley helper, which seeds the saved cash before the scene loads and
 * plays out the intro. They then act through race.Rider, an escort or the race controller, and
 * read the outcome from the board's turnLevelcontrols entry and the store. Where the heavy rider's
 * entries are read as well, it is to show that they did not change.
 */
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Opponents;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Rider;

/// <summary>The harley rider's own paths: its copy of the race fields, its crash and its pay.</summary>
public class HarleyRiderTests
{
    private static RiderRace Harley(int cash = 0)
    {
        var race = new RiderRace(bike: 2, setup: s => s.SetInt(SavedKeys.cash, cash));
        race.RideAfterIntro();
        return race;
    }

    [Fact]
    public void The_third_bare_hand_hit_drops_the_harley_rider_into_the_revival_offer()
    {
        var race = Harley();
        // The 1.1 s wait outlasts the wobble of each hit, so both count and the next blow is the
        // third.
        for (int hit = 0; hit < 2; hit++) { race.Rider.CrashPlayer(); race.Seconds(1.1f); }
        race.Rider.CrashPlayer();
        race.Frames(1);
        Assert.True(race.Board.turnLevelcontrols.isdead);
        Assert.False(race.Board.heavyBikeTurnControls.isdead);
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
        var offer = Controller(race.Host).canvas;
        // The canvas opens some time after the mode has changed. The result of RunUntil is dropped
        // here, so the assertion after it decides the test.
        race.Host.RunUntil(() => offer.ActiveSelf, 5f);
        Assert.True(offer.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0.2f, 1.5f)]
    [InlineData(2, 0.5f, 1.7f)]
    public void A_fatal_crash_slows_the_game_by_rider_and_opens_the_offer_after_that_riders_delay(int bike, float scale, float delay)
    {
        var race = new RiderRace(bike: bike);
        race.RideAfterIntro();
        race.Rider.carCrash();
        Assert.Equal(scale, race.Host.Time.TimeScale);
        Assert.True(race.Rider.IsDead);
        var offer = Controller(race.Host).canvas;
        float t0 = race.Host.Time.Time;
        Assert.True(race.Host.RunUntil(() => offer.ActiveSelf, 10f));
        // Measured on the game clock from the crash to the first frame with the canvas active:
        // bike 1 must land between 1.45 and 1.6, bike 2 between 1.65 and 1.8.
        Assert.InRange(race.Host.Time.Time - t0, delay - 0.05f, delay + 0.1f);
    }

    [Fact]
    public void A_cleared_level_sets_the_harley_riders_flag_and_pays_its_running_cash()
    {
        var race = Harley(cash: 500);
        Assert.Equal(500, race.Board.turnLevelcontrols.cash);
        Assert.Equal(500, race.Board.turnLevelcontrols.score);
        ClearAtFinish(race.Host, 1);
        Assert.True(race.Board.turnLevelcontrols.levelClear);
        Assert.Equal(endlessmodeGraphics.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
        // Only growth over the seeded 500 is checked, so the size of the level's reward can change
        // without breaking this test.
        Assert.True(race.Store.GetInt(SavedKeys.cash) > 500);
    }

    [Fact]
    public void Level_eight_on_the_harley_with_the_jeep_alive_ends_in_a_game_over()
    {
        var race = new RiderRace(level: 8, bike: 2);
        var host = race.Host;
        host.Step();
        // The race runs on the bare road, so a jeep is created when the scene holds none.
        var jeep = host.Scenes.FindObjectOfType<jeepControl>() ?? host.Scenes.Create("jeep").AddComponent<jeepControl>();
        jeep.health = 1;
        race.Bike.GetComponent<desertTrack>()!.jeep = jeep;
        // A kinematic body keeps the physics from carrying the bike away from the spot 2 past the
        // finish line.
        race.Body.IsKinematic = true;
        PlaceBike(host, LevelRules.FinishFor(8) + 2f);
        host.Step();
        Assert.True(race.Board.turnLevelcontrols.timeover);
        Assert.True(host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 4f));
    }

    [Fact]
    public void A_hit_on_an_escort_pays_into_the_harley_riders_running_cash_and_pausing_saves_it()
    {
        var race = Harley(cash: 1000);
        var escort = race.Host.Scenes.FindIncludingInactive("opponentFatguy left")!;
        GangRace.Crash(escort).opponentAttacked(WeaponKind.axe);
        // The seeded 1000 plus 1000 for the axe blow. The heavy rider's score keeps the seed
        // alone, which shows that the pay went to one rider only.
        Assert.Equal(2000, race.Board.turnLevelcontrols.score);
        Assert.Equal(1000, race.Board.heavyBikeTurns.score);
        Controller(race.Host).Paused();
        Assert.Equal(2000, race.Store.GetInt(SavedKeys.cash));
        Assert.Equal(2000, race.Board.turnLevelcontrols.cash);
    }
}
