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
        Collision? collision = null;
        if (e.Kind == ContactKind.CollisionEnter)
        {
            // Each side sees the other one: the normal points at itself, the velocity is the other's relative to it.
            collision = new Collision
            {
                Collider = other,
                Point = e.Point,
                Normal = e.Normal * sign,
                RelativeVelocity = -e.RelativeVelocity * sign,
            };
        }
        var owner = self.GameObject;
        Call(host, owner, e.Kind, other, collision);
        if (body != null && !body.IsDestroyed && body.GameObject != owner) Call(host, body.GameObject, e.Kind, other, collision);
    }

    private static void Call(GameHost host, SceneObject obj, ContactKind kind, Collider other, Collision? collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: c.CallTriggerEnter(other); break;
                    case ContactKind.TriggerExit: c.CallTriggerExit(other); break;
                    default: c.CallCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex)
            {
                host.Log.Error($"{c.GetType().Name} on '{obj.Name}' ({kind}): {ex}");
                if (host.RethrowComponentErrors) throw;
            }
        }
    }
}
