/*
 * Opens the main menu, the garage and the race result with the same cash in the store and reads
 * the text they show. Shown both collects the text under a scene object and fails on a grouped
 * number, so calling it is a check even where its list is dropped. The garage test compares single
 * fields instead, because grouped price tags are right there.
 */
using System.Text.RegularExpressions;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

/// <summary>
/// Cash held, scores and rewards read as the plain whole number the save holds ("15000");
/// only the shop's price tags group their thousands ("10,000").
/// </summary>
public partial class AmountFormatTests
{
    /// <summary>
    /// Matches a digit, a comma and three digits anywhere in the text: "10,000" and "+1,000 cash"
    /// match, "15000" does not.
    /// </summary>
    [GeneratedRegex(@"\d,\d{3}")]
    private static partial Regex Grouped();

    private const int Cash = 15000;

    private static HeadlessHost App()
    {
        var host = DrawnText.NewApp(1280, 720);
        host.Store.SetInt(SavedKeys.cash, Cash);
        return host;
    }

    // Every word shown on the screen under root; none may group its thousands.
    private static List<string> Shown(GameHost host, SceneObject root)
    {
        var values = new List<string>();
        // Text on button faces is left out of both the list and the check.
        foreach (var l in DrawnText.Under(host, root))
            if (!l.IsButtonFace) values.Add(l.Value);
        foreach (var v in values)
            Assert.False(Grouped().IsMatch(v), "'" + v + "' groups its thousands");
        return values;
    }

    public static TheoryData<string> MenuScreens => new() { "menu", "loginBonus", "store" };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void The_main_menu_shows_cash_and_rewards_as_plain_numbers(string screen)
    {
        var host = App();
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        var menu = host.Board().MainMenuScript.Instance!;
        // The main menu is already open once its scene has loaded, so only the other two screens
        // need opening.
        if (screen != "menu") menu.Open(screen);
        for (int i = 0; i < 30; i++) host.Step();

        var canvases = new List<Rivenroad.Engine.Ui.Canvas>();
        host.Scenes.FindObjectsOfType(canvases);
        var shown = new List<string>();
        foreach (var c in canvases) shown.AddRange(Shown(host, c.GameObject));
        Assert.Equal("15000", menu.cashText!.Value);
        // The reward is looked up among the gathered texts, which also proves that the login
        // screen was really showing when they were read.
        if (screen == "loginBonus") Assert.Contains("+1000 cash", shown);
    }

    [Fact]
    public void The_garage_shows_its_cash_plain_and_its_price_tags_grouped_before_and_after_a_purchase()
    {
        var host = App();
        GarageKit.OpenGarage(host);
        var shop = GarageKit.Shop(host);
        Assert.Equal("15000", shop.cash!.Value);

        Click(host, GarageKit.ShopButton(host, "melee tab"));
        Click(host, GarageKit.Item(host, "melee", "axe"));
        Assert.Equal("10,000", shop.priceText!.Value);

        Click(host, GarageKit.ShopButton(host, "buyItem"));
        // The axe costs 10000, so 15000 less the price leaves 5000, both in the store and on the
        // label.
        Assert.Equal(5000, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal("5000", shop.cash.Value);
    }

    [Fact]
    public void A_race_result_shows_its_figures_plain()
    {
        var host = StartRace(level: 1, cash: Cash);
        SkipIntro(host);
        host.Board().heavyBikeTurnControls.score = Cash;
        host.Board().heavyBikeTurns.score = 30;
        // Puts the bike 2500 m on from -900, the distance behind the figures below.
        PlaceBike(host, -900f + 2500f);
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        host.Step();

        Assert.Equal("1250", Controller(host).DistanceCash.Value);
        // 1250 is half of the 2500 m, and the 30 set on heavyBikeTurns makes it 1280; both have
        // four digits, so a thousands comma would show.
        Assert.Equal("1280", Controller(host).score.Value);
        Shown(host, Controller(host).gameOverPanel);
    }
}
