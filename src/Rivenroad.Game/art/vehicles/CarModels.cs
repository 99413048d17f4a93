using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>The four kinds of road vehicle.</summary>
public enum CarType { Saloon, Pickup, Van, Lorry }

/// <summary>A built vehicle: the body object (what leans) and the parts the traffic components move or blink.</summary>
public sealed record CarParts(SceneObject Body, Transform WheelFL, Transform WheelRL, Transform WheelFR, Transform WheelRR,
    Transform LeftIndicator, Transform RightIndicator, Transform LeftBeam, Transform RightBeam, Vector3 Size);

/// <summary>
/// Road vehicles made of boxes: saloon, pickup, van and lorry in several paints, with head and tail
/// lights, indicator lamps and their light beams. Vehicles are built facing −z with the body's
/// origin at the front bumper on the road, so a vehicle "facing the player" drives along its own
/// backward axis. "Left" is the −x side of the world when the vehicle drives down the road (its own +x).
/// Meshes are cached per type and paint, so copies share them.
/// </summary>
public static class CarModels
{
    public static readonly Color[] Paints =
    {
        Color.FromHex("#2F6FB5"), Color.FromHex("#D23C2E"), Color.FromHex("#E9C43A"), Color.FromHex("#3E9A5C"),
        Color.FromHex("#EDEDE8"), Color.FromHex("#8B4FB0"), Color.FromHex("#E07A2B"),
    };

    private static readonly Color Glass = Color.FromHex("#1F2A36");
    private static readonly Color Trim = Color.FromHex("#2B2B2E");
    private static readonly Color Chrome = Color.FromHex("#C9CCD1");
    private static readonly Color TailRed = new(0.85f, 0.08f, 0.06f);
    private static readonly Color HeadWhite = new(1f, 0.96f, 0.8f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    public static readonly Material Body = new("vehicle", Color.White);
    public static readonly Material Lamp = new("indicator lamp", Color.White) { Unlit = true, Emission = new Color(1f, 0.55f, 0.05f) };
    public static readonly Material Beam = new("indicator beam", new Color(1f, 0.65f, 0.15f, 0.28f)) { Unlit = true, Transparent = true };

    private static readonly Dictionary<(CarType, int, bool), Mesh> BodyMeshes = new();
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _wheel = new(() => WheelMesh(0.34f, 0.24f, far: false));
    private static readonly Lazy<Mesh> _bigWheel = new(() => WheelMesh(0.5f, 0.34f, far: false));
    private static readonly Lazy<Mesh> _farWheel = new(() => WheelMesh(0.34f, 0.24f, far: true));
    private static readonly Lazy<Mesh> _farBigWheel = new(() => WheelMesh(0.5f, 0.34f, far: true));
    /// <summary>Past this a wheel is some ten pixels across: eight sides look as round as fourteen.</summary>
    public const float FarWheelDistance = 40f;
    /// <summary>Past this a wheel is under seven pixels across: a plain block.</summary>
    public const float DistantWheelDistance = 100f;
    private static readonly Lazy<Mesh> _distantWheel = new(() => DistantWheelMesh(0.34f, 0.24f));
    private static readonly Lazy<Mesh> _distantBigWheel = new(() => DistantWheelMesh(0.5f, 0.34f));
    private static readonly Lazy<Mesh> _lamp = new(LampMesh);
    private static readonly Lazy<Mesh> _beam = new(BeamMesh);

    /// <summary>Length, width and height of each type.</summary>
    public static Vector3 SizeOf(CarType type) => type switch
    {
        CarType.Saloon => new Vector3(1.75f, 1.4f, 4.2f),
        CarType.Pickup => new Vector3(1.85f, 1.7f, 4.8f),
        CarType.Van => new Vector3(1.9f, 2.1f, 4.8f),
        _ => new Vector3(2.3f, 3.2f, 7.6f),
    };

    public static Mesh BodyMesh(CarType type, int paint) => CachedBody(type, paint, distant: false);

    /// <summary>Past this a body's lamps are a pixel or two, and their edges none.</summary>
    public const float DistantBodyDistance = 100f;

    /// <summary>The body for far down the road (past <see cref="DistantBodyDistance"/>): the faces that fill pixels there.</summary>
    public static Mesh DistantBodyMesh(CarType type, int paint) => CachedBody(type, paint, distant: true);

    private static Mesh CachedBody(CarType type, int paint, bool distant)
    {
        paint = ((paint % Paints.Length) + Paints.Length) % Paints.Length;
        lock (BodyMeshes)
        {
            if (!BodyMeshes.TryGetValue((type, paint, distant), out var mesh))
            {
                mesh = BuildBody(type, Paints[paint], distant);
                BodyMeshes[(type, paint, distant)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A vehicle body under <paramref name="parent"/> at its local origin.</summary>
    public static CarParts Build(SceneObject parent, string name, CarType type, int paint)
    {
        var size = SizeOf(type);
        var body = parent.CreateChild(name);
        var model = body.CreateChild("model");
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = BodyMesh(type, paint);
        r.DistantMesh = DistantBodyMesh(type, paint);
        r.DistantDistance = DistantBodyDistance;
        r.Material = Body;

        bool big = type == CarType.Lorry;
        float wr = big ? 0.5f : 0.34f;
        float half = size.X / 2 - 0.12f;
        float front = big ? 1.3f : 0.85f, rear = size.Z - (big ? 1.6f : 0.85f);
        var wheel = big ? _bigWheel.Value : _wheel.Value;
        var farWheel = big ? _farBigWheel.Value : _farWheel.Value;
        var distantWheel = big ? _distantBigWheel.Value : _distantWheel.Value;
        var fl = Wheel(body, "WheelFL", new Vector3(half, wr, front), wheel, farWheel, distantWheel);
        var fr = Wheel(body, "wheelFR", new Vector3(-half, wr, front), wheel, farWheel, distantWheel);
        var rl = Wheel(body, "wheelRL", new Vector3(half, wr, rear), wheel, farWheel, distantWheel);
        var rr = Wheel(body, "wheelRR", new Vector3(-half, wr, rear), wheel, farWheel, distantWheel);

        float lampY = big ? 1.1f : 0.75f;
        var left = Indicator(body, "leftIndicator", size, lampY, 1f);
        var right = Indicator(body, "rightIndicator", size, lampY, -1f);
        var leftBeam = BeamObject(body, "leftspotlight", size, lampY, 1f);
        var rightBeam = BeamObject(body, "rightspotlight", size, lampY, -1f);
        return new CarParts(body, fl, rl, fr, rr, left, right, leftBeam, rightBeam, size);
    }

    private static Transform Wheel(SceneObject body, string name, Vector3 at, Mesh mesh, Mesh farMesh, Mesh distantMesh)
    {
        var o = body.CreateChild(name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.FarMesh = farMesh;
        r.FarDistance = FarWheelDistance;
        r.DistantMesh = distantMesh;
        r.DistantDistance = DistantWheelDistance;
        r.Material = Body;
        return o.Transform;
    }

    private static Mesh WheelMesh(float radius, float width, bool far)
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(radius, width, far ? 8 : 14, Axis.X, Tyre), Vector3.Zero);
        b.Append(MeshBuilder.Cylinder(radius * 0.55f, width + 0.02f, far ? 6 : 10, Axis.X, Chrome), Vector3.Zero);
        // A spoke across the hub, so the spin shows.
        b.Append(MeshBuilder.Box(width + 0.04f, radius * 0.9f, 0.06f, Trim), Vector3.Zero);
        return b.Build("vehicle wheel");
    }

    // A box: at a few pixels its corners do not show. Its sides in the colour tyre and hub make together (the hub is
    // a third of the disc); the spoke is under a pixel.
    private static Mesh DistantWheelMesh(float radius, float width)
    {
        var b = new MeshBuilder();
        var size = new Vector3(width, radius * 1.8f, radius * 1.8f);
        b.Append(MeshBuilder.Box(size, BoxSides.PlusX | BoxSides.MinusX, Color.Lerp(Tyre, Chrome, 0.3f)), Vector3.Zero);
        b.Append(MeshBuilder.Box(size, BoxSides.All & ~(BoxSides.PlusX | BoxSides.MinusX), Tyre), Vector3.Zero);
        return b.Build("vehicle wheel");
    }

    /// <summary>Front and rear lamps of one side in one object: they blink together.</summary>
    private static Transform Indicator(SceneObject body, string name, Vector3 size, float y, float side)
    {
        var o = body.CreateChild(name, new Vector3(side * (size.X / 2 - 0.08f), y, 0f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _lamp.Value;
        r.Material = Lamp;
        o.Transform.LocalScale = new Vector3(1f, 1f, size.Z / 4.2f);
        return o.Transform;
    }

    private static Mesh LampMesh()
    {
        var b = new BoxBatch();
        b.Add(new Vector3(0, 0, -0.02f), new Vector3(0.2f, 0.12f, 0.06f), new Color(1f, 0.6f, 0.1f));
        b.Add(new Vector3(0, 0, 4.2f + 0.02f), new Vector3(0.2f, 0.12f, 0.06f), new Color(1f, 0.6f, 0.1f));
        return b.Build("indicator lamps");
    }

    /// <summary>A soft amber cone thrown ahead of the car on the side it is turning to.</summary>
    private static Transform BeamObject(SceneObject body, string name, Vector3 size, float y, float side)
    {
        var o = body.CreateChild(name, new Vector3(side * (size.X / 2 - 0.08f), y, -0.05f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _beam.Value;
        r.Material = Beam;
        o.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(0f, side * 12f, 0f);
        return o.Transform;
    }

    private static Mesh BeamMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cone(0.9f, 3.5f, 10, Axis.Z, Color.White), new Vector3(0, -0.2f, -1.75f), new Vector3(0, 180f, 0));
        return b.Build("indicator beam");
    }

    private static Mesh BuildBody(CarType type, Color paint, bool distant)
    {
        var s = SizeOf(type);
        var b = new BoxBatch();
        float w = s.X, len = s.Z;
        switch (type)
        {
            case CarType.Saloon:
                Main(b, distant, new Vector3(0, 0.52f, len / 2), new Vector3(w, 0.56f, len), paint);
                Main(b, distant, new Vector3(0, 1.05f, len * 0.55f), new Vector3(w * 0.9f, 0.52f, len * 0.48f), Glass);
                Main(b, distant, new Vector3(0, 1.33f, len * 0.56f), new Vector3(w * 0.88f, 0.06f, len * 0.44f), paint);
                Main(b, distant, new Vector3(0, 1.05f, len * 0.55f), new Vector3(0.08f, 0.5f, len * 0.47f), paint);
                break;
            case CarType.Pickup:
                Main(b, distant, new Vector3(0, 0.6f, len / 2), new Vector3(w, 0.6f, len), paint);
                Main(b, distant, new Vector3(0, 1.25f, len * 0.32f), new Vector3(w * 0.92f, 0.7f, len * 0.3f), Glass);
                Main(b, distant, new Vector3(0, 1.62f, len * 0.32f), new Vector3(w * 0.9f, 0.06f, len * 0.28f), paint);
                Main(b, distant, new Vector3(w * 0.46f, 1.05f, len * 0.75f), new Vector3(0.08f, 0.3f, len * 0.46f), paint);
                Main(b, distant, new Vector3(-w * 0.46f, 1.05f, len * 0.75f), new Vector3(0.08f, 0.3f, len * 0.46f), paint);
                Main(b, distant, new Vector3(0, 1.05f, len - 0.04f), new Vector3(w, 0.3f, 0.08f), paint);
                break;
            case CarType.Van:
                Main(b, distant, new Vector3(0, 1.1f, len / 2 + 0.2f), new Vector3(w, 1.6f, len - 0.4f), paint);
                Main(b, distant, new Vector3(0, 0.6f, 0.4f), new Vector3(w, 0.6f, 0.8f), paint);
                Main(b, distant, new Vector3(0, 1.35f, 0.42f), new Vector3(w * 0.94f, 0.6f, 0.05f), Glass);
                Main(b, distant, new Vector3(0, 1.6f, len * 0.6f), new Vector3(w + 0.01f, 0.12f, len * 0.6f), Stripe(paint));
                break;
            default:
                Main(b, distant, new Vector3(0, 1.45f, 1.1f), new Vector3(w, 2.1f, 2.2f), paint);
                Main(b, distant, new Vector3(0, 1.9f, 0.0f - 0.01f), new Vector3(w * 0.9f, 0.7f, 0.05f), Glass);
                Main(b, distant, new Vector3(0, 0.55f, len / 2), new Vector3(w * 0.8f, 0.3f, len), Trim);
                Main(b, distant, new Vector3(0, 1.95f, 2.3f + (len - 2.3f) / 2), new Vector3(w, 2.5f, len - 2.4f), Color.FromHex("#D8D4CC"));
                Main(b, distant, new Vector3(0, 1.95f, 2.3f + (len - 2.3f) / 2), new Vector3(w + 0.01f, 0.35f, len - 2.5f), paint);
                break;
        }
        float lightY = type == CarType.Lorry ? 0.8f : type == CarType.Van ? 0.75f : 0.62f;
        for (int side = -1; side <= 1; side += 2)
        {
            Trimming(b, distant, new Vector3(side * (w / 2 - 0.28f), lightY, -0.015f), new Vector3(0.34f, 0.16f, 0.04f), HeadWhite, BoxSides.MinusZ);
            Trimming(b, distant, new Vector3(side * (w / 2 - 0.28f), lightY, len + 0.015f), new Vector3(0.34f, 0.16f, 0.04f), TailRed, BoxSides.PlusZ);
        }
        Trimming(b, distant, new Vector3(0, 0.32f, -0.03f), new Vector3(w * 0.96f, 0.14f, 0.08f), Trim, BoxSides.MinusZ);
        Trimming(b, distant, new Vector3(0, 0.32f, len + 0.03f), new Vector3(w * 0.96f, 0.14f, 0.08f), Trim, BoxSides.PlusZ);
        return b.Build(type.ToString().ToLowerInvariant() + " body");
    }

    // Far down the road a body's underside (it stands above the road, the camera higher still) and the
    // few-centimetre edges of its lamps and bumpers are never a pixel: those go from its distant mesh.
    private static void Main(BoxBatch b, bool distant, Vector3 centre, Vector3 size, Color color)
    {
        if (distant) b.AddSides(centre, size, color, BoxSides.All & ~BoxSides.Bottom);
        else b.Add(centre, size, color);
    }

    private static void Trimming(BoxBatch b, bool distant, Vector3 centre, Vector3 size, Color color, BoxSides outward)
    {
        if (distant) b.AddSides(centre, size, color, outward);
        else b.Add(centre, size, color);
    }

    private static Color Stripe(Color paint) => paint.R + paint.G + paint.B > 2.2f ? Color.FromHex("#2F6FB5") : Color.FromHex("#EDEDE8");
}
