namespace Rivenroad.Game;

/// <summary>
/// The screens the platform services draw over the game: the sponsor clip, the games service's
/// leaderboard and achievements, and its unlock pop-up. One canvas for the whole run, carried
/// across scene loads; a copy built by a later scene removes itself.
/// </summary>
public partial class PlatformScreens : GameComponent
{
    public SponsorClip? sponsorClip;
    public GamesServiceScreens? gamesScreens;
    public AchievementToast? toast;
    public PlatformNotice? notice;

    protected override void Awake()
    {
        var live = Board.PlatformScreens.instance;
        if (live != null && live != this && !live.IsDestroyed)
        {
            // Switched off at once, so the copy's panels never draw or take a click.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        Board.PlatformScreens.instance = this;
        GameObject.Persistent = true;
    }

    protected override void OnDestroy()
    {
        if (Board.PlatformScreens.instance == this) Board.PlatformScreens.instance = null;
    }
}
