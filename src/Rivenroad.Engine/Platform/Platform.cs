namespace Rivenroad.Engine.Platform;

/// <summary>Operating-system services: links, mail, other apps, sending the game to the background.</summary>
public interface IOperatingSystem
{
    /// <summary>Opens an absolute http, https or mailto link; anything else is refused (returns false).</summary>
    bool OpenUrl(string url);
    /// <summary>Opens the store page of an application id (on the desktop its web address).</summary>
    bool OpenStorePage(string applicationId);
    bool LaunchApp(string applicationId);
    void MoveToBackground();
    /// <summary>Keeps the screen awake while racing (no-op where meaningless).</summary>
    bool NeverSleep { get; set; }
}

/// <summary>What became of a share: handed to the system's sheet of apps, copied for the player to paste, or lost.</summary>
public enum ShareOutcome { Handed, Copied, Failed }

public interface IShareSheet
{
    ShareOutcome Share(string text);
}

public enum AdResult { Finished, Skipped, Failed }

/// <summary>Rewarded-video network: placements become ready, then show with a result.</summary>
public interface IAdNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placement);
    void Show(string placement, Action<AdResult> onResult);
}

/// <summary>Games service: sign-in, leaderboard and achievements.</summary>
public interface IGamesService
{
    void SignIn(Action<bool> onResult);
    bool IsSignedIn { get; }
    void SignOut();
    string PlayerName { get; }
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);
    void ShowLeaderboard(string leaderboardId);
    void ShowAchievements();
    /// <summary>Makes this client the one the game's social calls go to.</summary>
    void Activate();
    /// <summary>Where the service's own pop-ups appear, as a gravity value (53: top right).</summary>
    int PopupGravity { get; set; }
}

public interface IAnalytics
{
    void PlayGame();
    void ItemSelected(string item);
    void LevelStart(int level);
    void LevelComplete(int level);
    void Custom(string name);
}

/// <summary>The machine's local date and time (daily rewards run on it).</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The game's window as the settings screen changes it.</summary>
public interface IGameWindow
{
    bool Fullscreen { get; }
    void SetFullscreen(bool on);
    void SetSize(int width, int height);
    /// <summary>Frames per second at most; 0 for as fast as the machine draws.</summary>
    void SetFrameRateCap(int fps);
    /// <summary>Shows a folder of the game's own in the system's file manager; false when it cannot.</summary>
    bool OpenFolder(string path);
}

/// <summary>All platform services of one run; tests pass doubles, the desktop passes real ones.</summary>
public sealed class PlatformServices
{
    public IOperatingSystem Os { get; init; } = new RecordingOperatingSystem();
    public IShareSheet Share { get; init; } = new RecordingShareSheet();
    public IAdNetwork Ads { get; init; } = new ScriptedAdNetwork();
    public IGamesService Games { get; init; } = new LocalGamesService(new Store.MemoryKeyValueStore());
    public IAnalytics Analytics { get; init; } = new RecordingAnalytics();
    /// <summary>A fixed clock unless the run passes the machine's: a run is reproducible.</summary>
    public IWallClock Clock { get; init; } = new ManualWallClock();
    public IGameWindow Window { get; init; } = new RecordingGameWindow();
}
