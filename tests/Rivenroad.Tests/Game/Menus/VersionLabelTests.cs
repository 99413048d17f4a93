/*
 * Checks that the main menu's version label has the right text, sits in the lower right corner and
 * overlaps no other visible element.
 */
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class VersionLabelTests
{
    [Fact]
    public void The_main_menu_shows_the_version_in_its_lower_right_corner_clear_of_everything_else()
    {
        var host = NewApp();
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        // Lays the canvas out for the window before any ScreenRect is read below.
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);

        var canvas = host.Scenes.Find("menu canvas")!;
        var label = canvas.Transform.FindDeep(VersionLabel.Name)!.GameObject.GetComponent<Text>()!;
        Assert.Equal("v" + GameVersion.Text, label.Value);
        Assert.Matches(@"^v\d+\.\d+\.\d+", label.Value);

        var r = label.ScreenRect;
        // Y grows downwards, so the label must start in the right half and the lowest 15 percent
        // of the reference canvas.
        Assert.True(r.X > Canvas.ReferenceWidth / 2 && r.Y > Canvas.ReferenceHeight * 0.85f, $"not in the lower right corner: {r}");
        Assert.True(r.X + r.W <= Canvas.ReferenceWidth && r.Y + r.H <= Canvas.ReferenceHeight, $"off the canvas: {r}");

        var others = new List<UiElement>();
        host.Scenes.FindObjectsOfType(others);
        foreach (var e in others)
        {
            // Stretched elements are skipped along with hidden ones and the label itself, as a
            // full-size backdrop would always overlap.
            if (e == label || !e.IsActiveAndEnabled || e.Anchor == Anchor.Stretch) continue;
            var o = e.ScreenRect;
            // The comparisons are strict, so rectangles that only share an edge do not count as
            // overlapping.
            bool overlaps = r.X < o.X + o.W && o.X < r.X + r.W && r.Y < o.Y + o.H && o.Y < r.Y + r.H;
            Assert.False(overlaps, $"the version overlaps '{e.name}' at {o}");
        }
    }
}
