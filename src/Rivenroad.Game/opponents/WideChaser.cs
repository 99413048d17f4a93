using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Timing;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// The older chasing riders (<see cref="level1Harley"/>, <see cref="followPlayer"/>,
/// <see cref="newlevelHeavy"/>): the chase of <see cref="EscortChaser"/> on the wide road
/// (<see cref="WideRoad"/>) with what differs given by each one's own row: the start, its lanes,
/// the obstacle it steps round, the formation, the costume parts and the model it animates. No
/// level rules (ramps, mines, triggers, fall-back); respawns 5 s after a crash; only cars crash it.
/// Lateral fields (<see cref="EscortChaser.xPosition"/> and the lanes) are wide-road values.
/// </summary>
public abstract class WideChaser : EscortChaser
{
    public const float ObstacleReach = 35f;
    public const float RespawnDelay = 5f;
    public const float SnapHeight = 0.1f;

    // ---- what each rider does its own way ----

    protected abstract float StartDelay { get; }
    /// <summary>Where the start routine puts the rider, and whether it then chases.</summary>
    protected abstract (float lane, float zFromPlayer, bool follow) StartPlace { get; }
    protected abstract float StartLane { get; }
    protected abstract string ObstacleTag { get; }
    /// <summary>How far across (wide) an obstacle counts, how long the side ray is, how far round it the rider goes.</summary>
    protected abstract (float window, float ray, float offset) ObstacleStep { get; }
    /// <summary>Whether a part of the player's bike (root "bikeParent") blocks the side ray, or only a "Player" tag.</summary>
    protected virtual bool BikeRootBlocks => true;
    /// <summary>Rider and bike model parts the costume dresses, under which model child.</summary>
    protected abstract (string model, string rider, string bike)? CostumeParts { get; }
    /// <summary>The model child that plays "race" back on the bike, and "death" on a car.</summary>
    protected abstract string SetPosModel { get; }
    protected abstract string CrashModel { get; }
    /// <summary>Where to ride while the player is ahead (wide values), no side-step running.</summary>
    protected abstract void Formation(float ownX, float playerX, float dz);

    // ---- the shared chase, in wide values ----

    private protected override float RespawnAfterPlayerCrash => RespawnDelay;
    private protected override float RespawnAfterOwnCrash => RespawnDelay;
    private protected override float LevelGap => 0.25f;
    private protected override float LevelSpeed => 0.9992f;
    private protected override float SnapTop => 2f;
    private protected override float GroundHeight => SnapHeight;
    private protected override float ToTrack(float lane) => WideRoad.ToTrack(lane);
    private protected override float ToLane(float trackX) => WideRoad.ToWide(trackX);

    protected override void Start()
    {
        StartChase(StartLane);
        StartCoroutine(startFollow());
    }

    public IEnumerator startFollow()
    {
        yield return new WaitForSeconds(StartDelay);
        var (lane, dz, follow) = StartPlace;
        FollowPlayer = follow;
        if (playerTransform != null)
            Transform.Position = new Vector3(WideRoad.ToTrack(lane), Transform.Position.Y, playerTransform.Position.Z + dz);
    }

    // ---- every frame ----

    protected override void Update()
    {
        crash = _link.Crash;
        death = _link.IsDead;
        if (!avoidCar)
        {
            if (playerAhead) Formation(OwnX, PlayerX, Transform.Position.Z - PlayerZ);
            EaseX();
        }
        GroundSnap();
        Obstacles();
        if (avoidCar)
        {
            EaseX();
            if (MathF.Abs(OwnX - xPosition) < 0.5f) avoidCar = false;
        }
        ChaseStep();
    }

    /// <summary>An obstacle ahead within reach and across the window: step round it, to the other side if the player is in the way.</summary>
    private void Obstacles()
    {
        if (avoidCar) return;
        targetObj = GetTarget();
        var (window, ray, offset) = ObstacleStep;
        var step = WideRoad.StepRound(Host.Physics, Transform.Position, targetObj, ObstacleReach, window, ray, offset, layerMask, BikeRootBlocks, out dist, out hit);
        if (step is not float x) return;
        avoidCar = true;
        xPosition = x;
    }

    public SceneObject? GetTarget() => NearestAhead.Find(Scenes, ObstacleTag, Transform.Position);

    private protected override void Nudges()
    {
        float x = OwnX, px = PlayerX, d = px - x;
        if (!playerLeftSide && !playerRightSide) return;
        if (x >= 8.8f && xOnce) { xPosition = px - 2f; Hold(2f); }
        if (playerLeftSide)
        {
            if (d <= -4f) Nudge(-2f, 1.5f);
            else if (d <= -3f) Nudge(-1f, 1f);
            else if (d > -2.7f && d <= -2.2f) Nudge(-0.25f, 1f);
        }
        else
        {
            if (d >= 4f) Nudge(2f, 1.5f);
            else if (d >= 3f) Nudge(1f, 1f);
            else if (d >= 2.2f && d < 2.7f) Nudge(0.25f, 1f);
        }
    }

    // ---- back on the bike, crashes ----

    /// <summary>Back on the bike 20 ahead, whatever the player is doing.</summary>
    public void setPos()
    {
        Model(SetPosModel)?.Play(RiderClips.Race, PlayMode.StopAll);
        Transform.Position += new Vector3(0f, 0f, 20f);
        NextCostume();
    }

    private Animator? Model(string child) => Transform.Find(child)?.GameObject.GetComponent<Animator>();

    private protected override void NextCostume()
    {
        if (CostumeParts is not var (model, rider, bikePart)) return;
        DressNext(Transform.Find(model), rider, bikePart);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "car") return;
        Model(CrashModel)?.Play(RiderClips.Death, PlayMode.StopAll);
        CancelInvoke(nameof(setPos));
        Invoke(nameof(setPos), 3f);
        itselfCrashed = true;
    }
}
