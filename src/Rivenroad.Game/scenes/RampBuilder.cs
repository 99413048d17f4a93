using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// A jump ramp: a sloped surface the wheels ride up, the "rampStart" trigger at its foot (the bike's
/// jump and the escorts' ramp steering look for it), and the centring that lines a bike up with it.
/// Its origin is the middle of the ramp on the road.
/// </summary>
public static class RampBuilder
{
    public static SceneObject Build(SceneManager scenes, SceneObject? parent, Vector3 at)
    {
        var size = RoadModels.RampSize;
        var root = parent != null ? parent.CreateChild("Ramp", at) : scenes.Create("Ramp", at);
        var model = root.CreateChild("ramp model");
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = RoadModels.Ramp;
        r.Material = RoadModels.Props;

        float slope = MathF.Atan2(size.Y, size.Z);
        const float thick = 0.2f;
        var surface = root.CreateChild("ramp surface", new Vector3(0f, size.Y / 2 - thick / 2 * MathF.Cos(slope), thick / 2 * MathF.Sin(slope)));
        surface.Transform.LocalRotation = MathUtil.FromEulerDegrees(-slope * 180f / MathF.PI, 0f, 0f);
        surface.AddComponent<BoxCollider>().Size = new Vector3(size.X, thick, MathF.Sqrt(size.Y * size.Y + size.Z * size.Z));

        var start = root.CreateChild("rampStart", new Vector3(0f, 0.6f, -size.Z / 2 + 0.6f));
        start.Tag = "rampStart";
        var trigger = start.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(size.X * 0.8f, 1.2f, 1.2f);

        root.AddComponent<position_ramp>();
        return root;
    }
}
