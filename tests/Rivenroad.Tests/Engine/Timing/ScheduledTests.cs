/*
 * Checks when calls scheduled by name and coroutines run, and in which order, against a headless
 * host whose time moves only as frames are run. Make builds a scene with one Steps component,
 * whose methods note their name and the host's time as they run. The tests schedule work on it,
 * run frames and compare those two lists. Delays count scaled time while HostSeconds does not,
 * which is how slow motion becomes measurable.
 */
using System.Collections;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Tests.Engine.Timing;

public class ScheduledTests
{
    /// <summary>
    /// Invoke finds these methods by the text of their names, so renaming one means changing the
    /// strings in the tests as well.
    /// </summary>
    private sealed class Steps : Component
    {
        public readonly List<string> Log = new();
        public readonly List<double> At = new();
        /// <summary>
        /// Log and At grow together, so the same index in both belongs to one call.
        /// </summary>
        private void Mark(string what) { Log.Add(what); At.Add(Host is HeadlessHost h ? h.HostSeconds : 0); }
        public void setter() => Mark("setter");
        public void attackOn() => Mark("attackOn");
        public void boolFalse() => Mark("boolFalse");
        public void resetBools() { Mark("resetBools"); Invoke("boolFalse", 0f); }

        public IEnumerator Scaled(float seconds) { yield return new WaitForSeconds(seconds); Mark("scaled"); }
        public IEnumerator Real(float seconds) { yield return new WaitForSecondsRealtime(seconds); Mark("real"); }
        /// <summary>
        /// Takes 3 × 0.5 + 0.25 = 1.75 scaled seconds, which is 8.75 real ones at scale 0.2. The
        /// nested routine must finish before "blinked" is noted.
        /// </summary>
        public IEnumerator Blink()
        {
            for (int i = 0; i < 3; i++) { Mark("blink"); yield return new WaitForSeconds(0.5f); }
            yield return Scaled(0.25f); // nested routine
            Mark("blinked");
        }
    }

    /// <summary>
    /// The scene callback hands the component out through s, so it must have run by the return. One
    /// frame has already passed when a test reads its start time.
    /// </summary>
    private static (HeadlessHost host, Steps steps) Make(float frameTime = 1f / 60f)
    {
        Steps? s = null;
        var host = TestHost.WithScene(b => s = b.Create("graphics").AddComponent<Steps>(), frameTime: frameTime);
        host.Step();
        return (host, s!);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.2f, 5.0)]
    [InlineData(0.25f, 4.0)]
    public void A_scheduled_call_waits_scaled_time_and_stretches_in_slow_motion(float timeScale, double realSeconds)
    {
        var (host, s) = Make();
        host.Time.TimeScale = timeScale;
        double start = host.HostSeconds;
        s.Invoke("setter", 1f);
        Assert.True(s.IsInvoking("setter"));
        host.RunUntil(() => s.Log.Count > 0, 10f);
        Assert.Equal(new[] { "setter" }, s.Log);
        // A call can only run on a frame, so it may be up to 1/60 s (about 0.017) late; 0.02
        // leaves room for that.
        Assert.InRange(s.At[0] - start, realSeconds - 0.02, realSeconds + 0.02);
        Assert.False(s.IsInvoking("setter"));
    }

    [Fact]
    public void Time_scale_zero_freezes_scheduled_calls_and_scaled_waits_but_not_real_time_waits()
    {
        var (host, s) = Make();
        host.Time.TimeScale = 0f;
        s.Invoke("setter", 0.5f);
        s.StartCoroutine(s.Scaled(0.5f));
        s.StartCoroutine(s.Real(0.5f));
        host.RunSeconds(3f);
        Assert.Equal(new[] { "real" }, s.Log);
        Assert.True(s.IsInvoking("setter"));

        host.Time.TimeScale = 1f;
        // The half second is counted from here, because the three frozen seconds added nothing to
        // the wait.
        host.RunSeconds(0.55f);
        Assert.Equal(new[] { "real", "setter", "scaled" }, s.Log);
    }

    [Theory]
    [InlineData(1f, 1.75)]
    [InlineData(0.2f, 8.75)]
    public void Routines_wait_scaled_seconds_including_nested_ones(float timeScale, double realSeconds)
    {
        var (host, s) = Make();
        host.Time.TimeScale = timeScale;
        double start = host.HostSeconds;
        s.StartCoroutine(s.Blink());
        Assert.Equal(new[] { "blink" }, s.Log); // runs to its first wait at once
        host.RunUntil(() => s.Log.Contains("blinked"), 20f);
        Assert.Equal(new[] { "blink", "blink", "blink", "scaled", "blinked" }, s.Log);
        Assert.InRange(s.At[^1] - start, realSeconds - 0.03, realSeconds + 0.03);
    }

    [Fact]
    public void Due_calls_run_by_due_time_then_by_scheduling_order()
    {
        var (host, s) = Make(frameTime: 0.1f); // one frame covers all three
        s.Invoke("attackOn", 0.05f);
        s.Invoke("setter", 0.01f);
        s.Invoke("boolFalse", 0.05f);
        s.Invoke("resetBools", 0.02f); // its own zero-delay call runs in the same frame, by due time
        host.Step();
        // The zero delay of the nested boolFalse counts from the frame's time, not from the 0.02
        // at which its caller was due. Otherwise it would come before attackOn. The two calls due
        // at 0.05 keep the order in which they were scheduled.
        Assert.Equal(new[] { "setter", "resetBools", "attackOn", "boolFalse", "boolFalse" }, s.Log);
    }

    [Fact]
    public void A_call_scheduled_sooner_than_those_waiting_runs_on_its_own_time()
    {
        var (host, s) = Make(frameTime: 0.1f);
        s.Invoke("attackOn", 2f);
        host.RunSeconds(0.5f); // frames with nothing due
        s.Invoke("setter", 0.15f);
        s.CancelInvoke("attackOn");
        s.Invoke("boolFalse", 0.55f);
        // Runs past the time at which the cancelled attackOn was due, so a call that survived
        // would show up in the log.
        host.RunSeconds(3f);
        Assert.Equal(new[] { "setter", "boolFalse" }, s.Log);
        // Both calls were scheduled at the same moment, with 0.15 and 0.55, so they run 0.4 s
        // apart, each on the first 0.1 s frame after it is due. Rounding removes the error of
        // adding up frame times.
        Assert.Equal(new[] { 0.7, 1.1 }, s.At.Select(t => Math.Round(t, 3)));
    }

    [Fact]
    public void Calls_are_cancelled_by_name_or_all_at_once()
    {
        var (host, s) = Make();
        s.Invoke("setter", 0.2f);
        s.Invoke("attackOn", 0.2f);
        s.Invoke("attackOn", 0.3f);
        // Removes both waiting attackOn calls, not just the first, and leaves setter alone.
        s.CancelInvoke("attackOn");
        Assert.False(s.IsInvoking("attackOn"));
        Assert.True(s.IsInvoking());
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "setter" }, s.Log);

        s.Invoke("setter", 0.2f);
        s.Invoke("boolFalse", 0.2f);
        s.CancelInvoke();
        Assert.False(s.IsInvoking());
        host.RunSeconds(0.5f);
        // The one entry is from the first half; the second setter was cancelled along with the
        // rest.
        Assert.Equal(new[] { "setter" }, s.Log);
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_and_routines_stop_when_their_object_is_hidden()
    {
        var (host, s) = Make();
        s.InvokeRepeating("setter", 0.1f, 0.25f);
        host.RunSeconds(1.1f); // 0.1, 0.35, 0.6, 0.85 (1.1 falls on the frame edge)
        Assert.InRange(s.Log.Count, 4, 5);
        s.CancelInvoke("setter");
        s.Log.Clear();

        s.StartCoroutine(s.Blink());
        // Hiding the object ends the routine for good, and showing it again does not resume it.
        // Only the blink logged at the start remains, although 3 s would be enough for the whole
        // 1.75 s routine.
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        host.RunSeconds(3f);
        Assert.Equal(new[] { "blink" }, s.Log);
    }
}
