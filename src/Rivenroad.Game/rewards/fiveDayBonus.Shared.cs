namespace Rivenroad.Game;

// fiveDayBonus's fields on the race blackboard (Board.fiveDayBonus): one copy per host, living for the app run.
public partial class fiveDayBonus : GameComponent
{
    public sealed class Shared
    {
        public DateTime currentTime;
        public DateTime lastPlayedTime;
        public DateTime nextDay;
        public DateTime dayAfterTomorrow;
        public DateTime finalDay;
        public DateTime resetTime;
        public TimeSpan nextDaySpan;
        public TimeSpan dayAfterTomorrowSpan;
        public TimeSpan finalDaySpan;
        /// <summary>Day N of the ladder was collected (index 1..4; 0 unused).</summary>
        public readonly bool[] isDone = new bool[5];
    }
}
