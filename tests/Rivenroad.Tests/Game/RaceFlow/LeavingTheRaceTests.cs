/*
 * Drives a race to a pause, a game over or a cleared level, leaves it through the panel's own
 * button, and checks which figures are kept. RaceToTheEnd builds the race on a DiskStore, so a
 * test can compare the live store with what OnDisk shows as written out. The theory covers the
 * pairs of ending and exit, and two facts pin down when writes reach the disk. The last fact
 * strings several races together on one host with NextRace, RaceScore and EndInGameOver, because
 * the leaderboard total it follows outlives a single race.
 */
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

public class LeavingTheRaceTests
{
    public enum End { GameOver, Pause, LevelComplete }
    public enum Way { Restart, Menu }

    // Saved cash 500, running cash R = 640, earnings E = 30, 300 m ridden so D = 150.
    private static (HeadlessHost host, DiskStore disk) RaceToTheEnd(End end)
    {
        var disk = new DiskStore();
        var host = StartRace(level: 2, cash: 500, store: disk, prepare: s =>
        {
            // Both values start away from zero so that their change shows: the helmet count must
            // fall to 0 on leaving, and the total distance must grow from 1000 to 1300.
            s.SetInt(SavedKeys.helmetUsed, 2);
            s.SetFloat(SavedKeys.totalDistaneCovered, 1000f);
        });
        SkipIntro(host);
        // A kinematic body is not moved by forces or gravity, so the bike does not roll or fall
        // away from the metres the figures are worked out from.
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        host.Board().heavyBikeTurnControls.score = 640;
        host.Board().heavyBikeTurns.score = 30;
        // Metres are counted from the start line at z = -900, so 300 m is z = -600, and the
        // distance cash is half the metres: D = 150.
        PlaceBike(host, -900f + 300f);
        host.Step();
        // Pause goes through the real key press. The other two ends have no crash or finish behind
        // them here, so the mode is set by hand first and the controller's method is called after
        // it.
        switch (end)
        {
            case End.Pause:
                Press(host, host.Board().Settings.Keys.Back);
                Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
                break;
            case End.GameOver:
                host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
                Controller(host).gameOverFtn();
                break;
            case End.LevelComplete:
                host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.LevelComplete;
                Controller(host).levelCompleteFtn();
                break;
        }
        // The bike goes back to exactly 300 m, so a distance read again on leaving gives the same
        // D = 150 as the one read at the end.
        PlaceBike(host, -900f + 300f);
        host.Step();
        return (host, disk);
    }

    private static SceneObject PanelOf(GameHost host, End end) => end switch
    {
        End.Pause => Controller(host).pausePanel,
        End.GameOver => Controller(host).gameOverPanel,
        _ => Controller(host).levelclearButtons,
    };

    [Theory]
    [InlineData(End.GameOver, Way.Restart, 640)]      // R: the game over's distance cash is dropped
    [InlineData(End.Pause, Way.Restart, 640 + 150)]   // only a paused restart keeps D
    [InlineData(End.LevelComplete, Way.Restart, 640)]
    [InlineData(End.GameOver, Way.Menu, 640 + 150)]   // the menu leaves the game over's R + D
    [InlineData(End.Pause, Way.Menu, 640 + 150)]
    [InlineData(End.LevelComplete, Way.Menu, 500 + 150 + 30)] // the level-complete award stands
    public void Leaving_saves_the_race_and_puts_it_on_disk(End end, Way way, int savedCash)
    {
        var (host, disk) = RaceToTheEnd(end);
        // A count above zero is needed here, or the check that leaving resets it to 0 would pass
        // without any reset.
        host.Board().endlessmodeGraphics.reviveCounter = 2;

        Click(host, FindButton(PanelOf(host, end), way == Way.Restart ? "restart" : "menu"));

        // The saved file's own spellings.
        Assert.Equal(savedCash, host.Store.GetInt("cash"));
        // The same figure is expected in the store and on disk, which holds only if leaving
        // flushes. For a restart from pause that is 640 + 150 = 790 in both.
        Assert.Equal(savedCash, disk.OnDisk("cash"));
        Assert.Equal(150 + 30, disk.OnDisk("singelLevelScore"));
        Assert.Equal(0, disk.OnDisk("leaderBoardScore"));
        Assert.Equal(0, disk.OnDisk("helmetUsed"));
        // The last argument is the number of decimals compared, so float noise in 1000 + 300 does
        // not matter.
        Assert.Equal(1300f, (float)disk.OnDisk("totalDistaneCovered")!, 1);
        Assert.Equal(0, host.Board().endlessmodeGraphics.reviveCounter);
        Assert.Equal(1f, host.Time.TimeScale);
        // A restart loads the race scene again, while the menu goes to the garage with backToMode
        // set, which tells that scene where the player came from.
        if (way == Way.Restart)
        {
            Assert.Equal("desert", host.Scenes.ActiveScene);
        }
        else
        {
            Assert.Equal(endlessmodeGraphics.GarageSceneName, host.Scenes.ActiveScene);
            Assert.True(host.Board().bikeSelection.backToMode);
            Assert.False(host.Board().bikeSelection.backFromLevel);
        }
        Assert.Equal(1f, host.Audio.ListenerVolume); // sound is on: the next scene is heard
    }

    [Fact]
    public void Pause_and_game_over_writes_reach_the_disk_only_with_the_next_flush()
    {
        // After the pause the store already has R = 640 while the disk still has the 500 the race
        // began with. The two differ until something flushes.
        var (host, disk) = RaceToTheEnd(End.Pause);
        Assert.Equal(640, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(500, disk.OnDisk(SavedKeys.cash));

        // The same race goes on to a game over, which adds D to the cash (790) and puts 150 + 30 =
        // 180 on the leaderboard key. The disk must still show the old cash and no leaderboard key
        // at all.
        Controller(host).resumeFtn();
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
        Assert.Equal(640 + 150, host.Store.GetInt(SavedKeys.cash));
        Assert.Equal(180, host.Store.GetInt(SavedKeys.leaderBoardScore));
        Assert.Equal(500, disk.OnDisk(SavedKeys.cash));
        Assert.Null(disk.OnDisk(SavedKeys.leaderBoardScore));
        Assert.NotEqual(180, disk.OnDisk(SavedKeys.singelLevelScore));
    }

    [Fact]
    public void Level_complete_puts_the_unlock_and_the_award_on_disk_at_once()
    {
        // No button is clicked after the level is cleared, so what is on disk was flushed by the
        // clearing itself. Clearing level 2 opens level 3 and must not reach as far as level 4.
        var (_, disk) = RaceToTheEnd(End.LevelComplete);
        Assert.Equal("true", disk.OnDisk("level2Unlocked"));
        Assert.Equal("true", disk.OnDisk("level3Unlocked"));
        Assert.Null(disk.OnDisk("level4Unlocked"));
        // The award is D + E = 180 on top of the saved 500. The running cash of 640 plays no part
        // in it.
        Assert.Equal(500 + 180, disk.OnDisk(SavedKeys.cash));
    }

    [Fact]
    public void The_leaderboard_total_runs_over_game_overs_and_next_levels_until_a_restart()
    {
        // One host serves the whole test, because the running total lives in the app run and a
        // second StartRace would begin a new one.
        var host = StartRace(level: 2);

        RaceScore(host, metres: 300, earnings: 30);           // S = 180
        EndInGameOver(host);
        Assert.Equal(180, host.Store.GetInt(SavedKeys.leaderBoardScore));
        Click(host, FindButton(Controller(host).gameOverPanel, "menu"));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.leaderBoardScore)); // the key only

        // The menu zeroed the stored key, but the 180 is still remembered. That is why the sum
        // further down comes to 255 and not 75.
        NextRace(host);
        RaceScore(host, metres: 100, earnings: 20);           // S = 70
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.LevelComplete;
        Controller(host).levelCompleteFtn();
        // The same 100 m and 20 are set again before the click. Clearing the level and moving on
        // must together add S = 70 once, not twice.
        RaceScore(host, metres: 100, earnings: 20);
        Click(host, FindButton(Controller(host).levelclearButtons, "next level"));

        NextRace(host);
        RaceScore(host, metres: 10, earnings: 0);             // S = 5
        EndInGameOver(host);
        Assert.Equal(180 + 70 + 5, host.Store.GetInt(SavedKeys.leaderBoardScore));

        // Unlike the menu, a restart also drops the remembered total, so the next race's S = 1
        // stands alone instead of making 256.
        RaceScore(host, metres: 10, earnings: 0);
        Click(host, FindButton(Controller(host).gameOverPanel, "restart"));
        Assert.Equal(0, host.Store.GetInt(SavedKeys.leaderBoardScore));
        SkipIntro(host);
        RaceScore(host, metres: 2, earnings: 0);              // S = 1
        EndInGameOver(host);
        Assert.Equal(1, host.Store.GetInt(SavedKeys.leaderBoardScore));
    }

    /// <summary>
    /// Loads the scene on the host already running, so the blackboard's state carries over from the
    /// race before.
    /// </summary>
    private static void NextRace(HeadlessHost host)
    {
        host.Scenes.LoadSceneNow("desert");
        host.Step();
        SkipIntro(host);
    }

    /// <summary>
    /// Sets up a race worth S = metres / 2 + earnings. For example, 100 m and 20 give 50 + 20 = 70.
    /// </summary>
    private static void RaceScore(HeadlessHost host, float metres, int earnings)
    {
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        host.Board().heavyBikeTurns.score = earnings;
        PlaceBike(host, -900f + metres);
        host.Step();
    }

    private static void EndInGameOver(GameHost host)
    {
        host.Board().endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        Controller(host).gameOverFtn();
    }
}
