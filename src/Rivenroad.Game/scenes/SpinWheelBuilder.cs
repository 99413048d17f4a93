using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>The daily spin: the prize reel in its own corner of the menu's world and the panel over it.</summary>
public static class SpinWheelBuilder
{
    public static SceneObject Build(SceneObject canvas, RewardPanels panels)
    {
        var group = UiKit.Group(canvas, "spinPanel", false);
        return group;
    }
}
