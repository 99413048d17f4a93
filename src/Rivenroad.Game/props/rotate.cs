namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>Turns its object 10° about its own vertical axis every frame (so faster at a higher frame rate).</summary>
public class rotate : GameComponent
{
    public const float DegreesPerFrame = 10f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerFrame, 0f));
}
