using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The armed jeep of levels 7 and 8; the finish line of level 8 asks whether it still lives.</summary>
public class jeepControl : GameComponent
{
    /// <summary>Hit points, 10 at race start.</summary>
    public int health = 10;
}
