// Rider models shared by the player's bike and the gang riders.
//
//   var tall = RiderModels.BuildTall(scenes, "tallguy", RiderTextures.Shirt("shirt3"), parent);
//   var fat  = RiderModels.BuildFat(scenes, "fatguy", RiderTextures.Shirt("shirt7"), parent);
//   tall.Root            the rider object: children "Bip01" (bone hierarchy) and the skin
//                        "biker-v3" (tall) or "biker_fat-01" (fat), which owns the visible parts
//   tall.LeftHand        "Bip01 L Hand"  (punch ray origin; punches swing to world -x)
//   tall.RightFoot       "Bip01 R Foot"  (kick ray origin; kicks swing to world +x)
//   tall.ShirtMaterial   torso and sleeves; set .Texture to dress the rider
//   tall.Skin            RiderSkin: Visible switches the body's renderers (blink)
//   Animator: RiderClips.AddTo(animator, RiderClips.Tall / Fat, bikePart, riderEvents)
// The rider sits at the rider object's origin as if on a bike whose root is that origin
// (seat about 0.95 m up, hands forward at the bars), facing +z.
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>A built rider: the object and the parts the game holds on to.</summary>
public sealed record RiderModel(SceneObject Root, Transform Hips, Transform LeftHand, Transform RightHand, Transform RightFoot,
    Transform LeftFoot, RiderSkin Skin, Material ShirtMaterial);

/// <summary>Body measures of one rider build (metres).</summary>
public sealed record RiderBuild(
    string SkinName, float SeatHeight, float SeatZ, Vector3 Torso, float Belly, float UpperArm, float Forearm, float Limb,
    float Thigh, float Calf, float ShoulderX, float HipX, Color Skin, Color Pants, Color Boots, Color Hair);

public static class RiderModels
{
    /// <summary>
    /// The share of a person's size the riders and their bikes are built at on the road. The gang
    /// rides 0.4 m to 0.5 m beside the player (their boots reach no further), so three riders side
    /// by side must each fit in about 0.4 m across, bars and elbows included.
    /// </summary>
    public const float RoadScale = 0.45f;

    public static readonly RiderBuild Tall = new("biker-v3", 0.95f, -0.38f, new Vector3(0.40f, 0.52f, 0.24f), 0f, 0.30f, 0.29f, 0.12f,
        0.43f, 0.44f, 0.26f, 0.11f, new Color(0.86f, 0.64f, 0.49f), new Color(0.16f, 0.2f, 0.3f), new Color(0.12f, 0.1f, 0.09f), new Color(0.2f, 0.14f, 0.1f));

    public static readonly RiderBuild Fat = new("biker_fat-01", 0.88f, -0.42f, new Vector3(0.56f, 0.5f, 0.36f), 0.14f, 0.28f, 0.27f, 0.15f,
        0.38f, 0.40f, 0.31f, 0.14f, new Color(0.72f, 0.5f, 0.36f), new Color(0.28f, 0.22f, 0.16f), new Color(0.1f, 0.08f, 0.07f), new Color(0.1f, 0.1f, 0.1f));

    private static readonly Material BodyMaterial = new("rider body", Color.White);

    public static RiderModel BuildTall(SceneManager scenes, string name, Texture? shirt, SceneObject? parent = null) =>
        Build(scenes, name, shirt, Tall, parent);

    public static RiderModel BuildFat(SceneManager scenes, string name, Texture? shirt, SceneObject? parent = null) =>
        Build(scenes, name, shirt, Fat, parent);

    public static RiderModel Build(SceneManager scenes, string name, Texture? shirt, RiderBuild b, SceneObject? parent = null)
    {
        var root = scenes.Create(name, Vector3.Zero, parent);
        var shirtMat = new Material(b.SkinName + " shirt", Color.White, shirt);
        var parts = new List<MeshRenderer>(24);

        var hips = root.CreateChild(RiderBones.Root, new Vector3(0f, b.SeatHeight, b.SeatZ));
        var pelvis = hips.CreateChild(RiderBones.Pelvis);
        Part(parts, pelvis, Box(b.Torso.X * 0.9f, 0.2f, b.Torso.Z + b.Belly * 0.5f, b.Pants), BodyMaterial, new Vector3(0, 0.02f, 0));

        var spine = pelvis.CreateChild(RiderBones.Spine, new Vector3(0f, 0.08f, 0f));
        Part(parts, spine, Box(b.Torso.X, b.Torso.Y, b.Torso.Z, Color.White), shirtMat, new Vector3(0, b.Torso.Y * 0.5f, 0));
        if (b.Belly > 0f)
            Part(parts, spine, Box(b.Torso.X * 0.85f, b.Torso.Y * 0.55f, b.Belly, Color.White), shirtMat, new Vector3(0, b.Torso.Y * 0.3f, b.Torso.Z * 0.5f + b.Belly * 0.4f));
        // Jacket collar and belt read well from behind.
        Part(parts, spine, Box(b.Torso.X * 0.7f, 0.07f, b.Torso.Z * 0.9f, b.Boots), BodyMaterial, new Vector3(0, b.Torso.Y - 0.02f, -0.01f));

        var neck = spine.CreateChild(RiderBones.Neck, new Vector3(0f, b.Torso.Y, 0f));
        Part(parts, neck, Box(0.11f, 0.08f, 0.11f, b.Skin), BodyMaterial, new Vector3(0, 0.03f, 0));
        var head = neck.CreateChild(RiderBones.Head, new Vector3(0f, 0.07f, 0f));
        Part(parts, head, Box(0.24f, 0.26f, 0.26f, b.Skin), BodyMaterial, new Vector3(0, 0.13f, 0.01f));
        Part(parts, head, Box(0.27f, 0.12f, 0.29f, b.Hair), BodyMaterial, new Vector3(0, 0.25f, -0.01f));
        Part(parts, head, Box(0.22f, 0.05f, 0.03f, new Color(0.08f, 0.08f, 0.1f)), BodyMaterial, new Vector3(0, 0.15f, 0.14f)); // shades

        var lHand = Arm(parts, spine, b, -1, shirtMat, out _);
        var rHand = Arm(parts, spine, b, +1, shirtMat, out _);
        var lFoot = Leg(parts, pelvis, b, -1);
        var rFoot = Leg(parts, pelvis, b, +1);

        var skin = root.CreateChild(b.SkinName).AddComponent<RiderSkin>();
        skin.Parts = parts.ToArray();

        RiderPoses.Apply(root.Transform, RiderPoses.Ride(b));
        return new RiderModel(root, hips.Transform, lHand, rHand, rFoot, lFoot, skin, shirtMat);
    }

    private static Transform Arm(List<MeshRenderer> parts, SceneObject spine, RiderBuild b, int side, Material shirt, out Transform upper)
    {
        var up = spine.CreateChild(side < 0 ? RiderBones.LUpperArm : RiderBones.RUpperArm, new Vector3(side * b.ShoulderX, b.Torso.Y - 0.06f, 0f));
        Part(parts, up, Box(b.Limb + 0.01f, b.UpperArm, b.Limb + 0.01f, Color.White), shirt, new Vector3(0, -b.UpperArm * 0.5f, 0));
        var fore = up.CreateChild(side < 0 ? RiderBones.LForearm : RiderBones.RForearm, new Vector3(0f, -b.UpperArm, 0f));
        Part(parts, fore, Box(b.Limb * 0.85f, b.Forearm, b.Limb * 0.85f, b.Skin), BodyMaterial, new Vector3(0, -b.Forearm * 0.5f, 0));
        var hand = fore.CreateChild(side < 0 ? RiderBones.LHand : RiderBones.RHand, new Vector3(0f, -b.Forearm, 0f));
        // Oversized fists so a punch reads from the chase camera.
        Part(parts, hand, Box(0.13f, 0.12f, 0.13f, new Color(0.1f, 0.09f, 0.08f)), BodyMaterial, new Vector3(0, -0.05f, 0));
        upper = up.Transform;
        return hand.Transform;
    }

    private static Transform Leg(List<MeshRenderer> parts, SceneObject pelvis, RiderBuild b, int side)
    {
        var thigh = pelvis.CreateChild(side < 0 ? RiderBones.LThigh : RiderBones.RThigh, new Vector3(side * b.HipX, -0.03f, 0f));
        Part(parts, thigh, Box(b.Limb + 0.05f, b.Thigh, b.Limb + 0.05f, b.Pants), BodyMaterial, new Vector3(0, -b.Thigh * 0.5f, 0));
        var calf = thigh.CreateChild(side < 0 ? RiderBones.LCalf : RiderBones.RCalf, new Vector3(0f, -b.Thigh, 0f));
        Part(parts, calf, Box(b.Limb + 0.02f, b.Calf, b.Limb + 0.02f, b.Pants), BodyMaterial, new Vector3(0, -b.Calf * 0.5f, 0));
        var foot = calf.CreateChild(side < 0 ? RiderBones.LFoot : RiderBones.RFoot, new Vector3(0f, -b.Calf, 0f));
        Part(parts, foot, Box(0.15f, 0.12f, 0.27f, b.Boots), BodyMaterial, new Vector3(0, -0.03f, 0.06f));
        return foot.Transform;
    }

    private static Mesh Box(float x, float y, float z, Color c) => MeshBuilder.Box(new Vector3(x, y, z), c);

    private static void Part(List<MeshRenderer> parts, SceneObject bone, Mesh mesh, Material material, Vector3 offset)
    {
        var o = bone.CreateChild("mesh", offset);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        parts.Add(r);
    }

    /// <summary>Where a bone sits in the rider object's space for a pose (used to place ray origins in tests and tools).</summary>
    public static Vector3 LocalOf(Transform riderRoot, Transform bone) => riderRoot.InverseTransformPoint(bone.Position);

    internal static Quaternion Euler(Vector3 e) => MathUtil.FromEulerDegrees(e);
}
