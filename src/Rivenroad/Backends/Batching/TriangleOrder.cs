namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>Working space for putting a batch's triangles in order; one is shared by all the batches a builder orders.</summary>
internal sealed class TriangleOrder
{
    public float[] Keys = Array.Empty<float>();
    public int[] Order = Array.Empty<int>();
    public ushort[] Indices = Array.Empty<ushort>();
    /// <summary>Room for a whole batch's vertices: their new numbers, and one attribute at a time while they move.</summary>
    public readonly int[] Remap = new int[BatchMesh.MaxVertices];
    public readonly float[] Floats = new float[BatchMesh.MaxVertices * 3];
    public readonly byte[] Bytes = new byte[BatchMesh.MaxVertices * 4];

    public TriangleOrder(int triangles) => Reserve(triangles);

    public void Reserve(int triangles)
    {
        if (Keys.Length >= triangles) return;
        int n = Math.Max(triangles, 2 * Keys.Length);
        Keys = new float[n];
        Order = new int[n];
        Indices = new ushort[n * 3];
    }
}
