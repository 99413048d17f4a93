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
/// The splash and the main menu. The menu shows the riders in the showroom and a Play button
/// that leads to the garage's level list; its other panels come later.
/// </summary>
public static class MenuScenes
{
    public const string Splash = "splash";
    public const string MainMenu = "mainMenu3";

    /// <summary>The analytics wrapper: every scene carries one, only the first lives on.</summary>
    public static void AddAnalytics(SceneManager scenes) => scenes.Create("GameAnalytics").AddComponent<GameAnalytics>();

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
        AddAnalytics(scenes);
        var cam = scenes.Create("Main Camera", new Vector3(-2.2f, 1.7f, 5.2f));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.Transform.LookAt(new Vector3(-0.6f, 0.9f, 0f));
        var sun = scenes.Create("Directional Light");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, 150f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        scenes.Host.Rendering.Settings.FogStart = 40f;
        scenes.Host.Rendering.Settings.FogEnd = 160f;

        BuildShowroom(scenes);

        var canvas = UiKit.Canvas(scenes, "menu canvas");
        UiKit.Label(canvas, "title", "RIVENROAD", Anchor.TopLeft, 70, 70, 640, 110, 92, TextAlign.Left).Color = Palette.Accent;
        UiKit.Label(canvas, "subtitle", "Ride the desert highway. Knock the gang off their bikes.", Anchor.TopLeft, 74, 178, 700, 34, 24, TextAlign.Left, UiKit.TextMuted);
        VersionLabel.AddTo(canvas);

        var menu = canvas.AddComponent<menuPlay>();
        canvas.AddComponent<SoundSource>();
        menu.clickSound = UiSounds.Click;
        var play = UiKit.PrimaryButton(canvas, "play", "PLAY", Anchor.BottomLeft, 70, 90, 360, 110, menu.playFtn, Blackboard.Of(scenes.Host).Settings.Keys.Confirm);
        play.FontSize = 44;
        UiKit.Label(canvas, "play hint", "Choose your level in the garage", Anchor.BottomLeft, 74, 54, 500, 30, 20, TextAlign.Left, UiKit.TextMuted);
        SettingsScreenBuilder.AddMenuButton(canvas, scenes);

        PlatformScreensBuilder.AddServices(scenes);
        scenes.Create("achievementsPreference").AddComponent<achievementsPreference>();
        var rewards = RewardPanelsBuilder.Build(UiKit.Canvas(scenes, "reward canvas", 10));
        RewardPanelsBuilder.AddMenuEntries(canvas, rewards);

        var progress = UiKit.Group(canvas, "progressPanel", false);
        UiKit.Dim(progress, "shade").GetComponent<Panel>()!.Color = new Color(0.04f, 0.04f, 0.06f, 0.9f);
        UiKit.Label(progress, "text", "Loading...", Anchor.Center, 0, 0, 400, 60, 40);
        menu.progressPanel = progress;
    }

    /// <summary>The showroom: a rider showing off its moves, a second bike rolling in, a third revving up.</summary>
    private static void BuildShowroom(SceneManager scenes)
    {
        var floor = scenes.Create("showroom floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = new BoxBatch()
            .Add(new Vector3(0f, -0.05f, 4f), new Vector3(60f, 0.1f, 60f), Palette.SandLight)
            .Add(new Vector3(0f, 0.005f, 4f), new Vector3(6.4f, 0.01f, 60f), Palette.Asphalt)
            .Build("showroom floor");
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

    /// <summary>A bike behind the others that pulls away with its nitro lit and drifts in a cloud of smoke.</summary>
    private static void BuildRevvingBike(SceneManager scenes)
    {
        var holder = scenes.Create("intro bike", new Vector3(-3.4f, 0f, -3.5f));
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
        var puff = smoke.AddComponent<ParticleEmitter>();
        puff.Rate = 60f;
        puff.Lifetime = 1.6f;
        puff.StartSize = 0.6f;
        puff.EndSize = 2.2f;
        puff.Speed = 1.2f;
        puff.StartColor = new Color(0.85f, 0.82f, 0.78f, 0.55f);
        puff.EndColor = new Color(0.85f, 0.82f, 0.78f, 0f);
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
