using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>Turns the map's selection marker slowly so the chosen place catches the eye.</summary>
public class spinMarker : GameComponent
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
