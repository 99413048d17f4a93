/*
 * Exercises the boost from its button and from a direct call: what it takes from the saved stock,
 * what it switches on in the bike, rider and camera, and when it must do nothing. Each test builds
 * its own WeaponRace and rides in before touching the weapons. The results are read from three
 * places that have to agree: the saved store, the bike's state and the gauge on the screen.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

public class BoostTests
{
    [Fact]
    public void A_boost_spends_one_from_the_stock_and_runs_five_seconds_with_motion_blur_and_the_wheelie()
    {
        var race = new WeaponRace();
        race.RideIn();
        var w = race.Weapons;
        var camera = race.Host.Scenes.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        Assert.Equal(1f, w.boostFG!.FillAmount);

        race.Press(race.Keys.Boost);

        Assert.Equal(2, race.Store.GetInt(SavedKeys.boosts));
        Assert.Equal(1, race.Store.GetInt(SavedKeys.boostTimerUsed));
        Assert.True(race.Board.heavyBikeTurns.boostbool);
        Assert.True(camera.Effects.MotionBlur);
        Assert.True(race.Rider.isStunting);
        // The gauge was full with three boosts in stock, so spending one takes off a third and
        // leaves 0.6667.
        Assert.Equal(1f - 1f / 3f, w.boostFG.FillAmount, 4);
        Assert.True(race.Host.RunUntil(() => race.Rider.nitroLeft!.GameObject.ActiveSelf, 5f), "no flames during the boost");

        // The wait for the flames has already used part of the boost, so five more seconds run
        // past its end however long that wait took.
        race.Seconds(5f);
        Assert.False(race.Board.heavyBikeTurns.boostbool);
        Assert.False(camera.Effects.MotionBlur);
    }

    public static TheoryData<string> Refusals() => new() { "boosting", "jumping", "flying over", "paused", "slow motion winding down" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_boost_refuses_while(string state)
    {
        var race = new WeaponRace();
        race.RideIn();
        var w = race.Weapons;
        var bike = race.Board.heavyBikeTurns;
        switch (state)
        {
            case "boosting": bike.boostbool = true; break;
            case "jumping": w.parentBike!.isJumping = true; break;
            case "flying over": w.parentBike!.flyoverStart = true; break;
            case "paused": Rivenroad.Tests.Game.RaceFlow.RaceKit.Controller(race.Host).Paused(); break;
            case "slow motion winding down": race.Board.PhycamViews.slowingDown = true; break;
        }
        // Read after the state is set, so the comparison below isolates what the click itself does
        // to the gauge.
        float gauge = w.boostFG!.FillAmount;

        w.BoostClick();

        Assert.Equal(3, race.Store.GetInt(SavedKeys.boosts));
        Assert.Equal(0, race.Store.GetInt(SavedKeys.boostTimerUsed));
        Assert.Equal(gauge, w.boostFG.FillAmount);
        Assert.False(race.Board.weaponAI.boostBundleOpened);
        // In the "boosting" case the test set the flag itself, so it must still be on; in the
        // other cases a refused click must leave it off.
        Assert.Equal(state == "boosting", bike.boostbool);
    }

    [Fact]
    public void A_gauge_filled_from_an_empty_stock_is_one_boost_wide_and_never_leaves_its_range()
    {
        var race = new WeaponRace(setup: s => s.SetInt(SavedKeys.boosts, 0));
        race.RideIn();
        var w = race.Weapons;
        Assert.Equal(0f, w.boostFG!.FillAmount);
        // A boost picked up since the gauge was last scaled.
        race.Store.SetInt(SavedKeys.boosts, 1);
        w.booster!.boostCollection();
        // With a starting value of zero, the click has to widen the scale to one boost, which is
        // why updatedValue is expected to be 1 and the fill must stay between 0 and 1.
        race.Board.weaponAI.startedValue = 0f;
        w.BoostClick();
        Assert.True(race.Board.heavyBikeTurns.boostbool);
        Assert.Equal(0, race.Store.GetInt(SavedKeys.boosts));
        Assert.Equal(1f, race.Board.weaponAI.updatedValue);
        Assert.InRange(w.boostFG.FillAmount, 0f, 1f);
    }
}
