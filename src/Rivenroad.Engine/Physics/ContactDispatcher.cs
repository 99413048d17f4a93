using Rivenroad.Engine.Host;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Physics;

/// <summary>
/// Calls the contact callbacks on every enabled component of both objects in a contact, and on the
/// object owning the body when the collider sits on a child of it.
/// </summary>
internal static class ContactDispatcher
{
    public static void Deliver(GameHost host, in ContactEvent e)
    {
        Side(host, e, e.A, e.BodyA, e.B, 1f);
        Side(host, e, e.B, e.BodyB, e.A, -1f);
    }

    private static void Side(GameHost host, in ContactEvent e, Collider self, RigidBody? body, Collider other, float sign)
    {
        // Each side sees the other one: the normal points at itself, the velocity is the other's relative to it.
        var collision = e.Kind == ContactKind.CollisionEnter
            ? new Collision(other, e.Point, e.Normal * sign, -e.RelativeVelocity * sign)
            : default;
        var owner = self.GameObject;
        Call(host, owner, e.Kind, other, in collision);
        if (body != null && !body.IsDestroyed && body.GameObject != owner) Call(host, body.GameObject, e.Kind, other, in collision);
    }

    private static void Call(GameHost host, SceneObject obj, ContactKind kind, Collider other, in Collision collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var wanted = kind switch
        {
            ContactKind.TriggerEnter => CallbackFlags.TriggerEnter,
            ContactKind.TriggerExit => CallbackFlags.TriggerExit,
            _ => CallbackFlags.CollisionEnter,
        };
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Most of an object's components (renderers, colliders, bodies) have no contact callback.
            if (!c.Callbacks.Has(wanted) || !c.IsActiveAndEnabled) continue;
            try
            {
                if (host.Profiler is { } profiler) CallTimed(profiler, c, kind, other, in collision);
                else Call(c, kind, other, in collision);
            }
            catch (Exception ex)
            {
                host.Log.Error($"{c.GetType().Name} on '{obj.Name}' ({kind}): {ex}");
                if (host.RethrowComponentErrors) throw;
            }
        }
    }

    private static void Call(Component c, ContactKind kind, Collider other, in Collision collision)
    {
        switch (kind)
        {
            case ContactKind.TriggerEnter: c.CallTriggerEnter(other); break;
            case ContactKind.TriggerExit: c.CallTriggerExit(other); break;
            default: c.CallCollisionEnter(collision); break;
        }
    }

    private static void CallTimed(FrameProfiler profiler, Component c, ContactKind kind, Collider other, in Collision collision)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        Call(c, kind, other, in collision);
        int index = kind switch { ContactKind.TriggerEnter => 0, ContactKind.TriggerExit => 1, _ => 2 };
        profiler.AddContact(c.GetType(), index, System.Diagnostics.Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
