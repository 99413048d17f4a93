using System.Numerics;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

public class SteeringTests
{
    public SteeringTests() => FreshRun.Reset();

    /// <summary>A race after the intro with the bike held at a set speed and the escorts out of the way.</summary>
    private static RiderRace Held(float speed, float x = 2.85f)
    {
        var race = new RiderRace();
        race.RideAfterIntro();
        race.Body.IsKinematic = true;
        race.Body.Velocity = new Vector3(0, 0, speed);
        var p = race.Bike.Transform.Position;
        race.Bike.Transform.Position = p with { X = x };
        race.Tilt.z_position = x;
        race.PlaceEscort(race.Tilt.leftBike!.GameObject, -3f, -300f);
        race.PlaceEscort(race.Tilt.rightBike!.GameObject, 9f, -300f);
        race.Frames(1);
        return race;
    }

    [Theory]
    [InlineData(1f, 0.12f)]
    [InlineData(-1f, -0.12f)]
    [InlineData(0.05f, 0f)]
    public void Each_frame_of_tilt_at_speed_40_moves_0_12(float tilt, float step)
    {
        var race = Held(40f);
        float x0 = race.Bike.Transform.Position.X;
        race.Host.Input.VirtualTilt = tilt;
        race.Frames(1);
        Assert.Equal(x0 + step, race.Bike.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(4.3f, 1f, 4.5f)]
    [InlineData(1.3f, -1f, 1.15f)]
    public void The_road_edges_hold_the_bike(float from, float tilt, float edge)
    {
        var race = Held(40f, from);
        race.Host.Input.VirtualTilt = tilt;
        race.Frames(20);
        Assert.Equal(edge, race.Bike.Transform.Position.X, 4);
        Assert.Equal(edge, race.Tilt.z_position, 4);
    }

    [Fact]
    public void Steering_into_the_right_escort_stops_about_0_45_short_and_an_overlap_is_pushed_left()
    {
        var race = Held(20f, 2.0f);
        var right = race.Tilt.rightBike!.GameObject;
        race.PlaceEscort(right, 3.6f, 0f);
        race.Host.Input.VirtualTilt = 1f;
        race.Frames(40);
        float dx = race.Bike.Transform.Position.X - right.Transform.Position.X;
        Assert.InRange(dx, -0.46f, -0.33f);

        race.PlaceEscort(right, race.Bike.Transform.Position.X + 0.1f, 0f);
        float x0 = race.Bike.Transform.Position.X;
        race.Frames(1);
        Assert.Equal(x0 - (0.003f + 0.0005f) * 20f, race.Bike.Transform.Position.X, 4);
    }

    [Fact]
    public void After_a_crash_the_escorts_drop_200_behind_and_come_back_20_ahead_five_seconds_later()
    {
        var race = Held(0f);
        var left = race.Tilt.leftBike!.GameObject;
        var right = race.Tilt.rightBike!.GameObject;
        float z = race.Bike.Transform.Position.Z;
        tiltControl.playerCrashed = true;
        race.Frames(1);
        Assert.Equal(new Vector2(-3.8f, z - 200f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(8.4f, z - 200f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
        race.Seconds(4.9f);
        Assert.Equal(z - 200f, left.Transform.Position.Z, 3);
        race.Seconds(0.2f);
        Assert.Equal(new Vector2(1f, z + 20f), new Vector2(left.Transform.Position.X, left.Transform.Position.Z));
        Assert.Equal(new Vector2(4.5f, z + 20f), new Vector2(right.Transform.Position.X, right.Transform.Position.Z));
    }

    [Fact]
    public void The_sensitivity_is_saved_with_its_default_of_0_003()
    {
        var race = new RiderRace();
        race.Frames(1);
        Assert.Equal(0.003f, race.Store.GetFloat(SavedKeys.tiltSpeed));
        Assert.Equal(0.003f, race.Tilt.tiltSpeed);
    }
}
