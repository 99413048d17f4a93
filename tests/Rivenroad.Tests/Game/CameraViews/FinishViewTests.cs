/*
 * Finishes a level in a full race and checks, by comparing Z along the road, that the camera moves
 * from behind the bike to ahead of it and stays there when another view is requested.
 */
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.CameraViews;

public class FinishViewTests
{
    [Fact]
    public void Clearing_the_level_swings_the_camera_round_to_face_the_rider_and_keeps_it_there()
    {
        var host = RaceKit.StartRace(1);
        RaceKit.SkipIntro(host);
        var cam = host.Scenes.FindWithTag("MainCamera")!.Transform;
        var bike = RaceKit.Bike(host).Transform;
        Assert.True(cam.Position.Z < bike.Position.Z, "the chase view sits behind the bike");

        RaceKit.ClearAtFinish(host, 1);
        host.RunSeconds(1f);

        Assert.Contains(host.Board().PhycamViews.counter, new[] { 15, 19, 20 });
        Assert.True(cam.Position.Z > bike.Position.Z + 2f, "the finish view looks back at the rider from ahead");

        // A later view request (a landing, a pick-up) must not pull the finish view away.
        host.Board().PhycamViews.counter = 2;
        // Setting the counter only names the view; this call makes the request that must be
        // refused.
        host.Board().PhycamViews.instance!.changeCamView();
        host.RunSeconds(0.5f);
        Assert.True(cam.Position.Z > bike.Position.Z + 2f);
    }
}
