using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>A rider put back on the road with a helmet gets a fair stretch before the next hazard.</summary>
public class RevivalFairRoadTests
{
    /// <summary>A hazard of the tag across the bike's line, <paramref name="dz"/> metres ahead of it.</summary>
    private static SceneObject Hazard(RiderRace race, string tag, float dz)
    {
        var at = race.Bike.Transform.Position;
        var o = race.Host.Scenes.Create(tag + " ahead", new Vector3(at.X, 0f, at.Z + dz));
        o.Tag = tag;
        o.Layer = heavyBikeTurns.ObstacleLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.2f, 0.6f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>Rides into a block, waits for the offer, lays <paramref name="ahead"/> where the revival lands, revives.</summary>
    private static float CrashAndRevive(RiderRace race, params (string Tag, float Dz)[] ahead)
    {
        race.RideAfterIntro();
        race.Seconds(1f);
        Hazard(race, "newLevelHurdle", 1.5f);
        Assert.True(race.Host.RunUntil(() => race.Rider.IsDead, 2f), "the first block did not crash the rider");
        float fellAt = race.Bike.Transform.Position.Z;
        var offer = Controller(race.Host).canvas;
        Assert.True(race.Host.RunUntil(() => offer.ActiveSelf, 15f), "the offer never opened");

        // The cluster is laid out from where the revival will put the bike.
        var revivedAt = race.Bike.Transform.Position with { Z = fellAt + revivePlayer.ReviveStep };
        foreach (var (tag, dz) in ahead) Hazard(race, tag, revivePlayer.ReviveStep + dz);
        Click(race.Host, FindButton(offer, "revive"));
        Assert.False(race.Rider.IsDead);
        return revivedAt.Z;
    }

    [Fact]
    public void A_revival_right_before_a_cluster_of_hazards_rides_on_through_it_with_no_input()
    {
        var race = new RiderRace(level: 1, setup: s => s.SetInt(SavedKeys.helmets, 3));
        float revivedAt = CrashAndRevive(race,
            ("newLevelHurdle", 3f), ("car", 7f), ("hurdles", 11f), ("Gangster", 15f), ("chowkCar1", 19f), ("barrel", 23f));

        race.Seconds(5f);
        Assert.False(race.Rider.IsDead, "the revived rider crashed again");
        Assert.Equal(endlessmodeGraphics.Idle, race.Board.endlessmodeGraphics.gameMode);
        Assert.Equal(2, race.Store.GetInt(SavedKeys.helmets));
        Assert.True(race.Bike.Transform.Position.Z > revivedAt + heavyBikeTurns.ReviveClearance + 5f,
            $"the bike stalled at {race.Bike.Transform.Position.Z - revivedAt:F1} m past the revival");
    }

    [Theory]
    // tag of the hazard lying past the fair stretch, metres past the revival point
    [InlineData("newLevelHurdle", 35f)]
    [InlineData("car", 45f)]
    public void Hazards_past_the_fair_stretch_still_crash_a_rider_who_never_steers(string tag, float dz)
    {
        var race = new RiderRace(level: 1, setup: s => s.SetInt(SavedKeys.helmets, 3));
        float revivedAt = CrashAndRevive(race, ("newLevelHurdle", 6f), (tag, dz));

        Assert.True(race.Host.RunUntil(() => race.Rider.IsDead, 12f), "the hazard further on let the rider through");
        Assert.Equal(revivedAt + dz, race.Board.heavyBikeTurns.hurdlePosition, 1);
    }

    /// <summary>Drives its object down the road at a steady speed, as traffic does.</summary>
    private sealed class Driving : Component
    {
        public float Speed;
        protected override void Update() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    [Fact]
    public void A_car_driving_on_from_the_fair_stretch_lets_the_revived_rider_through_when_it_is_caught_past_the_stretch()
    {
        var race = new RiderRace(level: 1, setup: s => s.SetInt(SavedKeys.helmets, 3));
        float revivedAt = CrashAndRevive(race, ("car", 8f));
        var car = race.Host.Scenes.FindWithTag("car")!;
        car.AddComponent<Driving>().Speed = 12f;

        // The bike catches the car past the stretch and rides on past it; a car laid further on
        // after the catch still counts.
        Assert.True(race.Host.RunUntil(() => race.Bike.Transform.Position.Z > car.Transform.Position.Z + 6f, 20f),
            race.Rider.IsDead ? "the car driving on from the fair stretch crashed the rider" : "the bike never caught the car");
        Assert.True(car.Transform.Position.Z > revivedAt + heavyBikeTurns.ReviveClearance, "the car was caught inside the stretch, which proves nothing");
        Assert.False(race.Rider.IsDead);
        Assert.Equal(2, race.Store.GetInt(SavedKeys.helmets));
        Hazard(race, "car", 20f);
        Assert.True(race.Host.RunUntil(() => race.Rider.IsDead, 8f), "a car met after the caught one let the rider through");
    }
}
