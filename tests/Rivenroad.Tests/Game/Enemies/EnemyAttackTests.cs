using Rivenroad.Engine.Host;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Enemies;

/// <summary>The enemy vehicles attack a rider who never steers, on a bare road so only they can hit him.</summary>
public class EnemyAttackTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(16)]
    public void A_rider_who_never_steers_is_hit_by_the_enemy_s_fire(int level)
    {
        var host = StartRace(level);
        host.RunSeconds(40f);
        Assert.True(host.Board().RocketDestroy.hitsOnPlayer >= 1, $"hits: {host.Board().RocketDestroy.hitsOnPlayer}");
    }
}
