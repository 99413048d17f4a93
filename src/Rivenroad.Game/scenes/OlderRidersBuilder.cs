using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The older gang riders the race can carry besides the two escorts.</summary>
public enum OlderRider { DisplayRider, LaneRider, TwoLaneRider, WideChaser, HeavyChaser }

/// <summary>
/// Builds the older gang riders: the same physics root as an escort (body, rear wheel, centre of
/// mass, layer 8, so it passes through the player's bike), with its children in a fixed order
/// ("com", "wheel_r", the shadow, then the model "opponentFatguy" or, for the heavy chaser,
/// "opponentTallguys") and the variant's components. The race puts a display rider on the levels
/// whose rule asks for one.
/// </summary>
public static class OlderRidersBuilder
{
    /// <summary>Where the display rider revs before the start: a little ahead of the player.</summary>
    public const float DisplayAhead = 22f;
    /// <summary>
    /// How far to the right of the player's line it revs: the player rides the intro straight and
    /// catches up with it before it gets going, so it must not stand in that line.
    /// </summary>
    public const float DisplayAside = 0.8f;

    public static void Build(RaceScene race)
    {
        if (!race.Rules.DisplayRider) return;
        var bike = race.PlayerBike;
        var start = bike?.Transform.Position ?? new Vector3(WideRoad.ToTrack(2.25f), 0f, TrackBuilder.StartZ);
        var at = new Vector3(start.X + DisplayAside, OpponentsBuilder.RestHeight, start.Z + DisplayAhead);
        Add(race.Scenes, OlderRider.DisplayRider, at, costume: 3);
    }

    public static SceneObject Add(SceneManager s, OlderRider kind, Vector3 at, int costume = 1)
    {
        bool tall = kind == OlderRider.HeavyChaser;
        var root = s.Create(kind switch
        {
            OlderRider.DisplayRider => "showBike",
            OlderRider.LaneRider => "enemy_movement",
            OlderRider.HeavyChaser => "opponentTallguys heavy",
            _ => "opponentFatguy " + kind,
        }, at);
        root.Layer = OpponentsBuilder.EscortLayer;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 200f;
        body.Drag = 0.02f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        OpponentsBuilder.RiderBox(box);
        root.AddComponent<SoundSource>().Volume = 0.8f;
        var com = root.CreateChild("com", new Vector3(0f, 0.3f, -0.2f));
        var wheel = root.CreateChild("wheel_r", new Vector3(0f, 0.234f, -0.9f)).AddComponent<WheelCollider>();
        wheel.Radius = 0.36f;
        wheel.GroundMask = LayerMask.Of(0);
        BikeEffects.Shadow(root, "blob shadow", new Vector3(0f, -OpponentsBuilder.RestHeight + 0.015f, 0f), 0.6f * RiderModels.RoadScale, 2f * RiderModels.RoadScale);

        var build = tall ? RiderModels.Tall : RiderModels.Fat;
        int look = costume % OpponentTextures.Riders.Length;
        var model = RiderModels.Build(s, tall ? newlevelHeavy.ModelChild : newLevelHarley.ModelChild, OpponentTextures.Riders[look], build, root);
        OpponentsBuilder.AtRoadSize(model.Root.Transform);
        model.Root.Transform.Find(build.SkinName)!.GameObject.AddComponent<CostumePart>().Material = model.ShirtMaterial;
        EscortBikeModel.Build(model.Root, !tall, OpponentTextures.Bikes[look], -OpponentsBuilder.RestHeight);
        EscortClips.AddTo(model.Root, build, tall ? RiderClips.HeavyBike : RiderClips.Harley);

        switch (kind)
        {
            case OlderRider.DisplayRider:
                var show = root.AddComponent<showBike>();
                show.com = com.Transform;
                show.wheel_r = wheel;
                show.xPosition = WideRoad.ToWide(at.X);
                break;
            case OlderRider.LaneRider:
                var lane = root.AddComponent<enemy_movement>();
                lane.com = com.Transform;
                lane.wheel_r = wheel;
                lane.bike = OpponentTextures.Bikes;
                lane.biker = OpponentTextures.Riders;
                break;
            case OlderRider.TwoLaneRider:
                var two = root.AddComponent<level1Harley>();
                Wire(two, com, wheel);
                root.AddComponent<level1PlayerDetection>();
                var crashed = root.AddComponent<level1Crashed>();
                crashed.new13 = OpponentTextures.BarFull;
                crashed.new9 = OpponentTextures.BarTwoThirds;
                crashed.new1 = OpponentTextures.BarOneThird;
                crashed.new0 = OpponentTextures.BarEmpty;
                crashed.crashSound = OpponentSounds.KnockOutCrash;
                break;
            case OlderRider.WideChaser:
                Wire(root.AddComponent<followPlayer>(), com, wheel);
                break;
            case OlderRider.HeavyChaser:
                Wire(root.AddComponent<newlevelHeavy>(), com, wheel);
                break;
        }
        return root;
    }

    private static void Wire(WideChaser rider, SceneObject com, WheelCollider wheel)
    {
        rider.com = com.Transform;
        rider.wheel_r = wheel;
        rider.bike = OpponentTextures.Bikes;
        rider.biker = OpponentTextures.Riders;
    }
}
