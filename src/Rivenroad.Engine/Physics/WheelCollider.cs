using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a body: suspension along the body's down axis, motor torque drives the body
/// forward along its own forward axis, brake torque slows it. The body is the nearest parent's.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius = 0.35f;
    public float SuspensionDistance = 0.2f;
    public float SuspensionSpring = 35000f;
    public float SuspensionDamper = 4500f;
    public float MotorTorque;
    public float BrakeTorque;
    public float SteerAngle;
    /// <summary>Wheel centre in the object's local space.</summary>
    public Vector3 Center;
    public int GroundMask = LayerMask.Everything;

    public bool IsGrounded { get; internal set; }
    public float Rpm { get; internal set; }
    internal WheelHit LastHit;

    public RigidBody? AttachedRigidbody => GameObject.GetComponentInParent<RigidBody>();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() { Host.Physics.Remove(this); IsGrounded = false; }
}
