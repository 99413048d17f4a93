using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>The build's version in a screen corner, small and out of the way of the menu's own items.</summary>
public static class VersionLabel
{
    public const string Name = "version";

    public static Text AddTo(SceneObject canvas) =>
        UiKit.Label(canvas, Name, "v" + GameVersion.Text, Anchor.BottomRight, 16, 10, 220, 28, 20, TextAlign.Right, UiKit.TextMuted);
}
