namespace Rivenroad.Game;

/// <summary>
/// A race running while the player is in another window would be lost unseen: when the window
/// loses focus (and the setting is on) the race pauses as the pause button would. Menus and a race
/// already stopped by a panel are left as they are.
/// </summary>
public sealed class PauseOnFocusLoss : GameComponent
{
    public endlessmodeGraphics? controller;
    private bool _hadFocus = true;

    protected override void Update()
    {
        bool focus = Host.HasFocus;
        if (_hadFocus && !focus && controller != null && Board.Settings.PauseOnFocusLoss
            && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle && Time.TimeScale > 0f)
            controller.Paused();
        _hadFocus = focus;
    }
}
