/*
 * Lays out a static test landscape from code alone: flat ground, a road with centre marks, rocks,
 * a camera and a light. Register hands the host a builder under a scene name; when that builder
 * runs, it makes the materials, then has the mesh helpers shape each piece and Add place it in the
 * scene. No state is kept between calls.
 */
using System.Numerics;
using Rivenroad.Engine;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Desktop.Running;

/// <summary>
/// TEMPORARY until the game's scene registration lands: a throwaway desert so the window can be
/// tried. Replaced by GameApp.Register / FirstScene / DescribeState.
/// </summary>
internal static class GameBinding
{
    /// <summary>
    /// Must equal the name given to Scenes.Register below, which is a separate literal.
    /// </summary>
    public const string FirstScene = "desert";

    public static void Register(GameHost host, string settingsPath, Log log)
    {
        _ = settingsPath; _ = log;
        host.Scenes.Register("desert", BuildDesert);
    }

    public static IDictionary<string, object?>? DescribeState(GameHost host) => null;

    private static void BuildDesert(SceneManager s)
    {
        var sand = new Material("sand", Color.FromHex("#D9B77A"));
        var road = new Material("road", Color.FromHex("#55575C"));
        var line = new Material("line", Color.FromHex("#F2F2E6"));
        var rock = new Material("rock", Color.FromHex("#9A6A45"));
        // Sand, road and marks lie at heights -0.02, 0 and 0.01; at one shared height their
        // surfaces would flicker through each other.
        Add(s, "Sand", Quad(4000, 4000), sand, new Vector3(0, -0.02f, 500));
        Add(s, "Road", Quad(12, 4000), road, new Vector3(0, 0, 500));
        // Marks are 4 long every 12, so gaps are 8; the last is centred at z = 1488, short of the
        // road's end at 2500.
        for (int i = 0; i < 200; i++) Add(s, "Mark", Quad(0.25f, 4), line, new Vector3(0, 0.01f, -900 + i * 12));
        // Heights cycle through 2, 3 and 4 around y = 1, so the bases sit at 0, -0.5 and -1 and
        // the taller rocks are partly sunk.
        for (int i = 0; i < 40; i++) Add(s, "Rock", Box(3, 2 + (i % 3), 3), rock, new Vector3(i % 2 == 0 ? -14 : 16, 1, -880 + i * 40));
        var cam = s.Create("Main Camera", new Vector3(0, 3.2f, -906));
        cam.Transform.LookAt(new Vector3(0, 1.5f, -895));
        cam.AddComponent<Camera>();
        var sun = s.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(45, 30, 0);
        sun.AddComponent<Light>();
    }

    private static void Add(SceneManager s, string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var o = s.Create(name, pos);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = mat;
    }

    private static Mesh Quad(float w, float l)
    {
        var v = new[] { new Vector3(-w / 2, 0, -l / 2), new Vector3(w / 2, 0, -l / 2), new Vector3(w / 2, 0, l / 2), new Vector3(-w / 2, 0, l / 2) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
        // This index order winds both triangles so their front, by the right-hand rule, faces up
        // like the normals.
        return new Mesh("quad", v, n, uv, new[] { 0, 2, 1, 0, 3, 2 });
    }

    private static Mesh Box(float w, float h, float d)
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var idx = new List<int>();
        var half = new Vector3(w, h, d) / 2;
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var nrm in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse.
            var u = MathF.Abs(nrm.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t = Vector3.Cross(nrm, u);
            // Corners are not shared between faces, so each face keeps its own flat normal: 24
            // vertices in all.
            int b = verts.Count;
            foreach (var (a, c) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                verts.Add((nrm + u * a + t * c) * half); norms.Add(nrm); uvs.Add(new Vector2((a + 1) / 2f, (c + 1) / 2f));
            }
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new Mesh("box", verts.ToArray(), norms.ToArray(), uvs.ToArray(), idx.ToArray());
    }
}
