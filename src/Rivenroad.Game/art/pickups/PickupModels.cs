using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The things lying on the road: crates with their kind's icon on every face, spinning coins, the
/// horseshoe magnet, the magnet's glow round the bike, the coin sparkle and the roadside marker.
/// </summary>
public static class PickupModels
{
    public const float CrateSize = 0.7f;
    private static readonly Color Gold = Color.FromHex("#F2C230");
    private static readonly Material CoinMaterial = new("coin", Color.White) { Emission = new Color(0.35f, 0.25f, 0.02f) };
    private static readonly Material MagnetMaterial = new("magnet", Color.White) { Emission = new Color(0.15f, 0.03f, 0.03f) };
    private static readonly Material GlowMaterial = new("magnet glow", new Color(0.55f, 0.45f, 1f, 0.35f)) { Transparent = true, Unlit = true, Emission = new Color(0.3f, 0.2f, 0.6f) };
    private static readonly Material SparkleMaterial = new("coin sparkle", new Color(1f, 0.95f, 0.55f, 0.9f)) { Transparent = true, Unlit = true, NoFog = true, Emission = new Color(1f, 0.85f, 0.3f) };
    private static readonly Material MarkerMaterial = new("marker", Color.White);
    private static readonly Dictionary<PickupKind, Material> CrateMaterials = new();
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _crate = new(CrateMesh);
    private static readonly Lazy<Mesh> _coin = new(CoinMesh);
    private static readonly Lazy<Mesh> _farCoin = new(FarCoinMesh);
    /// <summary>Past this a coin is a few pixels across: its plainer mesh looks the same there.</summary>
    public const float FarCoinDistance = 35f;
    /// <summary>Past this a coin is under four pixels across: a square of its area, one colour.</summary>
    public const float DistantCoinDistance = 100f;
    private static readonly Lazy<Mesh> _distantCoin = new(DistantCoinMesh);
    private static readonly Lazy<Mesh> _magnet = new(MagnetMesh);
    private static readonly Lazy<Mesh> _glow = new(() => MeshBuilder.Torus(1.1f, 0.06f, 32, 8, Axis.Y, Color.White));
    private static readonly Lazy<Mesh> _sparkle = new(SparkleMesh);
    private static readonly Lazy<Mesh> _marker = new(MarkerMesh);

    /// <summary>A crate of <paramref name="kind"/>, spinning and bobbing a little above the road.</summary>
    public static SceneObject Crate(SceneObject holder, PickupKind kind)
    {
        var look = holder.CreateChild("crate");
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = _crate.Value;
        r.Material = CrateMaterial(kind);
        look.AddComponent<PickupSpin>().degreesPerSecond = 90f;
        return look;
    }

    private static Material CrateMaterial(PickupKind kind)
    {
        lock (CrateMaterials)
        {
            if (!CrateMaterials.TryGetValue(kind, out var m))
                CrateMaterials[kind] = m = new Material("crate " + kind, Color.White, PickupIcons.For(kind)) { Emission = new Color(0.12f, 0.12f, 0.12f) };
            return m;
        }
    }

    /// <summary>Degrees a second a coin's look turns.</summary>
    public const float CoinSpin = 220f;

    /// <summary>
    /// The coin's look, on a child of its own that the coin turns <see cref="CoinSpin"/> a second
    /// (see <see cref="PickupSpin.Turn"/>): the coin's object (with its trigger) holds still, so the
    /// physics never rebuilds a shape that only turned on its spot.
    /// </summary>
    public static MeshRenderer Coin(SceneObject coin)
    {
        var r = coin.CreateChild("coin look").AddComponent<MeshRenderer>();
        r.Mesh = _coin.Value;
        r.FarMesh = _farCoin.Value;
        r.FarDistance = FarCoinDistance;
        r.DistantMesh = _distantCoin.Value;
        r.DistantDistance = DistantCoinDistance;
        r.Material = CoinMaterial;
        return r;
    }

    public static SceneObject Magnet(SceneObject holder)
    {
        var look = holder.CreateChild("magnet");
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = _magnet.Value;
        r.Material = MagnetMaterial;
        look.AddComponent<PickupSpin>().degreesPerSecond = 120f;
        return look;
    }

    /// <summary>A violet ring round the bike while the magnet pulls (hidden until then).</summary>
    public static SceneObject MagnetGlow(SceneManager scenes)
    {
        var o = scenes.Create("magnetEffect");
        var ring = o.CreateChild("ring", new Vector3(0f, 0.9f, 0f));
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = _glow.Value;
        r.Material = GlowMaterial;
        ring.AddComponent<PickupSpin>().degreesPerSecond = 160f;
        o.SetActive(false);
        return o;
    }

    /// <summary>The flash a coin leaves where it was taken (hidden until then).</summary>
    public static SceneObject Sparkle(SceneObject holder)
    {
        var o = holder.CreateChild("collect effect");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _sparkle.Value;
        r.Material = SparkleMaterial;
        o.AddComponent<Sparkle>();
        o.SetActive(false);
        return o;
    }

    /// <summary>A roadside post with a green plate, for the marker that keeps reappearing ahead.</summary>
    public static void Marker(SceneObject holder)
    {
        var r = holder.CreateChild("marker post").AddComponent<MeshRenderer>();
        r.Mesh = _marker.Value;
        r.Material = MarkerMaterial;
    }

    private static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(new Vector3(CrateSize), Color.White), Vector3.Zero);
        // Dark battens on the edges read as a crate from far away.
        float h = CrateSize / 2f, t = 0.05f;
        var edge = new Color(0.25f, 0.2f, 0.15f);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        {
            b.Append(MeshBuilder.Box(t, t, CrateSize + 0.02f, edge), new Vector3(sx * h, sy * h, 0f));
            b.Append(MeshBuilder.Box(CrateSize + 0.02f, t, t, edge), new Vector3(0f, sy * h, sx * h));
            b.Append(MeshBuilder.Box(t, CrateSize + 0.02f, t, edge), new Vector3(sx * h, 0f, sy * h));
        }
        return b.Build("crate");
    }

    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.28f, 0.06f, 20, Axis.Z), Vector3.Zero, color: Gold);
        b.Append(MeshBuilder.Cylinder(0.19f, 0.075f, 16, Axis.Z), Vector3.Zero, color: Gold * 0.8f);
        return b.Build("coin");
    }

    // The same coin for far away, where it is a few pixels across: fewer sides, and the raised
    // middle as flat faces only (its rim is under a pixel there). 44 triangles instead of 144.
    private static Mesh FarCoinMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.28f, 0.06f, 8, Axis.Z), Vector3.Zero, color: Gold);
        FlatDisc(b, 0.19f, 0.0375f, 1f, 8, Gold * 0.8f);
        FlatDisc(b, 0.19f, -0.0375f, -1f, 8, Gold * 0.8f);
        return b.Build("far coin");
    }

    // Far down the road: the rim and the darker middle (under half of the face) in the colour they make together.
    private static Mesh DistantCoinMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.075f)), Vector3.Zero, color: Gold * 0.91f);
        return b.Build("distant coin");
    }

    /// <summary>A flat polygon across z at <paramref name="z"/>, facing +z or −z by <paramref name="facing"/>.</summary>
    private static void FlatDisc(MeshBuilder b, float radius, float z, float facing, int sides, Color color)
    {
        var n = new Vector3(0f, 0f, facing);
        int first = b.VertexCount;
        for (int i = 0; i < sides; i++)
        {
            float a = i / (float)sides * MathF.Tau, c = MathF.Cos(a), sn = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, sn * radius, z), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * sn), color);
        }
        // Counter-clockwise seen from the side it faces.
        for (int i = 1; i < sides - 1; i++)
            if (facing > 0f) b.AddTriangle(first, first + i, first + i + 1);
            else b.AddTriangle(first, first + i + 1, first + i);
    }

    private static Mesh MagnetMesh()
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#D33A2C");
        var tip = Color.FromHex("#D9DDE2");
        // A horseshoe standing up, open end down: an arc of blocks and two legs with bright tips.
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * i / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.26f, 0.12f + MathF.Sin(a) * 0.26f, 0f);
            b.Append(MeshBuilder.Box(0.13f, 0.13f, 0.14f, red), at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), null, red);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            b.Append(MeshBuilder.Box(0.13f, 0.24f, 0.14f, red), new Vector3(side * 0.26f, 0f, 0f));
            b.Append(MeshBuilder.Box(0.135f, 0.1f, 0.145f, tip), new Vector3(side * 0.26f, -0.16f, 0f));
        }
        return b.Build("magnet");
    }

    private static Mesh SparkleMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
            b.Append(MeshBuilder.Box(0.7f, 0.06f, 0.02f, Color.White), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f), null, Color.White);
        return b.Build("sparkle");
    }

    private static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(0.1f, 1.3f, 0.1f, Palette.LineWhite), new Vector3(0f, -0.08f, 0f));
        b.Append(MeshBuilder.Box(0.5f, 0.34f, 0.05f, Color.FromHex("#3E9A5A")), new Vector3(0f, 0.5f, 0f));
        b.Append(MeshBuilder.Box(0.36f, 0.08f, 0.06f, Palette.LineWhite), new Vector3(0f, 0.5f, 0f));
        b.Append(MeshBuilder.Box(0.12f, 0.14f, 0.03f, Color.FromHex("#F2C230")), new Vector3(0f, -0.5f, 0f));
        return b.Build("marker");
    }
}

/// <summary>Turns an object about the vertical (looks only: coins and crates catch the light as they turn).</summary>
public sealed class PickupSpin : GameComponent
{
    public float degreesPerSecond = 90f;
    private float _angle;

    protected override void Update() => Turn(Transform, ref _angle, degreesPerSecond, Time.DeltaTime);

    /// <summary>One frame's turn of <paramref name="look"/>, whose angle so far is <paramref name="angle"/> (degrees).</summary>
    public static void Turn(Transform look, ref float angle, float degreesPerSecond, float dt)
    {
        angle = (angle + degreesPerSecond * dt) % 360f;
        look.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Rivenroad.Engine.MathUtil.Deg2Rad);
    }

    /// <summary>A turn worked out once for the looks that stand at the same angle (a row of coins turns together).</summary>
    public struct SharedTurn
    {
        internal bool Known;
        internal int AngleBits;
        internal Quaternion Rotation;
    }

    /// <summary>As <see cref="Turn(Transform, ref float, float, float)"/>, the rotation taken from <paramref name="shared"/> when it was made for this very angle.</summary>
    public static void Turn(Transform look, ref float angle, float degreesPerSecond, float dt, ref SharedTurn shared)
    {
        angle = (angle + degreesPerSecond * dt) % 360f;
        int bits = BitConverter.SingleToInt32Bits(angle);
        if (!shared.Known || shared.AngleBits != bits)
        {
            shared.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Rivenroad.Engine.MathUtil.Deg2Rad);
            shared.AngleBits = bits;
            shared.Known = true;
        }
        look.LocalRotation = shared.Rotation;
    }
}

/// <summary>A flash that swells and turns while it is shown.</summary>
public sealed class Sparkle : GameComponent
{
    private float _age;

    protected override void OnEnable() { _age = 0f; Transform.LocalScale = Vector3.One * 0.4f; }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float s = 0.4f + 3f * _age;
        Transform.LocalScale = new Vector3(s, s, s);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _age * 6f);
    }
}
