namespace Rivenroad.Game;

/// <summary>
/// The older two-lane gang rider: with <see cref="isleft"/> 0 it chases from 50 ahead after 2 s;
/// otherwise it waits 200 behind at the player's own speed until something sets it chasing. It
/// steps round hurdles, and its side sensor is <see cref="level1PlayerDetection"/>.
/// </summary>
public class level1Harley : WideChaser
{
    /// <summary>0 the fat rider's model, 1 the tall one's, other values no costume change.</summary>
    public int oppoBikeID;
    public int isleft;
    public float intendedxPosition = -3.8f;
    public float extendedxPosition = -4.85f;

    protected override float StartDelay => 2f;
    protected override (float lane, float zFromPlayer, bool follow) StartPlace => isleft == 0 ? (intendedxPosition, 50f, true) : (intendedxPosition, -200f, false);
    protected override float StartLane => intendedxPosition;
    protected override float BoostLane => intendedxPosition;
    protected override float FarLane => extendedxPosition;
    protected override float RespawnLane => extendedxPosition;
    protected override string ObstacleTag => "newLevelHurdle";
    protected override (float window, float ray, float offset) ObstacleStep => (3f, 3.25f, 2.5f);
    protected override (string model, string rider, string bike)? CostumeParts => oppoBikeID switch
    {
        1 => (newLevelHarley.ModelChild, "biker-v3", "bike_crb"),
        0 => (newLevelHarley.ModelChild, "biker_fat-01", "bike_body"),
        _ => null,
    };
    protected override string SetPosModel => oppoBikeID != 0 ? newlevelHeavy.ModelChild : newLevelHarley.ModelChild;
    protected override string CrashModel => newLevelHarley.ModelChild;

    protected override void Formation(float x, float px, float dz)
    {
        if (isleft == 1)
        {
            if (px > 7.25f) xPosition = 8.5f;
            else if (x > 7.75f) xPosition = px - 2.25f;
            else if (x > -1.5f && x < 7.75f) xPosition = px + 2.25f;
            else if (x < -1.5f) xPosition = px - 0.5f;
            return;
        }
        if (MathF.Abs(dz) < 2f) return;
        if (px <= -1.5f) xPosition = extendedxPosition;
        else if (x > 7.75f || (x > -1.5f && x < 7.75f)) xPosition = px - 2.25f;
        else if (x < -1.5f) xPosition = px - 0.5f;
    }
}
