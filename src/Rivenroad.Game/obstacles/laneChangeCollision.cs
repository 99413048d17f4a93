using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>On a child of a lane-changing car: a touch by the bike or the rider's attack stops its lane change.</summary>
public class laneChangeCollision : GameComponent
{
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject.Tag);
    protected override void OnTriggerEnter(Collider other) => Touched(other.GameObject.Tag);

    private void Touched(string tag)
    {
        if (!tag.Contains("Player", StringComparison.Ordinal) && !tag.Contains("PlayerAttack", StringComparison.Ordinal)) return;
        var car = Transform.Parent?.GameObject.GetComponent<newLevelCarMove>();
        if (car == null) return;
        car.movingLeft = false;
        car.movingRight = false;
    }
}
