/*
 * Rides either garage bike into a crash through RiderRace and follows it to one of three ends: the
 * offer taken, run out, or left waiting. The tests watch the game mode, the time scale, the bike's
 * position and its lean, where more than 60 degrees counts as lying down and less than 5 as
 * upright. RideAfterIntro comes before the crash, and the place of the fall is noted as soon as
 * the rider is dead, because the revival is measured from there.
 */
using Rivenroad.Engine.Animation;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Tests.Game.Rider;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>After a fatal crash the slow motion holds while the offer counts down, and a revival is 20 m past the fall.</summary>
public class RevivalTimingTests
{
    public enum Cause { CarCrash, RoadsideGangster }

    [Theory]
    // garage bike (1 heavy, 2 harley), the crash's slow motion, how the rider dies
    [InlineData(1, 0.2f, Cause.CarCrash)]
    [InlineData(2, 0.5f, Cause.CarCrash)]
    [InlineData(1, 0.2f, Cause.RoadsideGangster)]
    public void A_fatal_crash_keeps_its_slow_motion_through_the_offer_and_the_revival_is_twenty_metres_on(int bike, float slow, Cause cause)
    {
        // The gangster has to be met on the road, so that case takes level 6 with its road
        // content. The car crash is called directly and needs nothing on the road.
        var race = new RiderRace(level: cause == Cause.RoadsideGangster ? 6 : 1, bike: bike,
            setup: s => s.SetInt(SavedKeys.helmets, 3), withRoadContent: cause == Cause.RoadsideGangster);
        race.RideAfterIntro();
        if (cause == Cause.CarCrash) race.Rider.carCrash();
        else
        {
            // Hugging the left edge runs the bike into the gangster standing there.
            race.Host.Input.VirtualTilt = -1f;
            Assert.True(race.Host.RunUntil(() => race.Rider.IsDead, 20f), "never reached a gangster");
            // Steering is released so that the tilt does not carry on into the revived ride.
            race.Host.Input.VirtualTilt = 0f;
        }
        Assert.True(race.Rider.IsDead);
        float fellAt = race.Bike.Transform.Position.Z;
        var offer = Controller(race.Host).canvas;

        // After a fatal crash the offer opens with a delay, so the test waits for it instead of
        // checking at once.
        Assert.True(race.Host.RunUntil(() => offer.ActiveSelf, 15f), "the offer never opened");
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
        Assert.Equal(slow, race.Host.Time.TimeScale, 3);
        // Half the countdown later: still slow, the bike still where it fell, lying on its side.
        race.Host.RunSeconds(fillingSprite.CountdownSeconds / 2f);
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
        Assert.Equal(slow, race.Host.Time.TimeScale, 3);
        Assert.InRange(race.Bike.Transform.Position.Z, fellAt - 0.5f, fellAt + 0.5f);
        Assert.True(BikeLean(race) > 60f, $"the bike should lie on its side, leans {BikeLean(race):F0} degrees");

        Click(race.Host, FindButton(offer, "revive"));
        Assert.Equal(endlessmodeGraphics.Idle, race.Board.endlessmodeGraphics.gameMode);
        // Compared to the whole metre, since the bike may already roll on during the frames of the
        // click.
        Assert.Equal(fellAt + revivePlayer.ReviveStep, race.Bike.Transform.Position.Z, 0);
        Assert.Equal(1f, race.Host.Time.TimeScale);
        race.Frames(2);
        Assert.True(BikeLean(race) < 5f, "back upright on the road");
        Assert.False(race.Rider.IsDead);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_race_lost_after_a_crash_keeps_the_bike_down_behind_the_game_over(int bike)
    {
        var race = new RiderRace(bike: bike, setup: s => s.SetInt(SavedKeys.helmets, 3));
        race.RideAfterIntro();
        race.Rider.carCrash();
        // Nobody answers the offer, so its countdown runs out; 30 s covers the delay before it and
        // the countdown itself.
        Assert.True(race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver, 30f));
        // A few frames more, so that a bike set upright just after the game over would be caught.
        race.Frames(10);
        Assert.True(BikeLean(race) > 60f, $"the bike stood up again: leans {BikeLean(race):F0} degrees");
        var animator = race.Rider.GetComponent<Animator>()!;
        // Fails only when the riding clip plays without the death clip; both at once, as in a
        // blend, is accepted.
        Assert.False(animator.IsPlaying(RiderClips.Race) && !animator.IsPlaying(RiderClips.Death), "the rider is not riding again");
    }

    [Fact]
    public void A_survivable_fall_opens_the_offer_at_once_at_full_speed_and_stays_down()
    {
        var race = new RiderRace(setup: s => s.SetInt(SavedKeys.helmets, 3));
        race.RideAfterIntro();
        // Three hits, 1.1 s apart, bring the rider down. Unlike carCrash, this fall leaves the
        // time scale at 1.
        for (int hit = 0; hit < 3; hit++) { race.Rider.CrashPlayer(); race.Seconds(1.1f); }
        Assert.True(race.Rider.crash);
        Assert.Equal(endlessmodeGraphics.Revival, race.Board.endlessmodeGraphics.gameMode);
        Assert.True(Controller(race.Host).canvas.ActiveSelf);
        Assert.Equal(1f, race.Host.Time.TimeScale);
        race.Seconds(4f);
        Assert.True(race.Rider.crash, "still down while the offer waits");
        Assert.True(BikeLean(race) > 60f);
    }

    /// <summary>How far the ridden bike's model leans from upright, in degrees.</summary>
    private static float BikeLean(RiderRace race)
    {
        // The two riders name their bike model differently, so the part is chosen by the rider's
        // type.
        var part = race.Rider.Transform.Find(race.Rider is turnLevelcontrols ? RiderClips.Harley.Part : RiderClips.HeavyBike.Part)!;
        // Turns the world's up axis with the model. The Y of the result is the cosine of the lean:
        // 1 is upright, 0.5 is 60 degrees and 0 is flat on its side.
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, part.Rotation);
        // Rounding can push Y slightly past 1, where Acos returns NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
