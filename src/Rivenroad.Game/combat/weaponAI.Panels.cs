using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The four refill panels the weapon system opens when a stock runs out.</summary>
public enum RefillPanel { Boost, Rounds, Shield, Missiles }

// The boost and shield buttons and the refill panels: an empty stock stops the game on a panel
// (time scale 0, sound muted) until it is closed.
public partial class weaponAI
{
    /// <summary>Boost button: spends one boost; with none left, opens the boost panel.</summary>
    public void BoostClick()
    {
        var bike = Board.heavyBikeTurns;
        if (parentBike != null && (parentBike.flyoverStart || parentBike.isJumping)) return;
        if (Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle || bike.boostbool || Board.PhycamViews.slowingDown) return;
        LeaveCloseViews();
        var store = Host.Store;
        int boosts = store.GetInt(SavedKeys.boosts);
        if (boosts > 0)
        {
            store.SetInt(SavedKeys.boostTimerUsed, Saturating.Add(store.GetInt(SavedKeys.boostTimerUsed), 1));
            var shared = Board.weaponAI;
            // A gauge filled from an empty stock (a boost picked up since) is one whole boost wide;
            // dividing by its stock of 0 would push the gauge to minus infinity.
            shared.updatedValue = shared.startedValue > 0f ? (100f / shared.startedValue) / 100f : 1f;
            if (boostFG != null) boostFG.FillAmount = Math.Clamp(boostFG.FillAmount - shared.updatedValue, 0f, 1f);
            store.SetInt(SavedKeys.boosts, boosts - 1);
            store.Flush();
            booster?.startBoost();
        }
        else OpenPanel(RefillPanel.Boost);
    }

    /// <summary>Shield button: raises a shield (the bike does it next frame); with none left, opens the shield panel.</summary>
    public void shieldBtnClicked()
    {
        if (Board.heavyBikeTurns.shieldOn) return;
        var store = Host.Store;
        int shields = store.GetInt(SavedKeys.shields);
        if (shields > 0)
        {
            store.SetInt(SavedKeys.shieldUsed, Saturating.Add(store.GetInt(SavedKeys.shieldUsed), 1));
            store.SetInt(SavedKeys.shields, shields - 1);
            store.Flush();
            Board.heavyBikeTurns.activateShield = true;
        }
        else OpenPanel(RefillPanel.Shield);
    }

    /// <summary>Shows a refill panel with the saved cash beside it and stops the game under it.</summary>
    public void OpenPanel(RefillPanel which)
    {
        var shared = Board.weaponAI;
        switch (which)
        {
            case RefillPanel.Boost: shared.boostBundleOpened = true; boostPanel?.SetActive(true); break;
            case RefillPanel.Rounds: shared.ammoBundleOpened = true; ammoPanel?.SetActive(true); break;
            case RefillPanel.Shield: shared.shieldBundleOpened = true; shieldPanel?.SetActive(true); break;
            case RefillPanel.Missiles: shared.missileBundleOpened = true; missilePanel?.SetActive(true); break;
        }
        CashBgStatus(true);
        Time.TimeScale = 0f;
        if (Host.Store.SoundOn()) Host.Audio.ListenerVolume = 0f;
    }

    /// <summary>Closes whichever refill panel is open and lets the race go on (also the back key and the refill grants).</summary>
    public void closeBundle()
    {
        var shared = Board.weaponAI;
        shared.startedValue = Host.Store.GetInt(SavedKeys.boosts);
        shared.boostBundleOpened = shared.ammoBundleOpened = shared.shieldBundleOpened = shared.missileBundleOpened = false;
        boostPanel?.SetActive(false);
        ammoPanel?.SetActive(false);
        shieldPanel?.SetActive(false);
        missilePanel?.SetActive(false);
        CashBgStatus(false);
        Time.TimeScale = 1f;
        if (Host.Store.SoundOn()) Host.Audio.ListenerVolume = 1f;
    }

    /// <summary>A refill granted boosts: the gauge is full again and scaled to the new stock.</summary>
    public void refillBoostGauge()
    {
        Board.weaponAI.startedValue = Host.Store.GetInt(SavedKeys.boosts);
        Board.weaponAI.updatedValue = 0f;
        if (boostFG != null) boostFG.FillAmount = 1f;
    }

    public void CashBgStatus(bool isActive)
    {
        cashBg?.SetActive(isActive);
        if (isActive) ShowCash();
    }

    public void ShowCash() => totalCoinsText?.SetNumber(Host.Store.GetInt(SavedKeys.cash));
}
