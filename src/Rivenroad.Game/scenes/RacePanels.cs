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
    // The end panels and the statistics stand side by side as one block, centred, with room for
    // the statistics' captions even where the pixel font rounds up (small windows).
    private const float LeftWidth = 400f, StatsWidth = 520f, ColumnGap = 20f;
    private const float LeftColumnX = -(LeftWidth + ColumnGap + StatsWidth) / 2f + LeftWidth / 2f;
    private const float RightColumnX = (LeftWidth + ColumnGap + StatsWidth) / 2f - StatsWidth / 2f;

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

        // In-race overlay, on its own layer under the weapon buttons and every panel.
        var hudLayer = UiKit.Canvas(race.Scenes, RaceHud.CanvasName, RaceHud.SortOrder);
        race.Hud = hudLayer;
        var hud = UiKit.Group(hudLayer, "gamePlayPanel");
        g.gamePlayPanel = hud;
        var bar = RaceHud.Build(race, g, hud);

        // Pause menu.
        var pausePanel = UiKit.Group(canvas, "pausePanel", false);
        g.pausePanel = pausePanel;
        UiKit.Dim(pausePanel, "dim");
        var pp = Solid(UiKit.Panel(pausePanel, "pause box", Anchor.Center, LeftColumnX, 0, LeftWidth, 480));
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
        var op = Solid(UiKit.Panel(over, "game over box", Anchor.Center, LeftColumnX, 0, LeftWidth, 400));
        UiKit.Title(op, "GAME OVER").Color = Color.FromHex("#FF7A5C");
        UiKit.Caption(op, "level", LevelLine(race.Level), Anchor.Top, 0, 70, 380, 26, TextAlign.Center);
        UiKit.PrimaryButton(op, "restart", "Restart", Anchor.Top, 0, 110, 320, 68, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(op, "menu", "Level select", Anchor.Top, 0, 196, 320, 60, g.menuFtn, keys.Menu);
        // The run's total goes to the leaderboard only when the player asks, in the leaderboard's
        // own words; short enough to be drawn at the column's size (a long one stepped down a size).
        UiKit.SecondaryButton(op, "post score", "Post my total", Anchor.Top, 0, 274, 320, 60, () => g.googlePlayServiceScript?.postLeaderboardScoreFtn());

        // Level complete.
        var done = UiKit.Group(canvas, "levelCompletePanel", false);
        g.levelCompletePanel = done;
        UiKit.Dim(done, "dim");
        var dp = Solid(UiKit.Panel(done, "level complete box", Anchor.Center, LeftColumnX, 0, LeftWidth, 380));
        // A size under the other panels' titles: at theirs the two words filled the box edge to edge.
        UiKit.Title(dp, "LEVEL COMPLETE", 18, 32).Color = Palette.Accent;
        UiKit.Caption(dp, "level", LevelLine(race.Level), Anchor.Top, 0, 64, 380, 26, TextAlign.Center);
        var normal = UiKit.Group(dp, "levelclearButtons");
        g.levelclearButtons = normal;
        UiKit.PrimaryButton(normal, "next level", "Next level", Anchor.Top, 0, 110, 320, 68, g.nextLevelFtn, keys.NextLevel);
        UiKit.SecondaryButton(normal, "restart", "Restart", Anchor.Top, 0, 196, 320, 60, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(normal, "menu", "Level select", Anchor.Top, 0, 274, 320, 60, g.menuFtn, keys.Menu);
        var soon = UiKit.Group(dp, "comingSoonButton", false);
        g.comingSoonButton = soon;
        // A notice where Next level stood, not a button: there is nothing to press until more levels come.
        UiKit.Label(soon, "coming soon", "More levels coming soon", Anchor.Top, 0, 110, 360, 68, 28, TextAlign.Center, Palette.Accent);
        UiKit.SecondaryButton(soon, "restart", "Restart", Anchor.Top, 0, 196, 320, 60, g.restartFtn, keys.Restart);
        UiKit.SecondaryButton(soon, "menu", "Level select", Anchor.Top, 0, 274, 320, 60, g.menuFtn, keys.Menu);

        BuildStats(canvas, g);

        // Level-8 launcher offer and its notice.
        // Over the game over, shaded from it, until bought or skipped: hung under the game over box
        // it covered the box's foot and its line ran out of it.
        var warnGroup = UiKit.Group(canvas, "warningBox", false);
        g.warningBox = warnGroup;
        UiKit.Dim(warnGroup, "dim");
        var warn = UiKit.Panel(warnGroup, "launcher offer box", Anchor.Center, 0, 0, 640, 230);
        // Fully opaque: the results' words under it must not show through between its own.
        var face = UiKit.ScreenPanelColor;
        warn.GetComponent<Panel>()!.Color = new Color(face.R, face.G, face.B, 1f);
        UiKit.Label(warn, "text", "Level 8 needs the missile launcher", Anchor.Top, 0, 24, 600, 40, 28);
        UiKit.Label(warn, "price", "Buy it now for " + UiKit.Amount(endlessmodeGraphics.MissileLauncherPrice) + " cash", Anchor.Top, 0, 72, 600, 30, 22, TextAlign.Center, UiKit.TextMuted);
        UiKit.PrimaryButton(warn, "buy", "Buy launcher", Anchor.BottomLeft, 60, 28, 240, 64, g.BuyMissileLauncher, Key.Enter);
        UiKit.SecondaryButton(warn, "skip", "Skip", Anchor.BottomRight, 60, 28, 240, 64, g.SkipMissilePurchase, keys.Back);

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

        RaceHud.IntroCard(race, canvas);

        var loading = UiKit.Group(canvas, "loadingPanel", false);
        var shade = UiKit.Dim(loading, "shade");
        shade.GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.92f);
        UiKit.Label(loading, "text", "Loading...", Anchor.Center, 0, 0, 400, 60, 40);
        g.loadingPanel = loading;
        return bar;
    }

    /// <summary>"Level 13: Car Hunter", under the end panels' titles.</summary>
    private static string LevelLine(int level) => "Level " + level + ": " + LevelTexts.Names[Math.Clamp(level, 1, 16) - 1];

    /// <summary>A race panel that must read over a busy road: nearly opaque.</summary>
    private static SceneObject Solid(SceneObject panel)
    {
        panel.GetComponent<Panel>()!.Color = UiKit.ScreenPanelColor;
        return panel;
    }

    private static void BuildStats(SceneObject canvas, endlessmodeGraphics g)
    {
        var stats = Solid(UiKit.Panel(canvas, "statsPanel", Anchor.Center, RightColumnX, 0, StatsWidth, 420, false));
        g.statsPanel = stats;
        UiKit.Title(stats, "THIS RACE", 16, UiKit.FigureText);
        const float row = StatsWidth - 40f;
        float y = 66f;
        g.distance = UiKit.StatRow(stats, "distance", "Distance ridden", y, row); y += 40;
        g.enemyHit = UiKit.StatRow(stats, "enemyHit", "Riders knocked out", y, row); y += 40;
        // The rider's purse pays for every landed hit as well as for the knock-outs.
        g.enemyHitCash = UiKit.StatRow(stats, "enemyHitCash", "Cash for hits and KOs", y, row); y += 40;
        g.DistanceCash = UiKit.StatRow(stats, "DistanceCash", "Cash for distance", y, row); y += 40;
        g.coins = UiKit.StatRow(stats, "coins", "Coins picked up", y, row); y += 40;
        g.coinCash = UiKit.StatRow(stats, "coinCash", "Cash from coins", y, row); y += 44;
        var rule = UiKit.Image(stats, "total rule", Anchor.Top, 0, y - 4, row, 2, new Color(1f, 1f, 1f, 0.18f));
        _ = rule;
        g.score = UiKit.StatRow(stats, "score", "Total earned", y, row);
        g.score.Color = Palette.Accent;
        // After a clear the bike rolls on past the line until the panel comes up; those metres count.
        var note = UiKit.Caption(stats, "distance note", "Distance includes the ride past the line", Anchor.Bottom, 0, 12, row, 28, TextAlign.Center);
        var onlyCleared = note.GameObject.AddComponent<ShownInMode>();
        onlyCleared.mode = endlessmodeGraphics.LevelComplete;
        onlyCleared.element = note;
    }

    private static void BuildRevival(SceneObject canvas, endlessmodeGraphics g, revivePlayer revive)
    {
        var keys = Blackboard.Of(canvas.Host).Settings.Keys;
        // The countdown group: the ring's parent, shown by the controller when the offer opens.
        var group = UiKit.Group(canvas, "revival canvas", false);
        g.canvas = group;
        UiKit.Dim(group, "dim");
        var box = Solid(UiKit.Panel(group, "revival box", Anchor.Center, 0, 10, 480, 420));
        UiKit.Title(box, "RIDE ON?", 18, 40);
        UiKit.Caption(box, "text", "Use a helmet to get back on the bike", Anchor.Top, 0, 68, 460, 28, TextAlign.Center);
        UiKit.Caption(box, "timer note", "Before the ring fills up", Anchor.Top, 0, 284, 400, 26, TextAlign.Center);
        UiKit.PrimaryButton(box, "revive", "Revive: use 1 helmet", Anchor.Bottom, 0, 24, 340, 64, revive.revival, keys.Confirm);

        var back = UiKit.Image(group, "ring back", Anchor.Center, 0, -10, 170, 170, new Color(1f, 1f, 1f, 0.12f));
        back.Round = true;
        back.RingThickness = 14f;
        var ring = UiKit.Image(group, "imageRefill", Anchor.Center, 0, -10, 170, 170, Palette.Accent);
        ring.Round = true;
        ring.RingThickness = 14f;
        ring.Fill = FillMethod.Radial360;
        ring.FillAmount = 0f;
        var countdown = ring.GameObject.AddComponent<fillingSprite>();
        countdown.gameOverMode = g;
        UiKit.Image(ring.GameObject, "helmet icon", Anchor.Center, 0, -38, 36, 36, Color.White).Texture = PickupIcons.For(PickupKind.Life);
        countdown.Helmets = UiKit.Label(ring.GameObject, "Helmets", "0X", Anchor.Center, 0, 6, 140, 44, 40);
        UiKit.Caption(ring.GameObject, "helmet caption", "HELMETS", Anchor.Center, 0, 40, 140, 24, TextAlign.Center);
        revive.imageRefill = ring;

        var shop = UiKit.Group(canvas, "bundlePanel", false);
        revive.bundlePanel = shop;
        UiKit.Dim(shop, "dim");
        var sp = Solid(UiKit.Panel(shop, "helmet shop", Anchor.Center, 0, 0, 560, 380));
        UiKit.Title(sp, "OUT OF HELMETS", 20, 36);
        UiKit.Label(sp, "text", "Get a helmet to ride on", Anchor.Top, 0, 70, 500, 28, 22, TextAlign.Center, UiKit.TextMuted);
        // A watched video or 500 cash grants a helmet and puts the rider straight back on the road.
        var shopButtons = shop.AddComponent<searchInapp>();
        UiKit.PrimaryButton(sp, "helmet video", "Watch a video: 1 helmet", Anchor.Top, 0, 120, 470, 62, shopButtons.mediationVideoFtn, keys.Confirm);
        UiKit.SecondaryButton(sp, "helmet_coin", "Buy 1 helmet for " + ConsumableRewards.CoinPrice + " cash", Anchor.Top, 0, 196, 470, 62, () => shopButtons.purchaseWithCoins(1));
        UiKit.SecondaryButton(sp, "close", "Close", Anchor.Bottom, 0, 24, 220, 60, revive.closeBundleFtn, keys.Back);
    }
}
