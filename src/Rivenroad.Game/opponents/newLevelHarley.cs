/*
 * Chooses the track x an escort should ride at and eases it there, on top of the chase inherited
 * from EscortChaser. Each Update reads the player's state, lets Formation pick a lane, snaps to
 * the ground, looks for a ramp or obstacle ahead and then runs the chase step. The shared target
 * is xPosition; avoidCar reserves it for a dodge, keeping Formation out until the rider is within
 * 0.1 of it. The side flags that Formation and Nudges depend on are set from outside by
 * newPlayerDetection.
 */
using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;

namespace Rivenroad.Game;

/// <summary>
/// An escort gang rider: keeps pace with the player, settles on a lane beside the bike and edges
/// in to fight, steps round hurdles (mines, ramps) ahead, and falls back and returns after crashes
/// (the chase of <see cref="EscortChaser"/>, on track x with the level's own rules).
/// </summary>
public partial class newLevelHarley : EscortChaser
{
    public const float StartFollowDelay = 2f;
    public const float StartAhead = 30f;
    public const float RespawnDelay = 4f;
    public const float ObstacleReach = 25f;
    public const float RampReach = 30f;

    public AudioClip? explosionSound;
    public bool attackedThroughGun;
    /// <summary>0 = fat rider model, 1 = tall rider model, other = no costume change.</summary>
    public int oppoBikeID;
    /// <summary>1 for the rider on the player's high-x side, 0 for the other.</summary>
    public int isleft;
    public float intendedxPosition = -3.8f;
    public float extendedxPosition = -4.85f;
    public int playerBikeID;
    public int levelID;

    public PlayerRiderLink PlayerLink => _link;

    protected override void Start()
    {
        // Nearly every rule in the class is looked up by this id, so it is read before anything
        // else.
        levelID = Host.Store.GetInt(SavedKeys.levels);
        StartChase(intendedxPosition);
        death = false;
        // A missing childPlayer also gives 1; the value decides which control's isdead flag Update
        // reads.
        playerBikeID = childPlayer != null && childPlayer.name.Contains("Fatguy", StringComparison.Ordinal) ? 0 : 1;
        player_patchup_speed = 0.75f;
        StartCoroutine(startFollow());
    }

    private static readonly WaitForSeconds StartFollowWait = new(StartFollowDelay);

    public IEnumerator startFollow()
    {
        yield return StartFollowWait;
        FollowPlayer = true;
        // Following starts even without a player; only the placement 30 ahead is skipped.
        if (playerTransform != null)
            Transform.Position = new Vector3(intendedxPosition, Transform.Position.Y, playerTransform.Position.Z + StartAhead);
    }

    protected override float BoostLane => intendedxPosition;
    protected override float FarLane => extendedxPosition;
    protected override float RespawnLane => extendedxPosition;
    private protected override float RespawnAfterPlayerCrash => RespawnDelay;
    private protected override float RespawnAfterOwnCrash => LevelRules.For(levelID).EscortRespawnDelay;
    private protected override float LevelGap => 0.32f;
    private protected override float LevelSpeed => 1.01f;
    // Level with the player, it is put beside the bike's root rather than the bike.
    private protected override float LevelZ => playerTransform?.Root.Position.Z ?? Transform.Position.Z;
    private protected override float SnapTop => LevelRules.For(levelID).EscortsTakeRamps ? 7f : 2f;
    private protected override float GroundHeight => 0.08f;
    /// <summary>
    /// Lanes here are already track x, so both conversions return their input and xPosition can be
    /// compared directly with Transform.Position.X.
    /// </summary>
    private protected override float ToTrack(float lane) => lane;
    private protected override float ToLane(float trackX) => trackX;

    protected override void Update()
    {
        if (attackedThroughGun) xPosition = extendedxPosition;
        crash = _link.Crash;
        death = playerBikeID == 1 ? Board.heavyBikeTurnControls.isdead : Board.turnLevelcontrols.isdead;

        var own = Transform.Position;
        // Formation would overwrite the lane chosen for a dodge, so it is skipped, easing
        // included, until the dodge ends; the block below eases instead.
        if (!avoidCar) Formation(own);
        GroundSnap();
        Obstacles();
        if (avoidCar)
        {
            EaseX();
            // Easing only closes part of the gap each time, so arrival is judged by a tolerance
            // rather than equality.
            if (MathF.Abs(Transform.Position.X - xPosition) < 0.1f) avoidCar = false;
        }
        ChaseStep();
    }

    /// <summary>Where to ride when the player is in line with this rider, then the 10 % easing.</summary>
    private void Formation(Vector3 own)
    {
        float dz = own.Z - PlayerZ;
        // Within 3 units along the road the target is left as it was, and only the easing goes on.
        bool apart = dz <= -3f || dz >= 3f;
        float px = PlayerX, x = own.X;
        if (playerAhead && apart && isleft == 1)
        {
            // The first match wins. With the player at 2 and this rider at 3, the target is 2.5,
            // half a unit to the high side; below x 1 it aims half a unit to the low side instead.
            // At exactly 1 or 4.5 the target stays unchanged.
            if (px > 4.5f) xPosition = 4.7f;
            else if (px >= 4.45f) xPosition = extendedxPosition;
            else if (x > 4.5f) xPosition = 4.75f;
            else if (x > 1f && x < 4.5f) xPosition = px + 0.5f;
            else if (x < 1f) xPosition = px - 0.5f;
        }
        else if (playerAhead && apart && isleft == 0)
        {
            // Mirrors the case above: with the player at 3 and this rider at 2, the target is 2.5.
            // From 4.5 to 4.75 no branch applies and the old target stands.
            if (px <= 1.2f) xPosition = extendedxPosition;
            else if (x > 4.75f || (x > 1f && x < 4.5f)) xPosition = px - 0.5f;
            else if (x < 1f) xPosition = px + 0.5f;
        }
        EaseX();
    }

    private void Obstacles()
    {
        if (LevelRules.For(levelID).EscortsIgnoreObstacles) return;
        var own = Transform.Position;
        if (LevelRules.For(levelID).EscortsTakeRamps)
        {
            if (!FollowPlayer || itselfCrashed) return;
            targetObj = GetRamp();
            if (targetObj == null) return;
            dist = Vector3.Distance(own, targetObj.Transform.Position);
            if (!(dist > 0f && dist <= RampReach) || playerAhead) return;
            float rx = targetObj.Transform.Position.X;
            // Steers towards the ramp, unlike the dodging below. A rider at 3.0 with the ramp at
            // 2.5 lowers its target by 0.15, unless the ray finds the player there; within about
            // 0.1 of the ramp's x it is lined up and nothing changes.
            if (own.X - rx >= 0.1f && !avoidCar)
            {
                avoidCar = true;
                if (!SideRay(own + new Vector3(0.1f, 0.2f, 0f), -Vector3.UnitX, 0.5f, out _)) xPosition -= 0.15f;
            }
            else if (own.X - rx < -0.1f && !avoidCar)
            {
                avoidCar = true;
                if (!SideRay(own + new Vector3(0.1f, 0.2f, 0f), Vector3.UnitX, 0.5f, out _)) xPosition += 0.15f;
            }
            return;
        }

        targetObj = GetTarget();
        if (targetObj == null) return;
        var obstacle = targetObj.Transform.Position;
        dist = Vector3.Distance(own, obstacle);
        if (!(dist > 0f && dist <= ObstacleReach)) return;
        float dx = own.X - obstacle.X;
        // Passes on the side the rider already leans to, unless the player is there. The ray
        // starts 0.1 out and runs 0.4, so it covers half a unit. At 3.2 with the obstacle at 3.0
        // the target becomes 3.5, or 2.5 when blocked. More than 0.5 to either side needs no
        // dodge.
        if (dx >= 0f && dx <= 0.5f && !avoidCar)
        {
            avoidCar = true;
            bool blocked = SideRay(own + new Vector3(0.1f, 0.2f, 0f), Vector3.UnitX, 0.4f, out _);
            if (blocked) PassLow(obstacle.X); else PassHigh(obstacle.X);
        }
        else if (dx >= -0.5f && dx < 0f && !avoidCar)
        {
            avoidCar = true;
            // Mirrored start as well as direction, so the ray reaches a bike beside it as far on this side as on the other.
            bool blocked = SideRay(own + new Vector3(-0.1f, 0.2f, 0f), -Vector3.UnitX, 0.4f, out _);
            if (blocked) PassHigh(obstacle.X); else PassLow(obstacle.X);
        }
    }

    /// <summary>True when the sideways ray meets the player's bike (not any other layer-9 object).</summary>
    private bool SideRay(Vector3 origin, Vector3 direction, float length, out RaycastHit result)
    {
        bool any = Host.Physics.Raycast(origin, direction, out result, length, layerMask);
        // Stored even on a miss, so hit reflects the latest ray, not the latest find.
        hit = result;
        return any && IsPlayer(result.Collider);
    }

    /// <summary>
    /// The root's name is checked too, so a collider on an untagged child of the bike still counts.
    /// </summary>
    internal static bool IsPlayer(Collider c) =>
        c.GameObject.Tag.Contains("Player", StringComparison.Ordinal)
        || c.Transform.Root.GameObject.Name.Contains("bikeParent", StringComparison.Ordinal);

    private void PassHigh(float obstacleX)
    {
        // Tries a 0.5 gap, then a tighter 0.4 nearer the edge: an obstacle at 3.9 gives 4.4, one
        // at 4.2 gives 4.6, and one at 4.6 leaves no room.
        if (obstacleX + 0.5f <= 4.5f) xPosition = obstacleX + 0.5f;
        else if (obstacleX + 0.4f <= 4.9f) xPosition = obstacleX + 0.4f;
        else FallBack();
    }

    private void PassLow(float obstacleX)
    {
        // The same two tries towards the low edge: an obstacle at 2.0 gives 1.5, one at 1.3 gives
        // 0.9, and one at 1.1 leaves no room.
        if (obstacleX - 0.5f >= 1.1f) xPosition = obstacleX - 0.5f;
        else if (obstacleX - 0.4f >= 0.8f) xPosition = obstacleX - 0.4f;
        else FallBack();
    }

    private void FallBack() => Transform.Position -= new Vector3(extendedxPosition, 0f, 5f);

    public SceneObject? GetTarget()
    {
        string tag = LevelRules.For(levelID).EscortAvoidTag;
        return NearestAhead.Find(Scenes, tag, Transform.Position);
    }

    public SceneObject? GetRamp() => NearestAhead.Find(Scenes, "rampStart", Transform.Position);

    private protected override void Nudges()
    {
        float x = Transform.Position.X;
        float d = PlayerX - x;
        if (playerLeftSide)
        {
            if (x >= 4.8f && xOnce) { xPosition = PlayerX - 0.4f; Hold(1.5f); }
            // Bands run from far to near, so their order matters: d of -0.7 nudges by -0.15 and
            // -0.55 by -0.1, closing in on the player. Between -0.49 and -0.3 nothing happens,
            // which is the distance it settles at; nearer than that it backs off by 0.1, but not
            // past 4.75.
            if (d <= -1f) Nudge(-0.4f, 1.5f);
            else if (d <= -0.6f) Nudge(-0.15f, 1f);
            else if (d <= -0.53f) Nudge(-0.1f, 1f);
            else if (d > -0.54f && d < -0.49f) Nudge(-0.05f, 1f);
            else if (d > -0.3f && d < -0.01f) { if (xPosition + 0.1f <= 4.75f) Nudge(0.1f, 1f); }
        }
        else if (playerRightSide)
        {
            if (x >= 4.5f && xOnce) { xPosition = PlayerX - 0.4f; Hold(1.5f); }
            // The same bands with signs reversed, resting between 0.3 and 0.47. Backing off stops
            // at 0.95, beyond which the target becomes the edge lane.
            if (d >= 1f) Nudge(0.4f, 1.5f);
            else if (d >= 0.6f) Nudge(0.15f, 1f);
            else if (d >= 0.53f) Nudge(0.1f, 1f);
            else if (d > 0.47f && d < 0.53f) Nudge(0.05f, 1f);
            else if (d > 0.01f && d < 0.3f && xOnce)
            {
                if (xPosition - 0.1f >= 0.95f) Nudge(-0.1f, 1f);
                else xPosition = extendedxPosition;
            }
        }
    }
}
