using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// The player's missile after it leaves the launcher: flies straight down the road for 2 s after
/// its last release and destroys the first target car group it touches (layer 14), whatever the
/// group's hit count.
/// </summary>
public partial class missileScript
{
    /// <summary>Speed over the bike that fired it.</summary>
    public const float Speed = 30f;
    public const float FlightSeconds = 2f;
    public const int ObstacleLayer = 14;

    public cameraShake? cameraShakeScript;
    public AudioClip? explosionSound;
    public Transform? bike;
    /// <summary>The bike's speed along the road when the missile left.</summary>
    public float launchSpeed;

    private RigidBody? _bikeBody;
    private SoundSource? _bikeSound;

    protected override void Awake()
    {
        Board.missileScript._enabled = false;
        _bikeBody = bike?.GameObject.GetComponent<RigidBody>();
        _bikeSound = bike?.GameObject.GetComponent<SoundSource>();
    }

    protected override void Update()
    {
        if (Board.missileScript._enabled)
        {
            CancelInvoke(nameof(hide));
            Invoke(nameof(hide), FlightSeconds);
            Board.missileScript._enabled = false;
            // It leaves at the bike's own speed plus its thrust: at 30 over the ground a bike
            // riding faster would pass its own missile and nothing ahead could ever be hit.
            launchSpeed = MathF.Max(0f, _bikeBody?.Velocity.Z ?? 0f);
        }
        Transform.Position += new Vector3(0f, 0f, (Speed + launchSpeed) * Time.DeltaTime);
    }

    public void hide() => GameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other) => Touch(other);
    protected override void OnTriggerExit(Collider other) => Touch(other);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        if (other.GameObject.Layer == ObstacleLayer) explodeCar(other.GameObject);
    }

    /// <summary>A car group is destroyed once: counter down (not below 0), the blast shown, the car gone, the missile spent.</summary>
    public void explodeCar(SceneObject col)
    {
        var group = col.Transform.Parent?.Parent;
        var car = group?.GameObject.GetComponent<startMove>();
        if (car == null || group == null || car.missileHit) return;
        if (Board.weaponAI.noOfCarsHit > 0) Board.weaponAI.noOfCarsHit -= 1;
        if (explosionSound != null && Host.Store.SoundOn()) _bikeSound?.PlayOneShot(explosionSound);
        car.missileHit = true;
        if (group.ChildCount > 1) group.GetChild(1).GameObject.SetActive(true);
        col.Transform.Parent?.GameObject.SetActive(false);
        cameraShakeScript?.Shake(0.1f, 0.1f);
        CancelInvoke(nameof(hide));
        hide();
    }
}
