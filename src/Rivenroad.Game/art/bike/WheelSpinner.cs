/*
 * Adds up the body's forward speed into one angle on each update and writes that same local
 * rotation to the non-null transforms in spins.
 */
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Turns the wheel models about their axles as fast as the bike rolls (looks only).</summary>
public sealed class WheelSpinner : GameComponent
{
    public Transform[] spins = System.Array.Empty<Transform>();
    public RigidBody? body;
    public float radius = 0.37f;
    private float _angle;

    protected override void Update()
    {
        if (body == null) return;
        // Sideways slip adds no spin, and rolling backwards turns this negative.
        float speed = Vector3.Dot(body.Velocity, body.Transform.Forward);
        // Speed over radius is radians per second: 3.7 / 0.37 gives 10, about 573 degrees; the
        // remainder stops growth from eroding float precision.
        _angle = (_angle + speed / radius * Time.DeltaTime * (180f / MathF.PI)) % 360f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * (MathF.PI / 180f));
        for (int i = 0; i < spins.Length; i++)
            if (spins[i] != null) spins[i].LocalRotation = q;
    }
}
