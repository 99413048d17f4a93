using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game.Art;

/// <summary>Batches many coloured boxes into one mesh (road markings, props, stand-ins), so the
/// long track costs few draw calls. A thin layer over the engine's mesh builder.</summary>
public sealed class BoxBatch
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitTop = MeshBuilder.Plane(1f, 1f);
    private readonly MeshBuilder _builder = new();

    public int BoxCount { get; private set; }

    public BoxBatch Add(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        _builder.Append(UnitBox, center, yaw, size, color);
        BoxCount++;
        return this;
    }

    /// <summary>Only the named faces of a box (no yaw): scenery whose other faces are hidden or turned away from the road.</summary>
    public BoxBatch AddSides(Vector3 center, Vector3 size, Color color, BoxSides sides)
    {
        _builder.Append(MeshBuilder.Box(Vector3.One, sides), center, null, size, color);
        BoxCount++;
        return this;
    }

    /// <summary>
    /// Only the top face of a box: for flat layers lying on the ground (sand, road, paint), whose
    /// sides are a few centimetres high and whose bottoms nobody sees. A sixth of the vertices.
    /// </summary>
    public BoxBatch AddTop(Vector3 center, Vector3 size, Color color)
    {
        _builder.Append(UnitTop, center + new Vector3(0f, size.Y * 0.5f, 0f), null, new Vector3(size.X, 1f, size.Z), color);
        BoxCount++;
        return this;
    }

    public Mesh Build(string name) => _builder.Build(name);

    public static Mesh Box(string name, Vector3 size, Color color) => new BoxBatch().Add(Vector3.Zero, size, color).Build(name);
}
