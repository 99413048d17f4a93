/*
 * Plays the fight through the virtual gamepad and checks that each button reaches the same result
 * as its key or on-screen button would. Every press goes through Tap, which runs the frames
 * itself, so the effects of a press can be read as soon as it returns. Effects tied to a clip,
 * such as the spent round, need more time to pass first.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>The fight on a gamepad alone: both swings, the fire trigger for gun or launcher, the boost, and buying on a refill panel.</summary>
public class PadFightTests
{
    /// <summary>
    /// Sets both the held state and the press, since the game may read either, then runs one frame
    /// with the button down and one with it up. A second tap therefore counts as a new press.
    /// </summary>
    private static void Tap(WeaponRace race, PadButton button)
    {
        var v = race.Host.Input.Virtual;
        v.PadConnected = true;
        v.PadDown.Add(button);
        v.PadPressed.Add(button);
        race.Host.Step();
        v.PadDown.Remove(button);
        race.Host.Step();
    }

    [Theory]
    [InlineData(PadButton.LeftBumper, true)]
    [InlineData(PadButton.RightBumper, false)]
    public void Each_bumper_swings_its_own_side(PadButton button, bool left)
    {
        var race = new WeaponRace();
        race.RideIn();
        Tap(race, button);
        var w = race.Weapons;
        Assert.True(w.isAttacking);
        Assert.Equal(left, w.BatLeftAttack);
        // Checking the other side as well catches a bumper that sets off both swings.
        Assert.Equal(!left, w.BatRightAttack);
    }

    [Theory]
    [InlineData(0, SavedKeys.ammos)]
    [InlineData(2, SavedKeys.missile)]
    public void The_right_trigger_fires_whichever_gun_the_race_carries(int gun, string stock)
    {
        var race = new WeaponRace(gun: gun);
        race.RideIn();
        int before = race.Store.GetInt(stock);
        Tap(race, PadButton.RightTrigger);
        // The round or missile leaves during the clip, so the stock is read only after 2.5
        // seconds.
        race.Seconds(2.5f);
        Assert.Equal(before - 1, race.Store.GetInt(stock));
    }

    [Fact]
    public void The_left_trigger_boosts()
    {
        var race = new WeaponRace();
        race.RideIn();
        Tap(race, PadButton.LeftTrigger);
        Assert.True(race.Board.heavyBikeTurns.boostbool);
        Assert.Equal(2, race.Store.GetInt(SavedKeys.boosts));
    }

    [Fact]
    public void On_a_refill_panel_the_punch_button_buys_and_throws_no_punch()
    {
        // No rounds makes the trigger open the panel, and 600 in cash covers the price of 500,
        // leaving 100.
        var race = new WeaponRace(setup: s => { s.SetInt(SavedKeys.ammos, 0); s.SetInt(SavedKeys.cash, 600); });
        race.RideIn();
        Tap(race, PadButton.RightTrigger);
        Assert.True(race.Board.weaponAI.ammoBundleOpened);
        Tap(race, PadButton.X);
        Assert.False(race.Board.weaponAI.ammoBundleOpened);
        Assert.Equal(100, race.Store.GetInt(SavedKeys.cash));
        Assert.True(race.Store.GetInt(SavedKeys.ammos) > 0);
        // Closing the panel sets the game running again; a few frames give a punch left over from
        // the same press the chance to show.
        race.Frames(5);
        Assert.False(race.Rider.isAttacking);
    }
}
