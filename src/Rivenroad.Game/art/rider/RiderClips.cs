// Every rider clip by name, made from the key poses in RiderPoses.
//
//   var animator = RiderClips.AddTo(riderObject, RiderModels.Tall, RiderClips.HeavyBike, riderEvents: true);
//   animator.Play(RiderClips.Punch);
// Clip names: idle, race, boost, brake, punch, kick, attack, death, survive, unstable, oneWheeling,
// stunt2, bikejump, wave, flail. Lengths carry the game's timings (punch 1 s and kick 1.2 s are
// played at speed 2; death 1.4 s; survive 3 s at speed 1.7; oneWheeling 3.667 s; stunt2 3.33 s).
// The death and the fall end with the bike down on its side and hold there: the revival offer
// runs over that picture, and a game over keeps it. With riderEvents the death clip calls
// deathSettled() at its end, on the components of the animated object.
// A BikeRig names the bike model below the rider object; without one the clips move the body only
// (the gang riders, whose bikes are their own).
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>The bike model a rider's clips lean, lift and drop: its path below the rider object and
/// its rest place (its origin sits where the rear tyre meets the road, the wheelie's pivot).</summary>
public sealed record BikeRig(string Part, Vector3 RestPosition);

public static class RiderClips
{
    public const string Idle = "idle", Race = "race", Boost = "boost", Brake = "brake", Punch = "punch", Kick = "kick",
        Attack = "attack", Death = "death", Survive = "survive", Unstable = "unstable", OneWheeling = "oneWheeling",
        Stunt2 = "stunt2", BikeJump = "bikejump", Wave = "wave", Flail = "flail", Limp = "limp";

    public const float PunchLength = 1.0f, KickLength = 1.2f, DeathLength = 1.4f, SurviveLength = 3.0f, UnstableLength = 1.0f,
        BrakeLength = 1.5f, OneWheelingLength = 3.667f, Stunt2Length = 3.33f, BikeJumpLength = 1.0f;

    /// <summary>Where a bike lying on its side sits against its upright rest place.</summary>
    private static readonly Vector3 Down = new(0.1f, 0.05f, 0f);

    public static readonly BikeRig HeavyBike = new("bike_crb", new Vector3(0f, 0f, -1.09f));
    public static readonly BikeRig Harley = new("bike_body", new Vector3(0f, 0f, -1.2f));

    /// <summary>Adds an animator with every clip to <paramref name="rider"/>.</summary>
    /// <param name="kickReach">Also move the leg the kick is tried from (<see cref="KickReach"/>), for the player's rider.</param>
    public static Animator AddTo(SceneObject rider, RiderBuild build, BikeRig? bike, bool riderEvents, bool kickReach = false)
    {
        var animator = rider.AddComponent<Animator>();
        foreach (var clip in Build(build, bike, riderEvents, kickReach)) animator.AddClip(clip);
        return animator;
    }

    public static List<AnimationClip> Build(RiderBuild b, BikeRig? bike, bool riderEvents, bool kickReach = false)
    {
        bool fat = b.Belly > 0f;
        var ride = RiderPoses.Ride(b);
        var rest = bike?.RestPosition ?? Vector3.Zero;
        var clips = new List<AnimationClip>
        {
            Make(Idle, 2f, WrapMode.Loop, bike, null, (0f, RiderPoses.Upright(b)), (1f, Lower(RiderPoses.Upright(b), 0.012f)), (2f, RiderPoses.Upright(b))),
            // The harley's riding clips play once and are asked for again every step.
            Make(Race, 1f, fat ? WrapMode.Once : WrapMode.Loop, bike, null, (0f, ride), (0.5f, RiderPoses.RideLow(b)), (1f, ride)),
            Make(Boost, 0.6f, fat ? WrapMode.Once : WrapMode.Loop, bike, null, (0f, RiderPoses.Tuck(b)), (0.3f, Lower(RiderPoses.Tuck(b), 0.02f)), (0.6f, RiderPoses.Tuck(b))),
            Make(Brake, BrakeLength, WrapMode.Once, bike, null, (0f, ride), (0.35f, FeetDown(RiderPoses.Upright(b))), (BrakeLength, FeetDown(RiderPoses.Upright(b)))),
            Make(Punch, PunchLength, WrapMode.Once, bike, null, (0f, ride), (0.18f, RiderPoses.PunchWindup(b)), (0.36f, RiderPoses.PunchOut(b)),
                (0.66f, RiderPoses.PunchOut(b)), (PunchLength, ride)),
            KickClip(Kick, b, bike, ride),
            KickClip(Attack, b, bike, ride),
            Make(Death, DeathLength, WrapMode.ClampForever, bike, riderEvents ? new ClipEvent(DeathLength, "deathSettled") : null,
                (0f, WithBike(ride, rest, Vector3.Zero)),
                (0.3f, WithBike(RiderPoses.Thrown(b, -40f, 0.45f, 0.9f), rest, new Vector3(0, 0, 30f))),
                (0.9f, WithBike(RiderPoses.Thrown(b, -110f, 0.3f, 2.2f), rest + Down, new Vector3(0, 0, 82f))),
                (DeathLength, WithBike(RiderPoses.Sprawled(b), rest + Down, new Vector3(0, 0, 80f)))),
            Make(Survive, SurviveLength, WrapMode.ClampForever, bike, null,
                (0f, WithBike(ride, rest, Vector3.Zero)),
                (0.3f, WithBike(RiderPoses.Thrown(b, -30f, 0.35f, 0.5f), rest, new Vector3(0, 0, 38f))),
                (0.8f, WithBike(RiderPoses.Sprawled(b), rest + Down, new Vector3(0, 0, 80f))),
                (SurviveLength, WithBike(RiderPoses.Sprawled(b), rest + Down, new Vector3(0, 0, 80f)))),
            Make(Unstable, UnstableLength, WrapMode.Once, bike, null,
                (0f, WithBike(ride, rest, Vector3.Zero)),
                (0.15f, WithBike(Sway(ride, 12f), rest, new Vector3(0, 4f, 11f))),
                (0.4f, WithBike(Sway(ride, -10f), rest, new Vector3(0, -3f, -9f))),
                (0.65f, WithBike(Sway(ride, 6f), rest, new Vector3(0, 2f, 5f))),
                (UnstableLength, WithBike(ride, rest, Vector3.Zero))),
            WheelieClip(OneWheeling, OneWheelingLength, b, bike),
            WheelieClip(Stunt2, Stunt2Length, b, bike),
            Make(BikeJump, BikeJumpLength, WrapMode.Once, bike, null, (0f, ride), (0.3f, RiderPoses.Standing(b)), (0.7f, RiderPoses.Standing(b)), (BikeJumpLength, ride)),
            Make(Wave, 1.5f, WrapMode.Once, bike, null, (0f, ride), (0.3f, WaveUp(ride, -20f)), (0.6f, WaveUp(ride, 20f)), (0.9f, WaveUp(ride, -20f)), (1.2f, WaveUp(ride, 20f)), (1.5f, ride)),
            MakeBodyOnly(Flail, 0.8f, WrapMode.Loop, (0f, RiderPoses.Thrown(b, 0, 0, 0)), (0.4f, Sway(RiderPoses.Sprawled(b), 20f)), (0.8f, RiderPoses.Thrown(b, 0, 0, 0))),
            // The thrown body going slack once it lies on the road.
            MakeBodyOnly(Limp, 0.45f, WrapMode.ClampForever, (0f, RiderPoses.Thrown(b, 0, 0, 0)), (0.45f, RiderPoses.Sprawled(b))),
        };
        if (kickReach) KickReach.AddTracks(clips, b);
        return clips;
    }

    private static AnimationClip KickClip(string name, RiderBuild b, BikeRig? bike, RiderPose ride) =>
        Make(name, KickLength, WrapMode.Once, bike, null, (0f, ride), (0.2f, RiderPoses.KickChamber(b)), (0.42f, RiderPoses.KickOut(b)),
            (0.8f, RiderPoses.KickOut(b)), (KickLength, ride));

    private static AnimationClip WheelieClip(string name, float length, RiderBuild b, BikeRig? bike)
    {
        var ride = RiderPoses.Ride(b);
        var tuck = RiderPoses.Tuck(b);
        var pivot = bike?.RestPosition ?? new Vector3(0f, 0f, -1.1f);
        return Make(name, length, WrapMode.Once, bike, null,
            (0f, Pitched(ride, pivot, 0f, bike)),
            (0.5f, Pitched(tuck, pivot, -24f, bike)),
            (length - 0.6f, Pitched(tuck, pivot, -20f, bike)),
            (length, Pitched(ride, pivot, 0f, bike)));
    }

    // ---- pose helpers ----

    private static RiderPose Lower(RiderPose p, float dy) { var c = p.Copy(); c.HipsPosition.Y -= dy; return c; }

    private static RiderPose Sway(RiderPose p, float degrees)
    {
        var c = p.Copy();
        c.Rotations[RiderBones.Spine] = c.Rotations.GetValueOrDefault(RiderBones.Spine) + new Vector3(0, 0, degrees);
        return c;
    }

    private static RiderPose FeetDown(RiderPose p)
    {
        var c = p.Copy();
        c.Set(RiderBones.LThigh, -35, 0, -22).Set(RiderBones.LCalf, 30).Set(RiderBones.LFoot, 0);
        return c;
    }

    private static RiderPose WaveUp(RiderPose p, float swing)
    {
        var c = p.Copy();
        c.Set(RiderBones.RUpperArm, -170, 0, 20 + swing).Set(RiderBones.RForearm, -20);
        return c;
    }

    private static RiderPose WithBike(RiderPose p, Vector3 position, Vector3 rotation) { var c = p.Copy(); c.Bike(position, rotation); return c; }

    /// <summary>The whole rider and bike turned nose-up about the rear tyre's contact.</summary>
    private static RiderPose Pitched(RiderPose p, Vector3 pivot, float degrees, BikeRig? bike)
    {
        var c = p.Copy();
        var q = RiderModels.Euler(new Vector3(degrees, 0, 0));
        c.HipsPosition = pivot + Vector3.Transform(p.HipsPosition - pivot, q);
        c.HipsRotation = p.HipsRotation + new Vector3(degrees, 0, 0);
        if (bike != null) c.Bike(bike.RestPosition, new Vector3(degrees, 0, 0));
        return c;
    }

    // ---- clip assembly ----

    private static AnimationClip Make(string name, float length, WrapMode wrap, BikeRig? bike, ClipEvent? ev, params (float t, RiderPose pose)[] keys) =>
        Assemble(name, length, wrap, bike, ev, includeHips: true, keys);

    private static AnimationClip MakeBodyOnly(string name, float length, WrapMode wrap, params (float t, RiderPose pose)[] keys) =>
        Assemble(name, length, wrap, null, null, includeHips: false, keys);

    private static AnimationClip Assemble(string name, float length, WrapMode wrap, BikeRig? bike, ClipEvent? ev, bool includeHips, (float t, RiderPose pose)[] keys)
    {
        var tracks = PoseTracks(keys, includeHips);
        if (bike != null)
        {
            bool any = false;
            foreach (var (_, pose) in keys) any |= pose.BikeRotation.HasValue;
            if (any)
            {
                var kk = new BoneKey[keys.Length];
                for (int i = 0; i < keys.Length; i++)
                    kk[i] = new BoneKey(keys[i].t, keys[i].pose.BikePosition ?? bike.RestPosition, keys[i].pose.BikeRotation ?? Vector3.Zero);
                tracks.Add(new BoneTrack(bike.Part, kk));
            }
        }
        var events = ev.HasValue ? new[] { ev.Value } : null;
        return new AnimationClip(name, length, wrap, tracks, events) { Interpolation = KeyInterpolation.Smooth };
    }

    /// <summary>Bone tracks for key poses over the rider bones: the hips' place and turn (when asked),
    /// then every bone any pose turns. Shared by the player's clips and the gang's.</summary>
    public static List<BoneTrack> PoseTracks((float t, RiderPose pose)[] keys, bool includeHips)
    {
        var tracks = new List<BoneTrack>();
        if (includeHips)
        {
            var hk = new BoneKey[keys.Length];
            for (int i = 0; i < keys.Length; i++) hk[i] = new BoneKey(keys[i].t, keys[i].pose.HipsPosition, keys[i].pose.HipsRotation);
            tracks.Add(new BoneTrack(RiderBones.PathOf(RiderBones.Root), hk));
        }
        var bones = new List<string>();
        foreach (var (_, pose) in keys)
            foreach (var bone in pose.Rotations.Keys)
                if (!bones.Contains(bone)) bones.Add(bone);
        foreach (var bone in bones)
        {
            var bk = new BoneKey[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                bk[i] = new BoneKey(keys[i].t, null, keys[i].pose.Rotations.TryGetValue(bone, out var r) ? r : Vector3.Zero);
            tracks.Add(new BoneTrack(RiderBones.PathOf(bone), bk));
        }
        return tracks;
    }
}
