using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a body: suspension along the body's down axis, motor torque drives the body
/// forward along its own forward axis, brake torque slows it. The body is the nearest parent's.
/// Drive and brake force at the tyre = torque / radius * DriveRatio (the gearing); rolling
/// resistance (force per m/s of speed) gives the body a natural top speed.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius = 0.35f;
    public float SuspensionDistance = 0.2f;
    public float SuspensionSpring = 35000f;
    public float SuspensionDamper = 4500f;
    public float MotorTorque;
    public float BrakeTorque;
    /// <summary>Degrees about the body's up axis; turns the direction the wheel drives and grips.</summary>
    public float SteerAngle;
    /// <summary>Wheel centre in the object's local space.</summary>
    public Vector3 Center;
    public int GroundMask = LayerMask.Everything;
    /// <summary>Overall gearing between the torque figures and the push at the tyre.</summary>
    public float DriveRatio = 8f;
    /// <summary>Resisting force per m/s of forward speed while the wheel touches the ground.</summary>
    public float RollingResistance = 57f;
    /// <summary>Share (0..1) of sideways sliding the tyre cancels each step.</summary>
    public float SidewaysGrip = 1f;

    public bool IsGrounded { get; internal set; }
    public float Rpm { get; internal set; }
    /// <summary>Speed along the wheel's driving direction over the ground (m/s), while grounded.</summary>
    public float ForwardSpeed { get; internal set; }
    /// <summary>How far the suspension is pushed in, 0 (fully out) up to SuspensionDistance and beyond when bottomed.</summary>
    public float Compression { get; internal set; }
    internal WheelHit LastHit;
    internal float HitDistance;
    /// <summary>The body the wheel works on, looked up once per step by its probe (nothing in a step re-parents).</summary>
    internal RigidBody? StepBody;

    public RigidBody? AttachedRigidbody => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>World position of the wheel centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    protected override void OnEnable() => Host.Physics.Add(this);
    protected override void OnDisable() { Host.Physics.Remove(this); IsGrounded = false; }
}
