using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game;

/// <summary>Keys for the controls; every on-screen button with a key takes it from here.</summary>
public sealed class KeyBindings : SettingsSection
{
    public Key SteerLeft { get; set; } = Key.Left;
    public Key SteerRight { get; set; } = Key.Right;
    public Key SteerLeftAlt { get; set; } = Key.A;
    public Key SteerRightAlt { get; set; } = Key.D;
    public Key Punch { get; set; } = Key.J;
    public Key Kick { get; set; } = Key.K;
    public Key Back { get; set; } = Key.Escape;
    public Key Confirm { get; set; } = Key.Enter;
    public Key Pause { get; set; } = Key.P;
    public Key Restart { get; set; } = Key.R;
    public Key Menu { get; set; } = Key.M;
    public Key NextLevel { get; set; } = Key.N;
    public Key Shoot { get; set; } = Key.L;
    /// <summary>The left swing button (bat or axe).</summary>
    public Key Melee { get; set; } = Key.H;
    public Key MeleeRight { get; set; } = Key.Y;
    /// <summary>The fire button while the launcher is the chosen gun.</summary>
    public Key Missile { get; set; } = Key.U;
    /// <summary>A refill panel's buy offer (its video offer is Confirm).</summary>
    public Key Buy { get; set; } = Key.V;
    public Key Boost { get; set; } = Key.B;
    public Key Shield { get; set; } = Key.G;
    public Key SlowMotion { get; set; } = Key.T;

    /// <summary>A key the keyboard cannot press (a number typed into the file, or None) goes back to its default.</summary>
    internal void Normalise()
    {
        var d = new KeyBindings();
        foreach (var action in ControlActions.All)
            if (!Usable(action.GetKey(this))) action.SetKey(this, action.GetKey(d));
    }

    private static bool Usable(Key k) => k != Key.None && Enum.IsDefined(k);
}

/// <summary>Gamepad buttons for the same actions; a pad button stands for the action's key. None leaves an action off the pad.</summary>
public sealed class PadBindings : SettingsSection
{
    public PadButton Punch { get; set; } = PadButton.X;
    public PadButton Kick { get; set; } = PadButton.Y;
    public PadButton Back { get; set; } = PadButton.B;
    public PadButton Confirm { get; set; } = PadButton.A;
    public PadButton Pause { get; set; } = PadButton.Start;
    public PadButton Restart { get; set; } = PadButton.None;
    public PadButton Menu { get; set; } = PadButton.Back;
    public PadButton NextLevel { get; set; } = PadButton.None;
    /// <summary>The fire button: the gun's or, sharing the trigger, the launcher's.</summary>
    public PadButton Shoot { get; set; } = PadButton.RightTrigger;
    public PadButton Melee { get; set; } = PadButton.LeftBumper;
    public PadButton MeleeRight { get; set; } = PadButton.RightBumper;
    /// <summary>A refill panel's buy offer; shared with Punch, which never counts while a panel is open.</summary>
    public PadButton Buy { get; set; } = PadButton.X;
    public PadButton Missile { get; set; } = PadButton.RightTrigger;
    public PadButton Boost { get; set; } = PadButton.LeftTrigger;
    public PadButton Shield { get; set; } = PadButton.LeftStick;
    public PadButton SlowMotion { get; set; } = PadButton.RightStick;
}

/// <summary>The games service's identifier of each achievement, under the achievement's name.</summary>
public sealed class AchievementIds : SettingsSection
{
    public string axeCrashes { get; set; } = "rivenroad_axe_crashes";
    public string crashesVeteran { get; set; } = "rivenroad_crashes_veteran";
    public string crashesRookie { get; set; } = "rivenroad_crashes_rookie";
    public string fireStormBreaker { get; set; } = "rivenroad_fire_storm_breaker";
    public string shotgunCrashes { get; set; } = "rivenroad_shotgun_crashes";
    public string pistolCrashes { get; set; } = "rivenroad_pistol_crashes";
    public string wardrobeFull { get; set; } = "rivenroad_wardrobe_full";
    public string ticketSpinner { get; set; } = "rivenroad_ticket_spinner";
    public string shotgunOwner { get; set; } = "rivenroad_shotgun_owner";
    public string levelScorer { get; set; } = "rivenroad_level_scorer";
    public string longRider { get; set; } = "rivenroad_long_rider";
    public string scorePoster { get; set; } = "rivenroad_score_poster";
    public string shieldUser { get; set; } = "rivenroad_shield_user";
    public string boostTimerUser { get; set; } = "rivenroad_boost_timer_user";
    public string helmetUser { get; set; } = "rivenroad_helmet_user";
}

/// <summary>
/// Links, identifiers, key and pad bindings, window, sound and comfort options, read from a JSON
/// settings file (see <see cref="SettingsFile"/>). A missing or damaged file gives the defaults
/// below and says so in the log.
/// </summary>
public sealed class GameSettings : SettingsSection
{
    public const int MaxWindowSide = 16384;
    /// <summary>A settings file is a page of text; a bigger one is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary><see cref="FrameRateCap"/> of 0: as fast as the machine draws ("unlimited" in the file).</summary>
    public const int Unlimited = 0;
    // Above 1 the 1280x720 layouts would no longer fit the window; below, panels get smaller on big screens.
    public const float MinUiScale = 0.75f, MaxUiScale = 1f;

    public string ApplicationId { get; set; } = "com.rivenroad.game";
    public string StorePageUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.rivenroad.game";
    public string MakerStoreUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Rivenroad+Studio";
    public string FacebookUrl { get; set; } = "https://www.facebook.com/rivenroadgame";
    public string TwitterUrl { get; set; } = "https://twitter.com/rivenroadgame";
    public string YoutubeUrl { get; set; } = "https://www.youtube.com/@rivenroadgame";
    /// <summary>The riders' community page (the menu's third social button).</summary>
    public string CommunityUrl { get; set; } = "https://rivenroad.example.com/community";
    /// <summary>Store ids of the studio's other games on the "more" panel, and its own sponsored link.</summary>
    public string PromotedGameId { get; set; } = "com.rivenroad.dunerally";
    public string TrafficRushGameId { get; set; } = "com.rivenroad.trafficrush";
    public string CustomAdUrl { get; set; } = "https://rivenroad.example.com/games";
    /// <summary>The app the quit prompt's page button starts (its store page where it cannot start).</summary>
    public string FacebookAppId { get; set; } = "com.facebook.katana";
    /// <summary>The companion app the menu can start (its store page where it cannot start).</summary>
    public string CompanionAppId { get; set; } = "com.rivenroad.companion";
    public string PrivacyPolicyUrl { get; set; } = "https://rivenroad.example.com/privacy";
    public string FeedbackAddress { get; set; } = "feedback@rivenroad.example.com";
    public string LeaderboardId { get; set; } = "rivenroad_leaderboard";
    public string AdApplicationId { get; set; } = "rivenroad-ads-app";
    public string VideoGameId { get; set; } = "rivenroad-video";
    public bool VideoTestMode { get; set; } = true;
    /// <summary>Name of the local games-service profile.</summary>
    public string PlayerName { get; set; } = "Rider";
    public AchievementIds Achievements { get; set; } = new();
    public int FrameRateCap { get; set; } = 60;
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>Borderless full screen instead of a window.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Edge smoothing of the 3D scene; Auto leaves out multisampling on a software renderer.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.8f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Pause a race when the window loses focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;
    /// <summary>Size of the interface, 0.75 to 1 of its fit to the window.</summary>
    public float UiScale { get; set; } = 1f;
    /// <summary>Less shaking and sweeping of the race camera.</summary>
    public bool ReduceCameraMotion { get; set; }
    /// <summary>Health shown in colours told apart without red and green (the HUD's and the escorts' bars).</summary>
    public bool ColorBlindPalette { get; set; }
    /// <summary>The ghost of the level's fastest clear rides along in its races.</summary>
    public bool Ghost { get; set; } = true;
    public KeyBindings Keys { get; set; } = new();
    public PadBindings Pad { get; set; } = new();
    /// <summary>
    /// Raw race shortcuts for trying out weapons (Z X N M swings, L launch, W shotgun, Q fire) that skip
    /// the stock checks; never on for players, whose keys go through the on-screen buttons.
    /// </summary>
    public bool DeveloperShortcuts { get; set; }

    /// <summary>Reads the file without ever writing it (see <see cref="LoadOrCreate"/> for the start of a run).</summary>
    public static GameSettings Load(string path, Log log) => SettingsFile.Load(path, log);

    /// <summary>
    /// The start of a run: reads the file, writes one with every default when there is none, and
    /// keeps a damaged one aside (as settings.json.damaged) before writing the defaults in its place.
    /// </summary>
    public static GameSettings LoadOrCreate(string path, Log log) => SettingsFile.LoadOrCreate(path, log);

    /// <summary>Written beside itself and renamed into place, so a crash mid-write leaves the old file.</summary>
    public void Save(string path) => SettingsFile.Save(this, path);

    /// <summary>Fields the file left out or set to null keep their defaults; numbers out of range are brought back into it.</summary>
    internal void Normalise()
    {
        var d = new GameSettings();
        ApplicationId ??= d.ApplicationId;
        StorePageUrl ??= d.StorePageUrl;
        MakerStoreUrl ??= d.MakerStoreUrl;
        FacebookUrl ??= d.FacebookUrl;
        TwitterUrl ??= d.TwitterUrl;
        YoutubeUrl ??= d.YoutubeUrl;
        CommunityUrl ??= d.CommunityUrl;
        PromotedGameId ??= d.PromotedGameId;
        TrafficRushGameId ??= d.TrafficRushGameId;
        CustomAdUrl ??= d.CustomAdUrl;
        FacebookAppId ??= d.FacebookAppId;
        CompanionAppId ??= d.CompanionAppId;
        PrivacyPolicyUrl ??= d.PrivacyPolicyUrl;
        FeedbackAddress ??= d.FeedbackAddress;
        LeaderboardId ??= d.LeaderboardId;
        AdApplicationId ??= d.AdApplicationId;
        VideoGameId ??= d.VideoGameId;
        if (FrameRateCap < 0) FrameRateCap = d.FrameRateCap;
        FrameRateCap = Math.Min(FrameRateCap, 1000);
        WindowWidth = WindowWidth <= 0 ? d.WindowWidth : Math.Clamp(WindowWidth, 320, MaxWindowSide);
        WindowHeight = WindowHeight <= 0 ? d.WindowHeight : Math.Clamp(WindowHeight, 180, MaxWindowSide);
        if (!Enum.IsDefined(Antialiasing)) Antialiasing = d.Antialiasing;
        MasterVolume = Volume(MasterVolume, d.MasterVolume);
        MusicVolume = Volume(MusicVolume, d.MusicVolume);
        EffectsVolume = Volume(EffectsVolume, d.EffectsVolume);
        PlayerName ??= d.PlayerName;
        Achievements ??= new AchievementIds();
        UiScale = float.IsFinite(UiScale) ? Math.Clamp(UiScale, MinUiScale, MaxUiScale) : d.UiScale;
        Keys ??= new KeyBindings();
        Keys.Normalise();
        Pad ??= new PadBindings();
    }

    private static float Volume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
