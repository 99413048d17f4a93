using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A piece of a burst crate: it leaves with a random push, each part 1..6 drawn on its own.</summary>
public class brokenCrate : GameComponent
{
    protected override void Awake()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        var r = Host.Random;
        body.Velocity = new Vector3(r.Range(1, 7), r.Range(1, 7), r.Range(1, 7));
        body.AddForce(new Vector3(r.Range(1, 7), r.Range(1, 7), r.Range(1, 7)));
    }
}
