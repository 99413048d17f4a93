using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A road barrier that is flung away as the bike comes within 3 m, touching or not: it becomes a
/// "barrel", flies off down the road, knocks the rider once (<c>colliding</c>) and is gone 3 s later.
/// </summary>
public class barrierFlew : FlungObstacle
{
    public const float Reach = 3f;
    public const float FlingSpeed = 150f;

    /// <summary>The player's bike (scene value).</summary>
    public Transform? player;
    public heavyBikeTurnControls? heavyBikeScript;
    public turnLevelcontrols? harleyBikescript;
    /// <summary>1 when the tall rider rides, 0 for the fat rider.</summary>
    public int levelID;

    protected override void Start()
    {
        base.Start();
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
        Fling(FlingSpeed);
    }

    protected override void HitRider()
    {
        if (levelID == 1) heavyBikeScript?.colliding(); else harleyBikescript?.colliding();
    }
}
