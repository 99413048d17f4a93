using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A showcase: the rider walks in on its entry clip, then a quarter second after it ends gets on the bike, which plays "heavyBike".</summary>
public class runing : EntryClipShowcase
{
    public const string BikeClip = "heavyBike";

    public Transform? biker, bike;
    /// <summary>Set in the scene, not used.</summary>
    public AnimationClip? race;

    public override void startRotation()
    {
        if (biker != null && bike != null) biker.SetParent(bike, true);
        bike?.GameObject.GetComponent<Animator>()?.Play(BikeClip);
    }
}
