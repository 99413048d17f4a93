/*
 * Checks that an object counts as active only while it and its ancestors are switched on, whatever
 * the order of switches and moves. Each row is a small script run on the same six-object tree,
 * followed by the full set of names that must be active at the end.
 */
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Scenes;

public class ActivityTests
{
    // root ─┬─ a ── a1 ── a2
    //       └─ b ── b1
    private static readonly string[] Names = { "root", "a", "a1", "a2", "b", "b1" };

    /// <summary>
    /// In "b off, a1 to b1, b on" the move takes a2 along with a1 under a branch that is off;
    /// switching b on then brings all of them back.
    /// </summary>
    [Theory]
    [InlineData("a off", "root b b1")]
    [InlineData("a off, a1 off, a on", "root a b b1")]
    [InlineData("a1 off, b off, a1 on", "root a a1 a2")]
    [InlineData("root off, a off, root on", "root b b1")]
    [InlineData("root off, b1 off, root on, b1 on", "root a a1 a2 b b1")]
    [InlineData("a2 off, a off, a on, a2 on, b off", "root a a1 a2")]
    [InlineData("a1 to b1, b off", "root a")]
    [InlineData("b off, a1 to b1, b on", "root a b b1 a1 a2")]
    public void What_is_active_follows_every_switch_and_move_whatever_was_asked_before(string steps, string active)
    {
        var objects = new Dictionary<string, SceneObject>();
        var host = TestHost.WithScene(s =>
        {
            objects["root"] = s.Create("root");
            objects["a"] = objects["root"].CreateChild("a");
            objects["a1"] = objects["a"].CreateChild("a1");
            objects["a2"] = objects["a1"].CreateChild("a2");
            objects["b"] = objects["root"].CreateChild("b");
            objects["b1"] = objects["b"].CreateChild("b1");
        });
        foreach (var step in steps.Split(", "))
        {
            var w = step.Split(' ');
            // The word "to" in the middle marks a move to a new parent; other steps are a name
            // followed by on or off.
            if (w[1] == "to") objects[w[0]].Transform.SetParent(objects[w[2]].Transform);
            else objects[w[0]].SetActive(w[1] == "on");
            // Asked between the steps, so an answer worked out earlier is on hand to go stale.
            foreach (var name in Names) _ = objects[name].ActiveInHierarchy;
            host.Step();
        }
        var expected = new HashSet<string>(active.Split(' '));
        // Compared in both directions, so an object that is active but not listed fails too; the
        // name in the message tells which one.
        foreach (var name in Names) Assert.True(expected.Contains(name) == objects[name].ActiveInHierarchy, name);
    }
}
