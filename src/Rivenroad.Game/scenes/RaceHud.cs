using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The in-race overlay: coins, pause, the shield button with its stock, and the health box
/// (hit points as three cells, metres to the finish with a progress line, speed). Every figure
/// has a caption beside it, so a first-time player knows what it counts. Sizes are multiples of
/// ten so the pixel font stays crisp and keeps its room at every window size.
/// </summary>
public static class RaceHud
{
    public const int CaptionSize = 20, FigureSize = UiKit.FigureText;
    public const string CanvasName = "hudCanvas";
    /// <summary>The health box's top on helicopter levels: under the coins box.</summary>
    public const int SkyOpenTop = 104;
    /// <summary>Under the weapon buttons' layer, which is under the race's panels.</summary>
    public const int SortOrder = WeaponButtons.ButtonsSortOrder - 1;
    private static readonly Lazy<Texture> FlagTexture = new(() => TextureBuilder.Checker(8, 8, Color.White, new Color(0.08f, 0.08f, 0.1f), 4, "finish flag"));

    public static playerHealthBar Build(RaceScene race, endlessmodeGraphics g, SceneObject hud)
    {
        var keys = race.Board.Settings.Keys;
        var coinBox = UiKit.Panel(hud, "coins box", Anchor.TopLeft, 24, 24, 210, UiKit.FigureBoxHeight);
        var coin = UiKit.Image(coinBox, "coin icon", Anchor.Left, 14, 0, 36, 36, Palette.LineYellow);
        coin.Round = true;
        g.gamePlayCoins = UiKit.CaptionOverFigure(coinBox, "coins caption", "COINS", "gamePlayCoins", 64, 130);

        var pause = UiKit.SecondaryButton(hud, "pause button", "Pause", Anchor.TopRight, 24, 24, 140, 60, g.Paused);
        UiKit.KeyHint(pause.GameObject, keys.Back);
        pause.GameObject.AddComponent<ShadedUnderPanels>();

        // The shield: its icon and the stock left before the word ("3 LEFT", as the boosts and
        // timers read), taken over by the weapon system. The figure ends where the word starts, so
        // one figure or two sit beside it; room for two between the icon and the word.
        // As wide as the rounds counter under it: in a small window the word and the key hint need it.
        var shield = UiKit.SecondaryButton(hud, "shieldBtn", "", Anchor.Right, 24, -40, 236, 72, () => { }, keys.Shield);
        g.shieldBtn = shield.GameObject;
        UiKit.Image(shield.GameObject, "shield icon", Anchor.Left, 10, 0, 44, 44, Color.White).Texture = PickupIcons.For(PickupKind.Shield);
        UiKit.Label(shield.GameObject, "caption", "Shield", Anchor.TopLeft, 62, 8, 100, 26, CaptionSize, TextAlign.Left);
        g.noOfshield = UiKit.Label(shield.GameObject, "noOfshield", "0", Anchor.BottomLeft, 62, 6, 40, 30, FigureSize, TextAlign.Right, Palette.Accent);
        UiKit.Caption(shield.GameObject, "stock caption", "LEFT", Anchor.BottomLeft, 112, 8, 60, 26);
        // The weapon system takes this button over; until then it only shows the stock.
        shield.Interactable = false;

        return HealthBox(hud, race.Board.Settings.ColorBlindPalette, race.Rules.FinishZ - RaceFigures.StartZ, race.Rules.Helicopters);
    }

    /// <summary>The level's title card over the intro; it also keeps the overlay down until the intro hands over.</summary>
    public static void IntroCard(RaceScene race, SceneObject canvas)
    {
        var card = UiKit.Panel(canvas, "intro card", Anchor.Top, 0, 60, 640, 200, false);
        card.GetComponent<Panel>()!.Color = UiKit.PanelColor.WithAlpha(0.72f);
        // On its own object: the card hides itself when its time is up, the gate keeps watching.
        var intro = canvas.CreateChild("intro gate").AddComponent<IntroTitleCard>();
        intro.card = card;
        intro.layerNames = new[] { CanvasName, "weaponCanvas" };
        intro.title = UiKit.Label(card, "level number", "", Anchor.Top, 0, 16, 600, 40, 40);
        intro.title.Color = Palette.Accent;
        intro.levelName = UiKit.Label(card, "level name", "", Anchor.Top, 0, 62, 600, 40, 40);
        intro.goal = UiKit.Label(card, "level goal", "", Anchor.Top, 0, 116, 600, 30, CaptionSize);
        intro.length = UiKit.Caption(card, "level length", "", Anchor.Top, 0, 152, 600, 30, TextAlign.Center);
    }

    private static playerHealthBar HealthBox(SceneObject hud, bool colorBlindSafe, float raceLength, bool skyOpen)
    {
        // Where a helicopter hovers over the road ahead, the box moves under the coins, so the top
        // of the screen shows the helicopter the player has to read.
        var box = skyOpen
            ? UiKit.Panel(hud, "healthbar", Anchor.TopLeft, 24, SkyOpenTop, 500, 128)
            : UiKit.Panel(hud, "healthbar", Anchor.Top, 0, 20, 500, 128);
        var bar = box.AddComponent<playerHealthBar>();
        UiKit.Caption(box, "caption", "HEALTH", Anchor.TopLeft, 20, 10, 110, 24);

        // The value lives on the slider (others read it); the cells are what the player sees.
        var sliderObject = box.CreateChild("healthSlider");
        var slider = sliderObject.AddComponent<Slider>();
        slider.Place(Anchor.TopLeft, 130, 12, 340, 20);
        slider.Min = 0f;
        slider.Max = 3f;
        slider.SetValueWithoutNotify(3f);
        slider.Interactable = false;
        slider.RaycastTarget = false;
        slider.Track = slider.Fill = slider.Color = Color.Clear;
        bar.healthSlider = slider;
        var cells = new Image[3];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = UiKit.Image(box, "health cell " + (i + 1), Anchor.TopLeft, 130 + i * 116, 12, 108, 20, colorBlindSafe ? playerHealthBar.CellColorBlind : playerHealthBar.CellFull);
            cells[i].CornerRadius = 5f;
        }
        bar.healthCells = cells;
        bar.colorBlindSafe = colorBlindSafe;

        var line = box.CreateChild("barLine");
        line.AddComponent<Image>().Place(Anchor.Top, 0, 40, 460, 2).Color = new Color(1f, 1f, 1f, 0.18f);
        bar.barLineGameObject = line;

        UiKit.Caption(box, "distance caption", "FINISH IN", Anchor.TopLeft, 20, 48, 200, 22);
        bar.distanceText = UiKit.Label(box, "distanceText", "", Anchor.TopLeft, 20, 70, 230, 34, FigureSize, TextAlign.Left);
        UiKit.Caption(box, "speed caption", "SPEED", Anchor.TopRight, 20, 48, 200, 22, TextAlign.Right);
        bar.speedText = UiKit.Label(box, "speedText", "", Anchor.TopRight, 20, 70, 230, 34, FigureSize, TextAlign.Right);

        // How much of the road is behind, with the chequered flag at its end.
        var track = UiKit.Image(box, "progress track", Anchor.BottomLeft, 20, 10, 430, 8, new Color(1f, 1f, 1f, 0.16f));
        track.CornerRadius = 4f;
        var fill = UiKit.Image(box, "progress", Anchor.BottomLeft, 20, 10, 430, 8, Palette.Accent);
        fill.CornerRadius = 4f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var flag = UiKit.Image(box, "finish flag", Anchor.BottomRight, 18, 4, 20, 20, Color.White);
        flag.Texture = FlagTexture.Value;
        bar.progressFill = fill;
        bar.raceLength = raceLength;
        return bar;
    }
}
