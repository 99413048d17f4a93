using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>A built gang bike: its object (the part the clips lean), the two wheels to spin and its paint.</summary>
public sealed record EscortBike(SceneObject Root, Transform FrontWheel, Transform RearWheel, CostumePart Paint);

/// <summary>
/// The gang's bikes: a raked chopper ("bike_body", ridden by the fat rider) and a sport bike
/// ("bike_crb", the tall rider). The bike's origin is where its rear tyre would meet a road
/// <c>ground</c> metres below the rider object's origin.
/// </summary>
public static class EscortBikeModel
{
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.88f);
    private static readonly Color Black = new(0.12f, 0.11f, 0.11f);
    private static readonly Material Parts = new("gang bike parts", Color.White);

    public static EscortBike Build(SceneObject rider, bool chopper, Texture paint, float ground)
    {
        var rig = chopper ? RiderClips.Harley : RiderClips.HeavyBike;
        var bike = rider.CreateChild(rig.Part, rig.RestPosition);
        var paintMat = new Material(rig.Part + " paint", Color.White, paint);
        var part = bike.AddComponent<CostumePart>();
        part.Material = paintMat;

        float r = chopper ? 0.36f : 0.34f;
        float wy = ground + r;
        float wheelBase = chopper ? 1.75f : 1.45f;
        var rear = Wheel(bike, "wheelRL", new Vector3(0, wy, 0), r, chopper ? 0.2f : 0.18f);
        var front = Wheel(bike, "wheelFL", new Vector3(0, wy, wheelBase), chopper ? r - 0.03f : r, 0.14f);

        var b = new MeshBuilder();
        var p = new MeshBuilder();
        // Seat top sits just under the rider's hips.
        float seat = (chopper ? RiderModels.Fat.SeatHeight : RiderModels.Tall.SeatHeight) - 0.07f;
        float seatZ = (chopper ? RiderModels.Fat.SeatZ : RiderModels.Tall.SeatZ) - rig.RestPosition.Z;
        if (chopper)
        {
            p.Append(MeshBuilder.Box(0.34f, 0.3f, 0.62f), new Vector3(0, seat - 0.02f, seatZ + 0.62f), new Vector3(-6, 0, 0));   // tank
            p.Append(MeshBuilder.Box(0.4f, 0.1f, 0.5f), new Vector3(0, wy + r + 0.06f, 0.05f));                                  // rear fender
            p.Append(MeshBuilder.Box(0.26f, 0.08f, 0.4f), new Vector3(0, wy + r + 0.02f, wheelBase - 0.05f));                    // front fender
            b.Append(MeshBuilder.Box(0.42f, 0.12f, 0.5f, Black), new Vector3(0, seat - 0.06f, seatZ));                          // seat
            b.Append(MeshBuilder.Box(0.36f, 0.32f, 0.45f, Chrome), new Vector3(0, wy + 0.12f, seatZ + 0.45f));                 // V-twin
            b.Append(MeshBuilder.Box(0.1f, 0.1f, wheelBase - 0.2f, Black), new Vector3(0, wy + 0.02f, wheelBase * 0.5f));      // frame rail
            b.Append(MeshBuilder.Cylinder(0.035f, 0.95f, 8, Axis.Y, Chrome), new Vector3(0.12f, wy + 0.45f, wheelBase - 0.16f), new Vector3(-28, 0, 0)); // raked fork
            b.Append(MeshBuilder.Cylinder(0.035f, 0.95f, 8, Axis.Y, Chrome), new Vector3(-0.12f, wy + 0.45f, wheelBase - 0.16f), new Vector3(-28, 0, 0));
            b.Append(MeshBuilder.Cylinder(0.03f, 0.78f, 8, Axis.X, Chrome), new Vector3(0, seat + 0.42f, wheelBase - 0.5f));  // wide bars, inside 0.8 m
            b.Append(MeshBuilder.Cylinder(0.055f, 1.1f, 8, Axis.Z, Chrome), new Vector3(0.24f, wy + 0.02f, 0.35f));            // pipes
            b.Append(MeshBuilder.Cylinder(0.05f, 1.0f, 8, Axis.Z, Chrome), new Vector3(0.24f, wy + 0.14f, 0.4f));
            b.Append(MeshBuilder.Cylinder(0.09f, 0.08f, 10, Axis.Z, new Color(1f, 0.95f, 0.7f)), new Vector3(0, seat + 0.2f, wheelBase - 0.2f)); // headlight
        }
        else
        {
            p.Append(MeshBuilder.Box(0.36f, 0.28f, 0.5f), new Vector3(0, seat + 0.05f, seatZ + 0.5f), new Vector3(-12, 0, 0));   // tank
            p.Append(MeshBuilder.Box(0.3f, 0.5f, 0.7f), new Vector3(0, wy + 0.35f, seatZ + 0.72f), new Vector3(-10, 0, 0));      // fairing side
            p.Append(MeshBuilder.Box(0.3f, 0.34f, 0.36f), new Vector3(0, seat + 0.25f, wheelBase - 0.25f), new Vector3(-35, 0, 0)); // nose
            p.Append(MeshBuilder.Box(0.26f, 0.14f, 0.55f), new Vector3(0, seat + 0.02f, seatZ - 0.38f), new Vector3(12, 0, 0));  // tail
            b.Append(MeshBuilder.Box(0.3f, 0.08f, 0.42f, Black), new Vector3(0, seat - 0.03f, seatZ));                           // seat
            b.Append(MeshBuilder.Box(0.3f, 0.3f, 0.42f, new Color(0.3f, 0.3f, 0.33f)), new Vector3(0, wy + 0.1f, seatZ + 0.4f)); // engine
            b.Append(MeshBuilder.Cylinder(0.03f, 0.8f, 8, Axis.Y, Chrome), new Vector3(0.1f, wy + 0.36f, wheelBase - 0.12f), new Vector3(-22, 0, 0));
            b.Append(MeshBuilder.Cylinder(0.03f, 0.8f, 8, Axis.Y, Chrome), new Vector3(-0.1f, wy + 0.36f, wheelBase - 0.12f), new Vector3(-22, 0, 0));
            b.Append(MeshBuilder.Cylinder(0.025f, 0.62f, 8, Axis.X, Black), new Vector3(0, seat + 0.2f, wheelBase - 0.5f));    // clip-ons
            b.Append(MeshBuilder.Box(0.1f, 0.1f, 0.6f, Black), new Vector3(0.08f, wy + 0.05f, 0.35f), new Vector3(-14, 0, 0));  // swingarm
            b.Append(MeshBuilder.Cylinder(0.06f, 0.45f, 8, Axis.Z, Chrome), new Vector3(0.16f, seat - 0.12f, seatZ - 0.3f), new Vector3(-12, 0, 0)); // can
            b.Append(MeshBuilder.Box(0.16f, 0.08f, 0.03f, new Color(1f, 0.2f, 0.15f)), new Vector3(0, seat + 0.06f, seatZ - 0.66f)); // tail light
        }
        Renderer(bike, "paint", p.Build(rig.Part + " paint"), paintMat);
        Renderer(bike, "parts", b.Build(rig.Part + " parts"), Parts);
        return new EscortBike(bike, front, rear, part);
    }

    /// <summary>A tyre with its metal hub, in as many sides as the distance it is seen from needs.</summary>
    private static Mesh WheelMesh(string name, float r, float width, int tyreSides, int hubSides, bool spokes)
    {
        var m = new MeshBuilder();
        m.Append(MeshBuilder.Cylinder(r, width, tyreSides, Axis.X, Tyre), Vector3.Zero);
        m.Append(MeshBuilder.Cylinder(r * 0.62f, width + 0.02f, hubSides, Axis.X, Chrome), Vector3.Zero);
        // Spokes make the spin visible.
        if (spokes)
            for (int k = 0; k < 3; k++)
                m.Append(MeshBuilder.Box(width + 0.04f, r * 1.15f, 0.05f, Black), Vector3.Zero, new Vector3(k * 60f, 0, 0));
        return m.Build(name);
    }

    private static Transform Wheel(SceneObject bike, string name, Vector3 at, float r, float width)
    {
        var w = bike.CreateChild(name, at);
        var tyre = Renderer(w, "tyre", WheelMesh(name, r, width, 18, 12, spokes: true), Parts);
        // Some 12 pixels across: fewer sides, which a wheel that small does not show.
        tyre.FarMesh = WheelMesh(name + " far", r, width, 12, 8, spokes: true);
        tyre.FarDistance = WheelFarFrom;
        // A few pixels across: a dark drum with its metal face, the spokes left out.
        tyre.DistantMesh = WheelMesh(name + " distant", r, width, 8, 6, spokes: false);
        tyre.DistantDistance = WheelDistantFrom;
        return w.Transform;
    }

    /// <summary>Metres from the eye past which a gang bike's wheel has fewer sides.</summary>
    public const float WheelFarFrom = 35f;
    /// <summary>Metres from the eye past which a gang bike's wheel is drawn plain (see <see cref="BikeModels.WheelDistantFrom"/>).</summary>
    public const float WheelDistantFrom = BikeModels.WheelDistantFrom;

    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
