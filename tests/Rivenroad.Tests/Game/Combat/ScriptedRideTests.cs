using System.Runtime.CompilerServices;
using Rivenroad.Desktop.Replay;
using Rivenroad.Engine.Store;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Combat;

/// <summary>
/// Whole races with all their road content, ridden from input files kept beside this test: the
/// jeep of level 8 and the target cars of 13 and 14 are destroyed through the player's keys and
/// steering alone, and the level is cleared. The save is one a player reaching these levels has:
/// the launcher (level 8's gate sells it) with 40 missiles, 3 shields and 5 helmets for revivals.
/// Each ride has its own race seed (the traffic and hurdles it meets).
/// With RIVENROAD_RERECORD_RIDES=1 the files are ridden afresh by <see cref="ScriptedRider"/> first.
/// </summary>
public class ScriptedRideTests
{
    private const float MaxSeconds = 260f;

    private static WeaponRace Race(int level, int seed) => new(level: level, gun: 2, setup: Save, seed: seed);

    private static void Save(MemoryKeyValueStore s)
    {
        s.SetInt(SavedKeys.missile, 40);
        s.SetInt(SavedKeys.shields, 3);
        s.SetInt(SavedKeys.helmets, 5);
        s.SetBool(SavedKeys.missilePurchased, true);
    }

    private static string RideFile(int level, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Rides", $"level{level}.input");

    private static bool Over(WeaponRace race) =>
        race.Board.endlessmodeGraphics.gameMode is endlessmodeGraphics.LevelComplete or endlessmodeGraphics.GameOver;

    [Theory]
    [InlineData(8, 1234)]
    [InlineData(13, 1234)]
    // Fifteen of nineteen cars, 64 m apart at first and 77 m by the finish, among ramps and traffic.
    [InlineData(14, 4)]
    public void A_recorded_ride_destroys_the_level_s_targets_and_clears_it(int level, int seed)
    {
        var file = RideFile(level);
        if (Environment.GetEnvironmentVariable("RIVENROAD_RERECORD_RIDES") == "1") Record(level, seed, file);

        var script = InputScript.Load(file);
        Assert.True(script.Ok, script.Error);
        var race = Race(level, seed);
        var replay = new InputReplayer(script.Events);
        for (int frame = 0; frame < MaxSeconds * 60 && !Over(race); frame++)
        {
            replay.Apply(race.Host, race.Host.HostSeconds);
            race.Host.Step();
        }

        // A recorded ride is frame-exact: a change to how the race plays can make it miss.
        Assert.True(race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.LevelComplete,
            $"the ride in {Path.GetFileName(file)} ended in {race.Board.endlessmodeGraphics.gameMode}; if the race was changed on purpose, ride it afresh with RIVENROAD_RERECORD_RIDES=1 and check it still clears the level");
        Assert.True(race.Board.heavyBikeTurnControls.levelClear);
        if (LevelRules.For(level).ArmedJeep)
            Assert.True(race.Host.Scenes.FindIncludingInactive("jeep")!.GetComponent<jeepControl>()!.health <= 0);
        else Assert.Equal(0, race.Board.weaponAI.noOfCarsHit);
        // The road's content was all there: traffic and hurdles stood in the way.
        Assert.NotEmpty(race.Host.Scenes.FindAllWithTag("car"));
    }

    private static void Record(int level, int seed, string file)
    {
        var race = Race(level, seed);
        var rider = new ScriptedRider(race);
        for (int frame = 0; frame < MaxSeconds * 60 && !Over(race); frame++) rider.Step();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var lines = new List<string> { $"# level {level}, seed {seed}, ridden by {nameof(ScriptedRider)}; the save: launcher, 40 missiles, 3 shields, 5 helmets" };
        lines.AddRange(rider.Script);
        File.WriteAllLines(file, lines);
    }
}
