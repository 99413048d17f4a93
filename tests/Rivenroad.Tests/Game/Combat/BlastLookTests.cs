/*
 * Plays the level's explosion twice on the same object and samples it at three moments: after ten
 * frames, half a second later, and 0.35 s after that. Flash, fire lobes and smoke must go out in
 * that order, and the second round shows that hiding and showing the object resets them.
 */
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Combat;

public class BlastLookTests
{
    /// <summary>
    /// Sums the colour channels and leaves alpha out, so fading alone would not count as darkening.
    /// </summary>
    private static float Brightness(Rivenroad.Engine.Rendering.Color c) => c.R + c.G + c.B;

    [Fact]
    public void A_blast_burns_solid_from_yellow_to_soot_flashes_the_road_and_leaves_its_smoke_after_the_fire()
    {
        var race = new RiderRace(level: 11);
        race.RideAfterIntro();
        var blast = race.Turns.explosion!;
        var burst = blast.GetComponent<ExplosionBurst>()!;
        for (int round = 0; round < 2; round++)
        {
            blast.SetActive(true);
            race.Frames(10);
            Assert.True(burst.flash!.Enabled, "the road under the blast lights up");
            Assert.Equal(0.04f, burst.flash.Transform.Position.Y, 2);
            float early = 0f;
            foreach (var lobe in burst.lobes)
            {
                Assert.True(lobe.Enabled);
                Assert.Equal(1f, lobe.Tint.A); // solid fire, not a see-through bubble
                early += Brightness(lobe.Tint);
            }
            race.Seconds(0.5f);
            Assert.False(burst.flash.Enabled, "the flash is brief");
            float late = 0f;
            // A lobe already switched off adds nothing, so burnt-out lobes lower the total as
            // well.
            foreach (var lobe in burst.lobes) if (lobe.Enabled) late += Brightness(lobe.Tint);
            Assert.True(late < early * 0.5f, "the fire darkens as it burns out");
            race.Seconds(0.35f);
            foreach (var lobe in burst.lobes) Assert.False(lobe.Enabled);
            Assert.Equal(0, burst.fire!.Count);
            Assert.True(burst.smoke!.Count > 0, "the smoke lingers after the fire");
            // Shown again, the same blast plays afresh.
            blast.SetActive(false);
        }
    }
}
