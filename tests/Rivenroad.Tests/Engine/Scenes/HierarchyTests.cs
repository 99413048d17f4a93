/*
 * Checks how scene objects nest, how they are found by path, name and tag, and how they are
 * copied. Tests that need a scene build their own host, empty through TestHost.Create or filled by
 * a builder given to TestHost.WithScene, and then read results from host.Scenes and the
 * transforms. Near compares vectors with room for rounding, and Tagged runs both forms of the tag
 * query against each other. Frames are advanced only where a result depends on them: a destroy
 * that takes effect at frame end, and half a second of animation.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component. Angle checks
    /// pass a wider one because they compare degrees, numbers up to 360, that were converted back
    /// from a rotation.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Walking a tag in place must give what copying it out gives, in the same order.
    private static string[] Tagged(SceneManager scenes, string tag)
    {
        var walked = new List<string>();
        foreach (var o in scenes.EachWithTag(tag)) walked.Add(o.Name);
        var copied = scenes.FindAllWithTag(tag).Select(o => o.Name).ToArray();
        // Sequences are compared element by element, so a different order fails just as a missing
        // name does.
        Assert.Equal(copied, walked);
        return copied;
    }

    [Fact]
    public void Child_world_values_follow_the_parent_and_setting_world_values_writes_local_ones()
    {
        var host = TestHost.Create();
        var parent = host.Scenes.Create("bikeParent", new Vector3(10, 0, 0));
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("seat", new Vector3(0, 0, 1));

        // Yaw 90 turns forward (+z) to +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 1e-3f);

        child.Transform.Position = new Vector3(10, 4, 0);
        // World (10, 4, 0) lies 4 above the parent. Undoing the yaw leaves y alone and undoing the
        // scale of 2 halves it, which gives local (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));

        parent.Transform.Position = new Vector3(0, 0, 5);
        // The child's local (0, 2, 0) is untouched by the parent's move. Doubled by the scale and
        // added to the new parent position (0, 0, 5), it gives (0, 4, 5).
        Near(new Vector3(0, 4, 5), child.Transform.Position);

        // Detaching keeps the world pose, so what the parent used to supply moves into the child's
        // local values: scale 1 becomes 2 and yaw 0 becomes 90.
        child.Transform.SetParent(null);
        Near(new Vector3(0, 4, 5), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(new Vector3(0, 90, 0), child.Transform.LocalEulerAngles, 1e-3f);
    }

    /// <summary>
    /// The last three numbers are the angles expected back, wrapped into 0 to 360: -30 returns as
    /// 330. The pitch stays within 80 degrees of level in these rows, because past 90 the same
    /// rotation also has another set of three angles and the input need not come back.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 200f, 45f, 330f, 200f, 45f)]
    [InlineData(0f, -1f, 0f, 0f, 359f, 0f)]
    [InlineData(0f, 0f, 350f, 0f, 0f, 350f)]
    [InlineData(80f, 0f, -15f, 80f, 0f, 345f)]
    public void Euler_degrees_round_trip_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var host = TestHost.Create();
        var o = host.Scenes.Create("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), o.Transform.LocalEulerAngles, 2e-3f);
        // and the same rotation again from the angles read back
        var again = MathUtil.FromEulerDegrees(o.Transform.LocalEulerAngles);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // tested: near 1 means equal, whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // These angles tell the two orders apart: with yaw first, forward would turn to +x and the
        // pitch about x would then leave it there.
        var q = MathUtil.FromEulerDegrees(90, 90, 0);
        // pitch 90 about x takes forward (+z) down to -y; yaw then leaves it there.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // up (+y) pitches to +z, then yaw 90 turns +z to +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Objects_are_found_by_slash_path_name_and_tag_active_ones_only()
    {
        var host = TestHost.WithScene(s =>
        {
            var bike = s.Create("bikeParent");
            bike.Tag = "Player";
            var bip = bike.CreateChild("Bip01");
            bip.CreateChild("Bip01 Pelvis").CreateChild("Bip01 Spine");
            // The hidden car is made first, so a lookup that forgot to skip inactive objects would
            // return it instead of "car 2".
            var hidden = s.Create("car 1"); hidden.Tag = "car"; hidden.SetActive(false);
            s.Create("car 2").Tag = "car";
            s.Create("car 3").Tag = "car";
        });
        var root = host.Scenes.Find("bikeParent")!;
        Assert.Equal("Bip01 Spine", root.Transform.Find("Bip01/Bip01 Pelvis/Bip01 Spine")!.name);
        // A path has to name each level. The spine hangs below the pelvis, so leaving the pelvis
        // out finds nothing.
        Assert.Null(root.Transform.Find("Bip01/Bip01 Spine"));
        Assert.Null(root.Transform.Find("Bip01/"));
        Assert.Equal("Bip01 Spine", host.Scenes.Find("bikeParent/Bip01/Bip01 Pelvis/Bip01 Spine")!.Name);
        Assert.Equal("Bip01 Pelvis", host.Scenes.Find("/bikeParent/Bip01/Bip01 Pelvis")!.Name);
        // A leading slash starts the path at the root objects, and Bip01 is a child of bikeParent.
        Assert.Null(host.Scenes.Find("/Bip01"));
        Assert.Equal("Bip01", root.Transform.FindDeep("Bip01")!.name);

        Assert.Same(root, host.Scenes.FindWithTag("Player"));
        Assert.Equal("car 2", host.Scenes.FindWithTag("car")!.Name);
        Assert.Equal(new[] { "car 2", "car 3" }, Tagged(host.Scenes, "car"));
        Assert.Empty(Tagged(host.Scenes, "no such tag"));
        Assert.Null(host.Scenes.Find("car 1"));
        Assert.NotNull(host.Scenes.FindIncludingInactive("car 1"));
    }

    [Fact]
    public void Tag_lookups_keep_the_scene_order_whatever_order_the_tags_were_given_in()
    {
        SceneObject a = null!, b = null!, c = null!;
        var host = TestHost.WithScene(s =>
        {
            a = s.Create("a"); b = s.Create("b"); c = s.Create("c");
            // c is tagged before a, yet the query must list a first, because the order comes from
            // creation.
            c.Tag = "cone"; a.Tag = "cone"; b.Tag = "sign";
        });
        Assert.Equal(new[] { "a", "c" }, Tagged(host.Scenes, "cone"));
        b.Tag = "cone";
        // "Untagged" can be looked up like other tags, so a moves from one result to the other.
        a.Tag = "Untagged";
        Assert.Equal(new[] { "b", "c" }, Tagged(host.Scenes, "cone"));
        Assert.Same(a, host.Scenes.FindWithTag("Untagged"));
        Assert.Contains("a", Tagged(host.Scenes, "Untagged"));
        host.Scenes.Destroy(b);
        // Destroy takes effect at the end of a frame, so one must pass before the lookups stop
        // returning b.
        host.RunFrames(1);
        Assert.Equal(new[] { "c" }, Tagged(host.Scenes, "cone"));
        Assert.Same(c, host.Scenes.FindWithTag("cone"));
        Assert.Null(host.Scenes.FindWithTag("sign"));
    }

    [Fact]
    public void An_object_given_back_a_tag_it_had_is_found_in_its_scene_place_and_only_once()
    {
        SceneObject a = null!, b = null!;
        var host = TestHost.WithScene(s =>
        {
            a = s.Create("a"); b = s.Create("b");
            a.Tag = "cone";
        });
        // a gives up the tag, b takes it, then a gets it back twice. A list that merely appended
        // would give b, a, a; the expected result is a, b.
        a.Tag = "sign";
        b.Tag = "cone";
        Assert.Equal(new[] { "b" }, host.Scenes.FindAllWithTag("cone").Select(o => o.Name));
        a.Tag = "cone";
        a.Tag = "cone";
        Assert.Equal(new[] { "a", "b" }, host.Scenes.FindAllWithTag("cone").Select(o => o.Name));
        Assert.Empty(host.Scenes.FindAllWithTag("sign"));
        Assert.Empty(host.Scenes.FindAllWithTag("never given"));
    }

    /// <summary>
    /// Holds one field for each case a copy has to handle: references to a transform, a component
    /// and an array inside the template, an object outside it, and a list that must not be shared.
    /// </summary>
    private sealed class Rider : Component
    {
        public Transform? Hand;
        public Animator? Anim;
        public SceneObject? Road;
        public Transform[] Wheels = Array.Empty<Transform>();
        public List<int> Hits = new();
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_has_its_own_components_pointing_into_itself_and_its_own_buffers()
    {
        Rider? template = null;
        SceneObject? road = null;
        var host = TestHost.WithScene(s =>
        {
            road = s.Create("road");
            var t = s.Create("opponentFatguy");
            t.Tag = "Gangster";
            var hand = t.CreateChild("hand", new Vector3(0.3f, 1, 0));
            var wheel = t.CreateChild("wheel");
            var anim = t.AddComponent<Animator>();
            // The hand moves from zero to one over a second, so half a second of play should bring
            // its x to about 0.5.
            anim.AddClip(new AnimationClip("race", 1f, WrapMode.Loop, new[] { new BoneTrack("hand", new BoneKey(0, Vector3.Zero, null), new BoneKey(1, Vector3.One, null)) }));
            template = t.AddComponent<Rider>();
            template.Hand = hand.Transform; template.Anim = anim; template.Road = road; template.Wheels = new[] { wheel.Transform };
            template.Hits.Add(1);
            // Hidden while the scene is still being built, before callbacks run, so the template
            // itself never wakes and its Awakes stays 0.
            t.SetActive(false);
        });
        var original = template!.GameObject;
        var copyObject = host.Scenes.Instantiate(original, new Vector3(0, 0, 50), Quaternion.Identity);
        Assert.False(copyObject.ActiveSelf); // copies keep the template's active state
        copyObject.SetActive(true);
        var copy = copyObject.GetComponent<Rider>()!;

        Assert.NotSame(template, copy);
        Assert.Equal("Gangster", copyObject.Tag);
        Assert.Same(copyObject.Transform.Find("hand"), copy.Hand);
        Assert.Same(copyObject.GetComponent<Animator>(), copy.Anim);
        Assert.Same(copyObject.Transform.Find("wheel"), copy.Wheels[0]);
        Assert.Same(road, copy.Road); // outside the template: shared
        // The copy's root stands at z 50 without rotation, so the hand's local (0.3, 1, 0) becomes
        // (0.3, 1, 50).
        Assert.Equal(new Vector3(0.3f, 1, 50), copy.Hand!.Position);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(0, template.Awakes);

        copy.Hits.Add(2);
        Assert.Equal(new[] { 1 }, template.Hits);
        copy.Anim!.Play("race");
        // If both riders pointed at one animator, starting the copy's clip would show up here as
        // well.
        Assert.False(template.Anim!.IsPlaying("race"));
        host.RunSeconds(0.5f);
        // Compared to one decimal place, since frames advance the clip in steps.
        Assert.Equal(0.5f, copy.Hand.LocalPosition.X, 1);
        // The clip names its bone "hand", which exists in both objects; the template's hand must
        // stay where the builder put it.
        Assert.Equal(0.3f, template.Hand!.LocalPosition.X);
    }
}
