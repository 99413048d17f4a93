using System.Numerics;

namespace Rivenroad.Engine.Physics;

internal enum ContactKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

/// <summary>A contact change found by a step, waiting to be delivered to both sides.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider A, B;
    public RigidBody? BodyA, BodyB;
    /// <summary>A's velocity minus B's at the contact.</summary>
    public Vector3 RelativeVelocity;
    public Vector3 Point;
    /// <summary>From B towards A.</summary>
    public Vector3 Normal;

    public static ContactEvent From(ContactKind kind, ColliderProxy a, ColliderProxy b, Vector3 relativeVelocity, Vector3 point, Vector3 normal) =>
        new()
        {
            Kind = kind, A = a.Collider, B = b.Collider, BodyA = a.Body, BodyB = b.Body,
            RelativeVelocity = relativeVelocity, Point = point, Normal = normal,
        };
}
