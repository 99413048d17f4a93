/*
 * Checks the roadside gangsters of level 6: when they swing, when they vanish and what knocking
 * one down pays. The tests follow the first gangster the bike will meet, and the ride itself or a
 * direct call to gangsterDeath triggers the reaction. The race runs without road content, so
 * gangsters do not depend on it.
 */
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Opponents;

public class GangsterTests
{
    /// <summary>
    /// The bike rides towards higher z, so the gangster with the lowest z is met first. The search
    /// order of the scene is not relied on.
    /// </summary>
    private static SceneObject FirstGangster(GangRace race)
    {
        var all = new List<gangsters>();
        race.Host.Scenes.FindObjectsOfType(all);
        Assert.NotEmpty(all);
        gangsters first = all[0];
        foreach (var g in all) if (g.Transform.Position.Z < first.Transform.Position.Z) first = g;
        return first.GameObject;
    }

    [Fact]
    public void A_gangster_swings_once_as_the_player_rides_by_and_is_gone_10_behind()
    {
        var race = new GangRace(level: 6);
        var gangster = FirstGangster(race);
        var g = gangster.GetComponent<gangsters>()!;
        // The parent is what gets switched off, and the 10 m behind are measured from it, not from
        // the gangster.
        var root = gangster.Transform.Parent!.GameObject;
        Assert.True(race.Host.RunUntil(() => race.Bike.Transform.Position.Z > gangster.Transform.Position.Z - 10f, 40f));
        race.Frames(2);
        Assert.Equal(1, g.swings);
        Assert.True(race.Host.RunUntil(() => race.Bike.Transform.Position.Z >= root.Transform.Position.Z + 10f, 5f));
        race.Frames(1);
        Assert.Equal(1, g.swings);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void After_a_player_crash_a_gangster_that_already_swung_swings_again_and_slow_motion_ends()
    {
        var race = new GangRace(level: 6);
        var gangster = FirstGangster(race);
        var g = gangster.GetComponent<gangsters>()!;
        Assert.True(race.Host.RunUntil(() => race.Bike.Transform.Position.Z > gangster.Transform.Position.Z - 10f, 40f));
        race.Frames(2);
        Assert.Equal(1, g.swings);
        // Shows that the swing does not repeat by itself, so the second swing below can be put
        // down to the crash.
        race.Seconds(0.3f);
        Assert.Equal(1, g.swings);

        // Crash and slow motion are set together. The next frame must restore time scale 1 and a
        // fixed step of 0.02, and the frame after the crash flag clears brings the second swing.
        race.Rider.crash = true;
        race.Host.Time.TimeScale = 0.25f;
        race.Frames(1);
        Assert.Equal(1f, race.Host.Time.TimeScale);
        Assert.Equal(0.02f, race.Host.Time.FixedDeltaTime, 4);
        race.Rider.crash = false;
        race.Frames(1);
        Assert.Equal(2, g.swings);
    }

    /// <summary>
    /// The pay is measured as a difference, so cash already earned does not matter. Two frames give
    /// the destruction and the rag doll time to take effect.
    /// </summary>
    [Fact]
    public void A_knocked_down_gangster_flies_pays_50_and_leaves_a_rag_doll()
    {
        var race = new GangRace(level: 6);
        var gangster = FirstGangster(race);
        int cash0 = race.Board.heavyBikeTurnControls.score;
        gangster.GetComponent<gangsters>()!.gangsterDeath();
        race.Frames(2);
        Assert.Equal(50, race.Board.heavyBikeTurnControls.score - cash0);
        Assert.True(gangster.IsDestroyed);
        Assert.NotNull(race.Host.Scenes.Find("scorePopup +50"));
        var doll = race.Host.Scenes.Find("gangster ragdoll");
        Assert.NotNull(doll);
    }

    [Fact]
    public void Only_the_gangster_level_has_gangsters()
    {
        var race = new GangRace(level: 1);
        Assert.Null(race.Host.Scenes.FindObjectOfType<gangsters>());
    }
}
