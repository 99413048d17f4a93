using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>Batches many coloured boxes into one mesh (road markings, props), so the long track
/// costs few draw calls.</summary>
public sealed class BoxBatch
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _c = new();
    private readonly List<int> _i = new();

    public int BoxCount { get; private set; }

    public BoxBatch Add(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        var c32 = color.To32();
        // Six faces, each with its outward normal; corners listed counter-clockwise seen from outside.
        AddFace(center, rot, h, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, c32);
        AddFace(center, rot, h, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, c32);
        AddFace(center, rot, h, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX, c32);
        AddFace(center, rot, h, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, c32);
        AddFace(center, rot, h, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, c32);
        AddFace(center, rot, h, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, c32);
        BoxCount++;
        return this;
    }

    private void AddFace(Vector3 center, Quaternion rot, Vector3 h, Vector3 n, Vector3 up, Vector3 right, Color32 c)
    {
        int start = _v.Count;
        var fc = n * h;
        var u = up * h;
        var r = right * h;
        Vector3[] corners = { fc - r - u, fc + r - u, fc + r + u, fc - r + u };
        Vector2[] uvs = { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        for (int k = 0; k < 4; k++)
        {
            _v.Add(center + Vector3.Transform(corners[k], rot));
            _n.Add(Vector3.Transform(n, rot));
            _uv.Add(uvs[k]);
            _c.Add(c);
        }
        // Winding chosen so the face is counter-clockwise seen from outside (along -n).
        if (Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), n) > 0)
        { _i.Add(start); _i.Add(start + 1); _i.Add(start + 2); _i.Add(start); _i.Add(start + 2); _i.Add(start + 3); }
        else
        { _i.Add(start); _i.Add(start + 2); _i.Add(start + 1); _i.Add(start); _i.Add(start + 3); _i.Add(start + 2); }
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _c.ToArray());

    public static Mesh Box(string name, Vector3 size, Color color) => new BoxBatch().Add(Vector3.Zero, size, color).Build(name);
}
