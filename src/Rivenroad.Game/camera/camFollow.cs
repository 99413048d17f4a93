using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The race's follow camera: behind and above a pivot over its target, pitched down by
/// <see cref="Angle"/>, turning smoothly with the target plus a yaw offset. The views
/// (<see cref="PhycamViews"/>) steer it through the intended height, distance, side offset and
/// yaw; height eases in, distance and yaw offset take effect at once. The camera never stands in
/// a solid body or looks through one: it is pulled in before whatever blocks the line to the
/// pivot, kept beyond the body it follows, and lifted higher when the two leave no room.
/// Distances and heights are in view units; <see cref="unitScale"/> turns them into metres.
/// </summary>
public partial class camFollow
{
    /// <summary>A skeleton bone (the thrown rider's "Bip01") is followed this close and high, whatever the view.</summary>
    public const float BoneDistance = 0.75f, BoneHeight = 0.25f;
    /// <summary>Room kept round the rider followed: the near plane and a little more.</summary>
    public const float Margin = 0.45f;
    /// <summary>Room kept round every other body, so an escort or a car never fills the picture from right by the lens.</summary>
    public const float OtherMargin = 1.2f;
    /// <summary>The camera comes no nearer its pivot than this (metres).</summary>
    public const float NearestDistance = 0.6f;
    /// <summary>Share of the view's distance a turned or lifted line must keep before the camera settles for coming in closer.</summary>
    public const float KeptShare = 0.8f;
    /// <summary>Bodies whose root is farther than this from the pivot cannot reach the camera (metres).</summary>
    public const float KeepOutRange = 16f;
    private const float LiftStep = 12f, MaxPitch = 85f;
    private const int AsideSteps = 4;
    /// <summary>Height of the road's surface, and how far over it the camera keeps at the least (metres).</summary>
    public const float RoadSurface = 0f, RoadClearance = 0.25f;
    /// <summary>Boxed in, the camera tries straight over the pivot at up to this many times its distance.</summary>
    private const int BoxedInRises = 3;
    // With reduced camera motion: the yaw swings no faster than this smoothing, the height eases no faster than this share a frame.
    public const float CalmYawSmoothing = 1.2f, CalmEasing = 0.06f;

    public float intendedHaight = 3f;
    public float intendedDistance = 3f;
    public float intendedBackAngle = 270f;
    public float intendedxPosition;
    public Transform? target;
    /// <summary>What the views point the camera back at (the revival sets it with the target).</summary>
    public Transform? player;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float haight = 3f;
    public float Angle = 20f;
    public float backAngle = 270f;
    /// <summary>Share of the way distance and height move towards their intended values each 60 Hz frame.</summary>
    public float lerpTime = 0.25f;
    /// <summary>Physics layers that block the line of sight, besides the solid bodies.</summary>
    public int lineOfSightMask;
    public float camDistance;
    public float yVelocity;
    /// <summary>Metres per view unit.</summary>
    public float unitScale = 1f;
    /// <summary>Where on the target the views aim from (metres over its origin: the rider's seat over the bike's).</summary>
    public float targetHeight;
    /// <summary>Where the view wants <see cref="targetHeight"/>; it eases there with the height.</summary>
    public float intendedTargetHeight;
    /// <summary>A side view: the camera stands at this point, looking at the pivot, instead of following behind.</summary>
    public Transform? anchor;

    private float _yaw;
    private bool _placed;
    private Transform? _checkedTarget;
    private bool _targetIsBone;
    private Camera? _camera;
    // Room for every body near the camera up front: growing these mid-race makes garbage.
    private readonly List<CameraBody> _boxes = new(64);
    private readonly List<Vector2> _spans = new(64);
    // Turns tried, in order, when the view's own line is blocked.
    private static readonly float[] YawShifts = { 0f, 15f, -15f, 30f, -30f, 45f, -45f };
    private const float RemedyHold = 0.6f;
    private float _holdFor, _heldLift, _heldTurn;
    /// <summary>The camera has stood clear at least once this race (a boxed-in frame then keeps it there).</summary>
    private bool _placedClear;

    /// <summary>The target is a skeleton bone (its name holds "Bip01").</summary>
    public bool isBip01
    {
        get
        {
            if (!ReferenceEquals(target, _checkedTarget))
            {
                _checkedTarget = target;
                _targetIsBone = target != null && target.GameObject.Name.Contains(Art.RiderBones.Root, StringComparison.Ordinal);
            }
            return _targetIsBone;
        }
    }

    /// <summary>The yaw the camera is turning to (degrees, world).</summary>
    public float Yaw => _yaw;

    private bool Calm => Board.Settings.ReduceCameraMotion;

    protected override void Start()
    {
        Board.camFollow.reverse = false;
        Board.camFollow.gangster = false;
        _camera = GetComponent<Camera>();
        _placed = false;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        bool calm = Calm;
        if (!Board.camFollow.gangster)
        {
            backAngle = intendedBackAngle;
            float k = FrameSteps.Ease(calm ? MathF.Min(lerpTime, CalmEasing) : lerpTime, FrameSteps.Of(Time));
            distance = MathUtil.Lerp(distance, intendedDistance, k);
            haight = MathUtil.Lerp(haight, intendedHaight, k);
            targetHeight = MathUtil.Lerp(targetHeight, intendedTargetHeight, k);
        }

        float goal = Heading() + backAngle;
        if (!_placed) { _yaw = goal; yVelocity = 0f; _placed = true; }
        else _yaw = MathUtil.SmoothDampAngle(_yaw, goal, ref yVelocity, calm ? MathF.Max(smooth, CalmYawSmoothing) : smooth, Time.DeltaTime);

        var t = target.Position;
        Vector3 pivot;
        float length;
        if (isBip01)
        {
            distance = BoneDistance;
            pivot = t + new Vector3(0f, BoneHeight * unitScale, 0f);
            length = BoneDistance;
        }
        else
        {
            if (!Board.camFollow.gangster) distance = intendedDistance;
            pivot = t + new Vector3(0f, targetHeight + haight * unitScale, 0f);
            length = distance;
        }
        camDistance = MathF.Abs(distance);

        GatherBodies(pivot);
        if (!isBip01) pivot += Aside(pivot);
        if (anchor != null && anchor.GameObject.ActiveInHierarchy) StandAt(anchor.Position, t + new Vector3(0f, (isBip01 ? 0f : targetHeight) + haight * unitScale, 0f));
        else Follow(pivot, length);
        KeepAboveRoad(anchor != null && anchor.GameObject.ActiveInHierarchy ? t + new Vector3(0f, (isBip01 ? 0f : targetHeight) + haight * unitScale, 0f) : pivot,
            t.Y + (isBip01 ? 0f : targetHeight));

        if (calm && _camera != null) _camera.Shake = 0f;
    }

    /// <summary>
    /// A view whose height is below its pivot (a low finish view, the one under the rider) never
    /// takes the camera under the road, where the picture would be the road's underside: it is
    /// raised to the road's height plus a little and looks from there at the pivot, or at the
    /// rider (<paramref name="seat"/> high) where the pivot lies lower, under the road.
    /// </summary>
    private void KeepAboveRoad(Vector3 pivot, float seat)
    {
        var at = Transform.Position;
        if (at.Y >= RoadSurface + RoadClearance) return;
        at.Y = RoadSurface + RoadClearance;
        pivot.Y = MathF.Max(pivot.Y, seat);
        var line = at - pivot;
        float length = line.Length();
        if (length < 1e-4f) return;
        var d = line / length;
        Transform.Position = at;
        Transform.Rotation = MathUtil.FromEulerDegrees(MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg, MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg, 0f);
    }

    /// <summary>Which way the target faces across the road. A tumbling bone would spin the camera, so bones count as facing down the road.</summary>
    private float Heading()
    {
        if (isBip01 || target == null) return 0f;
        var f = target.Forward;
        return MathF.Abs(f.X) + MathF.Abs(f.Z) < 1e-4f ? 0f : MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The view's sideways offset of the pivot, taken in a step at a time while it would put the
    /// pivot inside another body (an escort riding right there): the camera moves aside to the rider.
    /// </summary>
    private Vector3 Aside(Vector3 pivot)
    {
        var full = new Vector3(intendedxPosition * unitScale, 0f, 0f);
        if (full.X == 0f) return full;
        for (int step = AsideSteps; step > 0; step--)
        {
            var offset = full * step / AsideSteps;
            if (InOtherBody(pivot + offset)) continue;
            return offset;
        }
        return Vector3.Zero;
    }

    private bool InOtherBody(Vector3 p)
    {
        for (int i = 0; i < _boxes.Count; i++)
        {
            if (_boxes[i].Own) continue;
            var b = _boxes[i].Box;
            if (p.X > b.Min.X - Margin && p.X < b.Max.X + Margin && p.Y > b.Min.Y - Margin && p.Y < b.Max.Y + Margin &&
                p.Z > b.Min.Z - Margin && p.Z < b.Max.Z + Margin) return true;
        }
        return false;
    }

    /// <summary>Behind the pivot along the view's pitch and yaw.</summary>
    private void Follow(Vector3 pivot, float length) =>
        Place(pivot, Angle, _yaw, MathF.Abs(length) * unitScale, length < 0f ? -1f : 1f);

    /// <summary>At a fixed point, looking at the pivot.</summary>
    private void StandAt(Vector3 at, Vector3 pivot)
    {
        var line = at - pivot;
        float wanted = line.Length();
        if (wanted < 1e-4f) return;
        var d = line / wanted;
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float heading = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        Place(pivot, pitch, heading, wanted, 1f);
    }

    /// <summary>
    /// Stands the camera <paramref name="wanted"/> from the pivot, on the line back from it along
    /// <paramref name="pitch"/> and <paramref name="heading"/>, looking at it. Where the bodies
    /// leave no room on that line, the line turns a little either way, then lifts, until they do.
    /// A line that keeps most of the distance is preferred to one pulled in close: a body beside
    /// the camera's line (an escort dropping back past the bike) would otherwise pull the camera
    /// onto the rider until the bike filled the screen. Only when no turn or lift keeps the
    /// distance does the camera come in, as far as it must. A turn or lift once taken is kept a
    /// moment while it still works, so a kicking escort's swinging leg does not flick the view
    /// back and forth.
    /// </summary>
    private void Place(Vector3 pivot, float pitch, float heading, float wanted, float sign)
    {
        float nearest = MathF.Min(NearestDistance, wanted);
        float kept = MathF.Max(nearest, wanted * KeptShare);
        if (_holdFor > 0f)
        {
            _holdFor -= Time.UnscaledDeltaTime;
            if (TryLine(pivot, pitch + _heldLift, heading + _heldTurn, wanted, sign, kept)) return;
        }
        if (Search(pivot, pitch, heading, wanted, sign, kept) || Search(pivot, pitch, heading, wanted, sign, nearest)) return;
        // Boxed in on every side (bodies tangled in a crash, a rider lying under a lorry): straight
        // over the pivot, higher if need be; else where it last stood clear while that stays clear;
        // else over the top of whatever covers the pivot, so a car driving on never swallows the camera.
        _holdFor = 0f;
        for (int rise = 1; rise <= BoxedInRises; rise++)
            if (TryLine(pivot, 89f, heading, wanted * rise, 1f, nearest)) return;
        if (_placedClear && CameraClearance.IsClear(Transform.Position, _boxes, 0f)) return;
        OverEverything(pivot, heading, wanted);
    }

    /// <summary>Straight over the pivot, above every body whose box (with its margin) stands over it, looking down.</summary>
    private void OverEverything(Vector3 pivot, float heading, float wanted)
    {
        float top = pivot.Y + wanted;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i].Box;
            float m = _boxes[i].Own ? Margin : OtherMargin;
            if (pivot.X > b.Min.X - m && pivot.X < b.Max.X + m && pivot.Z > b.Min.Z - m && pivot.Z < b.Max.Z + m)
                top = MathF.Max(top, b.Max.Y + m);
        }
        var rot = MathUtil.FromEulerDegrees(89f, heading, 0f);
        Transform.Position = pivot + Vector3.Transform(-Vector3.UnitZ, rot) * (top - pivot.Y);
        Transform.Rotation = rot;
    }

    /// <summary>The view's own line first, then turned either way, then lifted, until one leaves the camera at least <paramref name="least"/> from the pivot.</summary>
    private bool Search(Vector3 pivot, float pitch, float heading, float wanted, float sign, float least)
    {
        for (float lift = 0f; pitch + lift <= MaxPitch; lift += LiftStep)
            for (int k = 0; k < YawShifts.Length; k++)
            {
                if (!TryLine(pivot, pitch + lift, heading + YawShifts[k], wanted, sign, least)) continue;
                bool turned = lift != 0f || k != 0;
                _holdFor = turned ? RemedyHold : 0f;
                _heldLift = lift;
                _heldTurn = YawShifts[k];
                return true;
            }
        return false;
    }

    private bool TryLine(Vector3 pivot, float pitch, float heading, float wanted, float sign, float nearest)
    {
        var rot = MathUtil.FromEulerDegrees(pitch, heading, 0f);
        var d = Vector3.Transform(-Vector3.UnitZ, rot) * sign;
        if (!CameraClearance.TryPlace(pivot, d, LineOfSight(pivot, d, wanted), _boxes, Margin, OtherMargin, nearest, _spans, out float l)) return false;
        Transform.Position = pivot + d * l;
        Transform.Rotation = rot;
        _placedClear = true;
        return true;
    }

    /// <summary>How far the physics layers of <see cref="lineOfSightMask"/> let the camera go.</summary>
    private float LineOfSight(Vector3 pivot, Vector3 d, float wanted)
    {
        if (lineOfSightMask == 0 || !Host.Physics.Raycast(pivot, d, out var hit, wanted, lineOfSightMask)) return wanted;
        return MathF.Max(MathF.Min(NearestDistance, wanted), hit.Distance - Margin);
    }

    /// <summary>The boxes of the solid bodies near the pivot, as drawn this frame.</summary>
    private void GatherBodies(Vector3 pivot)
    {
        _boxes.Clear();
        var own = target?.Root.GameObject;
        var bodies = Board.camFollow.keepOut;
        float reach = KeepOutRange * KeepOutRange;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed || !body.IsActiveAndEnabled) continue;
            if (Vector3.DistanceSquared(body.Transform.Position, pivot) > reach) continue;
            if (body.TryGetBounds(out var box)) _boxes.Add(new CameraBody(box, body.GameObject == own));
        }
    }

    /// <summary>True when the camera stands clear of every solid body (what the keep-out rule promises).</summary>
    public bool StandsClear()
    {
        GatherBodies(Transform.Position);
        return CameraClearance.IsClear(Transform.Position, _boxes, 0f);
    }
}
