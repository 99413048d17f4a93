namespace Rivenroad.Game;

// heavyBikeTurns's fields on the race blackboard (Board.heavyBikeTurns): one copy per host, living for the app run,
// reset only where their owner says (usually when the race scene starts).
public partial class heavyBikeTurns : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The bike may drive.</summary>
        public bool startRace;
        /// <summary>The rider has died (the bike's copy).</summary>
        public bool isdead;
        /// <summary>Bike speed, updated every frame while racing.</summary>
        public float speed_now;
        /// <summary>A boost is running.</summary>
        public bool boostbool;
        /// <summary>Landed from a ramp jump, not yet on both wheels.</summary>
        public bool Onramp;
        /// <summary>The rider's jump or wave clip is playing.</summary>
        public bool jumpAnim;
        /// <summary>Track z of the last hazard hit; recovery puts the rider back 130 m past it.</summary>
        public float hurdlePosition;
        /// <summary>A shield is raised.</summary>
        public bool shieldOn;
        /// <summary>The current hit is absorbed by the shield.</summary>
        public bool isShielded;
        /// <summary>The shield button asks for a shield; the bike raises it on the next frame.</summary>
        public bool activateShield;
        /// <summary>Race earnings E: knock-outs, coins, destroyed rockets and vehicles.</summary>
        public int score;
        /// <summary>Cash from knocked-out opponents and destroyed rockets this race.</summary>
        public int opponentCrashedCash;
        /// <summary>Coins collected this race.</summary>
        public int coins;
        /// <summary>Cash from coins this race.</summary>
        public int coinCash;
        /// <summary>The drive's target torque.</summary>
        public float motor_power;
    }
}
