namespace Rivenroad.Game;

/// <summary>
/// Reports to the games service: at the end of each race every achievement whose counter reached
/// its mark (reported again each time, the service keeps the first), and on request the run's
/// leaderboard total, counted in NoOfscorePosted when the service took it.
/// </summary>
public class gamePlayService : GameComponent
{
    public string leaderboard = "";

    protected override void Awake()
    {
        if (leaderboard.Length == 0) leaderboard = Board.Settings.LeaderboardId ?? "";
    }

    /// <summary>Evaluates the achievement counters at the end of a race.</summary>
    public void checkAchievement()
    {
        var games = Host.Platform.Games;
        if (!games.IsSignedIn) return;
        var ids = Board.Settings.Achievements ?? new AchievementIds();
        foreach (var a in Achievements.All)
        {
            if (!a.Unlocked(Host.Store)) continue;
            string id = a.Id(ids);
            try
            {
                games.ReportProgress(id, 100.0, ok =>
                {
                    if (ok) Host.Log.Info("achievement Unlocked:  " + id);
                    else Host.Log.Info("Login failed for some reason");
                });
            }
            catch (Exception e) { Host.Log.Warn("games service: " + e.Message); }
        }
    }

    /// <summary>Posts the saved leaderboard total (signing in first when needed) and shows the leaderboard.</summary>
    public void postLeaderboardScoreFtn()
    {
        var games = Host.Platform.Games;
        try
        {
            if (games.IsSignedIn) { Report(); return; }
            games.SignIn(ok => { if (ok) Report(); });
        }
        catch (Exception e) { Host.Log.Warn("games service: " + e.Message); }
    }

    private void Report()
    {
        var games = Host.Platform.Games;
        games.ReportScore(Host.Store.GetInt(SavedKeys.leaderBoardScore), leaderboard, ok =>
        {
            if (!ok) return;
            games.ShowLeaderboard(leaderboard);
            var store = Host.Store;
            store.SetInt(SavedKeys.NoOfscorePosted, Saturating.Add(store.GetInt(SavedKeys.NoOfscorePosted), 1));
            store.Flush();
        });
    }
}
