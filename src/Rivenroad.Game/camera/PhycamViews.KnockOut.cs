using System.Collections;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Timing;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

// The knock-out camera: the rider waves through half a second of slow motion; then, when no
// escort is left riding alongside, one of the rider's side cameras looks in for a few seconds
// before the chase view comes back.
public partial class PhycamViews
{
    public const float KnockOutScale = 0.2f, KnockOutStep = 0.004f, KnockOutMoment = 0.5f, WaveSpeed = 1.7f;

    /// <summary>An escort knocked out (or a gangster shot): the wave, the slow moment, then the side view.</summary>
    public void oppoCrashCam()
    {
        if (deathThroughFire || (parentBike?.flyoverStart ?? false)) return;
        Board.heavyBikeTurns.jumpAnim = true;
        var animator = childPlayer?.GameObject.GetComponent<Animator>();
        if (animator != null)
        {
            if (animator[RiderClips.Wave] is { } wave) wave.Speed = WaveSpeed;
            animator.Play(RiderClips.Wave, PlayMode.StopAll);
        }
        if (parentBike != null) parentBike.isJumping = true;
        Invoke(nameof(changeBack), KnockOutMoment);
        Time.TimeScale = KnockOutScale;
        Time.FixedDeltaTime = KnockOutStep;
    }

    public void changeBack()
    {
        // The side view takes over from a running slow motion: it ends here rather than never.
        if (IsInvoking(nameof(adjustCam)))
        {
            CancelInvoke(nameof(adjustCam));
            Board.PhycamViews.slowingDown = false;
        }
        StartCoroutine(cam11View());
        deathThroughFire = false;
    }

    private static readonly WaitForSeconds SettleWait = new(0.1f);

    private IEnumerator cam11View()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalStep;
        yield return SettleWait;
        Board.heavyBikeTurns.jumpAnim = false;
        if (EscortGone(leftbike) && EscortGone(rightbike) && !(parentBike?.flyoverStart ?? false))
        {
            if (Board.PhycamViews.counter is not (CameraViews.LeftSide or CameraViews.RightSide))
            {
                randomCameras = Host.Random.Range(0, 10);
                Board.PhycamViews.counter = CameraViews.LeftSide + randomCameras % 2;
                changeCamView();
            }
            yield return Waits.For(cameraSwitchTime);
        }
        if (parentBike != null) parentBike.isJumping = false;
        Board.PhycamViews.counter = CameraViews.Chase;
        changeCamView();
    }

    /// <summary>An escort that has crashed or stopped following no longer rides alongside.</summary>
    private static bool EscortGone(newLevelHarley? escort) => escort == null || escort.itselfCrashed || !escort.FollowPlayer;
}
