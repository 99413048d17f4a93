using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The garage camera: glides between the showroom's positions, one per bike slot, turning to
/// look at that slot's bike on the way. The garage calls <see cref="cameraSwitchFtn"/> when the
/// player steps to another bike.
/// </summary>
public partial class cameraMove : GameComponent
{
    public sealed class Shared
    {
        /// <summary>The garage camera of the loaded garage.</summary>
        public cameraMove? instance;
    }

    public const float GlideSmoothing = 0.2f;

    /// <summary>Where the camera is gliding to, and what it turns to look at.</summary>
    public Transform? camera1, Target;
    /// <summary>Per showroom slot: what to look at, and where to stand.</summary>
    public Transform[] carsTar = Array.Empty<Transform>();
    public Transform[] cameras = Array.Empty<Transform>();
    public float RotationSpeed = 4f;
    public bool move;
    public Vector3 velocity;
    public Quaternion _lookRotation = Quaternion.Identity;
    public Vector3 _direction;

    protected override void Awake()
    {
        Board.cameraMove.instance = this;
        if (carsTar.Length > 0) Target = carsTar[0];
        if (cameras.Length > 0) camera1 = cameras[0];
        move = true;
    }

    protected override void OnDestroy()
    {
        if (Board.cameraMove.instance == this) Board.cameraMove.instance = null;
    }

    protected override void Update()
    {
        if (!move || Target == null || camera1 == null) return;
        float dt = Time.DeltaTime;
        var to = Target.Position - Transform.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            _direction = Vector3.Normalize(to);
            _lookRotation = MathUtil.LookRotation(_direction, Vector3.UnitY);
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, _lookRotation, dt * RotationSpeed);
        }
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, camera1.Position, ref velocity, GlideSmoothing, dt);
    }

    /// <summary>Glide to showroom slot <paramref name="carNum"/> (a slot the showroom lacks is ignored).</summary>
    public void cameraSwitchFtn(int carNum)
    {
        if (carNum < 0 || carNum >= carsTar.Length || carNum >= cameras.Length) return;
        Target = carsTar[carNum];
        camera1 = cameras[carNum];
        move = true;
    }

    /// <summary>Starts the glide again towards the current slot.</summary>
    public void moveToward() => move = true;
}
