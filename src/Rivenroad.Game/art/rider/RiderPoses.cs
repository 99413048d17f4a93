using System.Numerics;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>One key pose: bone rotations (Euler degrees), the hips' place and, optionally, the bike model's.</summary>
public sealed class RiderPose
{
    public readonly Dictionary<string, Vector3> Rotations = new(StringComparer.Ordinal);
    public Vector3 HipsPosition;
    public Vector3 HipsRotation;
    public Vector3? BikePosition;
    public Vector3? BikeRotation;

    public RiderPose Copy()
    {
        var p = new RiderPose { HipsPosition = HipsPosition, HipsRotation = HipsRotation, BikePosition = BikePosition, BikeRotation = BikeRotation };
        foreach (var kv in Rotations) p.Rotations[kv.Key] = kv.Value;
        return p;
    }

    public RiderPose Set(string bone, float x, float y = 0f, float z = 0f) { Rotations[bone] = new Vector3(x, y, z); return this; }
    public RiderPose Hips(Vector3 position, Vector3 rotation) { HipsPosition = position; HipsRotation = rotation; return this; }
    public RiderPose Bike(Vector3 position, Vector3 rotation) { BikePosition = position; BikeRotation = rotation; return this; }
}

/// <summary>The key poses every rider clip is made of.</summary>
public static class RiderPoses
{
    private static bool IsFat(RiderBuild b) => b.Belly > 0f;

    /// <summary>Seated on the bike, hands at the bars: sport crouch for the tall rider, upright cruiser for the fat one.</summary>
    public static RiderPose Ride(RiderBuild b)
    {
        var p = new RiderPose().Hips(new Vector3(0f, b.SeatHeight, b.SeatZ), Vector3.Zero);
        if (IsFat(b))
        {
            p.Set(RiderBones.Spine, 6).Set(RiderBones.Neck, -6)
             .Set(RiderBones.LUpperArm, -62, 0, -6).Set(RiderBones.RUpperArm, -62, 0, 6)
             .Set(RiderBones.LForearm, -28).Set(RiderBones.RForearm, -28)
             .Set(RiderBones.LThigh, -84, 0, -12).Set(RiderBones.RThigh, -84, 0, 12)
             .Set(RiderBones.LCalf, 62).Set(RiderBones.RCalf, 62)
             .Set(RiderBones.LFoot, -10).Set(RiderBones.RFoot, -10);
        }
        else
        {
            p.Set(RiderBones.Spine, 32).Set(RiderBones.Neck, -24)
             .Set(RiderBones.LUpperArm, -88, 0, -6).Set(RiderBones.RUpperArm, -88, 0, 6)
             .Set(RiderBones.LForearm, -14).Set(RiderBones.RForearm, -14)
             .Set(RiderBones.LThigh, -70, 0, -9).Set(RiderBones.RThigh, -70, 0, 9)
             .Set(RiderBones.LCalf, 102).Set(RiderBones.RCalf, 102)
             .Set(RiderBones.LFoot, -28).Set(RiderBones.RFoot, -28);
        }
        return p;
    }

    /// <summary>Riding, a little lower: the bob of the race loop.</summary>
    public static RiderPose RideLow(RiderBuild b)
    {
        var p = Ride(b);
        p.HipsPosition.Y -= 0.025f;
        p.Rotations[RiderBones.Spine] += new Vector3(3f, 0, 0);
        return p;
    }

    /// <summary>Tucked behind the screen for a boost.</summary>
    public static RiderPose Tuck(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] += new Vector3(IsFat(b) ? 22f : 18f, 0, 0);
        p.Rotations[RiderBones.Neck] += new Vector3(-16f, 0, 0);
        p.Rotations[RiderBones.LUpperArm] += new Vector3(12f, 0, 0);
        p.Rotations[RiderBones.RUpperArm] += new Vector3(12f, 0, 0);
        p.Rotations[RiderBones.LForearm] += new Vector3(-20f, 0, 0);
        p.Rotations[RiderBones.RForearm] += new Vector3(-20f, 0, 0);
        p.HipsPosition.Z -= 0.06f;
        return p;
    }

    /// <summary>Sitting up with no hands pushed: the pose while the bike stands.</summary>
    public static RiderPose Upright(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] = new Vector3(2f, 0, 0);
        p.Rotations[RiderBones.Neck] = new Vector3(-2f, 0, 0);
        p.Rotations[RiderBones.LUpperArm] = new Vector3(-48f, 0, -10f);
        p.Rotations[RiderBones.RUpperArm] = new Vector3(-48f, 0, 10f);
        p.Rotations[RiderBones.LForearm] = new Vector3(-40f, 0, 0);
        p.Rotations[RiderBones.RForearm] = new Vector3(-40f, 0, 0);
        return p;
    }

    /// <summary>Left fist drawn back before the punch.</summary>
    public static RiderPose PunchWindup(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] += new Vector3(-4f, 8f, -6f);
        p.Set(RiderBones.LUpperArm, -20, 0, -55).Set(RiderBones.LForearm, -110);
        return p;
    }

    /// <summary>Left arm straight out to the left (world -x) at shoulder height, body leaning into it.</summary>
    public static RiderPose PunchOut(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] += new Vector3(-6f, -6f, 14f);
        p.Set(RiderBones.LUpperArm, 0, 0, -92).Set(RiderBones.LForearm, 0).Set(RiderBones.LHand, 0);
        return p;
    }

    /// <summary>Right knee pulled up to the chest, the boot tucked in over the peg, before the kick.</summary>
    public static RiderPose KickChamber(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] += new Vector3(-4f, 0, 8f);
        p.Set(RiderBones.RThigh, -130, 0, -5).Set(RiderBones.RCalf, 130).Set(RiderBones.RFoot, 10);
        return p;
    }

    /// <summary>
    /// Right leg thrown straight up beside the rider, the boot out over the neighbour's near
    /// shoulder (world +x), body leaning away. The gang rides closer than a leg's length, so a leg
    /// straight out across the gap would go through its bike.
    /// </summary>
    public static RiderPose KickOut(RiderBuild b)
    {
        var p = Ride(b);
        p.Rotations[RiderBones.Spine] += new Vector3(-6f, 0, 8f);
        p.Set(RiderBones.RThigh, -170, 0, 20).Set(RiderBones.RCalf, 0).Set(RiderBones.RFoot, -10);
        // The near elbow tucks in, clear of the neighbour's bars.
        var arm = p.Rotations[RiderBones.RUpperArm];
        p.Rotations[RiderBones.RUpperArm] = arm with { Z = 0f };
        return p;
    }

    /// <summary>Arms up, legs off the pegs: thrown from the bike.</summary>
    public static RiderPose Thrown(RiderBuild b, float pitch, float height, float forward)
    {
        var p = Ride(b);
        p.Hips(new Vector3(0.15f, b.SeatHeight + height, b.SeatZ + forward), new Vector3(pitch, 10f, 25f));
        p.Set(RiderBones.Spine, -10, 0, 10)
         .Set(RiderBones.LUpperArm, -160, 0, -40).Set(RiderBones.RUpperArm, -150, 0, 50)
         .Set(RiderBones.LForearm, -30).Set(RiderBones.RForearm, -20)
         .Set(RiderBones.LThigh, -30, 0, -30).Set(RiderBones.RThigh, -60, 0, 25)
         .Set(RiderBones.LCalf, 40).Set(RiderBones.RCalf, 80);
        return p;
    }

    /// <summary>Sprawled on the road beside the bike.</summary>
    public static RiderPose Sprawled(RiderBuild b)
    {
        var p = Ride(b);
        p.Hips(new Vector3(0.9f, 0.2f, b.SeatZ + 0.6f), new Vector3(-80f, 20f, 0f));
        p.Set(RiderBones.Spine, 0).Set(RiderBones.Neck, 10)
         .Set(RiderBones.LUpperArm, -10, 0, -70).Set(RiderBones.RUpperArm, -30, 0, 80)
         .Set(RiderBones.LForearm, -20).Set(RiderBones.RForearm, -30)
         .Set(RiderBones.LThigh, -5, 0, -15).Set(RiderBones.RThigh, -25, 0, 20)
         .Set(RiderBones.LCalf, 10).Set(RiderBones.RCalf, 40);
        return p;
    }

    /// <summary>Half standing on the pegs, as over a jump.</summary>
    public static RiderPose Standing(RiderBuild b)
    {
        var p = Ride(b);
        p.HipsPosition += new Vector3(0f, 0.14f, 0.05f);
        p.Rotations[RiderBones.Spine] = new Vector3(22f, 0, 0);
        p.Set(RiderBones.LThigh, -45, 0, -9).Set(RiderBones.RThigh, -45, 0, 9)
         .Set(RiderBones.LCalf, 75).Set(RiderBones.RCalf, 75);
        return p;
    }

    /// <summary>Puts a pose on a rider's bones at once (the rest pose after building).</summary>
    public static void Apply(Transform riderRoot, RiderPose pose)
    {
        var hips = riderRoot.Find(RiderBones.Root);
        if (hips != null)
        {
            hips.LocalPosition = pose.HipsPosition;
            hips.LocalRotation = RiderModels.Euler(pose.HipsRotation);
        }
        foreach (var kv in pose.Rotations)
        {
            var bone = riderRoot.Find(RiderBones.PathOf(kv.Key));
            if (bone != null) bone.LocalRotation = RiderModels.Euler(kv.Value);
        }
    }
}
