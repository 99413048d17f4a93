using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class heavyBikeTurns : Component
{
    public static bool startRace;
    public static bool isdead;
    public static float speed_now;
    public static bool boostbool;
    public static bool Onramp;
    public static bool jumpAnim;
    /// <summary>Track z of the last hazard hit; recovery puts the rider back 130 m past it.</summary>
    public static float hurdlePosition;
    public static bool shieldOn;
    public static bool isShielded;
    public static bool activateShield;
    /// <summary>Race earnings E: knock-outs, coins, destroyed rockets and vehicles.</summary>
    public static int score;
    public static int opponentCrashedCash;
    public static int coins;
    public static int coinCash;
}
