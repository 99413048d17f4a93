using System.Globalization;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The town's junctions and their vehicles. Each junction has side streets with buildings, a
/// zebra crossing, blinking corner lights and the brake markers the junction vehicles react to:
/// "carSound" at both road edges, "carStopper" where a vehicle set to stop halts. Junction
/// vehicles wait in the side streets (left side facing +x, right side facing −x) until the junction
/// driver pushes them across.
/// </summary>
public static class JunctionBuilder
{
    public const float LeftParkX = -9f, RightParkX = 14.7f;
    /// <summary>Where a stopping vehicle's nose halts, by junction: outer lanes on even junctions, the middle on odd ones.</summary>
    public static readonly float[] LeftStopX = { 1.8f, 2.75f }, RightStopX = { 3.9f, 2.95f };
    public const float OncomingAhead = 120f, OncomingStopAhead = 62f;
    /// <summary>The crossing markers and the oncoming cars' brake triggers, kept apart: an oncoming car passing a junction ignores its markers.</summary>
    public const int MarkerLayer = 16, OncomingBrakeLayer = 17;

    private static readonly Material Town = new("town", Color.White);

    /// <summary>The town's streets, buildings, lights and markers under <paramref name="variant"/>.</summary>
    public static void BuildTown(SceneManager s, SceneObject variant)
    {
        var rnd = new GameRandom(4242);
        for (int j = 0; j < chowkTrafficManagement.Junctions.Length; j++)
        {
            float z = chowkTrafficManagement.Junctions[j];
            var junction = variant.CreateChild("junction " + j.ToString(CultureInfo.InvariantCulture), new Vector3(0f, 0f, z));
            var look = junction.CreateChild("streets");
            var r = look.AddComponent<MeshRenderer>();
            (r.Mesh, r.DistantMesh) = StreetMeshes(rnd);
            r.DistantDistance = DistantStreetDistance;
            r.Material = Town;
            r.Static = true;
            Lights(junction);
            Marker(junction, "carSound left", new Vector3(-1.6f, 1f, 0f));
            Marker(junction, "carSound right", new Vector3(7.3f, 1f, 0f));
            Marker(junction, "carStopper left", new Vector3(LeftStopX[j % 2], 1f, 0f));
            Marker(junction, "carStopper right", new Vector3(RightStopX[j % 2], 1f, 0f));
        }
    }

    private static void Marker(SceneObject junction, string name, Vector3 at)
    {
        var m = junction.CreateChild(name, at);
        m.Layer = MarkerLayer;
        var box = m.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wider than a vehicle moves between two physics steps (two frames at most), so none slips through.
        box.Size = new Vector3(2.4f, 2f, 12f);
    }

    /// <summary>Two amber lamps on the near corners, blinking together.</summary>
    private static void Lights(SceneObject junction)
    {
        var left = Lamp(junction, new Vector3(-0.9f, 0f, -5.5f));
        var right = Lamp(junction, new Vector3(6.6f, 0f, -5.5f));
        var f = junction.AddComponent<flash>();
        f.leftIndicator = left;
        f.rightIndicator = right;
    }

    private static Transform Lamp(SceneObject junction, Vector3 at)
    {
        var post = junction.CreateChild("light post", at);
        var pr = post.AddComponent<MeshRenderer>();
        RoadModels.Wear(pr, RoadModels.LampPost);
        pr.Material = RoadModels.Props;
        pr.Static = true;
        post.Transform.LocalScale = new Vector3(1.3f, 2.6f, 1.3f);
        var head = junction.CreateChild("light", at + new Vector3(0f, 2.95f, -0.1f));
        var hr = head.AddComponent<MeshRenderer>();
        hr.Mesh = RoadModels.LampHead;
        hr.Material = RoadModels.Glow;
        head.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        return head.Transform;
    }

    /// <summary>Past this the edges of paint, kerbs, roof slabs and window frames are under a pixel high or wide.</summary>
    public const float DistantStreetDistance = 100f;

    /// <summary>
    /// The streets' mesh, and the same streets for far down the road: there the few-centimetre
    /// sides of the paint, the kerbs' ends, the undersides of the roof slabs and the windows' edges
    /// are under a pixel, and only the faces that fill pixels are kept.
    /// </summary>
    private static (Mesh Near, Mesh Distant) StreetMeshes(GameRandom rnd)
    {
        var b = new BoxBatch();
        var d = new BoxBatch();
        const float width = 9f;
        float left0 = TrackBuilder.RoadCentreX - TrackBuilder.RoadWidth / 2, right0 = TrackBuilder.RoadCentreX + TrackBuilder.RoadWidth / 2;
        // Street and paint keep their few-centimetre sides: they fill the seams to the highway and
        // give the stripes their edge.
        Both(b, d, new Vector3((left0 - 45f) / 2, -0.004f, 0f), new Vector3(45f + left0, 0.02f, width), Palette.Asphalt, BoxSides.All, BoxSides.Top);
        Both(b, d, new Vector3(right0 + 22.5f, -0.004f, 0f), new Vector3(45f, 0.02f, width), Palette.Asphalt, BoxSides.All, BoxSides.Top);
        // Zebra crossing on the highway before the junction, and stop lines in the side streets.
        for (int i = 0; i < 9; i++)
            Both(b, d, new Vector3(left0 + 0.45f + i * 0.7f, 0.008f, -width / 2 - 1.6f), new Vector3(0.4f, 0.01f, 2.2f), Palette.LineWhite, BoxSides.All, BoxSides.Top);
        Both(b, d, new Vector3(left0 - 1.2f, 0.008f, -width / 4), new Vector3(0.3f, 0.01f, width / 2), Palette.LineWhite, BoxSides.All, BoxSides.Top);
        Both(b, d, new Vector3(right0 + 1.2f, 0.008f, width / 4), new Vector3(0.3f, 0.01f, width / 2), Palette.LineWhite, BoxSides.All, BoxSides.Top);
        // Pavements and buildings on the four corners.
        for (int side = -1; side <= 1; side += 2)
        {
            float edge = side < 0 ? left0 : right0;
            // The camera stays on the highway: a building's back is never seen, its walls stand on
            // the pavement and its top is under the roof slab.
            var toRoad = side < 0 ? BoxSides.PlusX : BoxSides.MinusX;
            var walls = toRoad | BoxSides.PlusZ | BoxSides.MinusZ;
            for (int end = -1; end <= 1; end += 2)
            {
                float zMid = end * (width / 2 + 22f);
                Both(b, d, new Vector3(edge + side * 1.5f, 0.06f, zMid), new Vector3(2.4f, 0.12f, 44f), Color.FromHex("#A79F92"),
                    BoxSides.All & ~BoxSides.Bottom, BoxSides.Top | toRoad);
                float z = end * (width / 2 + 3f);
                for (int k = 0; k < 4; k++)
                {
                    float w = rnd.Range(6f, 9f), h = rnd.Range(3.5f, 9f), dp = rnd.Range(6f, 10f);
                    float x = edge + side * (3.4f + w / 2 + rnd.Range(0f, 1.5f));
                    var c = Color.Lerp(Color.FromHex("#D9B98C"), Color.FromHex("#B07D5A"), rnd.Value);
                    Both(b, d, new Vector3(x, h / 2, z + end * dp / 2), new Vector3(w, h, dp), c, walls, walls);
                    Both(b, d, new Vector3(x, h + 0.2f, z + end * dp / 2), new Vector3(w + 0.3f, 0.4f, dp + 0.3f), c * 0.85f, walls | BoxSides.Top | BoxSides.Bottom, walls | BoxSides.Top);
                    // A row of dark windows facing the highway: the face and the edge a rider coming up the road sees.
                    for (int row = 1; row * 2.6f < h; row++)
                        Both(b, d, new Vector3(x - side * (w / 2 + 0.01f), row * 2.6f - 0.8f, z + end * dp / 2), new Vector3(0.04f, 1f, dp * 0.7f), Color.FromHex("#3A3A44"),
                            toRoad | BoxSides.MinusZ, toRoad);
                    z += end * (dp + rnd.Range(1f, 3f));
                }
            }
        }
        return (b.Build("junction streets"), d.Build("distant junction streets"));
    }

    /// <summary>One box into both versions of the streets, with the faces each keeps.</summary>
    private static void Both(BoxBatch near, BoxBatch distant, Vector3 centre, Vector3 size, Color color, BoxSides nearSides, BoxSides distantSides)
    {
        if (nearSides == BoxSides.All) near.Add(centre, size, color);
        else near.AddSides(centre, size, color, nearSides);
        distant.AddSides(centre, size, color, distantSides);
    }

    /// <summary>The level's junction vehicles, their driver's placer and the oncoming partners of the "opposite" pairs.</summary>
    public static void BuildVehicles(RaceScene race, HurdleBuilder.Kit kit, LevelContent content)
    {
        int count = Math.Min(content.JunctionVehicles, chowkTrafficManagement.Junctions.Length);
        if (count <= 0) return;
        race.Host.Physics.IgnoreLayerCollision(MarkerLayer, OncomingBrakeLayer);
        var s = race.Scenes;
        var placer = s.Create("chowkTrafficManagement").AddComponent<chowkTrafficManagement>();
        var rnd = new GameRandom(race.Level * 977 + 3);
        for (int i = 0; i < count; i++)
        {
            bool stops = content.JunctionStopEvery > 0 && i % content.JunctionStopEvery == 0;
            bool pair = i < content.OncomingPairs;
            bool left = i % 2 == 0;
            var type = (CarType)rnd.Range(0, 3);
            int paint = rnd.Range(0, CarModels.Paints.Length);
            string n = (pair ? "opposite pair " : "junction car ") + i.ToString(CultureInfo.InvariantCulture);
            var group = s.Create(n);
            if (pair) Oncoming(kit, group, rnd.Range(0, CarModels.Paints.Length), stops);
            Crossing(kit, group, left, type, paint, stops);
            placer.hurdles.Add(group.Transform);
        }
    }

    /// <summary>A vehicle waiting in a side street, the junction driver's to push across.</summary>
    private static void Crossing(HurdleBuilder.Kit kit, SceneObject group, bool left, CarType type, int paint, bool stops)
    {
        var at = new Vector3(left ? LeftParkX : RightParkX, 0f, left ? -2.2f : 2.2f);
        var vehicle = group.CreateChild("junction vehicle", at);
        // Facing across the road so it pulls out along its own −z.
        vehicle.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, left ? -90f : 90f, 0f);
        var body = vehicle.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var audio = vehicle.AddComponent<SoundSource>();
        audio.Clip = RoadSounds.CarEngine;
        audio.Loop = true;
        audio.Volume = 0.45f;
        audio.Enabled = false;
        var parts = CarModels.Build(vehicle, "car body", type, paint);
        HideLamps(parts);
        var move = vehicle.AddComponent<isMove>();
        move.WheelFL = parts.WheelFL;
        move.wheelRL = parts.WheelRL;
        move.wheelFR = parts.WheelFR;
        move.wheelRR = parts.WheelRR;
        TrafficBuilder.CarColliders(kit, vehicle, parts.Size, withShove: false, tag: "chowkCar");
        BrakeTrigger(vehicle, stops);
    }

    /// <summary>The partner that comes down the far lane towards the player once the junction vehicle pulls out.</summary>
    private static void Oncoming(HurdleBuilder.Kit kit, SceneObject group, int paint, bool stops)
    {
        var vehicle = group.CreateChild("oncoming car", new Vector3(HurdleSets.Lane1, 0f, OncomingAhead));
        var body = vehicle.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var audio = vehicle.AddComponent<SoundSource>();
        audio.Clip = RoadSounds.CarEngine;
        audio.Loop = true;
        audio.Enabled = false;
        var parts = CarModels.Build(vehicle, "car body", CarType.Saloon, paint);
        HideLamps(parts);
        var car = vehicle.AddComponent<oppositeCar>();
        car.WheelFL = parts.WheelFL;
        car.wheelRL = parts.WheelRL;
        car.wheelFR = parts.WheelFR;
        car.wheelRR = parts.WheelRR;
        TrafficBuilder.CarColliders(kit, vehicle, parts.Size, withShove: false);
        BrakeTrigger(vehicle, stops).Layer = OncomingBrakeLayer;
        var sound = group.CreateChild("oppositeCarSound", new Vector3(HurdleSets.Lane1, 1f, OncomingStopAhead + 8f));
        Trigger(sound, new Vector3(2f, 2f, 1.6f));
        var stop = group.CreateChild("oppositeCarStopper", new Vector3(HurdleSets.Lane1, 1f, OncomingStopAhead));
        Trigger(stop, new Vector3(2f, 2f, 1.6f));
    }

    private static void Trigger(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }

    private static void HideLamps(CarParts parts)
    {
        parts.LeftIndicator.GameObject.SetActive(false);
        parts.RightIndicator.GameObject.SetActive(false);
        parts.LeftBeam.GameObject.SetActive(false);
        parts.RightBeam.GameObject.SetActive(false);
    }

    /// <summary>The vehicle's brake trigger at its nose, with the tyre smoke it shows.</summary>
    private static SceneObject BrakeTrigger(SceneObject vehicle, bool stops)
    {
        var t = vehicle.CreateChild("brake trigger", new Vector3(0f, 0.8f, 0.2f));
        Trigger(t, new Vector3(1.2f, 1f, 0.4f));
        var stop = t.AddComponent<carStop>();
        stop.shouldStop = stops;
        stop.brakeSound = RoadSounds.Brake;
        stop.smoke = TyreSmoke.Build(vehicle);
        return t;
    }
}
