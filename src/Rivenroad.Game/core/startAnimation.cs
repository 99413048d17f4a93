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
            MainCamera.Transform.Rotation = MathUtil.FromEulerDegrees(20.3678f, 0f, 0f);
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

    /// <summary>The three camera clips: each opens at its set-up and ends behind the rider.</summary>
    public static AnimationClip[] BuildClips()
    {
        var end = new BoneKey(IntroLength, new Vector3(0f, 2.2f, -5.5f), new Vector3(14f, 0f, 0f));
        return new[]
        {
            Clip(Clips[0],
                new BoneKey(0f, Positions[0], Rotations[0]),
                new BoneKey(1.8f, new Vector3(2.0f, 0.9f, 3.8f), new Vector3(8f, -150f, 0f)),
                new BoneKey(3.9f, new Vector3(-1.8f, 1.4f, 2.4f), new Vector3(14f, 140f, 0f)),
                end),
            Clip(Clips[1],
                new BoneKey(0f, Positions[1], Rotations[1]),
                new BoneKey(2.8f, new Vector3(-3.2f, 1.1f, 4.5f), new Vector3(6f, 150f, 0f)),
                new BoneKey(4.6f, new Vector3(-2.2f, 1.8f, -2.5f), new Vector3(12f, 40f, 0f)),
                end),
            Clip(Clips[2],
                new BoneKey(0f, Positions[2], Rotations[2]),
                new BoneKey(2.4f, new Vector3(0.5f, 0.7f, 6.5f), new Vector3(4f, 180f, 0f)),
                new BoneKey(4.4f, new Vector3(2.6f, 1.6f, 1.0f), new Vector3(12f, -90f, 0f)),
                end),
        };
    }

    private static AnimationClip Clip(string name, params BoneKey[] keys) =>
        new(name, IntroLength, WrapMode.ClampForever, new[] { new BoneTrack("", keys) });
}
