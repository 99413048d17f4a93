/*
 * Drives the login bonus panel on a headless host with a hand-moved clock, checking which of its
 * four days can be collected, what they pay and when the ladder starts again. All tests but the
 * last build a Ladder, which loads the menu, opens the panel and then reads buttons, countdown
 * texts and saved keys. Time passes in two steps: the clock is advanced, then the host runs just
 * long enough for the panel to notice. The last theory leaves the panel aside and reloads the menu
 * scene to check the daily ticket.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.Rewards.RewardKit;

namespace Rivenroad.Tests.Game.Rewards;

public class LoginBonusTests
{
    /// <summary>
    /// A fixed moment, so no result depends on the day the tests run; the clocks and saved times
    /// are offsets from it.
    /// </summary>
    private static readonly DateTime Start = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);

    private sealed class Ladder
    {
        public readonly ManualWallClock Clock = new(Start);
        public readonly HeadlessHost Host;

        public Ladder(Action<Rivenroad.Engine.Store.IKeyValueStore>? prepare = null)
        {
            // The prepare step runs after the kit has zeroed the first-run stock and before the
            // menu loads, so a test's own values win.
            Host = OnMenu(Clock, prepare: prepare);
            Reopen();
        }

        /// <summary>
        /// Looked up on each call, because a reference kept across Reopen could point at the old
        /// component.
        /// </summary>
        public SceneObject Panel => Panels(Host).bonusPanel!;
        public fiveDayBonus Bonus => Panel.GetComponentInChildren<fiveDayBonus>()!;
        public int Tickets => Host.Store.GetInt(SavedKeys.Tickets);
        public int Cash => Host.Store.GetInt(SavedKeys.cash);

        /// <summary>The player comes back to the panel (the ladder's component is made afresh).</summary>
        public void Reopen()
        {
            Panels(Host).CloseAll();
            Host.Step();
            Assert.True(Panels(Host).Open(RewardPanels.LoginBonus));
            Host.Step();
        }

        /// <summary>The machine's clock moves on and the panel ticks once.</summary>
        public void Wait(TimeSpan t)
        {
            Clock.Advance(t);
            // Slightly over a second, so a once-a-second tick falls inside the run. Running the
            // host does not move the wall clock: the countdowns below match the advanced time
            // alone.
            Host.RunSeconds(1.05f);
        }

        public bool CanCollect(int day) => Button(day).IsActiveAndEnabled;
        public Button Button(int day) => Panel.Transform.FindDeep("day" + day + "Get")!.GameObject.GetComponent<Button>()!;
        public string Countdown(int day) => Panel.Transform.FindDeep("day" + day + "Timer")!.GameObject.GetComponent<Text>()!.Value;

        /// <summary>
        /// Clicks without asking CanCollect first, so tests can also press a day that is closed or
        /// already paid.
        /// </summary>
        public void Collect(int day)
        {
            Button(day).Click();
            Host.Step();
        }

        /// <summary>
        /// Index 0 is day 1, so { true, false, false, false } is a ladder at its start.
        /// </summary>
        public bool[] Open => new[] { CanCollect(1), CanCollect(2), CanCollect(3), CanCollect(4) };
    }

    [Fact]
    public void A_fresh_install_opens_day_1_and_counts_day_2_down_from_a_day()
    {
        var l = new Ladder();
        Assert.Equal(new[] { true, false, false, false }, l.Open);
        l.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal("23:59:59", l.Countdown(2));
        Assert.Equal("47:59:59", l.Countdown(3));
        Assert.Equal("71:59:59", l.Countdown(4));
        // With the first second this makes 23:54:51, which leaves 5 minutes 9 seconds of the day.
        // The parts are not padded with zeros, hence 0:5:9.
        l.Wait(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(54) + TimeSpan.FromSeconds(50));
        Assert.Equal("0:5:9", l.Countdown(2));
    }

    [Fact]
    public void The_confirm_key_collects_the_open_day_and_then_nothing_more()
    {
        var l = new Ladder(s => s.SetInt(SavedKeys.Tickets, 0));
        var confirm = l.Host.Board().Settings.Keys.Confirm;
        Assert.Equal(confirm, l.Button(1).Hotkey); // shown in its corner
        Rivenroad.Tests.Game.RaceFlow.RaceKit.Press(l.Host, confirm);
        Assert.Equal((1, 1000), (l.Tickets, l.Cash));
        Assert.False(l.CanCollect(1));
        // The same key again must leave the payout alone, keep the panel open and not fall through
        // to the menu beneath.
        Rivenroad.Tests.Game.RaceFlow.RaceKit.Press(l.Host, confirm);
        Assert.Equal((1, 1000), (l.Tickets, l.Cash));
        Assert.True(l.Panel.ActiveInHierarchy);
        Assert.False(l.Host.Board().MainMenuScript.Instance!.playClicked); // the menu's Play under the panel stays out of reach
    }

    [Theory]
    [InlineData(-1.0, false)]
    [InlineData(0.0, true)]
    [InlineData(3600.0, true)]
    public void Day_2_opens_one_day_after_the_ladder_started_and_not_a_second_earlier(double secondsAfterADay, bool open)
    {
        // Day 1 is collected with the clock still at the start, so the offset counts from exactly
        // 24 hours: -1 means 23:59:59 and stays closed, 0 is the first moment that opens.
        var l = new Ladder();
        l.Collect(1);
        l.Wait(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(secondsAfterADay));
        Assert.Equal(open, l.CanCollect(2));
        Assert.False(l.CanCollect(3));
    }

    [Fact]
    public void Four_days_in_a_row_pay_5_tickets_and_15000_cash_and_a_day_later_the_ladder_starts_again()
    {
        var l = new Ladder(s => s.SetInt(SavedKeys.Tickets, 0));
        // Running totals, not daily pay: the days themselves pay 1, 1, 1 and 2 tickets and 1000,
        // 2000, 5000 and 7000 cash.
        int[] tickets = { 1, 2, 3, 5 }, cash = { 1000, 3000, 8000, 15000 };
        for (int day = 1; day <= 4; day++)
        {
            // Reopening before each later day also proves that progress is read back from the
            // store and not held by the component.
            if (day > 1) { l.Wait(TimeSpan.FromDays(1)); l.Reopen(); }
            Assert.True(l.CanCollect(day), "day " + day);
            l.Collect(day);
            l.Collect(day); // a second press pays nothing
            Assert.Equal((tickets[day - 1], cash[day - 1]), (l.Tickets, l.Cash));
        }
        Assert.True(l.Host.Store.IsTrue(SavedKeys.finishedBonus));
        // Day 4 was collected at hour 72, so at hour 95 all days are still closed and at hour 96
        // day 1 opens with its collected mark cleared.
        l.Wait(TimeSpan.FromHours(23));
        Assert.Equal(new[] { false, false, false, false }, l.Open);
        l.Wait(TimeSpan.FromHours(1));
        Assert.Equal(new[] { true, false, false, false }, l.Open);
        Assert.False(l.Host.Store.IsTrue(SavedKeys.DayBonus(1)));
    }

    [Theory]
    [InlineData(2)] // day 2 left open until day 3 opens
    [InlineData(3)] // day 3 left open until day 4 opens
    public void A_day_left_open_when_the_next_one_opens_starts_the_ladder_again(int leftOpen)
    {
        var l = new Ladder();
        l.Collect(1);
        // For day 2 this loop does not run; for day 3 it collects day 2 on time, so just the day
        // under test is missed.
        for (int day = 2; day < leftOpen; day++) { l.Wait(TimeSpan.FromDays(1)); l.Collect(day); }
        l.Wait(TimeSpan.FromDays(1));
        Assert.True(l.CanCollect(leftOpen));
        l.Wait(TimeSpan.FromDays(1));
        Assert.Equal(new[] { true, false, false, false }, l.Open);
        // A full day shows, because the new ladder began in the very tick that found the missed
        // day.
        Assert.Equal("24:0:0", l.Countdown(2));
    }

    [Theory]
    [InlineData(1, -2.0)]   // collected today, clock put back two days
    [InlineData(2, -1.5)]   // day 2 collected, clock put back past the ladder's start
    [InlineData(2, -400.0)] // a year and more
    public void A_clock_set_back_never_pays_a_day_twice(int collectedUpTo, double daysBack)
    {
        var l = new Ladder(s => s.SetInt(SavedKeys.Tickets, 0));
        for (int day = 1; day <= collectedUpTo; day++)
        {
            if (day > 1) l.Wait(TimeSpan.FromDays(1));
            l.Collect(day);
        }
        var paid = (l.Tickets, l.Cash);
        l.Clock.Advance(TimeSpan.FromDays(daysBack));
        l.Reopen();
        // Pressed twice over, once right after reopening and once after the panel has ticked,
        // since either moment could wrongly open a paid day.
        for (int day = 1; day <= collectedUpTo; day++) l.Collect(day);
        l.Wait(TimeSpan.FromSeconds(2));
        for (int day = 1; day <= collectedUpTo; day++) l.Collect(day);
        Assert.Equal(paid, (l.Tickets, l.Cash));
        // The ladder is not locked until the clock catches up: it keeps its spacing from now on.
        l.Wait(TimeSpan.FromDays(collectedUpTo) - TimeSpan.FromSeconds(5));
        // Two seconds were already waited, so with one day collected this is 23:59:57 after the
        // reopening, and five seconds more make 24:00:02. With two days collected the next one
        // opens after two days.
        Assert.False(l.CanCollect(collectedUpTo + 1));
        l.Wait(TimeSpan.FromSeconds(5));
        Assert.True(l.CanCollect(collectedUpTo + 1), string.Join(",", l.Open));
    }

    [Fact]
    public void A_finished_ladder_with_the_clock_set_back_a_year_starts_again_a_day_later_not_a_year()
    {
        var l = new Ladder();
        l.Collect(1);
        for (int day = 2; day <= 4; day++) { l.Wait(TimeSpan.FromDays(1)); l.Collect(day); }
        l.Clock.Advance(TimeSpan.FromDays(-365));
        l.Reopen();
        // The restart time saved before the jump now lies about a year ahead, so the reopened
        // panel has to set it to one day from now.
        Assert.Equal(new[] { false, false, false, false }, l.Open);
        l.Wait(TimeSpan.FromDays(1));
        Assert.Equal(new[] { true, false, false, false }, l.Open);
    }

    [Theory]
    [InlineData(SavedKeys.tomorrow, "not a date")]
    [InlineData(SavedKeys.tomorrow, "")]
    [InlineData(SavedKeys.resetTime, "31/31/31 99:99")]
    [InlineData(SavedKeys.lastTimeButtonClicked, "\u0000garbage")]
    public void A_stored_date_that_does_not_read_back_loses_nothing(string key, string damaged)
    {
        var l = new Ladder(s => s.SetInt(SavedKeys.Tickets, 0));
        l.Collect(1);
        // Damaged after day 1 was paid, so the reopened panel must keep the payout and the
        // collected mark without this date.
        l.Host.Store.SetString(key, damaged);
        l.Reopen();
        Assert.Equal((1, 1000), (l.Tickets, l.Cash));
        Assert.False(l.CanCollect(1));
        Assert.True(StoredDate.TryParse(l.Host.Store.GetString(key), out _), "the damaged value is written again");
        // The clock has not moved since the ladder started, so a date written afresh opens day 2
        // at the same moment as the lost one.
        l.Wait(TimeSpan.FromDays(1));
        Assert.True(l.CanCollect(2));
        l.Collect(2);
        Assert.Equal((2, 3000), (l.Tickets, l.Cash));
    }

    [Theory]
    [InlineData(null, 1)]    // fresh install: one ticket
    [InlineData(23.9, 0)]
    [InlineData(24.0, 1)]
    [InlineData(73.0, 3)]    // one per whole day
    [InlineData(-48.0, 0)]   // clock set back: nothing
    public void The_daily_ticket_pays_one_per_whole_day_since_it_last_paid(double? hoursSinceLast, int tickets)
    {
        var clock = new ManualWallClock(Start);
        // OnMenu would save a last visit itself and hide the fresh install case, so the bare app
        // is used.
        var host = NewApp(clock);
        host.Store.SetInt(SavedKeys.Tickets, 0);
        // A null row leaves the key unwritten. A negative row saves a time ahead of the clock: -48
        // hours becomes two days from now.
        if (hoursSinceLast is double h) LadderClock.Write(host.Store, SavedKeys.lastPlayed, Start.AddHours(-h));
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.Equal(tickets, host.Store.GetInt(SavedKeys.Tickets));
        // The next visit the same minute pays nothing more, and a set-back clock counts again from now.
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.Equal(tickets, host.Store.GetInt(SavedKeys.Tickets));
        // One more day pays one more ticket in each row. For -48 this shows that the saved time
        // was pulled back to the present, as it would otherwise still lie 24 hours ahead.
        clock.Advance(TimeSpan.FromDays(1));
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        Assert.Equal(tickets + 1, host.Store.GetInt(SavedKeys.Tickets));
    }
}
