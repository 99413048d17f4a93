namespace Rivenroad.Game;

/// <summary>The player's weapon system. For now only the calls the race flow makes into it.</summary>
public partial class weaponAI
{
    /// <summary>An attack is running (the attack model is shown).</summary>
    public bool isAttacking;

    /// <summary>Closes whichever refill panel is open.</summary>
    public void closeBundle()
    {
        Board.weaponAI.boostBundleOpened = false;
        Board.weaponAI.ammoBundleOpened = false;
        Board.weaponAI.shieldBundleOpened = false;
        Board.weaponAI.missileBundleOpened = false;
    }

    /// <summary>Ends any attack in progress.</summary>
    public void resetAll() => CancelInvoke();

    /// <summary>Gives the rider its weapons back.</summary>
    public void turnPlayerOn() { }
}
