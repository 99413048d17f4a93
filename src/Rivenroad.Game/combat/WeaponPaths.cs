using Rivenroad.Game.Art;

namespace Rivenroad.Game;

/// <summary>
/// Where the weapons hang on a rider model, as child paths below the model's root. Both riders
/// use the same layout: stowed weapons on the back and hip (riding and attack models alike), the
/// in-hand copies, their trails and the melee ray origins on the attack model's hands.
/// </summary>
public static class WeaponPaths
{
    private static readonly string Pelvis = RiderBones.PathOf(RiderBones.Pelvis);
    private static readonly string Spine = RiderBones.PathOf(RiderBones.Spine);
    private static readonly string LeftHand = RiderBones.PathOf(RiderBones.LHand);
    private static readonly string RightHand = RiderBones.PathOf(RiderBones.RHand);

    // Stowed, on both models.
    public static readonly string Pistol = Pelvis + "/pistol";
    public static readonly string Axe = Spine + "/Axe";
    public static readonly string Bat = Spine + "/baseball bat";
    public static readonly string LongBat = Spine + "/long bat";
    public static readonly string Shotgun = Spine + "/shotgun/Shotgun_Mesh";
    public static readonly string Launcher = Spine + "/missileLauncher";

    // In hand, on the attack model.
    public static readonly string LauncherInner = Spine + "/inner missile";
    public static readonly string ShotgunInner = RightHand + "/Shotgun inner";
    public static readonly string PistolInner = RightHand + "/pistol inner";
    public static readonly string BatLeftInner = LeftHand + "/basebat LeftInner";
    public static readonly string BatRightInner = RightHand + "/basebat RightInner";
    public static readonly string AxeLeftInner = LeftHand + "/geo_axe left";
    public static readonly string AxeRightInner = RightHand + "/geo_axe right";
    /// <summary>The in-hand bats' two looks, below each in-hand bat.</summary>
    public const string PlainBatChild = "skin", LongBatChild = "longBat";

    // Trails and ray origins.
    public static readonly string AxeLeftTrail = AxeLeftInner + "/axe left Trail";
    public static readonly string BatLeftTrail = BatLeftInner + "/batLeft trail";
    public static readonly string AxeRightTrail = AxeRightInner + "/axe right Trail";
    public static readonly string BatRightTrail = BatRightInner + "/batRight trail";
    public static readonly string LeftRaycast = LeftHand + "/left raycast";
    public static readonly string RightRaycast = RightHand + "/right raycast";
    /// <summary>The muzzle flash below each gun held in hand.</summary>
    public const string MuzzleFlash = "muzzle flash";
}
