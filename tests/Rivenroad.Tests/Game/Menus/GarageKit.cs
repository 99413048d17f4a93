using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

/// <summary>The garage as a player meets it: the shop's buttons by name, and the way on to the level selection.</summary>
public static class GarageKit
{
    public static SceneObject ShopCanvas(GameHost host) => host.Scenes.FindIncludingInactive("garage canvas")!;
    public static Button ShopButton(GameHost host, string name) => FindButton(ShopCanvas(host), name);
    public static storeBtnHandlers Nav(GameHost host) => host.Scenes.FindObjectOfType<storeBtnHandlers>()!;
    public static weaponHandler Shop(GameHost host) => host.Scenes.FindObjectOfType<weaponHandler>()!;

    /// <summary>The item button called <paramref name="item"/> on the page under <paramref name="page"/> (a row or page object's name).</summary>
    public static Button Item(GameHost host, string page, string item) =>
        FindButton(host.Scenes.FindIncludingInactive(page)!, item);

    /// <summary>The garage as a fresh visit from the main menu opens it, on its bike page.</summary>
    public static HeadlessHost OpenGarage(HeadlessHost host)
    {
        host.Scenes.LoadSceneNow("bikeSelectLevel 2");
        host.Step();
        return host;
    }

    /// <summary>Straight to the level selection with the shop's Levels tab.</summary>
    public static void ToLevels(HeadlessHost host)
    {
        Click(host, ShopButton(host, "levels tab"));
        Assert.True(host.Board().storeBtnHandlers.levelSelectionActive);
    }
}
