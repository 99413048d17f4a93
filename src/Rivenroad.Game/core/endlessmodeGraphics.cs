using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The race controller on "graphics": sets the scene up, runs pause and the statistics, and owns
/// the three ends of a race (game over, revival offer, level complete) and the ways out of it.
/// It never decides that a race ends: the rider, the finish line and the countdown call in.
/// </summary>
public partial class endlessmodeGraphics
{
    public const string GarageSceneName = "bikeSelectLevel 2";
    public const int MissileLauncherPrice = 70000;
    public const string FeedbackSubject = "FEEDBACK/SUGGESTION";
    public const string FeedbackBody = "Please Enter your message here\n\n\n\n________________";

    // Scene references (wired by the race scene builder).
    public Transform? player;
    public SceneObject gamePlayPanel = null!;
    public SceneObject pausePanel = null!;
    public SceneObject statsPanel = null!;
    public SceneObject gameOverPanel = null!;
    public SceneObject levelCompletePanel = null!;
    public SceneObject levelclearButtons = null!;
    public SceneObject comingSoonButton = null!;
    public SceneObject rateUsPanel = null!;
    public SceneObject feedBackPanel = null!;
    public SceneObject warningBox = null!;
    public SceneObject notEnoughCash = null!;
    public SceneObject shieldBtn = null!;
    public Text noOfshield = null!;
    public Text gamePlayCoins = null!;
    public Text distance = null!, enemyHit = null!, enemyHitCash = null!, DistanceCash = null!, score = null!, coins = null!, coinCash = null!;
    public SceneObject canvas = null!;
    public SceneObject? loadingPanel;
    public SceneObject? BgMusic;
    public AudioClip? clickSound;
    public weaponAI? bundleCloseScript;
    public PhycamViews? timercloseScript;
    public gamePlayService? googlePlayServiceScript;

    // State.
    public int bikeNo = 1;
    public int levelNumber;
    public bool started;
    public bool death;
    public bool levelClear;
    public float WholeDistanceCovered;
    public int totalCoins;
    public bool tryBoolOnce;
    public bool levelCompleteAdd;
    public bool startTimer;
    public float adder;

    private SoundSource? _sound;

    private IKeyValueStore Store => Host.Store;
    private bool SoundOn => Store.SoundOn();

    // The ridden controller's blackboard copy: bikeNo 0 is the harley rider, 1 the heavy-bike rider.
    private bool RiderDead => Ledger.Ridden(bikeNo).isdead;
    private bool RiderLevelClear => Ledger.Ridden(bikeNo).levelClear;

    private float PlayerZ => player != null ? player.Root.Position.Z : RaceFigures.StartZ;
    /// <summary>Distance cash D at this moment.</summary>
    public int D => RaceLedger.D(PlayerZ);
    /// <summary>Race score S = D + E.</summary>
    public int S => Ledger.S(PlayerZ);
    /// <summary>Running cash R of the ridden controller.</summary>
    public int R => Ledger.R(bikeNo);
    /// <summary>The race's cash is now <paramref name="value"/> (and saved, when <paramref name="save"/>).</summary>
    private void SetCash(int value, bool save = true) => Ledger.SetCash(bikeNo, value, save);

    protected override void Awake() => Board.endlessmodeGraphics.instance = this;

    protected override void OnDestroy()
    {
        if (Board.endlessmodeGraphics.instance == this) Board.endlessmodeGraphics.instance = null;
    }

    protected override void Start()
    {
        startTimer = false;
        tryBoolOnce = true;
        var music = BgMusic?.GetComponent<SoundSource>();
        if (music != null)
        {
            if (!Store.MusicOn()) music.Pause();
            else if (!music.IsPlaying) music.Play();
        }
        WholeDistanceCovered = 0f;
        Host.Platform.Os.NeverSleep = true;
        Board.endlessmodeGraphics.crashedOpponent = 0;

        levelNumber = Store.GetInt(SavedKeys.levels);
        shieldBtn.SetActive(LevelRules.For(levelNumber).Shield);

        levelCompleteAdd = true;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Board.endlessmodeGraphics.gameMode = Idle;

        _sound = GetComponent<SoundSource>();
        if (_sound != null)
        {
            if (!SoundOn) _sound.Pause();
            else _sound.PlayOnAwake = true;
            _sound.Enabled = SoundOn;
        }
        Host.Audio.ListenerVolume = SoundOn ? 1f : 0f;

        bikeNo = Board.bikeSelection.bikeCount == 2 ? 0 : 1;
        // The rider the bike chose when it woke up; the bike itself while no rider rides it.
        var rider = RaceRefs.Bike(Scenes)?.GetComponent<heavyBikeTurns>()?.player ?? RaceRefs.Rider(Scenes)?.Transform;
        if (rider != null)
        {
            player = rider;
            if (rider.GameObject.Name.Contains("Fat", StringComparison.Ordinal)) bikeNo = 0;
            else if (rider.GameObject.Name.Contains("Player", StringComparison.Ordinal)) bikeNo = 1;
        }
        // The prompt clock starts now: a clock left over from app start or an earlier race would
        // make the first delay step swallow the whole 3 seconds.
        Board.endlessmodeGraphics._lastframetime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        WholeDistanceCovered = PlayerZ + 900f;
        gamePlayCoins.SetNumber(Board.heavyBikeTurns.coins);
        death = RiderDead;
        levelClear = RiderLevelClear;
        if (LevelRules.For(levelNumber).Shield) noOfshield.SetNumber(Store.GetInt(SavedKeys.shields));
        started = Board.handleArrow.start;
        if (!SoundOn) _sound?.Pause();

        var keys = Board.Settings.Keys;
        if (Host.Input.GetKeyDown(keys.Back) || Host.Input.GetKeyDown(keys.Pause))
        {
            if (AnyRefillPanelOpen)
            {
                bundleCloseScript?.closeBundle();
                timercloseScript?.closeTimerBundle();
            }
            else Paused();
        }

        // The prompt delay counts real seconds, so it runs while the game is frozen or slowed.
        // The clock ticks every frame, not only while the delay runs, so the delay's first step
        // measures one frame rather than the time since the clock last moved.
        float now = Time.RealtimeSinceStartup;
        Board.endlessmodeGraphics.deltaTime = now - Board.endlessmodeGraphics._lastframetime;
        Board.endlessmodeGraphics._lastframetime = now;
        if (startTimer)
        {
            if (adder <= 3f) adder = MathF.Min(adder + Board.endlessmodeGraphics.deltaTime, 3f);
            if (adder >= 3f) levelCompleteFtn();
        }
    }

    // The missile panel counts too: paused over it, resume would run the race behind an open panel.
    private bool AnyRefillPanelOpen =>
        Board.weaponAI.boostBundleOpened || Board.PhycamViews.slowBundleOpened || Board.weaponAI.ammoBundleOpened || Board.weaponAI.shieldBundleOpened
        || Board.weaponAI.missileBundleOpened;

    private void Click()
    {
        if (clickSound != null && _sound != null && _sound.Enabled) _sound.PlayOneShot(clickSound);
    }

    private void ListenerOn() { if (SoundOn) Host.Audio.ListenerVolume = 1f; }

    // ---- pause ----

    public void Paused()
    {
        if (AnyRefillPanelOpen) return;
        if (levelClear || !started || death || !Board.tiltControl.startTiltAfterCam) return;
        // A lost finish ends in a game over without the rider dying; pausing there would let
        // "resume" start the frozen race again, so only a running or paused race pauses.
        if (Board.endlessmodeGraphics.gameMode != Idle && Board.endlessmodeGraphics.gameMode != Pause) return;

        pausePanel.SetActive(true);
        statsPanelOpen();
        SetCash(R);
        Click();

        if (Board.endlessmodeGraphics.gameMode == Idle)
        {
            Board.endlessmodeGraphics.gameMode = Pause;
            Time.TimeScale = 0f;
            if (SoundOn) Host.Audio.ListenerVolume = 0f;
        }
        else if (Board.endlessmodeGraphics.gameMode == Pause)
        {
            pausePanel.SetActive(false);
            statsPanel.SetActive(false);
            Board.endlessmodeGraphics.gameMode = Idle;
            Time.TimeScale = 1f;
            ListenerOn();
        }
    }

    public void resumeFtn()
    {
        Click();
        Board.endlessmodeGraphics.gameMode = Idle;
        Time.TimeScale = 1f;
        pausePanel.SetActive(false);
        statsPanel.SetActive(false);
        ListenerOn();
    }

    // ---- statistics ----

    public void statsPanelOpen()
    {
        statsPanel.SetActive(true);
        float z = PlayerZ;
        distance.Value = RaceFigures.DistanceText(z);
        enemyHit.SetNumber(Board.endlessmodeGraphics.crashedOpponent);
        enemyHitCash.SetNumber(Board.heavyBikeTurns.opponentCrashedCash);
        int d = RaceFigures.DistanceCash(z);
        DistanceCash.SetNumber(d);
        totalCoins = Saturating.Add(d, Board.heavyBikeTurns.score);
        score.SetNumber(totalCoins);
        coins.SetNumber(Board.heavyBikeTurns.coins);
        coinCash.SetNumber(Board.heavyBikeTurns.coinCash);
    }

    public void statsPanelClose() => statsPanel.SetActive(false);

    // ---- the ends of a race ----

    public void gameOverFtn()
    {
        Board.endlessmodeGraphics.win_Count = 0;
        Board.endlessmodeGraphics.try_count++;
        Board.endlessmodeGraphics.fail_Count++;
        googlePlayServiceScript?.checkAchievement();

        gameOverPanel.SetActive(true);
        statsPanelOpen();
        gamePlayPanel.SetActive(false);

        int d = D;
        Ledger.SaveRaceScore(Ledger.S(PlayerZ));
        Ledger.AddRaceScoreToLeaderboard();
        Store.SetInt(SavedKeys.leaderBoardScore, Board.endlessmodeGraphics.leaderBoardScore);

        SetCash(Saturating.Add(R, d));

        if (SoundOn)
        {
            Host.Audio.ListenerVolume = 0f;
            if (_sound != null) _sound.Enabled = false;
        }
        if (!Store.IsTrue(SavedKeys.missilePurchased) && LevelRules.For(Store.GetInt(SavedKeys.levels)).NeedsLauncher) warningBox.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void levelCompleteFtn()
    {
        gamePlayPanel.SetActive(false);
        if (tryBoolOnce)
        {
            tryBoolOnce = false;
            Board.endlessmodeGraphics.win_Count++;
            Board.endlessmodeGraphics.try_count++;
            Board.endlessmodeGraphics.fail_Count = 0;
            if (Board.endlessmodeGraphics.try_count > 5 && !Store.IsTrue(SavedKeys.hasRated))
            {
                rateUsPanel.SetActive(true);
                Board.endlessmodeGraphics.try_count = 0;
                return;
            }
        }
        rateUsPanel.SetActive(false);
        googlePlayServiceScript?.checkAchievement();

        Store.SetBool(SavedKeys.LevelUnlocked(2), true);
        if (levelNumber >= 2 && levelNumber <= 15) Store.SetBool(SavedKeys.LevelUnlocked(levelNumber + 1), true);
        Store.Flush();

        Time.TimeScale = 0.3f;
        Host.Audio.ListenerVolume = 0f;
        if (SoundOn && _sound != null) _sound.Enabled = false;

        bool last = levelNumber > 15;
        levelclearButtons.SetActive(!last);
        comingSoonButton.SetActive(last);
        levelCompletePanel.SetActive(true);

        int d = D;
        Ledger.SaveRaceScore(Ledger.S(PlayerZ));
        SetCash(Saturating.Add(R, d), save: false);

        if (levelCompleteAdd)
        {
            statsPanelOpen();
            Ledger.AddToSavedCash(totalCoins);
            Store.Flush();
            levelCompleteAdd = false;
            Board.GameAnalytics.instance?.LevelCompleteEvent(Store.GetInt(SavedKeys.levels));
        }
        Time.TimeScale = 1f;
    }

    /// <summary>Opens the revival offer; the rider controller has already set "Revival".</summary>
    public void revivePlayer()
    {
        if (Board.endlessmodeGraphics.reviveCounter == 0 && Store.GetInt(SavedKeys.helmets) <= 1)
        {
            Store.SetInt(SavedKeys.helmets, 2);
            Store.Flush();
        }
        Board.endlessmodeGraphics.reviveCounter++;
        if (Store.GetInt(SavedKeys.helmets) <= 0)
            RaceRefs.Bike(Scenes)?.GetComponent<revivePlayer>()?.revival();
        canvas.SetActive(true);
    }
}
