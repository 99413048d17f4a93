namespace Rivenroad.Game;

// The ways out of a race: restart, menu and next level, each saving what the race leaves behind.
public partial class endlessmodeGraphics
{
    private void BeginLeaving()
    {
        Time.TimeScale = 1f;
        Board.endlessmodeGraphics.reviveCounter = 0;
        loadingPanel?.SetActive(true);
        Click();
    }

    private void AddDistanceRidden() =>
        Store.SetFloat(SavedKeys.totalDistaneCovered, Store.GetFloat(SavedKeys.totalDistaneCovered) + WholeDistanceCovered);

    public void restartFtn()
    {
        BeginLeaving();
        Store.SetInt(SavedKeys.helmetUsed, 0);
        AddDistanceRidden();
        Board.endlessmodeGraphics.leaderBoardScore = 0;
        Store.SetInt(SavedKeys.leaderBoardScore, 0);
        SetCash(R);
        Ledger.SaveRaceScore(S);
        if (Board.endlessmodeGraphics.gameMode == Pause)
        {
            Store.SetInt(SavedKeys.leaderBoardScore, 0);
            SetCash(Saturating.Add(R, D));
        }
        Store.Flush();
        Scenes.LoadScene(Scenes.ActiveScene);
    }

    public void menuFtn()
    {
        BeginLeaving();
        Store.SetInt(SavedKeys.helmetUsed, 0);
        AddDistanceRidden();
        Store.SetInt(SavedKeys.leaderBoardScore, 0);
        Ledger.SaveRaceScore(S);
        if (Board.endlessmodeGraphics.gameMode == Pause)
            SetCash(Saturating.Add(R, D));
        Store.Flush();
        // Pause, game over and level complete turn the listener down, and nothing in the garage
        // turns it up again: without this the menus would stay silent with sound switched on.
        ListenerOn();
        Board.bikeSelection.backFromLevel = false;
        Board.bikeSelection.backToMode = true;
        Scenes.LoadScene(GarageSceneName);
    }

    public void nextLevelFtn()
    {
        BeginLeaving();
        AddDistanceRidden();
        Ledger.SaveRaceScore(S);
        Ledger.AddRaceScoreToLeaderboard();
        Store.Flush();
        ListenerOn();
        Board.bikeSelection.backToMode = true;
        Board.bikeSelection.backFromLevel = true;
        int level = Store.GetInt(SavedKeys.levels);
        if (level <= 15) Store.SetInt(SavedKeys.levels, level + 1);
        Scenes.LoadScene(GarageSceneName);
    }
}
