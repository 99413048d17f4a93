namespace Rivenroad.Game;

// The player's slow motion: the button spends one saved timer for two seconds of game time at a
// fifth of the speed; with none left it opens the timer refill panel, which pauses and mutes the game.
public partial class PhycamViews
{
    public const float SlowScale = 0.2f, SlowStep = 0.004f, SlowSeconds = 2f;
    public const float NormalStep = 0.02f;

    /// <summary>The slow-motion button: spend a timer and slow the game, or open the refill panel when none is left.</summary>
    public void SlowMotion()
    {
        var bike = parentBike;
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle || !Board.handleArrow.start) return;
        if (isdead || crash || levelClear) return;
        if (bike != null && (bike.flyoverStart || bike.isJumping)) return;
        if (Board.PhycamViews.slowingDown || Board.heavyBikeTurns.boostbool) return;

        var store = Host.Store;
        int timers = store.GetInt(SavedKeys.timers);
        if (timers <= 0)
        {
            Time.TimeScale = 0f;
            if (store.SoundOn()) Host.Audio.ListenerVolume = 0f;
            Board.PhycamViews.slowBundleOpened = true;
            timeSlowPanel?.SetActive(true);
            return;
        }

        store.SetInt(SavedKeys.boostTimerUsed, Saturating.Add(store.GetInt(SavedKeys.boostTimerUsed), 1));
        // One timer's share of the gauge; a gauge filled with no stock empties at once.
        float share = Board.PhycamViews.startedValue > 0f ? 1f / Board.PhycamViews.startedValue : 1f;
        Board.PhycamViews.updatedValue = share;
        if (timerFG != null) timerFG.FillAmount = Math.Clamp(timerFG.FillAmount - share, 0f, 1f);
        store.SetInt(SavedKeys.timers, timers - 1);
        store.Flush();
        // A timer spent while the game is already slowed (a knock-out, a crash) is used up without effect.
        if (Time.TimeScale != 1f) return;
        Board.PhycamViews.counter = CameraViews.SlowMotion; // recorded, not applied
        slowDownCamera();
    }

    public void slowDownCamera()
    {
        Time.TimeScale = SlowScale;
        Time.FixedDeltaTime = SlowStep;
        Board.PhycamViews.slowingDown = true;
        Invoke(nameof(adjustCam), SlowSeconds);
    }

    /// <summary>The end of the player's slow motion.</summary>
    public void adjustCam()
    {
        Board.PhycamViews.slowingDown = false;
        currentBlendColor = Engine.Rendering.Color.Clear;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalStep;
    }

    /// <summary>Closes the timer refill panel (its close button, the back key, a grant) and lets the race run on.</summary>
    public void closeTimerBundle()
    {
        timeSlowPanel?.SetActive(false);
        Board.PhycamViews.slowBundleOpened = false;
        Time.TimeScale = 1f;
        Board.PhycamViews.startedValue = Host.Store.GetInt(SavedKeys.timers);
        if (Host.Store.SoundOn()) Host.Audio.ListenerVolume = 1f;
    }
}
