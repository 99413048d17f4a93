/*
 * Drives a bike up a ramp and prints its motion, contacts and allocated bytes to the test output.
 * It asserts nothing, so it fails only on an exception and its results have to be read.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Xunit.Abstractions;
namespace Rivenroad.Tests.Engine.Physics;
public class DebugProbe
{
    private readonly ITestOutputHelper _o;
    public DebugProbe(ITestOutputHelper o) { _o = o; }
    [Fact]
    public void Probe()
    {
        var host = PhysicsScene.Host(0.02f);
        PhysicsScene.Road(host);
        // With the pitch of 15 degrees, this centre puts the near top edge at y = 0, z = -800,
        // level with the road: 0.842 - 4 sin 15 + 0.2 cos 15 is about 0.
        var ramp = PhysicsScene.Box(host, "Ramp", new Vector3(2f, 0.842f, -800f + 3.916f), new Vector3(4f, 0.4f, 8f));
        ramp.Transform.EulerAngles = new Vector3(-15f, 0f, 0f);
        var bike = PhysicsScene.Bike(host, new Vector3(2f, 0.52f, -900f));
        bike.Rear.MotorTorque = 150f;
        var log = bike.Root.AddComponent<ContactRecorder>();
        for (int i = 0; i < 200; i++)
        {
            host.RunSeconds(0.05f);
            var p = bike.Root.Transform.Position;
            if (p.Z > -810f && p.Z < -700f)
            _o.WriteLine($"{i*0.05f:F2} p={p} v={bike.Body.Velocity} pitch={PhysicsScene.Pitch(bike.Root.Transform):F1} f={bike.Front.IsGrounded}/{bike.Front.Compression:F3} r={bike.Rear.IsGrounded}/{bike.Rear.Compression:F3}");
        }
        _o.WriteLine(string.Join(",", log.Log));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stepping the physics directly keeps the rest of the host's frame out of the byte count.
        for (int i = 0; i < 500; i++) { host.Physics.Step(0.02f); host.Physics.DispatchContacts(); }
        _o.WriteLine($"alloc {GC.GetAllocatedBytesForCurrentThread() - before}");
    }
}
