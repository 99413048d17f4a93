/*
 * Carries geometry as parallel per-vertex arrays and a triangle index list, with a bounding box
 * derived from the positions. The arrays are kept as passed in, not copied, so their elements can
 * be edited in place. MarkChanged must follow such an edit, because nothing else after
 * construction refreshes the bounds or raises Version.
 */
using System.Numerics;

namespace Rivenroad.Engine.Rendering;

/// <summary>Triangle mesh made in code. Bump <see cref="Version"/> after editing so backends re-upload.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length) throw new ArgumentException("Vertex arrays differ in length.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices are not whole triangles.");
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices; Colors = colors;
        RecalculateBounds();
    }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color32[]? Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }
    public void MarkChanged() { Version++; RecalculateBounds(); }

    private void RecalculateBounds()
    {
        // Without vertices the loop would leave its starting extremes, min above max, so an empty
        // mesh gets a zero box.
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }
}
