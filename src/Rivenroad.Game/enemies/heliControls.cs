using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The helicopter of levels 15 and 16: hovers 50 m ahead of the player, weaves across the road
/// and calls for a missile every 4 s (none for three periods after a revival). Its rotor turns and
/// its engine is heard while the race runs.
/// </summary>
public partial class heliControls
{
    public const float HoldAhead = 50f, WeaveScale = 20f, Period = 4f;
    /// <summary>Periods the helicopter holds fire after a revival.</summary>
    public const int RevivalPeriods = 3;

    public Transform? playerBike;
    public float val;
    public bool check;
    public int counter;
    public bool resetOnce;
    /// <summary>The falling bomb it lets go each period (may be absent).</summary>
    public missileRocket? bomb;

    private SoundSource? _engine;

    protected override void Awake()
    {
        resetOnce = true;
        counter = 0;
        check = true;
        Board.heliControls.heliMove = false;
        Board.heliControls.revive = false;
        Board.RocketDestroy.hitsOnPlayer = 0;
        Time.TimeScale = 1f;
        _engine = GetComponent<SoundSource>();
        if (_engine != null)
        {
            _engine.Enabled = Host.Store.SoundOn();
            if (_engine.Enabled) _engine.Play();
        }
    }

    protected override void Start() => playerBike ??= RaceRefs.Bike(Scenes)?.Transform;

    private bool Live => Board.handleArrow.start && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle && Board.tiltControl.startTiltAfterCam;

    protected override void Update()
    {
        if (!Live || playerBike == null)
        {
            if (_engine != null && _engine.Enabled && !_engine.IsPaused) _engine.Pause();
            return;
        }
        if (_engine != null && _engine.Enabled && (!_engine.IsPlaying || _engine.IsPaused)) _engine.Play();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, playerBike.Position.Z + HoldAhead);
        if (resetOnce)
        {
            Invoke(nameof(resetBool), Period);
            resetOnce = false;
        }
        if (check)
        {
            Invoke(nameof(rand), 1f);
            check = false;
        }
        if (Board.RocketDestroy.hit)
        {
            Board.RocketDestroy.hit = false;
            return;
        }
        Transform.Position = jeepControl.KeepOnRoad(Transform.Position);
        Transform.Position += Transform.Right * (val * Time.DeltaTime * WeaveScale);
    }

    public void rand()
    {
        val = val < 0f ? Host.Random.Range(0.02f, 0.1f) : Host.Random.Range(-0.1f, 0f);
        check = true;
    }

    /// <summary>Every 4 s: a missile is due, unless the player was just revived.</summary>
    public void resetBool()
    {
        var shared = Board.heliControls;
        if (shared.revive)
        {
            counter++;
            if (counter > RevivalPeriods - 1)
            {
                shared.revive = false;
                shared.heliMove = false;
                counter = 0;
            }
        }
        else shared.heliMove = true;
        resetOnce = true;
        bomb?.Drop();
    }
}
