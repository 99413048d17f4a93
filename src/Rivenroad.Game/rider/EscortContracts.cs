namespace Rivenroad.Game;

// What the player's bike needs from the two escort riders. Their components implement these, so
// steering, punches and kicks reach them without knowing their types.

/// <summary>An escort rider's chase switch (<c>FollowPlayer</c> on the rider component).</summary>
public interface IEscortRider
{
    bool FollowPlayer { get; set; }
}

/// <summary>An opponent's crash handling: takes the player's hits and can be healed for a fresh chase.</summary>
public interface IOpponentCrash
{
    /// <summary>A hit by the player with <paramref name="weapon"/>.</summary>
    void opponentAttacked(WeaponKind weapon);

    /// <summary>Hit counter back to 0 and the health bar full.</summary>
    void resetHealth();
}
