using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A roadside object (cone, sign post) that tips over when the rider passes close: within 5 m and
/// less than 0.3 to the side, or within 7 m while boosting, or on touching the bike. It is given a
/// free body and falls; it is gone 3 s later.
/// </summary>
public class Hit : GameComponent
{
    public const float Reach = 5f, BoostReach = 7f, SideReach = 0.3f;

    /// <summary>The bike in the scene; the rider on it once the race starts.</summary>
    public Transform? player;
    public bool once;

    protected override void Start()
    {
        once = true;
        // The body it falls with waits switched off: adding one when it tips would make garbage mid-race.
        if (GetComponent<RigidBody>() == null) GameObject.AddComponent(new RigidBody { Enabled = false });
        var rider = player?.GameObject.GetComponent<heavyBikeTurns>()?.player;
        if (rider != null) player = rider;
    }

    protected override void Update()
    {
        if (!once || player == null) return;
        var own = Transform.Position;
        var at = player.Position;
        float d = System.Numerics.Vector3.Distance(own, at);
        float side = own.X - at.X;
        bool close = Board.heavyBikeTurns.boostbool ? d < BoostReach : d < Reach && side > -SideReach && side < SideReach;
        if (close) Tip();
    }

    protected override void OnTriggerEnter(Collider other) { if (other.GameObject.Tag == RaceRefs.PlayerTag) Tip(); }
    protected override void OnCollisionEnter(Collision collision) { if (collision.GameObject.Tag == RaceRefs.PlayerTag) Tip(); }

    private void Tip()
    {
        if (!once) return;
        var body = GetComponent<RigidBody>() ?? GameObject.AddComponent<RigidBody>();
        body.Enabled = true;
        body.Constraints = RigidbodyConstraints.None;
        once = false;
        Invoke(nameof(disable), 3f);
    }

    public void disable() => GameObject.SetActive(false);
}
