using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The launcher on the armed jeep: quiet for the first 12 s, then a rocket every few seconds
/// (faster as the finish nears) while the race runs and the player is up; after a crash it waits
/// 7 s, after a revival 10 s more.
/// </summary>
public partial class Rocketshoot
{
    public const float StartRange = 5f, FirstShot = 12f, CrashPause = 7f, RevivePause = 10f;
    /// <summary>Rockets copied at the start: the jeep seldom lives through more shots than this.</summary>
    public const int RocketSpares = 8;
    /// <summary>Within this much of the finish the jeep fires every <see cref="CloseRange"/> s.</summary>
    public const float CloseDistance = 700f, CloseRange = 2f;
    /// <summary>Within this much of the finish, every <see cref="MidRange"/> s.</summary>
    public const float MidDistance = 1500f, MidRange = 4f;
    public static readonly Vector3 SpawnDrop = new(0f, -0.5f, 0f);

    public jeepControl? jeep;
    public SceneObject? bike;
    public SceneObject? rocket;
    public AudioClip? missileFireSound;
    public bool playerCrashed, playerDead, levelClear, gameOver;

    private heavyBikeTurns? _bike;

    protected override void Awake() => Board.Rocketshoot.shootRange = StartRange;

    protected override void Start()
    {
        Board.Rocketshoot.jeepRevive = false;
        Board.RocketDestroy.hitsOnPlayer = 0;
        bike ??= RaceRefs.Bike(Scenes);
        _bike = bike?.GetComponent<heavyBikeTurns>();
        jeep ??= Transform.Parent?.GameObject.GetComponent<jeepControl>();
        // Rockets made now, so a shot in the race makes no garbage (past these a shot copies one as before).
        if (rocket != null)
            while (Scenes.SparesOf(rocket) < RocketSpares) Scenes.KeepSpare(rocket);
        Invoke(nameof(Shoot), FirstShot);
    }

    public void Shoot()
    {
        if (bike != null) Transform.LookAt(bike.Transform.Position);
        var shared = Board.Rocketshoot;
        if (shared.jeepRevive)
        {
            CancelInvoke(nameof(Shoot));
            Invoke(nameof(reviveOff), RevivePause);
            return;
        }
        float left = Board.playerHealthBar.Remainingdistance;
        if (left <= CloseDistance) shared.shootRange = CloseRange;
        else if (left <= MidDistance) shared.shootRange = MidRange;

        var player = new PlayerWatch(Board, _bike);
        playerCrashed = player.Crashed;
        playerDead = player.Dead;
        levelClear = player.LevelClear;
        gameOver = player.TimeOver;
        if (player.RaceLive)
        {
            if (!playerCrashed && !playerDead && !levelClear && !gameOver && jeep != null && jeep.health > 0 && rocket != null)
            {
                if (Host.Store.SoundOn()) bike?.GetComponent<SoundSource>()?.PlayOneShot(missileFireSound);
                var copy = Instantiate(rocket, Transform.Position + SpawnDrop, Transform.Rotation);
                copy.SetActive(true);
            }
            Invoke(nameof(Shoot), shared.shootRange);
        }
        if (playerCrashed || playerDead)
        {
            CancelInvoke(nameof(Shoot));
            Invoke(nameof(Shoot), CrashPause);
        }
        else if (!player.RaceLive && Paused)
        {
            // A shot that falls due while the game is paused waits for the race to go on; it must
            // not disarm the jeep for the rest of the race.
            Invoke(nameof(Shoot), shared.shootRange);
        }
    }

    private bool Paused => Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Pause;

    /// <summary>The player was revived: the next shot that comes due holds fire instead.</summary>
    public void revive() => Board.Rocketshoot.jeepRevive = true;

    public void reviveOff()
    {
        Board.Rocketshoot.jeepRevive = false;
        Board.RocketDestroy.hitsOnPlayer = 0;
        Invoke(nameof(Shoot), 1f);
    }
}
