// The enemy vehicles, built from a few shapes each. Both face along their local +z.
//   Jeep: wheels on the road (y 0), body up to about 1.9 m, a rocket pod on a post behind the cabin.
//   Helicopter: origin at the cabin's middle, the main rotor above it, the tail along −z.
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

public static class EnemyModels
{
    /// <summary>Where the rocket pod turns, on the jeep.</summary>
    public static readonly Vector3 JeepLauncherAt = new(0f, 2.15f, -0.9f);
    /// <summary>Where the helicopter's missiles leave, under its nose.</summary>
    public static readonly Vector3 HeliLauncherAt = new(0f, -0.6f, 1.2f);
    public static readonly Color JeepPaint = Color.FromHex("#55622F");

    private static readonly Color Olive = JeepPaint;
    private static readonly Color DarkOlive = Color.FromHex("#3A4420");
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.07f);
    private static readonly Color Steel = Color.FromHex("#7C858E");
    private static readonly Color Gunmetal = Color.FromHex("#2B2F35");
    private static readonly Color Glass = Color.FromHex("#1E2B36");
    private static readonly Color HeliPaint = Color.FromHex("#3E4A52");
    private static readonly Color Warning = Color.FromHex("#C9302C");

    private static readonly Material Plain = new("enemy", Color.White);
    private static readonly Material FlashMaterial = new("enemy hit flash", new Color(1f, 0.9f, 0.5f, 0.9f)) { Unlit = true, Transparent = true, Emission = new Color(1f, 0.8f, 0.35f), NoFog = true };
    // The disc's top alone, as dark as its top and underside together were (two layers of 0.45): half the blended pixels.
    private static readonly Material ShadowMaterial = new("helicopter shadow", new Color(0f, 0f, 0f, 0.6975f)) { Unlit = true, Transparent = true, SeeThrough = SeeThrough.FrontFaces };
    private static readonly Material BladeMaterial = new("rotor", new Color(0.1f, 0.1f, 0.11f, 0.85f)) { Transparent = true, DoubleSided = true };
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _jeep = new(JeepMesh);
    private static readonly Lazy<Mesh> _pod = new(PodMesh);
    private static readonly Lazy<Mesh> _heli = new(() => HeliMesh(far: false));
    private static readonly Lazy<Mesh> _farHeli = new(() => HeliMesh(far: true));
    /// <summary>
    /// Past this the helicopter (which holds some 50 m ahead) is a couple of dozen pixels across: its
    /// rounder parts with fewer sides keep the same outline to within half a pixel.
    /// </summary>
    public const float FarHeliDistance = 35f;
    private static readonly Lazy<Mesh> _rotor = new(RotorMesh);
    private static readonly Lazy<Mesh> _tailRotor = new(TailRotorMesh);
    private static readonly Lazy<Mesh> _bomb = new(BombMesh);
    private static readonly Lazy<Mesh> _flash = new(FlashMesh);
    private static readonly Lazy<Mesh> _shadow = new(() => MeshBuilder.Cylinder(2.2f, 0.02f, 24));

    /// <summary>The jeep's body under <paramref name="parent"/> (the pod is separate: it turns to aim).</summary>
    public static SceneObject Jeep(SceneObject parent) => Part(parent, "jeep body", Vector3.Zero, _jeep.Value, Plain);

    /// <summary>A pod of four rocket tubes pointing along +z, for the launcher object that aims it.</summary>
    public static SceneObject RocketPod(SceneObject launcher) => Part(launcher, "rocket pod", Vector3.Zero, _pod.Value, Plain);

    /// <summary>The helicopter with its two rotors (spinning) under <paramref name="parent"/>.</summary>
    public static SceneObject Helicopter(SceneObject parent)
    {
        var body = Part(parent, "helicopter body", Vector3.Zero, _heli.Value, Plain);
        var look = body.GetComponent<MeshRenderer>()!;
        look.FarMesh = _farHeli.Value;
        look.FarDistance = FarHeliDistance;
        var rotor = Part(parent, "main rotor", new Vector3(0f, 1.05f, 0.1f), _rotor.Value, BladeMaterial);
        rotor.AddComponent<rotate>();
        // The tail rotor spins about the helicopter's x axis: its own y is turned onto it.
        var hub = parent.CreateChild("tail rotor hub", new Vector3(0.28f, 0.55f, -4.6f));
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var tail = Part(hub, "tail rotor", Vector3.Zero, _tailRotor.Value, BladeMaterial);
        tail.AddComponent<rotate>();
        return body;
    }

    /// <summary>A dark patch on the road under the helicopter, so the player can read where it is.</summary>
    public static SceneObject Shadow(SceneObject parent)
    {
        var o = Part(parent, "helicopter shadow", Vector3.Zero, _shadow.Value, ShadowMaterial);
        o.Transform.LocalScale = new Vector3(1f, 1f, 1.6f);
        return o;
    }

    /// <summary>A falling bomb: a dark body nose down along +z with tail fins.</summary>
    public static SceneObject Bomb(SceneObject parent) => Part(parent, "bomb body", Vector3.Zero, _bomb.Value, Plain);

    /// <summary>A hidden burst of light shown for a moment where a round strikes.</summary>
    public static SceneObject HitFlash(SceneObject parent, Vector3 at)
    {
        var o = Part(parent, "impact", at, _flash.Value, FlashMaterial);
        o.SetActive(false);
        return o;
    }

    private static readonly ParticleSpray RocketSmoke = new(Speed: 0.6f, Spread: 0.35f, Lifetime: 0.7f, StartSize: 0.18f, EndSize: 0.7f,
        StartColor: new Color(0.85f, 0.83f, 0.8f, 0.7f), EndColor: new Color(0.6f, 0.58f, 0.56f, 0f), Gravity: new Vector3(0f, 0.6f, 0f), MaxParticles: 64);

    /// <summary>A smoke trail streaming from behind a rocket.</summary>
    public static ParticleEmitter SmokeTrail(SceneObject rocket, Vector3 tail)
    {
        var o = rocket.CreateChild("smoke trail", tail);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return RocketSmoke.AddStream(o, rate: 70f);
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var o = parent.CreateChild(name, at);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    private static Mesh JeepMesh()
    {
        var m = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        void Box(Vector3 c, Vector3 s, Color col) => m.Append(box, c, null, s, col);
        Box(new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.6f, 4.1f), Olive);         // tub
        Box(new Vector3(0f, 1.2f, 1.25f), new Vector3(1.8f, 0.15f, 1.5f), Olive);       // bonnet
        Box(new Vector3(0f, 0.95f, 2.1f), new Vector3(1.7f, 0.45f, 0.1f), Gunmetal);    // grille
        Box(new Vector3(0f, 0.55f, 2.15f), new Vector3(2.0f, 0.18f, 0.18f), Steel);     // bumper
        Box(new Vector3(0f, 0.55f, -2.1f), new Vector3(2.0f, 0.18f, 0.18f), Steel);
        Box(new Vector3(0f, 1.55f, 0.45f), new Vector3(1.8f, 0.55f, 0.06f), Glass);     // windscreen
        Box(new Vector3(0f, 1.85f, 0.45f), new Vector3(1.85f, 0.07f, 0.08f), DarkOlive);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            Box(new Vector3(sx * 0.9f, 1.55f, 0.45f), new Vector3(0.07f, 0.65f, 0.08f), DarkOlive); // screen posts
            Box(new Vector3(sx * 0.85f, 1.55f, -0.9f), new Vector3(0.09f, 0.9f, 0.09f), Steel);    // roll bar
            Box(new Vector3(sx * 1.0f, 1.05f, 1.4f), new Vector3(0.18f, 0.12f, 1.0f), DarkOlive);  // wheel arches
            Box(new Vector3(sx * 1.0f, 1.05f, -1.4f), new Vector3(0.18f, 0.12f, 1.0f), DarkOlive);
            Box(new Vector3(sx * 0.65f, 1.0f, 2.16f), new Vector3(0.22f, 0.22f, 0.05f), new Color(1f, 0.95f, 0.7f)); // lamps
        }
        Box(new Vector3(0f, 2.0f, -0.9f), new Vector3(1.8f, 0.09f, 0.09f), Steel);
        Box(new Vector3(0f, 1.2f, -0.25f), new Vector3(1.6f, 0.5f, 0.5f), DarkOlive);   // seats
        Box(new Vector3(0f, 1.5f, -0.9f), new Vector3(0.22f, 1.2f, 0.22f), Gunmetal);   // the pod's post
        var wheel = MeshBuilder.Cylinder(0.46f, 0.36f, 14, Axis.X);
        var hub = MeshBuilder.Cylinder(0.2f, 0.38f, 10, Axis.X);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            var at = new Vector3(sx * 0.92f, 0.46f, sz * 1.4f);
            m.Append(wheel, at, null, null, Tyre);
            m.Append(hub, at, null, null, Steel);
        }
        m.Append(wheel, new Vector3(0f, 1.05f, -2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), null, Tyre); // spare
        return m.Build("armed jeep");
    }

    private static Mesh PodMesh()
    {
        var m = new MeshBuilder();
        m.Append(MeshBuilder.Box(Vector3.One), new Vector3(0f, 0f, 0.05f), null, new Vector3(0.85f, 0.7f, 1.3f), Olive);
        var tube = MeshBuilder.Cylinder(0.15f, 1.4f, 12, Axis.Z);
        var mouth = MeshBuilder.Cylinder(0.1f, 0.02f, 10, Axis.Z);
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.2f : 0.2f, i < 2 ? 0.17f : -0.17f, 0.1f);
            m.Append(tube, at, null, null, Gunmetal);
            m.Append(mouth, at + new Vector3(0f, 0f, 0.71f), null, null, Warning);
        }
        m.Append(MeshBuilder.Box(Vector3.One), new Vector3(0f, -0.45f, 0f), null, new Vector3(0.3f, 0.25f, 0.3f), Gunmetal);
        return m.Build("rocket pod");
    }

    private static Mesh HeliMesh(bool far)
    {
        var m = new MeshBuilder();
        // Sides and rings of the round parts, near and far.
        int sides = far ? 12 : 16, rings = far ? 7 : 10, canopySides = far ? 10 : 14, boomSides = far ? 9 : 12, podSides = far ? 7 : 10;
        m.Append(MeshBuilder.Capsule(0.9f, 3.6f, rings, sides, Axis.Z), Vector3.Zero, null, new Vector3(1f, 0.95f, 1f), HeliPaint); // cabin
        m.Append(MeshBuilder.Sphere(0.8f, rings, canopySides), new Vector3(0f, 0.05f, 1.55f), null, new Vector3(1f, 0.85f, 0.9f), Glass);  // canopy
        m.Append(MeshBuilder.Frustum(0.45f, 0.16f, 3.4f, boomSides, Axis.Z), new Vector3(0f, 0.35f, -2.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), null, HeliPaint); // tail boom
        var box = MeshBuilder.Box(Vector3.One);
        m.Append(box, new Vector3(0f, 0.95f, -4.55f), null, new Vector3(0.12f, 1.1f, 0.7f), HeliPaint);   // fin
        m.Append(box, new Vector3(0f, 0.4f, -4.2f), null, new Vector3(1.5f, 0.08f, 0.45f), HeliPaint);    // tail plane
        m.Append(box, new Vector3(0f, 0.95f, 0.1f), null, new Vector3(0.8f, 0.3f, 1.2f), Gunmetal);       // engine
        m.Append(MeshBuilder.Cylinder(0.1f, 0.25f, 8), new Vector3(0f, 1.2f, 0.1f), null, null, Gunmetal); // mast
        for (int sx = -1; sx <= 1; sx += 2)
        {
            m.Append(box, new Vector3(sx * 0.75f, -1.25f, 0f), null, new Vector3(0.09f, 0.09f, 3.0f), Gunmetal); // skids
            m.Append(box, new Vector3(sx * 0.65f, -1.0f, 0.8f), null, new Vector3(0.07f, 0.5f, 0.07f), Gunmetal);
            m.Append(box, new Vector3(sx * 0.65f, -1.0f, -0.8f), null, new Vector3(0.07f, 0.5f, 0.07f), Gunmetal);
            m.Append(box, new Vector3(sx * 1.05f, -0.35f, 0.5f), null, new Vector3(0.7f, 0.08f, 0.25f), Gunmetal); // stub wings
            m.Append(MeshBuilder.Cylinder(0.14f, 0.9f, podSides, Axis.Z), new Vector3(sx * 1.3f, -0.5f, 0.55f), null, null, Olive); // pods
        }
        m.Append(box, new Vector3(0f, -0.55f, 1.2f), null, new Vector3(0.25f, 0.2f, 0.5f), Warning);     // launcher under the nose
        return m.Build(far ? "far helicopter" : "helicopter");
    }

    private static Mesh RotorMesh()
    {
        var m = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        m.Append(box, Vector3.Zero, null, new Vector3(9f, 0.04f, 0.32f));
        m.Append(box, Vector3.Zero, null, new Vector3(0.32f, 0.04f, 9f));
        return m.Build("main rotor");
    }

    private static Mesh TailRotorMesh()
    {
        var m = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        m.Append(box, Vector3.Zero, null, new Vector3(1.3f, 0.04f, 0.14f));
        m.Append(box, Vector3.Zero, null, new Vector3(0.14f, 0.04f, 1.3f));
        return m.Build("tail rotor");
    }

    private static Mesh BombMesh()
    {
        var m = new MeshBuilder();
        m.Append(MeshBuilder.Capsule(0.22f, 0.9f, 8, 12, Axis.Z), Vector3.Zero, null, null, Gunmetal);
        m.Append(MeshBuilder.Box(Vector3.One), new Vector3(0f, 0f, 0.28f), null, new Vector3(0.46f, 0.46f, 0.05f), Warning);
        var fin = MeshBuilder.Box(Vector3.One);
        m.Append(fin, new Vector3(0f, 0f, -0.5f), null, new Vector3(0.6f, 0.03f, 0.25f), Gunmetal);
        m.Append(fin, new Vector3(0f, 0f, -0.5f), null, new Vector3(0.03f, 0.6f, 0.25f), Gunmetal);
        return m.Build("bomb");
    }

    private static Mesh FlashMesh()
    {
        var m = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One);
        for (int i = 0; i < 4; i++)
            m.Append(box, Vector3.Zero, Quaternion.CreateFromYawPitchRoll(i * 0.8f, i * 0.6f, i * 0.4f), new Vector3(0.9f, 0.12f, 0.12f));
        m.Append(MeshBuilder.Sphere(0.3f, 6, 8), Vector3.Zero);
        return m.Build("hit flash");
    }
}
