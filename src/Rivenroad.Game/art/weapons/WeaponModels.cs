// The player's weapons, built from a few shapes each and a little oversized so a swing or a shot
// reads from the chase camera.
//
//   Melee weapons stand along their local +y: grip at the origin, head at +Length.
//   Guns and the launcher point along their local +z: grip at the origin, muzzle at MuzzleZ.
//   The long bat is drawn with a texture (its colour); everything else uses vertex colours.
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// Builds the scene objects for the player's weapons and their firing effects. Each weapon method
/// passes a lazily built mesh and a material to Part, which hangs a child with a MeshRenderer under
/// the given parent; Missile then adds a flickering flame to its part. MuzzleFlash and Tracer make
/// their own objects and leave them inactive, so the caller must activate them to show anything.
/// Meshes are shared between all copies, and so are the materials, except that each long bat gets
/// its own so it can be painted alone.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Metres along +y from the grip to the end of the shaft. The mesh methods derive their parts
    /// from these, but caps and blades rise slightly past them: the bat's rounded end adds 0.048 ×
    /// 0.45, about 0.02.
    /// </summary>
    public const float BatLength = 0.95f, LongBatLength = 1.2f, AxeLength = 0.85f;
    /// <summary>
    /// Where a flash should sit along +z. The pistol and launcher meshes place their muzzle pieces
    /// from these values, but the shotgun's barrel is set by literal numbers, so change
    /// ShotgunMuzzleZ together with the barrel in ShotgunMesh.
    /// </summary>
    public const float PistolMuzzleZ = 0.3f, ShotgunMuzzleZ = 0.95f, LauncherMuzzleZ = 0.75f;

    /// <summary>
    /// Static fields initialize in textual order, and LongBatWood below reads Wood and DarkWood
    /// while it is being made. Keep the colours above the textures, or the stripes would be made
    /// from unset colours.
    /// </summary>
    private static readonly Color Wood = Color.FromHex("#B07A45");
    private static readonly Color DarkWood = Color.FromHex("#6B4423");
    private static readonly Color Tape = Color.FromHex("#202024");
    private static readonly Color Steel = Color.FromHex("#9AA3AD");
    private static readonly Color Edge = Color.FromHex("#E4E8EC");
    private static readonly Color Gunmetal = Color.FromHex("#2E3238");
    private static readonly Color Olive = Color.FromHex("#5B6B3A");
    private static readonly Color Warhead = Color.FromHex("#C23B2E");

    /// <summary>
    /// White, so the vertex colours show unchanged. One instance serves every weapon but the long
    /// bat, so altering it at run time would alter them all.
    /// </summary>
    private static readonly Material Plain = new("weapon", Color.White);
    private static readonly Material FlashMaterial = new("muzzle flash", new Color(1f, 0.9f, 0.45f, 0.95f)) { Unlit = true, Transparent = true, Emission = new Color(1f, 0.8f, 0.3f), NoFog = true };
    private static readonly Material TracerMaterial = new("tracer", new Color(1f, 0.95f, 0.6f, 0.9f)) { Unlit = true, Transparent = true, Emission = new Color(1f, 0.85f, 0.4f), NoFog = true };
    private static readonly Material ExhaustMaterial = new("missile exhaust", new Color(1f, 0.6f, 0.15f, 0.9f)) { Unlit = true, Transparent = true, Emission = new Color(1f, 0.55f, 0.1f) };

    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _bat = new(() => BatMesh(BatLength, 0.048f));
    private static readonly Lazy<Mesh> _longBat = new(LongBatMesh);
    private static readonly Lazy<Mesh> _axe = new(AxeMesh);
    private static readonly Lazy<Mesh> _pistol = new(PistolMesh);
    private static readonly Lazy<Mesh> _shotgun = new(ShotgunMesh);
    private static readonly Lazy<Mesh> _launcher = new(LauncherMesh);
    private static readonly Lazy<Mesh> _missile = new(MissileMesh);
    private static readonly Lazy<Mesh> _flash = new(FlashMesh);
    /// <summary>
    /// Centred on its origin, so the streak reaches 1.2 ahead of and 1.2 behind the object's
    /// position.
    /// </summary>
    private static readonly Lazy<Mesh> _tracer = new(() => MeshBuilder.Box(new Vector3(0.06f, 0.06f, 2.4f), Color.White));
    /// <summary>
    /// The radius equals the missile body's 0.07, so flame and tail meet without a step; change
    /// both together.
    /// </summary>
    private static readonly Lazy<Mesh> _exhaust = new(() => MeshBuilder.Cone(0.07f, 0.4f, 10, Axis.Z, Color.White));

    /// <summary>The long bat's paints, in the garage's order: 0 blue, 1 red, 2 yellow (made once, shared by every race).</summary>
    /// <summary>Unpainted wood: what the long bat shows before a colour is put on it.</summary>
    public static readonly Texture LongBatWood = TextureBuilder.Stripes(8, 64, Wood, DarkWood, 2, name: "long bat wood");

    /// <summary>
    /// Callers pick a paint by index, so reordering the entries changes which colour a given choice
    /// shows.
    /// </summary>
    public static readonly Texture[] LongBatColours =
    {
        Paint("long bat blue", Color.FromHex("#2F6FD6")),
        Paint("long bat red", Color.FromHex("#D6352F")),
        Paint("long bat yellow", Color.FromHex("#F2C230")),
    };

    /// <summary>
    /// The second stripe is the same colour at 0.7 strength, so a paint needs only one colour to be
    /// chosen.
    /// </summary>
    private static Texture Paint(string name, Color c) => TextureBuilder.Stripes(8, 64, c, c * 0.7f, 6, name: name);

    public static SceneObject Bat(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _bat.Value, Plain);

    /// <summary>The long coloured bat; its renderer's own material takes the colour texture.</summary>
    public static SceneObject LongBat(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _longBat.Value, new Material("long bat", Color.White, LongBatWood));

    public static SceneObject Axe(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _axe.Value, Plain);

    public static SceneObject Pistol(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _pistol.Value, Plain);

    public static SceneObject Shotgun(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _shotgun.Value, Plain);

    public static SceneObject Launcher(SceneObject parent, string name, Vector3 at, Quaternion turn) =>
        Part(parent, name, at, turn, _launcher.Value, Plain);

    /// <summary>The flying missile, nose along +z, with a flame at its tail.</summary>
    public static SceneObject Missile(SceneObject parent, string name, Vector3 at)
    {
        var o = Part(parent, name, at, Quaternion.Identity, _missile.Value, Plain);
        // The cone is 0.4 long and centred here, so it spans z −0.62 to −0.22. The body ends at
        // −0.3, which leaves the flame's base sunk 0.08 inside it and no gap at the tail.
        var flame = o.CreateChild("exhaust", new Vector3(0f, 0f, -0.42f));
        var r = flame.AddComponent<MeshRenderer>();
        r.Mesh = _exhaust.Value;
        r.Material = ExhaustMaterial;
        // The cone's tip points along +z as built; half a turn about the vertical makes it trail
        // behind the missile.
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        flame.AddComponent<FlameFlicker>();
        return o;
    }

    /// <summary>A hidden star of flame at a muzzle; the launcher shows it for a moment per shot.</summary>
    public static SceneObject MuzzleFlash(SceneObject gun, float muzzleZ, float size)
    {
        // The forward offset grows with the size, as the star does, so its place relative to the
        // muzzle keeps its proportion: size 1 sits 0.06 ahead, size 2 sits 0.12 ahead.
        var o = gun.CreateChild("muzzle flash", new Vector3(0f, 0.035f, muzzleZ + 0.06f * size));
        o.Transform.LocalScale = new Vector3(size, size, size);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _flash.Value;
        r.Material = FlashMaterial;
        o.SetActive(false);
        return o;
    }

    /// <summary>A bright streak that flies down the road from a muzzle (hidden until fired).</summary>
    public static SceneObject Tracer(SceneManager scenes, string name)
    {
        // Created in the scene itself and not under the gun, so the streak does not swing with the
        // rider's hand once it is flying. The caller has to place it at the muzzle.
        var o = scenes.Create(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _tracer.Value;
        r.Material = TracerMaterial;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Both the position and the turn are relative to the parent. As the hand weapons have their
    /// grip at the origin, "at" is the point where the hand holds them.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Quaternion turn, Mesh mesh, Material material)
    {
        var o = parent.CreateChild(name, at);
        o.Transform.LocalRotation = turn;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    // ---- meshes ----

    private static Mesh BatMesh(float length, float barrel)
    {
        var b = new MeshBuilder();
        // The grip takes 38% of the length and the barrel the rest. For 0.95 that is 0.361 and
        // 0.589; shapes are centred on their position, so the barrel sits at 0.361 + 0.2945 =
        // 0.6555 and ends exactly at 0.95.
        float handle = length * 0.38f;
        b.Append(MeshBuilder.Cylinder(0.026f, 0.03f, 10), new Vector3(0f, -0.02f, 0f), color: Tape);
        b.Append(MeshBuilder.Frustum(0.019f, 0.019f, handle, 10), new Vector3(0f, handle / 2, 0f), color: Tape);
        b.Append(MeshBuilder.Frustum(0.02f, barrel, length - handle, 12), new Vector3(0f, handle + (length - handle) / 2, 0f), color: Wood);
        // A sphere of the barrel's own end radius, flattened to 0.45 of its height, closes the top
        // with a shallow dome.
        b.Append(MeshBuilder.Sphere(barrel, 6, 12), new Vector3(0f, length, 0f), scale: new Vector3(1f, 0.45f, 1f), color: Wood);
        return b.Build("bat");
    }

    private static Mesh LongBatMesh()
    {
        // White so the paint texture shows as it is.
        var b = new MeshBuilder();
        float length = LongBatLength, handle = length * 0.33f;
        b.Append(MeshBuilder.Cylinder(0.028f, 0.03f, 10), new Vector3(0f, -0.02f, 0f), color: Color.White);
        b.Append(MeshBuilder.Frustum(0.02f, 0.022f, handle, 10), new Vector3(0f, handle / 2, 0f), color: Color.White);
        // Starts at 0.022, the radius the handle ends with, so the two pieces join without a
        // ledge. It runs from 0.396 to 1.2.
        b.Append(MeshBuilder.Frustum(0.022f, 0.056f, length - handle, 12), new Vector3(0f, handle + (length - handle) / 2, 0f), color: Color.White);
        b.Append(MeshBuilder.Sphere(0.056f, 6, 12), new Vector3(0f, length, 0f), scale: new Vector3(1f, 0.45f, 1f), color: Color.White);
        return b.Build("long bat");
    }

    private static Mesh AxeMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Frustum(0.022f, 0.026f, AxeLength, 8), new Vector3(0f, AxeLength / 2, 0f), color: DarkWood);
        // The head: a steel block with a wide bright edge on the striking side (+x).
        b.Append(MeshBuilder.Box(0.1f, 0.16f, 0.06f), new Vector3(0.03f, AxeLength - 0.09f, 0f), color: Steel);
        b.Append(MeshBuilder.Box(0.16f, 0.26f, 0.03f), new Vector3(0.15f, AxeLength - 0.09f, 0f), color: Steel);
        // Slightly thicker than the blade (0.032 against 0.03), so where the two overlap the
        // bright faces stand proud and do not flicker against the steel. It spans y 0.61 to 0.91,
        // a little above the haft's end at 0.85.
        b.Append(MeshBuilder.Box(0.03f, 0.3f, 0.032f), new Vector3(0.24f, AxeLength - 0.09f, 0f), color: Edge);
        b.Append(MeshBuilder.Box(0.06f, 0.08f, 0.05f), new Vector3(-0.05f, AxeLength - 0.09f, 0f), color: Steel);
        return b.Build("axe");
    }

    private static Mesh PistolMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(0.05f, 0.13f, 0.07f), new Vector3(0f, -0.04f, -0.02f), new Vector3(-12f, 0f, 0f), Gunmetal);
        b.Append(MeshBuilder.Box(0.055f, 0.06f, 0.3f), new Vector3(0f, 0.04f, 0.12f), color: Gunmetal);
        b.Append(MeshBuilder.Box(0.045f, 0.02f, 0.28f), new Vector3(0f, 0.075f, 0.12f), color: Steel);
        // The black bore is 0.06 long and centred 0.01 short of the muzzle, so it runs from z 0.26
        // to 0.32: rooted in the slide, which ends at 0.27, and showing in front of it.
        b.Append(MeshBuilder.Cylinder(0.014f, 0.06f, 8, Axis.Z), new Vector3(0f, 0.04f, PistolMuzzleZ - 0.01f), color: Color.Black);
        return b.Build("pistol");
    }

    private static Mesh ShotgunMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(0.06f, 0.12f, 0.34f), new Vector3(0f, -0.03f, -0.22f), new Vector3(8f, 0f, 0f), DarkWood); // stock
        b.Append(MeshBuilder.Box(0.07f, 0.09f, 0.2f), new Vector3(0f, 0.02f, 0.04f), color: Gunmetal); // receiver
        // Centred at 0.55 and 0.8 long, so it ends at 0.55 + 0.4 = 0.95, the value of
        // ShotgunMuzzleZ.
        b.Append(MeshBuilder.Cylinder(0.024f, 0.8f, 10, Axis.Z), new Vector3(0f, 0.05f, 0.55f), color: Gunmetal); // barrel
        b.Append(MeshBuilder.Cylinder(0.02f, 0.62f, 10, Axis.Z), new Vector3(0f, 0.005f, 0.5f), color: Steel); // magazine tube
        b.Append(MeshBuilder.Box(0.065f, 0.06f, 0.2f), new Vector3(0f, 0.0f, 0.42f), color: Wood); // pump
        return b.Build("shotgun");
    }

    private static Mesh LauncherMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.09f, 1.25f, 14, Axis.Z), new Vector3(0f, 0f, 0.12f), color: Olive);
        // The collar covers z 0.64 to 0.76 and is wider than the tube, so it hides the tube's end
        // at 0.745.
        b.Append(MeshBuilder.Cylinder(0.105f, 0.12f, 14, Axis.Z), new Vector3(0f, 0f, LauncherMuzzleZ - 0.05f), color: Gunmetal);
        b.Append(MeshBuilder.Cylinder(0.1f, 0.1f, 14, Axis.Z), new Vector3(0f, 0f, -0.48f), color: Gunmetal);
        b.Append(MeshBuilder.Box(0.05f, 0.14f, 0.06f), new Vector3(0f, -0.14f, 0.05f), color: Gunmetal); // grip
        b.Append(MeshBuilder.Box(0.04f, 0.08f, 0.16f), new Vector3(-0.1f, 0.08f, 0.2f), color: Gunmetal); // sight
        return b.Build("launcher");
    }

    private static Mesh MissileMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.07f, 0.6f, 12, Axis.Z), Vector3.Zero, color: Color.FromHex("#D8D8CF"));
        // The nose is centred at 0.41 with length 0.22, so its base lies at 0.3, just where the
        // 0.6 long body ends.
        b.Append(MeshBuilder.Cone(0.07f, 0.22f, 12, Axis.Z), new Vector3(0f, 0f, 0.41f), color: Warhead);
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            // The turn is applied to the offset as well as to the box; turning the box alone would
            // stack all four fins above the body. For i = 1 the offset (0, 0.1) becomes (−0.1, 0).
            // Each fin reaches 0.21 from the axis, 0.14 clear of the body.
            b.Append(MeshBuilder.Box(0.02f, 0.22f, 0.14f), Vector3.Transform(new Vector3(0f, 0.1f, -0.24f), turn), turn, null, Olive);
        }
        return b.Build("missile");
    }

    private static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        // The base sits at z 0 and the tip at 0.22, so the flame shoots forward from the middle of
        // the star.
        b.Append(MeshBuilder.Cone(0.07f, 0.22f, 8, Axis.Z), new Vector3(0f, 0f, 0.11f), color: Color.White);
        for (int i = 0; i < 3; i++)
        {
            // Each bar sticks out on both sides of the centre, so three bars at 0, 60 and 120
            // degrees give six evenly spaced points.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
            b.Append(MeshBuilder.Box(0.26f, 0.03f, 0.02f), Vector3.Zero, turn, null, Color.White);
        }
        return b.Build("muzzle flash");
    }
}
