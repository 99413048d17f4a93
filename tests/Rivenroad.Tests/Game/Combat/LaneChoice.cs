namespace Rivenroad.Tests.Game.Combat;

/// <summary>
/// The test riders' lane pick: the lane with the most clear road, drawn towards the goal and kept
/// near the bike, never one whose way over crosses a lane blocked within 10 m.
/// </summary>
internal static class LaneChoice
{
    public static float Choose(float[] lanes, float[] clear, float x, float goal, float lookAhead)
    {
        float best = x, bestScore = float.NegativeInfinity;
        for (int i = 0; i < lanes.Length; i++)
        {
            float score = clear[i] - 3f * MathF.Abs(lanes[i] - goal) - 1.5f * MathF.Abs(lanes[i] - x);
            float lo = MathF.Min(x, lanes[i]), hi = MathF.Max(x, lanes[i]);
            for (int k = 0; k < lanes.Length; k++)
                if (lanes[k] >= lo && lanes[k] <= hi && clear[k] < 10f) { score -= lookAhead; break; }
            if (score > bestScore) { bestScore = score; best = lanes[i]; }
        }
        return best;
    }
}
