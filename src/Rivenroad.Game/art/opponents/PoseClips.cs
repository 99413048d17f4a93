using Rivenroad.Engine.Animation;

namespace Rivenroad.Game.Art;

/// <summary>Turns key poses into a clip over the rider bones (hips place and rotation, then each posed bone).</summary>
public static class PoseClips
{
    public static AnimationClip Make(string name, float length, WrapMode wrap, params (float t, RiderPose pose)[] keys)
    {
        var tracks = new List<BoneTrack>();
        var hk = new BoneKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) hk[i] = new BoneKey(keys[i].t, keys[i].pose.HipsPosition, keys[i].pose.HipsRotation);
        tracks.Add(new BoneTrack(RiderBones.PathOf(RiderBones.Root), hk));
        var bones = new List<string>();
        foreach (var (_, pose) in keys)
            foreach (var bone in pose.Rotations.Keys)
                if (!bones.Contains(bone)) bones.Add(bone);
        foreach (var bone in bones)
        {
            var bk = new BoneKey[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                bk[i] = new BoneKey(keys[i].t, null, keys[i].pose.Rotations.TryGetValue(bone, out var r) ? r : System.Numerics.Vector3.Zero);
            tracks.Add(new BoneTrack(RiderBones.PathOf(bone), bk));
        }
        return new AnimationClip(name, length, wrap, tracks) { Interpolation = KeyInterpolation.Smooth };
    }
}
