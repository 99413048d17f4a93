/*
 * Drives headless race sessions step by step to a chosen moment, writes the state file there, and
 * compares its JSON with the live game objects. Each test goes through the same path: Start parses
 * real command-line arguments, RunUntil steps until a condition holds, and WriteState finishes the
 * session and reads the file back. The session and the scratch folder stay open until the test
 * ends, because the assertions still read the scene, the store and the blackboard after the file
 * is written.
 */
using System.Text.Json;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Game;

namespace Rivenroad.Tests.Desktop;

/// <summary>The --state-out file says what a player sees, checked against the running game at the moment it was written.</summary>
public class StateFileTests
{
    /// <summary>
    /// Goes through the real command-line parser, so a misspelt option fails here with the parser's
    /// own message. The state path must stay state.json in this folder, since WriteState reads it
    /// from there.
    /// </summary>
    private static RunSession Start(TempFolder dir, params string[] args)
    {
        var all = new List<string> { "--headless", "--data-dir", dir.File("data"), "--state-out", dir.File("state.json") };
        all.AddRange(args);
        var parsed = CommandLine.Parse(all);
        Assert.True(parsed.Ok, parsed.Error);
        return RunSession.Create(parsed.Options!, new Log { Sink = null });
    }

    /// <summary>
    /// Finishing the session is what produces the file, so call this once, after the last step. The
    /// root is cloned because the parsed document is disposed on return and its elements cannot be
    /// read after that.
    /// </summary>
    private static JsonElement WriteState(RunSession session, TempFolder dir)
    {
        session.Finish(new StringWriter());
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Tests the condition after each step and takes no further step once it holds, so the game is
    /// still at that moment when the caller looks. The session's own --seconds limit bounds the
    /// loop; reaching it first gives false, which callers report as a failure.
    /// </summary>
    private static bool RunUntil(RunSession session, Func<bool> done)
    {
        while (!session.ShouldStop)
        {
            session.Step();
            if (done()) return true;
        }
        return false;
    }

    private static IEnumerable<JsonElement> Vehicles(JsonElement root, string kind) =>
        root.GetProperty("vehicles").EnumerateArray().Where(v => v.GetProperty("kind").GetString() == kind);

    private static float Z(JsonElement e) => e.GetProperty("z").GetSingle();

    [Fact]
    public void Level_8_shows_the_jeep_with_the_health_it_has_left_and_the_stocks_and_earnings_of_the_race()
    {
        using var dir = new TempFolder("rr-state-");
        using var session = Start(dir, "--level", "8", "--seed", "4", "--autopilot", "--seconds", "120");
        jeepControl? jeep = null;
        // The jeep is looked up after each step until one exists, then the same object is kept. A
        // null does not match the pattern, so the run goes on until a jeep is there and has lost
        // health; that is why it can be used as non-null below.
        Assert.True(RunUntil(session, () => (jeep ??= session.Host.Scenes.FindObjectOfType<jeepControl>()) is { health: < jeepControl.FullHealth }),
            "the autopilot never hit the jeep");
        var root = WriteState(session, dir);

        Assert.Equal(jeep!.health, root.GetProperty("jeepHealth").GetInt32());
        var shown = Assert.Single(Vehicles(root, "jeep"));
        Assert.Equal(jeep.health, shown.GetProperty("health").GetInt32());
        // Positions are compared to three decimals, while the whole-number facts must match
        // exactly.
        Assert.Equal(jeep.Transform.Position.Z, Z(shown), 3);

        var store = session.Host.Store;
        var stocks = root.GetProperty("stocks");
        // The file uses its own names for these facts: rounds comes from the ammos key here, and
        // below raceCash comes from score and knockOuts from crashedOpponent. Renaming either side
        // breaks this mapping.
        Assert.Equal(store.GetInt(SavedKeys.ammos), stocks.GetProperty("rounds").GetInt32());
        Assert.Equal(store.GetInt(SavedKeys.missile), stocks.GetProperty("missiles").GetInt32());
        Assert.Equal(store.GetInt(SavedKeys.shields), stocks.GetProperty("shields").GetInt32());
        Assert.Equal(store.GetInt(SavedKeys.helmets), stocks.GetProperty("helmets").GetInt32());
        Assert.Equal(store.GetInt(SavedKeys.boosts), stocks.GetProperty("boosts").GetInt32());

        var board = Blackboard.Of(session.Host);
        var earnings = root.GetProperty("earnings");
        Assert.Equal(board.heavyBikeTurns.score, earnings.GetProperty("raceCash").GetInt32());
        Assert.Equal(board.heavyBikeTurns.coins, earnings.GetProperty("coins").GetInt32());
        Assert.Equal(board.endlessmodeGraphics.crashedOpponent, earnings.GetProperty("knockOuts").GetInt32());

        var player = root.GetProperty("player");
        Assert.Equal("riding", player.GetProperty("state").GetString());
        // The top-level z and the player's z must be the very same number, with no rounding
        // allowed.
        Assert.Equal(root.GetProperty("z").GetSingle(), Z(player));
        // The two escorts ride beside the bike, each with its counted hits.
        var escorts = root.GetProperty("riders").EnumerateArray().Where(r => r.GetProperty("kind").GetString() == "escort").ToList();
        Assert.Equal(2, escorts.Count);
        Assert.All(escorts, e => Assert.True(e.GetProperty("hits").GetInt32() >= 0));
        // Sixteen lower-case hex digits, leading zeros included, are the full width of a 64-bit
        // hash.
        Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void Level_15_shows_the_helicopter_fifty_ahead_and_its_missile_in_flight()
    {
        using var dir = new TempFolder("rr-state-");
        using var session = Start(dir, "--level", "15", "--seed", "2", "--autopilot", "--seconds", "90");
        heliMissileScript? missile = null;
        // The lookup is repeated after each step, so the variable ends up holding the missile from
        // the step at which the wait ended.
        Assert.True(RunUntil(session, () => (missile = session.Host.Scenes.FindObjectOfType<heliMissileScript>()) != null),
            "the helicopter never fired");
        // A tenth of a second out: well inside the 0.75 s this level's missiles home for.
        for (int i = 0; i < 6; i++) session.Step();
        var root = WriteState(session, dir);

        var heli = Assert.Single(Vehicles(root, "helicopter"));
        Assert.Equal("hovering", heli.GetProperty("state").GetString());
        // The gap is taken from two values in the same file, so it does not depend on how far the
        // race has got; it has to match to one decimal.
        Assert.Equal(heliControls.HoldAhead, Z(heli) - Z(root.GetProperty("player")), 1);
        var flying = Assert.Single(Vehicles(root, "heliMissile"));
        Assert.Equal(missile!.Transform.Position.Z, Z(flying), 3);
        Assert.Equal("homing", flying.GetProperty("state").GetString());
    }

    [Fact]
    public void Level_13_paused_shows_the_pause_panel_over_the_target_cars_and_their_count()
    {
        using var dir = new TempFolder("rr-state-");
        using var session = Start(dir, "--level", "13", "--seed", "6", "--seconds", "60");
        var board = Blackboard.Of(session.Host);
        // The pause key is pressed only after the intro has handed over control.
        Assert.True(RunUntil(session, () => board.tiltControl.startTiltAfterCam), "the intro never handed over");
        // The key goes into both the held and the just-pressed set for one step, then is released,
        // and a second step runs before the state is written.
        session.Host.Input.Virtual.KeysDown.Add(Key.P);
        session.Host.Input.Virtual.KeysPressed.Add(Key.P);
        session.Step();
        session.Host.Input.Virtual.KeysDown.Remove(Key.P);
        session.Step();
        var root = WriteState(session, dir);

        Assert.Equal("Pause", root.GetProperty("gameMode").GetString());
        Assert.Equal("pausePanel", root.GetProperty("panel").GetString());
        var texts = root.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).ToList();
        Assert.Contains("PAUSED", texts);
        Assert.Contains("Resume", texts);
        // The car counter stays on the screen under the pause panel.
        int left = root.GetProperty("carsToDestroy").GetInt32();
        Assert.True(left > 0);
        int caption = texts.IndexOf("CARS LEFT");
        // IndexOf gives -1 when the caption is missing, and the next line would then quietly read
        // the first text, so this is checked first. The count is expected as the entry right after
        // its caption.
        Assert.True(caption >= 0, string.Join(" | ", texts));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), texts[caption + 1]);

        // Every target car group just ahead is listed where it is; nothing behind the camera is.
        float playerZ = Z(root.GetProperty("player"));
        // ToDictionary throws on a repeated key, so this also requires the listed target cars to
        // have distinct names.
        var listed = Vehicles(root, "targetCar").ToDictionary(v => v.GetProperty("name").GetString()!, Z);
        var groups = new List<startMove>();
        session.Host.Scenes.FindObjectsOfType(groups);
        // Only groups strictly between 5 and 150 units ahead must be listed: with the player at z
        // 100, those between 105 and 250. The check that some exist keeps the loop below from
        // passing on an empty list.
        var ahead = groups.Where(g => g.GameObject.Name.StartsWith("targetCars", StringComparison.Ordinal)
                                      && g.Transform.Position.Z - playerZ is > 5f and < 150f).ToList();
        Assert.NotEmpty(ahead);
        foreach (var g in ahead) Assert.Equal(g.Transform.Position.Z, listed[g.GameObject.Name], 3);
        var camera = session.Host.Rendering.ActiveCamera!;
        // This covers all listed cars, not just those in the window above, and leaves one unit of
        // slack behind the camera.
        Assert.All(listed.Values, z => Assert.True(z > camera.Transform.Position.Z - 1f));
    }
}
