using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Our gun launcher: spends a round from the saved stock on every fire, and when its own fire
/// rate allows sends the visible shot — a muzzle flash for a moment, a tracer (or a spread of
/// pellets) down the road and the report. The hit is never the projectile's: the weapon system
/// deals it by lane and range.
/// </summary>
public sealed class GunLauncher : GameComponent
{
    /// <summary>Rounds in the magazine: the saved stock, read again at every fire.</summary>
    public int magazine;
    /// <summary>Seconds between two shots that leave the barrel.</summary>
    public float fireRate = 0.25f;
    public float muzzleLifetime = 0.08f;
    public SceneObject? muzzleFlash;
    /// <summary>One streak per pellet; reused every shot.</summary>
    public GunTracer[] tracers = Array.Empty<GunTracer>();
    /// <summary>Sideways spread of the pellets (metres per metre).</summary>
    public float spread;
    public AudioClip? fireClip;

    private float _lastShot = float.NegativeInfinity;
    private SoundSource? _sound;

    /// <summary>Shots that left the barrel (tests and the bench read it).</summary>
    public int ShotsFired { get; private set; }

    protected override void Awake()
    {
        magazine = Host.Store.GetInt(SavedKeys.ammos);
        _sound = GetComponent<SoundSource>();
    }

    /// <summary>Fires once: false when the stock was empty or the fire rate held the shot back (the round is spent all the same).</summary>
    public bool Fire()
    {
        var store = Host.Store;
        magazine = store.GetInt(SavedKeys.ammos);
        if (magazine < 1) return false;
        store.SetInt(SavedKeys.ammos, magazine - 1);
        store.Flush();
        magazine -= 1;
        float now = Time.Time;
        if (now - _lastShot < fireRate) return false;
        _lastShot = now;
        ShotsFired++;
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            CancelInvoke(nameof(hideMuzzle));
            Invoke(nameof(hideMuzzle), muzzleLifetime);
        }
        SendTracers();
        if (fireClip != null && store.SoundOn()) _sound?.PlayOneShot(fireClip);
        return true;
    }

    public void hideMuzzle() => muzzleFlash?.SetActive(false);

    private void SendTracers()
    {
        var from = muzzleFlash != null ? muzzleFlash.Transform.Position : Transform.Position;
        var rnd = Host.CosmeticRandom;
        for (int i = 0; i < tracers.Length; i++)
        {
            var dir = Vector3.UnitZ;
            if (spread > 0f) dir = Vector3.Normalize(new Vector3(rnd.Range(-spread, spread), rnd.Range(-spread, spread) * 0.5f, 1f));
            tracers[i].Launch(from, dir);
        }
    }
}

/// <summary>A bright streak flying down the road from a muzzle for a moment (looks only).</summary>
public sealed class GunTracer : GameComponent
{
    public float speed = 140f;
    public float life = 0.25f;
    private Vector3 _direction = Vector3.UnitZ;
    private float _age;

    public void Launch(Vector3 from, Vector3 direction)
    {
        _direction = direction;
        _age = 0f;
        Transform.Position = from + direction * 0.8f;
        Transform.Rotation = Rivenroad.Engine.MathUtil.LookRotation(direction, Vector3.UnitY);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= life) { GameObject.SetActive(false); return; }
        Transform.Position += _direction * (speed * Time.DeltaTime);
    }
}
