/*
 * Checks which renderers the world draws and in what order. TestHost builds a small scene, the
 * tests switch, copy or destroy objects in it, and Drawn reads the resulting names from the host's
 * live renderer list for comparison.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Rendering;

public class RenderListTests
{
    private static List<string> Drawn(Rivenroad.Engine.Host.GameHost host)
    {
        var names = new List<string>();
        foreach (var r in host.Rendering.Renderers) names.Add(r.GameObject.Name);
        return names;
    }

    /// <summary>
    /// Each row is a list of switches and the names left at the end. For "a off, c off, a on" the
    /// list goes from a b c to b c, then to b, and a comes back at the end: b a.
    /// </summary>
    [Theory]
    // Switched off: gone; switched on again: drawn after the others, once.
    [InlineData("b off", "a c")]
    [InlineData("b off, b on", "a c b")]
    [InlineData("a off, c off, a on", "b a")]
    [InlineData("b off, b on, b on", "a c b")]
    [InlineData("b off, b off", "a c")]
    // The object rather than the renderer: the same list.
    [InlineData("object a off, object a on", "b c a")]
    public void The_world_draws_the_renderers_that_are_on_in_the_order_they_came_on(string steps, string drawn)
    {
        var renderers = new Dictionary<string, MeshRenderer>();
        var host = TestHost.WithScene(s =>
        {
            foreach (var name in new[] { "a", "b", "c" }) renderers[name] = s.Create(name).AddComponent<MeshRenderer>();
        });
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, Drawn(host));
        foreach (var step in steps.Split(", "))
        {
            var words = step.Split(' ');
            // Steps on an object have three words, steps on a renderer two, so the name and the
            // state move along by one.
            if (words[0] == "object") renderers[words[1]].GameObject.SetActive(words[2] == "on");
            else renderers[words[0]].Enabled = words[1] == "on";
            // Read between the switches too: a list closed up early must still come out right.
            if (step.EndsWith("on", StringComparison.Ordinal)) _ = host.Rendering.Renderers.Count;
        }
        Assert.Equal(drawn.Split(' '), Drawn(host));
    }

    [Fact]
    public void A_copied_renderer_is_drawn_beside_its_original_and_leaves_it_drawn_when_it_goes()
    {
        SceneObject? crate = null;
        var host = TestHost.WithScene(s =>
        {
            crate = s.Create("crate");
            crate.AddComponent<MeshRenderer>();
        });
        host.Step();
        var copy = host.Scenes.Instantiate(crate!);
        copy.Name = "copy";
        // No step runs after the copy is made, so it must already be in the list, behind the one
        // it was copied from.
        Assert.Equal(new[] { "crate", "copy" }, Drawn(host));
        host.Scenes.Destroy(copy);
        // The destroyed copy is only expected to be gone once a step has run.
        host.Step();
        Assert.Equal(new[] { "crate" }, Drawn(host));
    }
}
