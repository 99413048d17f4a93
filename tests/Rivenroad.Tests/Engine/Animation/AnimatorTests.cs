/*
 * Exercises the Animator by running it on a headless host and reading bone positions, clip state
 * and event counts afterwards. Build makes a three-bone rider with an Animator and an event
 * counter on its root, and Slide makes clips whose pose tells how far they have played. A test
 * sets layers, speeds or time scale, calls Play, then runs frames of a sixtieth of a second. Clip
 * events reach RiderEvents by method name, and through its Next field they can start another clip
 * in the middle of a step.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Bone paths start below the object that carries the Animator, so the root's own name
    /// "biker-v3" is not part of them.
    /// </summary>
    private const string Spine = "Bip01/Bip01 Pelvis/Bip01 Spine";
    private const string Pelvis = "Bip01/Bip01 Pelvis";

    /// <summary>Counts the clip-event methods the rider's components receive.</summary>
    private sealed class RiderEvents : Component
    {
        public int CrashOn, Lap;
        public Animator? Next;
        /// <summary>
        /// Found by the string "crashOn" in a ClipEvent, so renaming it breaks the tests without a
        /// compile error. With Next left null it only counts; with Next set it plays "race" from
        /// inside the event.
        /// </summary>
        private void crashOn() { CrashOn++; Next?.Play("race"); }
        public void lap() => Lap++;
    }

    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public Animator Animator = null!;
        public RiderEvents Events = null!;
        public Transform Root = null!;
        public Transform Bone(string path) => Root.Find(path)!;
    }

    /// <summary>
    /// The scene callback fills the rig's fields before WithScene returns. Clips are added in
    /// argument order, which matters to tests where two clips share a layer.
    /// </summary>
    private static Rig Build(params AnimationClip[] clips)
    {
        var rig = new Rig();
        rig.Host = TestHost.WithScene(s =>
        {
            var root = s.Create("biker-v3");
            var bip = root.CreateChild("Bip01");
            var pelvis = bip.CreateChild("Bip01 Pelvis");
            pelvis.CreateChild("Bip01 Spine");
            rig.Root = root.Transform;
            rig.Animator = root.AddComponent<Animator>();
            rig.Events = root.AddComponent<RiderEvents>();
            foreach (var c in clips) rig.Animator.AddClip(c);
        });
        return rig;
    }

    /// <summary>
    /// Two keys move the bone from 0 to distance along X and turn it from 0 to 90 degrees about Y.
    /// With the default distance of 10, X is ten times the fraction played: halfway through, X is 5
    /// and the yaw 45.
    /// </summary>
    private static AnimationClip Slide(string name, float length, WrapMode wrap, string path = Spine, float distance = 10f,
        KeyInterpolation interpolation = KeyInterpolation.Linear, params ClipEvent[] events) =>
        new(name, length, wrap, new[] { new BoneTrack(path, new BoneKey(0, Vector3.Zero, Vector3.Zero), new BoneKey(length, new Vector3(distance, 0, 0), new Vector3(0, 90, 0))) }, events)
        { Interpolation = interpolation };

    [Fact]
    public void A_once_clip_stops_at_its_length_holds_its_last_pose_and_fires_its_end_event_once()
    {
        var rig = Build(Slide("survive", 0.5f, WrapMode.Once, events: new ClipEvent(0.5f, "crashOn")), Slide("race", 1f, WrapMode.Loop, Pelvis));
        rig.Animator.Play("survive");
        // 29 frames are 0.483 s, just short of the 0.5 s end, so neither the stop nor the event
        // may have happened yet.
        rig.Host.RunFrames(29);
        Assert.True(rig.Animator.IsPlaying("survive"));
        Assert.Equal(0, rig.Events.CrashOn);

        // Frame 30 lands on the end itself; the extra frame keeps the check clear of rounding in
        // the summed time.
        rig.Host.RunFrames(2);
        Assert.False(rig.Animator.IsPlaying("survive"));
        Assert.Equal(1, rig.Events.CrashOn);
        Assert.Equal(10f, rig.Bone(Spine).LocalPosition.X, 3);

        rig.Host.RunSeconds(2f);
        Assert.Equal(1, rig.Events.CrashOn);
    }

    [Fact]
    public void An_end_event_can_start_the_next_clip()
    {
        var rig = Build(Slide("survive", 0.5f, WrapMode.Once, Spine, events: new ClipEvent(0.5f, "crashOn")), Slide("race", 1f, WrapMode.Loop, Spine));
        // Makes the end event call Play while the Animator is still handling "survive".
        rig.Events.Next = rig.Animator;
        rig.Animator.Play("survive");
        // "race" starts at about 0.5 s and is then about 0.1 s in, so X is near 1. The held last
        // pose of "survive" would read 10 and fail the range below.
        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.Animator.IsPlaying("race"));
        Assert.False(rig.Animator.IsPlaying("survive"));
        Assert.InRange(rig.Bone(Spine).LocalPosition.X, 0f, 2f); // race has taken the bone over
    }

    [Fact]
    public void A_loop_keeps_playing_wraps_its_pose_and_fires_its_events_every_lap()
    {
        var rig = Build(Slide("race", 1f, WrapMode.Loop, events: new ClipEvent(0f, "lap")));
        rig.Animator.Play("race");
        // 3.25 s is a quarter into the fourth lap, hence X = 2.5. An event at time 0 fires on the
        // first start as well as on each wrap.
        rig.Host.RunSeconds(3.25f);
        Assert.True(rig.Animator.IsPlaying("race"));
        Assert.Equal(2.5f, rig.Bone(Spine).LocalPosition.X, 1);
        Assert.Equal(4, rig.Events.Lap); // at 0, 1, 2 and 3 s
    }

    /// <summary>
    /// At 1.25 s into a 1 s clip, PingPong is on its way back at 0.75 (X 7.5) and Loop is at 0.25
    /// (X 2.5). ClampForever and Once both hold X at 10, and only IsPlaying tells them apart.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]
    [InlineData(WrapMode.ClampForever, 1.25f, 10f, true)]
    [InlineData(WrapMode.Once, 1.25f, 10f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    public void Wrap_modes_pose_past_the_end_as_named(WrapMode wrap, float seconds, float x, bool playing)
    {
        var rig = Build(Slide("clip", 1f, wrap));
        rig.Animator.Play("clip");
        rig.Host.RunSeconds(seconds);
        Assert.Equal(x, rig.Bone(Spine).LocalPosition.X, 1);
        Assert.Equal(playing, rig.Animator.IsPlaying("clip"));
    }

    /// <summary>
    /// The frame count is 60 divided by the speed: at speed 2 the 1 s clip ends after 30 frames.
    /// The test looks one frame before that and one frame after.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Speed_scales_the_time_a_clip_takes(float speed, int frames)
    {
        var rig = Build(Slide("punch", 1f, WrapMode.Once));
        rig.Animator["punch"]!.Speed = speed;
        rig.Animator.Play("punch");
        rig.Host.RunFrames(frames - 1);
        Assert.True(rig.Animator.IsPlaying("punch"));
        rig.Host.RunFrames(2);
        Assert.False(rig.Animator.IsPlaying("punch"));
        // The reported length is that of the clip itself and does not shrink or grow with Speed.
        Assert.Equal(1f, rig.Animator.GetClipLength("punch"));
    }

    [Fact]
    public void Clips_freeze_at_time_scale_zero_and_slow_down_in_slow_motion()
    {
        var rig = Build(Slide("death", 1f, WrapMode.Once));
        rig.Animator.Play("death");
        rig.Host.Time.TimeScale = 0f;
        rig.Host.RunSeconds(1f);
        Assert.Equal(0f, rig.Bone(Spine).LocalPosition.X, 3);
        rig.Host.Time.TimeScale = 0.2f;
        // RunSeconds counts unscaled time: 2.5 s at scale 0.2 moves the clip 0.5 s, so X is 5. Any
        // progress during the frozen second would push it higher.
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(5f, rig.Bone(Spine).LocalPosition.X, 1);
    }

    /// <summary>
    /// Smooth eases as 3t² - 2t³: at t = 0.25 that is 0.15625, giving X 1.5625 and yaw 14.0625. At
    /// the midpoint it equals Linear, so only the quarter rows tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f, 45f)]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f, 22.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f, 45f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f, 14.0625f)]
    public void Poses_are_interpolated_between_keys(KeyInterpolation interpolation, float at, float x, float yaw)
    {
        var rig = Build(Slide("clip", 1f, WrapMode.Once, interpolation: interpolation));
        rig.Animator.Play("clip");
        rig.Host.RunFrames((int)MathF.Round(at * 60));
        Assert.Equal(x, rig.Bone(Spine).LocalPosition.X, 2);
        Assert.Equal(yaw, rig.Bone(Spine).LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_higher_layer_wins_on_shared_bones_and_the_lower_keeps_the_rest()
    {
        // Single-key tracks hold a constant pose, and the null leaves out the rotation. Both clips
        // drive the spine, but only "race" drives the pelvis.
        var lower = new AnimationClip("race", 1f, WrapMode.Loop, new[]
        {
            new BoneTrack(Spine, new BoneKey(0, new Vector3(1, 0, 0), null)),
            new BoneTrack(Pelvis, new BoneKey(0, new Vector3(0, 2, 0), null)),
        });
        var higher = new AnimationClip("attack", 1f, WrapMode.Loop, new[] { new BoneTrack(Spine, new BoneKey(0, new Vector3(7, 0, 0), null)) });
        var rig = Build(higher, lower); // added high first: order of adding must not matter
        rig.Animator["race"]!.Layer = 1;
        rig.Animator["attack"]!.Layer = 8;
        rig.Animator.Play("race");
        // Plain Play stops clips on its own layer only, so "race" on layer 1 goes on beneath
        // "attack" on layer 8.
        rig.Animator.Play("attack");
        rig.Host.RunFrames(3);
        Assert.Equal(7f, rig.Bone(Spine).LocalPosition.X);
        Assert.Equal(2f, rig.Bone(Pelvis).LocalPosition.Y);
        Assert.True(rig.Animator.IsPlaying("race"));

        // StopAll reaches across layers, and it does so even though "race" is already playing.
        rig.Animator.Play("race", PlayMode.StopAll);
        Assert.False(rig.Animator.IsPlaying("attack"));
        Assert.True(rig.Animator.IsPlaying("race"));
    }

    [Theory]
    [InlineData(0)]  // started on the layer being stepped, after the clip whose event starts it
    [InlineData(3)]  // started on a layer above it
    public void A_clip_started_by_an_event_is_stepped_in_the_same_frame_when_its_turn_is_still_to_come(int layer)
    {
        // "crash" fires crashOn at 0.05 s, which plays "race"; "race" sits on the given layer.
        var crash = Slide("crash", 1f, WrapMode.Once, Pelvis, events: new ClipEvent(0.05f, "crashOn"));
        var race = new AnimationClip("race", 1f, WrapMode.Loop, new[] { new BoneTrack(Spine, new BoneKey(0, new Vector3(5, 0, 0), null)) });
        // "crash" must be added first: on the shared layer 0 this puts the turn of "race" after
        // the clip whose event starts it.
        var rig = Build(crash, race);
        rig.Events.Next = rig.Animator;
        rig.Animator["race"]!.Layer = layer;
        rig.Animator.Play("crash");
        rig.Host.RunFrames(3); // 0.05 s
        Assert.Equal(1, rig.Events.CrashOn);
        Assert.True(rig.Animator.IsPlaying("race"));
        Assert.Equal(5f, rig.Bone(Spine).LocalPosition.X);
        // Started and stepped once in the frame of the event: a sixtieth of a second in.
        Assert.Equal(1f / 60f, rig.Animator["race"]!.Time, 5);
        // On its own layer it stopped the clip that started it; on a higher one both play.
        Assert.Equal(layer != 0, rig.Animator.IsPlaying("crash"));
    }

    [Fact]
    public void Playing_a_playing_clip_does_not_rewind_it_but_stops_others_on_its_layer()
    {
        var rig = Build(Slide("race", 2f, WrapMode.Loop), Slide("boost", 2f, WrapMode.Loop));
        rig.Animator.Play("race");
        // Calling Play before each step would pin X near 0 if it rewound. Instead 30 frames pass
        // as 0.5 s of a 2 s clip, so X is 2.5.
        for (int i = 0; i < 30; i++) { rig.Animator.Play("race"); rig.Host.Step(); }
        Assert.Equal(2.5f, rig.Bone(Spine).LocalPosition.X, 1);

        rig.Animator.Play("boost");
        Assert.False(rig.Animator.IsPlaying("race"));
        // No frame has run since Play, so switching clips has to move the bone at once from 2.5 to
        // 0.
        Assert.Equal(0f, rig.Bone(Spine).LocalPosition.X);
    }

    [Fact]
    public void A_missing_bone_path_is_skipped()
    {
        var clip = new AnimationClip("clip", 1f, WrapMode.Loop, new[]
        {
            new BoneTrack("Bip01/No Such Bone", new BoneKey(0, Vector3.One, null), new BoneKey(1, Vector3.Zero, null)),
            new BoneTrack(Pelvis, new BoneKey(0, Vector3.Zero, null), new BoneKey(1, new Vector3(0, 0, 4), null)),
        });
        var rig = Build(clip);
        Assert.True(rig.Animator.Play("clip"));
        // An unknown name makes Play return false and leaves "clip" running, as the pelvis
        // position below confirms.
        Assert.False(rig.Animator.Play("no such clip"));
        rig.Host.RunFrames(30);
        Assert.Equal(2f, rig.Bone(Pelvis).LocalPosition.Z, 1);
    }
}
