namespace Rivenroad.Game;

/// <summary>
/// An older heavy-bike chaser for the wide road: rides the high edge (8.5) from just behind the
/// player 2 s into the race, steps round hurdles, and animates its tall rider "opponentTallguys".
/// </summary>
public class newlevelHeavy : WideChaser
{
    public const string ModelChild = "opponentTallguys";
    public const float Lane = 8.5f;

    protected override float StartDelay => 2f;
    protected override (float lane, float zFromPlayer, bool follow) StartPlace => (Lane, -5f, true);
    protected override float StartLane => Lane;
    protected override float BoostLane => Lane;
    protected override float FarLane => Lane;
    protected override float RespawnLane => Lane;
    protected override string ObstacleTag => "newLevelHurdle";
    protected override (float window, float ray, float offset) ObstacleStep => (3f, 3.25f, 2.5f);
    protected override (string model, string rider, string bike)? CostumeParts => (ModelChild, "biker-v3", "bike_crb");
    protected override string SetPosModel => ModelChild;
    protected override string CrashModel => ModelChild;

    protected override void Formation(float x, float px, float dz)
    {
        if (MathF.Abs(dz) < 2f) return;
        if (px > 7.25f) xPosition = Lane;
        else followPlayer.LowSideFormation(this, x, px, dz, -5f);
    }
}
