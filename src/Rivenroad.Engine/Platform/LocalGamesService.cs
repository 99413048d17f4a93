using System.Globalization;
using Rivenroad.Engine.Store;

namespace Rivenroad.Engine.Platform;

/// <summary>One line of a leaderboard: a posted total, when and by whom.</summary>
public readonly record struct LeaderboardEntry(long Score, DateTime? When, string Player);

/// <summary>Which of the service's own screens the game was asked to show.</summary>
public enum GamesScreen { None, Leaderboard, Achievements }

/// <summary>
/// The games service kept on this machine: a local profile that signs in without a server, the
/// best totals of each leaderboard with their dates, and the achievements with the moment each
/// was unlocked. Everything lives in its own key-value store (on the desktop a file store in the
/// data folder, so every change is written atomically like the save) and is flushed at once.
/// The service's screens and pop-ups are the game's to draw: requests wait here until taken.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    /// <summary>Best totals kept per leaderboard.</summary>
    public const int KeptScores = 10;
    private const string SignedInKey = "signedIn";
    private readonly IKeyValueStore _store;
    private readonly IWallClock _clock;
    private readonly Queue<string> _popups = new();
    private GamesScreen _screen;
    private string _screenId = "";

    public LocalGamesService(IKeyValueStore store, IWallClock? clock = null, string playerName = "Rider")
    {
        _store = store;
        _clock = clock ?? new ManualWallClock();
        LocalPlayer = string.IsNullOrWhiteSpace(playerName) ? "Rider" : playerName.Trim();
    }

    /// <summary>The name the local profile plays under.</summary>
    public string LocalPlayer { get; }
    /// <summary>False makes every sign-in fail (a profile that cannot be opened).</summary>
    public bool Available { get; set; } = true;
    public bool IsActive { get; private set; }
    public int PopupGravity { get; set; }
    public bool IsSignedIn => _store.GetString(SignedInKey) == "true";
    public string PlayerName => IsSignedIn ? LocalPlayer : "";

    public void Activate() => IsActive = true;

    public void SignIn(Action<bool> onResult)
    {
        if (!Available) { onResult(false); return; }
        if (!IsSignedIn) { _store.SetString(SignedInKey, "true"); _store.Flush(); }
        onResult(true);
    }

    public void SignOut()
    {
        if (!IsSignedIn) return;
        _store.SetString(SignedInKey, "false");
        _store.Flush();
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId)) { onResult(false); return; }
        var entries = new List<LeaderboardEntry>(KeptScores + 1);
        Entries(leaderboardId, entries);
        // Later equal totals go below earlier ones: the first to reach a total keeps the place.
        int at = entries.Count;
        for (int i = 0; i < entries.Count; i++) if (score > entries[i].Score) { at = i; break; }
        entries.Insert(at, new LeaderboardEntry(score, _clock.Now, LocalPlayer));
        if (entries.Count > KeptScores) entries.RemoveAt(entries.Count - 1);
        string b = BoardKey(leaderboardId);
        for (int i = 0; i < entries.Count; i++)
        {
            _store.SetString(b + i + "/score", entries[i].Score.ToString(CultureInfo.InvariantCulture));
            _store.SetString(b + i + "/date", entries[i].When is DateTime w ? w.ToString("O", CultureInfo.InvariantCulture) : "");
            _store.SetString(b + i + "/player", entries[i].Player);
        }
        _store.SetInt(b + "count", entries.Count);
        _store.Flush();
        onResult(true);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(achievementId)) { onResult(false); return; }
        if (progress >= 100.0 && !IsUnlocked(achievementId, out _))
        {
            _store.SetString(AchievementKey(achievementId), _clock.Now.ToString("O", CultureInfo.InvariantCulture));
            _store.Flush();
            _popups.Enqueue(achievementId);
        }
        onResult(true);
    }

    public void ShowLeaderboard(string leaderboardId) { _screen = GamesScreen.Leaderboard; _screenId = leaderboardId ?? ""; }
    public void ShowAchievements() { _screen = GamesScreen.Achievements; _screenId = ""; }

    /// <summary>The screen asked for since the last call, once.</summary>
    public bool TryTakeScreenRequest(out GamesScreen screen, out string id)
    {
        screen = _screen;
        id = _screenId;
        _screen = GamesScreen.None;
        return screen != GamesScreen.None;
    }

    /// <summary>An achievement unlocked since the last call, in order, once each.</summary>
    public bool TryTakeUnlockPopup(out string achievementId) => _popups.TryDequeue(out achievementId!);

    /// <summary>Fills <paramref name="into"/> with the kept totals, best first; damaged lines are skipped.</summary>
    public void Entries(string leaderboardId, List<LeaderboardEntry> into)
    {
        into.Clear();
        string b = BoardKey(leaderboardId);
        int count = Math.Clamp(_store.GetInt(b + "count"), 0, KeptScores);
        for (int i = 0; i < count; i++)
        {
            if (!long.TryParse(_store.GetString(b + i + "/score"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long score)) continue;
            DateTime? when = TryDate(_store.GetString(b + i + "/date"), out var d) ? d : null;
            into.Add(new LeaderboardEntry(score, when, _store.GetString(b + i + "/player")));
        }
    }

    public bool IsUnlocked(string achievementId, out DateTime? when)
    {
        when = null;
        string key = AchievementKey(achievementId);
        if (!_store.HasKey(key)) return false;
        if (TryDate(_store.GetString(key), out var d)) when = d;
        return true;
    }

    private static string BoardKey(string id) => "leaderboard/" + id + "/";
    private static string AchievementKey(string id) => "achievement/" + id;

    private static bool TryDate(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
}
