/*
 * Builds the roadside gangster and the rag-doll that stands in for him. Figure makes the posed,
 * dressed body for both, so the two look alike. Spawn adds collision, sound, the two clips, the
 * axe and the gangsters behaviour to that body, while RagdollTemplate throws it flat and gives it
 * a tumbling rigid body. The template has to exist first, because Spawn hands it to the behaviour.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>
/// The roadside gangster: a heavy-set man in a vest holding an oversized axe, standing at the road
/// edge facing the traffic lane. Clips "idle" (axe on the shoulder) and "axeAttack" (overhead chop
/// into the road). The vest part is "biker_fat-022"; the axe head carries the "gangsterAttack" trigger.
/// </summary>
public static class GangsterModel
{
    /// <summary>
    /// Clip name given to Chop; code that plays the attack has to use the same string.
    /// </summary>
    public const string AxeAttack = "axeAttack";
    public const string SkinPart = "biker_fat-022";
    public const string AxeTag = "gangsterAttack";
    public const float AxeLength = 1.05f;

    /// <summary>
    /// Copies the fat rider's build and changes only the part name and colours, so the limb lengths
    /// used by Standing and the shared poses stay the same.
    /// </summary>
    public static readonly RiderBuild Build = RiderModels.Fat with
    {
        SkinName = SkinPart, Pants = new Color(0.22f, 0.24f, 0.3f), Skin = new Color(0.66f, 0.46f, 0.33f), Hair = new Color(0.06f, 0.06f, 0.06f),
    };

    /// <summary>
    /// White, because the wood and steel colours come from the mesh parts. One instance serves
    /// every axe, so changing it changes them all.
    /// </summary>
    private static readonly Material AxeMaterial = new("gangster axe", Color.White);
    public static AudioClip SwingSound => OpponentSounds.AxeSwing;

    /// <summary>A gangster at <paramref name="position"/> facing the road (yaw 90 faces +x), with his rag-doll template.</summary>
    public static SceneObject Spawn(SceneManager scenes, Vector3 position, float yaw, SceneObject ragdollTemplate)
    {
        var root = scenes.Create("gangster", position);
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        root.AddComponent<gangster_hide>();

        // The root holds position and yaw; the tag, collider, animator and behaviour sit on this
        // child. Callers get the root back, not this object.
        var model = Figure(scenes, "gangster model", root);
        var itself = model.Root;
        itself.Tag = "Gangster";
        var capsule = itself.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height, which puts the capsule's bottom at the figure's origin, between the
        // feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = itself.AddComponent<RigidBody>();
        // Kinematic, so hits and gravity don't push him about; the clips move his limbs.
        body.IsKinematic = true;
        body.UseGravity = false;
        itself.AddComponent<SoundSource>().Volume = 0.8f;

        var anim = itself.AddComponent<Animator>();
        anim.AddClip(Idle());
        anim.AddClip(Chop());
        anim.Play(RiderClips.Idle);
        AddAxe(model.RightHand.GameObject);

        var g = itself.AddComponent<gangsters>();
        g.itself = itself.Transform;
        g.ragdollprefab = ragdollTemplate;
        g.hitSound = OpponentSounds.GangsterHit;
        return root;
    }

    /// <summary>An inactive rag-doll to copy: the figure thrown flat, its "Bip01" a tumbling body.</summary>
    public static SceneObject RagdollTemplate(SceneManager scenes)
    {
        var template = scenes.Create("gangster ragdoll");
        var model = Figure(scenes, "ragdoll figure", template);
        // Replaces the standing pose that Figure has just applied.
        RiderPoses.Apply(model.Root.Transform, RiderPoses.Thrown(Build, -20f, -0.7f, 0f));
        var hips = model.Hips.GameObject;
        var body = hips.AddComponent<RigidBody>();
        body.Mass = 80f;
        body.AngularVelocity = new Vector3(4f, 1.5f, 6f);
        body.AngularDrag = 0.4f;
        var box = hips.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.5f, 0.6f);
        // Deactivating the top object takes the hips and their body with it, so the template
        // itself does not tumble in the scene.
        template.SetActive(false);
        return template;
    }

    private static RiderModel Figure(SceneManager scenes, string name, SceneObject parent)
    {
        var model = RiderModels.Build(scenes, name, OpponentTextures.GangsterVest, Build, parent);
        // Found by name, so Build's SkinName must equal SkinPart; otherwise the lookup yields null
        // and this line throws.
        var skin = model.Root.Transform.Find(SkinPart)!.GameObject;
        // Lets CostumePart.Dress and TextureOf reach the vest's texture through the part name.
        skin.AddComponent<CostumePart>().Material = model.ShirtMaterial;
        RiderPoses.Apply(model.Root.Transform, Standing(0f));
        return model;
    }

    private static void AddAxe(SceneObject hand)
    {
        // The haft runs down from the fist (the hand's -y), head at the far end, blade facing forward.
        var axe = hand.CreateChild("axe", new Vector3(0f, -0.05f, 0f));
        var m = new MeshBuilder();
        m.Append(MeshBuilder.Cylinder(0.035f, AxeLength, 8, Axis.Y, new Color(0.45f, 0.28f, 0.14f)), new Vector3(0, -AxeLength * 0.45f, 0));
        m.Append(MeshBuilder.Box(0.08f, 0.3f, 0.36f, new Color(0.55f, 0.57f, 0.6f)), new Vector3(0, -AxeLength * 0.88f, 0.12f));
        m.Append(MeshBuilder.Box(0.03f, 0.34f, 0.06f, new Color(0.92f, 0.93f, 0.95f)), new Vector3(0, -AxeLength * 0.88f, 0.31f));
        var r = axe.AddComponent<MeshRenderer>();
        r.Mesh = m.Build("axe");
        r.Material = AxeMaterial;

        // Centred on the blade's height, 1.05 * 0.88 = 0.924 m below the axe's origin. The 0.5 m
        // depth reaches from z -0.10 to 0.40, a little past the cutting edge at 0.34. As a child
        // of the hand it follows every swing.
        var head = axe.CreateChild("axe head", new Vector3(0f, -AxeLength * 0.88f, 0.15f));
        head.Tag = AxeTag;
        var trigger = head.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.3f, 0.45f, 0.5f);
    }

    /// <summary>
    /// Returns a new pose on each call, so Chop can alter its copies without disturbing other keys.
    /// breathe adds degrees to the spine's pitch.
    /// </summary>
    private static RiderPose Standing(float breathe)
    {
        var b = Build;
        // Hip height is the straight leg plus 0.08 m, which keeps the feet near the origin.
        float legs = b.Thigh + b.Calf + 0.08f;
        var p = new RiderPose().Hips(new Vector3(0f, legs, 0f), Vector3.Zero);
        p.Set(RiderBones.Spine, 2 + breathe).Set(RiderBones.Neck, -2)
         .Set(RiderBones.LUpperArm, 0, 0, -14).Set(RiderBones.LForearm, -20)
         .Set(RiderBones.RUpperArm, -150, 0, 25).Set(RiderBones.RForearm, -80) // axe resting on the shoulder
         .Set(RiderBones.LThigh, 0, 0, -6).Set(RiderBones.RThigh, 0, 0, 6)
         .Set(RiderBones.LCalf, 0).Set(RiderBones.RCalf, 0).Set(RiderBones.LFoot, 0).Set(RiderBones.RFoot, 0);
        return p;
    }

    /// <summary>
    /// The spine goes from 2 to 5 degrees and back; equal first and last keys keep the loop from
    /// jumping.
    /// </summary>
    private static AnimationClip Idle() =>
        PoseClips.Make(RiderClips.Idle, 2f, WrapMode.Loop, (0f, Standing(0f)), (1f, Standing(3f)), (2f, Standing(0f)));

    /// <summary>Both hands up, the axe overhead, then a chop forward and down into the lane.</summary>
    private static AnimationClip Chop()
    {
        var raise = Standing(0f);
        raise.Set(RiderBones.Spine, -12).Set(RiderBones.RUpperArm, -175, 0, 5).Set(RiderBones.RForearm, -40)
             .Set(RiderBones.LUpperArm, -160, 0, -10).Set(RiderBones.LForearm, -40);
        // The left thigh's -25 and calf's 25 cancel, leaving the shin upright in a short step. The
        // hips drop 0.06 m to suit the bent leg.
        var chop = Standing(0f);
        chop.Set(RiderBones.Spine, 28).Set(RiderBones.RUpperArm, -70, 0, 0).Set(RiderBones.RForearm, -5)
            .Set(RiderBones.LUpperArm, -60, 0, -5).Set(RiderBones.LForearm, -20)
            .Set(RiderBones.LThigh, -25, 0, -6).Set(RiderBones.LCalf, 25);
        chop.HipsPosition -= new Vector3(0f, 0.06f, 0f);
        const float len = 0.667f;
        // The axe comes down between 0.22 and 0.4 s, stays in the road until 0.55 s, then returns
        // to the pose Idle starts from.
        return PoseClips.Make(AxeAttack, len, WrapMode.Once, (0f, Standing(0f)), (0.22f, raise), (0.4f, chop), (0.55f, chop), (len, Standing(0f)));
    }
}
