/*
 * Shows two panels over a shared profile bar, opened by polling: Update asks the local games
 * service for a pending screen request and opens the leaderboard or the achievements. Opening one
 * hides the other and then fills it once, so an open panel does not follow later changes. Filling
 * only sets values on the rows and cards already wired in, and creates none. The post button goes
 * through gamePlayService, which asks the service to show the leaderboard once the score is taken.
 */
using System.Globalization;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The local games service's own screens: the leaderboard (best totals with their dates) and the
/// achievements (each locked or unlocked, with what it takes). They open when the service is asked
/// to show them, and are filled from the service's file each time they open.
/// </summary>
public sealed class GamesServiceScreens : GameComponent
{
    public const string DateFormat = "d MMM yyyy HH:mm";

    /// <summary>One line of the leaderboard.</summary>
    public sealed class Row
    {
        public SceneObject root = null!;
        public Text rank = null!, score = null!, date = null!, player = null!;
    }

    /// <summary>One achievement card.</summary>
    public sealed class Card
    {
        public Achievement achievement = null!;
        public Panel back = null!;
        public Image badge = null!, padlock = null!;
        public Text title = null!, goal = null!, status = null!;
    }

    public SceneObject leaderboardPanel = null!;
    public SceneObject achievementsPanel = null!;
    public SceneObject profileBar = null!;
    public Text emptyText = null!;
    public Text achievementCount = null!;
    public Row[] rows = Array.Empty<Row>();
    public Card[] cards = Array.Empty<Card>();
    public playservices? profile;

    /// <summary>
    /// Reused between openings, so it must be cleared before each fill or old entries would show
    /// again.
    /// </summary>
    private readonly List<LeaderboardEntry> _entries = new();
    private string _leaderboardId = "";

    public bool LeaderboardOpen => leaderboardPanel.ActiveSelf;
    public bool AchievementsOpen => achievementsPanel.ActiveSelf;

    protected override void Start() => CloseAll();

    protected override void Update()
    {
        // With any other games service these screens are never opened from here.
        if (Host.Platform.Games is not LocalGamesService local) return;
        if (!local.TryTakeScreenRequest(out var screen, out var id)) return;
        if (screen == GamesScreen.Leaderboard) OpenLeaderboard(id);
        else OpenAchievements();
    }

    public void OpenLeaderboard(string id)
    {
        // Stored before the fill, which reads the id from this field.
        _leaderboardId = id;
        achievementsPanel.SetActive(false);
        leaderboardPanel.SetActive(true);
        profileBar.SetActive(true);
        FillLeaderboard();
    }

    public void OpenAchievements()
    {
        leaderboardPanel.SetActive(false);
        achievementsPanel.SetActive(true);
        profileBar.SetActive(true);
        FillAchievements();
    }

    public void CloseAll()
    {
        leaderboardPanel.SetActive(false);
        achievementsPanel.SetActive(false);
        profileBar.SetActive(false);
    }

    /// <summary>The leaderboard screen's button: post the saved total (the service re-opens this screen).</summary>
    public void postFtn() => GetComponent<gamePlayService>()?.postLeaderboardScoreFtn();

    private void FillLeaderboard()
    {
        _entries.Clear();
        // Without the local service the list stays empty: the rows are hidden and the empty text
        // appears.
        if (Host.Platform.Games is LocalGamesService local) local.Entries(_leaderboardId, _entries);
        // Runs over the rows, not the entries: with 10 rows and 3 entries, rows 0 to 2 are filled
        // and the other 7 hidden, while entries beyond the last row are left out. The rank is just
        // the position plus one, so it relies on the order Entries gives and equal scores get
        // different ranks.
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            bool has = i < _entries.Count;
            row.root.SetActive(has);
            if (!has) continue;
            var e = _entries[i];
            row.rank.SetNumber(i + 1, null, "#");
            row.score.SetNumber(e.Score);
            row.date.Value = e.When is DateTime w ? w.ToString(DateFormat, CultureInfo.InvariantCulture) : "-";
            row.player.Value = e.Player;
        }
        emptyText.GameObject.SetActive(_entries.Count == 0);
    }

    private void FillAchievements()
    {
        var local = Host.Platform.Games as LocalGamesService;
        var ids = Board.Settings.Achievements ?? new AchievementIds();
        int unlocked = 0;
        foreach (var card in cards)
        {
            // The null is needed because the && below skips the call when there is no local
            // service, leaving the out value unset; the card then shows as locked.
            DateTime? when = null;
            bool open = local != null && local.IsUnlocked(card.achievement.Id(ids), out when);
            if (open) unlocked++;
            card.padlock.GameObject.SetActive(!open);
            card.badge.Color = open ? UiKit.Primary : UiKit.Locked;
            card.back.Color = open ? new Engine.Rendering.Color(0.16f, 0.12f, 0.07f, 0.95f) : new Engine.Rendering.Color(0.11f, 0.12f, 0.15f, 0.95f);
            card.title.Color = open ? UiKit.TextLight : UiKit.TextMuted;
            // An unlock without a known date still counts and reads plain "Unlocked".
            card.status.Value = open
                ? (when is DateTime w ? "Unlocked " + w.ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "Unlocked")
                : "Locked";
            card.status.Color = open ? UiKit.Good : UiKit.TextMuted;
        }
        // The total is the number of cards wired in, not the length of Achievements.All.
        achievementCount.Value = unlocked.ToString(CultureInfo.InvariantCulture) + " of " + cards.Length.ToString(CultureInfo.InvariantCulture) + " unlocked";
    }
}
