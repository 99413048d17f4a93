// The attack model's clips, played by the weapon system at these speeds:
//   "axe_left", "axe_right"  swings, speed 2 (the weapon is in hand from 0.2 s to 0.55 s of play)
//   "pistel"                 the pistol, speed 2 (in hand at 0.3 s, shot at a quarter of the clip)
//   "shotgun"                speed 1.5 tall rider / 1 fat rider (shot at a third / half of the clip)
//   "missile"                speed 1 (the launcher fires at about half the clip)
// Every clip starts and ends in the riding pose, so the swap with the riding model does not jump.
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

public static class WeaponClips
{
    public const string SwingLeft = "axe_left", SwingRight = "axe_right", Pistol = "pistel", Shotgun = "shotgun", Missile = "missile";
    public const float SwingLength = 1.2f, PistolLength = 1.6f, ShotgunLength = 2.1f, MissileLength = 1.667f;

    public static Animator AddTo(SceneObject attackModel, RiderBuild b)
    {
        var animator = attackModel.AddComponent<Animator>();
        foreach (var clip in Build(b)) animator.AddClip(clip);
        return animator;
    }

    public static List<AnimationClip> Build(RiderBuild b)
    {
        var ride = RiderPoses.Ride(b);
        return new List<AnimationClip>
        {
            Swing(SwingLeft, b, -1),
            Swing(SwingRight, b, +1),
            PoseClips.Make(Pistol, PistolLength, WrapMode.ClampForever,
                (0f, ride), (0.4f, Reach(b, hip: true)), (0.6f, Raise(b, 0.5f)), (0.75f, Aim(b, 0f)), (0.85f, Aim(b, 12f)),
                (0.95f, Aim(b, 0f)), (1.3f, Aim(b, 0f)), (PistolLength, ride)),
            PoseClips.Make(Shotgun, ShotgunLength, WrapMode.ClampForever,
                (0f, ride), (0.35f, Reach(b, hip: false)), (0.8f, Raise(b, 0.7f)), (0.95f, TwoHandAim(b, 0f)), (1.05f, TwoHandAim(b, 0f)),
                (1.18f, TwoHandAim(b, 18f)), (1.4f, TwoHandAim(b, 0f)), (1.75f, TwoHandAim(b, 0f)), (ShotgunLength, ride)),
            PoseClips.Make(Missile, MissileLength, WrapMode.ClampForever,
                (0f, ride), (0.35f, Shoulder(b, 0f)), (0.83f, Shoulder(b, 0f)), (0.92f, Shoulder(b, -7f)), (1.3f, Shoulder(b, 0f)), (MissileLength, ride)),
        };
    }

    /// <summary>
    /// A swing to one side (side −1 left, +1 right): the arm winds up across the front, sweeps round
    /// level with an escort's head until it points out to that side, and follows through behind.
    /// </summary>
    private static AnimationClip Swing(string name, RiderBuild b, int side)
    {
        var ride = RiderPoses.Ride(b);
        return PoseClips.Make(name, SwingLength, WrapMode.ClampForever,
            (0f, ride),
            (0.3f, SwingPose(b, side, -115f, 40f, -70f, -10f)),
            (0.45f, SwingPose(b, side, -112f, 30f, -45f, -12f)),
            (0.62f, SwingPose(b, side, -102f, -40f, -10f, 0f)),
            (0.75f, SwingPose(b, side, -100f, -85f, 0f, 10f)),
            (0.9f, SwingPose(b, side, -98f, -125f, -15f, 12f)),
            (1.05f, SwingPose(b, side, -80f, -60f, -45f, 4f)),
            (SwingLength, ride));
    }

    /// <summary>The swinging arm <paramref name="pitch"/> up from hanging and turned <paramref name="yaw"/> towards its side (0 ahead, −90 straight out).</summary>
    private static RiderPose SwingPose(RiderBuild b, int side, float pitch, float yaw, float forearm, float twist)
    {
        var p = Upright(b);
        string upper = side < 0 ? RiderBones.LUpperArm : RiderBones.RUpperArm;
        string fore = side < 0 ? RiderBones.LForearm : RiderBones.RForearm;
        string hand = side < 0 ? RiderBones.LHand : RiderBones.RHand;
        // Turning about the vertical mirrors by side: the left arm turns negative to point left.
        p.Set(upper, pitch, -side * yaw, 0f).Set(fore, forearm).Set(hand, 0f);
        p.Rotations[RiderBones.Spine] += new Vector3(0f, -side * twist, 0f);
        return p;
    }

    /// <summary>The riding pose sat up a little, so an arm held out clears the bars.</summary>
    private static RiderPose Upright(RiderBuild b)
    {
        var p = RiderPoses.Ride(b);
        bool fat = b.Belly > 0f;
        p.Rotations[RiderBones.Spine] = new Vector3(fat ? 4f : 14f, 0f, 0f);
        p.Rotations[RiderBones.Neck] = new Vector3(fat ? -4f : -12f, 0f, 0f);
        return p;
    }

    private static RiderPose Reach(RiderBuild b, bool hip)
    {
        var p = Upright(b);
        if (hip) p.Set(RiderBones.RUpperArm, 15f, 0f, 22f).Set(RiderBones.RForearm, -35f);
        else p.Set(RiderBones.RUpperArm, -165f, 0f, 30f).Set(RiderBones.RForearm, -100f);
        return p;
    }

    private static RiderPose Raise(RiderBuild b, float t)
    {
        var p = Upright(b);
        p.Set(RiderBones.RUpperArm, -40f - 45f * t, 0f, 14f).Set(RiderBones.RForearm, -25f * (1f - t));
        return p;
    }

    /// <summary>
    /// Right arm out ahead at shoulder height, turned a little out to the side so the chase camera
    /// sees the gun past the rider's head; <paramref name="kick"/> lifts it for the recoil.
    /// </summary>
    private static RiderPose Aim(RiderBuild b, float kick)
    {
        var p = Upright(b);
        p.Set(RiderBones.RUpperArm, -98f - kick, 28f, 0f).Set(RiderBones.RForearm, -kick * 0.6f).Set(RiderBones.RHand, 0f);
        return p;
    }

    private static RiderPose TwoHandAim(RiderBuild b, float kick)
    {
        var p = Aim(b, kick);
        p.Set(RiderBones.LUpperArm, -84f - kick, -10f, 0f).Set(RiderBones.LForearm, -30f);
        p.Rotations[RiderBones.Spine] += new Vector3(-kick * 0.3f, 0f, 0f);
        return p;
    }

    /// <summary>The launcher on the right shoulder, held by both hands; <paramref name="lean"/> rocks the body back as it fires.</summary>
    private static RiderPose Shoulder(RiderBuild b, float lean)
    {
        var p = Upright(b);
        p.Rotations[RiderBones.Spine] = new Vector3(lean, 0f, 0f);
        p.Set(RiderBones.RUpperArm, -60f, 0f, 18f).Set(RiderBones.RForearm, -85f);
        p.Set(RiderBones.LUpperArm, -78f, 0f, 25f).Set(RiderBones.LForearm, -70f);
        return p;
    }
}
