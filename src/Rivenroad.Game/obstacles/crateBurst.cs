using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A crate the bike or the rider's attack runs into bursts: the whole crate hides and its planks
/// (waiting hidden beside it, each with a <see cref="brokenCrate"/>) tumble away; they are gone 3 s later.
/// </summary>
public class crateBurst : GameComponent
{
    public SceneObject? whole;
    public SceneObject? pieces;
    public AudioClip? burstSound;
    public SoundSource? audio;
    public bool burst;

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.GameObject.Tag);
    protected override void OnTriggerEnter(Collider other) => Struck(other.GameObject.Tag);

    private void Struck(string tag)
    {
        if (burst || (tag != RaceRefs.PlayerTag && tag != "PlayerAttack")) return;
        burst = true;
        whole?.SetActive(false);
        var contact = GetComponent<Collider>();
        if (contact != null) contact.Enabled = false;
        if (pieces != null)
        {
            // The planks leave from where the crate stood, not from under it.
            pieces.Transform.SetParent(null, true);
            pieces.SetActive(true);
        }
        if (Host.Store.SoundOn()) audio?.PlayOneShot(burstSound);
        Invoke(nameof(disable), 3f);
    }

    public void disable()
    {
        pieces?.SetActive(false);
        GameObject.SetActive(false);
    }
}
