using Rivenroad.Engine.Ui;

// The daily play bonus keeps its all-lower-case name.
#pragma warning disable CS8981
namespace Rivenroad.Game;

/// <summary>
/// The silent daily play bonus: one spin ticket per whole day since it last paid, checked when the
/// main menu is made. A clock turned back to before the last payment starts the count again from
/// now rather than waiting for the clock to catch up; it never pays for that time.
/// </summary>
public class dailyBonus : GameComponent
{
    /// <summary>Optional countdown to the next ticket.</summary>
    public Text? countdown;
    public DateTime currentTime;
    public DateTime nextDate;
    public int rewardsGiven;

    protected override void Awake()
    {
        var store = Host.Store;
        currentTime = Host.Platform.Clock.Now;
        nextDate = LadderClock.ReadOrWrite(store, SavedKeys.nextDate, currentTime.AddDays(1));
        double elapsedHours;
        if (!LadderClock.TryRead(store, SavedKeys.lastPlayed, out var last))
        {
            LadderClock.Write(store, SavedKeys.lastPlayed, currentTime);
            store.Flush();
            elapsedHours = 24;
        }
        else elapsedHours = (currentTime - last).TotalHours;

        int rewards = (int)Math.Clamp(Math.Floor(elapsedHours / 24), 0, int.MaxValue);
        rewardsGiven = 0;
        if (elapsedHours >= 24 && rewards >= 1)
        {
            store.SetBool("giveBonus", true);
            Restart(store);
            store.SetInt(SavedKeys.Tickets, Saturating.Add(store.GetInt(SavedKeys.Tickets), rewards));
            rewardsGiven = rewards;
        }
        else
        {
            store.SetBool("giveBonus", false);
            if (elapsedHours < 0) Restart(store);
        }
        store.Flush();
    }

    protected override void OnEnable() { if (countdown != null) InvokeRepeating(nameof(tick), 0f, 1f); }
    protected override void OnDisable() => CancelInvoke(nameof(tick));

    public void tick() => LadderClock.ShowCountdown(countdown, nextDate - Host.Platform.Clock.Now);

    private void Restart(Engine.Store.IKeyValueStore store)
    {
        nextDate = currentTime.AddDays(1);
        LadderClock.Write(store, SavedKeys.nextDate, nextDate);
        LadderClock.Write(store, SavedKeys.lastPlayed, currentTime);
    }
}
