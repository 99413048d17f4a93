using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>Shows a widget only in one race mode (a note that is true after a clear, not after a crash).</summary>
public sealed class ShownInMode : GameComponent
{
    public GameMode mode;
    public UiElement element = null!;

    protected override void Update()
    {
        bool show = Board.endlessmodeGraphics.gameMode == mode;
        if (element.Enabled != show) element.Enabled = show;
    }
}
