namespace Rivenroad.Game;

/// <summary>
/// The switch for riding by itself: set for the whole run (e.g. by the desktop's --autopilot)
/// before the race scene loads, it puts an <see cref="AutopilotRider"/> on the player's bike.
/// </summary>
public static partial class Autopilot
{
}
