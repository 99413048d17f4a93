using Rivenroad.Engine.Animation;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>A showcase: plays its entry clip, then a quarter second after it ends switches on the circling.</summary>
public class run : GameComponent
{
    public const float AfterClip = 0.25f;

    public AnimationClip? race1;
    public Rotate1? rotate;

    protected override void Start() => child();

    /// <summary>Restarts the entry clip; each call schedules one more start of the circling.</summary>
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
        if (rotate != null) rotate.Enabled = true;
    }
}
