/*
 * Rides a helicopter level until two bombs have burst and counts how many of the bursts came with
 * a sound. The sound is looked for on the bike's SoundSource, as a rise in its one-shot count
 * during the very step in which the bomb hit.
 */
using Rivenroad.Engine.Audio;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Enemies;

/// <summary>The helicopter's bombs are heard where they are seen: each burst on the road bangs, unless sound is off.</summary>
public class HelicopterBombTests
{
    [Theory]
    [InlineData(15, 0, true)]
    [InlineData(16, 0, true)]
    [InlineData(15, 1, false)]
    public void A_bomb_bursting_on_the_road_bangs_as_the_blast_shows(int level, int soundOff, bool heard)
    {
        var host = StartRace(level, prepare: s => s.SetInt(SavedKeys.SoundOff, soundOff));
        SkipIntro(host);
        var bomb = host.Scenes.FindObjectOfType<heliControls>()!.bomb!;
        var bike = Bike(host).GetComponent<SoundSource>()!;
        int bursts = 0, bangs = 0;
        bool wasHit = bomb.bombHit;
        for (int frame = 0; frame < 60 * 30 && bursts < 2; frame++)
        {
            int before = bike.OneShotCount;
            host.Step();
            // Only the change from false to true counts, so a bombHit that stays set for several
            // frames is one burst.
            bool burst = bomb.bombHit && !wasHit;
            wasHit = bomb.bombHit;
            if (!burst) continue;
            bursts++;
            Assert.True(bomb.explotion!.ActiveInHierarchy, "the blast shows");
            if (bike.OneShotCount > before) bangs++;
        }
        Assert.Equal(2, bursts);
        Assert.Equal(heard ? 2 : 0, bangs);
    }
}
