using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// What the enemy vehicles and their launchers need to know of the player: whether the race is
/// live, and whether the ridden rider is crashed, dead, through the finish or out of time.
/// </summary>
public readonly struct PlayerWatch
{
    private readonly Blackboard _board;
    private readonly heavyBikeTurns? _bike;

    public PlayerWatch(Blackboard board, heavyBikeTurns? bike)
    {
        _board = board;
        _bike = bike;
    }

    /// <summary>The harley's rider rides; otherwise the heavy bike's.</summary>
    private bool Harley => _bike?.Rider is turnLevelcontrols;
    private RiderController.Shared Ridden => Harley ? _board.turnLevelcontrols : _board.heavyBikeTurnControls;

    public bool Crashed => _bike?.Rider?.crash ?? false;
    public bool Dead => _board.heavyBikeTurns.isdead;
    public bool LevelClear => Ridden.levelClear;
    public bool TimeOver => Ridden.timeover;
    /// <summary>The race has begun and is running (not paused, reviving or over).</summary>
    public bool RaceLive => _board.handleArrow.start && _board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle;
    /// <summary>A launcher may fire: the race is live and the player is up and still racing.</summary>
    public bool MayFireAt => RaceLive && !Crashed && !Dead && !LevelClear && !TimeOver;

    public static heavyBikeTurns? FindBike(SceneManager scenes) => RaceRefs.Bike(scenes)?.GetComponent<heavyBikeTurns>();
}
