using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The garage's showroom: a workshop floor and back wall, the heavy bike and the harley side by
/// side on display stands with their riders, each on its rollers (<see cref="menuBike2"/>), and
/// the camera's two showroom positions, one per bike, that <see cref="cameraMove"/> glides between.
/// </summary>
public static class GarageShowroom
{
    public static readonly Vector3 HeavyAt = new(0f, 0.18f, 0f);
    public static readonly Vector3 HarleyAt = new(-3.6f, 0.18f, 0f);
    /// <summary>Each bike is seen from its front quarter, a little to the left of the picture's centre, clear of the shop page.</summary>
    private static readonly Vector3 CameraOffset = new(0.2f, 1.5f, 5.6f), LookOffset = new(1.25f, 0.75f, 0f);
    private const float BikeYaw = -35f;

    public static void Build(SceneManager scenes, storeBtnHandlers nav, Transform camera)
    {
        var settings = scenes.Host.Rendering.Settings;
        settings.FogStart = 30f;
        settings.FogEnd = 90f;
        // The room goes with the bikes: the level map is laid out on the same spot.
        var model = scenes.Create("bikeSelectionModel");
        Room(scenes, model);
        nav.bikeModel = model;
        var heavy = Display(scenes, model, "heavyBike", HeavyAt, harley: false, out nav.heavyPaint, out nav.heavyShirt);
        var harley = Display(scenes, model, "harleyBike", HarleyAt, harley: true, out nav.harleyPaint, out nav.harleyShirt);
        nav.heavyBike = heavy;
        nav.harleyBike = harley;

        var glide = camera.GameObject.AddComponent<cameraMove>();
        glide.RotationSpeed = 6f;
        glide.cameras = new[] { Slot(scenes, "camera slot heavy", HeavyAt + CameraOffset), Slot(scenes, "camera slot harley", HarleyAt + CameraOffset) };
        glide.carsTar = new[] { Slot(scenes, "look heavy", HeavyAt + LookOffset), Slot(scenes, "look harley", HarleyAt + LookOffset) };
        camera.Position = glide.cameras[0].Position;
        camera.LookAt(glide.carsTar[0].Position);
    }

    private static Transform Slot(SceneManager scenes, string name, Vector3 at) => scenes.Create(name, at).Transform;

    private static SceneObject Display(SceneManager scenes, SceneObject parent, string name, Vector3 at, bool harley, out Material paint, out Material shirt)
    {
        var stand = scenes.Create(name, at, parent);
        stand.Transform.Rotation = MathUtil.FromEulerDegrees(0f, BikeYaw, 0f);
        var disc = stand.CreateChild("stand", new Vector3(0f, -0.09f, -0.1f));
        var dr = disc.AddComponent<MeshRenderer>();
        dr.Mesh = MeshBuilder.Cylinder(1.55f, 0.18f, 32, Axis.Y, new Color(0.2f, 0.21f, 0.24f));
        dr.Material = new Material("stand", Color.White);
        var ring = stand.CreateChild("stand ring", new Vector3(0f, -0.17f, -0.1f));
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.Cylinder(1.6f, 0.02f, 32, Axis.Y, Palette.Accent);
        rr.Material = new Material("stand ring", Color.White) { Unlit = true };

        var build = harley ? RiderModels.Fat : RiderModels.Tall;
        var rider = RiderModels.Build(scenes, harley ? "garage harley rider" : "garage heavy rider", RiderTextures.Shirt(1), build, stand);
        var bike = harley ? BikeModels.BuildHarley(rider.Root, BikeTextures.Get("harleyyellow")) : BikeModels.BuildHeavy(rider.Root, BikeTextures.Get("heavyyellow"));
        var animator = RiderClips.AddTo(rider.Root, build, harley ? RiderClips.Harley : RiderClips.HeavyBike, riderEvents: false);
        BikeEffects.Shadow(rider.Root, "shadow", new Vector3(0f, 0.012f, -0.1f), 1.0f, 2.5f);
        paint = bike.PaintMaterial;
        shirt = rider.ShirtMaterial;

        var show = rider.Root.AddComponent<menuBike2>();
        show.wheelFL = bike.FrontWheel;
        show.wheelRL = bike.RearWheel;
        show.childplayer = animator;
        var engine = rider.Root.AddComponent<SoundSource>();
        engine.Clip = MenuSounds.EngineIdle;
        engine.Loop = true;
        engine.Volume = 0.35f;
        show.engineSound = engine;
        return stand;
    }

    private static void Room(SceneManager scenes, SceneObject parent)
    {
        var concrete = new Color(0.36f, 0.36f, 0.38f);
        var wall = new Color(0.24f, 0.25f, 0.29f);
        var b = new BoxBatch()
            .Add(new Vector3(-1.8f, -0.05f, 0f), new Vector3(30f, 0.1f, 24f), concrete)
            .Add(new Vector3(-1.8f, 4f, -5f), new Vector3(30f, 8f, 0.3f), wall)
            .Add(new Vector3(12f, 4f, 2f), new Vector3(0.3f, 8f, 16f), wall)
            .Add(new Vector3(-15f, 4f, 2f), new Vector3(0.3f, 8f, 16f), wall);
        // Floor markings: a bay outline under each stand, and an orange stripe along the wall.
        for (int i = -1; i <= 1; i++) b.Add(new Vector3(-1.8f + i * 3.6f + 1.8f, 0.006f, 0.6f), new Vector3(0.08f, 0.01f, 5f), Palette.LineYellow);
        b.Add(new Vector3(-1.8f, 1.3f, -4.83f), new Vector3(30f, 0.25f, 0.04f), Palette.Accent);
        // A workbench, a tyre stack and a tool chest at the back, clear of both bikes.
        b.Add(new Vector3(4.2f, 0.45f, -4.2f), new Vector3(2.6f, 0.9f, 1.0f), new Color(0.45f, 0.32f, 0.2f));
        b.Add(new Vector3(-8f, 0.6f, -4.1f), new Vector3(1.2f, 1.2f, 0.9f), new Color(0.7f, 0.12f, 0.1f));
        for (int i = 0; i < 4; i++) b.Add(new Vector3(6.8f, 0.15f + i * 0.3f, -3.9f), new Vector3(1.1f, 0.28f, 1.1f), new Color(0.08f, 0.08f, 0.09f), i * 20f);
        var o = scenes.Create("garage room", Vector3.Zero, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("garage room");
        r.Material = new Material("garage room", Color.White);
    }
}
