using System.Numerics;
using Rivenroad.Engine;

namespace Rivenroad.Game;

/// <summary>
/// The race camera views: each view number is a set of follow parameters (height, distance,
/// sideways offset, yaw around the rider) handed to the follow camera on the same object.
/// The finish views lock the camera until the scene ends.
/// </summary>
public partial class PhycamViews
{
    /// <summary>One row of the view table, in the follow camera's own units.</summary>
    private readonly record struct View(float Height, float Distance, float Side, float Yaw, bool LocksViews);

    // Follow-camera metres per view-table unit: view 2 (0.35 high, 1.1 back) is the usual chase view.
    private const float DistanceScale = 4.7f;
    private const float HeightBase = 1.2f;
    private const float HeightScale = 2.6f;

    private camFollow? _follow;
    private Vector3 _defaultOffset;
    private float _defaultLookAhead;
    private bool _locked;

    protected override void Awake() => Board.PhycamViews.instance = this;

    protected override void Start()
    {
        _follow = GetComponent<camFollow>();
        if (_follow != null) { _defaultOffset = _follow.offset; _defaultLookAhead = _follow.lookAhead; }
        _locked = false;
    }

    /// <summary>Applies the view in <see cref="counter"/>.</summary>
    public void changeCamView()
    {
        _follow ??= GetComponent<camFollow>();
        if (_follow == null || _locked) return;
        if (!TryGetView(Board.PhycamViews.counter, out var v))
        {
            _follow.offset = _defaultOffset;
            _follow.lookAhead = _defaultLookAhead;
            return;
        }
        var back = new Vector3(v.Side * DistanceScale, HeightBase + v.Height * HeightScale, -v.Distance * DistanceScale);
        // Yaw turns the camera round the rider: 180 puts it in front, looking back at the face.
        _follow.offset = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, v.Yaw * MathUtil.Deg2Rad));
        _follow.lookAhead = MathF.Abs(v.Yaw) > 60f ? 0f : _defaultLookAhead;
        _locked = v.LocksViews;
    }

    private static bool TryGetView(int view, out View v)
    {
        switch (view)
        {
            case 15: v = new View(-0.07f, 1.25f, 0f, 180f, true); return true;
            case 19: v = new View(-0.1f, 1.5f, 0f, 150f, true); return true;
            case 20: v = new View(-0.15f, 1.5f, 0f, 220f, true); return true;
            case 17: v = new View(0.05f, 0.4f, 0.25f, -20f, false); return true;
            case 18: v = new View(0.03f, 0.4f, 0.25f, -40f, false); return true;
            case 25: v = new View(0.02f, 0.4f, -0.25f, 30f, false); return true;
            default: v = default; return false;
        }
    }

    /// <summary>Shows an escort's knock-out (and a gangster kill).</summary>
    public void oppoCrashCam() { }

    /// <summary>Closes the slow-motion refill panel.</summary>
    public void closeTimerBundle() => Board.PhycamViews.slowBundleOpened = false;
}
