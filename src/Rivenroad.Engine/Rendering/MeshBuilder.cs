using System.Numerics;

namespace Rivenroad.Engine.Rendering;

/// <summary>Axis a round shape (cylinder, cone, capsule, torus) is built around.</summary>
public enum Axis { X, Y, Z }

/// <summary>The faces of a box, by the way each one faces.</summary>
[Flags]
public enum BoxSides
{
    None = 0,
    PlusX = 1, MinusX = 2, Top = 4, Bottom = 8, PlusZ = 16, MinusZ = 32,
    All = PlusX | MinusX | Top | Bottom | PlusZ | MinusZ,
}

/// <summary>
/// Procedural meshes. Conventions, shared with the backend:
///   - right-handed, y up, units in metres; shapes are centred on the origin;
///   - front faces wind counter-clockwise seen from outside (the OpenGL/raylib default),
///     so back-face culling keeps the outside; normals point outwards;
///   - uv (0, 0) is the texture's first (top) row, u to the right, v downwards.
/// The static builders make single parts; an instance appends transformed parts (with their
/// own colours) and builds one mesh, which is how bikes, riders, cars and props are assembled.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    /// <summary>Colour given to vertices added without one.</summary>
    public Color DefaultColor { get; set; } = Color.White;
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    // ---- instance API ----

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        if (color.HasValue) _hasColors = true;
        _positions.Add(position);
        _normals.Add(SafeNormalize(normal));
        _uvs.Add(uv);
        _colors.Add((color ?? DefaultColor).To32());
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle as given; keep it counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c) { _indices.Add(a); _indices.Add(b); _indices.Add(c); }

    /// <summary>Adds the quad a-b-c-d (counter-clockwise seen from its front) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d) { AddTriangle(a, b, c); AddTriangle(a, c, d); }

    /// <summary>Adds a triangle wound so it faces the way its vertex normals point.</summary>
    internal void AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = _positions[a];
        var geometric = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (geometric.LengthSquared() <= 1e-24f) return; // collapsed at a pole or tip: nothing to draw
        var wanted = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(geometric, wanted) < 0f) AddTriangle(a, c, b); else AddTriangle(a, b, c);
    }

    internal void AddQuadFacingNormals(int a, int b, int c, int d) { AddTriangleFacingNormals(a, b, c); AddTriangleFacingNormals(a, c, d); }

    /// <summary>Appends a part moved by <paramref name="transform"/>; <paramref name="color"/> overrides the part's colours.</summary>
    public MeshBuilder Append(Mesh part, Matrix4x4 transform, Color? color = null)
    {
        int baseIndex = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        Color32 fill = (color ?? DefaultColor).To32();
        if (color.HasValue || part.Colors != null) _hasColors = true;
        for (int i = 0; i < part.Vertices.Length; i++)
        {
            _positions.Add(Vector3.Transform(part.Vertices[i], transform));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)));
            _uvs.Add(part.Uvs[i]);
            _colors.Add(color.HasValue || part.Colors == null ? fill : part.Colors[i]);
        }
        var idx = part.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // A mirroring scale turns the winding inside out; swap to keep the outside in front.
            if (mirrored) AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 2], baseIndex + idx[i + 1]);
            else AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
        }
        return this;
    }

    public MeshBuilder Append(Mesh part, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Color? color = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                * Matrix4x4.CreateTranslation(position);
        return Append(part, m, color);
    }

    /// <summary>Appends a part with a rotation given as Euler degrees (x, y, z as the transforms use).</summary>
    public MeshBuilder Append(Mesh part, Vector3 position, Vector3 eulerDegrees, Color? color = null) =>
        Append(part, position, MathUtil.FromEulerDegrees(eulerDegrees), null, color);

    public Mesh Build(string name = "mesh") =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear(); _hasColors = false;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    // ---- primitives ----

    /// <summary>Box of the given size; each face has its own vertices and the full 0..1 uv square.</summary>
    public static Mesh Box(Vector3 size, Color? color = null) => Box(size, BoxSides.All, color);

    /// <summary>
    /// Only the named faces of a box: for scenery seen from one side (a wall's windows, a building's
    /// face to the road), where the faces left out would be hidden or turned away anyway.
    /// </summary>
    public static Mesh Box(Vector3 size, BoxSides sides, Color? color = null)
    {
        var b = Start(color);
        var h = size * 0.5f;
        if ((sides & BoxSides.PlusX) != 0) b.BoxFace(new Vector3(h.X, 0, 0), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.Z, h.Y, color);
        if ((sides & BoxSides.MinusX) != 0) b.BoxFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.Z, h.Y, color);
        if ((sides & BoxSides.Top) != 0) b.BoxFace(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.X, h.Z, color);
        if ((sides & BoxSides.Bottom) != 0) b.BoxFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.X, h.Z, color);
        if ((sides & BoxSides.PlusZ) != 0) b.BoxFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.X, h.Y, color);
        if ((sides & BoxSides.MinusZ) != 0) b.BoxFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.X, h.Y, color);
        return b.Build("box");
    }

    public static Mesh Box(float x, float y, float z, Color? color = null) => Box(new Vector3(x, y, z), color);

    // u x v == normal, so corners listed -u-v, +u-v, +u+v, -u+v run counter-clockwise from outside.
    private void BoxFace(Vector3 center, Vector3 n, Vector3 u, Vector3 v, float hu, float hv, Color? color)
    {
        int a = AddVertex(center - u * hu - v * hv, n, new Vector2(0, 1), color);
        int b = AddVertex(center + u * hu - v * hv, n, new Vector2(1, 1), color);
        int c = AddVertex(center + u * hu + v * hv, n, new Vector2(1, 0), color);
        int d = AddVertex(center - u * hu + v * hv, n, new Vector2(0, 0), color);
        AddQuad(a, b, c, d);
    }

    /// <summary>Flat rectangle in the x-z plane facing +y; uv repeats <paramref name="uvRepeat"/> times across each side.</summary>
    public static Mesh Plane(float width, float depth, float uvRepeat = 1f, Color? color = null) =>
        Plane(width, depth, new Vector2(uvRepeat, uvRepeat), color);

    /// <summary>Flat rectangle facing +y; u runs across x, v along z (repeats per axis, e.g. a long road).</summary>
    public static Mesh Plane(float width, float depth, Vector2 uvRepeat, Color? color = null, int segmentsX = 1, int segmentsZ = 1)
    {
        var b = Start(color);
        segmentsX = Math.Max(1, segmentsX); segmentsZ = Math.Max(1, segmentsZ);
        for (int j = 0; j <= segmentsZ; j++)
            for (int i = 0; i <= segmentsX; i++)
            {
                float fx = i / (float)segmentsX, fz = j / (float)segmentsZ;
                b.AddVertex(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth), Vector3.UnitY,
                    new Vector2(fx * uvRepeat.X, (1f - fz) * uvRepeat.Y), color);
            }
        int row = segmentsX + 1;
        for (int j = 0; j < segmentsZ; j++)
            for (int i = 0; i < segmentsX; i++)
            {
                int a = j * row + i;
                // Towards +z first, then +x: z cross x = +y, counter-clockwise seen from above.
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        return b.Build("plane");
    }

    /// <summary>Closed cylinder centred on the origin along <paramref name="axis"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Axis axis = Axis.Y, Color? color = null) =>
        Frustum(radius, radius, height, segments, axis, color, "cylinder");

    /// <summary>Cone with its base at -height/2 and its tip at +height/2 along <paramref name="axis"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Axis axis = Axis.Y, Color? color = null) =>
        Frustum(radius, 0f, height, segments, axis, color, "cone");

    /// <summary>Cylinder whose radius changes from bottom to top (exhausts, lamp posts, tapered limbs).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, Axis axis = Axis.Y, Color? color = null, string name = "frustum")
    {
        segments = Math.Max(3, segments);
        var b = Start(color);
        float hy = height * 0.5f;
        // Side normal tilts up by the slope of the wall.
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, height);
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(radial + new Vector3(0, slope, 0));
            if (topRadius <= 0f)
            {
                // A cone's tip gets one vertex per slice so each slice keeps its own normal.
                float am = (i + 0.5f) / segments * MathF.Tau;
                var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
                b.AddVertex(new Vector3(0, hy, 0), nm, new Vector2(t + 0.5f / segments, 0), color);
            }
            else b.AddVertex(radial * topRadius + new Vector3(0, hy, 0), n, new Vector2(t, 0), color);
            b.AddVertex(radial * bottomRadius - new Vector3(0, hy, 0), n, new Vector2(t, 1), color);
        }
        for (int i = 0; i < segments; i++)
        {
            int top0 = i * 2, bot0 = i * 2 + 1, top1 = i * 2 + 2, bot1 = i * 2 + 3;
            if (topRadius <= 0f) b.AddTriangleFacingNormals(top0, bot0, bot1);
            else b.AddQuadFacingNormals(top0, bot0, bot1, top1);
        }
        if (topRadius > 0f) b.Cap(topRadius, hy, Vector3.UnitY, segments, color);
        if (bottomRadius > 0f) b.Cap(bottomRadius, -hy, -Vector3.UnitY, segments, color);
        return b.BuildAlong(axis, name);
    }

    private void Cap(float radius, float y, Vector3 n, int segments, Color? color)
    {
        int center = AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color);
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s), color);
        }
        for (int i = 0; i < segments; i++) AddTriangleFacingNormals(center, first + i, first + i + 1);
    }

    /// <summary>Latitude-longitude sphere; <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, Color? color = null) =>
        Capsule(radius, 2f * radius, rings, segments, Axis.Y, color, "sphere");

    /// <summary>Capsule of total length <paramref name="height"/> (caps included) along <paramref name="axis"/>.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 12, int segments = 16, Axis axis = Axis.Y, Color? color = null) =>
        Capsule(radius, height, rings, segments, axis, color, "capsule");

    private static Mesh Capsule(float radius, float height, int rings, int segments, Axis axis, Color? color, string name)
    {
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator is a row
        segments = Math.Max(3, segments);
        float halfCylinder = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (radius + halfCylinder);
        var b = Start(color);
        int half = rings / 2;
        int rows = 0;
        // Top hemisphere rows 0..half, then bottom hemisphere rows half..rings; the repeated
        // equator row, shifted down, is the cylinder wall (absent for a sphere).
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? 0 : half, to = pass == 0 ? half : rings;
            if (pass == 1 && halfCylinder <= 0f) from = half + 1;
            float shift = pass == 0 ? halfCylinder : -halfCylinder;
            for (int k = from; k <= to; k++)
            {
                float lat = k / (float)rings * MathF.PI; // 0 at the top pole
                float y = MathF.Cos(lat), ring = MathF.Sin(lat);
                // Exact poles, so the collapsed triangles there are dropped rather than left as slivers.
                if (k == 0 || k == rings) { y = k == 0 ? 1f : -1f; ring = 0f; }
                for (int i = 0; i <= segments; i++)
                {
                    float a = i / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                    var p = n * radius + new Vector3(0, shift, 0);
                    float v = total > 0f ? 0.5f - p.Y / total : 0f;
                    b.AddVertex(p, n, new Vector2(i / (float)segments, v), color);
                }
                rows++;
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = r * stride + i, c = (r + 1) * stride + i;
                b.AddQuadFacingNormals(a, c, c + 1, a + 1);
            }
        return b.BuildAlong(axis, name);
    }

    /// <summary>Ring (tyres, wheels, hoops) around <paramref name="axis"/>; <paramref name="radius"/> to the tube's centre.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 24, int tubeSegments = 10, Axis axis = Axis.Y, Color? color = null)
    {
        segments = Math.Max(3, segments); tubeSegments = Math.Max(3, tubeSegments);
        var b = Start(color);
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float t = j / (float)tubeSegments * MathF.Tau;
                var n = radial * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(radial * radius + n * tubeRadius, n, new Vector2(i / (float)segments, j / (float)tubeSegments), color);
            }
        }
        int stride = tubeSegments + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * stride + j, c = (i + 1) * stride + j;
                b.AddQuadFacingNormals(a, c, c + 1, a + 1);
            }
        return b.BuildAlong(axis, "torus");
    }

    /// <summary>
    /// Ramp: a box whose top slopes from the bottom front edge (-z) up to the full height at the
    /// back (+z), so it is driven onto along +z. Centred on the origin like <see cref="Box(Vector3, Color?)"/>.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        var b = Start(color);
        var h = size * 0.5f;
        var p0 = new Vector3(-h.X, -h.Y, -h.Z); // front bottom left
        var p1 = new Vector3(h.X, -h.Y, -h.Z);  // front bottom right
        var p2 = new Vector3(h.X, -h.Y, h.Z);   // back bottom right
        var p3 = new Vector3(-h.X, -h.Y, h.Z);  // back bottom left
        var p4 = new Vector3(h.X, h.Y, h.Z);    // back top right
        var p5 = new Vector3(-h.X, h.Y, h.Z);   // back top left
        b.Face(color, -Vector3.UnitY, p0, p1, p2, p3);
        b.Face(color, Vector3.UnitZ, p3, p2, p4, p5);
        var slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        b.Face(color, slopeNormal, p0, p1, p4, p5);
        b.Face(color, Vector3.UnitX, p1, p2, p4);
        b.Face(color, -Vector3.UnitX, p0, p3, p5);
        return b.Build("wedge");
    }

    /// <summary>Flat polygon face (3 or 4 corners in order around it) with a shared normal.</summary>
    private void Face(Color? color, Vector3 n, params Vector3[] corners)
    {
        int first = VertexCount;
        var uvs = corners.Length == 3
            ? new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0) }
            : new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        for (int i = 0; i < corners.Length; i++) AddVertex(corners[i], n, uvs[i], color);
        if (corners.Length == 3) AddTriangleFacingNormals(first, first + 1, first + 2);
        else AddQuadFacingNormals(first, first + 1, first + 2, first + 3);
    }

    private static MeshBuilder Start(Color? color) => new() { DefaultColor = color ?? Color.White };

    /// <summary>Shapes are made along y; this turns them (a proper rotation, winding kept) to the axis asked for.</summary>
    private Mesh BuildAlong(Axis axis, string name)
    {
        if (axis == Axis.Y) return Build(name);
        var rotation = axis == Axis.X
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f) // y -> x
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // y -> z
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var result = new MeshBuilder { DefaultColor = DefaultColor };
        result.Append(Build(name), m, null);
        result._hasColors = _hasColors;
        return result.Build(name);
    }
}
