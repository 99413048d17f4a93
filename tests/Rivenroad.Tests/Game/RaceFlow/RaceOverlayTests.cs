/*
 * Starts a hosted race and checks what the player can read on the overlay: texts, buttons, health
 * cells and the progress line. Each test builds its host with StartRace, gets past the intro with
 * SkipIntro, changes the race state or the saved values, and steps the host before reading the
 * screen again. Shown, Drawn and ButtonsShown lay the UI out at the current screen size and then
 * filter the draw order, while Lit reads the cell colours straight from the health bar. The step
 * between change and check matters, because the overlay catches up with the state only while the
 * host runs.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>What a new player sees of the race overlay: the intro's title card, then labelled figures.</summary>
public class RaceOverlayTests
{
    /// <summary>The texts the player would see on screen now, in draw order.</summary>
    private static List<string> Shown(GameHost host)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var texts = new List<string>();
        // Fully transparent and empty texts are passed over although they are in the draw order,
        // so a card faded to nothing no longer counts as shown.
        foreach (var e in host.Ui.DrawOrder)
            if (e is Text t && t.IsActiveAndEnabled && t.Color.A > 0f && t.Value.Length > 0) texts.Add(t.Value);
        return texts;
    }

    /// <summary>
    /// True only when the element is both active and in the draw order. Colour is not looked at, so
    /// unlike Shown this also accepts a dimmed or transparent element.
    /// </summary>
    private static bool Drawn(GameHost host, UiElement element)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        return element.IsActiveAndEnabled && host.Ui.DrawOrder.Contains(element);
    }

    [Theory]
    [InlineData(1, "Dust Run", "Reach the finish line", "600 m")]
    [InlineData(8, "Firestorm", "Destroy the armed jeep", "1100 m")]
    [InlineData(13, "Car Hunter", "Destroy 10 target cars", "1450 m")]
    public void The_intro_names_the_level_and_its_goal_and_shows_nothing_of_the_race_overlay(int level, string name, string goal, string length)
    {
        var host = StartRace(level);
        host.RunSeconds(1f);
        var shown = Shown(host);
        Assert.Contains("LEVEL " + level, shown);
        Assert.Contains(name, shown);
        // Only the start of the goal line is compared, so the line may go on after these words.
        Assert.Contains(shown, s => s.StartsWith(goal, StringComparison.Ordinal));
        Assert.Contains(length + " to the finish", shown);
        var g = Controller(host);
        Assert.False(Drawn(host, g.gamePlayCoins), "no coin count during the fly-by");
        Assert.DoesNotContain("Pause", ButtonsShown(host));
        Assert.DoesNotContain(shown, s => s == "CARS LEFT" || s == "ROUNDS" || s == "HEALTH");

        // The card fades after a few seconds; the overlay comes when the intro hands over.
        host.RunSeconds(IntroTitleCard.ShowSeconds);
        // One second had already run, so by now the intro has lasted ShowSeconds + 1 s.
        Assert.DoesNotContain(name, Shown(host));
        SkipIntro(host);
        host.Step();
        shown = Shown(host);
        Assert.True(Drawn(host, g.gamePlayCoins));
        Assert.Contains("Pause", ButtonsShown(host));
        foreach (var caption in new[] { "COINS", "HEALTH", "FINISH IN", "SPEED" }) Assert.Contains(caption, shown);
        // Of the three levels tried, only 13 has target cars to count, so the other two must not
        // show the caption.
        Assert.Equal(level is 13, shown.Contains("CARS LEFT"));
    }

    /// <summary>
    /// Labels of the active buttons in draw order. A button counts whether or not it can be
    /// pressed.
    /// </summary>
    private static List<string> ButtonsShown(GameHost host)
    {
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var labels = new List<string>();
        foreach (var e in host.Ui.DrawOrder)
            if (e is Button b && b.IsActiveAndEnabled) labels.Add(b.Label);
        return labels;
    }

    [Theory]
    // hits taken, colour-blind palette, filled cells, the colour they are filled with
    [InlineData(0, false, 3, "#4FA36B")]
    [InlineData(1, false, 2, "#E2B547")]
    [InlineData(2, false, 1, "#E0583E")]
    [InlineData(3, false, 0, "")]
    [InlineData(1, true, 2, "#56B4E9")]
    [InlineData(2, true, 1, "#56B4E9")]
    public void Health_shows_as_cells_that_count_the_hits_left(int hits, bool colorBlind, int filled, string colour)
    {
        var host = StartRace(level: 1, board: b => b.Settings.ColorBlindPalette = colorBlind);
        SkipIntro(host);
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        // The counter holds hits taken, and the bar shows three minus that: one hit leaves two
        // filled cells, three hits leave none.
        Bike(host).GetComponent<heavyBikeTurns>()!.counter = hits;
        host.Step();
        Assert.Equal(3, bar.healthCells.Length);
        int lit = 0;
        foreach (var cell in bar.healthCells)
        {
            Assert.True(Drawn(host, cell));
            // Empty cells must still be drawn, but they are neither counted nor compared with the
            // fill colour. With three hits no cell gets as far as the colour check.
            if (cell.Color.Equals(playerHealthBar.CellEmpty)) continue;
            lit++;
            Assert.Equal(Color.FromHex(colour), cell.Color);
        }
        Assert.Equal(filled, lit);
        // In the air the bar is held: the cells stay beside their caption, dimmed, counting the same
        // hits, and light up again on landing.
        var turns = Bike(host).GetComponent<heavyBikeTurns>()!;
        turns.flyoverStart = true;
        host.Step();
        Assert.False(bar.healthSlider.Enabled);
        Assert.Equal(filled, Lit(bar, playerHealthBar.HeldAlpha));
        Assert.All(bar.healthCells, c => Assert.True(Drawn(host, c)));
        turns.flyoverStart = false;
        host.Step();
        Assert.Equal(filled, Lit(bar, 1f));
    }

    /// <summary>The cells filled at strength <paramref name="alpha"/>; a cell filled otherwise fails.</summary>
    private static int Lit(playerHealthBar bar, float alpha)
    {
        int lit = 0;
        foreach (var cell in bar.healthCells)
        {
            if (cell.Color.Equals(playerHealthBar.CellEmpty)) continue;
            Assert.Equal(alpha, cell.Color.A, 3);
            lit++;
        }
        return lit;
    }

    [Fact]
    public void The_road_behind_fills_the_progress_line_towards_the_flag()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        // A kinematic body is not moved by the physics, so the bike stays where it is placed.
        Bike(host).GetComponent<Rivenroad.Engine.Physics.RigidBody>()!.IsKinematic = true;
        // The road of level 1 starts at z = -900 and is 600 m long. At 150 m the line is 150 / 600
        // = 0.25 full and 450 m remain.
        PlaceBike(host, -900f + 150f);
        host.RunSeconds(0.25f);
        Assert.Equal(0.25f, bar.progressFill!.FillAmount, 2);
        Assert.Equal("450 m", bar.distanceText.Value);
    }

    [Theory]
    [InlineData(endlessmodeGraphics.LevelComplete, true)]
    [InlineData(endlessmodeGraphics.GameOver, false)]
    public void The_results_say_the_distance_counts_the_ride_past_the_line_only_after_a_clear(GameMode end, bool noted)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        // A clear is ridden out through the finish, whereas a loss is made by setting the mode
        // first and then calling gameOverFtn.
        if (end == endlessmodeGraphics.LevelComplete) ClearAtFinish(host, 1);
        else { host.Board().endlessmodeGraphics.gameMode = end; Controller(host).gameOverFtn(); host.Step(); }
        var shown = Shown(host);
        foreach (var caption in new[] { "Distance ridden", "Riders knocked out", "Cash for hits and KOs", "Cash for distance", "Coins picked up", "Cash from coins", "Total earned" })
            Assert.Contains(caption, shown);
        // The captions above are common to both endings; only this note depends on how the race
        // ended.
        Assert.Equal(noted, shown.Contains("Distance includes the ride past the line"));
        Assert.Contains("Level 1: Dust Run", shown);
    }

    [Fact]
    public void The_boost_button_counts_the_boosts_in_stock()
    {
        var host = StartRace(level: 2, prepare: s => s.SetInt(SavedKeys.boosts, 3));
        SkipIntro(host);
        host.Step();
        Assert.Contains("3 LEFT", Shown(host));
        // The stock is changed only in the store, so the label has to follow the saved value
        // during the race, not one read at its start.
        host.Store.SetInt(SavedKeys.boosts, 2);
        host.Step();
        Assert.Contains("2 LEFT", Shown(host));
    }
}
