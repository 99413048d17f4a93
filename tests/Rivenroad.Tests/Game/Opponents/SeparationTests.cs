using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Opponents;

public class SeparationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steering_hard_into_an_escort_never_leaves_the_two_bikes_inside_each_other(bool left)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        var chase = GangRace.Chase(escort);
        float side = chase.OwnSide;
        // Its kicks would knock the pressing rider off in a few seconds; this is about where it rides.
        GangRace.Melee(escort).Enabled = false;
        race.Host.Input.VirtualTilt = left ? -1f : 1f;

        float closest = float.MaxValue;
        bool tucked = false;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            race.Frames(1);
            float gap = side * (escort.Transform.Position.X - race.Bike.Transform.Position.X);
            Assert.True(side * (escort.Transform.Position.X - chase.extendedxPosition) <= 1e-3f, $"never past its edge lane: {escort.Transform.Position.X} at frame {frame}, bike {race.Bike.Transform.Position.X}, dz {race.Dz(escort)}");
            if (frame < 30) continue; // the step into it, and the escort easing out
            if (MathF.Abs(race.Dz(escort)) < newLevelHarley.BikeLength) closest = MathF.Min(closest, gap);
            else tucked = true;
        }
        Assert.True(closest >= newLevelHarley.MinGap - 0.03f, $"side by side the bikes came within {closest:F3}");
        // Held against the road edge the bike leaves no room: the escort rides a length behind, on its own side.
        Assert.True(tucked);
        Assert.InRange(race.Dz(escort), -newLevelHarley.BikeLength - 0.05f, -newLevelHarley.BikeLength + 0.05f);
        Assert.True(side * (escort.Transform.Position.X - race.Bike.Transform.Position.X) > 0f, "ends on its own side");

        // Back in the middle of the road it comes up alongside again, still clear of the bike.
        race.Host.Input.VirtualTilt = left ? 1f : -1f;
        race.Frames(20);
        race.Host.Input.VirtualTilt = 0f;
        Assert.True(race.Host.RunUntil(() => MathF.Abs(race.Dz(escort)) < 0.5f, 10f), "rejoins beside the bike");
        race.Seconds(1f);
        Assert.True(side * (escort.Transform.Position.X - race.Bike.Transform.Position.X) >= newLevelHarley.MinGap - 0.03f);
    }

    [Theory]
    // escort, where it is put across from the bike's centre (towards its own side positive)
    [InlineData(true, 0f)]
    [InlineData(true, -0.2f)]
    [InlineData(false, 0.1f)]
    [InlineData(false, -0.3f)]
    public void An_escort_found_inside_the_bike_eases_out_to_its_own_side(bool left, float offset)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        float side = GangRace.Chase(escort).OwnSide;
        float bx = race.Bike.Transform.Position.X;
        race.Place(escort, bx + side * offset, 0f);
        race.Seconds(1f);
        Assert.Equal(bx, race.Bike.Transform.Position.X, 2);
        Assert.InRange(MathF.Abs(race.Dz(escort)), 0f, 0.5f);
        Assert.InRange(side * (escort.Transform.Position.X - bx), newLevelHarley.MinGap - 0.03f, 0.7f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rider_pressing_into_an_escort_is_held_off_within_reach_of_its_boot(bool left)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        var melee = GangRace.Melee(escort);
        melee.hitsLanded = 0;
        race.Host.Input.VirtualTilt = left ? -1f : 1f;
        float side = GangRace.Chase(escort).OwnSide;
        for (int frame = 0; frame < 180; frame++)
        {
            if (frame == 40) race.Host.Input.VirtualTilt = 0f;
            race.Frames(1);
            if (MathF.Abs(race.Dz(escort)) < newLevelHarley.BikeLength)
                Assert.True(side * (escort.Transform.Position.X - race.Bike.Transform.Position.X) >= newLevelHarley.MinGap - 0.01f);
        }
        Assert.True(melee.hitsLanded >= 1, "the escort's kicks reach the bike");
        Assert.True(race.Rider.attackCount >= 1, "and the rider feels them");
    }
}
