using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A road barrier that is flung away as the bike comes within 3 m, touching or not: it becomes a
/// "barrel", flies off down the road, knocks the rider once (<c>colliding</c>) and is gone 3 s later.
/// </summary>
public class barrierFlew : GameComponent
{
    public const float Reach = 3f;
    public const float FlingSpeed = 150f;

    public bool forceonce;
    /// <summary>The player's bike (scene value).</summary>
    public Transform? player;
    public heavyBikeTurnControls? heavyBikeScript;
    public turnLevelcontrols? harleyBikescript;
    /// <summary>1 when the tall rider rides, 0 for the fat rider.</summary>
    public int levelID;
    public AudioClip? hitSound;
    public SoundSource? audio;

    protected override void Start()
    {
        forceonce = true;
        var rider = player?.GameObject.GetComponent<heavyBikeTurns>()?.player;
        if (rider == null) return;
        if (rider.name.Contains("Fat", StringComparison.Ordinal))
        {
            levelID = 0;
            harleyBikescript = rider.GameObject.GetComponent<turnLevelcontrols>();
        }
        else if (rider.name.Contains("Player", StringComparison.Ordinal))
        {
            levelID = 1;
            heavyBikeScript = rider.GameObject.GetComponent<heavyBikeTurnControls>();
        }
    }

    protected override void Update()
    {
        if (!forceonce || player == null) return;
        if (Vector3.Distance(Transform.Position, player.Position) > Reach) return;
        GameObject.Tag = "barrel";
        var body = GetComponent<RigidBody>() ?? GameObject.AddComponent<RigidBody>();
        body.Constraints = RigidbodyConstraints.None;
        body.Velocity = new Vector3(0f, 0f, FlingSpeed);
        body.AddForce(new Vector3(0f, 0f, FlingSpeed));
        if (levelID == 1) heavyBikeScript?.colliding(); else harleyBikescript?.colliding();
        if (Host.Store.SoundOn()) audio?.PlayOneShot(hitSound);
        forceonce = false;
        Invoke(nameof(disable), 3f);
    }

    public void disable() => GameObject.SetActive(false);
}
