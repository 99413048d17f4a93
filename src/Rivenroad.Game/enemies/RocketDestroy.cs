using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// One of the jeep's rockets: aimed at the bike give or take a little across the road, it flies
/// straight at 50 m/s; a rocket the player leaves behind pays 50 into each score, one that hits
/// marks <see cref="Shared.hit"/>. It lives 12 s at most.
/// </summary>
public partial class RocketDestroy
{
    public const float Speed = 50f, LifeSeconds = 12f, AimSpread = 1.2f, DodgedBehind = -0.5f;
    public const int DodgeReward = 50;

    public SceneObject? bike;
    private bool _done;

    protected override void Start()
    {
        Destroy(GameObject, LifeSeconds);
        bike = RaceRefs.Bike(Scenes);
        if (bike != null) Transform.LookAt(AimPoint(bike) + new Vector3(Host.Random.Range(-AimSpread, AimSpread), 0f, 0f));
    }

    /// <summary>Rockets aim at the middle of the bike's body, not at its wheels' contact.</summary>
    public static Vector3 AimPoint(SceneObject bike) => bike.Transform.Position + new Vector3(0f, 0.8f, 0f);

    protected override void Update()
    {
        if (_done || bike == null) return;
        if (Transform.Position.Z - bike.Transform.Position.Z < DodgedBehind)
        {
            Dodged();
            return;
        }
        if (!Board.RocketDestroy.hit) Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
    }

    private void Dodged()
    {
        _done = true;
        // Paid into the same four counters as a hit on an escort.
        Ledger.PayForEscortHit(DodgeReward);
        Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_done || !RaceRefs.IsPlayer(collision.Collider)) return;
        _done = true;
        Board.RocketDestroy.hit = true;
        Board.RocketDestroy.hitsOnPlayer++;
        Destroy(GameObject);
    }
}
