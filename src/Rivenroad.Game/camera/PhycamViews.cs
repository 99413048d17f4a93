namespace Rivenroad.Game;

/// <summary>The race camera views. For now only the calls the race flow makes into it.</summary>
public partial class PhycamViews
{
    protected override void Awake() => instance = this;

    /// <summary>Applies the view in <see cref="counter"/>.</summary>
    public void changeCamView() { }

    /// <summary>Shows an escort's knock-out (and a gangster kill).</summary>
    public void oppoCrashCam() { }

    /// <summary>Closes the slow-motion refill panel.</summary>
    public void closeTimerBundle() => slowBundleOpened = false;
}
