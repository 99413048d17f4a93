// The two player bikes, built below a rider object.
//   BikeModels.BuildHeavy(riderObject, paint)  -> "bike_crb" with "frontWheel"/"rearWheel"
//   BikeModels.BuildHarley(riderObject, paint) -> "bike_body" with "WheelFL"/"WheelRL"
// The model's origin is where the rear tyre meets the road (the wheelie pivot, RiderClips.HeavyBike /
// Harley); the bike faces +z. Wheel objects turn about their local z (the axle); their child
// "spin" is what the speed spinner turns. Painted panels use the returned PaintMaterial.
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

public sealed record BikeModel(SceneObject Body, Transform FrontWheel, Transform RearWheel, Transform FrontSpin, Transform RearSpin,
    Material PaintMaterial, Transform NitroLeft, Transform NitroRight, float WheelRadius);

public static class BikeModels
{
    public const float HeavyRearZ = -1.09f, HeavyFrontZ = 0.86f, WheelRadius = 0.37f;
    public const float HarleyRearZ = -1.2f, HarleyFrontZ = 0.98f;

    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Metal = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Seat = new(0.1f, 0.09f, 0.09f);
    private static readonly Material Plain = new("bike parts", Color.White);

    public static BikeModel BuildHeavy(SceneObject rider, Texture? paint)
    {
        var body = rider.CreateChild(RiderClips.HeavyBike.Part, RiderClips.HeavyBike.RestPosition);
        float o = -HeavyRearZ; // parts are laid out around the bike's centre, then shifted onto the pivot
        var paintMat = new Material("heavy paint", Color.White, paint);
        var painted = new MeshBuilder();
        Add(painted, MeshBuilder.Box(0.44f, 0.30f, 0.62f, Color.White), new Vector3(0, 0.98f, 0.12f + o), new Vector3(-8, 0, 0));    // tank
        Add(painted, MeshBuilder.Wedge(new Vector3(0.5f, 0.42f, 0.5f), Color.White), new Vector3(0, 1.02f, 0.58f + o), new Vector3(0, 0, 0)); // fairing
        Add(painted, MeshBuilder.Box(0.36f, 0.2f, 0.5f, Color.White), new Vector3(0, 0.98f, -0.78f + o), new Vector3(12, 0, 0));      // tail
        Add(painted, MeshBuilder.Box(0.46f, 0.34f, 0.7f, Color.White), new Vector3(0, 0.62f, 0.18f + o), Vector3.Zero);                // belly pan
        AddRenderer(body, "paint", painted.Build("heavy paint"), paintMat);

        var parts = new MeshBuilder();
        Add(parts, MeshBuilder.Box(0.34f, 0.12f, 0.62f, Seat), new Vector3(0, 0.93f, -0.38f + o), new Vector3(6, 0, 0));
        Add(parts, MeshBuilder.Box(0.3f, 0.3f, 0.42f, Metal), new Vector3(0, 0.5f, -0.1f + o), Vector3.Zero);                        // engine
        Add(parts, MeshBuilder.Box(0.12f, 0.1f, 0.9f, Metal), new Vector3(0, 0.42f, -0.6f + o), new Vector3(-6, 0, 0));              // swing arm
        Add(parts, MeshBuilder.Cylinder(0.035f, 0.72f, 8, Axis.Y, Chrome), new Vector3(-0.12f, 0.72f, 0.74f + o), new Vector3(-24, 0, 0)); // forks
        Add(parts, MeshBuilder.Cylinder(0.035f, 0.72f, 8, Axis.Y, Chrome), new Vector3(0.12f, 0.72f, 0.74f + o), new Vector3(-24, 0, 0));
        Add(parts, MeshBuilder.Cylinder(0.025f, 0.72f, 8, Axis.X, Seat), new Vector3(0, 1.1f, 0.44f + o), Vector3.Zero);            // bars
        Add(parts, MeshBuilder.Box(0.18f, 0.1f, 0.04f, new Color(1f, 0.95f, 0.7f)), new Vector3(0, 1.0f, 0.84f + o), new Vector3(-20, 0, 0)); // headlight
        Add(parts, MeshBuilder.Box(0.2f, 0.05f, 0.04f, new Color(0.9f, 0.1f, 0.1f)), new Vector3(0, 1.02f, -1.03f + o), Vector3.Zero);        // tail light
        Add(parts, MeshBuilder.Cylinder(0.07f, 0.55f, 10, Axis.Z, Chrome), new Vector3(-0.2f, 0.56f, -0.72f + o), new Vector3(-8, 0, 0));  // exhausts
        Add(parts, MeshBuilder.Cylinder(0.07f, 0.55f, 10, Axis.Z, Chrome), new Vector3(0.2f, 0.56f, -0.72f + o), new Vector3(-8, 0, 0));
        Add(parts, MeshBuilder.Box(0.5f, 0.04f, 0.08f, Metal), new Vector3(0, 0.52f, -0.35f + o), Vector3.Zero);                    // foot pegs
        AddRenderer(body, "parts", parts.Build("heavy parts"), Plain);

        var rear = Wheel(body, "rearWheel", new Vector3(0, WheelRadius, 0), WheelRadius, 0.2f);
        var front = Wheel(body, "frontWheel", new Vector3(0, WheelRadius, HeavyFrontZ + o), WheelRadius, 0.16f);
        var nl = body.CreateChild("nitroLeft", new Vector3(-0.2f, 0.6f, -1.02f + o)).Transform;
        var nr = body.CreateChild("nitroRight", new Vector3(0.2f, 0.6f, -1.02f + o)).Transform;
        return new BikeModel(body, front.wheel, rear.wheel, front.spin, rear.spin, paintMat, nl, nr, WheelRadius);
    }

    public static BikeModel BuildHarley(SceneObject rider, Texture? paint)
    {
        var body = rider.CreateChild(RiderClips.Harley.Part, RiderClips.Harley.RestPosition);
        float o = -HarleyRearZ;
        var paintMat = new Material("harley paint", Color.White, paint);
        var painted = new MeshBuilder();
        Add(painted, MeshBuilder.Capsule(0.2f, 0.7f, 8, 12, Axis.Z, Color.White), new Vector3(0, 0.95f, 0.22f + o), new Vector3(-6, 0, 0)); // teardrop tank
        Add(painted, MeshBuilder.Box(0.46f, 0.12f, 0.7f, Color.White), new Vector3(0, 0.78f, -1.0f + o), new Vector3(-14, 0, 0));           // rear fender
        Add(painted, MeshBuilder.Box(0.3f, 0.08f, 0.45f, Color.White), new Vector3(0, 0.8f, 1.0f + o), new Vector3(18, 0, 0));              // front fender
        // Saddlebags and bars stay inside 0.8 m across: the gang rides close beside the player.
        Add(painted, MeshBuilder.Box(0.24f, 0.34f, 0.5f, Color.White), new Vector3(-0.25f, 0.62f, -0.95f + o), Vector3.Zero);                // saddlebags
        Add(painted, MeshBuilder.Box(0.24f, 0.34f, 0.5f, Color.White), new Vector3(0.25f, 0.62f, -0.95f + o), Vector3.Zero);
        AddRenderer(body, "paint", painted.Build("harley paint"), paintMat);

        var parts = new MeshBuilder();
        Add(parts, MeshBuilder.Box(0.42f, 0.12f, 0.62f, Seat), new Vector3(0, 0.84f, -0.38f + o), Vector3.Zero);
        Add(parts, MeshBuilder.Box(0.3f, 0.46f, 0.5f, Chrome), new Vector3(0, 0.5f, 0.05f + o), Vector3.Zero);                       // v-twin
        Add(parts, MeshBuilder.Cylinder(0.12f, 0.2f, 10, Axis.X, Chrome), new Vector3(0, 0.66f, 0.15f + o), Vector3.Zero);
        Add(parts, MeshBuilder.Cylinder(0.04f, 0.95f, 8, Axis.Y, Chrome), new Vector3(-0.12f, 0.8f, 0.78f + o), new Vector3(-32, 0, 0)); // raked forks
        Add(parts, MeshBuilder.Cylinder(0.04f, 0.95f, 8, Axis.Y, Chrome), new Vector3(0.12f, 0.8f, 0.78f + o), new Vector3(-32, 0, 0));
        Add(parts, MeshBuilder.Cylinder(0.025f, 0.78f, 8, Axis.X, Chrome), new Vector3(0, 1.24f, 0.48f + o), Vector3.Zero);          // ape bars
        Add(parts, MeshBuilder.Cylinder(0.02f, 0.25f, 6, Axis.Y, Chrome), new Vector3(-0.36f, 1.13f, 0.5f + o), Vector3.Zero);
        Add(parts, MeshBuilder.Cylinder(0.02f, 0.25f, 6, Axis.Y, Chrome), new Vector3(0.36f, 1.13f, 0.5f + o), Vector3.Zero);
        Add(parts, MeshBuilder.Cylinder(0.11f, 0.06f, 12, Axis.Z, new Color(1f, 0.95f, 0.7f)), new Vector3(0, 1.02f, 0.98f + o), Vector3.Zero); // lamp
        Add(parts, MeshBuilder.Cylinder(0.065f, 1.1f, 10, Axis.Z, Chrome), new Vector3(-0.22f, 0.4f, -0.55f + o), Vector3.Zero);      // pipes
        Add(parts, MeshBuilder.Cylinder(0.065f, 1.1f, 10, Axis.Z, Chrome), new Vector3(0.22f, 0.4f, -0.55f + o), Vector3.Zero);
        Add(parts, MeshBuilder.Box(0.7f, 0.04f, 0.12f, Metal), new Vector3(0, 0.42f, 0.42f + o), Vector3.Zero);                      // forward pegs
        AddRenderer(body, "parts", parts.Build("harley parts"), Plain);

        var rear = Wheel(body, "WheelRL", new Vector3(0, WheelRadius, 0), WheelRadius, 0.24f);
        var front = Wheel(body, "WheelFL", new Vector3(0, WheelRadius, HarleyFrontZ + o), WheelRadius, 0.16f);
        var nl = body.CreateChild("nitroLeft", new Vector3(-0.22f, 0.42f, -1.12f + o)).Transform;
        var nr = body.CreateChild("nitroRight", new Vector3(0.22f, 0.42f, -1.12f + o)).Transform;
        return new BikeModel(body, front.wheel, rear.wheel, front.spin, rear.spin, paintMat, nl, nr, WheelRadius);
    }

    /// <summary>A wheel whose local z is the axle: tyre, rim and bold spokes so the spin shows.</summary>
    private static (Transform wheel, Transform spin) Wheel(SceneObject body, string name, Vector3 at, float radius, float width)
    {
        var wheel = body.CreateChild(name, at);
        wheel.Transform.LocalRotation = RiderModels.Euler(new Vector3(0, 90, 0));
        var spin = wheel.CreateChild("spin");
        var b = new MeshBuilder();
        Add(b, MeshBuilder.Torus(radius - 0.07f, 0.075f, 20, 8, Axis.Z, Tyre), Vector3.Zero, Vector3.Zero);
        Add(b, MeshBuilder.Cylinder(radius - 0.12f, width * 0.5f, 16, Axis.Z, Metal), Vector3.Zero, Vector3.Zero);
        Add(b, MeshBuilder.Cylinder(0.06f, width * 0.8f, 10, Axis.Z, Chrome), Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < 3; i++)
            Add(b, MeshBuilder.Box(0.05f, 2f * (radius - 0.1f), width * 0.6f, Chrome), Vector3.Zero, new Vector3(0, 0, i * 60f));
        var r = AddRenderer(spin, "wheel", b.Build(name), Plain);
        r.FarMesh = FarWheel(name, radius, width, 16, spokes: true);
        r.FarDistance = WheelFarFrom;
        r.DistantMesh = FarWheel(name, radius, width, 8, spokes: false);
        r.DistantDistance = WheelDistantFrom;
        return (wheel.Transform, spin.Transform);
    }

    /// <summary>Metres from the eye past which a wheel's round tyre is a flat-sided drum: some 15 pixels across, where the tube's roundness cannot be told.</summary>
    public const float WheelFarFrom = 30f;
    /// <summary>Past this a wheel is a few pixels across: a dark drum with its metal face, no spokes.</summary>
    public const float WheelDistantFrom = 70f;

    /// <summary>
    /// The wheel for a bike down the road: the tyre a plain drum as wide as the tube, the rim a disc
    /// standing just proud of it so the metal still shows on the sides, and the spokes (nearer only)
    /// across it so the spin still shows.
    /// </summary>
    private static Mesh FarWheel(string name, float radius, float width, int segments, bool spokes)
    {
        const float tyreWidth = 0.15f;
        float face = MathF.Max(tyreWidth + 0.01f, width * 0.5f);
        var b = new MeshBuilder();
        Add(b, MeshBuilder.Cylinder(radius + 0.005f, tyreWidth, segments, Axis.Z, Tyre), Vector3.Zero, Vector3.Zero);
        Add(b, MeshBuilder.Cylinder(radius - 0.12f, face, segments, Axis.Z, Metal), Vector3.Zero, Vector3.Zero);
        if (spokes)
        {
            Add(b, MeshBuilder.Cylinder(0.06f, MathF.Max(width * 0.8f, face + 0.01f), 8, Axis.Z, Chrome), Vector3.Zero, Vector3.Zero);
            for (int i = 0; i < 3; i++)
                Add(b, MeshBuilder.Box(0.05f, 2f * (radius - 0.1f), face + 0.005f, Chrome), Vector3.Zero, new Vector3(0, 0, i * 60f));
        }
        return b.Build(name + (spokes ? " far" : " distant"));
    }

    private static void Add(MeshBuilder b, Mesh part, Vector3 at, Vector3 euler) => b.Append(part, at, euler);

    private static MeshRenderer AddRenderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
