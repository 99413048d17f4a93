using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

/// <summary>A blow that costs the rider health is seen and heard every time: sparks and a scrape.</summary>
public class HitFeedbackTests
{
    [Theory]
    // garage bike, sound switched off
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Every_hit_that_costs_health_throws_sparks_and_scrapes_when_sound_is_on(int bike, bool soundOff)
    {
        var race = new RiderRace(bike: bike, setup: s => s.SetInt(SavedKeys.SoundOff, soundOff ? 1 : 0));
        race.RideAfterIntro();
        var sparks = race.Rider.hitSparks!;
        var source = race.Rider.GetComponent<SoundSource>()!;
        for (int hit = 1; hit <= 2; hit++)
        {
            int shots = source.OneShotCount;
            race.Rider.CrashPlayer();
            Assert.Equal(hit, race.Rider.attackCount);
            Assert.True(sparks.Count > 0, $"sparks after hit {hit}");
            // The hit sound and grunt come once a wobble; the scrape with every blow that counts.
            Assert.True(soundOff ? source.OneShotCount == shots : source.OneShotCount > shots, $"sound after hit {hit}");
            race.Seconds(1.2f);
            Assert.Equal(0, sparks.Count);
        }
    }

    [Fact]
    public void A_blow_the_shield_takes_makes_no_sparks()
    {
        var race = new RiderRace(setup: s => s.SetInt(SavedKeys.SoundOff, 0));
        race.RideAfterIntro();
        race.Board.heavyBikeTurns.isShielded = true;
        race.Rider.CrashPlayer();
        Assert.Equal(0, race.Rider.attackCount);
        Assert.Equal(0, race.Rider.hitSparks!.Count);
    }
}
