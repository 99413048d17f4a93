using Rivenroad.Engine.Input;

namespace Rivenroad.Game;

// The developer's view key: C steps the race camera through the numbered views, to look at
// each one in a race. It runs only with the DeveloperShortcuts setting, off for players.
public partial class PhycamViews
{
    public const Key ViewKey = Key.C;

    private void DeveloperViewKey()
    {
        if (!Board.Settings.DeveloperShortcuts || !RaceLive || !Host.Input.GetKeyDown(ViewKey)) return;
        int next = CameraViews.After(Board.PhycamViews.counter);
        // Each view as the race reaches it, from the chase view: the side views keep the height they find.
        Board.PhycamViews.counter = CameraViews.Chase;
        changeCamView();
        Board.PhycamViews.counter = next;
        changeCamView();
    }
}
