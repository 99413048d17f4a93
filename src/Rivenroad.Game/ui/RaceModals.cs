namespace Rivenroad.Game;

/// <summary>
/// Whether a panel is open over the race (a refill offer, the pause screen): the race's own
/// buttons then sit under its shade, greyed and out of reach of their keys.
/// </summary>
public static class RaceModals
{
    public static bool RefillOpen(Blackboard board)
    {
        var s = board.weaponAI;
        return s.boostBundleOpened || s.ammoBundleOpened || s.shieldBundleOpened || s.missileBundleOpened || board.PhycamViews.slowBundleOpened;
    }

    /// <summary>True while the race's buttons must refuse the player.</summary>
    public static bool AnyOpen(Blackboard board) => RefillOpen(board) || board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle;
}
