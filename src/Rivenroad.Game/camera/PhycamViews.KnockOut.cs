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
        // Back to normal time, then the side view after a moment to settle. Scheduled calls, not a
        // routine: a knock-out then makes no garbage.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalStep;
        Invoke(nameof(sideViewAfterKnockOut), SettleSeconds);
        deathThroughFire = false;
    }

    private const float SettleSeconds = 0.1f;

    /// <summary>With no escort left alongside, a side camera looks in for a while; the chase view comes back after.</summary>
    public void sideViewAfterKnockOut()
    {
        Board.heavyBikeTurns.jumpAnim = false;
        if (EscortGone(leftbike) && EscortGone(rightbike) && !(parentBike?.flyoverStart ?? false))
        {
            if (Board.PhycamViews.counter is not (CameraViews.LeftSide or CameraViews.RightSide))
            {
                randomCameras = Host.Random.Range(0, 10);
                Board.PhycamViews.counter = CameraViews.LeftSide + randomCameras % 2;
                changeCamView();
            }
            Invoke(nameof(chaseViewAfterKnockOut), cameraSwitchTime);
            return;
        }
        chaseViewAfterKnockOut();
    }

    public void chaseViewAfterKnockOut()
    {
        if (parentBike != null) parentBike.isJumping = false;
        Board.PhycamViews.counter = CameraViews.Chase;
        changeCamView();
    }

    // Switched off, the camera leaves the knock-out views where they are.
    protected override void OnDisable()
    {
        CancelInvoke(nameof(sideViewAfterKnockOut));
        CancelInvoke(nameof(chaseViewAfterKnockOut));
    }

    /// <summary>An escort that has crashed or stopped following no longer rides alongside.</summary>
    private static bool EscortGone(newLevelHarley? escort) => escort == null || escort.itselfCrashed || !escort.FollowPlayer;
}
