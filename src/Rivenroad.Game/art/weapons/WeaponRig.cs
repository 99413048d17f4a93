using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// Hangs the weapon models on a rider model at the places <see cref="WeaponPaths"/> names: every
/// weapon stowed on the back or hip, and on the attack model also the copies held in the hands,
/// the swing trails and the melee ray origins. Everything starts shown; the weapon system hides
/// what the garage did not choose.
/// </summary>
public static class WeaponRig
{
    /// <summary>Along the hand: a held melee weapon continues the arm, tipped a little forward.</summary>
    public static readonly Vector3 HeldDirection = Vector3.Normalize(new Vector3(0f, -1f, 0.35f));
    private static readonly Vector3 Grip = new(0f, -0.06f, 0f);
    /// <summary>
    /// The melee rays start out along the weapon, at its head, where it strikes: a rider at road size
    /// swings the head over an escort riding half a metre across, the fist not.
    /// </summary>
    public const float RayReach = 0.75f;

    private static readonly Color TrailColour = new(1f, 0.97f, 0.85f, 0.75f);

    /// <summary>The weapons stowed on a rider's body (riding and attack models).</summary>
    public static void Stow(Transform model, RiderBuild b)
    {
        var pelvis = Bone(model, RiderBones.Pelvis);
        var spine = Bone(model, RiderBones.Spine);
        float back = -b.Torso.Z / 2f - 0.05f;
        float mid = b.Torso.Y * 0.5f;
        // Melee weapons cross the back grip-up over the right shoulder; guns the other way.
        var meleeTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Deg2Rad * 150f);
        WeaponModels.Bat(spine, "baseball bat", new Vector3(0.22f, mid + 0.36f, back), meleeTurn);
        WeaponModels.LongBat(spine, "long bat", new Vector3(0.26f, mid + 0.44f, back), meleeTurn);
        WeaponModels.Axe(spine, "Axe", new Vector3(0.2f, mid + 0.34f, back - 0.01f), meleeTurn);
        var gunTurn = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.55f, 0.8f, 0f)), -Vector3.UnitZ);
        var shotgun = spine.CreateChild("shotgun", new Vector3(-0.12f, mid - 0.12f, back - 0.03f));
        WeaponModels.Shotgun(shotgun, "Shotgun_Mesh", Vector3.Zero, gunTurn);
        WeaponModels.Launcher(spine, "missileLauncher", new Vector3(0f, mid + 0.05f, back - 0.08f), gunTurn);
        // Holster on the right hip, barrel down.
        WeaponModels.Pistol(pelvis, "pistol", new Vector3(b.HipX + b.Torso.X * 0.32f, -0.02f, 0.02f),
            MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
    }

    /// <summary>The attack model's full set: stowed weapons, held copies, trails and ray origins (held ones hidden).</summary>
    public static void ArmAttackModel(Transform model, RiderBuild b)
    {
        Stow(model, b);
        var left = Bone(model, RiderBones.LHand);
        var right = Bone(model, RiderBones.RHand);
        var spine = Bone(model, RiderBones.Spine);
        var heldUp = Quaternion.Normalize(FromTo(Vector3.UnitY, HeldDirection));

        HeldBat(left, "basebat LeftInner", "batLeft trail", heldUp, model);
        HeldBat(right, "basebat RightInner", "batRight trail", heldUp, model);
        HeldAxe(left, "geo_axe left", "axe left Trail", heldUp, mirror: true, model);
        HeldAxe(right, "geo_axe right", "axe right Trail", heldUp, mirror: false, model);

        // Guns point along the arm, their tops towards the back of the hand.
        var aim = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var pistol = WeaponModels.Pistol(right, "pistol inner", Grip, aim);
        WeaponModels.MuzzleFlash(pistol, WeaponModels.PistolMuzzleZ, 2f);
        pistol.SetActive(false);
        var shotgun = WeaponModels.Shotgun(right, "Shotgun inner", Grip, aim);
        WeaponModels.MuzzleFlash(shotgun, WeaponModels.ShotgunMuzzleZ, 2.8f);
        shotgun.SetActive(false);

        // The launcher rides on the right shoulder, level with the road while it is aimed.
        var launcher = WeaponModels.Launcher(spine, "inner missile", new Vector3(b.ShoulderX * 0.75f, b.Torso.Y + 0.1f, 0.05f), Quaternion.Identity);
        launcher.SetActive(false);

        var reach = Grip + HeldDirection * RayReach;
        left.CreateChild("left raycast", reach);
        right.CreateChild("right raycast", reach);
    }

    private static void HeldBat(SceneObject hand, string name, string trail, Quaternion turn, Transform model)
    {
        var holder = hand.CreateChild(name, Grip);
        holder.Transform.LocalRotation = turn;
        WeaponModels.Bat(holder, WeaponPaths.PlainBatChild, Vector3.Zero, Quaternion.Identity);
        WeaponModels.LongBat(holder, WeaponPaths.LongBatChild, Vector3.Zero, Quaternion.Identity).SetActive(false);
        Trail(holder, trail, WeaponModels.BatLength * 0.9f, model);
        holder.SetActive(false);
    }

    private static void HeldAxe(SceneObject hand, string name, string trail, Quaternion turn, bool mirror, Transform model)
    {
        // The blade faces away from the body on either side.
        var blade = mirror ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        var axe = WeaponModels.Axe(hand, name, Grip, Quaternion.Normalize(turn * blade));
        Trail(axe, trail, WeaponModels.AxeLength * 0.95f, model);
        axe.SetActive(false);
    }

    /// <summary>A swing trail at the weapon's head; it rides with the rider, or the road would stretch it out behind.</summary>
    private static void Trail(SceneObject weapon, string name, float at, Transform model)
    {
        var o = weapon.CreateChild(name, new Vector3(0f, at, 0f));
        var t = o.AddComponent<TrailRenderer>();
        t.Lifetime = 0.22f;
        t.StartWidth = 0.22f;
        t.EndWidth = 0.02f;
        t.Color = TrailColour;
        t.Emitting = false;
        t.Space = model;
    }

    private static SceneObject Bone(Transform model, string bone) =>
        model.Find(RiderBones.PathOf(bone))?.GameObject ?? throw new InvalidOperationException("rider model has no " + bone);

    /// <summary>The shortest turn taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
