using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;
using Rivenroad.Game.Art;
using Rivenroad.Game.Settings;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The splash and the main menu: the menu's riders show off on a stretch of highway behind the
/// menu's panels (<see cref="MainMenuBuilder"/>).
/// </summary>
public static class MenuScenes
{
    public const string Splash = "splash";
    public const string MainMenu = "mainMenu3";

    /// <summary>The analytics wrapper: every scene carries one, only the first lives on.</summary>
    public static void AddAnalytics(SceneManager scenes) => scenes.Create("GameAnalytics").AddComponent<GameAnalytics>();

    public static readonly Vector3 ShowroomCamera = new(2.3f, 1.8f, 7.0f);
    public static readonly Vector3 ShowroomLook = new(2.5f, 0.95f, -0.5f);

    public static void BuildSplash(SceneManager scenes)
    {
        AddAnalytics(scenes);
        var cam = scenes.Create("Main Camera", new Vector3(0, 2, -6));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var canvas = UiKit.Canvas(scenes, "splash canvas");
        var bg = UiKit.Dim(canvas, "background");
        bg.GetComponent<Panel>()!.Color = Color.FromHex("#1B1F27");
        UiKit.Label(canvas, "title", "RIVENROAD", Anchor.Center, 0, -80, 900, 120, 96).Color = Palette.Accent;
        UiKit.Label(canvas, "subtitle", "Desert highway brawl", Anchor.Center, 0, 10, 700, 40, 28, TextAlign.Center, UiKit.TextMuted);

        var track = UiKit.Image(canvas, "bar back", Anchor.Center, 0, 140, 760, 14, new Color(1f, 1f, 1f, 0.12f));
        track.CornerRadius = 7f;
        var bar = UiKit.Image(canvas, "LoadingBar", Anchor.Center, 0, 140, 760, 14, Palette.Accent);
        bar.CornerRadius = 7f;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var marker = UiKit.Image(canvas, "percentBG", Anchor.Center, -380, 140, 26, 26, Palette.LineWhite);
        marker.Round = true;

        var s = scenes.Create("splash").AddComponent<splash>();
        s.ads_manager = PlatformScreensBuilder.AddServices(scenes, adsActive: false);
        s.LoadingBar = bar;
        s.percentBG = marker;
    }

    public static void BuildMainMenu(SceneManager scenes)
    {
        // First, so a demo that brought the menu back is over before anything else reads the store.
        scenes.Create("attract mode").AddComponent<AttractMode>();
        AddAnalytics(scenes);
        // The riders stand in the right two thirds of the picture, clear of the menu's column and title.
        var cam = scenes.Create("Main Camera", ShowroomCamera);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.Transform.LookAt(ShowroomLook);
        SunLight.Add(scenes, 50f, 150f);
        scenes.Host.Rendering.Settings.FogStart = 40f;
        scenes.Host.Rendering.Settings.FogEnd = 160f;

        BuildShowroom(scenes);
        PlatformScreensBuilder.AddServices(scenes);
        scenes.Create("achievementsPreference").AddComponent<achievementsPreference>();
        var rewards = RewardPanelsBuilder.Build(UiKit.Canvas(scenes, "reward canvas", 10));
        MainMenuBuilder.Build(scenes, rewards);
    }

    /// <summary>The showroom: a rider showing off its moves, a second bike rolling in, a third revving up.</summary>
    private static void BuildShowroom(SceneManager scenes)
    {
        var floor = scenes.Create("showroom floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = RoadStretch().Build("showroom floor");
        fr.Material = new Material("floor", Color.White);

        // The star: a rider on the heavy bike looping punch, wheelie and kick.
        var star = scenes.Create("menu showcase", new Vector3(0f, 0f, 0f));
        var rider = RiderModels.BuildTall(scenes, "menu rider", RiderTextures.Shirt(1), star).Root;
        BikeModels.BuildHeavy(rider, BikeTextures.Get("heavyyellow"));
        RiderClips.AddTo(rider, RiderModels.Tall, RiderClips.HeavyBike, riderEvents: false);
        var show = rider.AddComponent<animate>();
        show.player = rider;
        show.shadow = BikeEffects.Shadow(rider, "shadow", new Vector3(0f, 0.012f, -0.1f), 1.0f, 2.5f);
        show.realShadow = BikeEffects.Shadow(rider, "realShadow", new Vector3(0.3f, 0.012f, -0.4f), 1.3f, 3.0f);
        show.realShadow.SetActive(false);

        // A second rider who rolls into view a moment later, mirrored to face the star.
        var second = scenes.Create("biker3", new Vector3(2.6f, 0f, -1.2f));
        second.Transform.Rotation = MathUtil.FromEulerDegrees(0f, -25f, 0f);
        var fat = RiderModels.BuildFat(scenes, "fat rider", RiderTextures.Shirt(3), second).Root;
        BikeModels.BuildHarley(fat, BikeTextures.Get("harleyred"));
        BikeEffects.Shadow(fat, "shadow", new Vector3(0f, 0.012f, -0.1f), 1.0f, 2.6f);
        RiderClips.AddTo(fat, RiderModels.Fat, RiderClips.Harley, riderEvents: false);
        fat.GetComponent<Animator>()?.Play(RiderClips.Idle);
        second.SetActive(false);
        scenes.Create("activate").AddComponent<activate>().biker3 = second;

        BuildRevvingBike(scenes);
    }

    /// <summary>Sand either side of an asphalt road with white edge lines and a dashed yellow centre line.</summary>
    private static BoxBatch RoadStretch()
    {
        const float half = 3.2f, length = 80f, centreZ = 4f;
        var b = new BoxBatch()
            .Add(new Vector3(0f, -0.05f, centreZ), new Vector3(90f, 0.1f, 90f), Palette.SandLight)
            .Add(new Vector3(0f, 0.005f, centreZ), new Vector3(2 * half, 0.01f, length), Palette.Asphalt)
            .Add(new Vector3(-half + 0.18f, 0.012f, centreZ), new Vector3(0.14f, 0.01f, length), Palette.LineWhite)
            .Add(new Vector3(half - 0.18f, 0.012f, centreZ), new Vector3(0.14f, 0.01f, length), Palette.LineWhite)
            .Add(new Vector3(-half - 0.6f, 0.004f, centreZ), new Vector3(1.2f, 0.008f, length), Palette.SandDark)
            .Add(new Vector3(half + 0.6f, 0.004f, centreZ), new Vector3(1.2f, 0.008f, length), Palette.SandDark);
        for (float z = centreZ - length / 2 + 1f; z < centreZ + length / 2; z += 4f)
            b.Add(new Vector3(0f, 0.012f, z), new Vector3(0.14f, 0.01f, 2f), Palette.LineYellow);
        return b;
    }

    // The revving bike's smoke: no pull on it, so it drifts where it is blown out.
    private static readonly ParticleSpray ShowSmoke = new(Speed: 1.2f, Spread: 0.5f, Lifetime: 1.6f, StartSize: 0.6f, EndSize: 2.2f,
        StartColor: new Color(0.85f, 0.82f, 0.78f, 0.55f), EndColor: new Color(0.85f, 0.82f, 0.78f, 0f), Gravity: Vector3.Zero, MaxParticles: 256);

    /// <summary>A bike behind the others that pulls away with its nitro lit and drifts in a cloud of smoke.</summary>
    private static void BuildRevvingBike(SceneManager scenes)
    {
        // It faces away from the camera, so it pulls away down the road instead of through the lens.
        var holder = scenes.Create("intro bike", new Vector3(-1.7f, 0f, 0.6f));
        holder.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        var body = holder.CreateChild("intro bike body");
        var rider = RiderModels.BuildTall(scenes, "intro rider", RiderTextures.Shirt(5), body).Root;
        var bike = BikeModels.BuildHeavy(rider, BikeTextures.Get("heavyblue"));
        BikeEffects.Shadow(rider, "shadow", new Vector3(0f, 0.012f, -0.1f), 1.0f, 2.5f);
        var riderAnimator = RiderClips.AddTo(rider, RiderModels.Tall, RiderClips.HeavyBike, riderEvents: false);
        riderAnimator.Play(RiderClips.Race);

        var animator = body.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("accelerate", 2.4f, WrapMode.ClampForever, new[]
        {
            new BoneTrack("", new[]
            {
                new BoneKey(0f, Vector3.Zero, Vector3.Zero),
                new BoneKey(0.6f, new Vector3(0f, 0f, 1.2f), new Vector3(-12f, 0f, 0f)),
                new BoneKey(2.4f, new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 0f)),
            }),
        }));
        animator.AddClip(new AnimationClip("drift", 3f, WrapMode.ClampForever, new[]
        {
            new BoneTrack("", new[]
            {
                new BoneKey(0f, new Vector3(0f, 0f, 9f), Vector3.Zero),
                new BoneKey(1.4f, new Vector3(1.6f, 0f, 13f), new Vector3(0f, 70f, -8f)),
                new BoneKey(3f, new Vector3(2.4f, 0f, 14f), new Vector3(0f, 150f, 0f)),
            }),
        }));

        BikeEffects.Flame(bike.NitroLeft);
        BikeEffects.Flame(bike.NitroRight);
        bike.NitroLeft.GameObject.SetActive(false);
        bike.NitroRight.GameObject.SetActive(false);
        var nitroGroup = holder.CreateChild("nitro switch");
        nitroGroup.AddComponent<NitroPair>().Set(bike.NitroLeft.GameObject, bike.NitroRight.GameObject);
        nitroGroup.SetActive(false);

        var smoke = holder.CreateChild("smoke", new Vector3(1.2f, 0.3f, 11f));
        ShowSmoke.AddStream(smoke, rate: 60f);
        smoke.SetActive(false);

        var skid = holder.CreateChild("skid", new Vector3(1.4f, 0.008f, 12f));
        var sr = skid.AddComponent<MeshRenderer>();
        sr.Mesh = BoxBatch.Box("skid marks", new Vector3(2.4f, 0.01f, 4f), new Color(0.12f, 0.1f, 0.09f));
        sr.Material = new Material("skid", Color.White);

        var intro = body.AddComponent<playerStartAnimation>();
        intro.nitro = nitroGroup;
        intro.smoke = smoke;
        intro.skid = skid;
    }
}

/// <summary>Shows or hides both exhaust flames of a bike with its own visibility.</summary>
public sealed class NitroPair : GameComponent
{
    private SceneObject? _left, _right;

    public void Set(SceneObject left, SceneObject right) { _left = left; _right = right; }

    protected override void OnEnable() { _left?.SetActive(true); _right?.SetActive(true); }
    protected override void OnDisable() { _left?.SetActive(false); _right?.SetActive(false); }
}
