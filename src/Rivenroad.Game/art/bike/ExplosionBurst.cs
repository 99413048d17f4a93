using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// A blast that plays each time its object is shown: a white-hot core inside a cluster of solid
/// fire lobes that swell fast, burn from yellow through orange to soot and shrink away, a flash
/// on the road under it, and sparks, flames and a lingering smoke puff bursting out. Hiding the
/// object cuts it short. Each owner builds its blast once and shows it again for the next one,
/// so a blast costs no allocation; the lobes share one mesh and material and are drawn together.
/// </summary>
public sealed class ExplosionBurst : GameComponent
{
    public ParticleEmitter? sparks, fire, smoke;
    /// <summary>The white-hot core: a glow that swells and fades over the lobes.</summary>
    public MeshRenderer? ball;
    /// <summary>The solid fire lobes around the core.</summary>
    public MeshRenderer[] lobes = Array.Empty<MeshRenderer>();
    /// <summary>The flash of light on the road below.</summary>
    public MeshRenderer? flash;
    public float duration = 0.8f;
    public float size = 1f;
    private float _age;
    private Vector3[] _lobeOffsets = Array.Empty<Vector3>();
    private float[] _lobeSizes = Array.Empty<float>();

    public const int LobeCount = 5;
    /// <summary>The flash shows only for blasts this close to the road.</summary>
    public const float FlashHeight = 3f;
    private const float FlashTime = 0.3f;
    private const float FlashY = 0.04f;

    private static readonly Color CoreHot = new(1f, 0.97f, 0.82f, 1f);
    private static readonly Color CoreCool = new(1f, 0.62f, 0.2f, 0f);
    // A lobe's life: white-yellow, orange, deep red, then soot as it burns out.
    private static readonly Color LobeYellow = new(1f, 0.86f, 0.35f, 1f);
    private static readonly Color LobeOrange = new(0.98f, 0.45f, 0.08f, 1f);
    private static readonly Color LobeRed = new(0.55f, 0.12f, 0.04f, 1f);
    private static readonly Color LobeSoot = new(0.16f, 0.13f, 0.12f, 1f);
    private static readonly Color FlashColor = new(1f, 0.72f, 0.35f, 0.5f);

    private static readonly Lazy<Mesh> _ballMesh = new(() => MeshBuilder.Sphere(0.5f, 10, 14, Color.White));
    private static readonly Lazy<Mesh> _lobeMesh = new(ShadedLobe);
    private static readonly Lazy<Mesh> _flashMesh = new(() => MeshBuilder.Cylinder(0.5f, 0.01f, 18, Axis.Y, Color.White));
    private static readonly Material BallMat = new("blast core", Color.White) { Transparent = true, Unlit = true, NoFog = true };
    private static readonly Material LobeMat = new("blast fire", Color.White) { Unlit = true };
    private static readonly Material FlashMat = new("blast flash", Color.White) { Transparent = true, Unlit = true };

    /// <summary>A hidden blast below <paramref name="parent"/>; show it to set it off.</summary>
    public static SceneObject Build(SceneObject parent, string name, Vector3 at, float size = 1f)
    {
        var o = parent.CreateChild(name, at);
        var burst = o.AddComponent<ExplosionBurst>();
        burst.size = size;
        burst.lobes = new MeshRenderer[LobeCount];
        burst._lobeOffsets = new Vector3[LobeCount];
        burst._lobeSizes = new float[LobeCount];
        for (int i = 0; i < LobeCount; i++) burst.lobes[i] = Renderer(o, "fire lobe", _lobeMesh.Value, LobeMat);
        burst.ball = Renderer(o, "fireball", _ballMesh.Value, BallMat);
        burst.flash = Renderer(o, "flash", _flashMesh.Value, FlashMat);
        burst.sparks = Emitter(o, "sparks", new(9f * size, Spread, 0.35f, 0.11f * size, 0.02f, new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.55f, 0.15f, 0f), Vector3.UnitY * -6f, 40));
        burst.fire = Emitter(o, "fire", new(2.8f * size, Spread, 0.5f, 0.5f * size, 0.8f * size, new Color(1f, 0.78f, 0.3f, 1f), new Color(0.8f, 0.18f, 0.03f, 0f), Vector3.UnitY * 2.5f, 48));
        // The smoke outlives the fire: dark and dense at first, paling and spreading as it rises.
        burst.smoke = Emitter(o, "smoke", new(1.6f * size, Spread, 1.9f, 0.6f * size, 1.9f * size, new Color(0.14f, 0.13f, 0.12f, 0.85f), new Color(0.5f, 0.48f, 0.46f, 0f), Vector3.UnitY * 1.2f, 36));
        o.SetActive(false);
        return o;
    }

    private const float Spread = 1.6f;

    /// <summary>
    /// An unlit ball reads as a flat disc; this one is brightest where it faces the chase camera
    /// and darker at its rim, so each lobe looks like a hot, round billow.
    /// </summary>
    private static Mesh ShadedLobe()
    {
        var ball = MeshBuilder.Sphere(0.5f, 7, 9, Color.White);
        var toCamera = Vector3.Normalize(new Vector3(0f, 0.35f, -1f));
        var colors = new Color32[ball.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float facing = MathF.Max(0f, Vector3.Dot(ball.Normals[i], toCamera));
            byte v = (byte)(255f * (0.55f + 0.45f * facing));
            colors[i] = new Color32(v, v, v);
        }
        return new Mesh("blast lobe", ball.Vertices, ball.Normals, ball.Uvs, ball.Indices, colors);
    }

    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var r = parent.CreateChild(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static ParticleEmitter Emitter(SceneObject parent, string name, in ParticleSpray look)
    {
        var o = parent.CreateChild(name);
        // Points the burst's bias upwards: blasts rise.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return look.AddBurst(o);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        // Each blast heaps its lobes differently.
        var rnd = Host.CosmeticRandom;
        for (int i = 0; i < _lobeOffsets.Length; i++)
        {
            float around = (i + rnd.Range(-0.3f, 0.3f)) * MathF.Tau / _lobeOffsets.Length;
            float reach = i == 0 ? 0f : rnd.Range(0.25f, 0.45f);
            _lobeOffsets[i] = new Vector3(MathF.Cos(around) * reach, i == 0 ? 0.05f : rnd.Range(-0.1f, 0.35f), MathF.Sin(around) * reach) * size;
            _lobeSizes[i] = (i == 0 ? 1.25f : rnd.Range(0.75f, 1.05f)) * size;
        }
        Show(true);
        Apply(0f);
        Burst(sparks);
        Burst(fire);
        Burst(smoke);
    }

    private void Show(bool on)
    {
        if (ball != null) ball.Enabled = on;
        if (flash != null) flash.Enabled = on;
        for (int i = 0; i < lobes.Length; i++) lobes[i].Enabled = on;
    }

    private static void Burst(ParticleEmitter? e)
    {
        if (e == null) return;
        e.Clear();
        e.Emit(e.MaxParticles * 3 / 4);
    }

    protected override void Update()
    {
        if (ball == null || !ball.Enabled) return;
        _age += Time.DeltaTime;
        float t = _age / MathF.Max(0.05f, duration);
        if (t >= 1f) { Show(false); return; }
        Apply(t);
    }

    private void Apply(float t)
    {
        // The core: a fast swell and a quicker fade, so the solid fire shows through it.
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        ball!.Transform.LocalScale = Vector3.One * (size * (0.6f + 1.1f * grow));
        float fade = (1f - t) * (1f - t) * (1f - t);
        ball.Tint = Color.Lerp(CoreHot, CoreCool, t) with { A = fade };

        for (int i = 0; i < lobes.Length; i++) ApplyLobe(i, t);

        if (flash != null)
        {
            float f = _age / FlashTime;
            var at = Transform.Position;
            bool shows = f < 1f && at.Y < FlashHeight;
            flash.Enabled = shows;
            if (shows)
            {
                flash.Transform.Position = new Vector3(at.X, FlashY, at.Z);
                flash.Transform.Rotation = Quaternion.Identity;
                float spread = size * (3.5f + 2.5f * f);
                flash.Transform.LocalScale = new Vector3(spread, 1f, spread);
                flash.Tint = FlashColor with { A = FlashColor.A * (1f - f) * (1f - f) };
            }
        }
    }

    private void ApplyLobe(int i, float t)
    {
        var lobe = lobes[i];
        // Staggered starts keep the fire boiling rather than popping as one ball.
        float start = i * 0.035f;
        float u = Math.Clamp((t - start) / (1f - start), 0f, 1f);
        float swell = 1f - MathF.Pow(1f - u, 4f);
        float burnOut = 1f - u * u * u;
        float scale = _lobeSizes[i] * swell * burnOut;
        lobe.Enabled = scale > 0.01f;
        if (!lobe.Enabled) return;
        lobe.Transform.LocalScale = Vector3.One * scale;
        lobe.Transform.LocalPosition = _lobeOffsets[i] * (0.6f + 0.8f * swell) + Vector3.UnitY * (0.7f * size * u);
        lobe.Tint = u < 0.2f ? Color.Lerp(LobeYellow, LobeOrange, u / 0.2f)
            : u < 0.55f ? Color.Lerp(LobeOrange, LobeRed, (u - 0.2f) / 0.35f)
            : Color.Lerp(LobeRed, LobeSoot, (u - 0.55f) / 0.45f);
    }
}
