using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The escorts' clips: the shared rider clips, with the attack swapped for a stamping side kick
/// aimed low at the player's bike (the boot lands on the tank, not over the rider's lap).
/// </summary>
public static class EscortClips
{
    public static Animator AddTo(SceneObject model, RiderBuild build, BikeRig bike)
    {
        var animator = model.AddComponent<Animator>();
        foreach (var clip in RiderClips.Build(build, bike, riderEvents: false))
            animator.AddClip(clip.Name == RiderClips.Attack ? SideKick(build) : clip);
        return animator;
    }

    /// <summary>Chamber, drive the right boot out and down at the neighbour's bike, hold, recover.</summary>
    public static AnimationClip SideKick(RiderBuild b)
    {
        var ride = RiderPoses.Ride(b);
        var chamber = RiderPoses.KickChamber(b);
        var outPose = RiderPoses.KickOut(b);
        outPose.Set(RiderBones.RThigh, -14, 0, 62).Set(RiderBones.RCalf, 6).Set(RiderBones.RFoot, 18);
        outPose.Rotations[RiderBones.Spine] += new System.Numerics.Vector3(0, 0, 6f);
        outPose.Set(RiderBones.LUpperArm, -70, 0, -40).Set(RiderBones.LForearm, -30);
        return PoseClips.Make(RiderClips.Attack, RiderClips.KickLength, WrapMode.Once,
            (0f, ride), (0.2f, chamber), (0.38f, outPose), (0.8f, outPose), (RiderClips.KickLength, ride));
    }
}
