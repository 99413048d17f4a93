using Rivenroad.Engine.Scenes;

// The showcase components keep their all-lower-case names.
#pragma warning disable CS8981
namespace Rivenroad.Game;

/// <summary>Shows a showcase bike a moment after the scene opens.</summary>
public class activate : GameComponent
{
    public const float Delay = 1.25f;
    public SceneObject? biker3;

    protected override void Start() => Invoke(nameof(show), Delay);

    public void show() => biker3?.SetActive(true);
}
