/*
 * Puts a riding bike into two situations it cannot ride out of, stood on its nose and held by a
 * wall, and checks that its rider is dead after a wait.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Tests.Game.Rider;

/// <summary>A bike that cannot ride on crashes its rider instead of keeping the race running.</summary>
public class StuckBikeTests
{
    [Fact]
    public void A_bike_stood_on_its_nose_crashes_the_rider()
    {
        var race = new RiderRace();
        race.RideAfterIntro();
        race.Seconds(1f);
        var p = race.Bike.Transform.Position;
        race.Bike.Transform.Position = p with { Y = 0.9f };
        race.Bike.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        // Spin left over from riding could turn the bike out of the pose before the wait is up.
        race.Body.AngularVelocity = Vector3.Zero;

        race.Seconds(1.5f);

        Assert.True(race.Rider.IsDead);
    }

    [Fact]
    public void A_bike_held_still_by_a_wall_nothing_answers_crashes_the_rider()
    {
        var race = new RiderRace();
        race.RideAfterIntro();
        var p = race.Bike.Transform.Position;
        var wall = race.Host.Scenes.Create("untagged wall", new Vector3(p.X, 1f, p.Z + 6f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 1f);

        race.Seconds(2f);
        // Still alive at 2 s, so the death found at 6 s does not come from an early crash.
        Assert.False(race.Rider.IsDead);
        race.Seconds(4f);

        Assert.True(race.Rider.IsDead);
    }
}
