/*
 * Knocks out an escort in a live race and checks how the slowed clock, the side view and the
 * rider's wave follow one another. Each test rides in first, then lands a hit or calls
 * oppoCrashCam itself. Where the order of moments matters, the hit goes to Watch as an action, and
 * Watch steps the race frame by frame and returns a Timeline. The other tests read the clock, the
 * camera and the recorded view number directly.
 */
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.Opponents;

namespace Rivenroad.Tests.Game.CameraViews;

public class KnockOutCameraTests
{
    /// <summary>Game-time moments of the knock-out camera, from the hit.</summary>
    private sealed record Timeline(float FullSpeed, float SideViewFrom, float SideViewTo, int SideView, float WaveEnds);

    /// <summary>
    /// Runs the hit and notes when each stage is first seen, to the nearest frame. The slowed clock
    /// and the wave must start inside the action itself, since they are asserted before a frame is
    /// run. A moment that never comes stays at -1, which callers can test for.
    /// </summary>
    private static Timeline Watch(CameraRace cam, Action knockOut)
    {
        // Moments are counted on the game clock, which the slow-down stretches: 0.5 s here takes
        // 2.5 s of real time at a fifth of the speed.
        float t0 = cam.Host.Time.Time;
        float full = -1f, from = -1f, to = -1f, waveEnds = -1f;
        int side = 0;
        knockOut();
        Assert.Equal(0.2f, cam.Host.Time.TimeScale);
        // The physics step shrinks with the clock: 0.02 × 0.2 = 0.004.
        Assert.Equal(0.004f, cam.Host.Time.FixedDeltaTime);
        Assert.True(cam.Bike.isJumping);
        Assert.True(cam.Board.heavyBikeTurns.jumpAnim);
        Assert.True(cam.Race.Rider.GetComponent<Rivenroad.Engine.Animation.Animator>()!.IsPlaying(RiderClips.Wave));
        // The cap of 1200 frames makes a wave that never ends fail the caller's comparison instead
        // of hanging the run.
        for (int i = 0; i < 60 * 20 && waveEnds < 0f; i++)
        {
            cam.Race.Frames(1);
            float t = cam.Host.Time.Time - t0;
            if (full < 0f && cam.Host.Time.TimeScale == 1f) full = t;
            // What the camera shows (a pick-up on the way may change the recorded number without applying it).
            bool sideView = cam.Follow.anchor != null;
            if (from < 0f && sideView) { from = t; side = cam.Board.PhycamViews.counter; }
            if (from >= 0f && to < 0f && !sideView) to = t;
            if (!cam.Bike.isJumping) waveEnds = t;
        }
        Assert.Equal(0.02f, cam.Host.Time.FixedDeltaTime);
        return new Timeline(full, from, to, side, waveEnds);
    }

    // level, seconds the side view lasts
    [Theory]
    [InlineData(1, 6f)]
    [InlineData(6, 2f)]
    [InlineData(9, 6f)]
    public void With_no_escort_left_alongside_a_knock_out_slows_for_half_a_second_then_a_side_view_holds_for_the_level_s_time(int level, float lasts)
    {
        var cam = new CameraRace(level).RideIn();
        var other = cam.Race.Right;
        // The right escort is held back and stops following, so nobody rides alongside once the
        // left one is down. With it still there the side view would not come.
        GangRace.HoldStill(other);
        GangRace.Chase(other).FollowPlayer = false;

        var seen = Watch(cam, () => GangRace.Crash(cam.Race.Left).opponentAttacked("axe"));

        Assert.Equal(0.5f, seen.FullSpeed, 1);
        Assert.Equal(0.6f, seen.SideViewFrom, 1);
        // At level 1 the view runs from 0.6 to 6.6 s, at level 6 from 0.6 to 2.6 s. The wave has
        // to end with it, to two decimals.
        Assert.Equal(0.6f + lasts, seen.SideViewTo, 1);
        Assert.Equal(seen.SideViewTo, seen.WaveEnds, 2);
        // Either side is accepted, so the test does not depend on which one is picked.
        Assert.Contains(seen.SideView, new[] { 11, 12 });
        Assert.True(cam.Views.healthBar!.ActiveSelf, "the chase view brings the health bar back");
        Assert.Null(cam.Follow.anchor);
    }

    [Fact]
    public void The_side_view_looks_in_from_one_of_the_rider_s_side_cameras_with_the_health_bar_hidden()
    {
        var cam = new CameraRace().RideIn();
        cam.EscortsGone();
        GangRace.Crash(cam.Race.Left).opponentAttacked("axe");
        Assert.True(cam.Host.RunUntil(() => cam.Board.PhycamViews.counter is 11 or 12, 4f));
        cam.Race.Frames(2);

        // View 11 goes with leftCam and negative X, view 12 with rightCam and positive X.
        bool left = cam.Board.PhycamViews.counter == 11;
        var shown = left ? cam.Views.leftCam! : cam.Views.rightCam!;
        var hidden = left ? cam.Views.rightCam! : cam.Views.leftCam!;
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(cam.Views.healthBar!.ActiveSelf);
        // The camera stands out to that side of the rider, looking back across at them.
        float dx = cam.At.X - cam.Race.Bike.Transform.Position.X;
        Assert.True(left ? dx < -1.5f : dx > 1.5f, $"camera {dx:0.00} m across");
        Assert.Null(cam.Fault());

        // An attack started in a side view goes back to the chase view.
        cam.Board.PhycamViews.counter = 2;
        // Writing the number only records a view; this call applies it.
        cam.Views.changeCamView();
        Assert.False(shown.ActiveSelf);
        Assert.True(cam.Views.healthBar.ActiveSelf);
    }

    [Fact]
    public void A_knock_out_while_the_other_escort_still_rides_alongside_shows_only_the_slow_moment()
    {
        var cam = new CameraRace().RideIn();
        var seen = Watch(cam, () => GangRace.Crash(cam.Race.Left).opponentAttacked("axe"));
        Assert.Equal(0.5f, seen.FullSpeed, 1);
        // No side view was seen at all, so the wave ends at 0.6 s rather than seconds later.
        Assert.Equal(-1f, seen.SideViewFrom);
        Assert.Equal(0.6f, seen.WaveEnds, 1);
        Assert.Equal(2, cam.Board.PhycamViews.counter);
    }

    [Theory]
    [InlineData("pistol")]
    [InlineData("shotgun")]
    public void A_gun_knock_out_does_not_call_the_knock_out_camera(string gun)
    {
        var cam = new CameraRace().RideIn();
        var crash = GangRace.Crash(cam.Race.Left);
        // A gun may need several shots. Each wait outlasts the unstable clip by 0.05 s before the
        // next one, and the loop stops early once the escort has crashed.
        for (int i = 0; i < 3 && !GangRace.Melee(cam.Race.Left).crashed; i++)
        {
            crash.opponentAttacked(gun);
            cam.Race.Seconds(RiderClips.UnstableLength + 0.05f);
        }
        // Without this check the test would also pass if no shot had knocked the escort out.
        Assert.True(GangRace.Melee(cam.Race.Left).crashed);
        Assert.Equal(1f, cam.Host.Time.TimeScale);
        Assert.False(cam.Bike.isJumping);
    }

    [Fact]
    public void A_knock_out_during_the_player_s_slow_motion_ends_it_instead_of_leaving_it_on_for_good()
    {
        // Two timers: one for the slow motion that the hit cuts short, one for the press at the
        // end.
        var cam = new CameraRace(timers: 2).RideIn();
        cam.Views.SlowMotion();
        Assert.True(cam.Board.PhycamViews.slowingDown);
        // Only part of the slow motion's two game seconds has gone, so the hit lands while it
        // still runs.
        cam.Race.Seconds(1f);
        GangRace.Crash(cam.Race.Left).opponentAttacked("axe");
        Assert.True(cam.Host.RunUntil(() => cam.Host.Time.TimeScale == 1f, 4f));
        cam.Race.Frames(2);

        Assert.False(cam.Board.PhycamViews.slowingDown);
        Assert.Equal(Rivenroad.Engine.Rendering.Color.Clear, cam.Camera.Effects.Tint);
        // The button works again.
        Assert.True(cam.Host.RunUntil(() => !cam.Bike.isJumping, 8f));
        // The wave had to finish first, because the button is refused during it. A slowingDown
        // flag left set would refuse it too.
        cam.Views.SlowMotion();
        Assert.Equal(0, cam.Host.Store.GetInt(SavedKeys.timers));
        Assert.True(cam.Board.PhycamViews.slowingDown);
    }

    [Fact]
    public void No_knock_out_camera_during_a_ramp_jump()
    {
        var cam = new CameraRace().RideIn();
        cam.Bike.flyoverStart = true;
        cam.Views.oppoCrashCam();
        Assert.Equal(1f, cam.Host.Time.TimeScale);
        Assert.False(cam.Bike.isJumping);
    }
}
