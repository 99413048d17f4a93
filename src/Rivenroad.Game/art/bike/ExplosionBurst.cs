using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// A blast that plays each time its object is shown: a pale fireball that swells and fades, with
/// sparks, fire and smoke bursting out of it. Hiding the object cuts it short.
/// </summary>
public sealed class ExplosionBurst : GameComponent
{
    public ParticleEmitter? sparks, fire, smoke;
    public MeshRenderer? ball;
    public float duration = 0.8f;
    public float size = 1f;
    private float _age;

    private static readonly Color BallHot = new(1f, 0.93f, 0.62f, 0.95f);
    private static readonly Color BallCool = new(1f, 0.45f, 0.12f, 0f);
    private static readonly Lazy<Mesh> _ballMesh = new(() => MeshBuilder.Sphere(0.5f, 10, 14, Color.White));
    private static readonly Material BallMat = new("blast ball", Color.White) { Transparent = true, Unlit = true, Emission = new Color(1f, 0.75f, 0.4f) };

    /// <summary>A hidden blast below <paramref name="parent"/>; show it to set it off.</summary>
    public static SceneObject Build(SceneObject parent, string name, Vector3 at, float size = 1f)
    {
        var o = parent.CreateChild(name, at);
        var burst = o.AddComponent<ExplosionBurst>();
        burst.size = size;
        var ballObj = o.CreateChild("fireball");
        burst.ball = ballObj.AddComponent<MeshRenderer>();
        burst.ball.Mesh = _ballMesh.Value;
        burst.ball.Material = BallMat;
        burst.sparks = Emitter(o, "sparks", new(9f * size, Spread, 0.3f, 0.1f * size, 0.02f, new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.55f, 0.15f, 0f), Vector3.UnitY * -6f, 40));
        burst.fire = Emitter(o, "fire", new(2.6f * size, Spread, 0.55f, 0.4f * size, 0.75f * size, new Color(1f, 0.8f, 0.32f, 0.95f), new Color(0.85f, 0.2f, 0.04f, 0f), Vector3.UnitY * 2f, 56));
        burst.smoke = Emitter(o, "smoke", new(1.4f * size, Spread, 1.5f, 0.45f * size, 1.4f * size, new Color(0.22f, 0.2f, 0.19f, 0.6f), new Color(0.55f, 0.52f, 0.5f, 0f), Vector3.UnitY * 1.4f, 36));
        o.SetActive(false);
        return o;
    }

    private const float Spread = 1.6f;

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
        if (ball != null) { ball.Enabled = true; Apply(0f); }
        Burst(sparks);
        Burst(fire);
        Burst(smoke);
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
        if (t >= 1f) { ball.Enabled = false; return; }
        Apply(t);
    }

    private void Apply(float t)
    {
        // Fast swell, slow fade: most of the growth happens in the first third.
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        ball!.Transform.LocalScale = Vector3.One * (size * (0.7f + 2.0f * grow));
        var c = Color.Lerp(BallHot, BallCool, t);
        ball.Tint = c with { A = BallHot.A * (1f - t) * (1f - t) };
    }
}
