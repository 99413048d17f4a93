/*
 * Starts a level, brings the bike to the finish, and checks what follows: the clear or fail flags
 * on the board, the delay before the game mode changes, the unlock keys, the cash and the panels.
 * Some tests take the short way through ClearAtFinish; the others place the bike by hand around
 * LevelRules.FinishFor and step the host. Positions are world z with the start line at -900, so a
 * level's length is its finish plus 900. Levels with targets need those destroyed first, or the
 * same line ends the race in timeover.
 */
using Rivenroad.Engine.Physics;
using Rivenroad.Game;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Levels;

public class FinishAndUnlockTests
{
    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 16; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Clearing_a_level_unlocks_level_two_and_the_next_one(int level)
    {
        var host = StartRace(level);
        ClearAtFinish(host, level);

        // The loop goes one past the last level, so an unlock key written for a level 17 would
        // fail the test.
        for (int n = 1; n <= 17; n++)
        {
            // Level 2 is open after any clear. Clearing 1 opens just 2, clearing 5 opens 2 and 6,
            // clearing 15 opens 2 and 16, and clearing 16 adds nothing.
            bool expected = n == 2 || (level >= 2 && level <= 15 && n == level + 1);
            Assert.Equal(expected, host.Store.IsTrue(SavedKeys.LevelUnlocked(n)));
        }
        Assert.True(Controller(host).levelCompletePanel.ActiveSelf);
        // After the last level there is no next one, so the coming soon button takes the place of
        // the usual buttons.
        Assert.Equal(level == 16, Controller(host).comingSoonButton.ActiveSelf);
        Assert.Equal(level != 16, Controller(host).levelclearButtons.ActiveSelf);
    }

    [Theory]
    [InlineData(15, 16)]
    [InlineData(16, 16)]
    public void Next_level_moves_on_but_never_past_sixteen(int level, int expected)
    {
        var host = StartRace(level);
        ClearAtFinish(host, level);
        Controller(host).nextLevelFtn();
        // The steps let the scene change take effect before the active scene and the saved level
        // are read.
        host.Step();
        host.Step();
        Assert.Equal("bikeSelectLevel 2", host.Scenes.ActiveScene);
        Assert.True(host.Board().bikeSelection.backToMode);
        Assert.True(host.Board().bikeSelection.backFromLevel);
        // The level panel shows the new level and saves it again.
        Assert.Equal(expected, host.Store.GetInt(SavedKeys.levels));
    }

    [Fact]
    public void Level_complete_pays_the_race_earnings_into_the_saved_cash_once()
    {
        var host = StartRace(level: 1, cash: 1000);
        // Knock-out pay is set before the finish, so it has to be part of the total paid there.
        host.Board().heavyBikeTurns.score = 40;
        ClearAtFinish(host, 1);
        // The distance pay is read from the panel because the bike is still rolling and its exact
        // stop isn't fixed. At half a unit of cash per metre, the 600 m of level 1 give at least
        // 300.
        int d = int.Parse(Controller(host).DistanceCash.Value);
        Assert.InRange(d, 300, 400); // the bike rolls on behind the finish camera
        Assert.Equal(1000 + d + 40, host.Store.GetInt(SavedKeys.cash));
        // A second call must find the race already paid; otherwise the saved cash would grow by d
        // + 40 again.
        Controller(host).levelCompleteFtn();
        Assert.Equal(1000 + d + 40, host.Store.GetInt(SavedKeys.cash));
    }

    [Fact]
    public void The_finish_counts_one_metre_past_the_line_even_without_the_trigger()
    {
        var host = StartRace(level: 2);
        // With the trigger off, only the check on the bike's position is left to clear the level.
        host.Scenes.FindWithTag("Finish")!.GetComponent<BoxCollider>()!.Enabled = false;
        float finish = LevelRules.FinishFor(2);
        // Kinematic, so that physics can't carry the bike over the limit between placing it and
        // the check: 0.9 past the line must still not count.
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        PlaceBike(host, finish + 0.9f);
        host.Step();
        Assert.False(host.Board().heavyBikeTurnControls.levelClear);
        PlaceBike(host, finish + 1f);
        host.Step();
        Assert.True(host.Board().heavyBikeTurnControls.levelClear);
        Assert.True(host.Board().camFollow.reverse);
        // Any of the three finish views may be picked, so the test accepts each of them.
        Assert.Contains(host.Board().PhycamViews.counter, new[] { 15, 19, 20 });
        host.RunSeconds(0.5f);
        var rider = Bike(host).GetComponentInChildren<heavyBikeTurnControls>()!;
        Assert.True(rider.GetComponent<Rivenroad.Engine.Animation.Animator>()!.IsPlaying("stunt2"));
        // This makes 2.9 seconds since the clear, still idle; the 0.2 below makes 3.1, so the two
        // checks close in on a delay of 3 seconds.
        host.RunSeconds(2.4f);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        host.RunSeconds(0.2f);
        Assert.Equal(endlessmodeGraphics.LevelComplete, host.Board().endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void Riding_into_the_finish_trigger_clears_the_level_before_the_metre_past_the_line()
    {
        var host = StartRace(level: 2);
        SkipIntro(host);
        float finish = LevelRules.FinishFor(2);
        // Placed short of the line with physics left on, so the bike rolls into the trigger by
        // itself. Being cleared while still under finish + 1 shows that the position check can't
        // have done it.
        PlaceBike(host, finish - 3f);
        Assert.True(host.RunUntil(() => host.Board().heavyBikeTurnControls.levelClear, 2f));
        Assert.True(Bike(host).Transform.Position.Z < finish + 1f);
    }

    [Theory]
    [InlineData(8, 2.7f)]
    [InlineData(13, 2.7f)]
    [InlineData(14, 2.7f)]
    [InlineData(12, 3f)]
    [InlineData(16, 3f)]
    public void Level_complete_follows_the_finish_camera_after_the_level_s_delay(int level, float delay)
    {
        var host = StartRace(level);
        // The counter holds the cars still to destroy, so zero is the won state. It is set for
        // each level here, though only a level with target cars depends on it.
        host.Board().weaponAI.noOfCarsHit = 0; // every target car destroyed
        // A level without a jeep gives null, and the pattern then skips the line.
        if (host.Scenes.FindObjectOfType<jeepControl>() is { } jeep) jeep.health = 0;
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        PlaceBike(host, LevelRules.FinishFor(level) + 2f);
        host.Step();
        Assert.True(host.Board().heavyBikeTurnControls.levelClear);
        // The checks stand 0.1 before and 0.1 after the delay: for 2.7 the mode is still Idle at
        // 2.6 and LevelComplete at 2.8.
        host.RunSeconds(delay - 0.1f);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        host.RunSeconds(0.2f);
        Assert.Equal(endlessmodeGraphics.LevelComplete, host.Board().endlessmodeGraphics.gameMode);
    }

    [Fact]
    public void Level_eight_with_the_jeep_alive_fails_at_the_line()
    {
        var host = StartRace(level: 8);
        var jeep = host.Scenes.Create("jeep").AddComponent<jeepControl>();
        // The jeep is handed to the track script and its health is left alone, so at the line it
        // counts as a target still alive.
        Bike(host).GetComponent<desertTrack>()!.jeep = jeep;
        PlaceBike(host, LevelRules.FinishFor(8) + 2f);
        host.Step();
        Assert.True(host.Board().heavyBikeTurnControls.timeover);
        Assert.False(host.Board().heavyBikeTurnControls.levelClear);
        Assert.True(host.RunUntil(() => host.Board().endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 4f));
        // The mode changes first; one more step lets the controller answer it with the panel.
        host.Step();
        Assert.True(Controller(host).gameOverPanel.ActiveSelf);
        // HasKey is stricter than IsTrue: a failed race must not write the key at all, not even as
        // "false".
        Assert.False(host.Store.HasKey(SavedKeys.LevelUnlocked(9)));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Level_thirteen_clears_only_with_every_target_car_destroyed(int carsLeft, bool cleared)
    {
        var host = StartRace(level: 13);
        host.Board().weaponAI.noOfCarsHit = carsLeft; // 9 or 10 of the 10 destroyed
        PlaceBike(host, LevelRules.FinishFor(13) + 2f);
        host.Step();
        Assert.Equal(cleared, host.Board().heavyBikeTurnControls.levelClear);
        // Both rows cross the line, so exactly one of the two flags must be set: one car left
        // means timeover, none left means clear.
        Assert.Equal(!cleared, host.Board().heavyBikeTurnControls.timeover);
    }

    [Fact]
    public void Level_seven_is_the_shortest_race()
    {
        int shortest = 1;
        for (int n = 1; n <= 16; n++)
            if (LevelRules.FinishFor(n) < LevelRules.FinishFor(shortest)) shortest = n;
        Assert.Equal(7, shortest);
        // Adding 900 turns the finish from world z into metres: level 7 ends at z = -410, which is
        // 490 m from the start.
        Assert.Equal(490f, LevelRules.FinishFor(7) + 900f);
    }

    // Written out here rather than read from the level table, so a wrong row in the table fails.
    [Theory]
    [InlineData(1, 600f)]
    [InlineData(2, 650f)]
    [InlineData(3, 700f)]
    [InlineData(4, 750f)]
    [InlineData(5, 800f)]
    [InlineData(6, 850f)]
    [InlineData(7, 490f)]
    [InlineData(8, 1100f)]
    [InlineData(12, 1350f)]
    [InlineData(16, 1650f)]
    public void The_race_is_won_a_metre_past_the_levels_length_from_the_start_line(int level, float metres)
    {
        var host = StartRace(level);
        SkipIntro(host);
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        PlaceBike(host, -900f + metres - 10f);
        // A quarter of a second gives the distance text time to refresh; a single step may be too
        // short for that.
        host.RunSeconds(0.25f);
        Assert.Equal("10 m", bar.distanceText.Value);
        PlaceBike(host, -900f + metres - 5f);
        host.Step();
        Assert.False(host.Board().heavyBikeTurnControls.levelClear || host.Board().heavyBikeTurnControls.timeover);
        // The extra 0.1 past the metre keeps float rounding at larger positions from deciding the
        // result. For level 1 this is z = -298.9, with the line at -300.
        PlaceBike(host, -900f + metres + 1.1f);
        host.Step();
        // Either flag counts as the end of the race, because a level with targets left ends in
        // timeover at the same place. This test is about where the race ends, not how.
        Assert.True(host.Board().heavyBikeTurnControls.levelClear || host.Board().heavyBikeTurnControls.timeover);
    }

    [Theory]
    [InlineData(2.5f, "2 m")]
    [InlineData(3.5f, "4 m")]
    public void Metres_left_round_halves_to_even(float left, string shown)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        Bike(host).GetComponent<RigidBody>()!.IsKinematic = true;
        var bar = host.Scenes.FindObjectOfType<playerHealthBar>()!;
        // 2.5 must show 2, where rounding halves up would give 3; 3.5 must show 4, where cutting
        // off the fraction would give 3. Both rows are needed to pin the rule down.
        PlaceBike(host, LevelRules.FinishFor(1) - left);
        host.RunSeconds(0.25f);
        Assert.Equal(shown, bar.distanceText.Value);
        Assert.Equal(int.Parse(shown.Split(' ')[0]), (int)host.Board().playerHealthBar.Remainingdistance);
    }

    [Fact]
    public void The_finish_line_stands_at_the_level_s_finish()
    {
        var host = StartRace(level: 12);
        var finish = host.Scenes.FindWithTag("Finish")!;
        // 1350 m from a start at -900 puts the line at z = 450.
        Assert.Equal(450f, finish.Transform.Position.Z);
        Assert.Equal(2.85f, finish.Transform.Position.X);
    }
}
