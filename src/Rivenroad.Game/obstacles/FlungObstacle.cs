using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

/// <summary>
/// What the road's flung obstacles share: hit once, the body is freed and sent on down the road,
/// the hit is heard on the road's shared sound source, and the obstacle is gone 3 s later.
/// </summary>
public abstract class FlungObstacle : GameComponent
{
    public const float HideAfter = 3f;

    /// <summary>True until the obstacle has been flung.</summary>
    public bool forceonce;
    /// <summary>The thud or clang of the hit.</summary>
    public AudioClip? hitSound;
    public SoundSource? audio;

    protected override void Start()
    {
        forceonce = true;
        // The body it flies with waits switched off: adding one when it is hit would make garbage mid-race.
        if (GetComponent<RigidBody>() == null) GameObject.AddComponent(new RigidBody { Enabled = false });
    }

    /// <summary>Flings the obstacle at <paramref name="speed"/> along +z; <see cref="HitRider"/> runs once it is moving.</summary>
    protected void Fling(float speed)
    {
        var body = GetComponent<RigidBody>() ?? GameObject.AddComponent<RigidBody>();
        body.Enabled = true;
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = new Vector3(0f, 0f, speed);
        body.AddForce(new Vector3(0f, 0f, speed));
        HitRider();
        forceonce = false;
        if (Host.Store.SoundOn()) audio?.PlayOneShot(hitSound);
        Invoke(nameof(disable), HideAfter);
    }

    /// <summary>What the hit does to the rider beyond the bike's own contact; nothing unless an obstacle says so.</summary>
    protected virtual void HitRider() { }

    public void disable() => GameObject.SetActive(false);
}
