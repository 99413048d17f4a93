/*
 * Builds the static desert road for a race. Build sets the sun and fog, then lays the road in
 * 100-unit segments, each with four meshes placed around its centre: asphalt, markings, sand and
 * props. One GameRandom, seeded from the level, passes through SandMesh and PropsMesh segment by
 * segment, so the order of draws decides the scenery. The meshes are only for show; the surface to
 * ride on is a single box collider added at the end.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The desert highway: road with its markings, sand on both sides, roadside props, sun.</summary>
public static class TrackBuilder
{
    /// <summary>
    /// The road spans 2.85 - 3.2 = -0.35 to 6.05 in world x. Segment meshes are built around x = 0
    /// and shifted here by their parent.
    /// </summary>
    public const float RoadCentreX = 2.85f;
    public const float RoadWidth = 6.4f;
    public const float StartZ = -900f;
    /// <summary>
    /// Starts one segment before StartZ, so there is road behind the start too. Keep the distance
    /// to RoadEndZ a multiple of SegmentLength, or the last segment runs on past the ground box.
    /// </summary>
    public const float RoadStartZ = -1000f;
    public const float RoadEndZ = 1100f;
    private const float SegmentLength = 100f;

    public static void Build(RaceScene race)
    {
        var s = race.Scenes;
        // From behind the rider's left shoulder: the faces the follow camera sees are the lit ones.
        SunLight.Add(s, 50f, 30f);
        race.Host.Rendering.Settings.FogStart = 70f;
        race.Host.Rendering.Settings.FogEnd = 380f;

        var track = s.Create("Track");
        // The asphalt colour sits in its material, over a white box; the other three materials are
        // white so that the colours given to each box show.
        var asphalt = new Material("asphalt", Palette.Asphalt);
        var lines = new Material("markings", Color.White);
        var sand = new Material("sand", Color.White);
        var props = new Material("props", Color.White);
        // Adding, removing or reordering a single draw changes all the scenery after it, in every
        // level.
        var rnd = new GameRandom(race.Level * 7919 + 17); // scenery only: same look for a level every time

        // Gives 21 segments, with centres from -950 to 1050.
        for (float z0 = RoadStartZ; z0 < RoadEndZ; z0 += SegmentLength)
        {
            var seg = s.Create("road segment", new Vector3(RoadCentreX, 0f, z0 + SegmentLength / 2), track);
            AddRenderer(seg, new BoxBatch().AddTop(Vector3.Zero, new Vector3(RoadWidth, 0.1f, SegmentLength), Color.White).Build("road"), asphalt, new Vector3(0, -0.05f, 0));
            AddRenderer(seg, MarkingsMesh(), lines, Vector3.Zero);
            AddRenderer(seg, SandMesh(rnd), sand, Vector3.Zero);
            AddRenderer(seg, PropsMesh(rnd), props, Vector3.Zero);
        }

        // One long ground box carries the wheels; the sand beside it is a wider, slightly lower box.
        var ground = s.Create("road", new Vector3(RoadCentreX, -0.5f, (RoadStartZ + RoadEndZ) / 2), track);
        // The top lies at -0.5 + 0.5 = 0, level with the asphalt. The box reaches 20 past each
        // road edge and runs 2100 long around z = 50, without seams between segments.
        ground.AddComponent<BoxCollider>().Size = new Vector3(RoadWidth + 40f, 1f, RoadEndZ - RoadStartZ);
    }

    private static void AddRenderer(SceneObject parent, Mesh mesh, Material material, Vector3 offset)
    {
        var o = parent.CreateChild(mesh.Name, offset);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Marked static, so these objects should stay where they are built.
        r.Static = true;
    }

    private static Mesh MarkingsMesh()
    {
        var b = new BoxBatch();
        float half = SegmentLength / 2;
        b.AddTop(new Vector3(-RoadWidth / 2 + 0.25f, 0.005f, 0), new Vector3(0.15f, 0.01f, SegmentLength), Palette.LineWhite);
        b.AddTop(new Vector3(RoadWidth / 2 - 0.25f, 0.005f, 0), new Vector3(0.15f, 0.01f, SegmentLength), Palette.LineWhite);
        // Ten dashes, at -48 to 42. As 10 divides the segment length, the next segment's first
        // dash falls at 52 and the rhythm holds across the seam.
        for (float z = -half + 2f; z < half; z += 10f)
            b.AddTop(new Vector3(0f, 0.006f, z), new Vector3(0.14f, 0.01f, 3.5f), Palette.LineYellow);
        return b.Build("markings");
    }

    private static Mesh SandMesh(GameRandom rnd)
    {
        var b = new BoxBatch();
        float half = SegmentLength / 2;
        for (int side = -1; side <= 1; side += 2)
        {
            // Four strips, centred at -37.5, -12.5, 12.5 and 37.5, each 25 long, fill the segment
            // exactly.
            for (float z = -half + 12.5f; z < half; z += 25f)
            {
                for (int band = 0; band < 4; band++)
                {
                    float width = band == 0 ? 1.2f : 40f;
                    // Band 0 is a shoulder from 3.2 to 4.4 off the centre; bands 1 to 3 are 40
                    // wide and centred at 24.4, 64.4 and 104.4, so they meet edge to edge out to
                    // 124.4.
                    float x = side * (RoadWidth / 2 + (band == 0 ? 0.6f : 1.2f + 20f + (band - 1) * 40f));
                    // The shoulder takes a fixed dark shade and draws no random number, so a
                    // segment's sand uses 2 * 4 * 3 = 24 draws.
                    var c = Color.Lerp(Palette.SandLight, Palette.SandDark, band == 0 ? 0.9f : rnd.Value);
                    b.AddTop(new Vector3(x, band == 0 ? -0.03f : -0.06f, z), new Vector3(width, 0.06f, 25f), c);
                }
            }
        }
        return b.Build("sand");
    }

    private static Mesh PropsMesh(GameRandom rnd)
    {
        var b = new BoxBatch();
        float half = SegmentLength / 2;
        for (int i = 0; i < 8; i++)
        {
            int side = rnd.Value < 0.5f ? -1 : 1;
            // At least 4 past the road's edge, which keeps even the widest rock, 3.5 and turned,
            // off the asphalt.
            float x = side * (RoadWidth / 2 + rnd.Range(4f, 40f));
            float z = rnd.Range(-half, half);
            if (rnd.Value < 0.45f)
            {
                // Cactus: a trunk and one or two arms.
                float h = rnd.Range(1.6f, 3.2f);
                b.Add(new Vector3(x, h / 2, z), new Vector3(0.45f, h, 0.45f), Palette.Cactus);
                // The arm starts 0.2 from the trunk's middle, just inside its half width of 0.225,
                // so no gap shows. The upright after it spans 0.5 to 0.9 of the height.
                b.Add(new Vector3(x + 0.45f, h * 0.55f, z), new Vector3(0.5f, 0.3f, 0.3f), Palette.Cactus);
                b.Add(new Vector3(x + 0.6f, h * 0.7f, z), new Vector3(0.3f, h * 0.4f, 0.3f), Palette.Cactus);
                if (rnd.Value < 0.5f)
                {
                    b.Add(new Vector3(x - 0.4f, h * 0.45f, z), new Vector3(0.4f, 0.28f, 0.28f), Palette.Cactus);
                    b.Add(new Vector3(x - 0.55f, h * 0.58f, z), new Vector3(0.28f, h * 0.3f, 0.28f), Palette.Cactus);
                }
            }
            else
            {
                float w = rnd.Range(0.8f, 3.5f);
                var c = Color.Lerp(Palette.Rock, Palette.SandDark, rnd.Range(0f, 0.35f));
                // The base sinks 0.05 * w below zero: a rock of w = 2 spans -0.1 to 1.3. The
                // smaller, darker block on it spans 0.6 to 1.6, so it is embedded and still stands
                // out on top.
                b.Add(new Vector3(x, w * 0.3f, z), new Vector3(w, w * 0.7f, w * 0.8f), c, rnd.Range(0f, 90f));
                b.Add(new Vector3(x + w * 0.3f, w * 0.55f, z), new Vector3(w * 0.5f, w * 0.5f, w * 0.5f), c * 0.92f, rnd.Range(0f, 90f));
            }
        }
        // Distant mesas give the horizon a shape through the haze.
        if (rnd.Value < 0.5f)
        {
            int side = rnd.Value < 0.5f ? -1 : 1;
            float w = rnd.Range(30f, 70f), h = rnd.Range(12f, 30f);
            // Arguments are evaluated left to right, so the draw for x comes before the one for z;
            // swapping them would alter the scenery.
            b.Add(new Vector3(side * rnd.Range(110f, 160f), h / 2, rnd.Range(-half, half)), new Vector3(w, h, w * 0.6f), Color.Lerp(Palette.Rock, Palette.SandDark, 0.3f));
        }
        return b.Build("props");
    }
}
