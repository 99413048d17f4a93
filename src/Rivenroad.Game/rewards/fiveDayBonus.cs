using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The login bonus ladder: four daily rewards of tickets and cash. Day 1 is open at once; days 2,
/// 3 and 4 open one, two and three days after the ladder started, counting down until then. A day
/// left open while the next one opens restarts the ladder, and so does the day after the fourth
/// reward was collected. It runs on the machine's local clock.
///
/// The clock is the player's to change. The saved day keys decide what was collected, so a clock
/// turned back never pays a day twice; and a clock turned back to before the ladder began (or
/// before the fourth reward was collected) carries the ladder's moments back with it, keeping
/// their spacing, instead of locking the ladder until the clock catches up again.
/// </summary>
public partial class fiveDayBonus : GameComponent
{
    public static readonly (int Tickets, int Cash)[] Rewards = { (0, 0), (1, 1000), (1, 2000), (1, 5000), (2, 7000) };

    public AudioClip? getSound;
    public SceneObject? day1Get, day2Get, day3Get, day4Get;
    public SceneObject? done1, done2, done3, done4;
    public SceneObject? day2TimerGameObject, day3TimerGameObject, day4TimerGameObject;
    public Text? day2Timer, day3Timer, day4Timer;
    public bool day2BonusReady, day3BonusReady, day4BonusReady;
    public double nextDayhours, dayAfterTomorrowhours, finalDayhours, resetTimehours;

    private SoundSource? _audio;

    private Shared S => Board.fiveDayBonus;
    private DateTime Now => Host.Platform.Clock.Now;
    private Engine.Store.IKeyValueStore Store => Host.Store;

    // The panel's component is made afresh each time the panel opens: the same steps run on every opening.
    protected override void OnEnable()
    {
        var store = Store;
        _audio = GetComponent<SoundSource>();
        if (_audio != null) _audio.Enabled = store.SoundOn();
        for (int day = 1; day <= 4; day++) ShowCollected(day, store.IsTrue(SavedKeys.DayBonus(day)));
        day2BonusReady = day3BonusReady = day4BonusReady = false;

        S.currentTime = Now;
        resetTimehours = 0;
        if (LadderClock.TryRead(store, SavedKeys.resetTime, out var reset))
        {
            S.resetTime = reset;
            resetTimehours = (S.currentTime - reset).TotalHours;
            if (resetTimehours >= 0 && store.IsTrue(SavedKeys.finishedBonus)) { store.SetBool(SavedKeys.finishedBonus, false); resetDailyBonus(); }
        }
        else
        {
            S.resetTime = S.currentTime;
            LadderClock.Write(store, SavedKeys.resetTime, S.currentTime);
        }

        // Missing or damaged window keys are rebuilt from the ladder's start when that is known.
        var start = LadderClock.TryRead(store, SavedKeys.lastTimeButtonClicked, out var begun) ? begun : S.currentTime;
        S.finalDay = LadderClock.ReadOrWrite(store, SavedKeys.finalDay, start.AddDays(3));
        S.nextDay = LadderClock.ReadOrWrite(store, SavedKeys.tomorrow, start.AddDays(1));
        S.dayAfterTomorrow = LadderClock.ReadOrWrite(store, SavedKeys.dayAfterTomorrow, start.AddDays(2));
        if (!store.HasKey(SavedKeys.lastTimeButtonClicked) || !LadderClock.TryRead(store, SavedKeys.lastTimeButtonClicked, out _))
            LadderClock.Write(store, SavedKeys.lastTimeButtonClicked, start);
        S.lastPlayedTime = start;
        FollowClockBack();
        store.Flush();

        timer();
        InvokeRepeating(nameof(timer), 1f, 1f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(timer));

    /// <summary>Once a second: restart a finished ladder when its time came, open due days, catch a missed day.</summary>
    public void timer()
    {
        var store = Store;
        S.currentTime = Now;
        if (LadderClock.TryRead(store, SavedKeys.resetTime, out var reset))
        {
            S.resetTime = reset;
            resetTimehours = (S.currentTime - reset).TotalHours;
            if (resetTimehours >= 0 && store.IsTrue(SavedKeys.finishedBonus)) { store.SetBool(SavedKeys.finishedBonus, false); resetDailyBonus(); }
        }

        S.nextDaySpan = S.nextDay - S.currentTime;
        S.dayAfterTomorrowSpan = S.dayAfterTomorrow - S.currentTime;
        S.finalDaySpan = S.finalDay - S.currentTime;
        nextDayhours = S.nextDaySpan.TotalHours;
        dayAfterTomorrowhours = S.dayAfterTomorrowSpan.TotalHours;
        finalDayhours = S.finalDaySpan.TotalHours;
        day2BonusReady |= Tick(2, S.nextDaySpan, day2Timer, day2TimerGameObject, day2Get);
        day3BonusReady |= Tick(3, S.dayAfterTomorrowSpan, day3Timer, day3TimerGameObject, day3Get);
        day4BonusReady |= Tick(4, S.finalDaySpan, day4Timer, day4TimerGameObject, day4Get);

        if (day3BonusReady && (day2BonusReady || day4BonusReady)) resetDailyBonus();
    }

    private bool Tick(int day, TimeSpan span, Text? countdown, SceneObject? box, SceneObject? get)
    {
        LadderClock.ShowCountdown(countdown, span);
        if (span >= TimeSpan.FromSeconds(1) || Store.IsTrue(SavedKeys.DayBonus(day))) return false;
        box?.SetActive(false);
        get?.SetActive(true);
        if (day >= 3 && !IsReady(day)) Host.Log.Info("Get" + day);
        return true;
    }

    public void giveBonus() => Collect(1);
    public void givetwoDayBonus() => Collect(2);
    public void giveThreeDayBonus() => Collect(3);
    public void givefourDayBonus() => Collect(4);

    public bool IsReady(int day) => day switch { 1 => true, 2 => day2BonusReady, 3 => day3BonusReady, 4 => day4BonusReady, _ => false };

    private void Collect(int day)
    {
        var store = Store;
        string key = SavedKeys.DayBonus(day);
        // The saved key is the record: a day paid once is never paid again, whatever the clock says.
        if (S.isDone[day] || store.IsTrue(key) || !IsReady(day))
        {
            if (day == 1) ShowCollected(1, store.IsTrue(key));
            return;
        }
        S.isDone[day] = true;
        Host.Log.Info("Get" + day + " Done");
        store.SetBool(key, true);
        store.SetInt(SavedKeys.Tickets, Saturating.Add(store.GetInt(SavedKeys.Tickets), Rewards[day].Tickets));
        store.SetInt(SavedKeys.cash, Saturating.Add(store.GetInt(SavedKeys.cash), Rewards[day].Cash));
        store.Flush();
        if (getSound != null && _audio != null && store.SoundOn()) _audio.PlayOneShot(getSound);
        if (day == 2) day2BonusReady = false;
        else if (day == 3) day3BonusReady = false;
        else if (day == 4) day4BonusReady = false;
        ShowCollected(day, true);
        if (day == 4) finishDailyBonus();
    }

    /// <summary>Starts a new ladder now: day 1 open, days 2-4 counting down.</summary>
    public void resetDailyBonus()
    {
        var store = Store;
        Host.Log.Info("resetDailyBonus");
        var t = S.currentTime;
        S.resetTime = t;
        S.nextDay = t.AddDays(1);
        S.dayAfterTomorrow = t.AddDays(2);
        S.finalDay = t.AddDays(3);
        S.lastPlayedTime = t;
        WriteLadder(t);
        store.Flush();
        for (int day = 1; day <= 4; day++) { store.SetBool(SavedKeys.DayBonus(day), false); S.isDone[day] = false; }
        store.Flush();
        day1Get?.SetActive(true);
        SetBoxes(true);
        done1?.SetActive(false); done2?.SetActive(false); done3?.SetActive(false); done4?.SetActive(false);
        day2Get?.SetActive(false); day3Get?.SetActive(false); day4Get?.SetActive(false);
        day2BonusReady = day3BonusReady = day4BonusReady = false;
        LadderClock.ShowCountdown(day2Timer, S.nextDay - t);
        LadderClock.ShowCountdown(day3Timer, S.dayAfterTomorrow - t);
        LadderClock.ShowCountdown(day4Timer, S.finalDay - t);
    }

    /// <summary>After day 4: the next ladder may start one day from now.</summary>
    public void finishDailyBonus()
    {
        var store = Store;
        store.SetBool(SavedKeys.finishedBonus, true);
        S.resetTime = S.currentTime.AddDays(1);
        LadderClock.Write(store, SavedKeys.resetTime, S.resetTime);
        store.Flush();
    }

    private void WriteLadder(DateTime start)
    {
        var store = Store;
        LadderClock.Write(store, SavedKeys.resetTime, start);
        LadderClock.Write(store, SavedKeys.tomorrow, start.AddDays(1));
        LadderClock.Write(store, SavedKeys.dayAfterTomorrow, start.AddDays(2));
        LadderClock.Write(store, SavedKeys.finalDay, start.AddDays(3));
        LadderClock.Write(store, SavedKeys.lastTimeButtonClicked, start);
    }

    // A clock turned back to before the ladder's last mark moves the ladder back with it.
    private void FollowClockBack()
    {
        var store = Store;
        var now = S.currentTime;
        if (store.IsTrue(SavedKeys.finishedBonus))
        {
            // Day 4 was collected a day before resetTime; the next ladder stays a day after "now" at most.
            if (now < S.resetTime.AddDays(-1))
            {
                S.resetTime = now.AddDays(1);
                LadderClock.Write(store, SavedKeys.resetTime, S.resetTime);
            }
            return;
        }
        if (now >= S.lastPlayedTime) return;
        var back = S.lastPlayedTime - now;
        S.nextDay -= back; S.dayAfterTomorrow -= back; S.finalDay -= back;
        S.lastPlayedTime = now;
        LadderClock.Write(store, SavedKeys.tomorrow, S.nextDay);
        LadderClock.Write(store, SavedKeys.dayAfterTomorrow, S.dayAfterTomorrow);
        LadderClock.Write(store, SavedKeys.finalDay, S.finalDay);
        LadderClock.Write(store, SavedKeys.lastTimeButtonClicked, now);
        LadderClock.Write(store, SavedKeys.resetTime, now);
    }

    private void ShowCollected(int day, bool collected)
    {
        S.isDone[day] = collected;
        Done(day)?.SetActive(collected);
        var get = Get(day);
        if (day == 1) { get?.SetActive(!collected); if (!collected) Host.Log.Info("Get1"); return; }
        if (!collected) { get?.SetActive(false); Box(day)?.SetActive(true); return; }
        get?.SetActive(false);
        Box(day)?.SetActive(false);
    }

    private void SetBoxes(bool on) { day2TimerGameObject?.SetActive(on); day3TimerGameObject?.SetActive(on); day4TimerGameObject?.SetActive(on); }
    private SceneObject? Get(int day) => day switch { 1 => day1Get, 2 => day2Get, 3 => day3Get, _ => day4Get };
    private SceneObject? Done(int day) => day switch { 1 => done1, 2 => done2, 3 => done3, _ => done4 };
    private SceneObject? Box(int day) => day switch { 2 => day2TimerGameObject, 3 => day3TimerGameObject, _ => day4TimerGameObject };
}
