using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Opponents;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.CameraViews;

/// <summary>
/// A body beside the camera's line (an escort dropping back past the bike, a car in a side
/// view's spot) turns or lifts the camera rather than pulling it in onto the rider, where the
/// bike would fill the screen; and no body ever swallows the camera, whatever the rider is doing.
/// </summary>
public class CameraKeepsItsDistanceTests
{
    /// <summary>How much of the screen's height the ridden bike's drawn box takes.</summary>
    private static float BikeHeightOnScreen(CameraRace cam)
    {
        Assert.True(cam.Race.Bike.GetComponent<CameraKeepOut>()!.TryGetBounds(out var box));
        return RampFramingTests.OnScreen(cam.CameraObject.Transform, cam.Camera, box).height;
    }

    // An escort held where the old camera came in onto the bike: just behind it and to one side,
    // on the lanes the escorts take while they drop back and catch up again.
    [Theory]
    [InlineData(2, 2.0f, 0.7f, -3.0f)]
    [InlineData(1, 2.0f, 0.7f, -2.0f)]
    [InlineData(2, 3.3f, 4.6f, -3.0f)]
    [InlineData(2, 2.85f, 2.85f, -3.2f)] // right behind, on the camera's own line
    [InlineData(2, 2.85f, 2.85f, -4.0f)]
    public void An_escort_dropping_back_beside_the_bike_never_brings_the_camera_onto_the_rider(int view, float bikeX, float x, float dz)
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Race.HoldBike(bikeX, 0f);
        cam.Show(view);
        cam.Race.Seconds(1f);
        float free = BikeHeightOnScreen(cam);

        cam.Race.Place(cam.Race.Left, x, dz);
        for (int frame = 0; frame < 60; frame++)
        {
            cam.Race.Frames(1);
            float h = BikeHeightOnScreen(cam);
            Assert.True(h < free * 1.35f, $"frame {frame}: the bike fills {h:P0} of the screen (alone {free:P0})");
            Assert.Null(cam.Fault());
        }
    }

    // Whole races ridden by the autopilot, among the level's escorts, traffic and crashes: while
    // the rider is up the bike never fills the screen, and the camera is never inside a body.
    [Theory]
    [InlineData(6, 40f)]
    [InlineData(10, 40f)]
    [InlineData(15, 75f)] // a rider down in front of traffic: the cars drive on over where the camera stood
    public void Through_a_whole_race_the_camera_frames_the_bike_and_stays_out_of_every_body(int level, float seconds)
    {
        var race = new RiderRace(level, board: b => b.Autopilot.Enabled = true, withRoadContent: true);
        var eye = race.Host.Scenes.FindWithTag("MainCamera")!;
        var camera = eye.GetComponent<Camera>()!;
        var own = race.Bike.GetComponent<CameraKeepOut>()!;
        string? fault = null;
        int up = 0;
        race.Host.RunUntil(() =>
        {
            var board = race.Board;
            if (!board.tiltControl.startTiltAfterCam) return false;
            if (board.endlessmodeGraphics.gameMode is GameMode.GameOver or GameMode.LevelComplete) return true;
            string when = $"at {race.Host.Time.UnscaledTime:F2} s in view {board.PhycamViews.counter}";
            if (!race.Rider.IsDead && own.TryGetBounds(out var box))
            {
                up++;
                float h = RampFramingTests.OnScreen(eye.Transform, camera, box).height;
                if (h > 0.8f) fault ??= $"{when} the bike fills {h:P0} of the screen";
            }
            foreach (var body in board.camFollow.keepOut)
                if (body.TryGetBounds(out var b) && b.Contains(eye.Transform.Position))
                    fault ??= $"{when} the camera stands inside {body.GameObject.Name}{(race.Rider.IsDead ? " (rider down)" : "")}";
            return false;
        }, seconds);
        Assert.True(up > 600, $"only {up} frames with the rider up");
        Assert.Null(fault);
    }
}
