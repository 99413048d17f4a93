using System.Globalization;
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// What lies on the road, from the level's row of <see cref="LevelContents"/>: the three road
/// variants and twelve hurdle sets for the populator to choose from, the pick-up slots, the
/// closing block, traffic, junction vehicles with their driver, ramps, roadside objects that tip
/// over, roadside gangsters, and the ring marker at the finish.
/// </summary>
public static class RoadContentBuilder
{
    public const float RoadsideSignLow = 0.95f, RoadsideSignHigh = 4.75f;

    public static void Build(RaceScene race)
    {
        var s = race.Scenes;
        var content = race.Content;
        // The bike rides through the furniture's solid copies: it reacts to their triggers instead.
        race.Host.Physics.IgnoreLayerCollision(PlayerBuilder.BikeLayer, HurdleBuilder.SolidLayer);
        // Nor do its wheels stand on them: a knocked barrel or a plank under a tyre would hold the bike up.
        if (race.PlayerBike != null)
        {
            var wheels = new List<Engine.Physics.WheelCollider>();
            race.PlayerBike.GetComponentsInChildren(wheels);
            foreach (var w in wheels) w.GroundMask &= ~(1 << HurdleBuilder.SolidLayer);
        }
        var audioObject = s.Create("road sounds");
        var audio = audioObject.AddComponent<SoundSource>();
        audio.Volume = 0.8f;
        var kit = new HurdleBuilder.Kit(s, audio, race.PlayerBike?.Transform, !race.Rules.EscortHazardsAsTriggers);

        var populator = s.Create("hurdleManagement").AddComponent<hurdleManagement>();
        populator.tracks = RoadVariantBuilder.Build(s);
        populator.TotalHurdles = BuildHurdleSets(kit);
        race.Pickups = PickupPlaces(race, content);
        populator.zPosition = content.SlotStartZ;

        var busy = BusyPlaces(race, content);
        if (content.BlockBeforeFinish > 0f)
        {
            var holder = s.Create("closing block");
            float z = race.Rules.FinishZ - content.BlockBeforeFinish;
            float x = race.Level % 2 == 0 ? Game.HurdleSets.Lane2 : Game.HurdleSets.Lane3;
            HurdleBuilder.Build(kit, holder, new HurdleSpot(HurdleKind.Block, x, z));
        }
        TrafficBuilder.Build(race, kit, content, busy);
        if (content.Road == RoadVariant.JunctionTown) JunctionBuilder.BuildVehicles(race, kit, content);
        race.PlayerBike?.AddComponent<findTarget>();
        Ramps(race, content);
        RoadsideObjects(race, content);
        Gangsters(race, content);
        Ring(race);
    }

    /// <summary>Where the pick-ups start: the plain places, with the first four or five moved to the populator's pick-up slots.</summary>
    private static PickupSlots PickupPlaces(RaceScene race, LevelContent content)
    {
        var slots = race.Pickups ?? PickupSlots.Simple(TrackBuilder.StartZ);
        if (!content.PlacesPickups) return slots;
        var places = new List<Vector3>(slots.Items.Count);
        foreach (var item in slots.Items) places.Add(item.at);
        if (content.Slots != null)
        {
            var z = new List<float>();
            hurdleManagement.MakeSlots(content, content.SlotStartZ, z);
            hurdleManagement.PlacePickups(places, race.Level, z);
        }
        else hurdleManagement.PlaceFixedPickups(places);
        for (int i = 0; i < places.Count; i++) slots.Items[i] = (slots.Items[i].kind, places[i]);
        return slots;
    }

    private static SceneObject?[] BuildHurdleSets(HurdleBuilder.Kit kit)
    {
        var all = Game.HurdleSets.All;
        var sets = new SceneObject?[all.Length];
        for (int k = 0; k < all.Length; k++)
        {
            var set = kit.Scenes.Create("hurdle set " + k.ToString(CultureInfo.InvariantCulture) + " " + all[k].Name);
            for (int i = 0; i < all[k].Hurdles.Length; i++) HurdleBuilder.Build(kit, set, all[k].Hurdles[i]);
            set.SetActive(false);
            sets[k] = set;
        }
        return sets;
    }

    /// <summary>Where hurdles, pick-ups and junctions may stand: traffic keeps clear of all of them.</summary>
    private static List<float> BusyPlaces(RaceScene race, LevelContent content)
    {
        var busy = new List<float>();
        if (content.Slots != null)
        {
            float z = content.SlotStartZ;
            for (int i = 0; i < content.Slots.RandomSlots + hurdleManagement.PickupSlotIndices.Length; i++) busy.Add(z += content.Slots.Distance);
        }
        else
        {
            busy.AddRange(hurdleManagement.FixedPickupZ);
            if (content.HurdleSet >= 0 && content.HurdleSet < Game.HurdleSets.All.Length)
                foreach (var h in Game.HurdleSets.All[content.HurdleSet].Hurdles) busy.Add(h.Z);
        }
        if (content.BlockBeforeFinish > 0f) busy.Add(race.Rules.FinishZ - content.BlockBeforeFinish);
        if (content.Road == RoadVariant.JunctionTown) busy.AddRange(chowkTrafficManagement.Junctions);
        return busy;
    }

    private static void Ramps(RaceScene race, LevelContent content)
    {
        if (content.Ramps <= 0) return;
        var s = race.Scenes;
        var parent = s.Create("Ramps");
        var placer = parent.AddComponent<rampManagment>();
        placer.hurdlesParent = parent;
        placer.zPosition = content.FirstRampZ - rampManagment.SlotOffset(rampManagment.FirstRampSlot);
        var rnd = new GameRandom(race.Level * 389 + 1);
        for (int i = 0; i < content.Ramps; i++)
        {
            float x = TrafficBuilder.Lanes[rnd.Range(1, 3)];
            placer.hurdles.Add(RampBuilder.Build(s, parent, new Vector3(x, 0f, 0f)).Transform);
        }
    }

    /// <summary>Cones in the lanes and sign posts at the edges, spread along the level; they tip when brushed.</summary>
    private static void RoadsideObjects(RaceScene race, LevelContent content)
    {
        if (content.RoadsideObjects <= 0) return;
        var s = race.Scenes;
        var parent = s.Create("roadside objects");
        var rnd = new GameRandom(race.Level * 53 + 11);
        float from = TrackBuilder.StartZ + 80f, to = race.Rules.FinishZ - 10f;
        for (int i = 0; i < content.RoadsideObjects; i++)
        {
            float z = from + (to - from) * (i + rnd.Range(0.2f, 0.8f)) / content.RoadsideObjects;
            bool sign = i % 3 == 2;
            float x = sign ? (rnd.Value < 0.5f ? RoadsideSignLow : RoadsideSignHigh) : rnd.Range(1.3f, 4.4f);
            var o = parent.CreateChild(sign ? "roadside sign" : "cone", new Vector3(x, 0f, z));
            var r = o.CreateChild("model").AddComponent<MeshRenderer>();
            RoadModels.Wear(r, sign ? RoadModels.SignPost : RoadModels.Cone);
            r.Material = RoadModels.Props;
            var touch = o.AddComponent<Engine.Physics.BoxCollider>();
            touch.IsTrigger = true;
            touch.Size = sign ? new Vector3(0.5f, 2f, 0.5f) : new Vector3(0.4f, 0.7f, 0.4f);
            touch.Center = new Vector3(0f, touch.Size.Y / 2, 0f);
            var rest = o.CreateChild("solid");
            rest.Layer = HurdleBuilder.SolidLayer;
            var box = rest.AddComponent<Engine.Physics.BoxCollider>();
            box.Size = sign ? new Vector3(0.3f, 1.9f, 0.3f) : new Vector3(0.35f, 0.65f, 0.35f);
            box.Center = new Vector3(0f, box.Size.Y / 2, 0f);
            o.AddComponent<Hit>().player = race.PlayerBike?.Transform;
        }
    }

    /// <summary>Gangsters on foot at alternating road edges (level 6's own line comes with its rules).</summary>
    private static void Gangsters(RaceScene race, LevelContent content)
    {
        if (content.RoadsideGangsters <= 0 || race.Rules.Gangsters) return;
        var template = GangsterModel.RagdollTemplate(race.Scenes);
        float from = TrackBuilder.StartZ + 200f, to = race.Rules.FinishZ - 40f;
        for (int i = 0; i < content.RoadsideGangsters; i++)
        {
            float z = from + (to - from) * (i + 0.5f) / content.RoadsideGangsters;
            GangsterModel.Spawn(race.Scenes, new Vector3(OpponentsBuilder.GangsterX, 0f, z), 90f, template);
        }
    }

    /// <summary>A hoop past the finish of the level, hung on that level's anchor.</summary>
    private static void Ring(RaceScene race)
    {
        var s = race.Scenes;
        var anchors = new Transform[LevelRules.LastLevel + 1];
        var holder = s.Create("ring anchors");
        for (int k = 0; k < anchors.Length; k++)
            anchors[k] = holder.CreateChild("anchor", new Vector3(0f, 0f, LevelRules.FinishFor(k + 1))).Transform;
        var ring = s.Create("ring");
        ring.SetActive(false);
        var hoop = ring.CreateChild("hoop", new Vector3(0f, 1.6f, 0f));
        var r = hoop.AddComponent<MeshRenderer>();
        r.Mesh = RingMesh;
        r.Material = RoadModels.Glow;
        ring.AddComponent<ringLocation>().levels = anchors;
        ring.SetActive(true);
    }

    private static readonly Lazy<Mesh> _ring = new(() => MeshBuilder.Torus(1.4f, 0.09f, 28, 8, Axis.Z, new Color(1f, 0.7f, 0.2f)));
    private static Mesh RingMesh => _ring.Value;
}
