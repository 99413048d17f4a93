/*
 * Runs a rider that performs around the start of a race and then switches itself off through a
 * timer set in Awake. Update keeps it near the ground and steers it in wide-road lanes, converting
 * to track x whenever it writes the position; avoidCar switches between looking for a car and
 * easing into the chosen lane. Only once the start flag is up does it play the race clip and
 * change the rear wheel's torque. Hitting a car plays the fall, and setPos gets it riding again 3
 * seconds later.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// A display rider: revs on the spot before the start, then rides off ahead (or hangs back when
/// <see cref="reduce"/> is set), steps round cars, and is gone 15 s after the race scene starts,
/// whatever it is doing. It never matches the player's speed and never respawns.
/// </summary>
public class showBike : GameComponent
{
    public const float ShowTime = 15f;
    public const string IdleBoost = "idle boost";
    public const float ObstacleReach = 35f;

    public Transform? com;
    public WheelCollider? wheel_r;
    /// <summary>Slows down instead of pulling away.</summary>
    public bool reduce;
    public Transform? playerTransform;
    /// <summary>Its lane (wide road value).</summary>
    public float xPosition = 2.25f;
    public bool avoidCar;
    public bool FollowPlayer;
    /// <summary>
    /// 512 is bit 9 alone, so the rays test only layer 9; Awake sets it again, overriding any value
    /// assigned before.
    /// </summary>
    public int layerMask = 512;
    public SceneObject? targetObj;
    public float dist;
    public RaycastHit hit;

    private bool _racing;

    /// <summary>
    /// Finds the model by position, as the fourth child, so reordering the children breaks it; with
    /// fewer there is no animation and callers must accept null. The crash code looks it up by name
    /// instead.
    /// </summary>
    private Animator? Model => Transform.ChildCount > 3 ? Transform.GetChild(3).GameObject.GetComponent<Animator>() : null;

    protected override void Awake()
    {
        Invoke(nameof(disable), ShowTime);
        layerMask = 512;
        var body = GetComponent<RigidBody>();
        if (body != null && com != null) body.CenterOfMass = com.LocalPosition;
        var model = Model;
        // Play returning false means the clip could not be started, so the plain idle is used.
        if (model != null && !model.Play(IdleBoost)) model.Play(RiderClips.Idle);
        var audio = GetComponent<SoundSource>();
        if (audio != null)
        {
            if (!Host.Store.SoundOn()) audio.Pause();
            else audio.Play();
        }
    }

    public void disable() => GameObject.SetActive(false);

    protected override void Update()
    {
        var p = Transform.Position;
        // Outside the height band it is put back at 0.1 and also straight onto its lane, without
        // easing.
        if (p.Y < -0.1f || p.Y >= 2f) Transform.Position = new Vector3(WideRoad.ToTrack(xPosition), 0.1f, p.Z);
        if (!avoidCar)
        {
            targetObj = NearestAhead.Find(Scenes, "car", Transform.Position);
            var step = WideRoad.StepRound(Host.Physics, Transform.Position, targetObj, ObstacleReach, 2f, 3f, 2.25f, layerMask, false, out dist, out hit);
            // No value means there is nothing to step round; otherwise the result is the new lane,
            // and the search pauses until it is reached.
            if (step is float x) { avoidCar = true; xPosition = x; }
        }
        else
        {
            // The easing is done in wide-road units because xPosition is one; mixing in track x
            // would skew both the step and the 0.5 arrival test.
            float x = WideRoad.ToWide(Transform.Position.X);
            x += FrameSteps.Ease(0.1f, FrameSteps.Of(Time)) * (xPosition - x);
            var at = Transform.Position;
            Transform.Position = new Vector3(WideRoad.ToTrack(x), at.Y, at.Z);
            if (MathF.Abs(x - xPosition) < 0.5f) avoidCar = false;
        }
        // Ground and dodge handling above also run before the start; only the ride itself waits.
        if (!Board.handleArrow.start) return;
        // Played once only, since repeating it each frame would cut off the fall clip.
        if (!_racing) { _racing = true; Model?.Play(RiderClips.Race, PlayMode.StopAll); }
        // Torque builds up frame by frame: with a frame step of 1, ten frames add 17, or take away
        // 20 when reduce is set.
        if (!FollowPlayer && wheel_r != null) wheel_r.MotorTorque += (reduce ? -2f : 1.7f) * FrameSteps.Of(Time);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "car") return;
        Transform.Find(newLevelHarley.ModelChild)?.GameObject.GetComponent<Animator>()?.Play(RiderClips.Death, PlayMode.StopAll);
        Invoke(nameof(setPos), 3f);
    }

    public void setPos()
    {
        Transform.Find(newLevelHarley.ModelChild)?.GameObject.GetComponent<Animator>()?.Play(RiderClips.Race, PlayMode.StopAll);
        // The jump of 20 along the road carries it past the spot where it fell.
        Transform.Position += new Vector3(0f, 0f, 20f);
    }
}
