using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Tests.Game.Opponents;

/// <summary>An escort meeting the level's own cars: it falls at them, is pushed on past them, and never rides through one.</summary>
public class EscortCarTests
{
    /// <summary>The solid body of the first car of <paramref name="kind"/> ahead of the bike: traffic, a junction vehicle or a target car.</summary>
    private static BoxCollider CarAhead(GangRace race, string kind)
    {
        float bikeZ = race.Bike.Transform.Position.Z;
        BoxCollider? best = null;
        foreach (var o in race.Host.Scenes.FindAllWithTag(kind == "junction" ? "chowkCar" : "car"))
        {
            var box = o.GetComponent<BoxCollider>();
            if (box == null || box.IsTrigger || !o.ActiveInHierarchy) continue;
            bool target = o.Name == "car collider";
            if (kind == "target" != target) continue;
            float z = box.Bounds.Min.Z;
            if (z > bikeZ + 30f && (best == null || z < best.Bounds.Min.Z)) best = box;
        }
        Assert.True(best != null, $"no {kind} car ahead");
        return best!;
    }

    /// <summary>Moves the car's root so its back stands <paramref name="ahead"/> m in front of the escort's box, in the escort's lane.</summary>
    private static void StandInFront(BoxCollider car, SceneObject escort, float ahead)
    {
        var own = escort.GetComponent<BoxCollider>()!.Bounds;
        var c = car.Bounds;
        var root = car.Transform.Root;
        root.Position += new Vector3(own.Center.X - c.Center.X, 0f, own.Max.Z + ahead - c.Min.Z);
    }

    /// <summary>How deep the escort's box is inside the car's box (0 when they do not overlap).</summary>
    private static float Inside(SceneObject escort, BoxCollider car)
    {
        var e = escort.GetComponent<BoxCollider>()!.Bounds;
        var c = car.Bounds;
        float x = MathF.Min(e.Max.X - c.Min.X, c.Max.X - e.Min.X);
        float z = MathF.Min(e.Max.Z - c.Min.Z, c.Max.Z - e.Min.Z);
        float y = MathF.Min(e.Max.Y - c.Min.Y, c.Max.Y - e.Min.Y);
        return MathF.Max(0f, MathF.Min(x, MathF.Min(y, z)));
    }

    private static Animator Model(SceneObject escort) => escort.Transform.Find(newLevelHarley.ModelChild)!.GameObject.GetComponent<Animator>()!;

    /// <summary>The level's road with the bike held in the middle lane and the left escort beside it at its own edge.</summary>
    private static GangRace Riding(int level)
    {
        var race = new GangRace(level, withRoadContent: true);
        race.RideIn();
        race.HoldBike(HurdleSets.Middle, 30f);
        return race;
    }

    [Theory]
    // level, which car: traffic on the open road, a junction vehicle in town, a parked target car
    [InlineData(2, "traffic")]
    [InlineData(4, "traffic")]
    [InlineData(9, "junction")]
    [InlineData(13, "target")]
    [InlineData(14, "traffic")]
    public void An_escort_riding_into_a_car_beside_the_bike_falls_at_it_and_gets_back_on_without_passing_through(int level, string kind)
    {
        var race = Riding(level);
        var escort = race.Left;
        var chase = GangRace.Chase(escort);
        race.Place(escort, OpponentsBuilder.LowEdge, 0.5f);
        var car = CarAhead(race, kind);
        StandInFront(car, escort, 0.6f);
        chase.xPosition = escort.Transform.Position.X;

        Assert.True(race.Host.RunUntil(() => chase.itselfCrashed, 0.5f), "the escort never met the car");
        Assert.True(Model(escort).IsPlaying(RiderClips.Death));
        float deepest = 0f;
        Assert.True(race.Host.RunUntil(() =>
        {
            deepest = MathF.Max(deepest, Inside(escort, car));
            return !chase.itselfCrashed;
        }, 0.7f), "the escort never got back on its bike");
        Assert.True(Model(escort).IsPlaying(RiderClips.Race));
        // Back on the bike, it rides on round the car rather than through it.
        for (int i = 0; i < 120; i++)
        {
            race.Frames(1);
            deepest = MathF.Max(deepest, Inside(escort, car));
        }
        Assert.True(deepest < 0.05f, $"the escort was {deepest:F2} m inside the car");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void An_escort_running_into_a_car_far_from_the_bike_is_pushed_on_out_past_its_front(int level)
    {
        var race = Riding(level);
        var escort = race.Left;
        var chase = GangRace.Chase(escort);
        GangRace.HoldStill(race.Right);
        race.Place(escort, OpponentsBuilder.LowEdge, 15f);
        var car = CarAhead(race, "traffic");
        StandInFront(car, escort, 0.6f);
        chase.xPosition = escort.Transform.Position.X;

        Assert.True(race.Host.RunUntil(() => chase.itselfCrashed, 0.5f), "the escort never met the car");
        // Out at the car's front in the frame it met it, and no further in afterwards.
        var e = escort.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(e.Min.Z >= car.Bounds.Max.Z - 0.05f, $"the escort's back at {e.Min.Z:F2}, the car's front at {car.Bounds.Max.Z:F2}");
        float deepest = 0f;
        for (int i = 0; i < 60; i++)
        {
            race.Frames(1);
            deepest = MathF.Max(deepest, Inside(escort, car));
        }
        Assert.True(deepest < 0.05f, $"the escort was {deepest:F2} m inside the car");
    }

    [Theory]
    // level, escort ahead of the bike: close is knocked down where it is, far is pushed 3 ahead
    [InlineData(5, 0.5f)]
    [InlineData(5, 15f)]
    [InlineData(6, 0.5f)]
    [InlineData(6, 15f)]
    public void On_the_ramp_and_gangster_levels_cars_reach_the_escorts_as_triggers_only(int level, float dz)
    {
        var race = Riding(level);
        var escort = race.Left;
        var chase = GangRace.Chase(escort);
        GangRace.HoldStill(race.Right);
        // The cars there have no solid copy: the escort rides into the car's own trigger.
        foreach (var o in race.Host.Scenes.FindAllWithTag("car"))
            Assert.True(o.GetComponent<BoxCollider>() is not { IsTrigger: false }, $"{o.Name} is solid");
        race.Place(escort, OpponentsBuilder.LowEdge, dz);
        chase.xPosition = escort.Transform.Position.X;
        var trigger = race.Host.Scenes.FindAllWithTag("car")[0].GetComponent<BoxCollider>()!;
        var c = trigger.Bounds;
        var own = escort.GetComponent<BoxCollider>()!.Bounds;
        trigger.Transform.Root.Position += new Vector3(own.Center.X - c.Center.X, 0f, own.Max.Z + 0.6f - c.Min.Z);
        float before = escort.Transform.Position.Z;
        float pushed = 0f;
        bool down = race.Host.RunUntil(() =>
        {
            pushed = escort.Transform.Position.Z - before - chase.Body!.Velocity.Z * race.Host.FrameTime;
            before = escort.Transform.Position.Z;
            return chase.itselfCrashed || pushed > 2f;
        }, 0.5f);
        Assert.True(down, "the car never reached the escort");
        if (dz < 7f)
        {
            Assert.True(chase.itselfCrashed);
            Assert.False(chase.resetOnce);
            Assert.Equal(0f, chase.Body!.Velocity.Length(), 3);
        }
        else
        {
            Assert.False(chase.itselfCrashed);
            Assert.InRange(pushed, 2.4f, 3.6f);
        }
    }
}
