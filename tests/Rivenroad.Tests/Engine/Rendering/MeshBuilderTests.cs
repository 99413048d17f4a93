/*
 * Checks the geometry that MeshBuilder produces: winding, normals, closed surfaces, extents,
 * texture coordinates and merged parts. The shared tests take a shape's name and get its mesh from
 * Make, so they depend on the exact sizes written there. They then walk the index array three
 * entries at a time, one triangle per group, and compare each triangle with a reference point or
 * with its neighbours.
 */
using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A name added here needs an arm in Make, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinderY", "cylinderX", "cylinderZ", "cone", "sphere", "capsuleZ", "torusX", "wedge", "plane" };

    /// <summary>
    /// Other tests repeat these sizes: the extents table, the 0.6 ring radius in TubeCentre and the
    /// wedge's section centre. Change them together.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "cylinderY" => MeshBuilder.Cylinder(0.5f, 2f, 12),
        "cylinderX" => MeshBuilder.Cylinder(0.5f, 2f, 12, Axis.X),
        "cylinderZ" => MeshBuilder.Cylinder(0.5f, 2f, 12, Axis.Z),
        "cone" => MeshBuilder.Cone(0.5f, 1.5f, 10),
        "sphere" => MeshBuilder.Sphere(0.7f, 10, 14),
        "capsuleZ" => MeshBuilder.Capsule(0.3f, 2f, 8, 12, Axis.Z),
        "torusX" => MeshBuilder.Torus(0.6f, 0.15f, 16, 8, Axis.X),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 1, 4)),
        "plane" => MeshBuilder.Plane(4, 6, 2f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_counter_clockwise_from_outside_and_agree_with_normals(string shape)
    {
        var m = Make(shape);
        Assert.NotEmpty(m.Indices);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Indices[i], m.Indices[i + 1], m.Indices[i + 2]);
            // The cross product points towards a viewer who sees a, b, c counter-clockwise, and
            // its length is twice the triangle's area, so a length near zero means a collapsed
            // triangle.
            var geometric = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(geometric.Length() > 1e-9f, $"{shape}: degenerate triangle {i / 3}");
            var gn = Vector3.Normalize(geometric);
            foreach (var v in new[] { a, b, c })
            {
                Assert.InRange(m.Normals[v].Length(), 0.999f, 1.001f);
                // Curved shapes share smoothed normals that lean away from the flat face. 0.2
                // allows a lean of about 78 degrees but rejects a normal on the wrong side.
                Assert.True(Vector3.Dot(gn, m.Normals[v]) > 0.2f, $"{shape}: triangle {i / 3} disagrees with its normals");
                Assert.True(float.IsFinite(m.Uvs[v].X) && float.IsFinite(m.Uvs[v].Y));
            }
            // Outward: away from the shape's centre (the torus: away from its tube's centre line).
            var centroid = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3f;
            // A point behind the triangle. The flat plane has no inside, so one unit below it
            // serves. The wedge cannot use the origin, because its slope passes through it and the
            // outward test would come to zero there.
            var inside = shape switch
            {
                "torusX" => TubeCentre(centroid),
                "plane" => centroid - Vector3.UnitY,
                "wedge" => new Vector3(0, -1f / 6f, 2f / 3f), // centre of its triangular section
                _ => Vector3.Zero,
            };
            Assert.True(Vector3.Dot(gn, centroid - inside) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// Nearest point to p on the ring of radius 0.6 around the x axis: (0.1, 0.75, 0) gives (0,
    /// 0.6, 0). A point on the axis has no direction to normalise, so it gets the origin instead of
    /// NaN.
    /// </summary>
    private static Vector3 TubeCentre(Vector3 p)
    {
        var radial = new Vector3(0, p.Y, p.Z);
        return radial.Length() < 1e-6f ? Vector3.Zero : Vector3.Normalize(radial) * 0.6f;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinderX")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("capsuleZ")]
    [InlineData("torusX")]
    [InlineData("wedge")]
    public void Solids_are_closed_every_edge_met_once_each_way(string shape)
    {
        var m = Make(shape);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Corners are stored several times where faces have different normals, so edges are
        // matched by position, not by index. Rounding to four decimals lets copies with tiny
        // differences meet.
        Vector3 Key(int i) => new(MathF.Round(m.Vertices[i].X, 4), MathF.Round(m.Vertices[i].Y, 4), MathF.Round(m.Vertices[i].Z, 4));
        for (int i = 0; i < m.Indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var e = (Key(m.Indices[i + k]), Key(m.Indices[i + (k + 1) % 3]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((from, to), n) in edges)
        {
            // In a closed, evenly wound surface, neighbouring triangles cross their common edge in
            // opposite directions. A count of 2 means a flipped or doubled triangle; a missing
            // reverse edge means a hole.
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((to, from)), $"{shape}: open edge {from} -> {to}");
        }
    }

    /// <summary>
    /// Half extents. The torus reaches 0.6 + 0.15 = 0.75 across its ring and 0.15 along its axis;
    /// the capsule's length of 2 includes its round ends.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f, 1f, 1.5f)]
    [InlineData("cylinderX", 1f, 0.5f, 0.5f)]
    [InlineData("cylinderZ", 0.5f, 0.5f, 1f)]
    [InlineData("capsuleZ", 0.3f, 0.3f, 1f)]
    [InlineData("torusX", 0.15f, 0.75f, 0.75f)]
    [InlineData("wedge", 1f, 0.5f, 2f)]
    public void Shapes_are_centred_with_the_asked_extent(string shape, float hx, float hy, float hz)
    {
        var m = Make(shape);
        var half = new Vector3(hx, hy, hz);
        Assert.True(Vector3.Distance(m.BoundsMax, half) < 0.01f, $"max {m.BoundsMax}");
        Assert.True(Vector3.Distance(m.BoundsMin, -half) < 0.01f, $"min {m.BoundsMin}");
    }

    [Fact]
    public void Wedge_rises_towards_plus_z()
    {
        var m = MeshBuilder.Wedge(new Vector3(2, 1, 4));
        float highestFront = float.MinValue, highestBack = float.MinValue;
        foreach (var v in m.Vertices)
        {
            // The wedge spans z from -2 to 2, so these limits pick out the vertices at its two
            // ends. The low end must have nothing above the base at -0.5.
            if (v.Z < -1.99f) highestFront = MathF.Max(highestFront, v.Y);
            if (v.Z > 1.99f) highestBack = MathF.Max(highestBack, v.Y);
        }
        Assert.Equal(-0.5f, highestFront, 3);
        Assert.Equal(0.5f, highestBack, 3);
    }

    [Fact]
    public void Builder_appends_moved_parts_with_their_colours_and_keeps_mirrored_parts_outward()
    {
        var red = new Color(1, 0, 0);
        var b = new MeshBuilder();
        // The first box gets its colour while being appended, the second already carries one that
        // has to survive the append.
        b.Append(MeshBuilder.Box(Vector3.One), new Vector3(10, 0, 0), color: red);
        // Scaling x by -1 mirrors the box, which reverses the winding of its triangles unless the
        // builder turns them round again.
        b.Append(MeshBuilder.Box(Vector3.One, Color.Blue), new Vector3(-10, 0, 0), scale: new Vector3(-1, 1, 1));
        var m = b.Build("two boxes");

        // Each box has 6 faces with 4 corners of their own, so 24 vertices; the split at 24 below
        // relies on the parts keeping their order.
        Assert.Equal(48, m.Vertices.Length);
        Assert.NotNull(m.Colors);
        Assert.All(m.Colors!.Take(24), c => Assert.Equal(red.To32(), c));
        Assert.All(m.Colors!.Skip(24), c => Assert.Equal(Color.Blue.To32(), c));
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), m.BoundsMax);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, c1, c2) = (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);
            // The boxes lie on either side of x = 0, so one corner's sign tells which box a
            // triangle belongs to.
            var centre = a.X > 0 ? new Vector3(10, 0, 0) : new Vector3(-10, 0, 0);
            var n = Vector3.Cross(c1 - a, c2 - a);
            Assert.True(Vector3.Dot(n, (a + c1 + c2) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(n, m.Normals[m.Indices[i]]) > 0f);
        }
    }

    [Fact]
    public void Plane_uvs_repeat_across_its_length()
    {
        var m = MeshBuilder.Plane(8, 100, new Vector2(1, 25));
        // The asked repeat is the highest coordinate reached: 25 along the length and 1 across.
        Assert.Equal(25f, m.Uvs.Max(u => u.Y), 3);
        Assert.Equal(1f, m.Uvs.Max(u => u.X), 3);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
