/*
 * Names the rider's bones and turns each name into its slash path below the rider object.
 * RiderModels.Build nests objects under these names, while PathOf spells the same nesting out by
 * hand, so a moved or added bone must change in both. Poses key rotations by bare name; Apply and
 * PoseTracks convert them to paths. An unlisted name comes back unchanged, as if it sat directly
 * below the rider object.
 */
namespace Rivenroad.Game.Art;

/// <summary>The rider's bone names and their paths below the rider object.</summary>
public static class RiderBones
{
    /// <summary>
    /// Takes its place and turn from a pose's hips fields, not from Rotations, and carries the
    /// whole body along.
    /// </summary>
    public const string Root = "Bip01";
    public const string Pelvis = "Bip01 Pelvis";
    public const string Spine = "Bip01 Spine";
    public const string Neck = "Bip01 Neck";
    public const string Head = "Bip01 Head";
    public const string LUpperArm = "Bip01 L UpperArm";
    public const string LForearm = "Bip01 L Forearm";
    public const string LHand = "Bip01 L Hand";
    public const string RUpperArm = "Bip01 R UpperArm";
    public const string RForearm = "Bip01 R Forearm";
    public const string RHand = "Bip01 R Hand";
    public const string LThigh = "Bip01 L Thigh";
    public const string LCalf = "Bip01 L Calf";
    public const string LFoot = "Bip01 L Foot";
    /// <summary>
    /// KickReach matches this bone's path to copy its keys onto the reach leg.
    /// </summary>
    public const string RThigh = "Bip01 R Thigh";
    public const string RCalf = "Bip01 R Calf";
    public const string RFoot = "Bip01 R Foot";

    private const string P = Root + "/" + Pelvis;
    /// <summary>
    /// Gives "Bip01/Bip01 Pelvis/Bip01 Spine"; neck and arms hang from it, legs from P.
    /// </summary>
    private const string S = P + "/" + Spine;

    /// <summary>Slash path of a bone below the rider object (what clips key).</summary>
    public static string PathOf(string bone) => bone switch
    {
        Root => Root,
        Pelvis => P,
        Spine => S,
        Neck => S + "/" + Neck,
        Head => S + "/" + Neck + "/" + Head,
        LUpperArm => S + "/" + LUpperArm,
        LForearm => S + "/" + LUpperArm + "/" + LForearm,
        LHand => S + "/" + LUpperArm + "/" + LForearm + "/" + LHand,
        RUpperArm => S + "/" + RUpperArm,
        RForearm => S + "/" + RUpperArm + "/" + RForearm,
        RHand => S + "/" + RUpperArm + "/" + RForearm + "/" + RHand,
        LThigh => P + "/" + LThigh,
        LCalf => P + "/" + LThigh + "/" + LCalf,
        LFoot => P + "/" + LThigh + "/" + LCalf + "/" + LFoot,
        RThigh => P + "/" + RThigh,
        RCalf => P + "/" + RThigh + "/" + RCalf,
        RFoot => P + "/" + RThigh + "/" + RCalf + "/" + RFoot,
        _ => bone,
    };

    /// <summary>Bones a whole-body pose writes.</summary>
    public static readonly string[] Posed =
    {
        Spine, Neck, LUpperArm, LForearm, RUpperArm, RForearm, LThigh, LCalf, LFoot, RThigh, RCalf, RFoot,
    };
}
