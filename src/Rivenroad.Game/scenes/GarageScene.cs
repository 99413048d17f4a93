using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>The garage "bikeSelectLevel 2"; for now it opens on the level panel.</summary>
public static class GarageScene
{
    public const string Name = "bikeSelectLevel 2";

    public static void Build(SceneManager scenes)
    {
        var cam = scenes.Create("Main Camera", new System.Numerics.Vector3(0, 2, -6));
        cam.AddComponent<Engine.Rendering.Camera>();
    }
}
