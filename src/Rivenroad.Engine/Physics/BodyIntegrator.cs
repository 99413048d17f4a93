/*
 * Advances one body by one time step. A kinematic body only has its velocity measured from how far
 * its transform moved; any other body turns gravity, accumulated force and torque into velocity,
 * then velocity into position and rotation. Both paths empty the accumulators, so a lasting force
 * has to be added again before each step.
 */
using System.Numerics;

namespace Rivenroad.Engine.Physics;

/// <summary>Semi-implicit Euler: velocities first (forces, gravity, drag, constraints), then positions.</summary>
internal static class BodyIntegrator
{
    public static void Integrate(RigidBody b, Vector3 gravity, float dt)
    {
        var t = b.Transform;
        if (b.IsKinematic)
        {
            // Moved by code: remember how fast, so contacts can push with that speed.
            var pos = t.Position;
            // With no earlier position the speed is zero; otherwise moving 0.5 units in a 0.02 s
            // step gives 25 units per second.
            b.KinematicVelocity = b.HasKinematicPosition ? (pos - b.LastKinematicPosition) / dt : Vector3.Zero;
            b.LastKinematicPosition = pos;
            b.HasKinematicPosition = true;
            ClearAccumulators(b);
            return;
        }
        // Forgetting the old position keeps a later return to kinematic from reading the whole
        // distance travelled since as one step's speed.
        b.HasKinematicPosition = false;
        b.KinematicVelocity = Vector3.Zero;

        var v = b.Velocity;
        if (b.UseGravity) v += gravity * dt;
        v += b.AccumulatedForce * (b.InverseMass * dt);
        // Dividing, not subtracting, keeps heavy drag from reversing the motion: drag 2 over 0.5 s
        // halves the velocity.
        if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
        v = b.FreezeLinear(v);

        var w = b.AngularVelocity;
        if (b.AccumulatedTorque != Vector3.Zero) w += b.ApplyInverseInertia(b.AccumulatedTorque) * dt;
        w += b.AccumulatedAngularAcceleration * dt;
        if (b.AngularDrag > 0f) w *= 1f / (1f + b.AngularDrag * dt);
        w = b.FreezeAngular(w);
        float maxW = MathF.Max(0f, b.MaxAngularVelocity);
        float wl = w.Length();
        if (wl > maxW) w *= maxW / wl;
        ClearAccumulators(b);

        if (!IsFinite(v)) v = Vector3.Zero;
        if (!IsFinite(w)) w = Vector3.Zero;
        b.Velocity = v;
        b.AngularVelocity = w;

        // Positions: the centre of mass travels, the body turns about it.
        var com = b.WorldCenterOfMass;
        var newCom = com + v * dt;
        if (w != Vector3.Zero)
        {
            var q = t.Rotation;
            // Half the angular step times the rotation is its first-order change; the sum drifts
            // off unit length, hence the normalizing.
            var spin = new Quaternion(w * (0.5f * dt), 0f) * q;
            t.Rotation = Quaternion.Normalize(new Quaternion(q.X + spin.X, q.Y + spin.Y, q.Z + spin.Z, q.W + spin.W));
        }
        // Read after the turn, because rotating about the pivot has moved the centre of mass.
        var offset = b.WorldCenterOfMass - t.Position;
        t.Position = newCom - offset;
    }

    private static void ClearAccumulators(RigidBody b)
    {
        b.AccumulatedForce = Vector3.Zero;
        b.AccumulatedTorque = Vector3.Zero;
        b.AccumulatedAngularAcceleration = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
