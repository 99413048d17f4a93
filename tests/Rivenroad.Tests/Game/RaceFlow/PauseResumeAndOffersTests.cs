/*
 * Follows the listener's volume, the panels and the game mode as a race is paused and resumed,
 * then checks what level 8 offers and demands at its end. The pause tests go through the real back
 * key or resume button, while the refill and game-over tests set blackboard state directly. The
 * level 8 cases depend on the jeep's health at the moment the bike passes the finish.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>What the player sees and hears around pause, resume and the end-of-race offers.</summary>
public class PauseResumeAndOffersTests
{
    private static Key Back => new GameSettings().Keys.Back;

    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    public void Resuming_takes_both_panels_down_and_brings_the_sound_back(string how)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        Press(host, Back);
        Assert.Equal(0f, host.Audio.ListenerVolume); // pausing mutes
        Assert.True(Controller(host).statsPanel.ActiveSelf);

        // Both ways out of a pause must leave the same state behind, so the checks after this are
        // shared.
        if (how == "button") Click(host, FindButton(Controller(host).pausePanel, "resume"));
        else Press(host, Back);

        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.False(Controller(host).pausePanel.ActiveSelf);
        Assert.False(Controller(host).statsPanel.ActiveSelf);
        Assert.Equal(1f, host.Audio.ListenerVolume);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void Pausing_with_sound_off_leaves_the_listener_alone()
    {
        // The prepare step runs before the scene loads, so the race starts muted. Resuming must
        // then not raise the volume to 1, as it does when sound is on.
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.SoundOff, 1));
        SkipIntro(host);
        Press(host, Back);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(0f, host.Audio.ListenerVolume); // off from the start, and it stays off on resume
        Press(host, Back);
        Assert.Equal(0f, host.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData("boost")]
    [InlineData("shield")]
    [InlineData("slow motion")]
    public void Back_with_a_refill_panel_open_closes_it_instead_of_pausing(string panel)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        Controller(host).bundleCloseScript = Bike(host).AddComponent<weaponAI>();
        var b = host.Board();
        // The slow-motion flag lives on PhycamViews, apart from the two weapon flags, so closing
        // has to look in both places.
        if (panel == "boost") b.weaponAI.boostBundleOpened = true;
        else if (panel == "shield") b.weaponAI.shieldBundleOpened = true;
        else b.PhycamViews.slowBundleOpened = true;
        Press(host, Back);
        Assert.Equal(endlessmodeGraphics.Idle, b.endlessmodeGraphics.gameMode);
        Assert.False(Controller(host).pausePanel.ActiveSelf);
        Assert.False(b.weaponAI.boostBundleOpened || b.weaponAI.shieldBundleOpened);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    [InlineData(1, false)]
    public void Only_level_eight_s_game_over_offers_the_launcher(int level, bool offered)
    {
        // Levels 7 and 9 sit on either side of 8, so an "at least" or "at most" test in the game
        // would fail here.
        var host = StartRace(level);
        SkipIntro(host);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        Assert.Equal(offered, Controller(host).warningBox.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Level_eight_clears_only_with_the_jeep_at_zero_health(int health, bool cleared)
    {
        var host = StartRace(level: 8);
        // Uses the scene's jeep if it has one and otherwise makes one. Either way it is handed to
        // the bike's desertTrack, so the health set below is the health that counts.
        var jeep = host.Scenes.FindObjectOfType<jeepControl>() ?? host.Scenes.Create("jeep").AddComponent<jeepControl>();
        Bike(host).GetComponent<desertTrack>()!.jeep = jeep;
        jeep.health = health;
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        // Two metres past the finish, so the next step sees the line as crossed.
        PlaceBike(host, LevelRules.FinishFor(8) + 2f);
        host.Step();
        Assert.Equal(cleared, host.Board().heavyBikeTurnControls.levelClear);
        // Crossing with the jeep at health 1 still ends the run, but as timeover, so exactly one
        // of the two flags is set.
        Assert.Equal(!cleared, host.Board().heavyBikeTurnControls.timeover);
    }
}
