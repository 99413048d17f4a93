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

    // Its coins, in the order they joined; each runs after the group in a frame, as their own calls did.
    private readonly List<coinManager> _coins = new(8);

    internal void Enlist(coinManager coin) { if (!_coins.Contains(coin)) _coins.Add(coin); }
    internal void Leave(coinManager coin) => _coins.Remove(coin);

    protected override void OnCloned(Component original) => _coins.Clear();

    protected override void Update()
    {
        Recycle();
        float dt = Time.DeltaTime;
        // The group's coins mostly turn in step: one rotation serves all at the same angle.
        var shared = default(Art.PickupSpin.SharedTurn);
        for (int i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            if (!coin.Live) continue;
            coin.Spin(dt, ref shared);
            if (resetChild) coin.PutBack();
        }
    }

    protected override void LateUpdate()
    {
        if (!Board.magnetScript.magnetOn) return;
        for (int i = 0; i < _coins.Count; i++)
            if (_coins[i].Live) _coins[i].Pull();
    }

    private void Recycle()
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
