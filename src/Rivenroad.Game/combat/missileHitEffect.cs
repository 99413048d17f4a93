using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Debris tossed up and forward the moment it appears.</summary>
public class missileHitEffect : GameComponent
{
    /// <summary>Not read (kept from the design).</summary>
    public float speed;

    protected override void Awake()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        var rnd = Host.CosmeticRandom; // debris is a look: it must not change a replay
        body.Velocity = new Vector3(rnd.Range(1, 4), rnd.Range(2, 6), rnd.Range(1, 4));
        body.AddForce(new Vector3(rnd.Range(1, 4), rnd.Range(2, 6), rnd.Range(1, 4)));
    }
}
