/*
 * Checks the reduced-motion setting on the race camera, then three separate cameras: the garage
 * camera, the simpler follow camera and the guide camera. The race tests go through CameraRace,
 * while the others build a tiny scene with TestHost, let it run, and compare the camera's position
 * and direction with values worked out from the scene's own coordinates.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.CameraViews;

public class CalmAndOtherCamerasTests
{
    /// <summary>How far round the camera has turned half a second after a finish view asks for 180°.</summary>
    private static float TurnAfterHalfASecond(bool calm)
    {
        var cam = new CameraRace(calm: calm).RideIn();
        // With the escorts held far behind and the bike stopped, no nearby body can push the
        // camera aside and distort the measured turn.
        cam.SendEscortsBack();
        cam.Show(15);
        cam.Race.Seconds(0.5f);
        // The signed angle makes the result independent of the direction of turn: headings of 160
        // and 200 both count as 160 degrees turned.
        return MathF.Abs(MathUtil.Signed(cam.Heading()));
    }

    [Fact]
    public void Reduced_camera_motion_turns_the_finish_swing_slowly_but_still_arrives()
    {
        Assert.True(TurnAfterHalfASecond(calm: false) > 140f);
        Assert.True(TurnAfterHalfASecond(calm: true) < 90f);

        // A fresh race is needed because the helper keeps its own. Eight seconds is ample for the
        // slow swing, and the view number is checked as well so that arriving cannot mean having
        // switched views.
        var cam = new CameraRace(calm: true).RideIn();
        cam.SendEscortsBack();
        cam.Show(15);
        cam.Race.Seconds(8f);
        Assert.Equal(180f, cam.Heading(), 0);
        Assert.Equal(15, cam.Board.PhycamViews.counter);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Reduced_camera_motion_keeps_blasts_from_shaking_the_camera(bool calm, bool shakes)
    {
        var cam = new CameraRace(calm: calm).RideIn();
        var shaker = cam.CameraObject.GetComponent<cameraShake>()!;
        // Shake is set to a non-zero value by hand first, so the calm case shows that it is
        // actively cleared, not merely left at zero.
        cam.Camera.Shake = 0.5f;
        shaker.Shake(0.1f, 0.5f);
        cam.Race.Frames(1);
        Assert.Equal(shakes, cam.Camera.Shake > 0f);
        Assert.Equal(shakes, shaker.shakeDuration > 0f);
    }

    [Fact]
    public void The_garage_camera_glides_to_a_slot_turning_to_its_bike_and_ignores_a_slot_it_lacks()
    {
        var host = TestHost.WithScene(s =>
        {
            // Bikes and spots are paired by index: spot 1 at x = 6 looks at bike 1, five units
            // further along Z and 1.5 lower.
            var bikes = new[] { s.Create("bike 0", new Vector3(0f, 0f, 5f)).Transform, s.Create("bike 1", new Vector3(6f, 0f, 5f)).Transform };
            var spots = new[] { s.Create("spot 0", new Vector3(0f, 1.5f, 0f)).Transform, s.Create("spot 1", new Vector3(6f, 1.5f, 0f)).Transform };
            var move = s.Create("garage camera", new Vector3(0f, 1.5f, 0f)).AddComponent<cameraMove>();
            move.carsTar = bikes;
            move.cameras = spots;
        });
        var camera = host.Scenes.Find("garage camera")!.GetComponent<cameraMove>()!;
        Assert.Same(camera, host.Board().cameraMove.instance);

        camera.cameraSwitchFtn(1);
        host.RunSeconds(0.2f);
        float halfway = camera.Transform.Position.X;
        Assert.InRange(halfway, 1f, 5.5f); // gliding, not jumping
        host.RunSeconds(2f);
        Assert.Equal(6f, camera.Transform.Position.X, 2);
        var look = camera.Transform.Forward;
        var toBike = Vector3.Normalize(new Vector3(6f, 0f, 5f) - camera.Transform.Position);
        // A dot product above 0.999 allows about 2.5 degrees of error, including the downward tilt
        // to the bike.
        Assert.True(Vector3.Dot(look, toBike) > 0.999f, $"looks at its bike: {look}");

        // There are only slots 0 and 1, so 7 must leave the camera where it is without throwing.
        camera.cameraSwitchFtn(7);
        host.RunSeconds(0.5f);
        Assert.Equal(6f, camera.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData("", 0f, 1f)]
    [InlineData("reverse", 180f, 0f)]
    [InlineData("jumpstart2", -50f, 0.5f)]
    [InlineData("rampstart", -70f, 0f)]
    public void The_simpler_follow_camera_turns_and_sits_by_its_mode(string mode, float yaw, float height)
    {
        var host = TestHost.WithScene(s =>
        {
            var target = s.Create("rider", new Vector3(0f, 0f, 0f));
            s.Create("camera").AddComponent<CameraSettings>().target = target.Transform;
        });
        var cam = host.Scenes.Find("camera")!.GetComponent<CameraSettings>()!;
        host.Step();
        var s = host.Board().CameraSettings;
        // At most one flag is on in each case; a mode matching none of the names leaves all three
        // off and tests the default view.
        s.reverse = mode == "reverse";
        s.jumpstart2 = mode == "jumpstart2";
        s.rampstart = mode == "rampstart";
        host.RunSeconds(4f);
        // Angles are compared in the 0 to 360 range, so a yaw of -50 is expected to read as 310.
        Assert.Equal(MathUtil.Wrap360(yaw), cam.Transform.EulerAngles.Y, 0);
        Assert.Equal(height, cam.haight);
        // The expected place is rebuilt from the camera's own Angle and distance, so retuning
        // those does not break the test. At yaw 180 this vector points along +Z, putting the
        // camera ahead of the rider.
        var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(cam.Angle, yaw, 0f));
        Assert.True(Vector3.Distance(new Vector3(0f, height, 0f) + back * cam.distance, cam.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_guide_camera_trails_its_guide_and_looks_at_it()
    {
        var host = TestHost.WithScene(s =>
        {
            // The camera is never handed its guide; the object's name is the only link between
            // them.
            var guide = s.Create(missionCamera.GuideName, new Vector3(3f, 1f, 10f));
            guide.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
            s.Create("mission camera").AddComponent<missionCamera>().distance = 5;
        });
        host.RunFrames(2);
        var cam = host.Scenes.Find("mission camera")!.Transform;
        // The guide is turned 90 degrees and so faces +X; five units behind x = 3 is x = -2.
        Assert.True(Vector3.Distance(new Vector3(-2f, 1f, 10f), cam.Position) < 1e-3f, $"{cam.Position}");
        Assert.True(Vector3.Dot(cam.Forward, Vector3.UnitX) > 0.999f);
    }
}
