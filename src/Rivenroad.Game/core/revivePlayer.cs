namespace Rivenroad.Game;

/// <summary>The revival on the player's bike: spend a helmet and ride on 20 m further, or open the helmet shop.</summary>
public partial class revivePlayer
{
    public void revival() { }
    public void reStartPlayer() { }
    public void closeBundleFtn() { }
}
