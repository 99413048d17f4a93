using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Rides with the bike: after every frame the object is put where <see cref="bike"/> is (the magnet's glow, effects that follow the bike).</summary>
public class shieldPosition : GameComponent
{
    public Transform? bike;

    protected override void LateUpdate()
    {
        if (bike != null) Transform.Position = bike.Position;
    }
}
