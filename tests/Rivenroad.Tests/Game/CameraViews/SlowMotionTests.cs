/*
 * Checks the player's slow motion from the press to the return to normal speed. SlowMotion spends
 * a timer from the store, slows the clock and sets flags on the board's PhycamViews, and later
 * frames bring speed, tint and view back. With no timer left it opens a refill panel that pauses
 * the race instead. The tests reach it through the button, its key or a direct call, and set race
 * flags by hand to see when it is refused or cut short by a boost.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.CameraViews;

public class SlowMotionTests
{
    private static Image Gauge(CameraRace cam) => cam.Views.timerFG!;
    private static bool PanelOpen(CameraRace cam) => cam.Views.timeSlowPanel!.ActiveSelf;

    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void Slow_motion_spends_one_timer_for_two_seconds_of_game_time_then_restores_time_and_step(string how)
    {
        var cam = new CameraRace(timers: 4).RideIn();
        var button = cam.Views.timerBG!.GetComponent<Button>()!;
        Assert.True(cam.Views.timerBG.ActiveSelf, "the button shows while the race is live");
        // The key case below presses whatever key the button holds, so this ties that key to the
        // settings.
        Assert.Equal(cam.Board.Settings.Keys.SlowMotion, button.Hotkey);
        if (how == "button") RaceKit.Click(cam.Host, button);
        else RaceKit.Press(cam.Host, button.Hotkey);

        Assert.Equal(3, cam.Host.Store.GetInt(SavedKeys.timers));
        Assert.Equal(1, cam.Host.Store.GetInt(SavedKeys.boostTimerUsed));
        // Three timers left of the four at the start: 3 / 4 = 0.75.
        Assert.Equal(0.75f, Gauge(cam).FillAmount, 3);
        Assert.Equal(0.2f, cam.Host.Time.TimeScale);
        Assert.Equal(0.004f, cam.Host.Time.FixedDeltaTime);
        Assert.True(cam.Board.PhycamViews.slowingDown);
        Assert.Equal(9, cam.Board.PhycamViews.counter); // recorded only
        Assert.Equal(PhycamViews.blueColor, cam.Camera.Effects.Tint);
        Assert.False(cam.Views.healthBar!.ActiveSelf);

        float start = cam.Host.Time.Time;
        // Two game seconds at a fifth of the speed last ten real seconds, hence the limit of 11.
        Assert.True(cam.Host.RunUntil(() => !cam.Board.PhycamViews.slowingDown, 11f));
        Assert.Equal(2f, cam.Host.Time.Time - start, 1);
        // One more frame after the flag clears, so that the clock, tint and health bar have been
        // put back before they are read.
        cam.Race.Frames(1);
        Assert.Equal(1f, cam.Host.Time.TimeScale);
        Assert.Equal(0.02f, cam.Host.Time.FixedDeltaTime);
        Assert.Equal(Color.Clear, cam.Camera.Effects.Tint);
        Assert.True(cam.Views.healthBar.ActiveSelf);
        // Back to view 1 or 2, by the parity of the knock-out camera's last draw (none yet: 0 → view 1).
        Assert.Equal(1, cam.Board.PhycamViews.counter);
    }

    [Fact]
    public void With_no_timer_left_the_button_opens_the_refill_panel_paused_and_muted_and_its_close_lets_the_race_run()
    {
        var cam = new CameraRace(timers: 0).RideIn();
        // Sound is switched on and audible beforehand, otherwise neither the mute nor its undoing
        // on close could be seen.
        cam.Host.Store.SetInt(SavedKeys.SoundOff, 0);
        cam.Host.Audio.ListenerVolume = 1f;
        cam.Views.SlowMotion();

        Assert.True(cam.Board.PhycamViews.slowBundleOpened);
        Assert.True(PanelOpen(cam));
        Assert.Equal(0f, cam.Host.Time.TimeScale);
        Assert.Equal(0f, cam.Host.Audio.ListenerVolume);
        Assert.False(cam.Board.PhycamViews.slowingDown);
        // Opening the panel does not count as using a timer.
        Assert.Equal(0, cam.Host.Store.GetInt(SavedKeys.boostTimerUsed));

        cam.Host.Store.SetInt(SavedKeys.timers, 2); // bought while it was open
        RaceKit.Click(cam.Host, RaceKit.FindButton(cam.Views.timeSlowPanel!, "close"));
        Assert.False(PanelOpen(cam));
        Assert.False(cam.Board.PhycamViews.slowBundleOpened);
        Assert.Equal(1f, cam.Host.Time.TimeScale);
        Assert.Equal(1f, cam.Host.Audio.ListenerVolume);
        // Closing takes the new stock of 2 as the amount the gauge is measured against.
        Assert.Equal(2f, cam.Board.PhycamViews.startedValue);
    }

    [Fact]
    public void A_timer_bought_in_the_refill_panel_refills_the_gauge_and_closes_the_panel()
    {
        var cam = new CameraRace(timers: 0).RideIn();
        cam.Host.Store.SetInt(SavedKeys.cash, 800);
        cam.Views.SlowMotion();
        Assert.Equal(0f, Gauge(cam).FillAmount);
        RaceKit.Click(cam.Host, RaceKit.FindButton(cam.Views.timeSlowPanel!, "timer_coin"));

        Assert.Equal(1, cam.Host.Store.GetInt(SavedKeys.timers));
        // The timer costs 500 of the 800 cash.
        Assert.Equal(300, cam.Host.Store.GetInt(SavedKeys.cash));
        // One timer out of a new starting stock of one fills the gauge, which stood at 0 before
        // the purchase.
        Assert.Equal(1f, Gauge(cam).FillAmount);
        Assert.False(PanelOpen(cam));
        Assert.Equal(1f, cam.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("boosting")]
    [InlineData("on a ramp")]
    [InlineData("waving")]
    [InlineData("already slowed")]
    [InlineData("crashed")]
    [InlineData("level clear")]
    public void The_button_does_nothing_when_the_race_is_not_free_to_slow(string when)
    {
        // Timers are in stock, so a refusal cannot be mistaken for an empty store, which would
        // open the panel.
        var cam = new CameraRace(timers: 3).RideIn();
        switch (when)
        {
            case "paused": cam.Board.endlessmodeGraphics.gameMode = endlessmodeGraphics.Pause; break;
            case "boosting": cam.Board.heavyBikeTurns.boostbool = true; break;
            case "on a ramp": cam.Bike.flyoverStart = true; break;
            case "waving": cam.Bike.isJumping = true; break;
            // This first call succeeds, leaving two timers and a clock at 0.2. The second call
            // below is the one that must change nothing.
            case "already slowed": cam.Views.SlowMotion(); break;
            case "crashed": cam.Race.Rider.crash = true; cam.Race.Frames(1); break;
            case "level clear": cam.Show(15); break;
        }
        // Read after the setup, because some cases have already changed the timers or the clock by
        // now.
        int before = cam.Host.Store.GetInt(SavedKeys.timers);
        float scale = cam.Host.Time.TimeScale;
        cam.Views.SlowMotion();
        Assert.Equal(before, cam.Host.Store.GetInt(SavedKeys.timers));
        Assert.Equal(scale, cam.Host.Time.TimeScale);
        Assert.False(PanelOpen(cam));
    }

    [Fact]
    public void A_timer_spent_during_the_knock_out_slow_moment_is_used_up_without_effect()
    {
        var cam = new CameraRace(timers: 2).RideIn();
        // Slows the clock at once, without a hit on an escort.
        cam.Views.oppoCrashCam();
        cam.Bike.isJumping = false; // the wave alone would refuse the button; the slowed clock is what is under test
        cam.Views.SlowMotion();
        // The timer goes from 2 to 1 even though the clock is already slowed; only the effect is
        // withheld, so slowingDown stays false and view 9 is not recorded.
        Assert.Equal(1, cam.Host.Store.GetInt(SavedKeys.timers));
        Assert.False(cam.Board.PhycamViews.slowingDown);
        Assert.Equal(0.2f, cam.Host.Time.TimeScale);
        Assert.NotEqual(9, cam.Board.PhycamViews.counter);
    }

    [Fact]
    public void A_boost_during_slow_motion_restores_full_speed_at_once_and_tints_orange_then_clear()
    {
        var cam = new CameraRace(timers: 2).RideIn();
        cam.Views.SlowMotion();
        cam.Race.Frames(1);
        Assert.Equal(PhycamViews.blueColor, cam.Camera.Effects.Tint);

        // Set by hand, so the boost lasts exactly until the test clears it.
        cam.Board.heavyBikeTurns.boostbool = true;
        cam.Race.Frames(1);
        Assert.Equal(1f, cam.Host.Time.TimeScale);
        Assert.Equal(0.02f, cam.Host.Time.FixedDeltaTime);
        Assert.Equal(PhycamViews.orangeColor, cam.Camera.Effects.Tint);

        cam.Board.heavyBikeTurns.boostbool = false;
        // The slow motion is timed on the game clock. Now that the clock runs at full speed, its
        // two seconds fit within a limit of 3.
        Assert.True(cam.Host.RunUntil(() => !cam.Board.PhycamViews.slowingDown, 3f));
        cam.Race.Frames(1);
        Assert.Equal(Color.Clear, cam.Camera.Effects.Tint);
        Assert.Contains(cam.Board.PhycamViews.counter, new[] { 1, 2 });
    }

    [Fact]
    public void A_boost_alone_tints_orange_keeps_the_chase_view_and_eases_back_afterwards()
    {
        var cam = new CameraRace().RideIn();
        // Starts from a ramp view, so that finding view 2 afterwards shows the boost itself
        // brought the chase view back.
        cam.Show(17);
        cam.Board.heavyBikeTurns.boostbool = true;
        cam.Race.Frames(1);
        Assert.Equal(PhycamViews.orangeColor, cam.Camera.Effects.Tint);
        Assert.Equal(2, cam.Board.PhycamViews.counter);
        Assert.True(cam.Views.boostOn);

        // No slow motion is running here, so the tint goes straight from orange to clear instead
        // of back to blue.
        cam.Board.heavyBikeTurns.boostbool = false;
        cam.Race.Frames(1);
        Assert.Equal(Color.Clear, cam.Camera.Effects.Tint);
        Assert.False(cam.Views.boostOn, "already at the chase view's height and distance");
        Assert.Equal(0.25f, cam.Follow.lerpTime);
    }

    [Fact]
    public void The_button_shows_only_while_the_race_is_live()
    {
        var cam = new CameraRace(timers: 1);
        // RideIn has not been called yet, so these 30 frames fall within the intro.
        cam.Race.Frames(30);
        Assert.False(cam.Views.timerBG!.ActiveSelf, "hidden during the intro");
        cam.RideIn();
        Assert.True(cam.Views.timerBG.ActiveSelf);
        // The button follows the race state frame by frame: one frame after the crash flag it is
        // gone.
        cam.Race.Rider.crash = true;
        cam.Race.Frames(1);
        Assert.False(cam.Views.timerBG.ActiveSelf);
    }
}
