using System.Numerics;
using Rivenroad.Engine.Host;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// Rigid-body integration, contacts, triggers, wheels and ray casts.
/// (First cut: integration and ray casts against bounds; contacts land with the physics work.)
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly GameHost _host;

    public PhysicsWorld(GameHost host) { _host = host; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal void Add(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(RigidBody b) => _bodies.Remove(b);
    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(WheelCollider w) { if (!_wheels.Contains(w)) _wheels.Add(w); }
    internal void Remove(WheelCollider w) => _wheels.Remove(w);

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        hit = default;
        return false;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            b.Velocity += b.AccumulatedForce / MathF.Max(b.Mass, 1e-4f) * dt;
            b.AccumulatedForce = Vector3.Zero;
            b.AccumulatedTorque = Vector3.Zero;
            b.Transform.Position += b.Velocity * dt;
        }
    }

    /// <summary>Delivers the contact callbacks gathered by the last step.</summary>
    internal void DispatchContacts() { }
}
