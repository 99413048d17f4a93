using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A showcase: the rider walks in on its entry clip, then a quarter second after it ends gets on the bike, which plays "heavyBike".</summary>
public class runing : GameComponent
{
    public const float AfterClip = 0.25f;
    public const string BikeClip = "heavyBike";

    public AnimationClip? race1;
    public Transform? biker, bike;
    /// <summary>Set in the scene, not used.</summary>
    public AnimationClip? race;

    protected override void Start() => child();

    public void child()
    {
        var animator = GetComponent<Animator>();
        float length = 0f;
        if (animator != null && race1 != null)
        {
            if (animator[race1.Name] == null) animator.AddClip(race1);
            animator.Rewind(race1.Name);
            animator.Play(race1.Name, PlayMode.StopAll);
            length = race1.Length;
        }
        Invoke(nameof(startRotation), length + AfterClip);
    }

    public void startRotation()
    {
        if (biker != null && bike != null) biker.SetParent(bike, true);
        bike?.GameObject.GetComponent<Animator>()?.Play(BikeClip);
    }
}
