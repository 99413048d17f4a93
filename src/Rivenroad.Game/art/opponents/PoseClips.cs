using Rivenroad.Engine.Animation;

namespace Rivenroad.Game.Art;

/// <summary>Turns key poses into a clip over the rider bones (hips place and rotation, then each posed bone).</summary>
public static class PoseClips
{
    public static AnimationClip Make(string name, float length, WrapMode wrap, params (float t, RiderPose pose)[] keys) =>
        new(name, length, wrap, RiderClips.PoseTracks(keys, includeHips: true)) { Interpolation = KeyInterpolation.Smooth };
}
