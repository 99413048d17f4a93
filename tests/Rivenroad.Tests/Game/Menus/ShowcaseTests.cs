/*
 * Checks the timed show behind the main menu: the second bike's entrance, the stunt rider's loop
 * and shadows, and the revving bike's start and drift. Most tests open the real menu, run the
 * host's clock to just before and just after an expected change, and read animator clips and
 * active flags. Times add up within a test, so changing one wait shifts every later check.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.RaceFlow;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Menus;

public class ShowcaseTests
{
    private static HeadlessHost OpenMenu()
    {
        var host = NewApp();
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    /// <summary>
    /// Inactive objects are included because some tests ask for things that are still switched off,
    /// such as the second bike.
    /// </summary>
    private static SceneObject Find(GameHost host, string name) => host.Scenes.FindIncludingInactive(name)!;

    [Fact]
    public void The_second_bike_appears_one_and_a_quarter_seconds_after_the_menu_opens()
    {
        var host = OpenMenu();
        // The checks at 1.2 s and 1.3 s bracket the expected 1.25 s.
        host.RunSeconds(1.2f);
        Assert.False(Find(host, "biker3").ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.True(Find(host, "biker3").ActiveSelf);
    }

    [Fact]
    public void The_showcase_rider_loops_punch_wheelie_and_kick_with_a_second_of_rest_after_each()
    {
        var host = OpenMenu();
        var rider = Find(host, "menu rider");
        var anim = rider.GetComponent<Animator>()!;
        // Lengths are read from the clips, so the waits below follow if a clip is retimed.
        float punch = anim.GetClipLength("punch"), wheelie = anim.GetClipLength("oneWheeling"), kick = anim.GetClipLength("kick");
        Assert.True(anim.IsPlaying("punch"));

        // This stops 0.05 s before the change and the next wait ends 0.05 s after it. The later
        // waits are a full clip plus its rest, so they keep that 0.05 s margin.
        host.RunSeconds(punch + 1f - 0.05f);
        Assert.False(anim.IsPlaying("oneWheeling"));
        host.RunSeconds(0.1f);
        Assert.True(anim.IsPlaying("oneWheeling"));
        host.RunSeconds(wheelie + 1f);
        Assert.True(anim.IsPlaying("kick"));
        host.RunSeconds(kick + 1f);
        Assert.True(anim.IsPlaying("punch"));
    }

    [Fact]
    public void The_showcase_rider_stays_upright_and_swaps_to_its_real_shadow_during_the_stunt()
    {
        var host = OpenMenu();
        var rider = Find(host, "menu rider");
        var root = rider.Transform.Root;
        // Turns the root by 30 degrees of yaw and 12 of roll; after one frame the roll must be
        // gone and the yaw kept.
        root.Rotation = MathUtil.FromEulerDegrees(0f, 30f, 12f);
        host.Step();
        Assert.Equal(0f, root.EulerAngles.Z, 2);
        Assert.Equal(30f, root.EulerAngles.Y, 1);
        Assert.True(Find(host, "shadow").ActiveSelf);

        rider.GetComponent<Animator>()!.Play("stunt2");
        host.Step();
        var show = rider.GetComponent<animate>()!;
        Assert.False(show.shadow!.ActiveSelf);
        Assert.True(show.realShadow!.ActiveSelf);
    }

    [Fact]
    public void A_flipped_showcase_rider_is_mirrored()
    {
        // Builds a lone rider instead of the menu, so that flip is set before the first step.
        var host = TestHost.WithScene(s =>
        {
            var rider = RiderModels.BuildTall(s, "garage rider", null).Root;
            RiderClips.AddTo(rider, RiderModels.Tall, RiderClips.HeavyBike, riderEvents: false);
            var a = rider.AddComponent<animate>();
            a.player = rider;
            a.flip = true;
        });
        host.Step();
        Assert.Equal(-1f, host.Scenes.Find("garage rider")!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_revving_bike_waits_two_seconds_pulls_away_with_nitro_then_drifts_in_smoke()
    {
        var host = OpenMenu();
        var body = Find(host, "intro bike body");
        var anim = body.GetComponent<Animator>()!;
        var intro = body.GetComponent<playerStartAnimation>()!;
        Assert.Equal(2f, anim["accelerate"]!.Speed);

        // Running totals are 1.9 s (still waiting), 2.1 s (moving, no nitro yet) and 2.85 s (nitro
        // lit).
        host.RunSeconds(1.9f);
        Assert.False(anim.IsPlaying("accelerate"));
        host.RunSeconds(0.2f);
        Assert.True(anim.IsPlaying("accelerate"));
        Assert.False(intro.nitro!.ActiveSelf);
        host.RunSeconds(0.75f);
        Assert.True(intro.nitro.ActiveSelf);
        Assert.True(Find(host, "flame").ActiveInHierarchy);

        host.RunSeconds(2.0f); // 4.85 s: the drift began at 4.75 s
        Assert.True(anim.IsPlaying("drift"));
        Assert.True(intro.smoke!.ActiveSelf);
        // This reaches 12.15 s with smoke still up; the next wait reaches 12.45 s, by when smoke
        // and skid must both be off.
        host.RunSeconds(7.3f);
        Assert.True(intro.smoke.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.False(intro.smoke.ActiveSelf);
        Assert.False(intro.skid!.ActiveSelf);
    }
}
