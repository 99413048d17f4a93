using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

#pragma warning disable CS8981 // the game's own all-lower-case component name

/// <summary>
/// A traffic car driving down the road ahead of the player (on the car body; its parent is the
/// moving root with its <see cref="startMove"/>). It clears cars and barrels straight ahead of it,
/// changes lane with the indicator blinking and a slight steer, one neighbouring lane every 20 s,
/// and stops for good once the player has passed it. The car is built facing the player, so it
/// drives along its own backward axis and its own right axis points to the lower lanes.
/// </summary>
public class newLevelCarMove : GameComponent
{
    public const float LaneResetTime = 20f;
    public const float WheelSpin = -1000f;
    public const float ClearingReach = 0.75f;

    // Scene values.
    public bool moveTowardLane1, moveTowardLane2, moveTowardLane3, moveTowardLane4;
    public Transform? player;
    public bool checkForLaneChange;
    public Transform? leftIndicator, rightIndicator, leftspotlight, rightspotlight;
    public Transform? WheelFL, wheelRL, wheelFR, wheelRR;

    // State.
    public float currentLane;
    public float Lane1, Lane2, Lane3, Lane4;
    public float target;
    public GameMode move;
    public float normalSpeed, tiltSpeed;
    public int levelNumber;
    public bool movingLeft, movingRight;
    public bool turnLeftIndicatorOn, turnrightIndicatorOn;
    public float myTimer;
    public bool keepMoving;
    public startMove? script;
    public bool reset = true;
    public RaycastHit hit;

    private Transform Root => Transform.Parent ?? Transform;

    protected override void Start()
    {
        levelNumber = Host.Store.GetInt(SavedKeys.levels);
        keepMoving = true;
        currentLane = Root.Position.X;
        Lane1 = 1.46f; Lane2 = 2.42f; Lane3 = 3.32f; Lane4 = 4.11f;
        // "start" until the first frame copies the race mode.
        move = GameMode.None;
        script = Root.GameObject.GetComponent<startMove>();
        Show(leftIndicator, false);
        Show(rightIndicator, false);
        Show(leftspotlight, false);
        Show(rightspotlight, false);
        myTimer = 1f;
        turnLeftIndicatorOn = turnrightIndicatorOn = false;
        if (Board.LevelContent.For(levelNumber).LaneChanges) checkForLaneChange = true;
        normalSpeed = Board.LevelContent.For(levelNumber).TrafficSpeed;
        tiltSpeed = 0.3f;
        player ??= RaceRefs.Bike(Scenes)?.Transform;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ClearAhead();
        bool moving = script != null && script.startMoving;
        if (moving)
        {
            if (checkForLaneChange) StartLaneChange();
            Blink(dt);
            Steer(dt);
        }

        move = Board.endlessmodeGraphics.gameMode;
        if (moving && keepMoving)
        {
            if (move != endlessmodeGraphics.Pause && move != endlessmodeGraphics.GameOver)
            {
                SpinWheels(dt);
                Root.Translate(new Vector3(0f, 0f, -normalSpeed * dt));
            }
            if (player != null && Root.Position.Z - player.Position.Z <= -1f)
            {
                Show(leftspotlight, false);
                Show(rightspotlight, false);
                keepMoving = false;
            }
        }
    }

    /// <summary>A car or barrel on the push-aside layer right in front is moved 65 on and hidden.</summary>
    private void ClearAhead()
    {
        var from = Transform.Position + new Vector3(0f, 0.2f, 1f);
        if (!Host.Physics.Raycast(from, Vector3.UnitZ, out hit, ClearingReach, LayerMask.Everything, hitTriggers: true)) return;
        var c = hit.Collider;
        if (c.GameObject.Layer != heavyBikeTurns.ObstacleLayer) return;
        string n = c.GameObject.Name;
        if (!n.Contains("Car", StringComparison.Ordinal) && !n.Contains("barrel", StringComparison.Ordinal)) return;
        var parent = c.Transform.Parent;
        if (parent == null) return;
        parent.Position -= parent.Forward * 65f;
        parent.GameObject.SetActive(false);
    }

    private void StartLaneChange()
    {
        checkForLaneChange = false;
        if (moveTowardLane1) { target = Lane1; indicatorCheck(); }
        else if (moveTowardLane2) { target = Lane2; indicatorCheck(); }
        else if (moveTowardLane3) { target = Lane3; indicatorCheck(); }
        if (moveTowardLane4) { target = Lane4; indicatorCheck(); }
        Invoke(nameof(laneReset), LaneResetTime);
    }

    private void Blink(float dt)
    {
        Transform? lamp = turnLeftIndicatorOn ? leftIndicator : turnrightIndicatorOn ? rightIndicator : null;
        if (lamp == null && !turnLeftIndicatorOn && !turnrightIndicatorOn) return;
        myTimer -= dt;
        if (myTimer >= 0.8f) return;
        myTimer = 1f;
        Show(lamp, reset);
        reset = !reset;
    }

    private void Steer(float dt)
    {
        float x = Root.Position.X;
        float w = 3f * dt;
        if (movingLeft && target < x)
        {
            Root.Translate(new Vector3(tiltSpeed * dt, 0f, 0f));
            Lean(-4f, -1f, w);
            if (target >= Root.Position.X) Arrived(ref movingLeft);
        }
        else if (movingRight && target > x)
        {
            Root.Translate(new Vector3(-tiltSpeed * dt, 0f, 0f));
            Lean(4f, 1f, w);
            if (target <= Root.Position.X) Arrived(ref movingRight);
        }
        else
        {
            if (movingLeft) Arrived(ref movingLeft);
            if (movingRight) Arrived(ref movingRight);
            Lean(0f, 0f, w);
        }
    }

    private void Arrived(ref bool flag)
    {
        Invoke(nameof(turnOffIndicator), 1.5f);
        flag = false;
    }

    private void Lean(float yaw, float roll, float w)
    {
        // A car holding its lean turns the same way frame after frame: the turn worked out for a
        // rotation is kept and set again while the rotation and the ask are the same, bit for bit.
        var q = Transform.LocalRotation;
        if (_leanKnown && MathUtil.SameBits(q, _leanFrom) && MathUtil.SameBits(yaw, _leanYaw) && MathUtil.SameBits(roll, _leanRoll) && MathUtil.SameBits(w, _leanW))
        {
            Transform.LocalRotation = _leanTo;
            return;
        }
        var e = MathUtil.ToEulerDegrees(q);
        e.Y = MathUtil.LerpAngle(e.Y, yaw, w);
        e.Z = MathUtil.LerpAngle(e.Z, roll, w);
        var to = MathUtil.FromEulerDegrees(e);
        Transform.LocalRotation = to;
        _leanKnown = true;
        _leanFrom = q; _leanYaw = yaw; _leanRoll = roll; _leanW = w; _leanTo = to;
    }

    private bool _leanKnown;
    private Quaternion _leanFrom, _leanTo;
    private float _leanYaw, _leanRoll, _leanW;

    private void SpinWheels(float dt)
    {
        var spin = new Vector3(WheelSpin * dt, 0f, 0f);
        WheelFL?.Rotate(spin);
        wheelRL?.Rotate(spin);
        wheelFR?.Rotate(spin);
        wheelRR?.Rotate(spin);
    }

    /// <summary>Which way to steer and which indicator to blink for <see cref="target"/>.</summary>
    public void indicatorCheck()
    {
        Show(leftIndicator, false);
        Show(rightIndicator, false);
        if (currentLane > target)
        {
            movingLeft = true;
            movingRight = false;
            turnLeftIndicatorOn = true;
            turnrightIndicatorOn = false;
            Show(leftIndicator, true);
            Show(leftspotlight, true);
        }
        else if (currentLane < target)
        {
            turnrightIndicatorOn = true;
            turnLeftIndicatorOn = false;
            Show(rightIndicator, true);
            Show(rightspotlight, true);
            movingRight = true;
            movingLeft = false;
        }
        else
        {
            movingLeft = movingRight = false;
            turnLeftIndicatorOn = turnrightIndicatorOn = false;
            Show(leftspotlight, false);
            Show(rightspotlight, false);
        }
    }

    /// <summary>Twenty seconds after a lane change began: pick the next neighbouring lane.</summary>
    public void laneReset()
    {
        checkForLaneChange = true;
        Show(leftspotlight, false);
        Show(rightspotlight, false);
        currentLane = target;
        moveTowardLane1 = moveTowardLane2 = moveTowardLane3 = moveTowardLane4 = false;
        if (target > Lane2 && target < Lane4)
        {
            if (Host.Random.Range(0, 10) % 2 == 1) moveTowardLane4 = true; else moveTowardLane2 = true;
        }
        else if (currentLane > Lane1 && currentLane < Lane3)
        {
            if (Host.Random.Range(0, 10) % 2 == 1) moveTowardLane3 = true; else moveTowardLane1 = true;
        }
        else if (currentLane <= Lane1 || currentLane < Lane2) moveTowardLane2 = true;
        else if (currentLane >= Lane4 || currentLane > Lane3) moveTowardLane3 = true;
    }

    public void turnOffIndicator()
    {
        Show(leftIndicator, false);
        Show(rightIndicator, false);
        turnLeftIndicatorOn = turnrightIndicatorOn = false;
    }

    private static void Show(Transform? t, bool on) { if (t != null && t.GameObject.ActiveSelf != on) t.GameObject.SetActive(on); }
}
