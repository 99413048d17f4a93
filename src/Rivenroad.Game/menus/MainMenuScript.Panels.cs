using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// The main menu's panels: the two drop-down menus (settings, social links), help, "more", the
// coming-soon tags, the sound and music switches, and the one route into the reward panels.
public partial class MainMenuScript
{
    /// <summary>Names of the panels reached through <see cref="Open"/>.</summary>
    public const string Spin = "spin", LoginBonus = "loginBonus", StorePanel = "store", Leaderboard = "leaderboard", Achievements = "achievements";
    /// <summary>The coming-soon button whose tag is the menu's own <see cref="comingSoonPlayer"/>.</summary>
    public const string MultiPlayerButton = "multiPlayer";
    public const float SocialCloseTime = 0.5f, SocialCloseOwnTime = 0.667f, SettingCloseTime = 0.667f, ComingSoonTime = 1f;

    // ---- the one route into the reward panels and the games service's screens ----

    /// <summary>
    /// Opens a panel by name (<see cref="Spin"/>, <see cref="LoginBonus"/>, <see cref="StorePanel"/>,
    /// <see cref="Leaderboard"/>, <see cref="Achievements"/>); true when it is up afterwards.
    /// </summary>
    public bool Open(string name)
    {
        switch (name)
        {
            case Spin: dailyBonus(); return spinPanelActive;
            case LoginBonus: dailyBonusFtn(); return dailyBonusActive;
            case StorePanel: storeBundleFtn(); return storeBundle;
            case Leaderboard: OpenServiceScreen(leaderboard: true); return IsOpen(Leaderboard);
            case Achievements: OpenServiceScreen(leaderboard: false); return IsOpen(Achievements);
            default: return false;
        }
    }

    /// <summary>Closes a panel opened by <see cref="Open"/>, as its own Back button does.</summary>
    public void Close(string name)
    {
        switch (name)
        {
            case Spin: spinBack(); break;
            case LoginBonus: closeDailyPanel(); break;
            case StorePanel: cashCloseFtn(); break;
            case Leaderboard: case Achievements: CloseServiceScreens(); break;
        }
    }

    public bool IsOpen(string name) => name switch
    {
        Spin => spinPanelActive,
        LoginBonus => dailyBonusActive,
        StorePanel => storeBundle,
        Leaderboard => leaderboardActive || (Screens?.LeaderboardOpen ?? false),
        Achievements => achievementsActive || (Screens?.AchievementsOpen ?? false),
        _ => false,
    };

    /// <summary>The games service's own screens, when they are in the run.</summary>
    private GamesServiceScreens? Screens => rewards == null ? null : Board.PlatformScreens.instance?.gamesScreens;

    /// <summary>The panel object behind a route name (a stand-in until its feature is plugged in).</summary>
    public SceneObject? PanelFor(string name) => name switch
    {
        Spin => spinPanel,
        LoginBonus => dailyBonusPanel,
        StorePanel => storeBundlePanel,
        Leaderboard => leaderboardPanel,
        Achievements => achievementsPanel,
        _ => null,
    };

    /// <summary>
    /// Puts a feature's own panel behind a route name in place of the stand-in (which goes). The
    /// panel starts hidden; its close button should call <see cref="Close"/> with the same name.
    /// </summary>
    public void PlugIn(string name, SceneObject panel)
    {
        var old = PanelFor(name);
        if (old != null && old != panel) Destroy(old);
        _plugged.Add(name);
        switch (name)
        {
            case Spin: spinPanel = panel; break;
            case LoginBonus: dailyBonusPanel = panel; break;
            case StorePanel: storeBundlePanel = panel; break;
            case Leaderboard: leaderboardPanel = panel; break;
            case Achievements: achievementsPanel = panel; break;
            default: throw new ArgumentException("no menu panel is called " + name, nameof(name));
        }
        panel.SetActive(IsOpen(name));
    }

    public void OpenSpin() => Open(Spin);
    public void OpenLoginBonus() => Open(LoginBonus);
    public void OpenStore() => Open(StorePanel);
    public void OpenLeaderboard() => Open(Leaderboard);
    public void OpenAchievements() => Open(Achievements);

    private void OpenServiceScreen(bool leaderboard)
    {
        if (Board.MainMenuScript.QuitMenu || loadingbar) return;
        CloseSideMenus();
        PlayClick();
        CloseServiceScreens();
        // The games service draws its own screens; the stand-ins only hold the place without it.
        if (rewards != null && Screens != null) { rewards.Open(leaderboard ? RewardPanels.Leaderboard : RewardPanels.Achievements); return; }
        if (leaderboard) { leaderboardActive = true; leaderboardPanel?.SetActive(true); }
        else { achievementsActive = true; achievementsPanel?.SetActive(true); }
    }

    public void CloseServiceScreens()
    {
        leaderboardActive = achievementsActive = false;
        leaderboardPanel?.SetActive(false);
        achievementsPanel?.SetActive(false);
        Screens?.CloseAll();
    }

    // ---- panels that close themselves ----

    private readonly HashSet<string> _plugged = new();

    /// <summary>Whether a feature's own panel or screen (each has its own Back button) is up.</summary>
    private bool PluggedPanelUp()
    {
        if (settingsScreen is { IsOpen: true }) return true;
        foreach (var name in _plugged) if (PanelFor(name) is { ActiveSelf: true }) return true;
        var screens = Screens;
        return screens != null && (screens.LeaderboardOpen || screens.AchievementsOpen);
    }

    /// <summary>A plugged-in panel hid itself (its own Back button): the menu comes back as if it had closed it.</summary>
    private void SyncPluggedPanels()
    {
        if (spinPanelActive && spinPanel is { ActiveSelf: false }) RestoreAfterSpin();
        if (dailyBonusActive && dailyBonusPanel is { ActiveSelf: false }) dailyBonusActive = false;
        if (storeBundle && storeBundlePanel is { ActiveSelf: false }) CloseStore();
    }

    // ---- the two drop-down menus ----

    /// <summary>Closes whichever of the settings and social menus is open, letting it slide away first.</summary>
    public void CloseSideMenus()
    {
        if (socialMediaPanelActive) CloseSocial(SocialCloseTime);
        if (settingPanelActive) CloseSetting();
    }

    private void CloseSocial(float after)
    {
        socialMediaPanelActive = false;
        socialMediaPanel?.GetComponent<menuSlide>()?.Close(after);
        CancelInvoke(nameof(HideSocialMedia));
        Invoke(nameof(HideSocialMedia), after);
    }

    private void CloseSetting()
    {
        settingPanelActive = false;
        settingPanel?.GetComponent<menuSlide>()?.Close(SettingCloseTime);
        CancelInvoke(nameof(HideSetting));
        Invoke(nameof(HideSetting), SettingCloseTime);
    }

    public void HideSocialMedia() { if (!socialMediaPanelActive) socialMediaPanel?.SetActive(false); }
    public void HideSetting() { if (!settingPanelActive) settingPanel?.SetActive(false); }

    private static void Show(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.GetComponent<menuSlide>()?.Open();
    }

    public void settingFtn()
    {
        if (Board.MainMenuScript.QuitMenu) return;
        PlayClick();
        if (settingPanelActive)
        {
            CloseSetting();
            if (settingImage != null) settingImage.Color = idleColor;
            return;
        }
        settingPanelActive = true;
        CancelInvoke(nameof(HideSetting));
        Show(settingPanel);
        if (settingImage != null) settingImage.Color = selectedColor;
        if (socialMediaPanelActive) CloseSocial(SocialCloseTime);
    }

    public void socialMediaFtn()
    {
        if (Board.MainMenuScript.QuitMenu) return;
        PlayClick();
        if (socialMediaPanelActive) CloseSocial(SocialCloseOwnTime);
        else
        {
            socialMediaPanelActive = true;
            CancelInvoke(nameof(HideSocialMedia));
            Show(socialMediaPanel);
        }
        if (settingPanelActive) CloseSetting();
        if (settingImage != null) settingImage.Color = idleColor;
    }

    /// <summary>The full settings screen, over the menu.</summary>
    public void allSettingsFtn()
    {
        if (Board.MainMenuScript.QuitMenu || settingsScreen == null) return;
        PlayClick();
        CloseSideMenus();
        if (settingImage != null) settingImage.Color = idleColor;
        settingsScreen.Open();
    }

    // ---- help and "more" ----

    public void helpFtn()
    {
        if (loadingbar || Board.MainMenuScript.QuitMenu) return;
        PlayClick();
        helpbool = true;
        if (settingImage != null) settingImage.Color = idleColor;
        helpScreenPanel?.SetActive(true);
        socialMediaPanelActive = false;
        socialMediaPanel?.SetActive(false);
        if (settingPanelActive) CloseSetting();
    }

    public void closehelpFtn()
    {
        mainSceen = true;
        helpbool = false;
        helpScreenPanel?.SetActive(false);
        settingPanelActive = false;
        settingPanel?.SetActive(false);
        if (settingImage != null) settingImage.Color = idleColor;
    }

    public void openMoreFtn()
    {
        if (loadingbar) return;
        morePanel?.SetActive(true);
        moreActive = true;
        CloseSideMenus();
        PlayClick();
    }

    public void closeMoreFtn()
    {
        morePanel?.SetActive(false);
        moreActive = false;
    }

    // ---- login bonus, spin wheel and the no-ticket notice ----

    public void dailyBonusFtn()
    {
        if (Board.MainMenuScript.QuitMenu || loadingbar) return;
        PlayClick();
        dailyBonusPanel?.SetActive(true);
        dailyBonusActive = true;
        CloseSideMenus();
    }

    public void closeDailyPanel()
    {
        Time.TimeScale = 1f;
        dailyBonusActive = false;
        dailyBonusPanel?.SetActive(false);
        if (Host.Store.SoundOn()) Host.Audio.ListenerVolume = 1f;
    }

    /// <summary>The spin panel takes the whole screen: the menu's buttons and background step aside.</summary>
    public void dailyBonus()
    {
        if (Board.MainMenuScript.QuitMenu || loadingbar) return;
        PlayClick();
        spinPanel?.SetActive(true);
        bottomBarPanel?.SetActive(true);
        bgImage?.SetActive(false);
        buttonPanel?.SetActive(false);
        spinPanelActive = true;
        CloseSideMenus();
    }

    /// <summary>Leaves the spin panel, but only with the wheel at rest and no prize on show.</summary>
    public void spinBack()
    {
        if ((spinner != null && spinner.Velocity.LengthSquared() != 0f) || Board.resetDailySpin.bonusGiven) return;
        spinPanel?.SetActive(false);
        RestoreAfterSpin();
    }

    private void RestoreAfterSpin()
    {
        bottomBarPanel?.SetActive(false);
        bgImage?.SetActive(true);
        buttonPanel?.SetActive(true);
        spinPanelActive = false;
    }

    public void insufficientTicketFtn()
    {
        if (Host.Store.GetInt(SavedKeys.Tickets) > 0) return;
        insufficientTicketPanel?.SetActive(true);
        Board.MainMenuScript.insufficientTicket = true;
    }

    public void closeInsufficientTicketFtn()
    {
        insufficientTicketPanel?.SetActive(false);
        Board.MainMenuScript.insufficientTicket = false;
    }

    // ---- the consumables store ----

    public void storeBundleFtn()
    {
        if (Board.MainMenuScript.QuitMenu || loadingbar) return;
        PlayClick();
        storeBundlePanel?.SetActive(true);
        if (plusBG != null) plusBG.Texture = closeTexture;
        storeBundle = cashPanelActive = true;
        if (settingImage != null) settingImage.Color = idleColor;
        CloseSideMenus();
    }

    /// <summary>The store's item list tab.</summary>
    public void freeItemFtn()
    {
        if (Board.MainMenuScript.QuitMenu) return;
        freeItemPanel?.SetActive(true);
        if (freeText != null) freeText.Color = selectedColor;
        if (freeFooter != null) freeFooter.Texture = selectedFooter;
    }

    public void cashCloseFtn()
    {
        if (Board.MainMenuScript.QuitMenu) return;
        CloseStore();
        if (settingImage != null) settingImage.Color = idleColor;
        CloseSideMenus();
    }

    /// <summary>The plus beside the cash: opens the store, or closes it when it is open.</summary>
    public void cashBundleFtn()
    {
        if (storeBundle) cashCloseFtn();
        else storeBundleFtn();
    }

    private void CloseStore()
    {
        Time.TimeScale = 1f;
        if (Host.Store.SoundOn()) Host.Audio.ListenerVolume = 1f;
        storeBundlePanel?.SetActive(false);
        if (plusBG != null) plusBG.Texture = plusTexture;
        storeBundle = cashPanelActive = false;
    }

    // ---- coming soon ----

    /// <summary>Shows the coming-soon tag of a button (its second child) for a second.</summary>
    public void ComingSoonFtn(string buttonName)
    {
        if (Board.MainMenuScript.QuitMenu) return;
        CloseSideMenus();
        PlayClick();
        TagOf(comingSoonParent)?.SetActive(false);
        if (buttonName == MultiPlayerButton) comingSoonPlayer?.SetActive(true);
        else
        {
            comingSoonParent = Scenes.FindIncludingInactive(buttonName);
            TagOf(comingSoonParent)?.SetActive(true);
        }
        CancelInvoke(nameof(hideComingSoon));
        Invoke(nameof(hideComingSoon), ComingSoonTime);
    }

    public void hideComingSoon()
    {
        comingSoonPlayer?.SetActive(false);
        TagOf(comingSoonParent)?.SetActive(false);
    }

    private static SceneObject? TagOf(SceneObject? button)
    {
        if (button == null) return null;
        var children = button.Transform.Children;
        return children.Count > 1 ? children[1].GameObject : null;
    }

    // ---- sound and music ----

    public void soundFtn()
    {
        if (loadingbar || Board.MainMenuScript.QuitMenu) return;
        PlayClick();
        soundBool = !Host.Store.SoundOn();
        SetSprite(soundBG, soundBool ? soundOn : soundOff);
        Host.Store.SetInt(SavedKeys.SoundOff, soundBool ? 0 : 1);
        Host.Store.Flush();
    }

    public void musicFtn()
    {
        if (loadingbar || Board.MainMenuScript.QuitMenu) return;
        PlayClick();
        musicBool = !Host.Store.MusicOn();
        var music = Music;
        if (musicBool)
        {
            SetSprite(musicBG, musicOn);
            if (music != null) { music.UnPause(); if (!music.IsPlaying) music.Play(); }
        }
        else
        {
            SetSprite(musicBG, musicOff);
            music?.Pause();
        }
        Host.Store.SetInt(SavedKeys.MusicOff, musicBool ? 0 : 1);
        Host.Store.Flush();
    }
}
