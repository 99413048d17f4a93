using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Game;

namespace Rivenroad.Tests.Game.Rider;

public sealed class AutopilotTests
{
    /// <summary>Parked cars along level 1: the first one right on the start line's track.</summary>
    private static readonly (float x, float z)[] ParkedCars = { (2.85f, -760f), (1.6f, -640f), (4.1f, -560f), (2.85f, -470f), (2.0f, -380f), (3.7f, -300f) };

    private static RiderRace RaceWithParkedCars(bool autopilot)
    {
        var race = new RiderRace(level: 1, board: b => b.Autopilot.Enabled = autopilot);
        foreach (var (x, z) in ParkedCars)
        {
            var car = race.Host.Scenes.Create("parked car", new Vector3(x, 0.7f, z));
            car.Tag = "car";
            var box = car.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.8f, 1.4f, 4f);
        }
        return race;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Riding_level_one_past_parked_cars_finishes_alive_only_with_the_autopilot(bool autopilot)
    {
        var race = RaceWithParkedCars(autopilot);
        bool died = false;
        race.Host.RunUntil(() =>
        {
            died |= race.Board.heavyBikeTurnControls.isdead;
            return died || race.Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.LevelComplete;
        }, 120f);
        Assert.Equal(!autopilot, died);
        if (autopilot)
        {
            Assert.Equal(endlessmodeGraphics.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
            Assert.True(race.Board.heavyBikeTurnControls.levelClear);
        }
    }

    /// <summary>The whole road of the first levels, display rider and intro included, on the host's fixed seed.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_autopilot_clears_a_short_level_with_all_its_road_content(int level)
    {
        var race = new RiderRace(level: level, board: b => b.Autopilot.Enabled = true, withRoadContent: true);
        race.Host.RunUntil(() => race.Board.endlessmodeGraphics.gameMode is endlessmodeGraphics.LevelComplete or endlessmodeGraphics.GameOver, 150f);
        Assert.Equal(endlessmodeGraphics.LevelComplete, race.Board.endlessmodeGraphics.gameMode);
        Assert.True(race.Board.heavyBikeTurnControls.levelClear);
    }

    /// <summary>
    /// A parked car first seen far down the road, then brought into the bike's lane just ahead after
    /// the autopilot has sized it up: moved itself, moved by what it is parked under, its box
    /// shifted inside it, or its box stretched back to the bike. The bike rides round it.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("centre")]
    [InlineData("size")]
    public void A_parked_car_brought_into_the_lane_after_it_was_seen_is_ridden_round(string change)
    {
        var race = new RiderRace(level: 1, board: b => b.Autopilot.Enabled = true);
        race.RideAfterIntro();
        var at = race.Bike.Transform.Position;
        const float Far = 400f, Near = 45f;
        var holder = race.Host.Scenes.Create("parking", new Vector3(at.X, 0.7f, at.Z + Far));
        var car = holder.CreateChild("parked car", Vector3.Zero);
        car.Tag = "car";
        var box = car.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.8f, 1.4f, 4f);
        race.Seconds(0.5f);
        var dz = new Vector3(0f, 0f, race.Bike.Transform.Position.Z + Near - holder.Transform.Position.Z);
        switch (change)
        {
            case "moved": car.Transform.Position += dz; break;
            case "parent moved": holder.Transform.Position += dz; break;
            case "centre": box.Center = dz; break;
            case "size": box.Size = new Vector3(1.8f, 1.4f, 2f * (4f - dz.Z)); break;
        }
        bool died = false;
        for (int f = 0; f < 240 && !died; f++)
        {
            race.Frames(1);
            died = race.Board.heavyBikeTurnControls.isdead || race.Rider.crash;
        }
        Assert.False(died);
        Assert.True(race.Bike.Transform.Position.Z > box.Bounds.Min.Z + 2f, "the bike got up to the car and alongside it");
    }

    [Fact]
    public void The_autopilot_keeps_inside_the_road_and_holds_its_line_on_an_empty_road()
    {
        var race = new RiderRace(level: 1, board: b => b.Autopilot.Enabled = true);
        race.RideAfterIntro();
        float x0 = race.Bike.Transform.Position.X;
        race.Seconds(3f);
        Assert.Equal(x0, race.Bike.Transform.Position.X, 2);
        Assert.Equal(0f, race.Host.Input.Tilt);
    }

    /// <summary>
    /// An escort held level with the bike, where the steering stops beside it (0.45 m across) or
    /// out of a fist's or boot's reach: a punch on the left or a kick on the right only in reach.
    /// </summary>
    [Theory]
    [InlineData(true, 0.45f, true)]
    [InlineData(false, 0.45f, true)]
    [InlineData(true, 0.9f, false)]
    [InlineData(false, 0.9f, false)]
    public void An_escort_riding_alongside_gets_a_punch_on_the_left_or_a_kick_on_the_right(bool left, float across, bool inReach)
    {
        var race = new RiderRace(level: 2, board: b => b.Autopilot.Enabled = true);
        race.RideAfterIntro();
        var escort = left ? race.Tilt.leftBike!.Root.GameObject
                          : race.Tilt.rightBike!.Root.GameObject;
        bool punched = false, kicked = false;
        for (int i = 0; i < 30; i++)
        {
            race.PlaceEscort(escort, race.Bike.Transform.Position.X + (left ? -across : across), 0f);
            race.Frames(1);
            if (race.Rider.isAttacking)
            {
                var animator = race.Rider.GetComponent<Rivenroad.Engine.Animation.Animator>()!;
                punched |= animator.IsPlaying("punch");
                kicked |= animator.IsPlaying("kick");
            }
        }
        Assert.Equal(left && inReach, punched);
        Assert.Equal(!left && inReach, kicked);
    }

    /// <summary>
    /// After a fall the autopilot spends a helmet when it has one; with none left it takes the
    /// helmet shop's video, and the granted helmet puts the rider back on the road.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "")]
    [InlineData(0, 1, "helmet video")]
    public void After_a_fall_the_autopilot_rides_on_with_a_helmet_or_the_shop_s_video(int helmets, int helmetsAfter, string video)
    {
        var host = RaceFlow.RaceKit.StartRace(level: 1, prepare: s => s.SetInt(SavedKeys.helmets, helmets), board: b => b.Autopilot.Enabled = true);
        RaceFlow.RaceKit.SkipIntro(host);
        host.Board().endlessmodeGraphics.reviveCounter = 1; // not the first offer: no top-up
        RaceFlow.RaceKit.Die(host);
        Assert.True(host.RunUntil(() => host.Board().endlessmodeGraphics.gameMode != endlessmodeGraphics.Revival, 20f), "the rider was never put back");
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
        Assert.Equal(helmetsAfter, host.Store.GetInt(SavedKeys.helmets));
        Assert.Equal(video, host.Store.GetString(SavedKeys.currentlyPurchasedItem));
        Assert.False(host.Scenes.FindObjectOfType<revivePlayer>()!.bundlePanel.ActiveSelf);
        host.RunSeconds(2f);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode);
    }

    /// <summary>
    /// On the target-car level the autopilot lines up on each parked car and puts a missile into it
    /// from the launcher; with the stock empty it opens the refill panel and takes its video first.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(0)]
    public void With_the_launcher_the_autopilot_destroys_the_parked_target_cars_it_passes(int missiles)
    {
        var race = new RiderRace(level: 13, setup: s =>
        {
            s.SetInt(SavedKeys.missile, missiles);
            s.SetBool(SavedKeys.missilePurchased, true);
            s.SetInt(SavedKeys.pistolSelect, 2);
        }, board: b => b.Autopilot.Enabled = true);
        race.RideAfterIntro();
        // The escorts are left behind: this is about the aim, not about getting past them.
        race.PlaceEscort(race.Tilt.leftBike!.Root.GameObject, 1.2f, -300f);
        race.PlaceEscort(race.Tilt.rightBike!.Root.GameObject, 4.4f, -300f);
        var groups = new List<startMove>();
        race.Host.Scenes.FindObjectsOfType(groups);
        bool died = false;
        // Past the fifth car, with the first (parked at the start line's end) left out: the bike is still slow there.
        float pastZ = Rivenroad.Game.Scenes.LevelTargetsBuilder.FirstTargetZ + 4.5f * 104f;
        race.Host.RunUntil(() =>
        {
            died |= race.Board.heavyBikeTurnControls.isdead;
            return died || race.Bike.Transform.Position.Z > pastZ;
        }, 90f);
        Assert.False(died);
        int passed = 0, passedDestroyed = 0, destroyed = 0;
        foreach (var g in groups)
        {
            if (g.missileHit) destroyed++;
            float z = g.Transform.Position.Z;
            if (z <= Rivenroad.Game.Scenes.LevelTargetsBuilder.FirstTargetZ + 1f || z > race.Bike.Transform.Position.Z) continue;
            passed++;
            if (g.missileHit) passedDestroyed++;
        }
        Assert.True(passed >= 4, "passed " + passed);
        var seen = new System.Text.StringBuilder();
        foreach (var g in groups) seen.Append(g.Transform.Position.Z.ToString("F0") + ":" + g.missileHit + " ");
        Assert.True(passed == passedDestroyed, seen.ToString());
        // The car counter on the HUD goes down once for every car destroyed, those just ahead included.
        Assert.Equal(LevelRules.For(13).TargetCars - destroyed, race.Board.weaponAI.noOfCarsHit);
        if (missiles == 0) Assert.Equal("missile video", race.Store.GetString(SavedKeys.currentlyPurchasedItem));
    }
}
