/*
 * Plays a fresh install from the splash to the first race with scripted Enter presses, then checks
 * the scenes passed and the values in the store. The script goes to a file and through
 * CommandLine.Parse, as a user's options would, and the session is stepped until it asks to stop.
 * The test itself writes nothing to the store.
 */
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;
using Rivenroad.Game;

namespace Rivenroad.Tests.Desktop;

public class FirstRunWalkTests
{
    [Fact]
    public void A_fresh_install_walked_by_script_from_the_splash_reaches_its_first_race_with_the_first_values()
    {
        using var dir = new TempFolder("rr-first-run-");
        var file = dir.File("walk.txt");
        // Enter on the menu's Play; Enter through the garage's five steps and on to the levels; Enter on Play.
        var lines = new List<string> { "3 key-down ENTER", "3.1 key-up ENTER" };
        // Seven presses half a second apart, at 8.0, 8.5 and so on to 11.0, each released 0.1 s
        // later. The last release at 11.1 leaves almost two of the 13 seconds for the race scene
        // to come up.
        for (int i = 0; i < 7; i++)
        {
            double t = 8 + i * 0.5;
            lines.Add($"{t:0.0} key-down ENTER");
            lines.Add($"{t + 0.1:0.0} key-up ENTER");
        }
        File.WriteAllLines(file, lines);
        var parsed = CommandLine.Parse(new[] { "--headless", "--seconds", "13", "--input", file, "--data-dir", dir.Path, "--scene", "splash" });
        Assert.True(parsed.Options != null, parsed.Error);
        using var session = RunSession.Create(parsed.Options!, new Log { Sink = null });
        var scenes = new List<string>();
        while (!session.ShouldStop)
        {
            session.Step();
            var scene = session.Host.Scenes.ActiveScene ?? "";
            // Only a change of scene is added, so many frames in one scene give one entry, and
            // frames without an active scene are skipped. A scene entered twice would show up
            // twice and fail the comparison.
            if (scene.Length > 0 && (scenes.Count == 0 || scenes[^1] != scene)) scenes.Add(scene);
        }
        Assert.Equal(new[] { "splash", "mainMenu3", "bikeSelectLevel 2", "desert" }, scenes);

        var s = session.Host.Store;
        Assert.Equal(0, s.GetInt(SavedKeys.cash));
        Assert.Equal(1, s.GetInt(SavedKeys.Tickets));
        foreach (var stock in new[] { SavedKeys.shields, SavedKeys.helmets, SavedKeys.boosts, SavedKeys.timers }) Assert.Equal(3, s.GetInt(stock));
        Assert.Equal((20, 20), (s.GetInt(SavedKeys.ammos), s.GetInt(SavedKeys.missile)));
        Assert.Equal(("yellow", "shirt1", 0, 0), (s.GetString(SavedKeys.bikeColor), s.GetString(SavedKeys.shirtColor), s.GetInt(SavedKeys.batSelect), s.GetInt(SavedKeys.pistolSelect)));
        Assert.Equal((1, "true", "false"), (s.GetInt(SavedKeys.levels), s.GetString(SavedKeys.LevelUnlocked(1)), s.GetString(SavedKeys.LevelUnlocked(2))));
        Assert.Equal(1, Blackboard.Of(session.Host).bikeSelection.bikeCount);
    }
}
