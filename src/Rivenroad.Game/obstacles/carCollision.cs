using System.Numerics;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// On a child of a car: a car or barrel on the push-aside layer running into it from behind
/// shoves the car 65 m on down the road, out of sight; it is hidden for good 5 s later.
/// </summary>
public class carCollision : GameComponent
{
    public const float Shove = 65f;

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.Collider);

    // Flung barrels carry a trigger on the push-aside layer; it counts as running into the car.
    protected override void OnTriggerEnter(Collider other) => Struck(other);

    private void Struck(Collider other)
    {
        if (other.GameObject.Layer != heavyBikeTurns.ObstacleLayer) return;
        string n = other.GameObject.Name;
        if (!n.Contains("Car", StringComparison.Ordinal) && !n.Contains("barrel", StringComparison.Ordinal)) return;
        if (Transform.Position.Z - other.Transform.Position.Z <= 0f) return;
        var parent = Transform.Parent;
        if (parent == null) return;
        parent.Position -= parent.Forward * Shove;
        Invoke(nameof(disable), 5f);
    }

    public void disable() => Transform.Parent?.GameObject.SetActive(false);
}
