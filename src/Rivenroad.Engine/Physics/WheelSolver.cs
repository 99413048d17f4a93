using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Per-step wheel work: ground probes, suspension, drive, brake and sideways grip.</summary>
internal static class WheelSolver
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Run(PhysicsWorld world, List<WheelCollider> wheels, float dt)
    {
        for (int i = 0; i < wheels.Count; i++) Probe(world, wheels[i]);
        // Springs are all worked out from the same state before any is applied; applying them one by
        // one would let the first wheel's push bias the second one's damper and tilt a resting body.
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.LastHit.Force = 0f;
            var body = w.IsGrounded ? w.StepBody : null;
            if (body != null && !body.IsKinematic) w.LastHit.Force = SpringForce(w, body, dt);
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded) { w.Rpm *= 1f / (1f + dt); w.ForwardSpeed = 0f; continue; }
            var body = w.StepBody;
            if (body == null || body.IsKinematic) continue;
            Push(w, body, dt);
        }
    }

    private static Vector3 GroundVelocity(WheelCollider w)
    {
        var ground = w.LastHit.Collider.AttachedRigidbody;
        return ground != null ? ground.GetPointVelocity(w.LastHit.Point) : Vector3.Zero;
    }

    /// <summary>Suspension: spring on the compression, damper on its rate. Both are held below what one
    /// step can take for this body, so light bodies with stiff springs stay calm.</summary>
    private static float SpringForce(WheelCollider w, RigidBody body, float dt)
    {
        var up = body.Transform.Up;
        var origin = w.WorldCenter;
        float travel = MathF.Max(0f, w.SuspensionDistance);
        float invMass = body.InverseEffectiveMass(origin, up);
        float effMass = invMass > 1e-9f ? 1f / invMass : 0f;
        float spring = MathF.Min(w.SuspensionSpring, 0.25f * effMass / (dt * dt));
        float damper = MathF.Min(w.SuspensionDamper, 0.8f * effMass / dt);
        var vRel = body.GetPointVelocity(origin) - GroundVelocity(w);
        float compressionSpeed = -Vector3.Dot(vRel, up);
        return MathF.Max(0f, spring * MathF.Min(w.Compression, travel) + damper * compressionSpeed);
    }

    private static void Probe(PhysicsWorld world, WheelCollider w)
    {
        var body = w.StepBody = world.BodyFor(w.GameObject);
        if (body == null) { w.IsGrounded = false; w.Compression = 0f; return; }
        var origin = w.WorldCenter;
        var down = -body.Transform.Up;
        float reach = MathF.Max(0f, w.SuspensionDistance) + MathF.Max(0.01f, w.Radius);
        if (world.CastInternal(origin, down, reach, w.GroundMask, false, body, true, out var hit))
        {
            w.IsGrounded = true;
            w.HitDistance = hit.Distance;
            w.Compression = reach - hit.Distance;
            w.LastHit = new WheelHit { Collider = hit.Collider, Point = hit.Point, Normal = hit.Normal, Force = 0f };
        }
        else
        {
            w.IsGrounded = false;
            w.Compression = 0f;
            w.LastHit = default;
        }
    }

    private static void Push(WheelCollider w, RigidBody body, float dt)
    {
        var up = body.Transform.Up;
        var origin = w.WorldCenter;
        var n = w.LastHit.Normal;
        var contact = w.LastHit.Point;
        var groundVelocity = GroundVelocity(w);
        float travel = MathF.Max(0f, w.SuspensionDistance);
        body.ApplyImpulseAt(up * (w.LastHit.Force * dt), origin);

        // Bottomed out: the wheel rides on the surface like a hard contact.
        if (w.Compression > travel)
        {
            float pen = w.Compression - travel;
            float vn = Vector3.Dot(body.GetPointVelocity(origin) - groundVelocity, n);
            if (vn < 0f)
            {
                float k = body.InverseEffectiveMass(origin, n);
                if (k > 1e-9f) body.ApplyImpulseAt(n * (-vn / k), origin);
            }
            body.Transform.Position += body.FreezeLinear(up * (pen * 0.5f));
        }

        // Tyre frame on the ground. Forces act at the height of the centre of mass so that
        // drive and brake do not tip the body over its wheels.
        var forward = body.Transform.Forward;
        if (w.SteerAngle != 0f)
            forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad));
        forward -= n * Vector3.Dot(forward, n);
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(n, forward);
        var com = body.WorldCenterOfMass;
        var at = contact + up * Vector3.Dot(com - contact, up);

        float mass = MathF.Max(body.Mass, 1e-4f);
        float vF = Vector3.Dot(body.GetPointVelocity(at) - groundVelocity, forward);
        float radius = MathF.Max(0.01f, w.Radius);
        float motor = w.MotorTorque / radius * w.DriveRatio;
        float brake = MathF.Abs(w.BrakeTorque) / radius * w.DriveRatio;
        float v1 = vF + (motor - w.RollingResistance * vF) / mass * dt;
        // The brake slows towards standstill and holds there; it never drives the body backwards.
        float brakeStep = brake / mass * dt;
        float v2 = MathF.Abs(v1) <= brakeStep ? 0f : v1 - MathF.Sign(v1) * brakeStep;
        body.Velocity += body.FreezeLinear(forward * (v2 - vF));
        w.ForwardSpeed = v2;
        w.Rpm = v2 / (2f * MathF.PI * radius) * 60f;

        float grip = Math.Clamp(w.SidewaysGrip, 0f, 1f);
        if (grip > 0f)
        {
            float vS = Vector3.Dot(body.GetPointVelocity(at) - groundVelocity, side);
            float k = body.InverseEffectiveMass(at, side);
            if (k > 1e-9f) body.ApplyImpulseAt(side * (-vS * grip / k), at);
        }
    }
}
