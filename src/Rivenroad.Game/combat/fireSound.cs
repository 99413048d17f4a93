using Rivenroad.Engine.Audio;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Flames crackling on a wreck: its looping sound starts with it, unless sound is off.</summary>
public partial class fireSound
{
    protected override void Start()
    {
        var source = GetComponent<SoundSource>();
        if (source == null) return;
        if (!Host.Store.SoundOn())
        {
            source.Pause();
            source.Enabled = false;
            return;
        }
        Board.fireSound.audioSource = source;
        source.PlayOnAwake = true;
        source.Enabled = true;
        source.Play();
    }
}
