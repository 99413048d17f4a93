using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>The revival countdown ring: fills in 10 real seconds, then the race is over.</summary>
public class fillingSprite : Component
{
    public void revivalStart() { }
    public void refill() { }
}
