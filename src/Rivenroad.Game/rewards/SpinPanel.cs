using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The spin panel over the reel: brings the reel and its camera up while open, the spin key's
/// default flick, the no-ticket notice, and a back button that waits while a prize is on show.
/// </summary>
public sealed class SpinPanel : GameComponent
{
    /// <summary>Flick length of the spin key, in pixels.</summary>
    public const float DefaultFlick = 120f;

    public SceneObject reelRig = null!;
    public resetDailySpin reel = null!;
    public SceneObject? noTicketNotice;
    public RewardPanels? panels;
    /// <summary>The menu's own widgets, put away while the reel has the screen.</summary>
    public SceneObject? hideWhileOpen;

    protected override void OnEnable()
    {
        reelRig.SetActive(true);
        hideWhileOpen?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!reelRig.IsDestroyed) reelRig.SetActive(false);
        if (hideWhileOpen is { IsDestroyed: false }) hideWhileOpen.SetActive(true);
    }

    public void spinFtn() => reel.Flick(DefaultFlick);
    public void insufficientTicketFtn() => noTicketNotice?.SetActive(true);
    public void closeNoticeFtn() => noTicketNotice?.SetActive(false);
    public void backFtn() => panels?.CloseAll();
}
