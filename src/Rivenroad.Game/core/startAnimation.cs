// The rider controller calls startanimating() on the "AnimationCamera" object 0.05 s after the
// race scene starts: scenes.Find("AnimationCamera")?.GetComponent<startAnimation>()?.startanimating();
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// The intro fly-by on "AnimationCamera": each race plays the next of three camera set-ups for
/// 5.95 s while the bike already rides, then hands over to the race camera and lets the player
/// steer, pause and attack.
/// </summary>
public partial class startAnimation : GameComponent
{
    public const float IntroLength = 5.95f;
    public static readonly string[] Clips = { "cam3start1", "cam17start1", "cam10start1" };
    private static readonly Vector3[] Positions =
    {
        new(0.997f, 0.518f, 0.081f),
        new(-1.43f, 0.56f, 0.79f),
        new(0.4299995f, 0.5140793f, 0.7049575f),
    };
    private static readonly Vector3[] Rotations =
    {
        new(0f, 0f, 0f),
        new(0f, 49.81442f, 0f),
        new(5.000153f, -0.00001525879f, -0.00001525879f),
    };


    public SceneObject? MainCamera;
    public SceneObject? healthbar;
    public bool startCounter = true;

    public static string ClipFor(int n) => Clips[Math.Clamp(n, 1, 3) - 1];

    protected override void Start()
    {
        if (!startCounter) return;
        Board.startAnimation.counter = Board.startAnimation.counter >= 3 ? 1 : Board.startAnimation.counter + 1;
        Transform.LocalPosition = Positions[Board.startAnimation.counter - 1];
        Transform.LocalRotation = MathUtil.FromEulerDegrees(Rotations[Board.startAnimation.counter - 1].X, Rotations[Board.startAnimation.counter - 1].Y, Rotations[Board.startAnimation.counter - 1].Z);
        startCounter = false;
    }

    public void startanimating()
    {
        healthbar?.SetActive(false);
        GetComponent<Animator>()?.Play(ClipFor(Board.startAnimation.counter), PlayMode.StopAll);
        Invoke(nameof(AnimationCompleted), IntroLength);
    }

    public void AnimationCompleted()
    {
        if (MainCamera != null)
        {
            MainCamera.SetActive(true);
            var p = Transform.Position;
            MainCamera.Transform.Position = new Vector3(p.X, p.Y, MainCamera.Transform.Position.Z);
            MainCamera.Transform.Rotation = MathUtil.FromEulerDegrees(RaceCameraPitch, 0f, 0f);
        }
        healthbar?.SetActive(true);
        Board.tiltControl.startTiltAfterCam = true;
        Invoke(nameof(turnThisOff), 0f);
    }

    public void turnThisOff()
    {
        startCounter = true;
        healthbar?.SetActive(true);
        Board.tiltControl.startTiltAfterCam = true;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The three camera clips, in metres round the bike at the riders' size on the road. Each opens
    /// at its set-up, comes round in front while the escorts still ride level with the bike (they
    /// ride on ahead at 2 s) so all three bikes show whole below the level's card, flies past the
    /// rider and ends where the race camera stands, so the hand-over does not jump.
    /// </summary>
    public static AnimationClip[] BuildClips()
    {
        var end = new BoneKey(IntroLength, RaceCameraAt, new Vector3(RaceCameraPitch, 0f, 0f));
        return new[]
        {
            Clip(Clips[0],
                new BoneKey(0f, Positions[0], Rotations[0]),
                Look(0.8f, new Vector3(0.3f, 0.8f, 3.2f), Group),
                Look(1.9f, new Vector3(-0.2f, 0.85f, 3.3f), Group),
                Look(3.4f, new Vector3(-1.6f, 0.7f, 1.0f), Rider),
                Look(4.6f, new Vector3(-1.2f, 1.2f, -1.4f), Rider),
                end),
            Clip(Clips[1],
                new BoneKey(0f, Positions[1], Rotations[1]),
                Look(0.9f, new Vector3(-0.8f, 0.9f, 3.4f), Group),
                Look(1.9f, new Vector3(0.4f, 0.9f, 3.5f), Group),
                Look(3.5f, new Vector3(1.7f, 0.8f, 0.6f), Rider),
                Look(4.7f, new Vector3(1.1f, 1.3f, -1.5f), Rider),
                end),
            Clip(Clips[2],
                new BoneKey(0f, Positions[2], Rotations[2]),
                Look(0.5f, new Vector3(1.2f, 0.7f, 2.0f), Group),
                Look(1.0f, new Vector3(0f, 1.1f, 3.6f), Group),
                Look(1.9f, new Vector3(-0.3f, 1.0f, 3.4f), Group),
                Look(3.4f, new Vector3(0.9f, 1.0f, 2.6f), Above),
                Look(4.2f, new Vector3(1.6f, 1.1f, 0f), Rider),
                Look(5.0f, new Vector3(-0.2f, 2.0f, -1.2f), Rider),
                end),
        };
    }

    /// <summary>Where the race camera stands behind the rider, and its pitch, in the bike's frame: the start view's pose.</summary>
    public static readonly Vector3 RaceCameraAt = ChaseCameraAt();
    public const float RaceCameraPitch = CameraViews.ChaseAngle;

    private static Vector3 ChaseCameraAt()
    {
        var start = CameraViews.For(CameraViews.Start);
        float s = Game.Scenes.CameraBuilder.UnitScale, pitch = start.Angle!.Value * MathF.PI / 180f;
        float back = start.Distance!.Value * s;
        return new Vector3(0f, start.PivotLift!.Value + start.Haight!.Value * s + MathF.Sin(pitch) * back, -MathF.Cos(pitch) * back);
    }
    /// <summary>What the fly-by looks at: the middle of the three bikes riding level, over their heads so they sit low in the picture; the rider, and over the rider's head.</summary>
    private static readonly Vector3 Group = new(-0.05f, 0.7f, 0f), Rider = new(0f, 0.45f, 0.1f), Above = new(0f, 0.75f, 0.1f);

    /// <summary>A key standing at <paramref name="at"/> and looking at <paramref name="target"/> (both in the bike's frame).</summary>
    private static BoneKey Look(float time, Vector3 at, Vector3 target)
    {
        var d = Vector3.Normalize(at - target);
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        return new BoneKey(time, at, new Vector3(pitch, yaw, 0f));
    }

    private static AnimationClip Clip(string name, params BoneKey[] keys) =>
        new(name, IntroLength, WrapMode.ClampForever, new[] { new BoneTrack("", keys) });
}
