using System.Numerics;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// Builds one hurdle of a set. A hurdle is a root the populator moves, holding the tagged part the
/// bike meets through a trigger on the push-aside layer (14) and, inside it, a solid copy on the
/// layer the bike rides through (15) that the escorts and the thrown pieces bump into.
/// </summary>
public static class HurdleBuilder
{
    /// <summary>Solid road furniture the bike passes through (it reacts to the triggers) but riders and pieces do not.</summary>
    public const int SolidLayer = 15;

    /// <summary>Shared by the hurdles of a scene: the sound source their hits play on, and whether escorts meet hazards as triggers.</summary>
    public sealed record Kit(SceneManager Scenes, SoundSource Audio, Transform? Bike, bool SolidForEscorts);

    public static SceneObject Build(Kit kit, SceneObject parent, HurdleSpot spot)
    {
        var at = new Vector3(spot.X, 0f, spot.Z);
        return spot.Kind switch
        {
            HurdleKind.Barrel => Flung(kit, parent, at, "barrel", "barrel", RoadModels.Barrel,
                new Vector3(RoadModels.BarrelRadius * 2, RoadModels.BarrelHeight, RoadModels.BarrelRadius * 2), RoadSounds.BarrelHit),
            HurdleKind.Block => Flung(kit, parent, at, "block", "newLevelHurdle", RoadModels.Block, RoadModels.BlockSize, RoadSounds.BlockHit),
            HurdleKind.Wreck => Wreck(kit, parent, at),
            HurdleKind.Barrier => Barrier(kit, parent, at),
            HurdleKind.Crate => Crate(kit, parent, at),
            HurdleKind.Mine => MineHurdle(kit, parent, at, "Mine", RoadModels.Mine, 0.84f),
            HurdleKind.SmallMine => MineHurdle(kit, parent, at, "smallMine", RoadModels.SmallMine, 0.52f),
            _ => RampBuilder.Build(kit.Scenes, parent, at),
        };
    }

    private static SceneObject Root(SceneObject parent, string name, Vector3 at) => parent.CreateChild(name + " hurdle", at);

    /// <summary>The tagged part: a trigger on the push-aside layer, with the model and the solid copy inside it.</summary>
    private static SceneObject Part(Kit kit, SceneObject root, string name, string tag, Mesh mesh, Vector3 size)
    {
        var part = root.CreateChild(name);
        part.Tag = tag;
        part.Layer = heavyBikeTurns.ObstacleLayer;
        var trigger = part.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y / 2, 0f);
        var model = part.CreateChild("model");
        var r = model.AddComponent<MeshRenderer>();
        RoadModels.Wear(r, mesh);
        r.Material = RoadModels.Props;
        if (kit.SolidForEscorts)
        {
            var solid = part.CreateChild(name + " solid");
            solid.Tag = tag;
            solid.Layer = SolidLayer;
            var box = solid.AddComponent<BoxCollider>();
            box.Size = size * 0.95f;
            box.Center = new Vector3(0f, size.Y / 2, 0f);
        }
        return part;
    }

    private static SceneObject Flung(Kit kit, SceneObject parent, Vector3 at, string name, string tag, Mesh mesh, Vector3 size, AudioClip sound)
    {
        var root = Root(parent, name, at);
        var part = Part(kit, root, name, tag, mesh, size);
        var fly = part.AddComponent<hurdleflew>();
        fly.hitSound = sound;
        fly.audio = kit.Audio;
        return root;
    }

    /// <summary>A broken-down car in a lane: a crash to ride into; flung barrels shove it on down the road.</summary>
    private static SceneObject Wreck(Kit kit, SceneObject parent, Vector3 at)
    {
        // Its side nearest the middle where the traffic's is, so the middle stays open past it.
        float half = CarModels.SizeOf(CarType.Saloon).X / 2;
        at.X = at.X < Game.HurdleSets.Middle ? MathF.Min(at.X, TrafficBuilder.InnerEdgeLow - half) : MathF.Max(at.X, TrafficBuilder.InnerEdgeHigh + half);
        var root = Root(parent, "wreck", at);
        var holder = root.CreateChild("wreck Car");
        // Facing the player as the traffic does, the nose down the road.
        holder.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(0f, 180f, 0f);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, 2.1f);
        var parts = CarModels.Build(holder, "car body", CarType.Saloon, (int)(MathF.Abs(at.X * 7f + at.Z)) % CarModels.Paints.Length);
        parts.Body.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(0f, 8f, 2f);
        parts.LeftIndicator.GameObject.SetActive(true);
        parts.RightIndicator.GameObject.SetActive(true);
        parts.LeftBeam.GameObject.SetActive(false);
        parts.RightBeam.GameObject.SetActive(false);
        var flasher = parts.Body.AddComponent<flash>();
        flasher.leftIndicator = parts.LeftIndicator;
        flasher.rightIndicator = parts.RightIndicator;
        TrafficBuilder.CarColliders(kit, holder, parts.Size, withShove: true);
        return root;
    }

    private static SceneObject Barrier(Kit kit, SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "barrier", at);
        var part = Part(kit, root, "barrier hurdle", "hurdles", RoadModels.Barrier, RoadModels.BarrierSize);
        var fly = part.AddComponent<barrierFlew>();
        fly.player = kit.Bike;
        fly.hitSound = RoadSounds.BarrierHit;
        fly.audio = kit.Audio;
        return root;
    }

    /// <summary>A crate that bursts into eight planks (waiting hidden inside it).</summary>
    private static SceneObject Crate(Kit kit, SceneObject parent, Vector3 at)
    {
        var root = Root(parent, "crate", at);
        var part = Part(kit, root, "crate", "barrel", RoadModels.Crate, RoadModels.CrateSize);
        var burst = part.AddComponent<crateBurst>();
        burst.whole = part.Transform.Find("model")!.GameObject;
        burst.burstSound = RoadSounds.CrateBurst;
        burst.audio = kit.Audio;
        var pieces = part.CreateChild("crate pieces");
        var s = RoadModels.CrateSize;
        for (int i = 0; i < 8; i++)
        {
            var at2 = new Vector3((i % 2 - 0.5f) * s.X * 0.5f, 0.2f + (i / 4) * s.Y * 0.5f, ((i / 2) % 2 - 0.5f) * s.Z * 0.5f);
            var plank = pieces.CreateChild("plank", at2);
            plank.Layer = SolidLayer;
            plank.Transform.LocalRotation = Engine.MathUtil.FromEulerDegrees(i * 23f, i * 47f, i * 11f);
            var r = plank.AddComponent<MeshRenderer>();
            r.Mesh = RoadModels.Plank;
            r.Material = RoadModels.Props;
            plank.AddComponent<BoxCollider>().Size = new Vector3(0.55f, 0.06f, 0.16f);
            var body = plank.AddComponent<RigidBody>();
            body.Mass = 4f;
            body.AngularVelocity = new Vector3(4f + i, 3f - i, 2f + i * 0.5f);
            plank.AddComponent<brokenCrate>();
        }
        pieces.SetActive(false);
        burst.pieces = pieces;
        return root;
    }

    /// <summary>
    /// A mine: child 0 the crater (hidden) and child 1 the live mine, which the bike hits solidly.
    /// Its collider reaches just above the bike's underside so the contact lifts the bike rather than stopping it.
    /// </summary>
    private static SceneObject MineHurdle(Kit kit, SceneObject parent, Vector3 at, string tag, Mesh mesh, float width)
    {
        var root = Root(parent, tag, at);
        var crater = root.CreateChild("crater");
        var cr = crater.AddComponent<MeshRenderer>();
        cr.Mesh = RoadModels.Crater;
        cr.Material = RoadModels.Props;
        crater.SetActive(false);
        var live = root.CreateChild(tag == "Mine" ? "mine" : "small mine");
        live.Tag = tag;
        var r = live.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = RoadModels.Props;
        var box = live.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, MineColliderHeight, width);
        box.Center = new Vector3(0f, MineColliderHeight / 2, 0f);
        return root;
    }

    /// <summary>Height of a mine's collider: just into the bike's box, whose underside rides about 0.33 up.</summary>
    public const float MineColliderHeight = 0.4f;
}
