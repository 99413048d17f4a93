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
}
