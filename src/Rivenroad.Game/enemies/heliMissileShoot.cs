using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The helicopter's launcher: a second after a missile falls due it fires one at the player, if the player is still racing.</summary>
public class heliMissileShoot : GameComponent
{
    public const float Delay = 1f;
    public static readonly Vector3 SpawnDrop = new(0f, -0.5f, 0f);
    /// <summary>Missiles copied at the start: more than a race launches.</summary>
    public const int MissileSpares = 6;

    public SceneObject? rocket1;
    public Transform? bike;
    public AudioClip? launchSound, incomingSound;
    public bool playerCrashed, playerDead, levelClear, gameOver;

    private heavyBikeTurns? _bike;

    protected override void Start()
    {
        bike ??= RaceRefs.Bike(Scenes)?.Transform;
        _bike = PlayerWatch.FindBike(Scenes);
        // Missiles made now, so a launch in the race makes no garbage (past these a launch copies one as before).
        if (rocket1 != null)
            while (Scenes.SparesOf(rocket1) < MissileSpares) Scenes.KeepSpare(rocket1);
    }

    private PlayerWatch Player => new(Board, _bike);

    protected override void Update()
    {
        if (!Player.RaceLive || !Board.heliControls.heliMove) return;
        Board.heliControls.heliMove = false;
        Invoke(nameof(Shoot), Delay);
    }

    public void Shoot()
    {
        var player = Player;
        playerCrashed = player.Crashed;
        playerDead = player.Dead;
        levelClear = player.LevelClear;
        gameOver = player.TimeOver;
        if (!player.MayFireAt || rocket1 == null) return;
        var copy = Instantiate(rocket1, Transform.Position + SpawnDrop, Transform.Rotation);
        copy.SetActive(true);
        if (!Host.Store.SoundOn()) return;
        var audio = bike?.GameObject.GetComponent<SoundSource>();
        audio?.PlayOneShot(launchSound, 0.7f);
        audio?.PlayOneShot(incomingSound);
    }

    /// <summary>The player was revived: no missile falls due for a while (one already on its way still flies).</summary>
    public void revive()
    {
        Board.heliControls.heliMove = false;
        Board.heliControls.revive = true;
    }
}
