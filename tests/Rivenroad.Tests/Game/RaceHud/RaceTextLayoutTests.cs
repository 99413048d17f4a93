using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Menus;
using Rivenroad.Tests.Game.RaceFlow;

namespace Rivenroad.Tests.Game.RaceHud;

/// <summary>
/// The race's words where a player sees them: the overlay while riding, and each panel that
/// stops the race, worked out with the pixel font at a small, the usual and a large window.
/// </summary>
public class RaceTextLayoutTests
{
    private static HeadlessHost Race(int level, int w, int h, bool stocked)
    {
        var host = DrawnText.NewApp(w, h);
        host.Board().LevelContent = LevelContents.BareRoad;
        host.Store.SetInt(SavedKeys.levels, level);
        host.Store.SetInt(SavedKeys.SoundOff, 1);
        host.Store.SetInt(SavedKeys.cash, 1_234_567);
        // Two-figure stocks, as a player who has bought some rides with, where they are shown beside their captions.
        if (stocked)
            foreach (var key in new[] { SavedKeys.ammos, SavedKeys.missile, SavedKeys.shields, SavedKeys.boosts, SavedKeys.helmets })
                host.Store.SetInt(key, 88);
        // Past the launcher's gate a save rides with the launcher chosen: its button and counter are the widest words.
        if (stocked && level >= 8) host.Store.SetInt(SavedKeys.pistolSelect, 2);
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        RaceKit.SkipIntro(host);
        host.RunSeconds(1.5f);
        return host;
    }

    // Every screen on the level that shows the most on it: shield and launcher on 8, the car
    // counter on 13, the overlay moved under the coins on 15.
    public static TheoryData<string, int, int, int> Screens()
    {
        var d = new TheoryData<string, int, int, int>();
        foreach (var (s, level) in new[] { ("overlay", 1), ("overlay", 8), ("overlay", 13), ("overlay", 15), ("pause", 8), ("boost", 1), ("rounds", 1),
                     ("shield", 8), ("missiles", 8), ("timers", 1), ("gameOver", 8), ("launcherOffer", 8), ("levelComplete", 3), ("levelComplete", 16), ("revival", 1) })
            foreach (var (w, h) in new[] { (800, 450), (1280, 720), (1920, 1080) })
                d.Add(s, level, w, h);
        return d;
    }

    /// <summary>Words side by side on one line with less than a letter's gap between them read as one word ("LEFT0").</summary>
    private static IEnumerable<string> Touching(List<DrawnText.Line> lines)
    {
        for (int i = 0; i < lines.Count; i++)
            for (int j = 0; j < lines.Count; j++)
            {
                var (a, b) = (lines[i], lines[j]);
                if (i == j || a.IsButtonFace || b.IsButtonFace) continue;
                float gap = b.Rect.X - (a.Rect.X + a.Rect.W);
                bool sameLine = a.Rect.Y < b.Rect.Y + b.Rect.H && b.Rect.Y < a.Rect.Y + a.Rect.H;
                float least = MathF.Max(3f, MathF.Min(a.Rect.H, b.Rect.H) * 0.3f);
                if (sameLine && gap >= -1f && gap < least) yield return $"'{a.Value}' ({a.Name}) and '{b.Value}' ({b.Name}) only {gap:0.#} px apart";
            }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_words_in_a_race_run_into_each_other_or_out_of_their_panel(string screen, int level, int w, int h)
    {
        var host = Race(level, w, h, stocked: screen == "overlay");
        var board = host.Board();
        var flow = RaceKit.Controller(host);
        var weapons = RaceKit.Bike(host).GetComponent<weaponAI>()!;
        var roots = new List<SceneObject>();
        switch (screen)
        {
            case "overlay":
                var canvases = new List<Canvas>();
                host.Scenes.FindObjectsOfType(canvases);
                foreach (var c in canvases) if (c.GameObject.ActiveInHierarchy) roots.Add(c.GameObject);
                break;
            case "pause": flow.Paused(); roots.Add(flow.pausePanel); roots.Add(flow.statsPanel); break;
            case "boost" or "rounds" or "shield" or "missiles":
                var which = screen switch { "boost" => RefillPanel.Boost, "rounds" => RefillPanel.Rounds, "shield" => RefillPanel.Shield, _ => RefillPanel.Missiles };
                weapons.OpenPanel(which);
                roots.Add(which switch { RefillPanel.Boost => weapons.boostPanel!, RefillPanel.Rounds => weapons.ammoPanel!, RefillPanel.Shield => weapons.shieldPanel!, _ => weapons.missilePanel! });
                roots.Add(weapons.cashBg!);
                break;
            case "timers":
                board.PhycamViews.instance!.SlowMotion();
                roots.Add(board.PhycamViews.instance!.timeSlowPanel!);
                break;
            case "gameOver": board.endlessmodeGraphics.gameMode = GameMode.GameOver; flow.gameOverFtn(); roots.Add(flow.gameOverPanel); roots.Add(flow.statsPanel); break;
            // Level 8's game over offers the launcher over the results, on its own shade.
            case "launcherOffer": board.endlessmodeGraphics.gameMode = GameMode.GameOver; flow.gameOverFtn(); roots.Add(flow.warningBox); break;
            case "levelComplete": board.endlessmodeGraphics.gameMode = GameMode.LevelComplete; flow.levelCompleteFtn(); roots.Add(flow.levelCompletePanel); roots.Add(flow.statsPanel); break;
            case "revival": board.endlessmodeGraphics.gameMode = GameMode.Revival; flow.revivePlayer(); roots.Add(flow.canvas); break;
        }
        for (int i = 0; i < 30; i++) host.Step();
        var lines = new List<DrawnText.Line>();
        foreach (var root in roots)
        {
            Assert.True(root.ActiveInHierarchy, $"{screen}: {root.Name} is not shown");
            lines.AddRange(DrawnText.Under(host, root));
        }
        Assert.NotEmpty(lines);
        // A refill panel that sells for cash shows the cash there is to spend, and the key that buys.
        if (screen is "boost" or "rounds" or "shield" or "missiles" or "timers")
        {
            Assert.Contains(lines, l => l.Value == "1234567");
            Assert.Contains(lines, l => l.Value == "[" + UiKit.KeyName(board.Settings.Keys.Buy) + "]");
        }
        var faults = DrawnText.Faults(lines);
        faults.AddRange(Touching(lines));
        faults.AddRange(DrawnText.TooSmall(lines));
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }
    // A panel that stops the race stacks its buttons in one column of one width, the slider's too.
    [Theory]
    // level, panel (after the last level the clear offers no next level)
    [InlineData(3, "pause")]
    [InlineData(3, "gameOver")]
    [InlineData(3, "levelComplete")]
    [InlineData(16, "levelComplete")]
    public void A_race_panel_s_buttons_stand_in_one_column_of_one_width(int level, string screen)
    {
        var host = Race(level, 1280, 720, stocked: false);
        var board = host.Board();
        var flow = RaceKit.Controller(host);
        SceneObject panel;
        switch (screen)
        {
            case "pause": flow.Paused(); panel = flow.pausePanel; break;
            case "gameOver": board.endlessmodeGraphics.gameMode = GameMode.GameOver; flow.gameOverFtn(); panel = flow.gameOverPanel; break;
            default: board.endlessmodeGraphics.gameMode = GameMode.LevelComplete; flow.levelCompleteFtn(); panel = flow.levelCompletePanel; break;
        }
        for (int i = 0; i < 30; i++) host.Step();
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled);
        Assert.True(buttons.Count >= 2, screen + " shows fewer than two buttons");
        foreach (var b in buttons)
        {
            Assert.Equal(buttons[0].ScreenRect.W, b.ScreenRect.W, 1);
            Assert.Equal(buttons[0].ScreenRect.X, b.ScreenRect.X, 1);
        }
    }

    // A caption too long for its button steps down a size: in a column of buttons it would read
    // as less important than the others. The first button is the panel's own choice, drawn larger.
    [Theory]
    [InlineData(3, "pause", 800, 450)]
    [InlineData(3, "gameOver", 800, 450)]
    [InlineData(3, "gameOver", 1280, 720)]
    [InlineData(3, "gameOver", 1920, 1080)]
    [InlineData(3, "levelComplete", 800, 450)]
    public void A_race_panel_s_buttons_draw_their_captions_at_one_size(int level, string screen, int w, int h)
    {
        var host = Race(level, w, h, stocked: false);
        var board = host.Board();
        var flow = RaceKit.Controller(host);
        SceneObject panel;
        switch (screen)
        {
            case "pause": flow.Paused(); panel = flow.pausePanel; break;
            case "gameOver": board.endlessmodeGraphics.gameMode = GameMode.GameOver; flow.gameOverFtn(); panel = flow.gameOverPanel; break;
            default: board.endlessmodeGraphics.gameMode = GameMode.LevelComplete; flow.levelCompleteFtn(); panel = flow.levelCompletePanel; break;
        }
        for (int i = 0; i < 30; i++) host.Step();
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        buttons.RemoveAll(b => !b.IsActiveAndEnabled);
        buttons.Sort((a, b) => a.ScreenRect.Y.CompareTo(b.ScreenRect.Y));
        buttons.RemoveAt(0);
        var captions = DrawnText.Under(host, panel).FindAll(l => !l.IsButtonFace && !l.IsKeyHint && buttons.Exists(b => b.GameObject.Name == l.HolderName && b.Label == l.Value));
        Assert.True(captions.Count >= 2, $"{screen}: only {captions.Count} button captions under the first");
        foreach (var c in captions)
            Assert.True(c.Rect.H == captions[0].Rect.H, $"{screen} at {w}x{h}: '{c.Value}' drawn at {c.Rect.H} px, '{captions[0].Value}' at {captions[0].Rect.H} px");
    }
}
