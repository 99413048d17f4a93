/*
 * Builds the scenery for each kind of road and returns it as an array indexed by RoadVariant, with
 * every root switched off. RoadContentBuilder hands that array to the populator's tracks, so an
 * entry's position is what ties it to its variant. Town leaves its work to JunctionBuilder, while
 * Highway and Roadworks step along z from TrackBuilder.StartZ towards RoadEndZ and hang their
 * props under one root, so that switching the root covers them all. Between calls the class keeps
 * only the two lazily made meshes at its end.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The three road variants, each an inactive object the populator shows or throws away: the open
/// highway (warning signs, a spinning sign, vultures circling), the junction town, and the
/// roadworks (cones along the edges, blinking warning lamps, site huts).
/// </summary>
public static class RoadVariantBuilder
{
    public static SceneObject[] Build(SceneManager s)
    {
        // The enum values serve as indices, so they must be 0, 1 and 2 in some order: a larger one
        // would throw here, and an unfilled entry would be null in the loop below.
        var all = new SceneObject[3];
        all[(int)RoadVariant.Highway] = Highway(s);
        all[(int)RoadVariant.JunctionTown] = Town(s);
        all[(int)RoadVariant.Roadworks] = Roadworks(s);
        foreach (var v in all) v.SetActive(false);
        return all;
    }

    private static SceneObject Town(SceneManager s)
    {
        var v = s.Create("junction town");
        JunctionBuilder.BuildTown(s, v);
        return v;
    }

    private static SceneObject Highway(SceneManager s)
    {
        var v = s.Create("plain highway");
        for (float z = TrackBuilder.StartZ + 90f; z < TrackBuilder.RoadEndZ - 100f; z += 130f)
        {
            // At x = -1.1 the signs stand on the low-x side of the road, one every 130 units.
            var sign = v.CreateChild("warning sign", new Vector3(-1.1f, 0f, z));
            Renderer(sign, RoadModels.SignPost, RoadModels.Props);
            sign.AddComponent<hideit>();
        }
        for (float z = TrackBuilder.StartZ + 300f; z < TrackBuilder.RoadEndZ - 100f; z += 420f)
        {
            // A roadside diner's sign, spinning on its pole.
            var pole = v.CreateChild("diner pole", new Vector3(9f, 0f, z));
            var poleLook = Renderer(pole, RoadModels.LampPost, RoadModels.Props);
            poleLook.Transform.LocalScale = new Vector3(2f, 5f, 2f);
            poleLook.Static = true;
            // The board is a child of the variant rather than of the pole, so it neither inherits
            // the pole's 2, 5, 2 scale nor turns an object marked static.
            var board = v.CreateChild("diner sign", new Vector3(9f, 6.2f, z));
            Renderer(board, DinerSign, RoadModels.Props);
            board.AddComponent<rotate>();
        }
        for (float z = TrackBuilder.StartZ + 200f; z < TrackBuilder.RoadEndZ; z += 500f)
        {
            var centre = v.CreateChild("carrion", new Vector3(-30f, 0f, z));
            for (int i = 0; i < 3; i++)
            {
                // A step of 2.1 radians is about 120 degrees, so the three birds start spread
                // around the circle. Their radii are 8, 11 and 14, their heights 18, 20.5 and 23,
                // and their rotation factors 22, 28 and 34, which keeps their paths apart.
                float a = i * 2.1f;
                var bird = v.CreateChild("vulture", new Vector3(-30f + MathF.Cos(a) * (8f + i * 3f), 18f + i * 2.5f, z + MathF.Sin(a) * (8f + i * 3f)));
                Renderer(bird, Vulture, RoadModels.Props);
                var circle = bird.AddComponent<Rotate1>();
                circle.Target = centre.Transform;
                circle.RotationFactor = 22f + i * 6f;
            }
        }
        return v;
    }

    private static SceneObject Roadworks(SceneManager s)
    {
        var v = s.Create("roadworks");
        // Both cone lines lie 0.25 inside the road's edges.
        float left = TrackBuilder.RoadCentreX - TrackBuilder.RoadWidth / 2 + 0.25f;
        float right = TrackBuilder.RoadCentreX + TrackBuilder.RoadWidth / 2 - 0.25f;
        // The cones are gathered into one mesh, so the whole line costs a single object and
        // renderer however long the road is.
        var coneLine = new MeshBuilder();
        for (float z = TrackBuilder.StartZ + 40f; z < TrackBuilder.RoadEndZ - 60f; z += 12f)
        {
            coneLine.Append(RoadModels.Cone, new Vector3(left, 0f, z));
            // The right line is shifted by half the 12-unit step, so cones alternate from side to
            // side every 6 units.
            coneLine.Append(RoadModels.Cone, new Vector3(right, 0f, z + 6f));
        }
        var line = v.CreateChild("edge cones");
        Renderer(line, coneLine.Build("edge cones"), RoadModels.Props).Static = true;
        for (float z = TrackBuilder.StartZ + 70f; z < TrackBuilder.RoadEndZ - 60f; z += 90f)
        {
            // The parent stands at x = 0, so the lamps' local x values are road positions too.
            // Moving it sideways would shift both lamps.
            var post = v.CreateChild("warning lamp pair", new Vector3(0f, 0f, z));
            // Going 0.7 out from the cone line puts each lamp 0.45 beyond the road's edge.
            var a = Lamp(post, new Vector3(left - 0.7f, 0f, 0f));
            var b = Lamp(post, new Vector3(right + 0.7f, 0f, 0f));
            var f = post.AddComponent<flash>();
            f.leftIndicator = a;
            f.rightIndicator = b;
        }
        var huts = new BoxBatch();
        // The fixed seed gives the same hut layout on every build; adding or reordering draws in
        // the loop changes all the huts after that point.
        var rnd = new GameRandom(77);
        for (float z = TrackBuilder.StartZ + 120f; z < TrackBuilder.RoadEndZ; z += 160f)
        {
            // The first draw picks the side and the second the distance, giving x from -10 to -6
            // or from 12 to 16.
            float x = rnd.Value < 0.5f ? -6f - rnd.Range(0f, 4f) : 12f + rnd.Range(0f, 4f);
            huts.Add(new Vector3(x, 1.3f, z), new Vector3(2.6f, 2.6f, 6f), Color.FromHex("#E9E4D8"));
            huts.Add(new Vector3(x, 2.7f, z), new Vector3(2.8f, 0.2f, 6.2f), Color.FromHex("#3F6FA8"));
            huts.Add(new Vector3(x + 4f, 0.6f, z + 5f), new Vector3(3f, 1.2f, 2f), RoadModels.Hazard);
            // This box spans heights 1.2 to 2.0, so it rests on the hazard-coloured one, whose top
            // is at 1.2.
            huts.Add(new Vector3(x + 4f, 1.6f, z + 6f), new Vector3(0.5f, 0.8f, 0.5f), RoadModels.Metal);
        }
        Renderer(v.CreateChild("site huts"), huts.Build("site huts"), RoadModels.Props).Static = true;
        return v;
    }

    /// <summary>
    /// Post and head are separate objects because the post is static while the head blinks; the
    /// head's transform is returned for the flash component to drive.
    /// </summary>
    private static Transform Lamp(SceneObject parent, Vector3 at)
    {
        var post = parent.CreateChild("lamp post", at);
        Renderer(post, RoadModels.LampPost, RoadModels.Props).Static = true;
        var head = parent.CreateChild("lamp", at + new Vector3(0f, 1.2f, 0f));
        Renderer(head, RoadModels.LampHead, RoadModels.Glow);
        return head.Transform;
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to mark it static or scale it.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        RoadModels.Wear(r, mesh);
        r.Material = material;
        return r;
    }

    // Scenery that never moves is marked static so the backend merges it; spinning, circling,
    // blinking and hiding props are left unmarked.

    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static Mesh DinerSign => _diner.Value;
    /// <summary>
    /// The layers are stacked in depth without overlapping: the board ends at 0.10, the pale panel
    /// fills 0.10 to 0.12 and the stripe 0.12 to 0.13. They are repeated at negative z because the
    /// sign spins and shows both sides.
    /// </summary>
    private static readonly Lazy<Mesh> _diner = new(() => new BoxBatch()
        .Add(Vector3.Zero, new Vector3(3.2f, 1.4f, 0.2f), Color.FromHex("#C23B22"))
        .Add(new Vector3(0f, 0f, 0.11f), new Vector3(2.8f, 1.0f, 0.02f), Color.FromHex("#F2F0E6"))
        .Add(new Vector3(0f, 0f, -0.11f), new Vector3(2.8f, 1.0f, 0.02f), Color.FromHex("#F2F0E6"))
        .Add(new Vector3(0f, 0f, 0.125f), new Vector3(2.2f, 0.25f, 0.01f), Color.FromHex("#2F6FB5"))
        .Add(new Vector3(0f, 0f, -0.125f), new Vector3(2.2f, 0.25f, 0.01f), Color.FromHex("#2F6FB5"))
        .Build("diner sign"));

    private static Mesh Vulture => _vulture.Value;
    /// <summary>
    /// The body runs along z with the head at the +z end, and the wings span 2.4 across x.
    /// </summary>
    private static readonly Lazy<Mesh> _vulture = new(() => new BoxBatch()
        .Add(Vector3.Zero, new Vector3(0.35f, 0.25f, 0.9f), Color.FromHex("#2A2522"))
        .Add(new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.05f, 0.45f), Color.FromHex("#3A302A"))
        .Add(new Vector3(0f, 0.1f, 0.5f), new Vector3(0.15f, 0.15f, 0.2f), Color.FromHex("#B5655A"))
        .Build("vulture"));
}
