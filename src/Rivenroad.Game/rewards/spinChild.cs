using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;

// The reel tile keeps its lower-case-first name.
#pragma warning disable CS8981
namespace Rivenroad.Game;

/// <summary>
/// One prize tile of the reel. Its object name says the prize, its first child's name the amount.
/// Passing the "reset" marker at the reel's near end sends it to the far end, so the strip never
/// runs out; passing the "soundTrigger" under the pointer ticks.
/// </summary>
public class spinChild : GameComponent
{
    /// <summary>Length of the reel: eleven tiles, three units apart.</summary>
    public const float Wrap = 33f;

    public Vector3 startingPos;
    public AudioClip? tringSound;

    private SoundSource? _source;

    protected override void Awake()
    {
        startingPos = Transform.LocalPosition;
        _source = GetComponent<SoundSource>();
        if (_source != null && !Host.Store.SoundOn()) _source.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.name == "reset") Transform.LocalPosition += new Vector3(Wrap, 0f, 0f);
        else if (other.name == "soundTrigger" && tringSound != null && _source is { Enabled: true }) _source.PlayOneShot(tringSound);
    }

    public void reset() => Transform.LocalPosition = startingPos;
}
