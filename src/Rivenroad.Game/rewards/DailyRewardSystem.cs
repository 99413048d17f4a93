/*
 * Runs a four-day reward ladder whose lasting state, the collected flags and opening times, lives
 * in the store. Awake seeds missing day keys and restarts a fully collected ladder; Start then
 * copies the saved state into the fields and sets up the once-a-second countdown. That countdown
 * marks days 2 to 4 ready as their times pass, and GetBonus pays a ready day and records it.
 * Readiness is not saved but worked out again from the opening times, so days 2 to 4 can't be
 * collected until countdown has run.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The simpler ladder (a scene holds this one or <see cref="fiveDayBonus"/>, never both): the same
/// four day keys, its own opening times, no missed-day rule, and a new ladder only once all four
/// days were collected. Collecting checks the day's saved key, so a day is never paid twice.
/// </summary>
public class DailyRewardSystem : GameComponent
{
    public static readonly (int Tickets, int Cash)[] Rewards = { (0, 0), (1, 1000), (1, 2000), (1, 5000), (1, 5000) };
    /// <summary>
    /// Indexed by day number like Rewards. Day 1 has no opening time, so the loops use this table
    /// only from day 2 on.
    /// </summary>
    private static readonly string[] TimeKeys = { "", "", SavedKeys.day2Time, SavedKeys.day3Time, SavedKeys.day4Time };

    public AudioClip? getSound;
    public Text? day2TimerText, day3TimerText, day4TimerText;
    public SceneObject? day1Get, day2Get, day3Get, day4Get;
    public SceneObject? done1, done2, done3, done4;
    public bool isReward2Collected, isReward3Collected, isReward4Collected;
    public bool isReward2Ready, isReward3Ready, isReward4Ready;
    public DateTime currentTime;
    public readonly DateTime[] dayTime = new DateTime[5];

    private SoundSource? _audioSource;

    protected override void Awake()
    {
        var store = Host.Store;
        var now = Host.Platform.Clock.Now;
        bool wrote = false;
        for (int day = 1; day <= 4; day++)
        {
            if (store.HasKey(SavedKeys.DayBonus(day))) continue;
            store.SetBool(SavedKeys.DayBonus(day), false);
            // Day n opens n - 1 days from now: seeded on a Monday at 10:00, days 2, 3 and 4 open
            // on Tuesday, Wednesday and Thursday at 10:00. A day whose key already exists keeps
            // its time.
            if (day >= 2) LadderClock.Write(store, TimeKeys[day], now.AddDays(day - 1));
            wrote = true;
        }
        // Tested only here, so collecting the last day leaves the ladder finished until a
        // component next awakes.
        if (AllCollected())
        {
            for (int day = 1; day <= 4; day++)
            {
                store.SetBool(SavedKeys.DayBonus(day), false);
                if (day >= 2) LadderClock.Write(store, TimeKeys[day], now.AddDays(day - 1));
            }
            isReward2Collected = isReward3Collected = isReward4Collected = false;
            wrote = true;
        }
        if (wrote) store.Flush();
    }

    protected override void Start()
    {
        var store = Host.Store;
        _audioSource = GetComponent<SoundSource>();
        var now = Host.Platform.Clock.Now;
        for (int day = 1; day <= 4; day++)
        {
            bool collected = store.IsTrue(SavedKeys.DayBonus(day));
            if (day >= 2)
            {
                // A missing or unreadable time is replaced by a fresh one and stored, which is why
                // Start flushes after the loop.
                dayTime[day] = LadderClock.ReadOrWrite(store, TimeKeys[day], now.AddDays(day - 1));
                SetCollected(day, collected);
                if (collected) { Done(day)?.SetActive(true); Get(day)?.SetActive(false); Box(day)?.SetActive(false); }
            }
            else { done1?.SetActive(collected); day1Get?.SetActive(!collected); }
        }
        store.Flush();
        InvokeRepeating(nameof(countdown), 0f, 1f);
    }

    public void countdown()
    {
        currentTime = Host.Platform.Clock.Now;
        for (int day = 2; day <= 4; day++)
        {
            if (Collected(day) || Ready(day)) continue;
            var span = dayTime[day] - currentTime;
            LadderClock.ShowCountdown(Timer(day), span);
            // The display drops fractions, so with 0.9 s left it reads 0:0:0 and the day opens on
            // that same tick; an overdue day has a negative span and opens too.
            if (span >= TimeSpan.FromSeconds(1)) continue;
            SetReady(day);
            Done(day)?.SetActive(false);
            Box(day)?.SetActive(false);
            Get(day)?.SetActive(true);
        }
    }

    public void GetBonus(int number)
    {
        if (number < 1 || number > 4) return;
        var store = Host.Store;
        // The saved key is checked rather than the field, which also covers day 1, as it has no
        // collected field.
        if (store.IsTrue(SavedKeys.DayBonus(number))) return;
        if (number >= 2 && !Ready(number)) return;
        store.SetBool(SavedKeys.DayBonus(number), true);
        // Day 3 adds 1 ticket here and 2000 cash below; the single flush follows the collected
        // flag and both balances.
        store.SetInt(SavedKeys.Tickets, Saturating.Add(store.GetInt(SavedKeys.Tickets), Rewards[number].Tickets));
        store.SetInt(SavedKeys.cash, Saturating.Add(store.GetInt(SavedKeys.cash), Rewards[number].Cash));
        store.Flush();
        if (number >= 2) SetCollected(number, true);
        Done(number)?.SetActive(true);
        Get(number)?.SetActive(false);
        if (getSound != null && _audioSource != null && store.SoundOn()) _audioSource.PlayOneShot(getSound);
    }

    private bool AllCollected()
    {
        for (int day = 1; day <= 4; day++) if (!Host.Store.IsTrue(SavedKeys.DayBonus(day))) return false;
        return true;
    }

    /// <summary>
    /// In these lookups the last arm takes any other number as day 4, so callers must pass only
    /// days in range.
    /// </summary>
    private bool Collected(int day) => day switch { 2 => isReward2Collected, 3 => isReward3Collected, _ => isReward4Collected };
    private bool Ready(int day) => day switch { 2 => isReward2Ready, 3 => isReward3Ready, _ => isReward4Ready };
    private void SetReady(int day) { if (day == 2) isReward2Ready = true; else if (day == 3) isReward3Ready = true; else isReward4Ready = true; }
    private void SetCollected(int day, bool v) { if (day == 2) isReward2Collected = v; else if (day == 3) isReward3Collected = v; else isReward4Collected = v; }
    private Text? Timer(int day) => day switch { 2 => day2TimerText, 3 => day3TimerText, _ => day4TimerText };
    /// <summary>
    /// The countdown's box is the parent of its text, so a day with no timer text has no box to
    /// hide.
    /// </summary>
    private SceneObject? Box(int day) => Timer(day)?.Transform.Parent?.GameObject;
    private SceneObject? Get(int day) => day switch { 1 => day1Get, 2 => day2Get, 3 => day3Get, _ => day4Get };
    private SceneObject? Done(int day) => day switch { 1 => done1, 2 => done2, 3 => done3, _ => done4 };
}
