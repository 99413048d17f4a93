using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.CameraViews;

public class ViewTableTests
{
    // view, height, distance, side offset, pitch, yaw offset (view units and degrees)
    [Theory]
    [InlineData(1, 0.35f, 1.1f, 0f, 20.3678f, 0f)]
    [InlineData(2, 0.35f, 1.1f, 0f, 20.3678f, 0f)]
    [InlineData(5, 0.6f, 2.2f, 0f, 45f, 0f)]
    [InlineData(6, 0.25f, 1f, 0f, 22f, 0f)]
    [InlineData(9, 1f, 2.2f, 0.5f, 58f, 0f)]
    [InlineData(15, -0.07f, 1.25f, 0f, 20f, 180f)]
    [InlineData(17, 0.05f, 1.2f, 0.25f, 10f, -20f)]
    [InlineData(18, 0.03f, 1.2f, 0.25f, 10f, -40f)]
    [InlineData(19, -0.1f, 1.5f, 0f, 15f, 150f)]
    [InlineData(20, -0.15f, 1.5f, 0f, 20f, 220f)]
    [InlineData(25, 0.02f, 1.2f, -0.25f, 10f, 30f)]
    [InlineData(3, 0.35f, 1.1f, 0f, 20.3678f, 0f)] // no row of its own: the chase view stays, turned straight
    public void Each_view_settles_where_its_row_puts_the_camera(int view, float height, float distance, float side, float pitch, float yaw)
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Show(view);
        cam.Race.Seconds(6f); // the slowest yaw smoothing (1.3 s) has settled long before

        var f = cam.Follow;
        Assert.Equal(height, f.haight, 3);
        Assert.Equal(distance, f.distance, 3);
        Assert.Equal(side, f.intendedxPosition, 3);
        Assert.Equal(pitch, f.Angle, 3);
        Assert.Equal(yaw, f.backAngle, 3);
        Assert.Equal(MathUtil.Wrap360(yaw), cam.Heading(), 0);

        // Nothing in the way: the camera stands its full distance from the view's pivot over the bike,
        // along its pitch and yaw, and looks straight at that pivot.
        var bike = cam.Race.Bike.Transform.Position;
        var pivot = bike + new Vector3(side * CameraRace.UnitScale, f.targetHeight + height * CameraRace.UnitScale, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(pitch, yaw, 0f));
        var expected = pivot + back * distance * CameraRace.UnitScale;
        Assert.True(Vector3.Distance(expected, cam.At) < 0.05f, $"camera at {cam.At}, expected {expected}");
        Assert.Null(cam.Fault());
    }

    // The views a player can step to (developer key C) besides the chase, ramp and side views, and the finish views.
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(5)] [InlineData(6)] [InlineData(9)] [InlineData(15)] [InlineData(19)] [InlineData(20)]
    public void Each_view_shows_the_whole_bike_near_the_middle_neither_a_speck_nor_filling_the_screen(int view)
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Show(view);
        cam.Race.Seconds(6f);

        Assert.True(cam.Race.Bike.GetComponent<CameraKeepOut>()!.TryGetBounds(out var box));
        var (h, c, behind) = RampFramingTests.OnScreen(cam.CameraObject.Transform, cam.Camera, box);
        string seen = $"view {view}: the bike stands {h:P0} of the screen high, from {c.Y - h / 2:F2} to {c.Y + h / 2:F2} down, centred {c.X:F2} across";
        Assert.False(behind, seen);
        Assert.InRange(h, 0.15f, 0.7f);
        Assert.True(c.Y - h / 2 >= 0.02f && c.Y + h / 2 <= 0.98f, seen);
        Assert.True(c.X is > 0.3f and < 0.7f, seen);
    }

    [Fact]
    public void Height_eases_in_while_distance_and_yaw_offset_take_effect_at_once()
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Show(9);
        cam.Race.Frames(1);
        Assert.Equal(2.2f, cam.Follow.distance, 3);
        // A quarter of the way each frame from the chase view's 0.35 to 1: after one frame, not yet there; after twenty, there.
        Assert.InRange(cam.Follow.haight, 0.45f, 0.6f);
        cam.Race.Frames(19);
        Assert.Equal(1f, cam.Follow.haight, 2);
    }

    [Fact]
    public void A_skeleton_bone_is_followed_close_and_low_whatever_the_view()
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        var bone = cam.Host.Scenes.Create("Bip01", cam.Race.Bike.Transform.Position + new Vector3(0f, 0.4f, 6f));
        cam.Show(5);
        cam.Follow.target = bone.Transform;
        cam.Race.Frames(2);

        Assert.True(cam.Follow.isBip01);
        Assert.Equal(camFollow.BoneDistance, cam.Follow.distance);
        var pivot = bone.Transform.Position + new Vector3(0f, camFollow.BoneHeight * CameraRace.UnitScale, 0f);
        Assert.Equal(camFollow.BoneDistance * CameraRace.UnitScale, Vector3.Distance(pivot, cam.At), 2);
    }

    [Fact]
    public void A_finish_view_locks_the_camera_against_every_later_view()
    {
        var cam = new CameraRace().RideIn();
        cam.Show(19);
        foreach (int later in new[] { 2, 17, 11, 1 })
        {
            cam.Show(later);
            cam.Race.Frames(2);
            Assert.Equal(150f, cam.Follow.intendedBackAngle);
            Assert.Equal(-0.1f, cam.Follow.intendedHaight);
        }
        // The crash rule's chase view changes nothing either.
        cam.Race.Rider.crash = true;
        cam.Race.Frames(3);
        Assert.Equal(150f, cam.Follow.intendedBackAngle);
    }

    [Fact]
    public void The_views_keep_the_chase_view_while_the_rider_is_down()
    {
        var cam = new CameraRace().RideIn();
        cam.Show(17);
        cam.Race.Rider.crash = true;
        cam.Race.Frames(2);
        Assert.Equal(2, cam.Board.PhycamViews.counter);
        cam.Show(25);
        cam.Race.Frames(1);
        Assert.Equal(2, cam.Board.PhycamViews.counter);
        Assert.Equal(0f, cam.Follow.intendedBackAngle);
    }
}
