using System.Collections;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The main menu "mainMenu3": writes the first-run stock, shows cash and spin tickets, runs the
/// sound and music switches, help, links, the "more" panel, coming-soon tags, sharing, the entries
/// of the reward panels (<see cref="Open"/>), Play into the garage, and the quit prompt on Back.
/// Panels live in <c>MainMenuScript.Panels.cs</c>, links and sharing in <c>MainMenuScript.Links.cs</c>.
/// </summary>
public partial class MainMenuScript : GameComponent
{
    public const string GarageScene = "bikeSelectLevel 2";
    /// <summary>Game seconds from Play to the garage load, with the loading panel up.</summary>
    public const float GarageLoadDelay = 4f;
    public const float IconRefreshInterval = 0.5f;

    /// <summary>The stock a fresh install starts with, in the order it is written.</summary>
    public static readonly (string key, int value)[] FirstRunStock =
    {
        (SavedKeys.Tickets, 1), (SavedKeys.shields, 3), (SavedKeys.helmets, 3), (SavedKeys.boosts, 3), (SavedKeys.timers, 3), (SavedKeys.ammos, 20),
    };

    // Panels (scene objects).
    public SceneObject? dailyBonusPanel, morePanel, bgImage, insufficientTicketPanel, comingSoon, comingSoonPlayer, spinPanel,
        buttonPanel, bottomBarPanel, storeBundlePanel, freeItemPanel, settingPanel, socialMediaPanel, helpScreenPanel, quitPanel,
        progressPanel, BgMusic;
    /// <summary>The games service's screens, opened through the same route as the reward panels.</summary>
    public SceneObject? leaderboardPanel, achievementsPanel;
    /// <summary>The spin wheel's body: the spin panel is left only while it rests.</summary>
    public RigidBody? spinner;
    /// <summary>The reward features' panels (spin, login bonus, store) and the games service's screens, where the scene has them.</summary>
    public RewardPanels? rewards;
    /// <summary>The full settings screen (volumes, window, controls), reached from the settings drop-down.</summary>
    public SettingsScreen? settingsScreen;

    // Images and their sprites.
    public Image? soundBG, musicBG, dailyBonusBG, plusBG, freeFooter;
    public Texture? soundOn, soundOff, musicOn, musicOff, bonusOn, bonusOff, plusTexture, closeTexture, selectedFooter;
    /// <summary>The settings button: <see cref="selectedColor"/> while its panel is open, <see cref="idleColor"/> otherwise.</summary>
    public UiElement? settingImage;
    public Color selectedColor = Palette.Accent;
    public Color idleColor = UiKit.Secondary;
    public Text? freeText, cashText, NoofTickets;
    public AudioClip? clickSound;

    // State (all clear when the scene starts).
    public bool settingPanelActive, socialMediaPanelActive, spinPanelActive, moreActive, dailyBonusActive, helpbool,
        storeBundle, cashPanelActive, playClicked, loadingbar, soundBool, musicBool, mainSceen, leaderboardActive, achievementsActive;
    /// <summary>The button whose coming-soon tag is up.</summary>
    public SceneObject? comingSoonParent;
    /// <summary>The spin button's icon is playing its "tickets waiting" animation.</summary>
    public bool spinIconAnimating;

    private SoundSource? _click;
    private bool _pluggedPanelWasUp;
    private System.Numerics.Vector2 _iconSize;

    protected override void Awake()
    {
        var store = Host.Store;
        foreach (var (key, value) in FirstRunStock)
        {
            if (store.HasKey(key)) continue;
            store.SetInt(key, value);
            if (key == SavedKeys.ammos) store.Flush();
        }
        if (dailyBonusBG != null) _iconSize = dailyBonusBG.Size;
        changeSpinIcon();
        mainSceen = true;
    }

    protected override void Start()
    {
        var board = Board.MainMenuScript;
        board.Instance = this;
        Time.TimeScale = 1f;
        Board.resetDailySpin.bonusGiven = false;
        board.QuitMenu = false;
        board.insufficientTicket = false;
        helpbool = settingPanelActive = socialMediaPanelActive = spinPanelActive = moreActive = dailyBonusActive = false;
        storeBundle = cashPanelActive = leaderboardActive = achievementsActive = false;
        _click = GetComponent<SoundSource>();
        if (plusBG != null) plusBG.Texture = plusTexture;
        ShowFigures();

        var music = Music;
        musicBool = Host.Store.MusicOn();
        if (!musicBool) { music?.Pause(); SetSprite(musicBG, musicOff); }
        else
        {
            SetSprite(musicBG, musicOn);
            if (music != null) { music.UnPause(); if (!music.IsPlaying) music.Play(); }
        }
        soundBool = Host.Store.SoundOn();
        SetSprite(soundBG, soundBool ? soundOn : soundOff);
        Host.Audio.ListenerVolume = 1f;
        StartCoroutine(SpinIconRoutine());
    }

    protected override void OnDestroy()
    {
        if (Board.MainMenuScript.Instance == this) Board.MainMenuScript.Instance = null;
    }

    protected override void Update()
    {
        ShowFigures();
        AnimateSpinIcon();
        SyncPluggedPanels();
        // A plugged-in panel that was up when the key went down answers it with its own Back button.
        if (Host.Input.GetKeyDown(Board.Settings.Keys.Back) && !_pluggedPanelWasUp) BackKey();
    }

    protected override void LateUpdate() => _pluggedPanelWasUp = PluggedPanelUp();

    private SoundSource? Music => BgMusic?.GetComponent<SoundSource>();

    private void ShowFigures()
    {
        cashText?.SetNumber(Host.Store.GetInt(SavedKeys.cash));
        NoofTickets?.SetNumber(Host.Store.GetInt(SavedKeys.Tickets));
    }

    private static void SetSprite(Image? image, Texture? sprite)
    {
        if (image != null) image.Texture = sprite;
    }

    /// <summary>Unless sound effects are off, the click sound once.</summary>
    public void PlayClick()
    {
        if (clickSound != null && Host.Store.SoundOn()) _click?.PlayOneShot(clickSound);
    }

    // ---- the spin button's icon ----

    private IEnumerator SpinIconRoutine()
    {
        var wait = new Engine.Timing.WaitForSeconds(IconRefreshInterval);
        while (true)
        {
            changeSpinIcon();
            yield return wait;
        }
    }

    /// <summary>With tickets the icon lights up and pulses; with none it greys out and rests.</summary>
    public void changeSpinIcon()
    {
        bool tickets = Host.Store.GetInt(SavedKeys.Tickets) > 0;
        SetSprite(dailyBonusBG, tickets ? bonusOn : bonusOff);
        spinIconAnimating = tickets;
        if (!tickets && dailyBonusBG != null) dailyBonusBG.Size = _iconSize;
    }

    private void AnimateSpinIcon()
    {
        if (!spinIconAnimating || dailyBonusBG == null) return;
        float k = 1f + 0.08f * MathF.Sin(Time.Time * 6f);
        dailyBonusBG.Size = _iconSize * k;
    }

    // ---- play ----

    /// <summary>Into the garage, on its bike page, after the loading panel has been up a while.</summary>
    public void playFtn()
    {
        if (playClicked || Board.MainMenuScript.QuitMenu || storeBundle) return;
        if (settingImage != null) settingImage.Color = idleColor;
        CloseSideMenus();
        playClicked = true;
        Board.bikeSelection.backFromLevel = false;
        Board.bikeSelection.backToMode = false;
        Board.storeBtnHandlers.levelSelectionActive = false;
        PlayClick();
        progressPanel?.SetActive(true);
        Board.GameAnalytics.instance?.PlayGameEvent();
        StartCoroutine(LoadGarage());
    }

    private IEnumerator LoadGarage()
    {
        float waited = 0f;
        while (waited < GarageLoadDelay)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        loadingbar = true;
        Scenes.LoadScene(GarageScene);
    }

    // ---- the back key ----

    /// <summary>The back key (Escape, the pad's B): the first rule that matches acts.</summary>
    public void BackKey()
    {
        var board = Board.MainMenuScript;
        bool quit = board.QuitMenu, notice = board.insufficientTicket;
        if (moreActive) { closeMoreFtn(); return; }
        if (leaderboardActive || achievementsActive) { CloseServiceScreens(); return; }
        if (storeBundle && !quit && !spinPanelActive && !notice && !dailyBonusActive) { CloseStore(); return; }
        if (dailyBonusActive && !quit && !storeBundle && !spinPanelActive && !notice) { closeDailyPanel(); return; }
        if (!helpbool && !storeBundle && !spinPanelActive && !notice && !dailyBonusActive)
        {
            board.QuitMenu = !board.QuitMenu;
            if (board.QuitMenu) { CloseSideMenus(); quitPanel?.SetActive(true); }
            else { quitPanel?.SetActive(false); Time.TimeScale = 1f; }
            return;
        }
        if (helpbool && !spinPanelActive && !dailyBonusActive && !notice) { closehelpFtn(); return; }
        if (spinPanelActive && !helpbool && !storeBundle && !dailyBonusActive && !notice) { spinBack(); return; }
        if (notice && !dailyBonusActive) closeInsufficientTicketFtn();
    }

    // ---- the quit prompt ----

    /// <summary>The quit button: the same prompt the back key brings up.</summary>
    public void quitFtn()
    {
        if (Board.MainMenuScript.QuitMenu || playClicked) return;
        PlayClick();
        CloseSideMenus();
        Board.MainMenuScript.QuitMenu = true;
        quitPanel?.SetActive(true);
    }

    public void NoQuit()
    {
        quitPanel?.SetActive(false);
        Board.MainMenuScript.QuitMenu = false;
        PlayClick();
        Time.TimeScale = 1f;
    }

    /// <summary>Yes: the game closes, with everything saved first.</summary>
    public void YesQuit()
    {
        PlayClick();
        Host.Store.Flush();
        Host.Quit();
    }
}
