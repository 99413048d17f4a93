/*
 * Checks how road vehicles behave by placing them relative to the bike in a running race and
 * stepping it frame by frame. Riding gives a race past its intro; Car, Braking and Marker then add
 * a traffic car, a junction vehicle with a brake trigger, or a trigger box for it to meet. The
 * tests set flags on the components or on the board, step a few frames and compare positions and
 * flags. Junction vehicles share the board's findTarget, whose carBrake flag holds them, so the
 * order of setting it and stepping matters. The last tests use the levels' own road contents
 * instead of hand-placed vehicles.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Art;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.Road;

/// <summary>Traffic cars, junction vehicles, their brake markers and the junction driver, on the bare road and in real races.</summary>
public class TrafficTests
{
    /// <summary>A traffic car built as the race builds them, standing <paramref name="ahead"/> of the bike at <paramref name="x"/>.</summary>
    private static (SceneObject root, newLevelCarMove car, CarParts parts) Car(RiderRace race, float x, float ahead)
    {
        // The distance ahead is measured from where the bike is now, so call this after the intro
        // and before stepping further. startMove sits on the root, while newLevelCarMove goes on
        // the body built beneath it and gets its lights and wheel from the same parts. A test
        // reads movement from the root.
        var s = race.Host.Scenes;
        var root = s.Create("traffic car test", new Vector3(x, 0f, race.Bike.Transform.Position.Z + ahead));
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var move = root.AddComponent<startMove>();
        var parts = CarModels.Build(root, "car body", CarType.Saloon, 0);
        var car = parts.Body.AddComponent<newLevelCarMove>();
        car.leftIndicator = parts.LeftIndicator;
        car.rightIndicator = parts.RightIndicator;
        car.leftspotlight = parts.LeftBeam;
        car.rightspotlight = parts.RightBeam;
        car.WheelFL = parts.WheelFL;
        _ = move;
        return (root, car, parts);
    }

    /// <summary>
    /// Bare road, without the level's own contents, so the vehicles a test adds are the ones it
    /// measures.
    /// </summary>
    private static RiderRace Riding(int level = 1)
    {
        var race = new RiderRace(level);
        race.RideAfterIntro();
        return race;
    }

    [Theory]
    // lanes preset, start lane: the lane aimed for and the indicator that blinks (L/R/none)
    [InlineData(true, false, false, false, 3.32f, 1.46f, "L")]
    [InlineData(false, false, true, false, 1.46f, 3.32f, "R")]
    [InlineData(true, false, false, true, 2.42f, 4.11f, "R")] // lane 4 is checked last and wins
    [InlineData(false, true, false, false, 2.42f, 2.42f, "none")]
    public void A_lane_change_aims_for_the_preset_lane_with_the_indicator_on_that_side(bool l1, bool l2, bool l3, bool l4, float from, float target, string indicator)
    {
        var race = Riding();
        var (root, car, parts) = Car(race, from, 30f);
        // The lane flags are set before checkForLaneChange, as that flag makes the car act on
        // them. With lanes 1 and 4 both set the target is 4.11, lane 4's, and from 2.42 that lies
        // to the right.
        car.moveTowardLane1 = l1; car.moveTowardLane2 = l2; car.moveTowardLane3 = l3; car.moveTowardLane4 = l4;
        car.checkForLaneChange = true;
        race.Frames(3);
        Assert.Equal(target, car.target, 3);
        Assert.Equal(indicator == "L", car.turnLeftIndicatorOn);
        Assert.Equal(indicator == "R", car.turnrightIndicatorOn);
        // The beam of the side it turns to shows (a beam lit by an earlier choice is left on).
        if (indicator == "L") Assert.True(parts.LeftBeam.GameObject.ActiveSelf);
        if (indicator == "R") Assert.True(parts.RightBeam.GameObject.ActiveSelf);
        if (indicator == "none") Assert.False(parts.LeftBeam.GameObject.ActiveSelf || parts.RightBeam.GameObject.ActiveSelf);
        // The choice also schedules the next laneReset, which keeps the car changing lanes later
        // on.
        Assert.True(car.IsInvoking(nameof(newLevelCarMove.laneReset)));
        // The steer: towards the target, a few degrees of yaw into the turn.
        race.Frames(30);
        // Only the direction is compared, not the distance: from 3.32 to 1.46 both signs are -1.
        // The row that starts on its target must not drift at all.
        float moved = root.Transform.Position.X - from;
        if (indicator == "none") Assert.Equal(0f, moved, 4);
        else Assert.Equal(MathF.Sign(target - from), MathF.Sign(moved));
    }

    [Fact]
    public void The_indicator_blinks_in_a_fifth_of_a_second_phases()
    {
        var race = Riding();
        var (_, car, parts) = Car(race, HurdleSets.Lane2, 35f);
        car.moveTowardLane1 = true;
        car.checkForLaneChange = true;
        // One frame lets the car take up the lane change, so that sampling starts with the
        // indicator already at work.
        race.Frames(1);
        var flipsAt = new List<int>();
        bool was = parts.LeftIndicator.GameObject.ActiveSelf;
        // 90 frames at 13 to a phase leave room for six flips, so asking for four allows for a
        // late start.
        for (int i = 0; i < 90; i++)
        {
            race.Frames(1);
            bool now = parts.LeftIndicator.GameObject.ActiveSelf;
            if (now != was) flipsAt.Add(i);
            was = now;
        }
        Assert.True(flipsAt.Count >= 4, "blinks: " + flipsAt.Count);
        // A phase is 0.2 s: the first frame past it at 60 frames a second.
        for (int i = 1; i < flipsAt.Count; i++) Assert.Equal(13, flipsAt[i] - flipsAt[i - 1]);
    }

    [Theory]
    // lane the car is on: the lanes it may take next
    [InlineData(1.46f, 2.42f, 2.42f)]
    [InlineData(2.42f, 1.46f, 3.32f)]
    [InlineData(3.32f, 2.42f, 4.11f)]
    [InlineData(4.11f, 3.32f, 3.32f)]
    public void Every_twenty_seconds_the_car_heads_for_a_neighbouring_lane(float lane, float one, float other)
    {
        var race = Riding();
        // The car stands 200 ahead, well away from the bike, while its choice is tested.
        var (_, car, _) = Car(race, lane, 200f);
        race.Frames(1);
        // laneReset takes the car's present lane from target, as the currentLane check below
        // shows, so target is set first. Calling it directly spares the twenty seconds of waiting.
        car.target = lane;
        car.laneReset();
        float next = car.moveTowardLane1 ? car.Lane1 : car.moveTowardLane2 ? car.Lane2 : car.moveTowardLane3 ? car.Lane3 : car.Lane4;
        // The choice may fall on either neighbour, so both are accepted. An outer lane has one
        // neighbour, and its row names it twice: from 1.46 only 2.42 will do.
        Assert.True(MathF.Abs(next - one) < 0.01f || MathF.Abs(next - other) < 0.01f, $"from {lane} it heads for {next}");
        Assert.True(car.checkForLaneChange);
        Assert.Equal(lane, car.currentLane, 3);
    }

    [Fact]
    public void A_traffic_car_drives_once_the_bike_is_near_and_stops_for_good_once_passed()
    {
        var race = Riding();
        var (root, car, _) = Car(race, HurdleSets.Lane1 - 0.3f, 60f);
        race.Frames(2);
        float z0 = root.Transform.Position.Z;
        // Driving off is awaited first; without it, a car that had never moved would also pass the
        // standstill check at the end.
        Assert.True(race.Host.RunUntil(() => root.Transform.Position.Z > z0 + 0.5f, 5f), "the car never drove off");
        Assert.True(race.Host.RunUntil(() => !car.keepMoving, 10f), "the car kept going after the bike passed");
        float stopped = root.Transform.Position.Z;
        // The car may give up only when the bike is at least 1 beyond it, not while the two are
        // level.
        Assert.True(race.Bike.Transform.Position.Z - stopped >= 1f);
        // Another 30 frames show that it does not start again.
        race.Frames(30);
        Assert.Equal(stopped, root.Transform.Position.Z, 3);
    }

    [Theory]
    // what stands 0.5 in front of the car: name, layer, whether it is cleared away
    [InlineData("barrel", 14, true)]
    [InlineData("parked Car", 14, true)]
    [InlineData("barrel", 0, false)]
    [InlineData("crate", 14, false)]
    public void The_clearing_ray_sends_a_car_or_barrel_on_the_push_aside_layer_65_on_and_hides_it(string name, int layer, bool cleared)
    {
        var race = Riding();
        var (root, _, _) = Car(race, 1.2f, 100f);
        // The name and layer go on the child with the collider, but it is the holder that gets
        // moved and hidden, so the checks look at the holder. Comparing the rows shows that both
        // conditions count: a barrel on layer 0 and a crate on layer 14 both stay.
        var holder = race.Host.Scenes.Create("in the way", root.Transform.Position + new Vector3(0f, 0f, 1.5f));
        var part = holder.CreateChild(name, new Vector3(0f, 0.2f, 0f));
        part.Layer = layer;
        part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        float z = holder.Transform.Position.Z;
        race.Frames(2);
        Assert.Equal(!cleared, holder.ActiveSelf);
        // 65 along the holder's own backward axis: it faces down the road here, so back towards the start.
        Assert.Equal(cleared ? z - 65f : z, holder.Transform.Position.Z, 2);
    }

    [Theory]
    // vehicle name, boosting: how it moves in one frame (its own axes, it faces along the world axes here)
    [InlineData("heavybike", false, -1f, 0f)]
    [InlineData("Low rider", false, 1f, 0f)]
    [InlineData("junction vehicle", false, 0f, -1f)]
    [InlineData("junction vehicle", true, 0f, -1.4f)]
    public void The_junction_driver_pushes_the_nearest_junction_vehicle_within_25_m(string name, bool boost, float dx, float dz)
    {
        var race = Riding();
        var bike = race.Bike.Transform.Position;
        var vehicle = race.Host.Scenes.Create(name, new Vector3(-10f, 0f, bike.Z + 20f));
        // The mover is on the vehicle and the tag on its child, so the driver has to get from the
        // tagged child to the vehicle it belongs to.
        vehicle.AddComponent<isMove>();
        var tagged = vehicle.CreateChild("Car");
        tagged.Tag = "chowkCar";
        // This frame lets the driver find the vehicle. The position is read after it, so the
        // difference below covers exactly one frame.
        race.Frames(1);
        race.Board.heavyBikeTurns.boostbool = boost;
        var before = vehicle.Transform.Position;
        race.Frames(1);
        var moved = vehicle.Transform.Position - before;
        // The name picks the axis: heavybike goes 1 towards negative X, Low rider 1 towards
        // positive X, and other names along negative Z, where boosting makes it 1.4.
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dz, moved.Z, 2);
        Assert.True(race.Board.findTarget.startmove);
        Assert.True(vehicle.GetComponent<isMove>()!.rotateTire);

        // Held by a brake trigger, it stays put.
        race.Board.findTarget.carBrake = true;
        // The position is read again because the vehicle has moved since the first reading; with
        // the brake on it must match exactly.
        before = vehicle.Transform.Position;
        race.Frames(1);
        Assert.Equal(before, vehicle.Transform.Position);
    }

    [Fact]
    public void A_junction_vehicle_further_than_25_m_waits()
    {
        var race = Riding();
        var bike = race.Bike.Transform.Position;
        // 40 ahead is still beyond 25 after the two frames stepped here, so startmove must stay
        // false.
        var vehicle = race.Host.Scenes.Create("junction vehicle", new Vector3(-10f, 0f, bike.Z + 40f));
        vehicle.AddComponent<isMove>();
        vehicle.CreateChild("Car").Tag = "chowkCar";
        race.Frames(2);
        Assert.False(race.Board.findTarget.startmove);
        Assert.Equal(-10f, vehicle.Transform.Position.X);
    }

    /// <summary>A junction vehicle with its brake trigger, and a marker it will drive into.</summary>
    private static (SceneObject vehicle, carStop stop) Braking(RiderRace race, bool shouldStop, float ahead)
    {
        var s = race.Host.Scenes;
        var bike = race.Bike.Transform.Position;
        var vehicle = s.Create("junction vehicle", new Vector3(-3f, 0f, bike.Z + ahead));
        // Kinematic and without gravity, the body stays at the height and place the test gives it.
        var body = vehicle.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        vehicle.AddComponent<isMove>();
        // The junction driver keeps the brake flag only while it has a junction vehicle ahead to drive.
        var far = s.Create("far junction vehicle", new Vector3(-30f, 0f, bike.Z + 400f));
        far.AddComponent<isMove>();
        far.CreateChild("Car").Tag = "chowkCar";
        // The trigger sits 1 above the vehicle's origin, so markers are placed with the same
        // offset to overlap it.
        var t = vehicle.CreateChild("brake trigger", new Vector3(0f, 1f, 0f));
        var box = t.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.4f, 1f, 0.4f);
        var stop = t.AddComponent<carStop>();
        stop.shouldStop = shouldStop;
        return (vehicle, stop);
    }

    /// <summary>
    /// The box is a trigger, so it is noticed on overlap without blocking the vehicle. Its name is
    /// what the brake trigger goes by.
    /// </summary>
    private static void Marker(RiderRace race, string name, Vector3 at)
    {
        var m = race.Host.Scenes.Create(name, at);
        var box = m.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 2f, 1f);
    }

    [Theory]
    // set to stop, vehicle ahead of the player, the brake flag before: the flag after the "carStopper" marker
    [InlineData(true, 30f, false, true)]
    [InlineData(false, 30f, true, false)]
    [InlineData(true, -5f, false, false)] // behind the player: left as it was
    public void At_the_stopper_a_vehicle_set_to_stop_holds_while_it_is_ahead_of_the_player(bool shouldStop, float ahead, bool before, bool held)
    {
        var race = Riding();
        var (vehicle, stop) = Braking(race, shouldStop, ahead);
        race.Frames(1);
        // The starting flag is set after the first frame and before the marker exists, so a change
        // seen later comes from meeting the marker.
        race.Board.findTarget.carBrake = before;
        Marker(race, "carStopper", vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        race.Frames(3);
        Assert.Equal(held, race.Board.findTarget.carBrake);
        // stopOnce is used up in all three cases, even when the vehicle is behind the player and
        // the flag is left alone.
        Assert.False(stop.stopOnce);

        // Honoured once: a second entry changes nothing.
        race.Board.findTarget.carBrake = !held;
        // Moving 5 sideways takes the trigger clear of the first marker, since their half widths
        // add up to only 0.7. The frames after it let that overlap end before a new marker makes a
        // fresh entry.
        vehicle.Transform.Position += new Vector3(5f, 0f, 0f);
        race.Frames(2);
        Marker(race, "carStopper", vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        race.Frames(3);
        Assert.Equal(!held, race.Board.findTarget.carBrake);
    }

    [Fact]
    public void The_hold_ends_five_seconds_after_the_stopper()
    {
        var race = Riding();
        var (vehicle, _) = Braking(race, true, 200f);
        race.Frames(1);
        Marker(race, "carStopper", vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        race.Frames(3);
        Assert.True(race.Board.findTarget.carBrake);
        // The three frames above are 0.05 s, so this reaches about 4.85 s, still inside the hold;
        // the next 0.4 s carries it to about 5.25 s, past the end.
        race.Seconds(4.8f);
        Assert.True(race.Board.findTarget.carBrake);
        race.Seconds(0.4f);
        Assert.False(race.Board.findTarget.carBrake);
    }

    [Fact]
    public void The_town_spreads_its_junction_vehicles_one_to_a_junction()
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            var race = new RiderRace(16, withRoadContent: true);
            race.Frames(1);
            var placer = race.Host.Scenes.FindObjectOfType<chowkTrafficManagement>()!;
            // The Z of a placed vehicle identifies its junction. Equal counts with and without
            // duplicates mean that no two share one, and the last check compares exact values, so
            // a vehicle may not stand even slightly off a junction.
            var zs = placer.hurdles.Select(t => t.Position.Z).ToList();
            Assert.Equal(LevelContents.Standard.For(16).JunctionVehicles, zs.Count);
            Assert.Equal(zs.Count, zs.Distinct().Count());
            Assert.All(zs, z => Assert.Contains(z, chowkTrafficManagement.Junctions));
        }
    }

    [Fact]
    public void In_town_a_junction_vehicle_crosses_the_road_in_front_of_the_bike_and_goes_back_once_passed()
    {
        var race = new RiderRace(9, withRoadContent: true);
        race.RideAfterIntro();
        var vehicles = new List<isMove>();
        race.Host.Scenes.FindObjectsOfType(vehicles);
        Assert.NotEmpty(vehicles);
        // The junction driver reaches 25 ahead, so the nearest vehicle beyond 30 is still parked
        // and its X can serve as the starting point.
        var first = vehicles.OrderBy(v => v.Transform.Position.Z).First(v => v.Transform.Position.Z > race.Bike.Transform.Position.Z + 30f);
        float parkedX = first.Transform.Position.X;
        float furthest = 0f;
        bool crossed = race.Host.RunUntil(() =>
        {
            // The largest distance is kept while riding, because the vehicle is back at its
            // starting place by the end and its final position would show no crossing.
            furthest = MathF.Max(furthest, MathF.Abs(first.Transform.Position.X - parkedX));
            return race.Bike.Transform.Position.Z > first.Transform.Position.Z + 12f || race.Rider.IsDead;
        }, 60f);
        Assert.True(crossed);
        // It pulled out at least into the road (a stopping one halts in a lane).
        Assert.True(furthest > 9f, $"moved only {furthest}");
        // pos is compared with the local position, the frame of reference in which the vehicle is
        // put back.
        Assert.Equal(first.pos, first.Transform.LocalPosition);
    }

    [Fact]
    public void On_level_four_every_car_wanders_with_its_indicator_blinking()
    {
        var race = new RiderRace(4, withRoadContent: true);
        race.RideAfterIntro();
        var cars = new List<newLevelCarMove>();
        race.Host.Scenes.FindObjectsOfType(cars);
        Assert.NotEmpty(cars);
        // Read it as a condition: a car still waiting to act on a lane change must have a lane
        // chosen. One that has already acted passes through the last term.
        Assert.All(cars, c => Assert.True(c.moveTowardLane1 || c.moveTowardLane2 || c.moveTowardLane3 || c.moveTowardLane4 || !c.checkForLaneChange));
        // 30 s is longer than the twenty seconds between lane changes, so at least one car should
        // signal within it.
        bool blinked = race.Host.RunUntil(() => cars.Any(c => c.turnLeftIndicatorOn || c.turnrightIndicatorOn), 30f);
        Assert.True(blinked);
    }
}
