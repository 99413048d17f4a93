using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The two escort gang riders, one each side of the player, and the roadside gangsters of the
/// gangster level. An escort is a physics root (body, rear wheel, centre-of-mass marker, box on
/// layer 8) carrying the chase, side-sensor and crash components, with the child "opponentFatguy":
/// the rider model on its bike, its clips and the melee component.
/// </summary>
public static class OpponentsBuilder
{
    public const int EscortLayer = 8;
    /// <summary>Where an escort's root rides above the road, resting on its rear wheel.</summary>
    public const float RestHeight = 0.27f;
    /// <summary>The layer the escorts' side, kick and obstacle rays look for the player's bike on.</summary>
    public const int PlayerRayLayer = 9;
    // Lanes stay inside 0.85..4.75: the chase rules cut a rider at 4.8 or beyond across the player.
    public const float LowLane = 1.0f, LowEdge = 0.85f, HighLane = 4.6f, HighEdge = 4.75f;
    public const float GangsterX = -0.1f;
    /// <summary>Where the three-cell bar floats over an escort's root.</summary>
    public const float HealthBarHeight = 0.8f;
    public const float GangsterSpacing = 140f;


    public static void Build(RaceScene race)
    {
        // The escorts' rays find the bike on layer 9; bodies pass through each other, since the
        // steering rules (not contacts) keep the bike and the escorts apart.
        race.Host.Physics.IgnoreLayerCollision(EscortLayer, PlayerRayLayer);
        race.LeftEscort = Escort(race, lowSide: true);
        race.RightEscort = Escort(race, lowSide: false);
        if (race.Rules.Gangsters) Gangsters(race);
    }

    private static SceneObject Escort(RaceScene race, bool lowSide)
    {
        var s = race.Scenes;
        bool fat = lowSide;
        int costume = lowSide ? 0 : 2;
        float x = lowSide ? LowLane : HighLane;
        var root = s.Create(lowSide ? "opponentFatguy left" : "opponentTallguys right", new Vector3(x, RestHeight, TrackBuilder.StartZ));
        root.Layer = EscortLayer;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 200f;
        body.Drag = 0.02f;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        RiderBox(box);
        var rootAudio = root.AddComponent<SoundSource>();
        rootAudio.Volume = 0.9f;
        var com = root.CreateChild("com", new Vector3(0f, 0.3f, -0.2f));
        var wheel = root.CreateChild("wheel_r", new Vector3(0f, 0.234f, -0.9f)).AddComponent<WheelCollider>();
        wheel.Radius = 0.36f;
        wheel.GroundMask = LayerMask.Of(0);

        var build = fat ? RiderModels.Fat : RiderModels.Tall;
        var model = RiderModels.Build(s, newLevelHarley.ModelChild, OpponentTextures.Riders[costume], build, root);
        AtRoadSize(model.Root.Transform);
        model.Root.Transform.Find(build.SkinName)!.GameObject.AddComponent<CostumePart>().Material = model.ShirtMaterial;
        var bike = EscortBikeModel.Build(model.Root, fat, OpponentTextures.Bikes[costume], -RestHeight);
        EscortClips.AddTo(model.Root, build, fat ? RiderClips.Harley : RiderClips.HeavyBike);
        model.Root.AddComponent<SoundSource>().Volume = 0.8f;

        var melee = model.Root.AddComponent<knockOutControl>();
        melee.itself = model.Root.Transform;
        melee.opponent = model.Root.Transform;
        melee.leg = model.RightFoot;
        melee.hand = model.LeftHand;
        melee.wheelFL = bike.FrontWheel;
        melee.wheelRL = bike.RearWheel;
        melee.kickSound = OpponentSounds.Kick;

        const float k = RiderModels.RoadScale;
        BikeEffects.Shadow(root, "blob shadow", new Vector3(0f, -RestHeight + 0.015f, 0f), 0.6f * k, 2f * k);
        var downShadow = BikeEffects.Shadow(root, "shadow", new Vector3(0.7f * k, -RestHeight + 0.02f, 0.2f * k), 1.6f * k, 1.6f * k);
        downShadow.SetActive(false);
        var bar = HealthBar(root, Blackboard.Of(race.Scenes.Host).Settings.ColorBlindPalette);

        var chase = root.AddComponent<newLevelHarley>();
        chase.com = com.Transform;
        chase.wheel_r = wheel;
        chase.wheel_r_player = race.PlayerBike?.GetComponentInChildren<WheelCollider>() is { } w ? RearWheelOf(race.PlayerBike) ?? w : null;
        chase.playerTransform = race.PlayerBike?.Transform;
        // Each rider's own order of costumes, starting after the one it rides in: the first respawn
        // changes its look, and the two riders (two apart in the cycle) never dress alike.
        chase.bike = CostumeCycle(OpponentTextures.Bikes, costume + 1);
        chase.biker = CostumeCycle(OpponentTextures.Riders, costume + 1);
        chase.oppoBikeID = fat ? 0 : 1;
        chase.isleft = lowSide ? 0 : 1;
        chase.intendedxPosition = lowSide ? LowLane : HighLane;
        chase.extendedxPosition = lowSide ? LowEdge : HighEdge;
        chase.explosionSound = OpponentSounds.Explosion;

        var sensor = root.AddComponent<newPlayerDetection>();
        sensor.otherTransform = race.PlayerBike?.Transform;
        sensor.leftBike = lowSide;

        var crash = root.AddComponent<newLevelCrashed>();
        crash.itself = model.Root.Transform;
        crash.healthBar = bar.Transform;
        crash.shadow = downShadow.Transform;
        var bars = OpponentTextures.HealthBars(Blackboard.Of(race.Scenes.Host).Settings.ColorBlindPalette);
        crash.new13 = bars[0];
        crash.new9 = bars[1];
        crash.new1 = bars[2];
        crash.new0 = bars[3];
        crash.OppobikeNo = lowSide ? 0 : 1;
        crash.crashSound = OpponentSounds.KnockOutCrash;
        crash.kickSound = OpponentSounds.KickLands;
        crash.punchSOund = OpponentSounds.PunchLands;
        crash.batHit = OpponentSounds.BatHit;
        crash.AxeHit = OpponentSounds.AxeHit;
        return root;
    }

    /// <summary>A gang rider's model at its size on the road, the tyres still on the road below the root.</summary>
    public static void AtRoadSize(Transform model)
    {
        model.LocalScale = new Vector3(RiderModels.RoadScale);
        model.LocalPosition = new Vector3(0f, -RestHeight * (1f - RiderModels.RoadScale), 0f);
    }

    /// <summary>
    /// A gang rider's box, round the rider and bike as built on the road: from a kicking boot just
    /// over the road to the helmet. Narrower than the shoulders, so side by side at the closest the
    /// escorts ride (<see cref="newLevelHarley.MinGap"/>) it never meets the player's box and drags on it.
    /// </summary>
    public static void RiderBox(BoxCollider box)
    {
        box.Size = new Vector3(0.22f, 0.9f, 1.9f);
        box.Center = new Vector3(0f, 0.1f + 0.45f - RestHeight, -0.25f);
    }

    private static Texture[] CostumeCycle(Texture[] all, int first)
    {
        var cycle = new Texture[all.Length];
        for (int i = 0; i < all.Length; i++) cycle[i] = all[(first + i) % all.Length];
        return cycle;
    }

    private static WheelCollider? RearWheelOf(SceneObject bike)
    {
        var wheels = new List<WheelCollider>(2);
        bike.GetComponentsInChildren(wheels);
        WheelCollider? rear = null;
        foreach (var w in wheels)
            if (rear == null || w.Transform.LocalPosition.Z < rear.Transform.LocalPosition.Z) rear = w;
        return rear;
    }

    /// <summary>The three-cell bar over a rider (or the jeep); its material's texture is the health image.</summary>
    public static SceneObject HealthBar(SceneObject root, bool colorBlindSafe)
    {
        // Just over the rider's head.
        var o = root.CreateChild("healthBar", new Vector3(0f, HealthBarHeight, 0f));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f, 1f, 0.001f);
        r.Material = new Material("escort health", Color.White, OpponentTextures.HealthBars(colorBlindSafe)[0]) { Unlit = true, NoFog = true, Transparent = true };
        // Mirrored in x so the cells fill left to right as seen from the camera it faces.
        o.Transform.LocalScale = new Vector3(-0.5f, 0.125f, 1f);
        var fade = o.AddComponent<WorldLabelFade>();
        fade.label = r;
        fade.faceCamera = true;
        fade.afterIntro = true;
        return o;
    }

    /// <summary>Gangsters on foot at the left road edge, facing the lane, from the start to the finish.</summary>
    private static void Gangsters(RaceScene race)
    {
        var template = GangsterModel.RagdollTemplate(race.Scenes);
        float finish = race.Rules.FinishZ;
        for (float z = TrackBuilder.StartZ + 160f; z < finish - 20f; z += GangsterSpacing)
            GangsterModel.Spawn(race.Scenes, new Vector3(GangsterX, 0f, z), 90f, template);
    }
}
