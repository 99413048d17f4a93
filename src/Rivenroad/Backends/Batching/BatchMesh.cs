using System.Numerics;
using Raylib_cs;
using Color = Rivenroad.Engine.Rendering.Color;
using Rivenroad.Engine.Rendering;
using EngineMesh = Rivenroad.Engine.Rendering.Mesh;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// Many meshes merged into one GPU mesh in world space, their colours (material x tint x vertex)
/// baked into the vertices, so they go out in a single draw. The vertices are staged in the
/// native arrays raylib uploads from; the buffers grow and are never shrunk.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;
    private const int FirstCapacity = 1024;

    private Raylib_cs.Mesh _gpu;
    private int _vertexCapacity, _indexCapacity;
    private bool _changed;

    /// <summary>One merged member as it shapes the texture coordinates, colours and indices (not the positions).</summary>
    private struct Part
    {
        public EngineMesh Mesh;
        public int Version;
        public Color Color;
        public bool Mirrored;
    }

    // What went into the buffers at the last upload. A batch of moving parts is refilled every
    // frame, mostly with the same members in the same order: then only positions and normals
    // changed, and the other three buffers need not be sent again.
    private Part[] _parts;
    private int _uploadedParts;
    private bool _partsMatch, _layoutOnGpu;

    /// <param name="refilledEachFrame">A batch of moving parts: it remembers its members, to send only what moved when they are the same.</param>
    public BatchMesh(DrawKey key, bool refilledEachFrame = false)
    {
        Key = key;
        _parts = refilledEachFrame ? new Part[128] : Array.Empty<Part>();
        // Scenery batches are put in order when built, some of them mid-race: room for the blocks of a usual slice up front.
        if (!refilledEachFrame)
        {
            _blockMin = new Vector3[BlocksAtStart];
            _blockMax = new Vector3[BlocksAtStart];
        }
        Clear();
    }

    /// <summary>What its draw binds; a batch kept for reuse takes a new key.</summary>
    public DrawKey Key { get; set; }
    /// <summary>A thin flat layer (sand, road): drawn after what stands on it, whose pixels then hide it cheaply.</summary>
    public bool Ground { get; set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    /// <summary>Meshes merged in.</summary>
    public int MeshCount { get; private set; }
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }
    /// <summary>
    /// Of a merged cell with plainer far meshes among its members: metres from the eye to the cell
    /// (measured to <see cref="CellMin"/>..<see cref="CellMax"/>) past which its far batches are drawn
    /// instead of its near ones. Infinity: one version only, always drawn.
    /// </summary>
    public float FarFrom = float.PositiveInfinity;
    /// <summary>Past this (at least <see cref="FarFrom"/>) the cell's distant batches are drawn instead. Infinity: it has none.</summary>
    public float DistantFrom = float.PositiveInfinity;
    /// <summary>Which version of its cell this batch is: near, far (the members' far meshes) or distant (their distant ones).</summary>
    public Detail Version;
    /// <summary>The whole cell's bounds, the same for all its versions, so one of them is picked for all of it.</summary>
    public Vector3 CellMin, CellMax;

    /// <summary>Whether this is the version of its cell to draw with the cell <paramref name="cellDistance"/> metres from the eye.</summary>
    public bool ShownAt(float cellDistance) =>
        Version == (cellDistance > DistantFrom ? Detail.Distant : cellDistance > FarFrom ? Detail.Far : Detail.Near);
    /// <summary>Metres from the eye to the nearest member this frame (front-to-back order).</summary>
    public float NearestDistance;
    public long LastUsedFrame;

    public bool HasRoomFor(EngineMesh mesh) => VertexCount + mesh.Vertices.Length <= MaxVertices;

    /// <summary>Triangles per block of an ordered batch (see <see cref="OrderAlongZ"/>): a draw leaves out whole blocks.</summary>
    public const int BlockTriangles = 32;
    // An ordered batch's blocks and their bounds; none: the batch is drawn whole.
    private Vector3[] _blockMin = Array.Empty<Vector3>(), _blockMax = Array.Empty<Vector3>();
    private int _blockCount;
    private const int BlocksAtStart = 64;

    public void Clear()
    {
        _blockCount = 0;
        _partsMatch = true;
        VertexCount = 0;
        IndexCount = 0;
        MeshCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        NearestDistance = float.MaxValue;
        _changed = true;
    }

    /// <summary>Faces this close to the ground or under it, facing down, cannot be seen from above it.</summary>
    public const float GroundLevel = 0.02f;

    /// <summary>
    /// Adds <paramref name="mesh"/> moved by <paramref name="world"/> and coloured by <paramref name="color"/>.
    /// With <paramref name="dropUndersides"/> the faces lying on the ground and facing down (the
    /// bottoms of buildings, posts and kerbs) are left out: scenery is only ever seen from above the ground.
    /// </summary>
    public void Append(EngineMesh mesh, in Matrix4x4 world, Color color, bool dropUndersides = false)
    {
        var src = mesh.Vertices;
        int n = src.Length;
        var indices = mesh.Indices;
        Reserve(VertexCount + n, IndexCount + indices.Length);
        // Normals go through the inverse transpose so scaled parts still light correctly.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A moving part where it was merged last frame, after the same parts: its texture
        // coordinates, colours and indices are staged already; only where it is has changed.
        if (!dropUndersides && SameAsStaged(mesh, color, world.GetDeterminant() < 0f))
        {
            MovePart(src, mesh.Normals, world, normalMatrix);
            IndexCount += indices.Length / 3 * 3;
            MeshCount++;
            _changed = true;
            return;
        }
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        float cr = Math.Clamp(color.R, 0f, 1f), cg = Math.Clamp(color.G, 0f, 1f), cb = Math.Clamp(color.B, 0f, 1f), ca = Math.Clamp(color.A, 0f, 1f);
        byte whiteR = RaylibConvert.ToByte(cr), whiteG = RaylibConvert.ToByte(cg), whiteB = RaylibConvert.ToByte(cb), whiteA = RaylibConvert.ToByte(ca);
        WritePlaces(src, normals, world, normalMatrix);
        float* tex = _gpu.TexCoords + VertexCount * 2;
        byte* col = _gpu.Colors + VertexCount * 4;
        for (int i = 0; i < n; i++)
        {
            tex[0] = uvs[i].X; tex[1] = uvs[i].Y; tex += 2;
            if (colors == null) { col[0] = whiteR; col[1] = whiteG; col[2] = whiteB; col[3] = whiteA; }
            else
            {
                var c = colors[i];
                col[0] = (byte)(c.R * cr + 0.5f); col[1] = (byte)(c.G * cg + 0.5f); col[2] = (byte)(c.B * cb + 0.5f); col[3] = (byte)(c.A * ca + 0.5f);
            }
            col += 4;
        }
        ushort* idx = _gpu.Indices + IndexCount;
        int first = VertexCount;
        // A mirroring scale turns the winding inside out; swap two corners to keep the outside in front.
        bool mirrored = world.GetDeterminant() < 0f;
        int kept = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            a = (uint)a < (uint)n ? a : 0; b = (uint)b < (uint)n ? b : 0; c = (uint)c < (uint)n ? c : 0;
            if (dropUndersides && Underside(first, a, b, c)) continue;
            if (mirrored) (b, c) = (c, b);
            idx[kept] = (ushort)(first + a);
            idx[kept + 1] = (ushort)(first + b);
            idx[kept + 2] = (ushort)(first + c);
            kept += 3;
        }
        VertexCount += n;
        IndexCount += kept;
        NotePart(mesh, color, mirrored, dropUndersides);
        MeshCount++;
        _changed = true;
    }

    /// <summary>Whether the next member's staged texture coordinates, colours and indices are this mesh's, at the same place in the buffers.</summary>
    private bool SameAsStaged(EngineMesh mesh, Color color, bool mirrored)
    {
        int i = MeshCount;
        if (!_partsMatch || i >= _uploadedParts || i >= _parts.Length) return false;
        ref var p = ref _parts[i];
        return ReferenceEquals(p.Mesh, mesh) && p.Version == mesh.Version && p.Color == color && p.Mirrored == mirrored;
    }

    /// <summary>Stages a member's positions and normals only (see <see cref="SameAsStaged"/>).</summary>
    private void MovePart(Vector3[] src, Vector3[] normals, in Matrix4x4 world, in Matrix4x4 normalMatrix)
    {
        WritePlaces(src, normals, world, normalMatrix);
        VertexCount += src.Length;
    }

    /// <summary>Writes the next member's world positions and normals after the staged vertices and grows the bounds.</summary>
    private void WritePlaces(Vector3[] src, Vector3[] normals, in Matrix4x4 world, in Matrix4x4 normalMatrix)
    {
        int n = src.Length;
        float* pos = _gpu.Vertices + VertexCount * 3;
        float* nor = _gpu.Normals + VertexCount * 3;
        var min = Min; var max = Max;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(src[i], world);
            pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z; pos += 3;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            var q = Vector3.TransformNormal(normals[i], normalMatrix);
            nor[0] = q.X; nor[1] = q.Y; nor[2] = q.Z; nor += 3;
        }
        Min = min; Max = max;
    }

    private void NotePart(EngineMesh mesh, Color color, bool mirrored, bool dropUndersides)
    {
        int i = MeshCount;
        // Which undersides are dropped depends on where a mesh stands, and a batch beyond its room
        // is one of many members: those send everything.
        if (dropUndersides || i >= _parts.Length)
        {
            _partsMatch = false;
            return;
        }
        ref var p = ref _parts[i];
        if (i < _uploadedParts && ReferenceEquals(p.Mesh, mesh) && p.Version == mesh.Version && p.Color == color && p.Mirrored == mirrored) return;
        _partsMatch = false;
        p.Mesh = mesh;
        p.Version = mesh.Version;
        p.Color = color;
        p.Mirrored = mirrored;
    }

    /// <summary>Whether the triangle of these staged vertices lies on the ground with its face and its normals turned down.</summary>
    private bool Underside(int first, int a, int b, int c)
    {
        float* pos = _gpu.Vertices + first * 3;
        float* nor = _gpu.Normals + first * 3;
        if (pos[a * 3 + 1] > GroundLevel || pos[b * 3 + 1] > GroundLevel || pos[c * 3 + 1] > GroundLevel) return false;
        // Normals were moved by the inverse transpose, so they may be scaled: compare against their length.
        for (int k = 0; k < 3; k++)
        {
            int v = k == 0 ? a : k == 1 ? b : c;
            float x = nor[v * 3], y = nor[v * 3 + 1], z = nor[v * 3 + 2];
            if (y >= 0f || y * y < 0.9f * (x * x + y * y + z * z)) return false;
        }
        return true;
    }

    /// <summary>
    /// Puts the triangles in order along z, in blocks with their own bounds. A slice of scenery is
    /// long: from inside it the part behind the eye, or past the fog when it is far ahead, can then
    /// be left out of a draw as one run of blocks at either end. Along the road, nearest first
    /// is also front to back, which lets the depth test throw away hidden pixels before they are shaded.
    /// </summary>
    public void OrderAlongZ(TriangleOrder scratch)
    {
        int triangles = IndexCount / 3;
        _blockCount = 0;
        if (triangles == 0) return;
        scratch.Reserve(triangles);
        var keys = scratch.Keys; var order = scratch.Order; var copy = scratch.Indices;
        ushort* idx = _gpu.Indices;
        float* pos = _gpu.Vertices;
        for (int t = 0; t < triangles; t++)
        {
            keys[t] = pos[idx[t * 3] * 3 + 2] + pos[idx[t * 3 + 1] * 3 + 2] + pos[idx[t * 3 + 2] * 3 + 2];
            order[t] = t;
        }
        Array.Sort(keys, order, 0, triangles);
        for (int t = 0; t < triangles; t++)
        {
            int from = order[t] * 3;
            copy[t * 3] = idx[from]; copy[t * 3 + 1] = idx[from + 1]; copy[t * 3 + 2] = idx[from + 2];
        }
        fixed (ushort* sorted = copy) Buffer.MemoryCopy(sorted, idx, (long)_indexCapacity * 2, (long)IndexCount * 2);
        Renumber(scratch);

        int blocks = (triangles + BlockTriangles - 1) / BlockTriangles;
        if (_blockMin.Length < blocks)
        {
            _blockMin = new Vector3[Math.Max(blocks, 2 * _blockMin.Length)];
            _blockMax = new Vector3[_blockMin.Length];
        }
        for (int b = 0; b < blocks; b++)
        {
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            int end = Math.Min(IndexCount, (b + 1) * BlockTriangles * 3);
            for (int i = b * BlockTriangles * 3; i < end; i++)
            {
                float* v = pos + idx[i] * 3;
                var p = new Vector3(v[0], v[1], v[2]);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
            _blockMin[b] = min; _blockMax[b] = max;
        }
        _blockCount = blocks;
        _changed = true;
    }

    /// <summary>
    /// Numbers the vertices in the order the triangles first use them, leaving out the ones no
    /// triangle uses (dropped undersides): a block's vertices then lie together, and the driver
    /// fetches and shades a run of them once instead of picking them from all over the batch.
    /// </summary>
    private void Renumber(TriangleOrder scratch)
    {
        var remap = scratch.Remap;
        Array.Fill(remap, -1, 0, VertexCount);
        ushort* idx = _gpu.Indices;
        int next = 0;
        for (int i = 0; i < IndexCount; i++)
        {
            int v = idx[i];
            if (remap[v] < 0) remap[v] = next++;
            idx[i] = (ushort)remap[v];
        }
        Move(_gpu.Vertices, 3, remap, next, scratch.Floats);
        Move(_gpu.Normals, 3, remap, next, scratch.Floats);
        Move(_gpu.TexCoords, 2, remap, next, scratch.Floats);
        var bytes = scratch.Bytes;
        byte* col = _gpu.Colors;
        for (int v = 0; v < VertexCount; v++)
        {
            int to = remap[v];
            if (to < 0) continue;
            bytes[to * 4] = col[v * 4]; bytes[to * 4 + 1] = col[v * 4 + 1]; bytes[to * 4 + 2] = col[v * 4 + 2]; bytes[to * 4 + 3] = col[v * 4 + 3];
        }
        fixed (byte* from = bytes) Buffer.MemoryCopy(from, col, (long)_vertexCapacity * 4, (long)next * 4);
        VertexCount = next;
    }

    private void Move(float* data, int width, int[] remap, int kept, float[] room)
    {
        for (int v = 0; v < VertexCount; v++)
        {
            int to = remap[v];
            if (to < 0) continue;
            for (int k = 0; k < width; k++) room[to * width + k] = data[v * width + k];
        }
        fixed (float* from = room) Buffer.MemoryCopy(from, data, (long)_vertexCapacity * width * 4, (long)kept * width * 4);
    }

    /// <summary>Most runs of blocks one draw of a batch sends (see <see cref="VisibleRuns"/>); past that the last run takes in the rest.</summary>
    public const int MaxRuns = 8;

    /// <summary>
    /// Hidden blocks in a row worth leaving out of a draw in the middle of a batch: a run more costs
    /// the driver little, but fewer than this many triangles are cheaper sent than split around.
    /// </summary>
    public const int SkippedBlocksAtLeast = 2;

    private readonly int[] _runFirst = new int[MaxRuns], _runCount = new int[MaxRuns];
    private int _runs;

    /// <summary>
    /// Picks the runs of indices worth drawing from this eye and gives their triangles: an ordered
    /// batch leaves out its blocks outside the view or past <paramref name="fogEnd"/> — at either
    /// end, and in the middle too, where a slice's wide ground pieces sort between the blocks of
    /// something standing off the screen (a hovering helicopter beside the road); any other batch
    /// is drawn whole. 0: nothing shows. <see cref="Draw"/> then sends these runs.
    /// </summary>
    public int VisibleRuns(in ViewFrustum view, float fogEnd)
    {
        _runs = 0;
        if (IndexCount == 0) return 0;
        if (_blockCount == 0)
        {
            AddRun(0, IndexCount);
            return TriangleCount;
        }
        int triangles = 0, hidden = 0, runStart = -1, lastSeen = -1;
        for (int b = 0; b < _blockCount; b++)
        {
            if (!BlockSeen(view, fogEnd, b)) { hidden++; continue; }
            // A short gap is drawn through; a long one ends the run before it.
            if (runStart >= 0 && hidden >= SkippedBlocksAtLeast && _runs < MaxRuns - 1)
            {
                triangles += CloseRun(runStart, lastSeen);
                runStart = -1;
            }
            if (runStart < 0) runStart = b;
            lastSeen = b;
            hidden = 0;
        }
        if (runStart >= 0) triangles += CloseRun(runStart, lastSeen);
        return triangles;
    }

    private int CloseRun(int firstBlock, int lastBlock)
    {
        int first = firstBlock * BlockTriangles * 3;
        int count = Math.Min(IndexCount, (lastBlock + 1) * BlockTriangles * 3) - first;
        AddRun(first, count);
        return count / 3;
    }

    private void AddRun(int first, int count)
    {
        _runFirst[_runs] = first;
        _runCount[_runs] = count;
        _runs++;
    }

    /// <summary>Runs the last <see cref="VisibleRuns"/> picked (a draw call's worth each for the driver, in one binding).</summary>
    public int RunCount => _runs;

    private bool BlockSeen(in ViewFrustum view, float fogEnd, int block) =>
        view.BoxVisible(_blockMin[block], _blockMax[block])
        && (Key.NoFog || view.DistanceTo(_blockMin[block], _blockMax[block]) <= fogEnd);

    /// <summary>
    /// What DrawMesh does for a mesh already in world space, for the runs of its indices
    /// <see cref="VisibleRuns"/> picked only: <paramref name="material"/>'s shader and first texture,
    /// the current view and projection, bound once for all the runs.
    /// </summary>
    public void Draw(in Raylib_cs.Material material)
    {
        if (_runs == 0) return;
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        int colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colour, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        int slot = 0;
        int sampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler != -1) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_gpu.VaoId);
        for (int r = 0; r < _runs; r++) Rlgl.DrawVertexArrayElements(_runFirst[r], _runCount[r], null);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Sends what changed since the last upload to the GPU.</summary>
    public void Upload()
    {
        if (!_changed || VertexCount == 0) return;
        _changed = false;
        bool sameLayout = _layoutOnGpu && _partsMatch && MeshCount == _uploadedParts && MeshCount <= _parts.Length;
        Raylib.UpdateMeshBuffer(_gpu, Raylib_cs.Mesh.VboIdIndexVertices, _gpu.Vertices, VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(_gpu, Raylib_cs.Mesh.VboIdIndexNormals, _gpu.Normals, VertexCount * 12, 0);
        if (sameLayout) return;
        Raylib.UpdateMeshBuffer(_gpu, Raylib_cs.Mesh.VboIdIndexTexCoords, _gpu.TexCoords, VertexCount * 8, 0);
        Raylib.UpdateMeshBuffer(_gpu, Raylib_cs.Mesh.VboIdIndexColors, _gpu.Colors, VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(_gpu, Raylib_cs.Mesh.VboIdIndexIndices, _gpu.Indices, IndexCount * 2, 0);
        _uploadedParts = MeshCount;
        _layoutOnGpu = true;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= _vertexCapacity && indices <= _indexCapacity) return;
        int vc = Math.Max(_vertexCapacity, FirstCapacity), ic = Math.Max(_indexCapacity, FirstCapacity * 2);
        while (vc < vertices) vc *= 2;
        while (ic < indices) ic *= 2;
        vc = Math.Min(vc, MaxVertices);
        var m = new Raylib_cs.Mesh { VertexCount = vc, TriangleCount = ic / 3 };
        m.Vertices = Raylib.New<float>((uint)vc * 3);
        m.Normals = Raylib.New<float>((uint)vc * 3);
        m.TexCoords = Raylib.New<float>((uint)vc * 2);
        m.Colors = Raylib.New<byte>((uint)vc * 4);
        m.Indices = Raylib.New<ushort>((uint)(m.TriangleCount * 3));
        if (_vertexCapacity > 0)
        {
            Buffer.MemoryCopy(_gpu.Vertices, m.Vertices, (long)vc * 12, (long)VertexCount * 12);
            Buffer.MemoryCopy(_gpu.Normals, m.Normals, (long)vc * 12, (long)VertexCount * 12);
            Buffer.MemoryCopy(_gpu.TexCoords, m.TexCoords, (long)vc * 8, (long)VertexCount * 8);
            Buffer.MemoryCopy(_gpu.Colors, m.Colors, (long)vc * 4, (long)VertexCount * 4);
            Buffer.MemoryCopy(_gpu.Indices, m.Indices, (long)m.TriangleCount * 6, (long)IndexCount * 2);
            Raylib.UnloadMesh(_gpu);
        }
        Raylib.UploadMesh(ref m, true);
        _gpu = m;
        _layoutOnGpu = false;
        // What was staged past the members merged so far did not come along.
        _partsMatch = false;
        _vertexCapacity = vc;
        _indexCapacity = m.TriangleCount * 3;
        _changed = true;
    }

    public void Dispose()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_gpu);
        _gpu = default;
        _layoutOnGpu = false;
        _uploadedParts = 0;
        Array.Clear(_parts);
        _vertexCapacity = _indexCapacity = 0;
    }
}

/// <summary>The versions of a merged cell, from the full meshes to the plainest.</summary>
internal enum Detail { Near, Far, Distant }
