/*
 * Keeps the chosen level in levelNumber and in the store, and redraws the panel whenever the
 * choice changes. Opening the panel and the arrow keys both go through levelSelection, then scroll
 * the strip themselves. Play runs from LetsGo, or from BuyMissileLauncher, to PlayClicked, which
 * checks the lock, saves and hands the scene name to LoadLevel; startLvl begins the load after a
 * short delay, and Update shows its progress. Once playClickBool is set, further plays and arrow
 * keys are ignored.
 */
using System.Globalization;
using System.Numerics;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The garage's level panel: a scrolling strip of sixteen level buttons, the chosen level's
/// information, play (with the level-8 launcher check) and the asynchronous race load.
/// </summary>
public class levelScript : GameComponent
{
    public const string RaceScene = "desert";
    public const float LoadDelay = 0.3f;

    public string[] levelObjs = LevelTexts.Objectives;
    public string[] levelNames = LevelTexts.Names;
    public string[] levelDistance = LevelTexts.Distances;
    public Text levelObjText = null!, levelNameText = null!, levelDistText = null!;
    /// <summary>Says how a locked level opens: "Clear level N to unlock".</summary>
    public Text? lockedText;
    public Button playBtn = null!;
    public int levelNumber;
    public SceneLoad? asyncvar;
    public Text Loadingtext = null!;
    public Image selectedImg = null!;
    public SceneObject LevelLoading = null!;
    public SceneObject warningBox = null!;
    public bool playClickBool;
    public UiElement panelParent = null!;
    public string levelNam = "";

    /// <summary>
    /// Starts at -1, which no progress gives, so that even 0% gets written the first time.
    /// </summary>
    private int _shownPercent = -1;

    protected override void Awake()
    {
        var store = Host.Store;
        // Defaults go in only where a key is missing, so later visits keep the player's choice and
        // unlocks.
        if (!store.HasKey(SavedKeys.levels)) store.SetInt(SavedKeys.levels, 1);
        if (!store.HasKey(SavedKeys.LevelUnlocked(1)))
        {
            store.SetBool(SavedKeys.LevelUnlocked(1), true);
            // A race ridden before the garage was ever opened may already have unlocked level 2;
            // the first-run default must not take that back.
            if (!store.HasKey(SavedKeys.LevelUnlocked(2))) store.SetBool(SavedKeys.LevelUnlocked(2), false);
        }
    }

    protected override void OnEnable()
    {
        int level = Host.Store.GetInt(SavedKeys.levels);
        // The map's play button stores 0 when its place name is not a number.
        if (level == 0) level = 1;
        levelSelection(level);
        panelParent.Position = new Vector2(StripOffset(level), 0f);
    }

    /// <summary>Where the strip scrolls so the shown level is in view.</summary>
    public static float StripOffset(int level) => level switch
    {
        <= 2 => 0f,
        <= 4 => -490f,
        <= 7 => -1431f,
        <= 10 => -2490f,
        <= 12 => -3521f,
        <= 15 => -4457f,
        _ => -4992f,
    };

    public static bool IsUnlocked(Engine.Store.IKeyValueStore store, int level) => store.IsTrue(SavedKeys.LevelUnlocked(level));

    /// <summary>
    /// Saves the choice even when the level is locked; the lock only disables the play button here,
    /// and PlayClicked checks it again. The strip is not moved, so a caller that needs the level in
    /// view must set panelParent's position.
    /// </summary>
    public void levelSelection(int level)
    {
        levelNumber = level;
        var store = Host.Store;
        store.SetInt(SavedKeys.levels, level);
        store.Flush();
        // Only the text index is clamped: level 1 reads entry 0, level 16 entry 15, and a level of
        // 20 would also read entry 15.
        int i = Math.Clamp(level - 1, 0, 15);
        levelObjText.Value = levelObjs[i];
        levelNameText.Value = levelNames[i];
        levelDistText.Value = levelDistance[i];
        // Buttons are found by scene name, such as "level7", so renaming one breaks the match and
        // leaves the selection mark where it was.
        var button = Scenes.FindIncludingInactive("level" + level.ToString(CultureInfo.InvariantCulture));
        if (button != null)
        {
            selectedImg.Transform.SetParent(button.Transform, false);
            selectedImg.Position = Vector2.Zero;
        }
        bool open = IsUnlocked(store, level);
        playBtn.Interactable = open;
        if (lockedText != null) lockedText.Value = open ? "" : LockedHint(level);
    }

    /// <summary>Levels open one after another: a locked level names the one to clear first.</summary>
    public static string LockedHint(int level) =>
        "Clear level " + Math.Max(1, level - 1).ToString(CultureInfo.InvariantCulture) + " to unlock";

    public void LetsGo()
    {
        // Owning the launcher skips the level's rule; without it, a level that needs one opens the
        // warning box instead of starting.
        if (Host.Store.IsTrue(SavedKeys.missilePurchased) || !LevelRules.For(levelNumber).NeedsLauncher) PlayClicked();
        else warningBox.SetActive(true);
    }

    public void BuyMissileLauncher()
    {
        var store = Host.Store;
        int cash = store.GetInt(SavedKeys.cash);
        // Too little cash changes nothing; exactly the price passes and leaves 0.
        if (cash < endlessmodeGraphics.MissileLauncherPrice) return;
        store.SetInt(SavedKeys.pistolSelect, 2);
        store.SetBool(SavedKeys.missilePurchased, true);
        store.SetInt(SavedKeys.cash, cash - endlessmodeGraphics.MissileLauncherPrice);
        store.Flush();
        // Goes straight to PlayClicked, since the launcher is now owned. Update ignores the arrow
        // keys while the warning box is up, so they cannot change levelNumber under it.
        PlayClicked();
    }

    public void PlayClicked()
    {
        var store = Host.Store;
        if (playClickBool || !IsUnlocked(store, levelNumber)) return;
        // Set before the delayed load, so a second press during the wait cannot queue another.
        playClickBool = true;
        store.SetInt(SavedKeys.leaderBoardScore, 0);
        store.SetInt(SavedKeys.levels, levelNumber);
        store.Flush();
        LevelLoading.SetActive(true);
        LoadLevel(RaceScene);
    }

    public void LoadLevel(string name)
    {
        levelNam = name;
        Invoke(nameof(startLvl), LoadDelay);
    }

    public void startLvl() => asyncvar = Scenes.LoadSceneAsync(levelNam);

    protected override void Update()
    {
        // asyncvar stays null until startLvl has run, so no percentage is written during the
        // delay.
        if (playClickBool && asyncvar != null)
        {
            // The cast drops the fraction, so 0.458 shows as 45, and the text is rewritten only
            // when the whole percent changes.
            int percent = (int)(asyncvar.Progress * 100f);
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                Loadingtext.SetNumber(percent, "%", "Loading... ");
            }
        }
        if (playClickBool || warningBox.ActiveSelf) return;
        // Arrow keys step through the levels (the strip follows).
        var input = Host.Input;
        // Right wins if both keys go down in the same frame.
        int step = input.GetKeyDown(Key.Right) ? 1 : input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            int level = Math.Clamp(levelNumber + step, 1, 16);
            // At either end the clamp gives the same level back (16 + 1 becomes 16), so nothing is
            // saved or redrawn.
            if (level != levelNumber)
            {
                levelSelection(level);
                panelParent.Position = new Vector2(StripOffset(level), 0f);
            }
        }
    }
}
