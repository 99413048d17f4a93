using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Blob shadows, exhaust flames and the shield bubble.</summary>
public static class BikeEffects
{
    // The disc's top alone, as dark as its top and underside together were (two layers of 0.26): half the blended pixels.
    private static readonly Material ShadowMat = new("blob shadow", new Color(0.05f, 0.03f, 0.02f, 0.4524f)) { Transparent = true, Unlit = true, SeeThrough = SeeThrough.FrontFaces };
    // The core is solid: a wholly see-through flame all but vanishes under the boost's motion blur.
    private static readonly Material FlameMat = new("nitro flame", new Color(1f, 0.45f, 0.06f, 0.7f)) { Transparent = true, Unlit = true, NoFog = true };
    private static readonly Material FlameCoreMat = new("nitro flame core", new Color(1f, 0.93f, 0.6f)) { Unlit = true, NoFog = true, DoubleSided = true };
    private static readonly Material FlameGlowMat = new("nitro flame glow", new Color(1f, 0.55f, 0.15f, 0.35f)) { Transparent = true, Unlit = true, NoFog = true };
    private static readonly Material ShieldMat = new("shield bubble", new Color(0.35f, 0.8f, 1f, 0.22f)) { Transparent = true, Emission = new Color(0.1f, 0.35f, 0.5f), SeeThrough = SeeThrough.Shell };
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _disc = new(() => MeshBuilder.Cylinder(0.5f, 0.01f, 20, Axis.Y, Color.White));
    public const float FlameLength = 0.7f;
    private static readonly Lazy<Mesh> _flame = new(() => MeshBuilder.Cone(0.12f, FlameLength, 10, Axis.Z, Color.White));
    private static readonly Lazy<Mesh> _flameCore = new(() => MeshBuilder.Cone(0.075f, FlameLength * 0.65f, 8, Axis.Z, Color.White));
    private static readonly Lazy<Mesh> _flameGlow = new(() => MeshBuilder.Sphere(0.5f, 6, 8, Color.White));
    private static readonly Lazy<Mesh> _bubble = new(() => MeshBuilder.Sphere(0.7f, 12, 18, Color.White));

    /// <summary>A soft dark oval on the road under a bike or rider.</summary>
    public static SceneObject Shadow(SceneObject parent, string name, Vector3 at, float width, float length)
    {
        var o = parent.CreateChild(name, at);
        o.Transform.LocalScale = new Vector3(width, 1f, length);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _disc.Value;
        r.Material = ShadowMat;
        return o;
    }

    /// <summary>
    /// An exhaust flame pointing backwards (-z) from <paramref name="at"/>: an orange cone round a
    /// white-hot core, in a soft glow big enough to read from the chase camera, which sees it
    /// nearly end on. It breathes by itself.
    /// </summary>
    public static SceneObject Flame(Transform at)
    {
        var o = at.GameObject.CreateChild("flame", new Vector3(0, 0, -0.05f));
        o.Transform.LocalRotation = RiderModels.Euler(new Vector3(6, 180, 0));
        // The cones hang from the nozzle, so the flame grows and shrinks from there.
        Part(o, "flame body", _flame.Value, FlameMat, new Vector3(0, 0, FlameLength * 0.5f), Vector3.One);
        Part(o, "flame core", _flameCore.Value, FlameCoreMat, new Vector3(0, 0, FlameLength * 0.325f), Vector3.One);
        Part(o, "flame glow", _flameGlow.Value, FlameGlowMat, new Vector3(0, 0, FlameLength * 0.35f), new Vector3(0.45f, 0.45f, 0.9f));
        o.AddComponent<ExhaustFlicker>();
        return o;
    }

    private static void Part(SceneObject flame, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var p = flame.CreateChild(name, at);
        p.Transform.LocalScale = scale;
        var r = p.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    public static SceneObject ShieldBubble(SceneObject parent)
    {
        var o = parent.CreateChild("shieldEffect", new Vector3(0, 0.9f, 0f));
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 2.4f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _bubble.Value;
        r.Material = ShieldMat;
        return o;
    }
}

/// <summary>Makes a flame breathe: length and width jitter every frame (looks only).</summary>
public sealed class FlameFlicker : GameComponent
{
    protected override void Update()
    {
        var rnd = Host.CosmeticRandom;
        float w = 0.8f + 0.4f * rnd.Value;
        Transform.LocalScale = new Vector3(w, w, 0.7f + 0.8f * rnd.Value);
    }
}

/// <summary>
/// Makes an exhaust flame breathe smoothly with the scene clock: the motion blur piles frames
/// on one another, so a flame that jumps to a new size every frame smears into a faint haze,
/// while one that swells and shrinks a little at a time stays a clear shape.
/// </summary>
public sealed class ExhaustFlicker : GameComponent
{
    /// <summary>The most a flame's length changes from one frame to the next at 60 frames a second.</summary>
    public const float MaxStep = 0.08f;
    private float _phase;

    protected override void Start() => _phase = Host.CosmeticRandom.Range(0f, MathF.Tau);

    protected override void Update()
    {
        float t = Time.Time * 9f + _phase;
        float length = 1f + 0.12f * MathF.Sin(t) + 0.06f * MathF.Sin(t * 2.3f + 1.7f);
        float width = 1f + 0.06f * MathF.Sin(t * 1.6f + 0.4f);
        Transform.LocalScale = new Vector3(width, width, length);
    }
}
