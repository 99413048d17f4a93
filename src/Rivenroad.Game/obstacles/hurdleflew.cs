using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A hurdle the bike or the rider's attack runs into is flung down the road and gone 3 s later.</summary>
public class hurdleflew : FlungObstacle
{
    public const float FlingSpeed = 100f;

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.GameObject.Tag);

    // The bike meets hurdles through their trigger, so the hurdle listens for that too.
    protected override void OnTriggerEnter(Collider other) => Struck(other.GameObject.Tag);

    private void Struck(string tag)
    {
        if (!forceonce || (tag != RaceRefs.PlayerTag && tag != "PlayerAttack")) return;
        Fling(FlingSpeed);
    }
}
