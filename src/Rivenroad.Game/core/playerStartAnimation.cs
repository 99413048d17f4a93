/*
 * Plays a one-time sequence from Start: the Run coroutine times the pull-away and nitro, then
 * driftBike and smokeoff follow by name through Invoke. A missing animator or effect object is
 * skipped without stopping the rest.
 */
using System.Collections;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>The showcase bike that waits, pulls away with its nitro lit, then drifts in a cloud of smoke.</summary>
public class playerStartAnimation : GameComponent
{
    public const float StartWait = 2f;
    public const float DriftDelay = 2.75f;
    public const float NitroDelay = 0.75f;
    public const float SmokeTime = 7.5f;

    public string accelerate = "accelerate";
    public string drift = "drift";
    public SceneObject? nitro;
    public SceneObject? smoke;
    public SceneObject? skid;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        var state = _animator?[accelerate];
        // Doubles the clip's playback speed, so it finishes in half its length.
        if (state != null) state.Speed = 2f;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(StartWait);
        _animator?.Play(accelerate, PlayMode.StopAll);
        // Scheduled before the nitro wait, so both delays count from the pull-away: nitro at 2.75
        // s after Start, drift at 4.75 s.
        Invoke(nameof(driftBike), DriftDelay);
        yield return new WaitForSeconds(NitroDelay);
        nitro?.SetActive(true);
    }

    public void driftBike()
    {
        _animator?.Play(drift, PlayMode.StopAll);
        smoke?.SetActive(true);
        // Smoke ends about 12.25 s after Start.
        Invoke(nameof(smokeoff), SmokeTime);
    }

    public void smokeoff()
    {
        smoke?.SetActive(false);
        skid?.SetActive(false);
    }
}
