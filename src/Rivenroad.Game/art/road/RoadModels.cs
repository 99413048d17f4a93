using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>
/// Meshes of the road furniture, built once and shared by every copy (so copies batch): barrels,
/// barriers, concrete blocks, crates and their planks, mines and their craters, ramps, cones,
/// sign posts and warning lamps. Each is centred on x and z and stands on y = 0.
/// </summary>
public static class RoadModels
{
    public static readonly Color BarrelRed = Color.FromHex("#C23B22");
    public static readonly Color Stripe = Color.FromHex("#F2F0E6");
    public static readonly Color Concrete = Color.FromHex("#B9B4A8");
    public static readonly Color Hazard = Color.FromHex("#F2B705");
    public static readonly Color Wood = Color.FromHex("#A8773F");
    public static readonly Color WoodDark = Color.FromHex("#7A522A");
    public static readonly Color Metal = Color.FromHex("#4A4D52");
    public static readonly Color ConeOrange = Color.FromHex("#F26A1B");
    public static readonly Color Soot = Color.FromHex("#2A2522");

    /// <summary>Lit, vertex-coloured: every prop shares it.</summary>
    public static readonly Material Props = new("road props", Color.White);
    /// <summary>Lamps and warning lights glow through the haze.</summary>
    public static readonly Material Glow = new("road glow", Color.White) { Unlit = true, Emission = new Color(1f, 0.6f, 0.1f) };

    public const float BarrelRadius = 0.32f, BarrelHeight = 0.95f;
    public static readonly Vector3 BarrierSize = new(1.7f, 1.1f, 0.35f);
    public static readonly Vector3 BlockSize = new(0.75f, 1.0f, 0.8f);
    public static readonly Vector3 CrateSize = new(0.95f, 0.95f, 0.95f);
    public static readonly Vector3 RampSize = new(1.7f, 0.9f, 6f);

    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _barrel = new(() => BuildBarrel(14, lid: true)), _barrier = new(BuildBarrier), _block = new(BuildBlock),
        _crate = new(BuildCrate), _plank = new(BuildPlank), _crater = new(BuildCrater), _ramp = new(BuildRamp),
        _cone = new(BuildCone), _sign = new(BuildSign), _lamp = new(BuildLampPost);
    private static readonly Lazy<Mesh> _mine = new(() => BuildMine(0.42f, new Color(0.3f, 0.33f, 0.25f)));
    private static readonly Lazy<Mesh> _smallMine = new(() => BuildMine(0.26f, new Color(0.36f, 0.3f, 0.22f)));
    private static readonly Lazy<Mesh> _lampHead = new(() =>
        new BoxBatch().Add(Vector3.Zero, new Vector3(0.22f, 0.22f, 0.12f), new Color(1f, 0.75f, 0.2f)).Build("warning lamp head"));

    public static Mesh Barrel => _barrel.Value;

    /// <summary>Past this a prop is drawn with fewer sides, past <see cref="DistantPropDistance"/> as its outline and main colours only.</summary>
    public const float FarPropDistance = 45f;
    /// <summary>Past this a barrel is under fifteen pixels tall, a crate's slats and a block's bands well under a pixel.</summary>
    public const float DistantPropDistance = 100f;
    private static readonly Lazy<Mesh> _farBarrel = new(() => BuildBarrel(8, lid: true)), _distantBarrel = new(() => BuildBarrel(6, lid: false)),
        _distantCrate = new(BuildDistantCrate), _distantBlock = new(BuildDistantBlock), _farCrate = new(BuildFarCrate),
        _distantCone = new(BuildDistantCone), _distantSign = new(BuildDistantSign), _distantLamp = new(BuildDistantLampPost);

    /// <summary>
    /// Puts <paramref name="mesh"/> on <paramref name="r"/> with its plainer versions for far away, where it has them
    /// (barrels, crates, blocks, cones, sign and lamp posts; every other prop is drawn whole at any distance).
    /// </summary>
    public static void Wear(MeshRenderer r, Mesh mesh)
    {
        r.Mesh = mesh;
        var far = ReferenceEquals(mesh, Barrel) ? _farBarrel.Value : ReferenceEquals(mesh, Crate) ? _farCrate.Value : null;
        if (far != null)
        {
            r.FarMesh = far;
            r.FarDistance = FarPropDistance;
        }
        var distant = ReferenceEquals(mesh, Barrel) ? _distantBarrel.Value
            : ReferenceEquals(mesh, Crate) ? _distantCrate.Value
            : ReferenceEquals(mesh, Block) ? _distantBlock.Value
            : ReferenceEquals(mesh, Cone) ? _distantCone.Value
            : ReferenceEquals(mesh, SignPost) ? _distantSign.Value
            : ReferenceEquals(mesh, LampPost) ? _distantLamp.Value : null;
        if (distant == null) return;
        r.DistantMesh = distant;
        r.DistantDistance = DistantPropDistance;
    }
    public static Mesh Barrier => _barrier.Value;
    public static Mesh Block => _block.Value;
    public static Mesh Crate => _crate.Value;
    public static Mesh Plank => _plank.Value;
    public static Mesh Mine => _mine.Value;
    public static Mesh SmallMine => _smallMine.Value;
    public static Mesh Crater => _crater.Value;
    public static Mesh Ramp => _ramp.Value;
    public static Mesh Cone => _cone.Value;
    public static Mesh SignPost => _sign.Value;
    public static Mesh LampPost => _lamp.Value;
    public static Mesh LampHead => _lampHead.Value;

    /// <summary>A barrel of <paramref name="sides"/> sides; far away the thin metal lid is left off (its top is a pixel or two).</summary>
    private static Mesh BuildBarrel(int sides, bool lid)
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(BarrelRadius, BarrelHeight, sides, Axis.Y, BarrelRed), new Vector3(0, BarrelHeight / 2, 0));
        b.Append(MeshBuilder.Cylinder(BarrelRadius + 0.012f, 0.1f, sides, Axis.Y, Stripe), new Vector3(0, BarrelHeight * 0.3f, 0));
        b.Append(MeshBuilder.Cylinder(BarrelRadius + 0.012f, 0.1f, sides, Axis.Y, Stripe), new Vector3(0, BarrelHeight * 0.7f, 0));
        if (lid) b.Append(MeshBuilder.Cylinder(BarrelRadius * 0.9f, 0.02f, sides, Axis.Y, Metal), new Vector3(0, BarrelHeight + 0.01f, 0));
        return b.Build("barrel");
    }

    /// <summary>A saw-horse barrier: two splayed legs and a red-and-white striped board.</summary>
    private static Mesh BuildBarrier()
    {
        var b = new BoxBatch();
        var s = BarrierSize;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Add(new Vector3(side * (s.X / 2 - 0.12f), 0.45f, 0.1f), new Vector3(0.08f, 0.9f, 0.08f), Metal);
            b.Add(new Vector3(side * (s.X / 2 - 0.12f), 0.45f, -0.1f), new Vector3(0.08f, 0.9f, 0.08f), Metal);
            b.Add(new Vector3(side * (s.X / 2 - 0.12f), 0.04f, 0f), new Vector3(0.1f, 0.08f, s.Z), Metal);
        }
        int stripes = 7;
        float w = s.X / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? BarrelRed : Stripe;
            b.Add(new Vector3(-s.X / 2 + w * (i + 0.5f), 0.85f, 0f), new Vector3(w, 0.3f, 0.06f), c);
            b.Add(new Vector3(-s.X / 2 + w * (i + 0.5f), 0.45f, 0f), new Vector3(w, 0.16f, 0.05f), i % 2 == 0 ? Stripe : BarrelRed);
        }
        return b.Build("barrier");
    }

    /// <summary>A concrete road block with a yellow-and-black hazard band.</summary>
    private static Mesh BuildBlock()
    {
        var b = new BoxBatch();
        var s = BlockSize;
        b.Add(new Vector3(0, 0.2f, 0), new Vector3(s.X, 0.4f, s.Z), Concrete);
        b.Add(new Vector3(0, 0.65f, 0), new Vector3(s.X * 0.92f, 0.5f, s.Z * 0.5f), Concrete * 0.95f);
        int bands = 6;
        float w = s.X * 0.92f / bands;
        for (int i = 0; i < bands; i++)
            b.Add(new Vector3(-s.X * 0.46f + w * (i + 0.5f), 0.68f, -s.Z * 0.25f - 0.005f), new Vector3(w, 0.22f, 0.02f), i % 2 == 0 ? Hazard : Soot);
        return b.Build("road block");
    }

    private static Mesh BuildCrate()
    {
        var b = new BoxBatch();
        var s = CrateSize;
        b.Add(new Vector3(0, s.Y / 2, 0), s * 0.98f, Wood);
        // Dark slats on every face read as planks from the chase camera.
        for (int i = -1; i <= 1; i++)
        {
            b.Add(new Vector3(i * s.X * 0.33f, s.Y / 2, -s.Z / 2), new Vector3(0.07f, s.Y, 0.02f), WoodDark);
            b.Add(new Vector3(i * s.X * 0.33f, s.Y / 2, s.Z / 2), new Vector3(0.07f, s.Y, 0.02f), WoodDark);
            b.Add(new Vector3(-s.X / 2, s.Y / 2, i * s.Z * 0.33f), new Vector3(0.02f, s.Y, 0.07f), WoodDark);
            b.Add(new Vector3(s.X / 2, s.Y / 2, i * s.Z * 0.33f), new Vector3(0.02f, s.Y, 0.07f), WoodDark);
        }
        b.Add(new Vector3(0, s.Y, 0), new Vector3(s.X, 0.02f, 0.08f), WoodDark);
        b.Add(new Vector3(0, s.Y, 0), new Vector3(0.08f, 0.02f, s.Z), WoodDark);
        return b.Build("crate");
    }

    /// <summary>The crate from some way off: its slats as the faces they show, their two-centimetre edges being under a pixel there.</summary>
    private static Mesh BuildFarCrate()
    {
        var b = new BoxBatch();
        var s = CrateSize;
        b.Add(new Vector3(0, s.Y / 2, 0), s * 0.98f, Wood);
        for (int i = -1; i <= 1; i++)
        {
            b.AddSides(new Vector3(i * s.X * 0.33f, s.Y / 2, -s.Z / 2), new Vector3(0.07f, s.Y, 0.02f), WoodDark, BoxSides.MinusZ);
            b.AddSides(new Vector3(i * s.X * 0.33f, s.Y / 2, s.Z / 2), new Vector3(0.07f, s.Y, 0.02f), WoodDark, BoxSides.PlusZ);
            b.AddSides(new Vector3(-s.X / 2, s.Y / 2, i * s.Z * 0.33f), new Vector3(0.02f, s.Y, 0.07f), WoodDark, BoxSides.MinusX);
            b.AddSides(new Vector3(s.X / 2, s.Y / 2, i * s.Z * 0.33f), new Vector3(0.02f, s.Y, 0.07f), WoodDark, BoxSides.PlusX);
        }
        b.AddSides(new Vector3(0, s.Y, 0), new Vector3(s.X, 0.02f, 0.08f), WoodDark, BoxSides.Top);
        b.AddSides(new Vector3(0, s.Y, 0), new Vector3(0.08f, 0.02f, s.Z), WoodDark, BoxSides.Top);
        return b.Build("crate");
    }

    /// <summary>The cone far away: five sides, its base plate's top only.</summary>
    private static Mesh BuildDistantCone()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(new Vector3(0.42f, 0.04f, 0.42f), BoxSides.Top, Soot), new Vector3(0, 0.02f, 0));
        b.Append(MeshBuilder.Frustum(0.17f, 0.04f, 0.7f, 5, Axis.Y, ConeOrange), new Vector3(0, 0.39f, 0));
        b.Append(MeshBuilder.Frustum(0.125f, 0.1f, 0.12f, 5, Axis.Y, Stripe), new Vector3(0, 0.42f, 0));
        return b.Build("cone");
    }

    /// <summary>The sign far away: the post, and the plates as the faces turned to the oncoming bike.</summary>
    private static Mesh BuildDistantSign()
    {
        var b = new BoxBatch();
        b.AddSides(new Vector3(0, 0.9f, 0), new Vector3(0.08f, 1.8f, 0.08f), Metal, BoxSides.All & ~BoxSides.Bottom);
        b.AddSides(new Vector3(0, 1.75f, -0.05f), new Vector3(0.62f, 0.62f, 0.04f), Soot, BoxSides.MinusZ | BoxSides.PlusZ);
        b.AddSides(new Vector3(0, 1.75f, -0.075f), new Vector3(0.55f, 0.55f, 0.02f), Hazard, BoxSides.MinusZ);
        b.AddSides(new Vector3(0, 1.75f, -0.09f), new Vector3(0.08f, 0.3f, 0.01f), Soot, BoxSides.MinusZ);
        return b.Build("sign post");
    }

    /// <summary>The lamp post far away: the post, its base plate's top only.</summary>
    private static Mesh BuildDistantLampPost()
    {
        var b = new BoxBatch();
        b.AddSides(new Vector3(0, 0.55f, 0), new Vector3(0.07f, 1.1f, 0.07f), Metal, BoxSides.All & ~BoxSides.Bottom);
        b.AddSides(new Vector3(0, 0.03f, 0), new Vector3(0.35f, 0.06f, 0.35f), Soot, BoxSides.Top);
        return b.Build("warning lamp post");
    }

    /// <summary>The crate far away: its box in the colour wood and slats make together (the slats cover a fifth of each face).</summary>
    private static Mesh BuildDistantCrate() =>
        new BoxBatch().Add(new Vector3(0, CrateSize.Y / 2, 0), CrateSize * 0.98f, Color.Lerp(Wood, WoodDark, 0.22f)).Build("crate");

    /// <summary>The block far away: its two parts, the hazard band one strip in the colour its stripes make together.</summary>
    private static Mesh BuildDistantBlock()
    {
        var b = new BoxBatch();
        var s = BlockSize;
        b.Add(new Vector3(0, 0.2f, 0), new Vector3(s.X, 0.4f, s.Z), Concrete);
        b.Add(new Vector3(0, 0.65f, 0), new Vector3(s.X * 0.92f, 0.5f, s.Z * 0.5f), Concrete * 0.95f);
        b.Add(new Vector3(0, 0.68f, -s.Z * 0.25f - 0.005f), new Vector3(s.X * 0.92f, 0.22f, 0.02f), Color.Lerp(Hazard, Soot, 0.5f));
        return b.Build("road block");
    }

    private static Mesh BuildPlank()
    {
        var b = new BoxBatch();
        b.Add(Vector3.Zero, new Vector3(0.55f, 0.06f, 0.16f), Wood);
        b.Add(new Vector3(0, 0.031f, 0), new Vector3(0.5f, 0.005f, 0.04f), WoodDark);
        return b.Build("crate plank");
    }

    private static Mesh BuildMine(float radius, Color body)
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(radius, 0.1f, 14, Axis.Y, body), new Vector3(0, 0.05f, 0));
        b.Append(MeshBuilder.Cylinder(radius * 0.55f, 0.06f, 12, Axis.Y, body * 0.8f), new Vector3(0, 0.12f, 0));
        b.Append(MeshBuilder.Sphere(radius * 0.16f, 6, 8, new Color(1f, 0.15f, 0.1f)), new Vector3(0, 0.17f, 0));
        return b.Build(radius > 0.3f ? "mine" : "small mine");
    }

    private static Mesh BuildCrater()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.75f, 0.02f, 16, Axis.Y, Soot), new Vector3(0, 0.012f, 0));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            b.Append(MeshBuilder.Box(0.18f, 0.08f, 0.12f, Soot * 1.4f), new Vector3(MathF.Cos(a) * 0.7f, 0.04f, MathF.Sin(a) * 0.7f), new Vector3(0, i * 60f, 15f));
        }
        return b.Build("mine crater");
    }

    /// <summary>A wedge the bike rides up along +z, yellow with black chevrons on its slope.</summary>
    private static Mesh BuildRamp()
    {
        var s = RampSize;
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Wedge(s, Hazard), new Vector3(0, s.Y / 2, 0));
        float slope = MathF.Atan2(s.Y, s.Z) * 180f / MathF.PI;
        for (int i = 0; i < 4; i++)
        {
            float t = (i + 0.5f) / 4f;
            var at = new Vector3(0, s.Y * t + 0.01f, -s.Z / 2 + s.Z * t);
            b.Append(MeshBuilder.Box(s.X * 0.96f, 0.01f, 0.35f, Soot), at, new Vector3(-slope, 0, 0));
        }
        b.Append(MeshBuilder.Box(0.12f, s.Y, 0.12f, Metal), new Vector3(-s.X / 2 + 0.06f, s.Y / 2, s.Z / 2 - 0.06f));
        b.Append(MeshBuilder.Box(0.12f, s.Y, 0.12f, Metal), new Vector3(s.X / 2 - 0.06f, s.Y / 2, s.Z / 2 - 0.06f));
        return b.Build("ramp");
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(0.42f, 0.04f, 0.42f, Soot), new Vector3(0, 0.02f, 0));
        b.Append(MeshBuilder.Frustum(0.17f, 0.04f, 0.7f, 12, Axis.Y, ConeOrange), new Vector3(0, 0.39f, 0));
        b.Append(MeshBuilder.Frustum(0.125f, 0.1f, 0.12f, 12, Axis.Y, Stripe), new Vector3(0, 0.42f, 0));
        return b.Build("cone");
    }

    /// <summary>A warning sign on a post: a yellow diamond facing the oncoming bike.</summary>
    private static Mesh BuildSign()
    {
        var b = new BoxBatch();
        b.Add(new Vector3(0, 0.9f, 0), new Vector3(0.08f, 1.8f, 0.08f), Metal);
        b.Add(new Vector3(0, 1.75f, -0.05f), new Vector3(0.62f, 0.62f, 0.04f), Soot, 0f);
        b.Add(new Vector3(0, 1.75f, -0.075f), new Vector3(0.55f, 0.55f, 0.02f), Hazard);
        b.Add(new Vector3(0, 1.75f, -0.09f), new Vector3(0.08f, 0.3f, 0.01f), Soot);
        return b.Build("sign post");
    }

    private static Mesh BuildLampPost()
    {
        var b = new BoxBatch();
        b.Add(new Vector3(0, 0.55f, 0), new Vector3(0.07f, 1.1f, 0.07f), Metal);
        b.Add(new Vector3(0, 0.03f, 0), new Vector3(0.35f, 0.06f, 0.35f), Soot);
        return b.Build("warning lamp post");
    }
}
