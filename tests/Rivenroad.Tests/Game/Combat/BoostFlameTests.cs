/*
 * Starts a real boost with its key, waits for the left nitro flame to appear, then checks the
 * core's material and follows the flame's length for 60 frames.
 */
using Rivenroad.Engine.Rendering;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Combat;

public class BoostFlameTests
{
    [Fact]
    public void The_boost_flames_burn_round_a_solid_core_and_breathe_gently_enough_to_stay_sharp_under_the_blur()
    {
        var race = new WeaponRace();
        race.RideIn();
        race.Press(race.Keys.Boost);
        var nitro = race.Rider.nitroLeft!.GameObject;
        Assert.True(race.Host.RunUntil(() => nitro.ActiveSelf, 5f), "no flames during the boost");
        var flame = nitro.Transform.Find("flame")!;
        var core = flame.Find("flame core")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(core.IsActiveAndEnabled);
        Assert.False(core.Material!.Transparent, "the core is solid");
        Assert.True(core.Material.Unlit && core.Material.NoFog);

        // The current length is the first reference, so the very first frame's change is checked
        // too.
        float last = flame.LocalScale.Z, least = float.MaxValue, most = 0f;
        for (int i = 0; i < 60; i++)
        {
            race.Frames(1);
            float now = flame.LocalScale.Z;
            Assert.True(MathF.Abs(now - last) <= ExhaustFlicker.MaxStep, "the flame jumps " + MathF.Abs(now - last) + " in a frame");
            least = MathF.Min(least, now); most = MathF.Max(most, now);
            last = now;
        }
        // The two limits work together: a jumpy flame breaks the per-frame step, a frozen one
        // fails here.
        Assert.True(most - least > 0.1f, "the flame breathes");
    }
}
