using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.Menus;

/// <summary>
/// The boxes that put a caption over a figure (coins in a race, cash and tickets on the menu and in
/// the garage): the caption keeps a margin under the box's top, as the other boxes' captions do,
/// and the figure stays under it and inside the box, at a small, the usual and a large window.
/// </summary>
public class FigureBoxLayoutTests
{
    public static TheoryData<string, string, string, int, int> Boxes()
    {
        var d = new TheoryData<string, string, string, int, int>();
        foreach (var (screen, box, caption) in new[] { ("race", "coins box", "COINS"), ("menu", "cash", "CASH"), ("menu", "tickets", "TICKETS"), ("garage", "cash", "CASH") })
            foreach (var (w, h) in new[] { (800, 450), (1280, 720), (1920, 1080) })
                d.Add(screen, box, caption, w, h);
        return d;
    }

    private static SceneObject Box(HeadlessHost host, string screen, string box)
    {
        switch (screen)
        {
            case "race":
                host.Board().LevelContent = LevelContents.BareRoad;
                host.Store.SetInt(SavedKeys.levels, 1);
                host.Scenes.LoadSceneNow("desert");
                host.Step();
                RaceKit.SkipIntro(host);
                host.RunSeconds(0.5f);
                return host.Scenes.Find(box)!;
            case "menu":
                host.Scenes.LoadSceneNow("mainMenu3");
                host.Step();
                return host.Scenes.Find("menu canvas")!.Transform.FindDeep(box)!.GameObject;
            default:
                GarageKit.OpenGarage(host);
                return GarageKit.ShopCanvas(host).Transform.FindDeep(box)!.GameObject;
        }
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_caption_over_a_figure_keeps_off_its_box_top_and_the_figure_stays_under_it_inside_the_box(string screen, string box, string caption, int w, int h)
    {
        var host = DrawnText.NewApp(w, h);
        host.Store.SetInt(SavedKeys.cash, 1_234_567);
        host.Store.SetInt(SavedKeys.Tickets, 88);
        var lines = DrawnText.Under(host, Box(host, screen, box));
        float scale = host.Ui.Scale;
        var words = lines.Find(l => l.Value == caption);
        var figure = lines.Find(l => l.Value.Length > 0 && char.IsDigit(l.Value[0]));
        Assert.Equal(caption, words.Value);
        Assert.NotNull(figure.Value);
        var holder = words.Holder!.Value;
        // Six canvas pixels: the least the health and stock captions keep above them at every size.
        float top = words.Rect.Y - holder.Y;
        Assert.True(top >= 6f * scale, $"'{caption}' {top:0.##} px under its box's top at {w}x{h}");
        Assert.True(figure.Rect.Y >= words.Rect.Y + words.Rect.H, $"'{figure.Value}' starts {words.Rect.Y + words.Rect.H - figure.Rect.Y:0.##} px inside its caption at {w}x{h}");
        float foot = holder.Y + holder.H - (figure.Rect.Y + figure.Rect.H);
        Assert.True(foot >= 3f * scale, $"'{figure.Value}' {foot:0.##} px above its box's foot at {w}x{h}");
        Assert.Empty(DrawnText.Faults(lines));
    }
}
