using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// A simulated body. Its object's transform is moved by the physics step. Velocity is the velocity
/// of the centre of mass; drag follows v *= 1 / (1 + drag * dt) per step.
/// A kinematic body is moved by code, pushes dynamic bodies and is not integrated.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity;
    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;
    /// <summary>Freezes world axes of motion and of rotation.</summary>
    public RigidbodyConstraints Constraints;
    /// <summary>Centre of mass in the body's local space.</summary>
    public Vector3 CenterOfMass;
    /// <summary>Upper bound of the spin rate (rad/s); keeps a hard knock from flinging the body round.</summary>
    public float MaxAngularVelocity = 7f;

    internal Vector3 AccumulatedForce;
    internal Vector3 AccumulatedTorque;
    internal Vector3 AccumulatedAngularAcceleration;
    // Room for a few colliders from the start: a body switched on mid-race fills this without growing it.
    internal readonly List<ColliderProxy> Proxies = new(4);
    internal bool InWorld;
    internal Vector3 KinematicVelocity;
    internal Vector3 LastKinematicPosition;
    internal bool HasKinematicPosition;
    internal bool TouchMark;

    private Vector3 _inertia = Vector3.One;
    private Vector3 _unitInertia = new(1f / 6f);
    private bool _inertiaSet;
    internal bool InertiaDirty = true;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>Principal moments of inertia in the body's local axes. Worked out from the colliders unless set.</summary>
    public Vector3 InertiaTensor
    {
        get { EnsureInertia(); return CurrentInertia; }
        set { _inertia = Vector3.Max(value, new Vector3(1e-6f)); _inertiaSet = true; }
    }

    /// <summary>Clears a set inertia so it is worked out from the colliders again.</summary>
    public void ResetInertiaTensor() { _inertiaSet = false; InertiaDirty = true; }

    internal float InverseMass => IsKinematic || Mass <= 0f ? 0f : 1f / Mass;

    /// <summary>Velocity of a world point moving with the body (kinematic bodies: from their last move).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (IsKinematic) return KinematicVelocity;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedForce += force; break;
            case ForceMode.Acceleration: AccumulatedForce += force * Mass; break;
            case ForceMode.Impulse: Velocity += force * InverseMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedTorque += torque; break;
            case ForceMode.Acceleration: AccumulatedAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        // Per-mass modes spin the body as a force of that size times the mass would.
        if (mode == ForceMode.Acceleration) AddTorque(torque * Mass, ForceMode.Force);
        else if (mode == ForceMode.VelocityChange) AddTorque(torque * Mass, ForceMode.Impulse);
        else AddTorque(torque, mode);
    }

    /// <summary>Moves a (usually kinematic) body to a position at once.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>I⁻¹·v with the inertia turned into world axes.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        EnsureInertia();
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldVector, Quaternion.Conjugate(q));
        local /= CurrentInertia;
        return Vector3.Transform(local, q);
    }

    /// <summary>Applies an impulse at a world point: changes both velocities at once.</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (IsKinematic) return;
        Velocity += FreezeLinear(impulse * InverseMass);
        AngularVelocity += FreezeAngular(ApplyInverseInertia(Vector3.Cross(worldPoint - WorldCenterOfMass, impulse)));
    }

    internal Vector3 FreezeLinear(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal Vector3 FreezeAngular(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>How much a unit impulse at a point along a direction changes the point's speed that way.</summary>
    internal float InverseEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (IsKinematic) return 0f;
        var rn = Vector3.Cross(worldPoint - WorldCenterOfMass, direction);
        float linear = Vector3.Dot(FreezeLinear(direction), direction) * InverseMass;
        return linear + Vector3.Dot(rn, FreezeAngular(ApplyInverseInertia(rn)));
    }

    // Worked-out inertia is kept per unit of mass, so changing Mass later still gives the right spin.
    private Vector3 CurrentInertia => _inertiaSet ? _inertia : Vector3.Max(_unitInertia * MathF.Max(Mass, 1e-4f), new Vector3(1e-6f));

    private void EnsureInertia()
    {
        if (_inertiaSet || !InertiaDirty) return;
        InertiaDirty = false;
        // A solid box spanning the body's colliders, measured in the body's own axes.
        var inv = Quaternion.Conjugate(Transform.Rotation);
        var origin = WorldCenterOfMass;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < Proxies.Count; i++)
        {
            var p = Proxies[i];
            if (p.Collider.IsTrigger) continue;
            p.Collider.BuildShape(out var s);
            if (s.IsBox)
            {
                for (int k = 0; k < 8; k++)
                {
                    var corner = s.Center + s.AxisX * ((k & 1) != 0 ? s.Half.X : -s.Half.X)
                                          + s.AxisY * ((k & 2) != 0 ? s.Half.Y : -s.Half.Y)
                                          + s.AxisZ * ((k & 4) != 0 ? s.Half.Z : -s.Half.Z);
                    var l = Vector3.Transform(corner - origin, inv);
                    min = Vector3.Min(min, l); max = Vector3.Max(max, l);
                }
            }
            else
            {
                var r = new Vector3(s.Radius);
                var a = Vector3.Transform(s.P0 - origin, inv);
                var b = Vector3.Transform(s.P1 - origin, inv);
                min = Vector3.Min(min, Vector3.Min(a, b) - r); max = Vector3.Max(max, Vector3.Max(a, b) + r);
            }
        }
        var size = min.X <= max.X ? max - min : Vector3.One;
        size = Vector3.Max(size, new Vector3(0.05f));
        const float m = 1f / 12f;
        _unitInertia = new Vector3(m * (size.Y * size.Y + size.Z * size.Z), m * (size.X * size.X + size.Z * size.Z), m * (size.X * size.X + size.Y * size.Y));
    }

    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() => Host.Physics.Remove(this);
}
