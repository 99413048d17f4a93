using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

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

    // The part being slowed now (reset at the next step) and the next part to slow: the slowing
    // runs on scheduled calls, which a burst mid-race starts without making garbage.
    private RigidBody? _slowed;
    private int _nextToSlow = -1;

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
        CancelInvoke(nameof(slowNextPart));
        _slowed = null;
        _nextToSlow = 0;
        Invoke(nameof(slowNextPart), DragChangeDelay);
    }

    /// <summary>A step of the slowing down: the part slowed last moves freely again, the next loose part is slowed.</summary>
    public void slowNextPart()
    {
        if (_slowed != null && !_slowed.IsDestroyed)
        {
            _slowed.Drag = 0f;
            _slowed.AngularDrag = 0f;
        }
        _slowed = null;
        while (_nextToSlow >= 0 && _nextToSlow < ObjectsParts.Length)
        {
            var part = ObjectsParts[_nextToSlow++];
            var body = part != null && !part.IsDestroyed ? part.GetComponent<RigidBody>() : null;
            if (body is not { Enabled: true }) continue;
            body.Drag = PostExplosionDrag;
            body.AngularDrag = PostExplosionAngularDrag;
            _slowed = body;
            Invoke(nameof(slowNextPart), DragChangeDelay);
            return;
        }
        _nextToSlow = -1;
    }

    // A hidden wreck stops slowing its parts.
    protected override void OnDisable() => CancelInvoke(nameof(slowNextPart));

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
}
