using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Scenes;

public class SpareCopyTests
{
    /// <summary>
    /// One run: a template (inactive, tagged, a recording part below it), a spare of it made or
    /// not, an object made after that, then the copy. Returns the journal and the tag query.
    /// </summary>
    private static (List<string> Journal, List<string> Tagged, Vector3 FinAt, int SparesLeft, List<string> Objects, List<string> Components) Ride(bool spare)
    {
        var log = new CallLog();
        SceneObject template = null!;
        var host = TestHost.WithScene(s =>
        {
            s.Create("first").AddComponent(new RecordingComponent { Log = log, Id = "first" }).GameObject.Tag = "shell";
            template = s.Create("shell");
            template.Tag = "shell";
            var fin = template.CreateChild("fin");
            fin.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            fin.AddComponent(new RecordingComponent { Log = log, Id = "fin" });
            template.SetActive(false);
        });
        host.Step();
        if (spare) host.Scenes.KeepSpare(template);
        var later = host.Scenes.Create("later");
        later.Tag = "shell";
        later.AddComponent(new RecordingComponent { Log = log, Id = "later" });
        host.Step();
        log.Clear();

        var copy = host.Scenes.Instantiate(template, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        copy.SetActive(true);
        host.RunFrames(2);

        var tagged = new List<SceneObject>();
        host.Scenes.FindAllWithTag("shell", tagged);
        var finAt = copy.Transform.Find("fin")!.Position;
        var objects = host.Scenes.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name).ToList();
        var components = host.Scenes.AllComponents.Where(c => !c.IsDestroyed).Select(c => c.GameObject.Name + "." + c.GetType().Name).ToList();
        return (log.Entries, tagged.ConvertAll(o => o.Name), finAt, host.Scenes.SparesOf(template), objects, components);
    }

    [Fact]
    public void A_spare_copy_joins_the_scene_as_a_fresh_copy_made_at_that_moment_would()
    {
        var fresh = Ride(spare: false);
        var handed = Ride(spare: true);

        Assert.Equal(0, handed.SparesLeft);
        // Woken when handed over, not when made; updated after the object made in between, as a fresh copy is.
        Assert.Equal(fresh.Journal, handed.Journal);
        Assert.Equal(new[] { "fin.Awake", "fin.OnEnable", "fin.Start" }, handed.Journal.Take(3));
        Assert.True(handed.Journal.IndexOf("later.Update") < handed.Journal.IndexOf("fin.Update"));
        Assert.Equal(fresh.Tagged, handed.Tagged);
        Assert.Equal(new[] { "first", "later", "shell" }, handed.Tagged);
        Assert.Equal(new Vector3(0f, 1f, 40f), handed.FinAt);
        // The scene's own lists end with the copy's objects and parts, as they do after a fresh copy.
        Assert.Equal(fresh.Objects, handed.Objects);
        Assert.Equal(fresh.Components, handed.Components);
        Assert.Equal(new[] { "later", "shell", "fin" }, handed.Objects.TakeLast(3));
    }

    [Fact]
    public void A_waiting_spare_is_out_of_play_and_handing_it_over_makes_no_garbage()
    {
        SceneObject template = null!;
        var host = TestHost.WithScene(s =>
        {
            template = s.Create("crate");
            template.Tag = "crate";
            template.CreateChild("lid").Tag = "crate";
            template.SetActive(false);
        });
        host.Step();
        for (int i = 0; i < 3; i++) host.Scenes.KeepSpare(template);
        Assert.Null(host.Scenes.FindWithTag("crate"));
        Assert.Equal(3, host.Scenes.SparesOf(template));

        host.Scenes.Instantiate(template, Vector3.Zero, Quaternion.Identity).SetActive(true); // the first take runs the code once
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = host.Scenes.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        second.SetActive(true);

        Assert.Equal(0, bytes);
        Assert.Equal(1, host.Scenes.SparesOf(template));
        var found = new List<SceneObject>();
        host.Scenes.FindAllWithTag("crate", found);
        Assert.Equal(4, found.Count); // two copies and their lids; the last spare stays hidden
    }
}
