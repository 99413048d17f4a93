/*
 * Checks the state a race starts in, what carries over from the race before, and how cash and
 * statistics are worked out. The race state sits on the host's Board, which outlives a scene load,
 * so a new race has to reset part of it and leave the run counters alone. The tests write to Board
 * and Store, then load the "desert" scene or call the race controller, and compare the outcome.
 * FirstStepProbe supports the clean start test by recording the state before the new race has
 * changed it.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

public class RaceStartTests
{
    /// <summary>
    /// Columns: level, saved SoundOff and MusicOff (1 means off), and whether the level offers the
    /// shield button.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(6, 1, 0, false)]
    [InlineData(7, 0, 1, true)]
    [InlineData(8, 1, 1, true)]
    [InlineData(10, 0, 0, false)]
    [InlineData(11, 1, 0, true)]
    [InlineData(12, 0, 0, true)]
    [InlineData(14, 0, 1, false)]
    [InlineData(15, 0, 0, true)]
    [InlineData(16, 1, 0, true)]
    public void The_race_starts_with_the_level_s_buttons_and_the_saved_sound_settings(int level, int soundOff, int musicOff, bool shieldButton)
    {
        var host = StartRace(level, prepare: s =>
        {
            s.SetInt(SavedKeys.SoundOff, soundOff);
            s.SetInt(SavedKeys.MusicOff, musicOff);
            s.SetInt(SavedKeys.shields, 4);
        });
        host.Step();

        Assert.Equal(shieldButton, Controller(host).shieldBtn.ActiveSelf);
        // The shield count is compared only where the button is shown; elsewhere the label's text
        // is left open.
        if (shieldButton) Assert.Equal("4", Controller(host).noOfshield.Value);
        // Sound off silences the listener and disables the controller's own source. Music has its
        // own setting, which pauses only the background track, so the two are checked in separate
        // mixes.
        Assert.Equal(soundOff == 0 ? 1f : 0f, host.Audio.ListenerVolume);
        Assert.Equal(soundOff == 0, Controller(host).GetComponent<SoundSource>()!.Enabled);
        Assert.Equal(musicOff != 0, Controller(host).BgMusic!.GetComponent<SoundSource>()!.IsPaused);
        Assert.Equal(1f, host.Time.TimeScale);
        // 0.02 s makes 50 physics steps a second.
        Assert.Equal(0.02f, host.Time.FixedDeltaTime);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(level, Controller(host).levelNumber);
    }

    /// <summary>Notes the shared race state at the first physics step of the scene it is put in.</summary>
    private sealed class FirstStepProbe : GameComponent
    {
        /// <summary>
        /// Null until the first physics step, which is how the test knows that the snapshot has
        /// been taken.
        /// </summary>
        public string? Seen;
        protected override void FixedUpdate()
        {
            var b = Board;
            // The ??= keeps the first snapshot, and later steps do not even build the string. The
            // order of the values here must match the expected text in the test below.
            Seen ??= string.Join(",",
                b.heavyBikeTurns.score, b.heavyBikeTurns.coins, b.heavyBikeTurns.coinCash, b.heavyBikeTurns.opponentCrashedCash,
                b.heavyBikeTurns.boostbool, b.heavyBikeTurns.isdead, b.heavyBikeTurns.startRace,
                b.heavyBikeTurnControls.cash, b.heavyBikeTurnControls.score, b.heavyBikeTurnControls.isdead,
                b.heavyBikeTurnControls.timeover, b.heavyBikeTurnControls.levelClear,
                b.endlessmodeGraphics.crashedOpponent, b.endlessmodeGraphics.gameMode,
                b.tiltControl.startTiltAfterCam, b.tiltControl.twoBiker, b.camFollow.reverse, b.handleArrow.start);
        }
    }

    [Fact]
    public void A_second_race_starts_clean_but_keeps_the_run_counters()
    {
        var host = StartRace(level: 3, cash: 500);
        SkipIntro(host);
        // From here on the state is filled with values a fresh race must not have, mixed with the
        // run counters that it must keep.
        host.Board().endlessmodeGraphics.leaderBoardScore = 77;
        host.Board().endlessmodeGraphics.try_count = 3;
        host.Board().endlessmodeGraphics.win_Count = 2;
        host.Board().endlessmodeGraphics.fail_Count = 1;
        host.Board().endlessmodeGraphics.reviveCounter = 1;
        host.Board().endlessmodeGraphics.crashedOpponent = 2;
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        host.Board().heavyBikeTurns.score = host.Board().heavyBikeTurns.coins = host.Board().heavyBikeTurns.coinCash = host.Board().heavyBikeTurns.opponentCrashedCash = 9;
        host.Board().heavyBikeTurns.boostbool = host.Board().heavyBikeTurns.isdead = true;
        host.Board().heavyBikeTurnControls.cash = host.Board().heavyBikeTurnControls.score = 999;
        host.Board().heavyBikeTurnControls.isdead = host.Board().heavyBikeTurnControls.timeover = host.Board().heavyBikeTurnControls.levelClear = true;
        host.Board().tiltControl.twoBiker = false;
        host.Board().camFollow.reverse = true;

        host.Scenes.LoadSceneNow("desert");
        // Added right after the load, before the host steps again, so the probe sees the start
        // state and not one changed by riding. At 0.02 s a step, 0.1 s leaves room for about five
        // physics steps.
        var probe = host.Scenes.Create("probe").AddComponent<FirstStepProbe>();
        Assert.True(host.RunUntil(() => probe.Seen != null, 0.1f));

        // Read in the probe's order: cash and score return to the 500 given to StartRace instead
        // of 999, the kill count to 0 and the mode to Idle. The last four say that tilt waits for
        // the camera, twoBiker is on again, the camera is not reversed and the handle arrow has
        // started.
        Assert.Equal("0,0,0,0,False,False,False,500,500,False,False,False,0,Idle,False,True,False,True", probe.Seen);
        Assert.Equal(77, host.Board().endlessmodeGraphics.leaderBoardScore);
        Assert.Equal((3, 2, 1, 1), (host.Board().endlessmodeGraphics.try_count, host.Board().endlessmodeGraphics.win_Count, host.Board().endlessmodeGraphics.fail_Count, host.Board().endlessmodeGraphics.reviveCounter));
    }

    /// <summary>
    /// The ways to get from one race to the next. ReloadOnly calls nothing on the controller and
    /// only loads the scene again.
    /// </summary>
    public enum Leave { ReloadOnly, Restart, Menu, NextLevel }

    [Theory]
    [InlineData(Leave.ReloadOnly, 1)] // the offer count carries over: no top-up
    [InlineData(Leave.Restart, 2)]
    [InlineData(Leave.Menu, 2)]
    [InlineData(Leave.NextLevel, 2)]
    public void Only_the_first_revival_offer_since_leaving_a_race_tops_the_helmets_up(Leave leave, int helmetsOffered)
    {
        var host = StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, 1));
        SkipIntro(host);
        Die(host);
        // The first offer raises the one saved helmet to two and sets the offer count to 1.
        Assert.Equal(2, host.Store.GetInt(SavedKeys.helmets));
        Assert.Equal(1, host.Board().endlessmodeGraphics.reviveCounter);

        // Back to one helmet, so the second death tells the cases apart: 2 means topped up again,
        // 1 means left alone.
        host.Store.SetInt(SavedKeys.helmets, 1);
        // ReloadOnly matches no case, so the offer count stays at 1 and the next offer is not a
        // first one.
        switch (leave)
        {
            case Leave.Restart: Controller(host).restartFtn(); break;
            case Leave.Menu: Controller(host).menuFtn(); break;
            case Leave.NextLevel: Controller(host).nextLevelFtn(); break;
        }
        host.Step();
        // The race scene is loaded by hand in all four cases, so wherever the controller leads,
        // the second death happens in the same race.
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        SkipIntro(host);
        Die(host);

        Assert.Equal(helmetsOffered, host.Store.GetInt(SavedKeys.helmets));
        Assert.True(Controller(host).canvas.ActiveSelf);
    }

    [Fact]
    public void On_the_harley_the_figures_use_the_harley_rider_s_cash()
    {
        var host = StartRace(level: 1, cash: 1000, board: b => b.bikeSelection.bikeCount = 2);
        SkipIntro(host);
        Assert.Equal(0, Controller(host).bikeNo);
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        host.Board().turnLevelcontrols.score = 1200;
        // A decoy: if the heavy bike's score were used, the result would be 5 + 50 and not 1200 +
        // 50.
        host.Board().heavyBikeTurnControls.score = 5;
        PlaceBike(host, -900f + 100f);
        host.Step();

        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();

        // 100 m ridden pay 50, half a unit of cash per metre, on top of the score of 1200. The sum
        // must reach both the store and the harley rider's own cash.
        Assert.Equal(1200 + 50, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(1200 + 50, host.Board().turnLevelcontrols.cash);
    }

    [Fact]
    public void The_statistics_panel_lists_the_race_s_earnings()
    {
        var host = StartRace(level: 12); // the finish is far beyond 640 m
        SkipIntro(host);
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        host.Board().endlessmodeGraphics.crashedOpponent = 2;
        host.Board().heavyBikeTurns.opponentCrashedCash = 200;
        host.Board().heavyBikeTurns.coins = 7;
        host.Board().heavyBikeTurns.coinCash = 70;
        host.Board().heavyBikeTurns.score = 270;
        PlaceBike(host, -900f + 640f);
        // One step lets the race take in the new position before the panel is opened.
        host.Step();

        Press(host, host.Board().Settings.Keys.Back);

        var g = Controller(host);
        Assert.True(g.statsPanel.ActiveSelf);
        // 640 m give "0.64 Km" and 640 / 2 = 320 in distance cash. The total of 590 is the score
        // of 270 (200 for knock-outs and 70 for coins) plus those 320.
        Assert.Equal(new[] { "0.64 Km", "2", "200", "320", "590", "7", "70" },
            new[] { g.distance.Value, g.enemyHit.Value, g.enemyHitCash.Value, g.DistanceCash.Value, g.score.Value, g.coins.Value, g.coinCash.Value });
        Assert.Equal("7", g.gamePlayCoins.Value);
    }
}
