using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Opponents;

public class SideSensorTests
{
    [Theory]
    // escort, bike offset from the escort, expected escort x (NaN = stays), drop back, melee "left"
    [InlineData(true, -0.5f, 0.95f, 5f, false)] // low-side rider with the bike on its low side: back 5, over to 0.95
    [InlineData(true, 0.5f, float.NaN, 0f, true)]
    [InlineData(false, 0.5f, 4.75f, 5f, true)]  // high-side rider with the bike on its high side: back 5, over to 4.75
    [InlineData(false, -0.5f, float.NaN, 0f, false)]
    public void A_rider_on_the_wrong_side_of_the_bike_drops_back_and_cuts_over_to_its_own_side(bool left, float bikeOffset, float expectedX, float back, bool meleeLeft)
    {
        var race = new GangRace();
        race.RideIn();
        var escort = left ? race.Left : race.Right;
        GangRace.HoldStill(escort);
        escort.GetComponent<newPlayerDetection>()!.Enabled = true;
        float ownX = 2.8f;
        race.Place(escort, ownX, 0f);
        race.HoldBike(ownX + bikeOffset, 0f);
        float z0 = escort.Transform.Position.Z;
        race.Frames(1);

        var chase = GangRace.Chase(escort);
        Assert.Equal(float.IsNaN(expectedX) ? ownX : expectedX, escort.Transform.Position.X, 3);
        Assert.Equal(-back, escort.Transform.Position.Z - z0, 2);
        Assert.Equal(bikeOffset < 0f, chase.playerLeftSide);
        Assert.Equal(bikeOffset > 0f, chase.playerRightSide);
        Assert.False(chase.playerAhead);
        Assert.Equal(meleeLeft, GangRace.Melee(escort).left);
    }
}
