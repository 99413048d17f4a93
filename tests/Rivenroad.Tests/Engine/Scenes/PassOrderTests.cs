/*
 * Checks which components an update pass calls, and in what order, when one of them changes the
 * scene in the middle of it. Each Actor logs its Id in Update and may then run a one-time action,
 * so the log of a frame is the pass itself. The theory compares the frame of the change with the
 * one after it; the last test does the same for a copy handed over from a spare.
 */
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Scenes;

public class PassOrderTests
{
    private sealed class Actor : Component
    {
        public CallLog Log = new();
        public string Id = "";
        public Action? Once;
        protected override void Update()
        {
            Log.Add(Id);
            // Cleared before it is called, so the step happens in one frame only and the next
            // shows its lasting effect.
            var once = Once;
            Once = null;
            once?.Invoke();
        }
    }

    // a, b, c, d run; e was started and then switched off; b does the step in its update.
    [Theory]
    [InlineData("nothing", "a b c d", "a b c d")]
    [InlineData("d off", "a b c", "a b c")]
    [InlineData("e on", "a b c d e", "a b c d e")]
    [InlineData("a off", "a b c d", "b c d")]
    [InlineData("b off", "a b c d", "a c d")]
    [InlineData("c destroyed", "a b d", "a b d")]
    [InlineData("c hidden", "a b d", "a b d")]
    [InlineData("a destroyed, e on", "a b c d e", "b c d e")]
    [InlineData("b off, c off, e on", "a b d e", "a d e")]
    [InlineData("x added", "a b c d", "a b c d x")]
    public void A_pass_calls_the_switched_on_components_in_creation_order_whatever_changes_during_it(string step, string frame, string next)
    {
        var log = new CallLog();
        var actors = new Dictionary<string, Actor>();
        var host = TestHost.WithScene(s =>
        {
            foreach (var id in new[] { "a", "b", "c", "d", "e" })
                actors[id] = s.Create(id).AddComponent(new Actor { Log = log, Id = id });
        });
        // Lets e start before it is switched off, so "e on" brings back a component that has
        // already started.
        host.Step();
        actors["e"].Enabled = false;
        actors["b"].Once = () =>
        {
            foreach (var part in step.Split(", "))
            {
                var w = part.Split(' ');
                // The step "nothing" is a single word and falls out here.
                if (w.Length < 2) continue;
                switch (w[1])
                {
                    case "on": actors[w[0]].Enabled = true; break;
                    case "off": actors[w[0]].Enabled = false; break;
                    // Destroys the component, not its object, whereas "hidden" switches off the
                    // whole object.
                    case "destroyed": host.Scenes.Destroy(actors[w[0]]); break;
                    case "hidden": actors[w[0]].GameObject.SetActive(false); break;
                    case "added": host.Scenes.Create(w[0]).AddComponent(new Actor { Log = log, Id = w[0] }); break;
                }
            }
        };
        log.Clear();
        host.Step();
        // With "b off, c off, e on", a and b have already run, c is skipped and e still gets its
        // turn: a b d e. The next frame also drops b.
        Assert.Equal(frame, string.Join(' ', log.Entries));
        log.Clear();
        host.Step();
        Assert.Equal(next, string.Join(' ', log.Entries));
    }

    [Fact]
    public void A_spare_brought_into_play_runs_after_everything_made_before_it()
    {
        var log = new CallLog();
        SceneObject template = null!;
        var host = TestHost.WithScene(s =>
        {
            s.Create("a").AddComponent(new Actor { Log = log, Id = "a" });
            template = s.Create("spare");
            template.AddComponent(new Actor { Log = log, Id = "s" });
            template.SetActive(false);
        });
        // The spare is made before b, but its place counts from when it is brought into play, so
        // it runs after b.
        host.Scenes.KeepSpare(template);
        host.Scenes.Create("b").AddComponent(new Actor { Log = log, Id = "b" });
        host.Step();
        var copy = host.Scenes.Instantiate(template);
        copy.SetActive(true);
        log.Clear();
        host.Step();
        Assert.Equal("a b s", string.Join(' ', log.Entries));
    }
}
