namespace Rivenroad.Engine.Platform;

/// <summary>
/// Links are accepted only as absolute http, https or mailto URIs. Surrounding whitespace is cut
/// off first and the cut link is the one to open: the check must judge exactly what the opener
/// gets. Control characters (line breaks, NUL) have no place in a link and refuse it.
/// </summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url) => TryNormalize(url, out _);

    /// <summary>True with the trimmed link when it may be opened.</summary>
    public static bool TryNormalize(string? url, out string link)
    {
        link = (url ?? "").Trim();
        if (link.Length == 0) return false;
        foreach (char c in link) if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto;
    }
}

/// <summary>Remembers opened links instead of opening them; used headless and in tests.</summary>
public sealed class RecordingOperatingSystem : IOperatingSystem
{
    public List<string> Opened { get; } = new();
    public List<string> Launched { get; } = new();
    public int BackgroundRequests { get; private set; }
    public string StoreWebPrefix { get; set; } = "https://play.google.com/store/apps/details?id=";
    public bool NeverSleep { get; set; }

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.TryNormalize(url, out var link)) return false;
        Opened.Add(link);
        return true;
    }

    public bool OpenStorePage(string applicationId) => OpenUrl(StoreWebPrefix + Uri.EscapeDataString(applicationId));
    public bool LaunchApp(string applicationId) { Launched.Add(applicationId); return false; }
    public void MoveToBackground() => BackgroundRequests++;
}

public sealed class RecordingGameWindow : IGameWindow
{
    public bool Fullscreen { get; private set; }
    public (int Width, int Height) Size { get; private set; } = (1280, 720);
    public int FrameRateCap { get; private set; } = 60;
    public List<string> OpenedFolders { get; } = new();
    public void SetFullscreen(bool on) => Fullscreen = on;
    public void SetSize(int width, int height) => Size = (width, height);
    public void SetFrameRateCap(int fps) => FrameRateCap = fps;
    public bool OpenFolder(string path) { OpenedFolders.Add(path); return true; }
}

public sealed class RecordingShareSheet : IShareSheet
{
    public List<string> Shared { get; } = new();
    public ShareOutcome Share(string text) { Shared.Add(text); return ShareOutcome.Handed; }
}

public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public void PlayGame() => Events.Add("play");
    public void ItemSelected(string item) => Events.Add("item:" + item);
    public void LevelStart(int level) => Events.Add("levelStart:" + level);
    public void LevelComplete(int level) => Events.Add("levelComplete:" + level);
    public void Custom(string name) => Events.Add("custom:" + name);
}

/// <summary>Ad network double: every placement ready, results scripted (finished by default).</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public bool IsInitialized { get; private set; }
    public bool Ready { get; set; } = true;
    public AdResult NextResult { get; set; } = AdResult.Finished;
    public List<string> Shown { get; } = new();
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string placement) => IsInitialized && Ready;
    public void Show(string placement, Action<AdResult> onResult) { Shown.Add(placement); onResult(NextResult); }
}

/// <summary>A clock that moves only when told; starts at a fixed local date so runs repeat.</summary>
public sealed class ManualWallClock : IWallClock
{
    public static readonly DateTime DefaultStart = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
    public ManualWallClock() : this(DefaultStart) { }
    public ManualWallClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
