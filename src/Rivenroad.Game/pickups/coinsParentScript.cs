using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A group of coins: 20 m after the player has passed it, it jumps 200 ahead to a random place
/// across its range with every coin back in place, until that would take it past the finish.
/// </summary>
public class coinsParentScript : GameComponent
{
    public const float PassedBy = 20f;
    public const float JumpAhead = 200f;

    /// <summary>The group has just jumped ahead: its coins go back in place.</summary>
    public bool resetChild;
    public float lowerRange = 1.6f, upperRange = 4.1f;
    public Transform? levelClearCheckPoint;
    public float xValue;

    protected override void Update()
    {
        var player = Board.endlessmodeGraphics.instance?.player;
        if (player == null || player.Position.Z <= Transform.Position.Z + PassedBy) return;
        resetChild = true;
        xValue = Host.Random.Range(lowerRange, upperRange);
        var p = Transform.Position;
        Transform.Position = new Vector3(xValue, p.Y, p.Z + JumpAhead);
        if (levelClearCheckPoint != null && levelClearCheckPoint.Position.Z < Transform.Position.Z) GameObject.SetActive(false);
        Invoke(nameof(resetOff), 1f);
    }

    public void resetOff() => resetChild = false;
}
