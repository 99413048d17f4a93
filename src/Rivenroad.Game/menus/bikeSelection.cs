namespace Rivenroad.Game;

/// <summary>The garage's clock runs: whatever the race left the time scale at, the garage starts at 1.</summary>
public partial class bikeSelection : GameComponent
{
    protected override void Start() => Time.TimeScale = 1f;
}
