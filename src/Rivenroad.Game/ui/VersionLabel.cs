using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>The build's version in a screen corner, small and out of the way of the menu's own items.</summary>
public static class VersionLabel
{
    public const string Name = "version";
    /// <summary>In from the right edge as far as the menu's top-right buttons, so it reads as part of the page.</summary>
    public const float Margin = 40f;

    public static Text AddTo(SceneObject canvas) =>
        UiKit.Label(canvas, Name, "v" + GameVersion.Text, Anchor.BottomRight, Margin, 24, 220, 28, 20, TextAlign.Right, UiKit.TextMuted);
}
