using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A hurdle the bike or the rider's attack runs into is flung down the road and gone 3 s later.</summary>
public class hurdleflew : GameComponent
{
    public const float FlingSpeed = 100f;
    public const float HideAfter = 3f;

    public bool forceonce;
    /// <summary>The thud or clang of the hit, played on the road's shared sound source.</summary>
    public AudioClip? hitSound;
    public SoundSource? audio;

    protected override void Start() => forceonce = true;

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.GameObject.Tag);

    // The bike meets hurdles through their trigger, so the hurdle listens for that too.
    protected override void OnTriggerEnter(Collider other) => Struck(other.GameObject.Tag);

    private void Struck(string tag)
    {
        if (!forceonce || (tag != RaceRefs.PlayerTag && tag != "PlayerAttack")) return;
        var body = GetComponent<RigidBody>() ?? GameObject.AddComponent<RigidBody>();
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = new Vector3(0f, 0f, FlingSpeed);
        body.AddForce(new Vector3(0f, 0f, FlingSpeed));
        forceonce = false;
        if (Host.Store.SoundOn()) audio?.PlayOneShot(hitSound);
        Invoke(nameof(disable), HideAfter);
    }

    public void disable() => GameObject.SetActive(false);
}
