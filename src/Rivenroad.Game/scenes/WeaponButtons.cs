using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The weapon system's screen parts: the buttons layer (swings, fire with its stock, boost with its
/// gauge), the car counter, and the four refill panels with the cash readout. The buttons sit on
/// their own canvas under the race canvas, so pause and the end panels cover them; the refill
/// panels sit on one above it. Every button also answers the key shown in its corner.
/// </summary>
public static class WeaponButtons
{
    public const int ButtonsSortOrder = -1, PanelsSortOrder = 1;
    private const float Button = 120f;
    /// <summary>Clear of the punch and kick corners (an eighth of the width, square).</summary>
    private const float CornerClear = 184f;

    public static void Build(RaceScene race, weaponAI weapons)
    {
        var keys = race.Board.Settings.Keys;
        var layer = UiKit.Canvas(race.Scenes, "weaponCanvas", ButtonsSortOrder);
        var canvas = UiKit.Group(layer, "weapon buttons");
        weapons.canvas = canvas;

        var left = UiKit.SecondaryButton(canvas, "axeLeft", "", Anchor.BottomLeft, CornerClear, 24, Button, Button, weapons.AxeAttack_Left, keys.Melee);
        weapons.axeLeft = Icon(left.GameObject, "icon", 56);
        ButtonCaption(left.GameObject, "SWING");
        var right = UiKit.SecondaryButton(canvas, "axeRight", "", Anchor.BottomRight, CornerClear, 24, Button, Button, weapons.AxeAttack_Right, keys.MeleeRight);
        weapons.axeRight = Icon(right.GameObject, "icon", 56);
        ButtonCaption(right.GameObject, "SWING");
        weapons.batLeftSprite = PickupIcons.BatButton(right: false);
        weapons.batRightSprite = PickupIcons.BatButton(right: true);
        weapons.axeLeftSprite = PickupIcons.AxeButton(right: false);
        weapons.axeRightSprite = PickupIcons.AxeButton(right: true);

        // The launcher fires on the missile key, the guns on the fire key.
        bool launcher = race.Host.Store.GetInt(SavedKeys.pistolSelect) == 2;
        var fire = UiKit.PrimaryButton(canvas, "fireBtn", "", Anchor.BottomRight, 24, CornerClear, 140, Button, weapons.WeaponFire, launcher ? keys.Missile : keys.Shoot);
        weapons.bulletBtnBG = Icon(fire.GameObject, "icon", 54);
        ButtonCaption(fire.GameObject, launcher ? "LAUNCH" : "FIRE");
        weapons.bulletBtn = PickupIcons.BulletButton;
        weapons.missileBtn = PickupIcons.MissileButton;
        // Wide enough for "MISSILES" and a two-figure stock apart at every window size.
        var counter = UiKit.Panel(canvas, "ammo counter", Anchor.BottomRight, 24, CornerClear + Button + 8, 236, 40);
        // What the number counts: the gun's rounds, or the launcher's missiles.
        UiKit.Image(counter, "stock icon", Anchor.Left, 6, 0, 30, 30, Color.White).Texture = PickupIcons.For(launcher ? PickupKind.Missile : PickupKind.Ammo);
        UiKit.Caption(counter, "caption", launcher ? "MISSILES" : "ROUNDS", Anchor.Left, 40, 0, 120, 30);
        weapons.bullets = UiKit.Label(counter, "bullets", "0", Anchor.Right, 12, 0, 50, 34, 30, TextAlign.Right);

        var boost = UiKit.SecondaryButton(layer, "boostBtn", "Boost", Anchor.BottomLeft, 24, CornerClear, 140, Button, weapons.BoostClick, keys.Boost);
        boost.Color = Color.FromHex("#2E5C8A");
        var track = UiKit.Image(boost.GameObject, "gauge track", Anchor.Bottom, 0, 12, 110, 12, new Color(0f, 0f, 0f, 0.45f));
        track.CornerRadius = 6f;
        var gauge = UiKit.Image(boost.GameObject, "boostFG", Anchor.Bottom, 0, 12, 110, 12, Color.FromHex("#7FD4FF"));
        gauge.Fill = FillMethod.Horizontal;
        gauge.CornerRadius = 6f;
        var boostsLeft = boost.GameObject.AddComponent<StockLabel>();
        boostsLeft.key = SavedKeys.boosts;
        boostsLeft.suffix = " LEFT";
        boostsLeft.text = UiKit.Caption(boost.GameObject, "boosts left", "", Anchor.Top, 0, 8, 120, 22, TextAlign.Center);
        weapons.boostBG = boost.GameObject;
        weapons.boostFG = gauge;

        var cars = UiKit.Panel(layer, "car counter", Anchor.TopLeft, 24, 100, 210, 56);
        UiKit.Label(cars, "caption", "CARS LEFT", Anchor.Left, 16, 0, 130, 30, 20, TextAlign.Left, UiKit.TextMuted);
        weapons.carHitText = UiKit.Label(cars, "carHitText", "0", Anchor.Right, 16, 0, 60, 40, 32, TextAlign.Right, Palette.Accent);

        // The shield button lives with the race's overlay (shown on shield levels); the weapon system works it.
        var shield = (race.Hud ?? race.Canvas)?.Transform.FindDeep("shieldBtn")?.GameObject.GetComponent<Button>();
        if (shield != null)
        {
            shield.OnClick = weapons.shieldBtnClicked;
            shield.Interactable = true;
        }
        weapons.liveButtons = shield != null ? new[] { left, right, fire, boost, shield } : new[] { left, right, fire, boost };

        BuildPanels(race, weapons);
    }

    /// <summary>The button's picture, over its caption.</summary>
    private static Image Icon(SceneObject button, string name, float size)
    {
        var icon = UiKit.Image(button, name, Anchor.Center, 0, IconRise, size, size, Color.White);
        return icon;
    }

    /// <summary>How far the picture sits above the button's middle, clear of the caption under it.</summary>
    private const float IconRise = -18f;

    /// <summary>
    /// What the button does, under its icon: centred, with its foot above the key hint's row in
    /// the corner. The pixel font is relatively larger in a small window, where a caption on the
    /// hint's row ran into the hint.
    /// </summary>
    private static void ButtonCaption(SceneObject button, string text) =>
        UiKit.Label(button, "caption", text, Anchor.Bottom, 0, 26, 110, 22, 20);

    private static void BuildPanels(RaceScene race, weaponAI weapons)
    {
        var keys = race.Board.Settings.Keys;
        var panels = UiKit.Canvas(race.Scenes, "refillCanvas", PanelsSortOrder);
        // One set of offer buttons serves the four panels: each button's name says what it grants.
        var shop = panels.AddComponent<searchInapp>();
        weapons.boostPanel = Panel(panels, weapons, shop, "boostPanel", "OUT OF BOOSTS", "Boosts give five seconds of full power.", SavedKeys.boosts, "boost", "boost", keys);
        weapons.ammoPanel = Panel(panels, weapons, shop, "ammoPanel", "OUT OF ROUNDS", "Your gun needs rounds to fire.", SavedKeys.ammos, "bullets", "round", keys);
        weapons.shieldPanel = Panel(panels, weapons, shop, "shieldPanel", "OUT OF SHIELDS", "A shield takes the next hits for you.", SavedKeys.shields, "shield", "shield", keys);
        weapons.missilePanel = Panel(panels, weapons, shop, "missilePanel", "OUT OF MISSILES", "The launcher needs missiles to fire.", SavedKeys.missile, "missile", "missile", keys);

        // Under the panel, clear of the race overlay at the top of the screen.
        var cash = UiKit.Panel(panels, "cashBg", Anchor.Bottom, 0, 60, 300, 64, false);
        var coin = UiKit.Image(cash, "coin icon", Anchor.Left, 18, 0, 34, 34, Palette.LineYellow);
        coin.Round = true;
        UiKit.Label(cash, "caption", "CASH", Anchor.Left, 62, 0, 80, 30, 20, TextAlign.Left, UiKit.TextMuted);
        weapons.totalCoinsText = UiKit.Label(cash, "totalCoinsText", "0", Anchor.Right, 18, 0, 150, 44, 32, TextAlign.Right, Palette.Accent);
        weapons.cashBg = cash;
    }

    /// <summary>
    /// One refill panel: a video offer ("boost video") and a cash offer ("boost_coin"), routed by
    /// their names to the reward grants, which refill the stock and close the panel; and Close.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, weaponAI weapons, searchInapp shop, string name, string title, string text,
        string stock, string item, string noun, KeyBindings keys)
    {
        var group = UiKit.Group(canvas, name, false);
        UiKit.Dim(group, "dim");
        var box = UiKit.Panel(group, name + " box", Anchor.Center, 0, 30, 560, 380);
        UiKit.Title(box, title, 20, 36);
        UiKit.Label(box, "text", text, Anchor.Top, 0, 72, 520, 30, 22, TextAlign.Center, UiKit.TextMuted);
        int videoAmount = ConsumableRewards.TryVideo(item, out var reward) ? reward.VideoAmount : 1;
        int coinAmount = CoinAmount(stock);
        string coinButton = CoinButton(stock);
        UiKit.PrimaryButton(box, item + " video", "Watch a video: " + Count(videoAmount, noun), Anchor.Top, 0, 124, 440, 64, shop.mediationVideoFtn, keys.Confirm);
        // Short enough to stay inside its button in a small window.
        UiKit.SecondaryButton(box, coinButton, "Buy " + Count(coinAmount, noun) + ": " + ConsumableRewards.CoinPrice + " cash", Anchor.Top, 0, 204, 440, 60,
            () => shop.purchaseWithCoins(coinAmount), keys.Buy);
        // Esc closes the panel through the race controller's back key, so the button only shows it.
        var close = UiKit.SecondaryButton(box, "close", "Close", Anchor.Bottom, 0, 22, 220, 56, weapons.closeBundle);
        UiKit.KeyHint(close.GameObject, keys.Back);
        return group;
    }

    private static string Count(int n, string noun) => n + " " + (n == 1 ? noun : noun + "s");

    private static int CoinAmount(string stock)
    {
        foreach (var row in RewardPanelsBuilder.StoreRows) if (row.Key == stock) return row.CoinAmount;
        return 1;
    }

    private static string CoinButton(string stock)
    {
        foreach (var row in ConsumableRewards.Coin) if (row.Key == stock) return row.Button;
        return "";
    }
}
