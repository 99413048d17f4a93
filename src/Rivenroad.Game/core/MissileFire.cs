/*
 * Start sets the track z of the first strike, or disables the component where the level's rule has
 * no missile strikes. Update then checks the car against that z each frame, drops a strike when it
 * is reached and moves it on. The strike objects are reused: Place moves one ahead of the car and
 * activates it.
 */
using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Level 16's missile strikes: ahead of a reference object that rides with the race, a strike
/// lands every 100 m, every 50 m in the last stretch before 1000 m to go, then two at a time.
/// </summary>
public class MissileFire : GameComponent
{
    public const float StrikeY = 0.135f;
    /// <summary>
    /// Also the margin to the finish: a pair that would land on or past it is skipped.
    /// </summary>
    public const float StrikeAhead = 30f;

    public Transform? car;
    public SceneObject? missile1;
    public SceneObject? missile2;
    public Transform? levelClearTransform;
    public int minDistance;
    /// <summary>
    /// Track z where the next strike is due: one dropped at 200 with a gap of 100 sets 300.
    /// </summary>
    public float lastPos;

    protected override void Start()
    {
        if (!LevelRules.For(Host.Store.GetInt(SavedKeys.levels)).MissileStrikes)
        {
            Enabled = false;
            return;
        }
        minDistance = 100;
        lastPos = (car != null ? car.Position.Z : 0f) + 100f;
    }

    protected override void Update()
    {
        if (car == null || !Board.handleArrow.start || Board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle) return;
        float d = Board.playerHealthBar.Remainingdistance;
        float carZ = car.Position.Z;
        if (d >= 2000f) return;
        var random = Host.Random;
        if (d > 1000f)
        {
            // Nothing sets it back, so the later pairs keep this gap.
            if (d <= 1200f) minDistance = 50;
            if (carZ >= lastPos)
            {
                Place(missile1, random.Range(1.2f, 4.3f), carZ);
                lastPos = carZ + minDistance;
            }
        }
        else if (carZ >= lastPos && (levelClearTransform == null || levelClearTransform.Position.Z - carZ > StrikeAhead))
        {
            // The x ranges leave 0.15 between them, so a pair never overlaps in position.
            Place(missile2, random.Range(1.2f, 2.7f), carZ);
            Place(missile1, random.Range(2.85f, 4.3f), carZ);
            lastPos = carZ + minDistance;
        }
    }

    private static void Place(SceneObject? strike, float x, float carZ)
    {
        if (strike == null) return;
        strike.Transform.Position = new Vector3(x, StrikeY, carZ + StrikeAhead);
        strike.SetActive(true);
    }
}
