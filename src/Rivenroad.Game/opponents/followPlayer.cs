namespace Rivenroad.Game;

/// <summary>
/// An older chaser for the wide road: placed 400 behind the player 5 s into the race and only then
/// chasing; it steps round cars, keeps to the low side and respawns on the far low edge.
/// </summary>
public class followPlayer : WideChaser
{
    /// <summary>Where it starts, and its lane when far from the player or after a crash (wide value).</summary>
    public float originlaXPosition = -4.5f;

    protected override float StartDelay => 5f;
    protected override (float lane, float zFromPlayer, bool follow) StartPlace => (originlaXPosition, -400f, true);
    protected override float StartLane => -3.8f;
    protected override float BoostLane => -4f;
    protected override float FarLane => originlaXPosition;
    protected override float RespawnLane => -5f;
    protected override string ObstacleTag => "car";
    protected override (float window, float ray, float offset) ObstacleStep => (2f, 3f, 2.25f);
    protected override bool BikeRootBlocks => false;
    protected override (string model, string rider, string bike)? CostumeParts => (newLevelHarley.ModelChild, "biker_fat-01", "bike_body");
    protected override string SetPosModel => newLevelHarley.ModelChild;
    protected override string CrashModel => newLevelHarley.ModelChild;

    protected override void Formation(float x, float px, float dz) => LowSideFormation(this, x, px, dz, -5f);

    /// <summary>The low-side rule both wide chasers share (only 2 or more along the road from the player).</summary>
    internal static void LowSideFormation(WideChaser rider, float x, float px, float dz, float edge)
    {
        if (MathF.Abs(dz) < 2f) return;
        if (px <= -1.5f) rider.xPosition = edge;
        else if (x > 7.75f || (x > -1.5f && x < 7.75f)) rider.xPosition = px - 2.25f;
        else if (x < -1.5f) rider.xPosition = px - 0.5f;
    }
}
