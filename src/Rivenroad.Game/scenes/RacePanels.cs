using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The race canvas: in-race overlay and health bar, pause, statistics, the end panels, prompts,
/// the revival overlay and the helmet shop. Children draw in the order built, so later panels
/// sit on top of earlier ones.
/// </summary>
public static class RacePanels
{
    private const float LeftColumnX = -250f;
    private const float RightColumnX = 260f;

    // Range of the steering sensitivity; the stored default 0.003 sits low in it, leaving room to steer faster.
    public const float SensitivityMin = 0.001f;
    public const float SensitivityMax = 0.01f;

    /// <summary>The stored sensitivity in thousandths: the default 0.003 reads "3.0".</summary>
    public static string SensitivityText(float v) => (v * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The steering sensitivity slider, handed to the steering component on the bike.</summary>
    private static void AddSensitivitySlider(RaceScene race, SceneObject panel)
    {
        UiKit.Label(panel, "sensitivity caption", "Steering sensitivity", Anchor.Top, -30, 366, 260, 30, 22, TextAlign.Left, UiKit.TextMuted);
        var value = UiKit.Label(panel, "sensitivity value", "", Anchor.Top, 130, 366, 60, 30, 22, TextAlign.Right);
        var o = panel.CreateChild("sal");
        var slider = o.AddComponent<Slider>();
        slider.Place(Anchor.Top, 0, 404, 320, 36);
        slider.Min = SensitivityMin;
        slider.Max = SensitivityMax;
        slider.Step = (SensitivityMax - SensitivityMin) / 18f;
        slider.Format = SensitivityText;
        slider.ValueText = value;
        var steering = race.PlayerBike?.GetComponentInChildren<tiltControl>(includeInactive: true);
        if (steering != null) steering.sal = slider;
    }

    public static playerHealthBar Build(RaceScene race, endlessmodeGraphics g, revivePlayer revive)
    {
        var keys = race.Board.Settings.Keys;
        var canvas = UiKit.Canvas(race.Scenes, "Canvas");
        race.Canvas = canvas;
        canvas.AddComponent<RaceMenuNavigation>();

        // In-race overlay.
        var hud = UiKit.Group(canvas, "gamePlayPanel");
        g.gamePlayPanel = hud;
        var coinBox = UiKit.Panel(hud, "coins box", Anchor.TopLeft, 24, 24, 210, 64);
        var coin = UiKit.Image(coinBox, "coin icon", Anchor.Left, 16, 0, 36, 36, Palette.LineYellow);
        coin.Round = true;
        g.gamePlayCoins = UiKit.Label(coinBox, "gamePlayCoins", "0", Anchor.Left, 64, 0, 130, 50, 34, TextAlign.Left);
        var pause = UiKit.SecondaryButton(hud, "pause button", "Pause", Anchor.TopRight, 24, 24, 140, 60, g.Paused);
        UiKit.KeyHint(pause.GameObject, keys.Back);

        var shield = UiKit.SecondaryButton(hud, "shieldBtn", "Shield", Anchor.Right, 24, -40, 150, 64, () => { }, keys.Shield);
        g.shieldBtn = shield.GameObject;
        g.noOfshield = UiKit.Label(shield.GameObject, "noOfshield", "0", Anchor.BottomLeft, 10, 4, 40, 22, 18, TextAlign.Left, Palette.Accent);
        // The weapon system takes this button over; until then it only shows the stock.
        shield.Interactable = false;

        var bar = BuildHealthBar(hud, race.Board.Settings.ColorBlindPalette);

        // Pause menu.
        var pausePanel = UiKit.Group(canvas, "pausePanel", false);
        g.pausePanel = pausePanel;
        UiKit.Dim(pausePanel, "dim");
        var pp = UiKit.Panel(pausePanel, "pause box", Anchor.Center, LeftColumnX, 0, 420, 480);
        UiKit.Title(pp, "PAUSED");
        UiKit.PrimaryButton(pp, "resume", "Resume", Anchor.Top, 0, 88, 320, 64, g.resumeFtn, keys.Confirm);
        UiKit.SecondaryButton(pp, "restart", "Restart", Anchor.Top, 0, 164, 320, 56, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(pp, "menu", "Level select", Anchor.Top, 0, 230, 320, 56, g.menuFtn, keys.Menu);
        var settings = SettingsScreenBuilder.Build(race.Scenes);
        UiKit.SecondaryButton(pp, "settings", "Settings", Anchor.Top, 0, 296, 320, 56, () => settings.Open(pausePanel, g.statsPanel));
        AddSensitivitySlider(race, pp);

        // Game over.
        var over = UiKit.Group(canvas, "gameOverPanel", false);
        g.gameOverPanel = over;
        UiKit.Dim(over, "dim");
        var op = UiKit.Panel(over, "game over box", Anchor.Center, LeftColumnX, 0, 420, 400);
        UiKit.Title(op, "GAME OVER").Color = Color.FromHex("#FF7A5C");
        UiKit.PrimaryButton(op, "restart", "Restart", Anchor.Top, 0, 110, 320, 68, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(op, "menu", "Level select", Anchor.Top, 0, 196, 320, 60, g.menuFtn, keys.Menu);
        // The run's total goes to the leaderboard only when the player asks.
        UiKit.SecondaryButton(op, "post score", "Post total to leaderboard", Anchor.Top, 0, 274, 320, 56, () => g.googlePlayServiceScript?.postLeaderboardScoreFtn());

        // Level complete.
        var done = UiKit.Group(canvas, "levelCompletePanel", false);
        g.levelCompletePanel = done;
        UiKit.Dim(done, "dim");
        var dp = UiKit.Panel(done, "level complete box", Anchor.Center, LeftColumnX, 0, 420, 360);
        UiKit.Title(dp, "LEVEL COMPLETE", 18, 36).Color = Palette.Accent;
        var normal = UiKit.Group(dp, "levelclearButtons");
        g.levelclearButtons = normal;
        UiKit.PrimaryButton(normal, "next level", "Next level", Anchor.Top, 0, 100, 320, 68, g.nextLevelFtn, keys.NextLevel);
        UiKit.SecondaryButton(normal, "restart", "Restart", Anchor.Top, 0, 186, 320, 60, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(normal, "menu", "Level select", Anchor.Top, 0, 264, 320, 60, g.menuFtn, keys.Menu);
        var soon = UiKit.Group(dp, "comingSoonButton", false);
        g.comingSoonButton = soon;
        var soonButton = UiKit.PrimaryButton(soon, "coming soon", "More levels coming soon", Anchor.Top, 0, 100, 360, 68, () => { });
        soonButton.Interactable = false;
        UiKit.SecondaryButton(soon, "restart", "Restart", Anchor.Top, 0, 186, 320, 60, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(soon, "menu", "Level select", Anchor.Top, 0, 264, 320, 60, g.menuFtn, keys.Menu);

        BuildStats(canvas, g);

        // Level-8 launcher offer and its notice.
        var warn = UiKit.Panel(canvas, "warningBox", Anchor.Center, LeftColumnX, 250, 520, 170, false);
        g.warningBox = warn;
        UiKit.Label(warn, "text", "Level 8 needs the missile launcher", Anchor.Top, 0, 14, 500, 34, 26);
        UiKit.Label(warn, "price", "Buy it now for " + endlessmodeGraphics.MissileLauncherPrice + " cash", Anchor.Top, 0, 50, 500, 30, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(warn, "buy", "Buy launcher", Anchor.BottomLeft, 30, 18, 220, 58, g.BuyMissileLauncher, Key.Enter);
        UiKit.SecondaryButton(warn, "skip", "Skip", Anchor.BottomRight, 30, 18, 200, 58, g.SkipMissilePurchase, keys.Back);

        var poor = UiKit.Panel(canvas, "notEnoughCash", Anchor.Center, 0, 0, 460, 200, false);
        g.notEnoughCash = poor;
        UiKit.Label(poor, "text", "Not enough cash", Anchor.Top, 0, 24, 420, 40, 32, TextAlign.Center, Color.FromHex("#FF7A5C"));
        UiKit.Label(poor, "hint", "Win races to earn more.", Anchor.Top, 0, 70, 420, 30, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(poor, "ok", "OK", Anchor.Bottom, 0, 20, 180, 56, () => poor.SetActive(false), Key.Enter);

        // Prompts that can come before the level-complete panel.
        var rate = UiKit.Group(canvas, "rateUsPanel", false);
        g.rateUsPanel = rate;
        UiKit.Dim(rate, "dim");
        var rp = UiKit.Panel(rate, "rate box", Anchor.Center, 0, 0, 560, 280);
        UiKit.Title(rp, "Enjoying Rivenroad?", 24, 36);
        UiKit.Label(rp, "text", "A rating helps other riders find the game.", Anchor.Top, 0, 86, 520, 32, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(rp, "yes", "Rate now", Anchor.BottomLeft, 40, 30, 220, 64, g.yesRate, keys.Confirm);
        UiKit.SecondaryButton(rp, "no", "Not now", Anchor.BottomRight, 40, 30, 220, 64, g.noRate, keys.Back);

        var feedback = UiKit.Group(canvas, "feedBackPanel", false);
        g.feedBackPanel = feedback;
        UiKit.Dim(feedback, "dim");
        var fp = UiKit.Panel(feedback, "feedback box", Anchor.Center, 0, 0, 560, 280);
        UiKit.Title(fp, "How can we do better?", 24, 36);
        UiKit.Label(fp, "text", "Send us your ideas and we will read every one.", Anchor.Top, 0, 86, 520, 32, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(fp, "email", "Email us", Anchor.BottomLeft, 40, 30, 220, 64, g.EmailUs, keys.Confirm);
        UiKit.SecondaryButton(fp, "no", "No thanks", Anchor.BottomRight, 40, 30, 220, 64, g.noFeedbackFtn, keys.Back);

        BuildRevival(canvas, g, revive);

        var loading = UiKit.Group(canvas, "loadingPanel", false);
        var shade = UiKit.Dim(loading, "shade");
        shade.GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.92f);
        UiKit.Label(loading, "text", "Loading...", Anchor.Center, 0, 0, 400, 60, 40);
        g.loadingPanel = loading;
        return bar;
    }

    private static playerHealthBar BuildHealthBar(SceneObject hud, bool colorBlindSafe)
    {
        var box = UiKit.Panel(hud, "healthbar", Anchor.Top, 0, 20, 440, 96);
        var bar = box.AddComponent<playerHealthBar>();
        UiKit.Label(box, "caption", "HEALTH", Anchor.TopLeft, 20, 10, 120, 24, 18, TextAlign.Left, UiKit.TextMuted);
        var sliderObject = box.CreateChild("healthSlider");
        var slider = sliderObject.AddComponent<Slider>();
        slider.Place(Anchor.Top, 40, 14, 280, 18);
        slider.Min = 0f;
        slider.Max = 3f;
        slider.SetValueWithoutNotify(3f);
        slider.Interactable = false;
        slider.RaycastTarget = false;
        if (colorBlindSafe)
        {
            // Sky blue on a light track: the length reads at a glance for every kind of colour vision.
            slider.Fill = Color.FromHex("#56B4E9");
            slider.Track = new Color(0.85f, 0.87f, 0.92f, 0.35f);
        }
        bar.healthSlider = slider;
        var line = box.CreateChild("barLine");
        line.AddComponent<Image>().Place(Anchor.Top, 0, 40, 400, 2).Color = new Color(1f, 1f, 1f, 0.18f);
        bar.barLineGameObject = line;
        bar.distanceText = UiKit.Label(box, "distanceText", "", Anchor.BottomLeft, 20, 8, 200, 44, 34, TextAlign.Left);
        bar.speedText = UiKit.Label(box, "speedText", "", Anchor.BottomRight, 20, 8, 200, 44, 34, TextAlign.Right);
        return bar;
    }

    private static void BuildStats(SceneObject canvas, endlessmodeGraphics g)
    {
        var stats = UiKit.Panel(canvas, "statsPanel", Anchor.Center, RightColumnX, 0, 460, 400, false);
        g.statsPanel = stats;
        UiKit.Title(stats, "RACE", 16, 32);
        float y = 78f;
        g.distance = UiKit.StatRow(stats, "distance", "Distance", y); y += 40;
        g.enemyHit = UiKit.StatRow(stats, "enemyHit", "Riders knocked out", y); y += 40;
        g.enemyHitCash = UiKit.StatRow(stats, "enemyHitCash", "Knock-out cash", y); y += 40;
        g.DistanceCash = UiKit.StatRow(stats, "DistanceCash", "Distance cash", y); y += 40;
        g.coins = UiKit.StatRow(stats, "coins", "Coins", y); y += 40;
        g.coinCash = UiKit.StatRow(stats, "coinCash", "Coin cash", y); y += 48;
        g.score = UiKit.StatRow(stats, "score", "Total earned", y);
        g.score.Color = Palette.Accent;
        g.score.FontSize = 30;
    }

    private static void BuildRevival(SceneObject canvas, endlessmodeGraphics g, revivePlayer revive)
    {
        var keys = Blackboard.Of(canvas.Host).Settings.Keys;
        // The countdown group: the ring's parent, shown by the controller when the offer opens.
        var group = UiKit.Group(canvas, "revival canvas", false);
        g.canvas = group;
        UiKit.Dim(group, "dim");
        var box = UiKit.Panel(group, "revival box", Anchor.Center, 0, 0, 420, 420);
        UiKit.Title(box, "RIDE ON?", 18, 38);
        UiKit.Label(box, "text", "Spend a helmet to get back on the bike", Anchor.Top, 0, 70, 400, 28, 20, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(box, "revive", "Revive", Anchor.Bottom, 0, 24, 260, 64, revive.revival, keys.Confirm);

        var back = UiKit.Image(group, "ring back", Anchor.Center, 0, 10, 170, 170, new Color(1f, 1f, 1f, 0.12f));
        back.Round = true;
        back.RingThickness = 14f;
        var ring = UiKit.Image(group, "imageRefill", Anchor.Center, 0, 10, 170, 170, Palette.Accent);
        ring.Round = true;
        ring.RingThickness = 14f;
        ring.Fill = FillMethod.Radial360;
        ring.FillAmount = 0f;
        var countdown = ring.GameObject.AddComponent<fillingSprite>();
        countdown.gameOverMode = g;
        countdown.Helmets = UiKit.Label(ring.GameObject, "Helmets", "0X", Anchor.Center, 0, 0, 140, 60, 44);
        UiKit.Label(ring.GameObject, "helmet caption", "helmets", Anchor.Center, 0, 40, 140, 24, 18, TextAlign.Center, UiKit.TextMuted);
        revive.imageRefill = ring;

        var shop = UiKit.Group(canvas, "bundlePanel", false);
        revive.bundlePanel = shop;
        UiKit.Dim(shop, "dim");
        var sp = UiKit.Panel(shop, "helmet shop", Anchor.Center, 0, 0, 560, 380);
        UiKit.Title(sp, "OUT OF HELMETS", 20, 36);
        UiKit.Label(sp, "text", "Get a helmet to ride on", Anchor.Top, 0, 70, 500, 28, 22, TextAlign.Center, UiKit.TextMuted);
        // A watched video or 500 cash grants a helmet and puts the rider straight back on the road.
        var shopButtons = shop.AddComponent<searchInapp>();
        UiKit.PrimaryButton(sp, "helmet video", "Watch a video: 1 helmet", Anchor.Top, 0, 120, 470, 62, shopButtons.mediationVideoFtn, keys.Confirm);
        UiKit.SecondaryButton(sp, "helmet_coin", "Buy 1 helmet for " + ConsumableRewards.CoinPrice + " cash", Anchor.Top, 0, 196, 470, 62, () => shopButtons.purchaseWithCoins(1));
        UiKit.SecondaryButton(sp, "close", "Close", Anchor.Bottom, 0, 24, 220, 60, revive.closeBundleFtn, keys.Back);
    }
}
