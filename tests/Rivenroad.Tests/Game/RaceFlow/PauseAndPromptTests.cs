/*
 * Checks when the back key may pause a race, and when the rating and feedback prompts step in
 * before the level-complete panel. The prompt tests set try_count on the blackboard or build it up
 * with real game overs, clear the level through ClearAtFinish, and then click through the panels.
 * While a prompt is up, the level-complete panel and the unlock are held back until the player has
 * answered.
 */
using Rivenroad.Engine.Input;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

public class PauseAndPromptTests
{
    /// <summary>
    /// Read from fresh settings, which match the ones NewApp registers the game with.
    /// </summary>
    private static Key Back => new GameSettings().Keys.Back;

    [Fact]
    public void Back_key_pauses_a_live_race_and_a_second_press_resumes_it()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // Press holds the key for one step and lets go for another, so the second Press below
        // counts as a new press and not as a held key.
        Press(host, Back);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Controller(host).pausePanel.ActiveSelf && Controller(host).statsPanel.ActiveSelf);
        Press(host, Back);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(Controller(host).pausePanel.ActiveSelf);
    }

    public enum NotLive { Intro, Dead, Cleared }

    [Theory]
    [InlineData(NotLive.Intro)]
    [InlineData(NotLive.Dead)]
    [InlineData(NotLive.Cleared)]
    public void Pause_is_refused_unless_the_race_is_live(NotLive state)
    {
        var host = StartRace(level: 3);
        // One second in, the intro is still running although handleArrow.start is already true.
        // The Intro row therefore shows that this flag alone does not make a race live.
        host.RunSeconds(1f);
        Assert.True(host.Board().handleArrow.start);
        if (state != NotLive.Intro) SkipIntro(host);
        if (state == NotLive.Dead) host.Board().heavyBikeTurnControls.isdead = true;
        if (state == NotLive.Cleared) host.Board().heavyBikeTurnControls.levelClear = true;
        host.Step();
        Press(host, Back);
        Assert.NotEqual(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Assert.False(Controller(host).pausePanel.ActiveSelf);
        // Only a stopped clock would mean a pause, so any other time scale is accepted.
        Assert.NotEqual(0f, host.Time.TimeScale);
    }

    [Fact]
    public void Back_key_with_a_refill_panel_open_closes_the_panels_instead_of_pausing()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // The controller closes refill panels through bundleCloseScript, so the test gives it a
        // weaponAI. The blackboard flag alone stands for the open panel.
        var weapons = Bike(host).AddComponent<weaponAI>();
        Controller(host).bundleCloseScript = weapons;
        host.Board().weaponAI.ammoBundleOpened = true;
        Press(host, Back);
        Assert.False(host.Board().weaponAI.ammoBundleOpened);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.False(Controller(host).pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_sixth_ended_race_asks_for_a_rating_and_declining_both_prompts_shows_the_panel_at_once()
    {
        var host = StartRace(level: 1);
        // Clearing the level makes it 5 + 1 = 6 ended races, which is when the prompt is due.
        host.Board().endlessmodeGraphics.try_count = 5; // five races ended earlier in this run
        ClearAtFinish(host, 1);
        Assert.True(Controller(host).rateUsPanel.ActiveSelf);
        Assert.False(Controller(host).levelCompletePanel.ActiveSelf);
        // The unlock is not saved yet: it comes with the level-complete panel, after both prompts
        // are answered.
        Assert.False(host.Store.HasKey(SavedKeys.LevelUnlocked(2)));

        Click(host, FindButton(Controller(host).rateUsPanel, "no"));
        Assert.True(Controller(host).feedBackPanel.ActiveSelf);
        Click(host, FindButton(Controller(host).feedBackPanel, "no"));

        Assert.True(Controller(host).levelCompletePanel.ActiveSelf);
        Assert.True(host.Store.IsTrue(SavedKeys.LevelUnlocked(2)));
        Assert.Equal(0, host.Board().endlessmodeGraphics.try_count);
    }

    [Fact]
    public void Accepting_the_rating_opens_the_store_page_and_shows_the_panel_three_real_seconds_later()
    {
        var host = StartRace(level: 1);
        host.Board().endlessmodeGraphics.try_count = 5;
        ClearAtFinish(host, 1);
        Click(host, FindButton(Controller(host).rateUsPanel, "yes"));
        // The answer is saved at the click, before the delayed panel appears.
        Assert.True(host.Store.IsTrue(SavedKeys.hasRated));
        Assert.Contains(host.Board().Settings.StorePageUrl, Os(host).Opened);

        // 2.8 s is just short of the three seconds and 2.8 + 0.3 = 3.1 s is just past them, so the
        // two checks bracket the delay.
        host.RunSeconds(2.8f);
        Assert.False(Controller(host).levelCompletePanel.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.True(Controller(host).levelCompletePanel.ActiveSelf);
        Assert.False(Controller(host).rateUsPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("True", true)] // only the exact text "true" counts as yes
    [InlineData("yes", true)]
    [InlineData("", true)]
    public void A_player_who_rated_is_never_asked_again(string hasRated, bool asked)
    {
        var host = StartRace(level: 1, prepare: s => s.SetString(SavedKeys.hasRated, hasRated));
        // Nine earlier races are more than enough for the prompt, so the saved text alone decides.
        // The rows that do ask also show that the prompt is not tied to exactly the sixth race.
        host.Board().endlessmodeGraphics.try_count = 9;
        ClearAtFinish(host, 1);
        Assert.Equal(asked, Controller(host).rateUsPanel.ActiveSelf);
        Assert.Equal(!asked, Controller(host).levelCompletePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Game_overs_count_towards_the_rating_prompt(int gameOvers, bool asked)
    {
        // All the races run on one host, because try_count lives on the blackboard and StartRace
        // would begin each race with a new one.
        var host = NewApp();
        host.Store.SetInt(SavedKeys.levels, 1);
        for (int race = 0; race < gameOvers; race++)
        {
            host.Scenes.LoadSceneNow("desert");
            host.Step();
            host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
            Controller(host).gameOverFtn();
        }
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        ClearAtFinish(host, 1);
        Assert.Equal(asked, Controller(host).rateUsPanel.ActiveSelf);
        // Four game overs and the clear make 5, which is kept. Five and the clear make 6, which
        // asks and sets the count back to 0 as the prompt opens, before any answer.
        Assert.Equal(asked ? 0 : gameOvers + 1, host.Board().endlessmodeGraphics.try_count);
        // However many game overs came first, the clear leaves one win and no fails.
        Assert.Equal((1, 0), (host.Board().endlessmodeGraphics.win_Count, host.Board().endlessmodeGraphics.fail_Count));
    }

    [Fact]
    public void Emailing_feedback_opens_the_mail_link_and_the_panel_follows_after_the_delay()
    {
        var host = StartRace(level: 1);
        host.Board().endlessmodeGraphics.try_count = 5;
        ClearAtFinish(host, 1);
        // The feedback panel is reached only by declining the rating, so that comes first.
        Click(host, FindButton(Controller(host).rateUsPanel, "no"));
        Click(host, FindButton(Controller(host).feedBackPanel, "email"));
        // The expected link comes from the same FeedbackLink method, so this checks that the link
        // is opened with the configured address, not how it is spelled.
        Assert.Contains(endlessmodeGraphics.FeedbackLink(host.Board().Settings.FeedbackAddress), Os(host).Opened);
        host.RunSeconds(3.1f);
        Assert.True(Controller(host).levelCompletePanel.ActiveSelf);
    }
}
