// The games-service component keeps its all-lower-case name.
#pragma warning disable CS8981
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// Sign-in and sign-out of the games service, with the signed-in player's name and the matching
/// button shown, and the service's leaderboard and achievement screens (signing in first when needed).
/// </summary>
public partial class playservices : GameComponent
{
    /// <summary>Top right of the screen.</summary>
    public const int PopupGravity = 53;

    public string leaderboard = "";
    public Text? userName;
    public SceneObject? signInBtn;
    public SceneObject? signOutBtn;

    private bool _openLeaderboard, _openAchievements;

    protected override void Awake()
    {
        if (leaderboard.Length == 0) leaderboard = Board.Settings.LeaderboardId ?? "";
    }

    protected override void Start() => ShowState(Host.Platform.Games.IsSignedIn);

    public void signInFtn()
    {
        Host.Platform.Games.Activate();
        Invoke(nameof(StartSignIn), 0.1f);
    }

    public void StartSignIn() => TrySignIn(OnSignedIn);

    public void signOutFtn()
    {
        Host.Platform.Games.SignOut();
        Host.Log.Info("Loged out");
        ShowState(false);
    }

    public void showLeaderboardFtn()
    {
        if (Host.Platform.Games.IsSignedIn) { Host.Platform.Games.ShowLeaderboard(leaderboard); return; }
        signInFtn();
        _openLeaderboard = true;
        Invoke(nameof(SignInThenOpen), 1f);
    }

    public void showAchievementftn()
    {
        if (Host.Platform.Games.IsSignedIn) { Host.Platform.Games.ShowAchievements(); return; }
        signInFtn();
        _openAchievements = true;
        Invoke(nameof(SignInThenOpen), 1f);
    }

    /// <summary>The second sign-in of a screen request: its success opens the screen asked for.</summary>
    public void SignInThenOpen() => TrySignIn(ok =>
    {
        if (ok && _openLeaderboard) Host.Platform.Games.ShowLeaderboard(leaderboard);
        if (ok && _openAchievements) Host.Platform.Games.ShowAchievements();
        _openLeaderboard = _openAchievements = false;
    });

    private void OnSignedIn(bool ok)
    {
        ShowState(ok);
        if (!ok) { Host.Log.Info("Login failed for some reason"); return; }
        if (!Board.playservices.setPosition)
        {
            Host.Platform.Games.PopupGravity = PopupGravity;
            Board.playservices.setPosition = true;
        }
    }

    private void TrySignIn(Action<bool> done)
    {
        try { Host.Platform.Games.SignIn(done); }
        catch (Exception e) { Host.Log.Warn("games service: " + e.Message); done(false); }
    }

    private void ShowState(bool signedIn)
    {
        if (userName != null) userName.Value = signedIn ? Host.Platform.Games.PlayerName : "";
        signOutBtn?.SetActive(signedIn);
        signInBtn?.SetActive(!signedIn);
    }
}
