using System.Globalization;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The level's traffic cars: spread between the start and the finish on the four lanes, clear of
/// the hurdle slots and junctions so a gap always stays open; each a root that drives (with
/// <see cref="startMove"/>), its leaning body (<see cref="newLevelCarMove"/>) and its colliders.
/// </summary>
public static class TrafficBuilder
{
    public static readonly float[] Lanes = { HurdleSets.Lane1, HurdleSets.Lane2, HurdleSets.Lane3, HurdleSets.Lane4 };
    /// <summary>Traffic keeps this far from any hurdle slot or junction.</summary>
    public const float Clearance = 22f;
    /// <summary>The first car waits past where the intro hands the bike over (about −780).</summary>
    /// <summary>Where a car's side nearest the middle of the road stands, on the low and the high side.</summary>
    public const float InnerEdgeLow = 2.05f, InnerEdgeHigh = 3.65f;
    public const float FirstCarZ = TrackBuilder.StartZ + 190f;

    public static void Build(RaceScene race, HurdleBuilder.Kit kit, LevelContent content, List<float> busy)
    {
        int count = content.TrafficCars;
        if (count <= 0) return;
        var rnd = new GameRandom(race.Level * 131 + 7); // the same traffic for a level every time
        float last = race.Rules.FinishZ - 40f;
        float spacing = (last - FirstCarZ) / count;
        var finish = race.FinishLine?.Transform;
        for (int i = 0; i < count; i++)
        {
            float z = ClearSpot(FirstCarZ + spacing * (i + 0.5f), busy, spacing * 0.45f);
            if (float.IsNaN(z)) continue;
            busy.Add(z);
            // Outer lanes, a wide vehicle further out: between the escorts the middle stays open past a car.
            int lane = rnd.Value < 0.5f ? 0 : 3;
            var type = (CarType)rnd.Range(0, 4);
            float half = CarModels.SizeOf(type).X / 2;
            float x = lane == 0 ? MathF.Min(Lanes[0], InnerEdgeLow - half) : MathF.Max(Lanes[3], InnerEdgeHigh + half);
            bool changer = content.LaneChanges || (content.LaneChangerEvery > 0 && i % content.LaneChangerEvery == content.LaneChangerEvery - 1);
            Car(race, kit, i, new Vector3(x, 0f, z), lane, type, rnd.Range(0, CarModels.Paints.Length), changer, finish);
        }
    }

    /// <summary>The nearest z to <paramref name="z"/> (within <paramref name="reach"/>) clear of every busy place, or NaN.</summary>
    public static float ClearSpot(float z, List<float> busy, float reach)
    {
        for (float step = 0f; step <= reach; step += 2f)
        {
            if (IsClear(z + step, busy)) return z + step;
            if (IsClear(z - step, busy)) return z - step;
        }
        return float.NaN;
    }

    private static bool IsClear(float z, List<float> busy)
    {
        for (int i = 0; i < busy.Count; i++)
            if (MathF.Abs(busy[i] - z) < Clearance) return false;
        return true;
    }

    private static void Car(RaceScene race, HurdleBuilder.Kit kit, int index, Vector3 at, int lane, CarType type, int paint, bool changer, Transform? finish)
    {
        var s = race.Scenes;
        var root = s.Create("traffic car " + index.ToString(CultureInfo.InvariantCulture), at);
        // Built facing the player: the car drives along its own backward axis.
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var move = root.AddComponent<startMove>();
        move.finishLine = finish;

        var parts = CarModels.Build(root, "car body", type, paint);
        var car = parts.Body.AddComponent<newLevelCarMove>();
        car.player = race.PlayerBike?.Transform;
        car.leftIndicator = parts.LeftIndicator;
        car.rightIndicator = parts.RightIndicator;
        car.leftspotlight = parts.LeftBeam;
        car.rightspotlight = parts.RightBeam;
        car.WheelFL = parts.WheelFL;
        car.wheelRL = parts.WheelRL;
        car.wheelFR = parts.WheelFR;
        car.wheelRR = parts.WheelRR;
        if (changer)
        {
            // Towards the middle of the road: the outer lanes move in, the inner ones out.
            car.checkForLaneChange = true;
            if (lane == 0) car.moveTowardLane2 = true;
            else if (lane == 3) car.moveTowardLane3 = true;
            else if (lane == 1) car.moveTowardLane1 = true;
            else car.moveTowardLane4 = true;
        }

        var side = parts.Body.CreateChild("lane change contact");
        var near = side.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = new Vector3(parts.Size.X + 0.8f, parts.Size.Y - GroundGap, parts.Size.Z);
        near.Center = new Vector3(0f, (parts.Size.Y + GroundGap) / 2, parts.Size.Z / 2);
        side.AddComponent<laneChangeCollision>();

        CarColliders(kit, root, parts.Size, withShove: true);
        TrafficSound.AddTo(root, type == CarType.Lorry ? RoadSounds.LorryEngine : RoadSounds.CarEngine);
    }

    /// <summary>
    /// A vehicle's contact boxes stop this far over the road: resting on it they would touch the
    /// road's box every physics step for nothing, the costliest pairs of a race.
    /// </summary>
    private const float GroundGap = 0.02f;

    /// <summary>
    /// The colliders of a vehicle whose body runs from its origin back along its own +z: the "Car"
    /// trigger the bike crashes into (on the push-aside layer, so flung barrels shove it on) and a
    /// solid copy for the escorts.
    /// </summary>
    public static SceneObject CarColliders(HurdleBuilder.Kit kit, SceneObject holder, Vector3 size, bool withShove, string tag = "car")
    {
        var hit = holder.CreateChild("Car");
        hit.Tag = tag;
        hit.Layer = heavyBikeTurns.ObstacleLayer;
        var box = hit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size with { Y = size.Y - GroundGap };
        box.Center = new Vector3(0f, (size.Y + GroundGap) / 2, size.Z / 2);
        if (withShove) hit.AddComponent<carCollision>();
        if (kit.SolidForEscorts)
        {
            // A sibling, not a child: whoever finds the vehicle by either part's tag reaches it as the parent.
            var solid = holder.CreateChild("Car solid");
            solid.Tag = tag;
            solid.Layer = HurdleBuilder.SolidLayer;
            var b = solid.AddComponent<BoxCollider>();
            b.Size = size * 0.95f;
            b.Center = box.Center;
        }
        return hit;
    }
}
