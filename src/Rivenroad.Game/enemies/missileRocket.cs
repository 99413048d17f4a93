using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A falling bomb: it drops along its own forward axis and bursts once at road level (a short
/// shake with it); well under the road it is put back where it started and hidden until dropped again.
/// </summary>
public class missileRocket : GameComponent
{
    public const float FallSpeed = 6f, BurstHeight = 0.35f, ResetHeight = -3f;

    public bool bombHit;
    public SceneObject? explotion;
    public ParticleEmitter? explosion;
    public bool once;
    public Vector3 startingPosition;
    public cameraShake? camshakeScript;
    /// <summary>The bang of the burst, heard from the bike as the other blasts on the road are.</summary>
    public AudioClip? burstSound;
    /// <summary>A bomb bursts a little off the bike, quieter than a blast on it.</summary>
    public const float BurstVolume = 0.7f;
    /// <summary>The object hidden at reset (the bomb's root; itself when unset).</summary>
    public SceneObject? root;

    protected override void Start()
    {
        once = true;
        bombHit = false;
        startingPosition = Transform.LocalPosition;
        root ??= GameObject;
        _started = true;
    }

    private bool _started;

    /// <summary>Lets the bomb go from its starting place (the helicopter's belly), unless one is still falling.</summary>
    public void Drop()
    {
        var r = root ?? GameObject;
        if (r.ActiveSelf) return;
        // Before its first fall it is still where it starts.
        if (_started) ResetBomb();
        r.SetActive(true);
    }

    protected override void Update()
    {
        Transform.Position += Transform.Forward * (FallSpeed * Time.DeltaTime);
        float y = Transform.Position.Y;
        if (y <= BurstHeight && once)
        {
            Burst();
            camshakeScript?.Shake(0.05f, 0.05f);
            once = false;
        }
        else if (y <= ResetHeight)
        {
            ResetBomb();
            (root ?? GameObject).SetActive(false);
        }
    }

    private void Burst()
    {
        if (explotion != null)
        {
            // The burst stays on the road where it struck rather than riding on with the helicopter.
            explotion.Transform.SetParent(null);
            explotion.Transform.Position = new Vector3(Transform.Position.X, BurstHeight, Transform.Position.Z);
            explotion.SetActive(false);
            explotion.SetActive(true);
        }
        bombHit = true;
        explosion?.Emit(24);
        if (burstSound != null && Host.Store.SoundOn()) RaceRefs.Bike(Scenes)?.GetComponent<SoundSource>()?.PlayOneShot(burstSound, BurstVolume);
    }

    public void ResetBomb()
    {
        once = true;
        Transform.LocalPosition = startingPosition;
        explosion?.Stop();
        bombHit = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!RaceRefs.IsPlayer(collision.Collider)) return;
        bombHit = true;
        explotion?.SetActive(true);
        explosion?.Emit(24);
    }
}
