/*
 * Checks when component callbacks run and what holds them back: frame phases, hidden objects,
 * disabled components, destruction and scene loads. Most tests attach components that write
 * entries such as "a.Update" to a CallLog, step the host and compare the entries, clearing the log
 * first so that only the step in question is seen. Where FixedUpdate entries are compared exactly,
 * the host gets a frame time of 0.02, which gives one fixed step a frame. Elsewhere they are
 * filtered out by WithoutFixed, or the test looks only for single entries.
 */
using System.Collections;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Tests.Engine.Scenes;

public class LifecycleTests
{
    /// <summary>Also journals a scheduled call and a routine step, to place them in the frame.</summary>
    private sealed class FrameProbe : RecordingComponent
    {
        protected override void Start()
        {
            // The base method writes the "Start" entry that the expected lists contain.
            base.Start();
            Invoke(nameof(Scheduled), 0.03f); // due in the second frame
            StartCoroutine(Routine());
        }

        private void Scheduled() => Record("Scheduled");

        private IEnumerator Routine()
        {
            // The same wait as the scheduled call, so both fall due in one frame and the log shows
            // which of them goes first.
            yield return new WaitForSeconds(0.03f);
            Record("Routine");
        }
    }

    [Fact]
    public void Callbacks_run_in_frame_order_each_phase_across_all_components()
    {
        var log = new CallLog();
        var host = TestHost.WithScene(s =>
        {
            s.Create("a").AddComponent(new FrameProbe { Log = log, Id = "a" });
            s.Create("b").AddComponent(new FrameProbe { Log = log, Id = "b" });
        }, frameTime: 0.02f); // one fixed step a frame

        // Creation callbacks are grouped by component: a gets both of its own before b gets any.
        // Within a frame the grouping is by phase instead.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log.Entries);
        log.Clear();
        host.Step();
        // Start is not part of creation. It waits for the first frame and comes before that
        // frame's fixed step.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log.Entries);
        log.Clear();
        host.Step();
        // Start does not repeat, and calls and routines that are due run between Update and
        // LateUpdate.
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.Scheduled", "b.Scheduled", "a.Routine", "b.Routine",
            "a.LateUpdate", "b.LateUpdate",
        }, log.Entries);
    }

    /// <summary>
    /// Notes what Target held at the moment of each callback; "nothing" means the field was still
    /// null.
    /// </summary>
    private sealed class WiredInBuilder : Component
    {
        public SceneObject? Target;
        public string SeenInAwake = "";
        public string SeenInOnEnable = "";
        protected override void Awake() => SeenInAwake = Target?.Name ?? "nothing";
        protected override void OnEnable() => SeenInOnEnable = Target?.Name ?? "nothing";
    }

    [Fact]
    public void Created_callbacks_of_a_scene_see_the_fields_its_builder_filled_in()
    {
        WiredInBuilder? c = null;
        TestHost.WithScene(s =>
        {
            c = s.Create("graphics").AddComponent<WiredInBuilder>();
            // If AddComponent ran Awake at once, Target would still be null here and SeenInAwake
            // would read "nothing".
            c.Target = s.Create("Main Camera"); // made after the component, as scene data often is
        });
        Assert.Equal("Main Camera", c!.SeenInAwake);
        Assert.Equal("Main Camera", c.SeenInOnEnable);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_until_shown_and_showing_again_only_enables()
    {
        var log = new CallLog();
        SceneObject? parent = null;
        var host = TestHost.WithScene(s =>
        {
            parent = s.Create("parent");
            // The parent is hidden before the child exists, so the child is inactive only through
            // its parent.
            parent.SetActive(false);
            parent.CreateChild("child").AddComponent(new RecordingComponent { Log = log, Id = "c" });
        }, frameTime: 0.02f);
        host.RunFrames(5);
        Assert.Empty(log.Entries);

        parent!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, log.Entries);

        log.Clear();
        parent.SetActive(false);
        host.RunFrames(3);
        parent.SetActive(true);
        // No step follows the second SetActive(true), so OnEnable must come from that call itself.
        // The three hidden frames add nothing, and Awake does not run again.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, log.Entries);
    }

    /// <summary>
    /// For tests that leave the frame time at its default, where the number of fixed steps in a
    /// frame is not what is being checked.
    /// </summary>
    private static List<string> WithoutFixed(CallLog log) => log.Entries.Where(e => !e.EndsWith(".FixedUpdate")).ToList();

    [Fact]
    public void A_disabled_component_is_awake_but_gets_no_frame_callbacks()
    {
        var log = new CallLog();
        RecordingComponent? c = null;
        // Disabled inside the builder, before callbacks run, so OnEnable is held back while Awake
        // still comes. No Id is given; the expected entries rely on the recorder's default, "c".
        var host = TestHost.WithScene(s => { c = s.Create("o").AddComponent(new RecordingComponent { Log = log }); c.Enabled = false; });
        host.RunFrames(3);
        Assert.Equal(new[] { "c.Awake" }, log.Entries);
        c!.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, WithoutFixed(log));
    }

    private sealed class Caller : Component
    {
        public int Calls;
        /// <summary>
        /// Invoked by its name as a string, so renaming it means changing the "later" strings in
        /// the test too.
        /// </summary>
        public void later() => Calls++;
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_scheduled_calls()
    {
        var log = new CallLog();
        SceneObject? bike = null;
        Caller? caller = null;
        var host = TestHost.WithScene(s =>
        {
            bike = s.Create("bike");
            bike.AddComponent(new RecordingComponent { Log = log, Id = "bike" });
            bike.CreateChild("wheel").AddComponent(new RecordingComponent { Log = log, Id = "wheel" });
            caller = bike.AddComponent<Caller>();
        });
        host.Step();
        caller!.Invoke("later", 0.5f);
        host.Scenes.Destroy(bike!);
        Assert.NotNull(host.Scenes.Find("bike")); // still there until the frame ends
        log.Clear();
        host.Step();
        Assert.Null(host.Scenes.Find("bike"));
        // This search also covers inactive objects, so null means the child is gone and not merely
        // hidden.
        Assert.Null(host.Scenes.FindIncludingInactive("wheel"));
        Assert.Contains("wheel.OnDestroy", log.Entries);
        Assert.Contains("bike.OnDisable", log.Entries);
        Assert.False(caller.IsInvoking("later"));
        // Runs past the 0.5 seconds of the scheduled call, which would have raised Calls had it
        // survived its object.
        host.RunSeconds(1f);
        Assert.Equal(0, caller.Calls);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_but_keeps_persistent_ones_running()
    {
        var log = new CallLog();
        var host = TestHost.Create();
        host.Scenes.Register("mainMenu3", s =>
        {
            var inapp = s.Create("inapp");
            // Set on the root alone; the child "grant" has to survive along with it.
            inapp.Persistent = true;
            inapp.CreateChild("grant").AddComponent(new RecordingComponent { Log = log, Id = "grant" });
            s.Create("menu").AddComponent(new RecordingComponent { Log = log, Id = "menu" });
        });
        host.Scenes.Register("desert", s => s.Create("graphics"));
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();

        log.Clear();
        // Unlike LoadSceneNow, this load is carried out by the next Step.
        host.Scenes.LoadScene("desert");
        host.Step();
        Assert.Equal("desert", host.Scenes.ActiveScene);
        Assert.Null(host.Scenes.Find("menu"));
        Assert.NotNull(host.Scenes.Find("inapp/grant"));
        Assert.NotNull(host.Scenes.Find("graphics"));
        Assert.Contains("menu.OnDestroy", log.Entries);
        Assert.DoesNotContain("grant.OnDestroy", log.Entries);

        log.Clear();
        host.Step();
        // The kept component simply goes on updating, with no second Awake or Start after the
        // load.
        Assert.Equal(new[] { "grant.Update", "grant.LateUpdate" }, WithoutFixed(log));
    }

    [Fact]
    public void An_async_load_reports_rising_progress_then_is_done_with_the_scene_in_place()
    {
        var host = TestHost.Create();
        host.Scenes.Register("bikeSelectLevel 2", s => s.Create("garage"));
        host.Scenes.Register("desert", s => s.Create("graphics"));
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");

        var load = host.Scenes.LoadSceneAsync("desert");
        // Starts below zero so that a first progress of 0 passes. Each value then becomes the
        // lower bound for the next: progress may stand still but not fall, and stays at or below
        // 0.9 until the load is done.
        float last = -1f;
        int frames = 0;
        // The cap keeps a load that never finishes from hanging the run; the IsDone check below
        // then fails instead.
        while (!load.IsDone && frames < 100)
        {
            Assert.InRange(load.Progress, last, 0.9f);
            // The old scene has to stay in place until the new one replaces it.
            Assert.NotNull(host.Scenes.Find("garage"));
            last = load.Progress;
            host.Step();
            frames++;
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.InRange(frames, 2, 30);
        Assert.Null(host.Scenes.Find("garage"));
        Assert.NotNull(host.Scenes.Find("graphics"));
    }
}
