/*
 * Builds the hosts, shapes and bodies that the physics tests share, and the components that watch
 * or drive them. A test creates a Host first, adds shapes with Road, Box or Bike, gives a box a
 * body through Body if it should move, and then runs the host. ContactRecorder keeps what the
 * engine's callbacks report so that a test can compare it afterwards.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Tests.Engine.Physics;

/// <summary>Small physics scenes built straight on a headless host.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Host(float fixedStep = 0.02f)
    {
        // Rethrowing makes an exception inside a component fail the test, and the fixed seed keeps
        // runs repeatable.
        var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true, Seed = 7 });
        host.Time.FixedDeltaTime = fixedStep;
        return host;
    }

    /// <summary>Flat road along z whose top is at y = 0.</summary>
    public static SceneObject Road(HeadlessHost host, float fromZ = -1000f, float toZ = 6000f)
    {
        // A box 1 m high centred at y = -0.5 has its top at 0. The defaults give a centre at z =
        // 2500 and a length of 7000.
        var road = host.Scenes.Create("road", new Vector3(0f, -0.5f, (fromZ + toZ) * 0.5f));
        road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, toZ - fromZ);
        return road;
    }

    /// <summary>
    /// The size goes on the collider and is the full edge length, so a unit box reaches 0.5 m from
    /// its centre. Without a call to Body the shape has no body.
    /// </summary>
    public static SceneObject Box(HeadlessHost host, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = host.Scenes.Create(name, position);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static RigidBody Body(SceneObject o, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A motorbike-like body: 280 kg, body box above two wheels 1.4 m apart, roll and yaw frozen.</summary>
    public static Bike Bike(HeadlessHost host, Vector3 position)
    {
        var root = host.Scenes.Create("bike", position);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 280f;
        // Rotation about x stays free, so the bike can still pitch on ramps.
        body.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        body.CenterOfMass = new Vector3(0f, 0.1f, 0f);
        var frame = root.AddComponent<BoxCollider>();
        frame.Size = new Vector3(0.5f, 0.6f, 1.8f);
        // The frame's underside is 0.35 - 0.3 = 0.05 m above the root, which leaves the wheels to
        // carry the bike.
        frame.Center = new Vector3(0f, 0.35f, 0f);
        var front = root.CreateChild("wheelFront", new Vector3(0f, 0f, 0.7f)).AddComponent<WheelCollider>();
        var rear = root.CreateChild("wheelRear", new Vector3(0f, 0f, -0.7f)).AddComponent<WheelCollider>();
        return new Bike(root, body, front, rear);
    }

    /// <summary>Pitch of a transform in degrees, nose up positive.</summary>
    public static float Pitch(Transform t) => MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}

internal sealed record Bike(SceneObject Root, RigidBody Body, WheelCollider Front, WheelCollider Rear)
{
    /// <summary>
    /// Length of the whole velocity, so falling counts too and reversing does not show as negative.
    /// </summary>
    public float Speed => Body.Velocity.Length();
    public bool BothGrounded => Front.IsGrounded && Rear.IsGrounded;
}

/// <summary>Writes every contact callback as "Name.Kind:other".</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Grows only with CollisionEnter entries, so its indexes do not match those of Log once
    /// triggers are logged.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Matches whole entries, kind and name together, as in "TriggerEnter:coin".
    /// </summary>
    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Log) if (e == entry) n++;
        return n;
    }

    protected override void OnTriggerEnter(Collider other) => Log.Add("TriggerEnter:" + other.GameObject.Name);
    protected override void OnTriggerExit(Collider other) => Log.Add("TriggerExit:" + other.GameObject.Name);
    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Add("CollisionEnter:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}

/// <summary>Moves a kinematic body at a constant velocity each physics step.</summary>
public sealed class KinematicMover : Component
{
    public Vector3 Velocity;

    protected override void FixedUpdate()
    {
        // The mover needs a RigidBody on its own object; without one the next line throws.
        var rb = GetComponent<RigidBody>()!;
        // At 10 m/s and a step of 0.02 s this moves the body 0.2 m.
        rb.MovePosition(rb.Position + Velocity * Time.DeltaTime);
    }
}
