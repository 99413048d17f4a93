using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Analytics wrapper: one instance for the app run; later copies remove themselves.</summary>
public partial class GameAnalytics : GameComponent
{
    public string versionCode = "rivenroad";

    protected override void Awake()
    {
        if (Board.GameAnalytics.instance != null && Board.GameAnalytics.instance != this && !Board.GameAnalytics.instance.IsDestroyed)
        {
            // The removal lands at the end of the frame; switched off now, the copy never reports.
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        Board.GameAnalytics.instance = this;
        GameObject.Persistent = true;
    }

    protected override void Start()
    {
        if (Board.GameAnalytics.instance == this) Host.Platform.Analytics.Custom(versionCode);
    }

    protected override void OnDestroy()
    {
        if (Board.GameAnalytics.instance == this) Board.GameAnalytics.instance = null;
    }

    public void PlayGameEvent() => Host.Platform.Analytics.Custom(versionCode + "Play");
    public void SelectedItemEvent(string item) => Host.Platform.Analytics.Custom(versionCode + item);
    public void LevelStartEvent(int level) => Host.Platform.Analytics.LevelStart(level);
    public void LevelCompleteEvent(int level) => Host.Platform.Analytics.LevelComplete(level);
}
