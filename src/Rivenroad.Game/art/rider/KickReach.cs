using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// Where the player's kick is tried from: a right leg of its own beside the drawn one, with
/// nothing drawn on it. It moves with the drawn leg in every clip but the kick, where it swings
/// straight out to the side (+x) as the kick's reach always has, while the drawn leg is thrown up
/// beside the bike: the gang rides closer than a leg's length, so a leg drawn straight out would
/// pass through the neighbour's bike. Kicks land where and when they always did.
/// </summary>
public static class KickReach
{
    public const string Thigh = "kick reach thigh", Calf = "kick reach calf", Foot = "kick reach foot";

    private static readonly string ThighPath = RiderBones.PathOf(RiderBones.Pelvis) + "/" + Thigh;
    private static readonly string CalfPath = ThighPath + "/" + Calf;
    private static readonly string FootPath = CalfPath + "/" + Foot;

    /// <summary>Adds the reach leg below the rider's pelvis, placed and turned as the drawn right leg is; returns its foot.</summary>
    public static Transform AddTo(RiderModel model)
    {
        var root = model.Root.Transform;
        var pelvis = root.Find(RiderBones.PathOf(RiderBones.Pelvis))!;
        var thigh = Copy(pelvis, Thigh, root.Find(RiderBones.PathOf(RiderBones.RThigh))!);
        var calf = Copy(thigh, Calf, root.Find(RiderBones.PathOf(RiderBones.RCalf))!);
        return Copy(calf, Foot, root.Find(RiderBones.PathOf(RiderBones.RFoot))!);
    }

    private static Transform Copy(Transform parent, string name, Transform drawn)
    {
        var t = parent.GameObject.CreateChild(name, drawn.LocalPosition).Transform;
        t.LocalRotation = drawn.LocalRotation;
        return t;
    }

    /// <summary>
    /// Gives every clip tracks for the reach leg: the drawn right leg's own keys, but in the kick
    /// clips the leg drawn back and then swung straight out, on the kick's first timings.
    /// </summary>
    public static void AddTracks(List<AnimationClip> clips, RiderBuild b)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            var tracks = new List<BoneTrack>(clip.Tracks);
            if (clip.Name is RiderClips.Kick or RiderClips.Attack) AddStraightKick(tracks, b);
            else
                foreach (var track in clip.Tracks)
                    if (ReachPathOf(track.Path) is { } path) tracks.Add(new BoneTrack(path, track.Keys));
            clips[i] = new AnimationClip(clip.Name, clip.Length, clip.Wrap, tracks, clip.Events) { Interpolation = clip.Interpolation };
        }
    }

    private static string? ReachPathOf(string path) =>
        path == RiderBones.PathOf(RiderBones.RThigh) ? ThighPath
        : path == RiderBones.PathOf(RiderBones.RCalf) ? CalfPath
        : path == RiderBones.PathOf(RiderBones.RFoot) ? FootPath
        : null;

    /// <summary>Knee drawn up and out, then the leg straight out to the right.</summary>
    private static void AddStraightKick(List<BoneTrack> tracks, RiderBuild b)
    {
        var ride = RiderPoses.Ride(b);
        var chamber = RiderPoses.Ride(b).Set(RiderBones.RThigh, -70, 0, 45).Set(RiderBones.RCalf, 110).Set(RiderBones.RFoot, 0);
        var straight = RiderPoses.Ride(b).Set(RiderBones.RThigh, -8, 0, 84).Set(RiderBones.RCalf, 2).Set(RiderBones.RFoot, 10);
        (float t, RiderPose pose)[] keys = [(0f, ride), (0.2f, chamber), (0.42f, straight), (0.8f, straight), (RiderClips.KickLength, ride)];
        foreach (var bone in new[] { RiderBones.RThigh, RiderBones.RCalf, RiderBones.RFoot })
        {
            var k = new BoneKey[keys.Length];
            for (int i = 0; i < keys.Length; i++) k[i] = new BoneKey(keys[i].t, null, keys[i].pose.Rotations[bone]);
            tracks.Add(new BoneTrack(ReachPathOf(RiderBones.PathOf(bone))!, k));
        }
    }
}
