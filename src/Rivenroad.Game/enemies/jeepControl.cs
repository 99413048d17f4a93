using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The armed jeep of levels 7 and 8: it starts far up the road, comes back until it is 20 m ahead
/// of the player, then keeps that gap and weaves across the road while its launcher fires. Gun and
/// missile hits wear its health down; at 0 it goes up, leaves its wreck and the finish line moves
/// next to the wreck. Level 8's finish asks whether it still lives.
/// </summary>
public partial class jeepControl
{
    public const int FullHealth = 10;
    public const float StartAhead = 205f, HoldAhead = 20f;
    public const float ComeBackSpeed = 40f, DriveAwaySpeed = 20f;
    public const float WeaveScale = 10f;
    /// <summary>The road edges the weave turns back at.</summary>
    public const float LeftEdge = 1.25f, RightEdge = 4.25f, LeftSnap = 1.2f, RightBack = 4.1f;
    /// <summary>Destroying the jeep with at least this much of the race left earns the achievement.</summary>
    public const int EarlyDistance = 1000;
    public const float FlashSeconds = 0.25f;

    public AudioClip? hitSound, exploisionSound;
    public Transform? levelClear;
    public SceneObject? impactGameobject;
    public SceneObject? explodedJeep;
    public Texture? new13, new9, new1, new0;
    public SceneObject? healthBar;
    public SceneObject? enemyCar;
    public SceneObject? shieldPickup;
    public Transform? playerBike;
    public float val;
    public bool check;
    public bool playerCrashed, playerDead;
    /// <summary>Hit points, 10 at race start.</summary>
    public int health = FullHealth;
    public int levelNumber;

    private heavyBikeTurns? _bike;
    private SoundSource? _engine;

    /// <summary>Damage of one hit by the weapon named in <see cref="Shared.gunName"/>; other names deal none.</summary>
    public static int DamageOf(string gunName) => gunName switch
    {
        "pistol" => 1,
        "shotgun" => 2,
        "missile" => 3,
        _ => 0,
    };

    private PlayerWatch Player => new(Board, _bike);

    protected override void Start()
    {
        check = true;
        Time.TimeScale = 1f;
        levelNumber = Host.Store.GetInt(SavedKeys.levels);
        health = FullHealth;
        enemyCar ??= GameObject;
        playerBike ??= RaceRefs.Bike(Scenes)?.Transform;
        _bike = PlayerWatch.FindBike(Scenes);
        _engine = GetComponent<SoundSource>();
        if (playerBike != null)
        {
            var p = enemyCar.Transform.Position;
            enemyCar.Transform.Position = new Vector3(p.X, p.Y, playerBike.Position.Z + StartAhead);
        }
        Board.jeepControl.towardPlayer = true;
        bool onLevel = LevelRules.For(levelNumber).ArmedJeep;
        shieldPickup?.SetActive(onLevel);
        healthBar?.SetActive(onLevel);
        ShowBar(new13);
        if (!onLevel) { GameObject.SetActive(false); return; }
        if (_engine != null)
        {
            _engine.Enabled = Host.Store.SoundOn();
            if (_engine.Enabled) _engine.Play();
        }
    }

    protected override void Update()
    {
        var player = Player;
        if (_engine != null && _engine.Enabled)
        {
            if (player.RaceLive && _engine.IsPaused) _engine.Play();
            else if (!player.RaceLive && !_engine.IsPaused) _engine.Pause();
        }
        if (!player.RaceLive || playerBike == null || enemyCar == null) return;
        playerCrashed = player.Crashed;
        playerDead = player.Dead;
        if (playerCrashed || playerDead)
        {
            // The jeep drives on while the player is down.
            Transform.Position += Transform.Forward * (DriveAwaySpeed * Time.DeltaTime);
            return;
        }
        if (Board.jeepControl.towardPlayer)
        {
            Transform.Position -= Transform.Forward * (ComeBackSpeed * Time.FixedDeltaTime);
            if (Transform.Position.Z - playerBike.Position.Z <= HoldAhead) Board.jeepControl.towardPlayer = false;
            return;
        }
        if (check)
        {
            Invoke(nameof(rand), 1f);
            check = false;
        }
        var car = enemyCar.Transform;
        var at = car.Position;
        car.Position = new Vector3(at.X, at.Y, playerBike.Position.Z + HoldAhead);
        if (Board.RocketDestroy.hit)
        {
            // A rocket just landed: the weave holds for this one frame.
            Board.RocketDestroy.hit = false;
            return;
        }
        car.Position = KeepOnRoad(car.Position);
        car.Position += car.Right * (val * Time.DeltaTime * WeaveScale);
    }

    /// <summary>Turns a body that reached a road edge back inside it.</summary>
    public static Vector3 KeepOnRoad(Vector3 p)
    {
        if (p.X <= LeftEdge || p.X >= RightEdge)
        {
            if (p.X <= LeftSnap) p.X = LeftEdge;
            if (p.X >= RightEdge) p.X = RightBack;
        }
        return p;
    }

    /// <summary>About once a second the drift turns the other way.</summary>
    public void rand()
    {
        val = val < 0f ? Host.Random.Range(0.02f, 0.1f) : Host.Random.Range(-0.1f, 0f);
        check = true;
    }

    /// <summary>A gun or missile hit from the player, after the weapon system set the weapon's name.</summary>
    public void onFire()
    {
        if (health <= 0) { explode(); return; }
        PlayOnBike(hitSound);
        health -= DamageOf(Board.jeepControl.gunName);
        if (health >= 8 && health <= 9) ShowBar(new13);
        else if (health >= 6 && health <= 7) ShowBar(new9);
        else if (health >= 3 && health <= 5) ShowBar(new1);
        else if (health <= 2) ShowBar(new0);
        impactGameobject?.SetActive(true);
        CancelInvoke(nameof(offEffect));
        Invoke(nameof(offEffect), FlashSeconds);
        if (health > 0) return;
        explode();
    }

    public void offEffect() => impactGameobject?.SetActive(false);

    /// <summary>The jeep goes up: the wreck stays on the road and the finish line moves just past it.</summary>
    public void explode()
    {
        PlayOnBike(exploisionSound);
        float z = (enemyCar ?? GameObject).Transform.Position.Z;
        if (explodedJeep != null)
        {
            var wreckAt = explodedJeep.Transform.Position;
            explodedJeep.Transform.SetParent(null);
            explodedJeep.Transform.Position = wreckAt;
            explodedJeep.SetActive(true);
        }
        _engine?.Stop();
        GameObject.SetActive(false);
        if (Board.playerHealthBar.Remainingdistance >= EarlyDistance) Host.Store.SetString(SavedKeys.fireStormDestroyed, "true");
        if (levelClear != null) levelClear.Position = new Vector3(2.85f, -0.075f, z + 10f);
    }

    /// <summary>The health image the bar shows now.</summary>
    public Texture? HealthImage => healthBar?.GetComponent<MeshRenderer>()?.Material?.Texture;

    private void ShowBar(Texture? image)
    {
        var r = healthBar?.GetComponent<MeshRenderer>();
        if (r?.Material != null && image != null) r.Material.Texture = image;
    }

    private void PlayOnBike(AudioClip? clip)
    {
        if (clip == null || !Host.Store.SoundOn()) return;
        RaceRefs.Bike(Scenes)?.GetComponent<SoundSource>()?.PlayOneShot(clip);
    }
}
