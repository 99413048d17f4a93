/*
 * Checks the visible aftermath of crashes and stunts: the thrown body, the explosion and the
 * floating score. Each test triggers the effect directly on a race past its intro, then samples it
 * at several moments, since what matters is how it changes and that it ends.
 */
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;
using Rivenroad.Game.Art;

namespace Rivenroad.Tests.Game.Rider;

public class CrashEffectsTests
{

    [Fact]
    public void The_thrown_rider_tumbles_down_the_road_in_the_saved_shirt_and_lies_limp_once_it_stops()
    {
        var race = new RiderRace(setup: s => s.SetString(SavedKeys.shirtColor, "shirt4"));
        race.RideAfterIntro();
        race.Rider.carCrash();
        var body = race.Rider.ragdoll_rigid!;
        var copy = race.Rider.ragdoll!;
        var start = body.Rotation;
        var animator = copy.GameObject.GetComponent<Animator>()!;
        Assert.True(animator.IsPlaying(RiderClips.Flail));
        var skin = copy.Find(RiderModels.Tall.SkinName)!.GameObject.GetComponent<RiderSkin>()!;
        bool dressed = false;
        // The saved name "shirt4" has to arrive as texture 4 on a part whose material name ends in
        // "shirt"; one such part is enough.
        foreach (var part in skin.Parts)
            if (part.Material is { } m && m.Name.EndsWith("shirt", StringComparison.Ordinal)) dressed |= m.Texture == RiderTextures.Shirt(4);
        Assert.True(dressed, "the rag-doll wears the saved shirt");

        race.Seconds(1.5f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot product below 0.9 means a turn of more than about 52 degrees.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(start, body.Rotation)) < 0.9f, "the body turns over while it flies");
        race.Seconds(8f);
        Assert.True(animator.IsPlaying(RiderClips.Limp), "the body goes slack on the road");
        Assert.True(body.Position.Y < 1f);
    }

    [Fact]
    public void An_explosion_bursts_into_fire_and_smoke_and_its_fireball_fades_away()
    {
        var race = new RiderRace(level: 11);
        race.RideAfterIntro();
        var blast = race.Turns.explosion!;
        blast.SetActive(true);
        var burst = blast.GetComponent<ExplosionBurst>()!;
        // No frame has run since SetActive, so the particles must be there as soon as the object
        // is switched on.
        Assert.True(burst.fire!.Count > 0 && burst.smoke!.Count > 0 && burst.sparks!.Count > 0);
        race.Frames(5);
        float size = burst.ball!.Transform.LocalScale.X;
        race.Frames(10);
        Assert.True(burst.ball.Transform.LocalScale.X > size, "the fireball swells");
        Assert.True(burst.ball.Tint.A < 0.9f);
        race.Seconds(1f);
        // The fireball is gone after about a second, while fire and smoke get two more seconds to
        // die out.
        Assert.False(burst.ball.Enabled);
        race.Seconds(2f);
        Assert.Equal(0, burst.fire.Count);
        Assert.Equal(0, burst.smoke.Count);
    }

    [Fact]
    public void The_harley_wheelie_floats_a_yellow_plus_50_that_keeps_pace_and_then_goes()
    {
        var race = new RiderRace(bike: 2);
        race.RideAfterIntro();
        int before = race.Board.turnLevelcontrols.score;
        // All four camera modes are switched on so that the test can see which ones stuntOn ends.
        // It must leave rampstart alone, so the test clears that one itself before riding on.
        race.Board.CameraSettings.rampstart = race.Board.CameraSettings.rampstart2 = race.Board.CameraSettings.rampstart3 = race.Board.CameraSettings.jumpstart = true;
        race.Rider.stuntOn();
        Assert.Equal(before + 50, race.Board.turnLevelcontrols.score);
        Assert.False(race.Board.CameraSettings.rampstart2 || race.Board.CameraSettings.rampstart3 || race.Board.CameraSettings.jumpstart, "the wheelie ends the camera's ramp and jump modes");
        Assert.True(race.Board.CameraSettings.rampstart, "the first ramp mode is the ramp's own");
        race.Board.CameraSettings.rampstart = false;
        var pops = new List<ScorePopup>();
        race.Host.Scenes.FindObjectsOfType(pops);
        // Only active popups count, as the search may also return hidden ones.
        var pop = Assert.Single(pops, p => p.GameObject.ActiveInHierarchy);
        Assert.StartsWith("scorePopup +50", pop.GameObject.Name);
        Assert.Equal(ScorePopup.Gold, pop.color);
        race.Frames(20);
        // The bike has been moving for 20 frames, so a popup left standing in the world would fall
        // behind; it has to travel along to stay 4 to 8 m ahead.
        float ahead = pop.Transform.Position.Z - race.Bike.Transform.Position.Z;
        Assert.InRange(ahead, 4f, 8f);
        race.Seconds(1.5f);
        pops.Clear();
        race.Host.Scenes.FindObjectsOfType(pops);
        Assert.DoesNotContain(pops, p => p.GameObject.ActiveInHierarchy);
    }
}
