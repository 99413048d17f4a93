using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Opponents;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.CameraViews;

public class CameraClearanceTests
{
    // view, left escort (x, dz), right escort (x, dz): the escorts where they ride, and where they
    // crowd the views that come close (the ramp views sit just off the rider's shoulder).
    [Theory]
    [InlineData(2, 1.0f, 0f, 4.6f, 0f)]
    [InlineData(2, 1.0f, -2.5f, 4.6f, -2.5f)]
    [InlineData(2, 2.85f, -2.2f, 4.6f, 0f)] // one right behind the bike, on the camera's line
    [InlineData(17, 1.0f, 0f, 4.0f, -1f)]
    [InlineData(18, 1.0f, -1f, 4.2f, -1.5f)]
    [InlineData(25, 1.6f, -1f, 4.6f, 0f)]
    [InlineData(15, 1.0f, 3f, 4.6f, 4f)]
    [InlineData(20, 1.8f, 3.5f, 4.6f, 0f)]
    [InlineData(9, 1.0f, -3f, 4.6f, -3f)]
    public void The_camera_never_stands_in_a_body_nor_looks_at_the_rider_through_one(int view, float lx, float ldz, float rx, float rdz)
    {
        var cam = new CameraRace().RideIn();
        cam.Race.HoldBike(2.85f, 0f);
        GangRace.HoldStill(cam.Race.Left);
        GangRace.HoldStill(cam.Race.Right);
        cam.Race.Place(cam.Race.Left, lx, ldz);
        cam.Race.Place(cam.Race.Right, rx, rdz);
        cam.Show(view);
        for (int frame = 0; frame < 240; frame++)
        {
            cam.Race.Frames(1);
            var fault = cam.Fault();
            Assert.True(fault == null, $"frame {frame}: {fault}");
        }
    }

    [Fact]
    public void An_escort_where_the_camera_would_stand_pulls_it_in_or_turns_or_lifts_it_clear()
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Show(6); // the low close chase view
        cam.Race.Seconds(1f);
        var free = cam.At - cam.Race.Bike.Transform.Position;

        GangRace.HoldStill(cam.Race.Left);
        cam.Race.Place(cam.Race.Left, 2.85f, free.Z);
        cam.Race.Frames(2);
        var crowded = cam.At - cam.Race.Bike.Transform.Position;
        Assert.True(Vector3.Distance(free, crowded) > 0.5f, $"free {free}, crowded {crowded}");
        Assert.Null(cam.Fault());

        cam.SendEscortsBack();
        cam.Race.Seconds(1f); // a turn or lift is held a moment, then given up
        Assert.True(Vector3.Distance(free, cam.At - cam.Race.Bike.Transform.Position) < 0.05f, "back where it was once the way is clear");
    }

    [Fact]
    public void After_a_pause_the_camera_stays_behind_the_bike_and_clear_of_the_escorts()
    {
        var host = RaceKit.StartRace(level: 2);
        RaceKit.SkipIntro(host);
        host.RunSeconds(2f);
        var keys = host.Board().Settings.Keys;
        var cam = host.Scenes.FindWithTag("MainCamera")!.Transform;
        var bike = RaceKit.Bike(host).Transform;
        for (int round = 0; round < 3; round++)
        {
            RaceKit.Press(host, keys.Pause);
            Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
            host.RunSeconds(1.5f);
            AssertClear(host, cam, bike);
            RaceKit.Press(host, keys.Pause);
            for (int f = 0; f < 90; f++)
            {
                host.Step();
                AssertClear(host, cam, bike);
            }
        }
    }

    private static void AssertClear(GameHost host, Transform cam, Transform bike)
    {
        Assert.True(cam.Position.Z < bike.Position.Z - 2f, "behind the bike");
        foreach (var body in host.Board().camFollow.keepOut)
        {
            if (body.GameObject == bike.GameObject || !body.TryGetBounds(out var box)) continue;
            var nearest = Vector3.Clamp(cam.Position, box.Min, box.Max);
            // An escort this far off takes up only part of the screen, never the sides of it.
            Assert.True(Vector3.Distance(nearest, cam.Position) > 1.5f, $"{body.name} {Vector3.Distance(nearest, cam.Position):0.00} m from the camera");
        }
    }
}
