using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// A wreck that bursts into loose physical parts when it appears: each part leaves its parent
/// with a box collider and a rigid body, tumbles, then slows down part by part.
/// </summary>
public class ExplosionOnContact : GameComponent
{
    public const string GroundName = "Ground";

    public SceneObject[] ObjectsParts = Array.Empty<SceneObject>();
    public float DragChangeDelay = 0.4f;
    public PhysicsMaterial? MetallicMat;
    public float gMass = 20f, gAngularDrag = 0.5f, gDrag = 0.1f, gMaxAngularVelocity = 14f;
    public float PostExplosionDrag = 2f, PostExplosionAngularDrag = 2f;
    /// <summary>Loose parts are cleared away after this many seconds (0 keeps them).</summary>
    public float PartsLifetime;
    /// <summary>Layer the loose parts go to (the wreck's own layer when negative).</summary>
    public int PartsLayer = -1;
    public int rotationSpeed;
    public float angle;

    private Routine? _tweak;

    protected override void Start()
    {
        var rnd = Host.CosmeticRandom;
        rotationSpeed = rnd.Range(1, 1000);
        angle = rnd.Range(1f, 20f);
        BreakApart();
    }

    /// <summary>Parts still attached come loose; parts already loose are left as they are.</summary>
    public void BreakApart()
    {
        for (int i = 0; i < ObjectsParts.Length; i++)
        {
            var part = ObjectsParts[i];
            if (part == null || part.IsDestroyed || part.Transform.Parent == null) continue;
            part.Transform.SetParent(null, keepWorld: true);
            if (PartsLayer >= 0) part.Layer = PartsLayer;
            var box = SwitchOn<BoxCollider>(part);
            box.Material = MetallicMat;
            var body = SwitchOn<RigidBody>(part);
            body.UseGravity = true;
            body.MaxAngularVelocity = gMaxAngularVelocity;
            body.Mass = gMass;
            body.Drag = gDrag;
            body.AngularDrag = gAngularDrag;
            if (PartsLifetime > 0f) Destroy(part, PartsLifetime);
        }
        StopCoroutine(_tweak);
        _tweak = StartCoroutine(Tweakvelocity());
    }

    /// <summary>
    /// The part's switched-off <typeparamref name="T"/>, made with the model for this moment, now
    /// switched on; a new one when the part has none (adding one mid-race makes garbage).
    /// </summary>
    private static T SwitchOn<T>(SceneObject part) where T : Component, new()
    {
        var comps = part.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T waiting && !waiting.Enabled && !waiting.IsDestroyed) { waiting.Enabled = true; return waiting; }
        return part.AddComponent<T>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.GameObject.Name == GroundName) BreakApart();
    }

    public IEnumerator Tweakvelocity()
    {
        yield return Waits.For(DragChangeDelay);
        for (int i = 0; i < ObjectsParts.Length; i++)
        {
            var body = ObjectsParts[i] != null && !ObjectsParts[i].IsDestroyed ? ObjectsParts[i].GetComponent<RigidBody>() : null;
            if (body == null) continue;
            body.Drag = PostExplosionDrag;
            body.AngularDrag = PostExplosionAngularDrag;
            yield return Waits.For(DragChangeDelay);
            if (body.IsDestroyed) continue;
            body.Drag = 0f;
            body.AngularDrag = 0f;
        }
    }
}
