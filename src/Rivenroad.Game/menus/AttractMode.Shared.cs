namespace Rivenroad.Game;

// AttractMode's fields on the race blackboard (Board.AttractMode): one copy per host, living for the app run.
public partial class AttractMode : GameComponent
{
    public sealed class Shared
    {
        /// <summary>A demo race is running (from the menu's idle start until the menu is back).</summary>
        public bool DemoRunning;
        /// <summary>Demos started in this app run; picks the next demo's level.</summary>
        public int DemosShown;
        /// <summary>The level of the demo running or last shown (0 before the first).</summary>
        public int DemoLevel;
        /// <summary>What the demo changes on the board, as it was before; put back when the demo ends.</summary>
        public BoardKeep Kept;
    }

    /// <summary>The app-run fields a race changes and nobody else resets.</summary>
    public struct BoardKeep
    {
        public bool autopilot, arrowStart, magnetOn;
        public int tries, wins, fails, revives, leaderBoardScore, introCounter, totalOppo;
        public float timeScale;

        public static BoardKeep Take(Blackboard b, float timeScale) => new()
        {
            autopilot = b.Autopilot.Enabled, arrowStart = b.handleArrow.start, magnetOn = b.magnetScript.magnetOn,
            tries = b.endlessmodeGraphics.try_count, wins = b.endlessmodeGraphics.win_Count,
            fails = b.endlessmodeGraphics.fail_Count, revives = b.endlessmodeGraphics.reviveCounter,
            leaderBoardScore = b.endlessmodeGraphics.leaderBoardScore, introCounter = b.startAnimation.counter,
            totalOppo = b.tiltControl.totalOppo, timeScale = timeScale,
        };

        public readonly void PutBack(Blackboard b)
        {
            b.Autopilot.Enabled = autopilot; b.handleArrow.start = arrowStart; b.magnetScript.magnetOn = magnetOn;
            b.endlessmodeGraphics.try_count = tries; b.endlessmodeGraphics.win_Count = wins;
            b.endlessmodeGraphics.fail_Count = fails; b.endlessmodeGraphics.reviveCounter = revives;
            b.endlessmodeGraphics.leaderBoardScore = leaderBoardScore; b.startAnimation.counter = introCounter;
            b.tiltControl.totalOppo = totalOppo;
        }
    }
}
