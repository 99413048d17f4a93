using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A simpler follow camera: behind its target at a fixed distance, with a few set yaw offsets
/// and heights for the finish (reverse), the ramps and the jumps, pulled in when a layer of
/// <see cref="lineOfSightMask"/> blocks the view.
/// </summary>
public partial class CameraSettings
{
    public Transform? target;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float haight = 1f;
    public float Angle = 20f;
    public float backAngle;
    public float yVelocity;
    public int lineOfSightMask;

    protected override void Start()
    {
        haight = 1f;
        var s = Board.CameraSettings;
        s.reverse = s.rampstart = s.rampstart2 = s.rampstart3 = false;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        ChooseMode();
        float yaw = MathUtil.SmoothDampAngle(Transform.EulerAngles.Y, target.EulerAngles.Y + backAngle, ref yVelocity, smooth, Time.DeltaTime);
        var rot = MathUtil.FromEulerDegrees(Angle, yaw, 0f);
        var d = Vector3.Transform(-Vector3.UnitZ, rot);
        var pivot = target.Position + new Vector3(0f, haight, 0f);
        float l = distance;
        if (lineOfSightMask != 0 && Host.Physics.Raycast(pivot, d, out var hit, distance, lineOfSightMask)) l = hit.Distance;
        Transform.Rotation = rot;
        Transform.Position = pivot + d * l;
    }

    private void ChooseMode()
    {
        var s = Board.CameraSettings;
        if (s.reverse) { backAngle = 180f; distance = 8f; haight = 0f; Angle = 32f; }
        else if (s.jumpstart) { backAngle = 50f; haight = 0.5f; }
        else if (s.jumpstart2) { backAngle = -50f; haight = 0.5f; }
        else if (s.jumpstart3) { backAngle = -40f; haight = 0.5f; }
        else if (s.rampstart) { backAngle = -70f; haight = 0f; }
        else if (s.rampstart2) { backAngle = -90f; haight = 0f; }
        else if (s.rampstart3) { backAngle = 70f; haight = 0f; }
        else { backAngle = 0f; haight = 1f; }
    }
}
