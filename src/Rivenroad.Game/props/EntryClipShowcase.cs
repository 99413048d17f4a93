using Rivenroad.Engine.Animation;

namespace Rivenroad.Game;

/// <summary>
/// A showcase that plays its entry clip and, a quarter second after the clip ends, moves on to
/// what comes next (<see cref="startRotation"/>): the circling for <see cref="run"/>, the rider
/// getting on the bike for <see cref="runing"/>.
/// </summary>
public abstract class EntryClipShowcase : GameComponent
{
    public const float AfterClip = 0.25f;

    public AnimationClip? race1;

    protected override void Start() => child();

    /// <summary>Restarts the entry clip; each call schedules one more <see cref="startRotation"/>.</summary>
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

    public abstract void startRotation();
}
