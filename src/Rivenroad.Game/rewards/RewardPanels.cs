using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The menu's reward panels, opened by name: the daily spin, the login bonus, the consumables
/// store, and the games service's leaderboard and achievements. The menu's buttons call
/// <see cref="Open"/>; only one panel is up at a time, and the spin panel stays up while its
/// prize is on show.
/// </summary>
public sealed class RewardPanels : GameComponent
{
    public const string Spin = "spin";
    public const string LoginBonus = "loginBonus";
    public const string Store = "store";
    public const string Leaderboard = "leaderboard";
    public const string Achievements = "achievements";

    public SceneObject? spinPanel;
    public SceneObject? bonusPanel;
    public SceneObject? storePanel;

    /// <summary>The scene's reward panels, or null where the scene has none.</summary>
    public static RewardPanels? Of(SceneManager scenes) => scenes.FindObjectOfType<RewardPanels>();

    /// <summary>Name of the menu panel that is up, or null.</summary>
    public string? OpenPanel =>
        spinPanel is { ActiveSelf: true } ? Spin : bonusPanel is { ActiveSelf: true } ? LoginBonus : storePanel is { ActiveSelf: true } ? Store : null;

    /// <summary>Opens a panel by name; false for an unknown name or while the spin holds its panel.</summary>
    public bool Open(string name)
    {
        if (Board.resetDailySpin.bonusGiven) return false;
        switch (name)
        {
            case Spin: return Show(spinPanel);
            case LoginBonus: return Show(bonusPanel);
            case Store: return Show(storePanel);
            case Leaderboard: CloseAll(); Profile()?.showLeaderboardFtn(); return true;
            case Achievements: CloseAll(); Profile()?.showAchievementftn(); return true;
            default: return false;
        }
    }

    /// <summary>Closes whichever panel is up (not while a spin's prize is on show).</summary>
    public bool CloseAll()
    {
        if (Board.resetDailySpin.bonusGiven) return false;
        spinPanel?.SetActive(false);
        bonusPanel?.SetActive(false);
        storePanel?.SetActive(false);
        return true;
    }

    public void openSpin() => Open(Spin);
    public void openLoginBonus() => Open(LoginBonus);
    public void openStore() => Open(Store);
    public void openLeaderboard() => Open(Leaderboard);
    public void openAchievements() => Open(Achievements);
    public void closeFtn() => CloseAll();

    private bool Show(SceneObject? panel)
    {
        if (panel == null) return false;
        CloseAll();
        panel.SetActive(true);
        return true;
    }

    private playservices? Profile() => Board.PlatformScreens.instance?.gamesScreens?.profile;
}
