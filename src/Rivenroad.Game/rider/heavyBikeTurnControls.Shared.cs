using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

// Class-wide race state owned by this component: one value for the whole app run, shared by
// every instance and reset by the owner where the race rules say (usually at scene start).
public partial class heavyBikeTurnControls : RiderController
{
    /// <summary>Cash to be saved (set from the saved cash at rider start and on revival).</summary>
    public static int cash;
    /// <summary>Running cash total of the race (R), starts at the saved cash.</summary>
    public static int score;
    public static bool isdead;
    public static bool startGame;
    /// <summary>The race is lost at the finish or by time; the rider brakes and ends the race.</summary>
    public static bool timeover;
    public static bool levelClear;
}
