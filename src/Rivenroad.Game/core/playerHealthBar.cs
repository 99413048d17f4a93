namespace Rivenroad.Game;

/// <summary>Race overlay: hit points, metres to the finish and speed; places the finish line.</summary>
public partial class playerHealthBar
{
    public void UpdateDistance() { }
}
