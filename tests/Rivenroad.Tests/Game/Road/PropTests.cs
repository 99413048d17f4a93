/*
 * Runs each small prop script in a scene of its own, or in a race where it needs a rider, and
 * compares its state just before and just after the moment it should act. Scene objects are
 * captured from the building callback, which fills them in before the host is stepped. Waits add
 * up from the start of the scene, so changing one shifts every later check in that test.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>The small animated props: lamps, hiding once passed, spinning, circling, the showcase sequences, dragging.</summary>
public class PropTests
{
    [Fact]
    public void Two_lamps_blink_together_half_a_second_off_then_half_a_second_on()
    {
        SceneObject? a = null, b = null;
        var host = TestHost.WithScene(s =>
        {
            a = s.Create("lamp a");
            b = s.Create("lamp b");
            var f = s.Create("lights").AddComponent<flash>();
            f.leftIndicator = a.Transform;
            f.rightIndicator = b.Transform;
        });
        host.Step();
        Assert.False(a!.ActiveSelf);
        Assert.False(b!.ActiveSelf);
        // Checks fall at about 0.45, 0.55 and 1.05 s, each just to one side of a half-second
        // switch.
        host.RunSeconds(0.45f);
        Assert.False(a.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.False(a.ActiveSelf);
    }

    [Theory]
    // where the object stands relative to the rider, level cleared: whether it is gone a second later
    [InlineData(-5f, false, true)]
    [InlineData(-7f, false, true)]
    [InlineData(-10f, false, false)]
    [InlineData(-4.9f, false, false)]
    [InlineData(-6f, true, false)]
    public void An_object_hides_a_second_after_the_rider_is_5_to_10_past_it(float d, bool cleared, bool hides)
    {
        var race = new RiderRace(1);
        race.Frames(2);
        var rider = race.Turns.player!;
        // A kinematic bike does not ride on, so the rider stays at the tested distance through the
        // whole wait.
        race.Bike.GetComponent<RigidBody>()!.IsKinematic = true;
        var o = race.Host.Scenes.Create("sign", new Vector3(-2f, 0f, rider.Position.Z + d));
        var hide = o.AddComponent<hideit>();
        race.Board.heavyBikeTurnControls.levelClear = cleared;
        race.Frames(2);
        // scoreOnce is cleared as soon as the object is found in range, a second before it hides.
        // The range takes in 5 but not 10, and a cleared level stops it altogether.
        Assert.Equal(!hides, hide.scoreOnce);
        race.Seconds(1.05f);
        Assert.Equal(!hides, o.ActiveSelf);
    }

    [Theory]
    // frames a second: degrees turned in a second (10 a frame, whatever the frame time)
    [InlineData(30, 300f)]
    [InlineData(60, 600f)]
    public void The_spinner_turns_ten_degrees_every_frame(int fps, float degrees)
    {
        SceneObject? o = null;
        var host = TestHost.WithScene(s => { o = s.Create("spinner"); o.AddComponent<rotate>(); }, frameTime: 1f / fps);
        // Lets the spinner start, so that every frame counted afterwards is a full turning step.
        host.RunFrames(3);
        float before = TotalYaw(host, o!, fps);
        Assert.Equal(degrees, before, 1);
    }

    /// <summary>
    /// Adds up the turn frame by frame, because the angle wraps at 360: a turn of 600 degrees would
    /// read as 240 from its two ends alone.
    /// </summary>
    private static float TotalYaw(HeadlessHost host, SceneObject o, int frames)
    {
        float total = 0f, last = o.Transform.EulerAngles.Y;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            float now = o.Transform.EulerAngles.Y;
            // A negative step is taken as a forward turn through the wrap, so -170 counts as 190.
            // This holds only for turns of less than 360 degrees a frame.
            total += MathUtil.Signed(now - last) is var d && d < 0 ? d + 360f : MathUtil.Signed(now - last);
            last = now;
        }
        return total;
    }

    [Fact]
    public void Circling_goes_round_the_target_at_its_rate_and_stands_still_without_one()
    {
        SceneObject? with = null, without = null, centre = null;
        var host = TestHost.WithScene(s =>
        {
            centre = s.Create("carrion", new Vector3(10f, 0f, 0f));
            with = s.Create("vulture", new Vector3(20f, 5f, 0f));
            var c = with.AddComponent<Rotate1>();
            c.Target = centre.Transform;
            // 90 degrees a second for 1 s is a quarter turn, taking the vulture from 10 beside the
            // target to 10 before or behind it.
            c.RotationFactor = 90f;
            without = s.Create("idle vulture", new Vector3(0f, 5f, 0f));
            without.AddComponent<Rotate1>();
        });
        host.RunSeconds(1f);
        var p = with!.Transform.Position;
        // A quarter turn about the vertical through the target: same radius and height.
        Assert.Equal(10f, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10f, 0f)), 2);
        Assert.Equal(5f, p.Y, 3);
        // The sign of z is ignored, so either direction of circling passes.
        Assert.True(MathF.Abs(p.Z) > 9.5f, "it should be a quarter round: " + p);
        Assert.Equal(new Vector3(0f, 5f, 0f), without!.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void Circling_a_target_holds_the_pitch_at_30_5_degrees_whatever_its_height(float height)
    {
        SceneObject? cam = null;
        var host = TestHost.WithScene(s =>
        {
            // The camera starts in the same place for both heights, so a pitch taken from looking
            // at the target would differ between the rows.
            var target = s.Create("bike on show", new Vector3(0f, height, 0f));
            cam = s.Create("showcase camera", new Vector3(0f, 3f, -8f));
            cam.AddComponent<rotateAround>().targetObj = target.Transform;
        });
        host.RunSeconds(0.5f);
        Assert.Equal(30.5f, cam!.Transform.EulerAngles.X, 1);
    }

    /// <summary>
    /// No bone tracks are needed, since these tests use only a clip's name and length.
    /// </summary>
    private static AnimationClip Clip(string name, float length) => new(name, length, WrapMode.Once, Array.Empty<BoneTrack>());

    [Fact]
    public void The_showcase_switches_on_its_circling_a_quarter_second_after_the_entry_clip()
    {
        Rotate1? circling = null;
        var host = TestHost.WithScene(s =>
        {
            var o = s.Create("showcase");
            o.AddComponent<Animator>();
            circling = o.AddComponent<Rotate1>();
            // Off from the start, so only the showcase script can switch it on. The clip's 1 s
            // plus 0.25 s gives 1.25 s, checked at 1.2 and 1.3.
            circling.Enabled = false;
            var r = o.AddComponent<run>();
            r.race1 = Clip("race1", 1f);
            r.rotate = circling;
        });
        host.RunSeconds(1.2f);
        Assert.False(circling!.Enabled);
        host.RunSeconds(0.1f);
        Assert.True(circling.Enabled);
    }

    [Fact]
    public void The_rider_joins_the_bike_only_after_the_whole_entry_clip_and_a_quarter_second()
    {
        SceneObject? biker = null, bike = null;
        var host = TestHost.WithScene(s =>
        {
            biker = s.Create("biker");
            biker.AddComponent<Animator>();
            bike = s.Create("bike");
            // At 2 s long, this clip can still be playing at the last check, 1.8 s in.
            bike.AddComponent<Animator>().AddClip(Clip(runing.BikeClip, 2f));
            var r = biker.AddComponent<runing>();
            // 1.5 s of clip plus 0.25 s puts the joining at 1.75 s, between the checks at 1.7 and
            // 1.8.
            r.race1 = Clip("race1", 1.5f);
            r.biker = biker.Transform;
            r.bike = bike.Transform;
        });
        host.RunSeconds(1.7f);
        Assert.Null(biker!.Transform.Parent);
        host.RunSeconds(0.1f);
        Assert.Same(bike!.Transform, biker.Transform.Parent);
        Assert.True(bike.GetComponent<Animator>()!.IsPlaying(runing.BikeClip));
    }

    [Fact]
    public void A_dragged_object_keeps_its_depth_and_the_grabbed_point_stays_under_the_pointer()
    {
        SceneObject? box = null;
        Camera? camera = null;
        var host = TestHost.WithScene(s =>
        {
            var cam = s.Create("Main Camera", Vector3.Zero);
            cam.Tag = "MainCamera";
            camera = cam.AddComponent<Camera>();
            box = s.Create("bike on show", new Vector3(0.5f, 0f, 10f));
            box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            box.AddComponent<DragTransform>();
        });
        host.Step();
        // The box is 2 deep around z 10, so this offset is a point on its front face at z 9, off
        // centre to show that the grabbed point is kept.
        PointerRay.WorldToWindow(camera!, box!.Transform.Position + new Vector3(0.3f, 0.2f, -1f), host.ScreenWidth, host.ScreenHeight, out var grab);
        host.Input.Virtual.Pointer = grab;
        host.Input.Virtual.PointerDown = true;
        // The press needs a step of its own before the pointer moves, so that the grab happens at
        // this point.
        host.Step();
        var start = box.Transform.Position;
        // Window y grows downwards, so -40 drags the box up.
        host.Input.Virtual.Pointer = grab + new Vector2(120f, -40f);
        host.RunFrames(3);
        var moved = box.Transform.Position;
        Assert.Equal(start.Z, moved.Z, 2);
        Assert.True(moved.X > start.X + 0.5f, $"dragged to {moved}");
        Assert.True(moved.Y > start.Y, $"dragged to {moved}");
        host.Input.Virtual.PointerDown = false;
        host.Step();
        // With the button up, sending the pointer back must not move the box at all, hence the
        // exact comparison.
        host.Input.Virtual.Pointer = grab;
        host.RunFrames(3);
        Assert.Equal(moved, box.Transform.Position);
    }
}
