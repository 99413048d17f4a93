/*
 * Checks the money and distance figures of a race's end: what a game over pays and shows, what a
 * restart keeps, and what the level 8 launcher costs. Each test sets the running cash on
 * heavyBikeTurnControls.score, places the bike a known distance from z = -900 and triggers the
 * ending. The results are then read from the store or from the controller's labels. One further
 * test fixes the exact text of the feedback mail link.
 */
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

public class RaceFiguresTests
{
    /// <summary>
    /// The cash is half the metres, rounded to a whole number, and the label is the metres over
    /// 1000 with at most two decimals. So 375 m gives 187.5, which becomes 188, and 0.375, shown as
    /// 0.38.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "0 Km")]
    [InlineData(5f, 2, "0 Km")]        // 2.5 rounds to the even 2
    [InlineData(7f, 4, "0.01 Km")]     // 3.5 rounds to 4
    [InlineData(1001f, 501, "1 Km")]   // 500.5 is a hair above in single precision
    [InlineData(1003f, 502, "1 Km")]   // 501.5 rounds to the even 502
    [InlineData(125f, 62, "0.12 Km")]  // 0.125 km shows with its half rounded to even
    [InlineData(375f, 188, "0.38 Km")]
    [InlineData(2500f, 1250, "2.5 Km")]
    public void Game_over_pays_the_distance_cash_of_the_ridden_metres(float metres, int expectedD, string shownDistance)
    {
        var host = StartRace(level: 1, cash: 1000);
        SkipIntro(host);
        host.Board().heavyBikeTurnControls.score = 1000;
        host.Board().heavyBikeTurns.score = 30;
        // No step runs between placing the bike and ending the race, so the metres paid for are
        // the ones given.
        PlaceBike(host, -900f + metres);

        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();

        Assert.Equal(expectedD.ToString(), Controller(host).DistanceCash.Value);
        Assert.Equal(shownDistance, Controller(host).distance.Value);
        Assert.Equal(1000 + expectedD, host.Store.GetInt(SavedKeys.cash));
        // The earnings of 30 count towards the level's score but not towards the cash: 125 m gives
        // a score of 62 + 30 = 92 and cash of 1062.
        Assert.Equal(expectedD + 30, host.Store.GetInt(SavedKeys.singelLevelScore));
        Assert.Equal((expectedD + 30).ToString(), Controller(host).score.Value);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Controller(host).gameOverPanel.ActiveSelf);
        Assert.False(Controller(host).gamePlayPanel.ActiveSelf);
    }

    [Fact]
    public void Restart_after_game_over_keeps_only_the_running_cash()
    {
        var host = StartRace(level: 2, cash: 500);
        SkipIntro(host);
        host.Board().heavyBikeTurnControls.score = 640;
        PlaceBike(host, -900f + 300f);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        // The running cash of 640 replaces the saved 500 and is not added to it; the distance then
        // brings 150 more.
        Assert.Equal(640 + 150, host.Store.GetInt(SavedKeys.cash));
        PlaceBike(host, -900f + 300f);

        Click(host, FindButton(Controller(host).gameOverPanel, "restart"));

        // The restart takes the 150 back out of the store, leaving the running cash alone.
        Assert.Equal(640, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.leaderBoardScore));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode); // a fresh race
    }

    [Fact]
    public void Restart_from_pause_keeps_the_distance_cash_and_counts_the_metres()
    {
        var host = StartRace(level: 2, cash: 500);
        SkipIntro(host);
        host.Board().heavyBikeTurnControls.score = 640;
        PlaceBike(host, -900f + 300f);
        host.Step();
        Press(host, host.Board().Settings.Keys.Back);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(640, host.Store.GetInt(SavedKeys.cash)); // pause saves R only
        PlaceBike(host, -900f + 300f); // the game is frozen from here on

        Click(host, FindButton(Controller(host).pausePanel, "restart"));

        // From a pause the 150 is added by the restart itself, the reverse of a restart after a
        // game over, where it is dropped.
        Assert.Equal(640 + 150, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(300f, host.Store.GetFloat(SavedKeys.totalDistaneCovered), 1);
    }

    [Fact]
    public void Level_eight_game_over_offers_the_launcher_and_refuses_69999_cash()
    {
        var host = StartRace(level: 8);
        SkipIntro(host);
        // One short of the price, which the next test shows to be 70000.
        host.Board().heavyBikeTurnControls.score = 69999;
        PlaceBike(host, -900f);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn(); // at the start line D = 0, so cash = 69999
        Assert.True(Controller(host).warningBox.ActiveSelf);

        Click(host, FindButton(Controller(host).warningBox, "buy"));

        Assert.True(Controller(host).notEnoughCash.ActiveSelf);
        Assert.Equal(69999, host.Store.GetInt(SavedKeys.cash));
        // A refused purchase must not write the keys at all, so their presence is checked and not
        // their value.
        Assert.False(host.Store.HasKey(SavedKeys.missilePurchased));
        Assert.False(host.Store.HasKey(SavedKeys.pistolSelect));
    }

    [Fact]
    public void Buying_the_launcher_with_enough_cash_selects_it()
    {
        var host = StartRace(level: 8);
        SkipIntro(host);
        // Exactly the price, so the purchase must succeed with nothing to spare and leave 0.
        host.Board().heavyBikeTurnControls.score = 70000;
        PlaceBike(host, -900f);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        // Calls the purchase directly, without the button, so only its effect on the store and the
        // box is tested here.
        Controller(host).BuyMissileLauncher();
        Assert.Equal(0, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(2, host.Store.GetInt(SavedKeys.pistolSelect));
        Assert.True(host.Store.IsTrue(SavedKeys.missilePurchased));
        Assert.False(Controller(host).warningBox.ActiveSelf);
    }

    [Fact]
    public void The_feedback_mail_link_escapes_spaces_as_percent_twenty()
    {
        // The whole string is compared because mail programs may show a "+" in a mailto link as a
        // plus sign, so spaces must be %20. The slash becomes %2F and each line break %0A, while
        // the address itself goes in unescaped.
        Assert.Equal(
            "mailto:a@b.c?subject=FEEDBACK%2FSUGGESTION&body=Please%20Enter%20your%20message%20here%0A%0A%0A%0A________________",
            endlessmodeGraphics.FeedbackLink("a@b.c"));
    }
}
