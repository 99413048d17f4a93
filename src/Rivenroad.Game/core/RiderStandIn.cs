using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Plays the rider's part of the race flow while the bike carries no rider controller: resets
/// the rider and bike counters at the start, begins the race 0.05 s in, starts the intro, and
/// ends a lost finish in a game over. It stands aside as soon as a real rider rides the bike.
/// </summary>
public sealed class RiderStandIn : Component
{
    public const float BeginDelay = 0.05f;
    public const float BrakeTime = 1f;

    public startAnimation? introCamera;
    private bool _active;
    private bool _gameOverOnce = true;

    protected override void Start()
    {
        _active = GameObject.GetComponentInChildren<heavyBikeTurnControls>(true) == null
                  && GameObject.GetComponentInChildren<turnLevelcontrols>(true) == null;
        if (!_active) return;
        int cash = Host.Store.GetInt(SavedKeys.cash);
        heavyBikeTurnControls.cash = heavyBikeTurnControls.score = cash;
        turnLevelcontrols.cash = turnLevelcontrols.score = cash;
        heavyBikeTurnControls.isdead = turnLevelcontrols.isdead = false;
        heavyBikeTurnControls.startGame = turnLevelcontrols.startGame = false;
        heavyBikeTurnControls.timeover = turnLevelcontrols.timeover = false;
        heavyBikeTurnControls.levelClear = turnLevelcontrols.levelClear = false;

        if (GameObject.GetComponent<heavyBikeTurns>() == null)
        {
            heavyBikeTurns.startRace = false;
            heavyBikeTurns.isdead = false;
            heavyBikeTurns.boostbool = false;
            heavyBikeTurns.score = 0;
            heavyBikeTurns.opponentCrashedCash = 0;
            heavyBikeTurns.coins = 0;
            heavyBikeTurns.coinCash = 0;
            heavyBikeTurns.shieldOn = RaceRefs.IsShieldLevel(Host.Store.GetInt(SavedKeys.levels));
        }
        if (Scenes.FindObjectOfType<tiltControl>() == null)
        {
            tiltControl.startTiltAfterCam = false;
            tiltControl.twoBiker = true;
        }
        Invoke(nameof(setter), BeginDelay);
    }

    /// <summary>The race has begun: the bike may drive and the intro flies.</summary>
    public void setter()
    {
        handleArrow.start = true;
        heavyBikeTurns.startRace = true;
        heavyBikeTurnControls.startGame = turnLevelcontrols.startGame = true;
        (introCamera ?? Scenes.Find("AnimationCamera")?.GetComponent<startAnimation>())?.startanimating();
    }

    protected override void Update()
    {
        if (!_active || !_gameOverOnce) return;
        if ((heavyBikeTurnControls.timeover || turnLevelcontrols.timeover) && endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle)
        {
            _gameOverOnce = false;
            Invoke(nameof(timeOverEnd), BrakeTime);
        }
    }

    /// <summary>The bike has braked after a lost finish: the race is over.</summary>
    public void timeOverEnd()
    {
        endlessmodeGraphics.gameMode = endlessmodeGraphics.GameOver;
        endlessmodeGraphics.instance?.gameOverFtn();
    }

    /// <summary>Back on the bike after a revival.</summary>
    public void RevivalStart()
    {
        if (!_active) return;
        heavyBikeTurnControls.isdead = turnLevelcontrols.isdead = false;
        heavyBikeTurns.isdead = false;
        heavyBikeTurns.startRace = true;
        heavyBikeTurnControls.startGame = turnLevelcontrols.startGame = true;
        tiltControl.startTiltAfterCam = true;
        handleArrow.start = true;
    }
}
