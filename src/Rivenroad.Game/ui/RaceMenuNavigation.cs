namespace Rivenroad.Game;

/// <summary>
/// While the race runs, the arrows and the d-pad steer; once a panel stops it (pause, a refill
/// offer, the ends of the race) they move through that panel's buttons again.
/// </summary>
public sealed class RaceMenuNavigation : GameComponent
{
    protected override void Update() =>
        Host.Ui.NavigationEnabled = Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle || Time.TimeScale == 0f;

    protected override void OnDisable() => Host.Ui.NavigationEnabled = true;
}
