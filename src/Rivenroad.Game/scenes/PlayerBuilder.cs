using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The player's bike and the race camera. (A placeholder bike until the real one lands.)</summary>
public static class PlayerBuilder
{
    public static void Build(RaceScene race)
    {
        var s = race.Scenes;
        var bike = s.Create("bikeParent", new Vector3(2.85f, 0.6f, TrackBuilder.StartZ));
        bike.Tag = "Player";
        var body = bike.AddComponent<RigidBody>();
        body.Mass = 250f;
        body.Drag = 0.05f;
        body.CenterOfMass = new Vector3(0, -0.3f, 0);
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = bike.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.8f, 1.9f);
        var look = bike.CreateChild("bike_body");
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = new BoxBatch()
            .Add(new Vector3(0, 0.1f, 0), new Vector3(0.4f, 0.35f, 1.5f), Palette.Accent)
            .Add(new Vector3(0, 0.55f, -0.2f), new Vector3(0.45f, 0.7f, 0.4f), new Color(0.2f, 0.3f, 0.6f))
            .Add(new Vector3(0, -0.25f, 0.75f), new Vector3(0.15f, 0.6f, 0.6f), new Color(0.1f, 0.1f, 0.1f))
            .Add(new Vector3(0, -0.25f, -0.75f), new Vector3(0.15f, 0.6f, 0.6f), new Color(0.1f, 0.1f, 0.1f))
            .Build("placeholder bike");
        r.Material = new Material("bike", Color.White);
        foreach (var z in new[] { 0.75f, -0.75f })
        {
            var w = bike.CreateChild(z > 0 ? "front wheel" : "rear wheel", new Vector3(0, -0.25f, z));
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
        }
        bike.AddComponent<PlaceholderDrive>();
        race.PlayerBike = bike;

        var cam = s.Create("Main Camera", bike.Transform.Position + new Vector3(0, 2.2f, -5.5f));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.AddComponent<FollowCameraPlaceholder>().Target = bike.Transform;
        race.MainCamera = cam;
    }
}

/// <summary>Drives the placeholder bike forward once the race is on.</summary>
public sealed class PlaceholderDrive : Component
{
    private readonly List<WheelCollider> _wheels = new(2);

    protected override void Start() => GameObject.GetComponentsInChildren(_wheels);

    protected override void FixedUpdate()
    {
        bool racing = endlessmodeGraphics.gameMode == endlessmodeGraphics.Idle || endlessmodeGraphics.instance == null;
        foreach (var w in _wheels)
        {
            w.MotorTorque = racing ? 150f : 0f;
            w.BrakeTorque = racing ? 0f : 400f;
        }
    }
}

/// <summary>Stays behind and above its target, looking a little ahead of it.</summary>
public sealed class FollowCameraPlaceholder : Component
{
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var want = Target.Position + new Vector3(0, 2.2f, -5.5f);
        Transform.Position = Vector3.Lerp(Transform.Position, want, 0.2f);
        Transform.LookAt(Target.Position + new Vector3(0, 0.8f, 6f));
    }
}
