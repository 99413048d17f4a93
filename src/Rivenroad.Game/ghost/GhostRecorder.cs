using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Records the player's ride for the ghost: the bike's pose ten times a second of race time,
/// resampled between frames so the samples fall on the steady grid whatever the frame rate. On a
/// clear the ride is kept as the level's ghost when it is the fastest yet; a lost or abandoned race,
/// a demo and an autopiloted ride keep nothing (the builder leaves the recorder out of those).
/// </summary>
public partial class GhostRecorder
{
    public Transform? bike;
    public int level;

    private GhostRun? _run;
    private GhostClock _clock;
    private GhostPose _previous;
    private float _previousTime;
    private bool _done;

    /// <summary>The ride so far (null before the race begins).</summary>
    public GhostRun? Run => _run;
    public bool Done => _done;
    /// <summary>Race seconds so far, on the clock the ghost replays by.</summary>
    public float Seconds => _clock.Seconds;

    protected override void LateUpdate()
    {
        if (_done || bike == null || !_clock.Tick(Board, Time)) return;
        var pose = new GhostPose(bike.Position, bike.EulerAngles);
        float now = _clock.Seconds;
        if (_run == null)
        {
            // Room for five minutes up front, so a normal ride never grows the list mid-race.
            _run = new GhostRun(level, Board.bikeSelection.bikeCount == 2 ? 2 : 1, GhostRun.DefaultInterval, 3001);
            _run.Add(pose);
        }
        else
        {
            // Each sample due since the last frame lies between that frame's pose and this one's.
            float span = now - _previousTime;
            for (float due = _run.Count * _run.Interval; due <= now && span > 0f; due = _run.Count * _run.Interval)
                _run.Add(GhostPose.Lerp(_previous, pose, (due - _previousTime) / span));
        }
        _previous = pose;
        _previousTime = now;

        if (Cleared) Finish(now);
        else if (Lost || _run.Full) _done = true;
    }

    private bool Cleared => Board.heavyBikeTurnControls.levelClear || Board.turnLevelcontrols.levelClear;

    private bool Lost => Board.heavyBikeTurnControls.timeover || Board.turnLevelcontrols.timeover
                         || Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.GameOver;

    private void Finish(float now)
    {
        _done = true;
        var run = _run!;
        run.FinishTime = now;
        var shared = Board.GhostRecorder;
        shared.lastClearTime = shared.fastestClearTime = run.FinishTime;
        shared.lastClearKept = run.Count >= 2 && GhostShelf.KeepIfFaster(Host, run, out shared.fastestClearTime);
    }
}
