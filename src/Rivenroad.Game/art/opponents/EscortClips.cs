using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The escorts' clips: the shared rider clips, with the attack swapped for a high stamping side
/// kick at the neighbour on the player's side.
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

    /// <summary>Clip time of the escort's kick; it plays at double speed inside the 0.916 s attack.</summary>
    public const float SideKickLength = 1.6f;

    /// <summary>
    /// Knee pulled up to the chest with the boot tucked in, then the leg thrown straight up beside
    /// the rider with the boot over the neighbour's near shoulder, body leaning away with the free
    /// arm thrown out. The gang rides 0.4 m from the player, less than a leg's length, so a kick
    /// out across the gap would go through the bike: the leg rises instead, and high enough to read
    /// from the chase camera, where a low kick hides behind the player's rider. The first frames,
    /// where the boot lands, are the ride pose's.
    /// </summary>
    public static AnimationClip SideKick(RiderBuild b)
    {
        var ride = RiderPoses.Ride(b);
        var chamber = RiderPoses.Ride(b);
        chamber.Rotations[RiderBones.Spine] += new Vector3(-4f, 0, 8f);
        chamber.Set(RiderBones.RThigh, -130, 0, -5).Set(RiderBones.RCalf, 130).Set(RiderBones.RFoot, 10);
        chamber.Set(RiderBones.LUpperArm, -60, 0, -30);

        var high = RiderPoses.Ride(b);
        high.Rotations[RiderBones.Spine] += new Vector3(-6f, 0, 16f);
        high.Set(RiderBones.RThigh, -170, 0, 26).Set(RiderBones.RCalf, 0).Set(RiderBones.RFoot, -10);
        high.Set(RiderBones.LUpperArm, -40, 0, -75).Set(RiderBones.LForearm, -20);
        // The near arm stays in by the bars, clear of the neighbour's elbow.
        high.Set(RiderBones.RUpperArm, -60, 0, 15);

        return PoseClips.Make(RiderClips.Attack, SideKickLength, WrapMode.Once,
            (0f, ride), (0.32f, chamber), (0.56f, high), (1.1f, high), (SideKickLength, ride));
    }
}
