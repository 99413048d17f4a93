/*
 * Moves parentPlayer sideways from the tilt input. Awake picks the ridden bike, Start loads the
 * saved sensitivity and resets the race flags, and Update then parks escorts, clamps to the road
 * edges and steers, in that order. Steer only chooses signed steps from where the escorts are;
 * Move applies a step with its lean, and Level eases the bike upright. z_position holds the bike's
 * X as last moved or clamped, so a frame without steering can write it back.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// Slides the bike across the road from the tilt axis: a fixed step per 60 Hz frame proportional to
/// the speed, a lean into the move, the road edges, and no riding through the two escorts beside it.
/// Also parks the escorts behind after a crash or a boost and sends them back into the chase
/// (tiltControl.Escorts.cs).
/// </summary>
public partial class tiltControl
{
    public const float LeftEdge = 1.15f, RightEdge = 4.5f, DeadZone = 0.06f, DefaultTiltSpeed = 0.003f;

    // Scene references.
    public Transform? parentPlayer;
    public Transform? player;
    public SceneObject? tallguy;
    public SceneObject? fatguy;
    public Transform? leftBike;
    public Transform? rightBike;
    public IEscortRider? leftbikeScript;
    public IEscortRider? rightbikeScript;
    public Slider? sal;

    // State.
    public float tiltSpeed = DefaultTiltSpeed;
    public float z_position;
    public bool flyoverStart, rampControl;
    public int levelID = 1;
    public bool playerdead, crash;
    public bool setOnce;
    public bool desertLevel;
    private RiderController? _rider;

    protected override void Awake()
    {
        // Without a fatguy, a count of 2 also takes the tallguy branch; without a tallguy, player
        // keeps the value it already had.
        if (Board.bikeSelection.bikeCount == 2 && fatguy != null)
        {
            player = fatguy.Transform;
            levelID = 0;
            _rider = fatguy.GetComponent<turnLevelcontrols>();
        }
        else
        {
            player = tallguy?.Transform ?? player;
            levelID = 1;
            _rider = tallguy?.GetComponent<heavyBikeTurnControls>();
        }
    }

    protected override void Start()
    {
        var store = Host.Store;
        // The default is stored first, so the read below finds a value on the first run too.
        if (!store.HasKey(SavedKeys.tiltSpeed))
        {
            store.SetFloat(SavedKeys.tiltSpeed, DefaultTiltSpeed);
            store.Flush();
        }
        tiltSpeed = store.GetFloat(SavedKeys.tiltSpeed);
        if (sal != null)
        {
            // Set before the handler is attached, so loading the value does not save it again
            // through that handler.
            sal.Value = tiltSpeed;
            sal.OnValueChanged = _ => changeSliderFtn();
        }
        Board.tiltControl.startTiltAfterCam = false;
        setOnce = false;
        Board.tiltControl.twoBiker = true;
        flyoverStart = rampControl = false;
        parentPlayer ??= Transform;
        z_position = parentPlayer.Position.X;
        Board.tiltControl.playerCrashed = false;
        desertLevel = Scenes.ActiveScene.Contains("desert", StringComparison.Ordinal);
    }

    /// <summary>The sensitivity slider moved: keep the value and save it.</summary>
    public void changeSliderFtn()
    {
        if (sal == null) return;
        tiltSpeed = sal.Value;
        Host.Store.SetFloat(SavedKeys.tiltSpeed, tiltSpeed);
        Host.Store.Flush();
    }

    protected override void Update()
    {
        if (parentPlayer == null) return;
        playerdead = _rider?.IsDead ?? false;
        crash = _rider?.crash ?? false;

        // Runs before Steer and outside its conditions, so escorts are parked even while steering
        // is locked, and Steer already sees them out of reach.
        ParkEscortsWhenDue();

        ApplyEdges();

        if (!Board.global_var.player_death && Board.heavyBikeTurns.startRace && !crash && !playerdead
            && Board.endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle && Board.tiltControl.startTiltAfterCam && Time.TimeScale > 0f)
            Steer(Host.Input.Tilt);
    }

    private void ApplyEdges()
    {
        var p = parentPlayer!.Position;
        // Stores the exact edge constant, which lets Steer compare z_position with the edges by
        // plain inequality.
        if (p.X <= LeftEdge) { parentPlayer.Position = p with { X = LeftEdge }; z_position = LeftEdge; }
        else if (p.X >= RightEdge) { parentPlayer.Position = p with { X = RightEdge }; z_position = RightEdge; }
    }

    private void Steer(float t)
    {
        if (flyoverStart || rampControl) { Level(); return; }
        // The step is so much a 60 Hz frame per unit of speed; a longer frame steps further.
        float v = Board.heavyBikeTurns.speed_now * FrameSteps.Of(Time);
        // With tiltSpeed 0.003, speed 100 and one 60 Hz frame, s is 0.3, slower 0.25 and faster
        // 0.35.
        float s = tiltSpeed * v;
        float slower = (tiltSpeed - 0.0005f) * v;
        float faster = (tiltSpeed + 0.0005f) * v;

        if (t > DeadZone && z_position != RightEdge)
        {
            if (Alongside(rightBike))
            {
                float dx = Dx(rightBike!);
                if (dx < -0.55f || dx > 0f) Move(s);
                // Read again because the first Move may have changed the gap. From -1.0, a step of
                // 0.3 gives -0.7, and the second test then adds 0.25. Between -0.45 and -0.2 the
                // bike holds its place; nearer than that it is pushed back left.
                dx = Dx(rightBike!);
                if (dx < -0.45f || dx > 0f) Move(slower);
                else if (dx > -0.2f && dx < 0f) Move(-faster);
            }
            else if (Alongside(leftBike) && Dx(leftBike!) >= -0.44f && Dx(leftBike!) <= 0.185f)
            {
                // Overlapping the left escort from its left side pushes the bike back left;
                // elsewhere in this band it just holds.
                float dx = Dx(leftBike!);
                if (dx > -0.3f && dx < 0f) Move(-s);
            }
            else Move(s);
        }
        else if (t < -DeadZone && z_position != LeftEdge)
        {
            if (Alongside(leftBike))
            {
                // Unlike the right-hand case, at most one step is taken per frame here.
                float dx = Dx(leftBike!);
                if (dx > 0.55f || dx < 0f) Move(-s);
                else if (dx > 0.45f && dx <= 0.55f) Move(-slower);
                else if (dx > 0f && dx < 0.2f) Move(faster);
            }
            else if (Alongside(rightBike) && Dx(rightBike!) >= 0f && Dx(rightBike!) <= 0.44f)
            {
                float dx = Dx(rightBike!);
                if (dx > 0f && dx < 0.35f) Move(slower);
            }
            else Move(-s);
        }
        else
        {
            // Reached inside the dead zone, or when tilting outward at an edge.
            Level();
            var p = parentPlayer!.Position;
            parentPlayer.Position = p with { X = z_position };
        }
    }

    private bool Alongside(Transform? escort)
    {
        if (escort == null || !escort.GameObject.ActiveInHierarchy) return false;
        // Positive when the bike is ahead: an escort 5 behind counts as alongside, one 3 ahead
        // does not.
        float dz = Transform.Position.Z - escort.Root.Position.Z;
        return dz > -2f && dz < 7.5f;
    }

    /// <summary>
    /// Negative when the escort is to the right of the bike, positive when it is to the left.
    /// </summary>
    private float Dx(Transform escort) => Transform.Position.X - escort.Root.Position.X;

    private const float FullLean = 20f, CloseLean = 4f;

    /// <summary>An escort level with the bike and within an arm's reach across.</summary>
    private bool EscortClose(Transform? escort) =>
        escort != null && escort.GameObject.ActiveInHierarchy
        && MathF.Abs(Transform.Position.Z - escort.Root.Position.Z) < newLevelHarley.BikeLength
        && MathF.Abs(Dx(escort)) < 1f;

    /// <summary>Sideways move of <paramref name="m"/> (positive = right) with the lean into it.</summary>
    private void Move(float m)
    {
        var bike = parentPlayer!;
        float w = Time.DeltaTime * 3f;
        var e = bike.EulerAngles;
        // Pressed against an escort, the rider cannot lean into it: only a little.
        bool close = EscortClose(m > 0f ? rightBike : leftBike);
        // Leaning right is negative Z. The fourfold weight near an escort drops an existing lean
        // quickly: at 60 Hz, -20 becomes about -16.8 in one frame.
        e.Z = MathUtil.LerpAngle(e.Z, m > 0f ? -(close ? CloseLean : FullLean) : (close ? CloseLean : FullLean), close ? w * 4f : w);
        e.Y = MathUtil.LerpAngle(e.Y, 0f, w);
        bike.EulerAngles = e;
        var p = bike.Position;
        // Only the starting X is tested, so a step can overshoot: 4.4 plus 0.3 gives 4.7, which
        // ApplyEdges brings back to 4.5.
        if ((m > 0f && p.X < RightEdge) || (m < 0f && p.X > LeftEdge)) p.X += m;
        bike.Position = p;
        z_position = p.X;
        ApplyEdges();
    }

    private void Level()
    {
        var bike = parentPlayer!;
        float dt = Time.DeltaTime;
        var e = bike.EulerAngles;
        e.Y = MathUtil.LerpAngle(e.Y, 0f, dt * 8f);
        e.Z = MathUtil.LerpAngle(e.Z, 0f, dt * 5f);
        bike.EulerAngles = e;
    }
}
