using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.CameraViews;

/// <summary>The developer's view key steps the race camera through its views; a player's race ignores it.</summary>
public class ViewKeyTests
{
    [Theory]
    [InlineData(true, new[] { 5, 6, 9, 11, 12, 14, 17, 18, 25, 1, 2, 5 })]
    [InlineData(false, new[] { 2, 2, 2 })]
    public void The_view_key_steps_through_every_view_but_the_finish_views_only_with_developer_shortcuts(bool shortcuts, int[] seen)
    {
        var cam = new CameraRace().RideIn();
        cam.SendEscortsBack();
        cam.Board.Settings.DeveloperShortcuts = shortcuts;
        cam.Show(2);
        foreach (int view in seen)
        {
            RaceKit.Press(cam.Host, PhycamViews.ViewKey);
            Assert.Equal(view, cam.Board.PhycamViews.counter);
        }
        Assert.Equal(GameMode.Idle, cam.Board.endlessmodeGraphics.gameMode);
    }

    // Each view as the key shows it, the escorts riding beside the bike: the bike in the picture,
    // the camera above the road (view 14 would stand under it) and out of every body.
    [Fact]
    public void Every_view_the_key_shows_has_the_bike_in_the_picture_from_above_the_road()
    {
        var cam = new CameraRace().RideIn();
        cam.Race.HoldBike(2.85f, 0f);
        cam.Board.Settings.DeveloperShortcuts = true;
        cam.Show(2);
        var own = cam.Race.Bike.GetComponent<CameraKeepOut>()!;
        var faults = new List<string>();
        for (int step = 0; step < 11; step++)
        {
            RaceKit.Press(cam.Host, PhycamViews.ViewKey);
            int view = cam.Board.PhycamViews.counter;
            for (int frame = 0; frame < 90; frame++)
            {
                cam.Race.Frames(1);
                if (cam.At.Y < camFollow.RoadSurface + camFollow.RoadClearance - 1e-3f) faults.Add($"view {view}: the camera at {cam.At.Y:0.00} m, under the road");
                if (cam.Fault() is { } inBody) faults.Add($"view {view}: {inBody}");
            }
            Assert.True(own.TryGetBounds(out var box));
            var (_, centre, behind) = RampFramingTests.OnScreen(cam.CameraObject.Transform, cam.Camera, box);
            if (behind || centre.X is < 0f or > 1f || centre.Y is < 0f or > 1f) faults.Add($"view {view}: the bike is out of the picture, centred at {centre.X:0.00},{centre.Y:0.00}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
