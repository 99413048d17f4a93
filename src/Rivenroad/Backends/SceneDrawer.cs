using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivenroad.Desktop.Backends.Batching;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using EngineCamera = Rivenroad.Engine.Rendering.Camera;
using Mesh = Rivenroad.Engine.Rendering.Mesh;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Draws the 3D part of a frame as few draw calls as it can: what the camera cannot see (outside the
/// view, or lost in the fog) is skipped; static renderers come from merged per-cell batches, small
/// moving ones are merged per frame; opaque draws go front to back, then the sky where nothing
/// covered it, then transparent meshes back to front, particles and trails.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private struct OpaqueItem : IComparable<OpaqueItem>
    {
        public BatchMesh? Batch;
        public MeshRenderer? Renderer;
        public float Distance;
        // Nearest first: the depth test then throws away hidden pixels before they are shaded.
        public readonly int CompareTo(OpaqueItem other) => Distance.CompareTo(other.Distance);
    }

    private struct TransparentItem : IComparable<TransparentItem>
    {
        public MeshRenderer Renderer;
        public float DistanceSq;
        // Farthest first.
        public readonly int CompareTo(TransparentItem other) => other.DistanceSq.CompareTo(DistanceSq);
    }

    // Sorted through a comparison made once: a natively compiled build's sort of IComparable items
    // makes a comparer delegate on every call. The framework sorts both ways in the same order.
    private static readonly Comparison<OpaqueItem> NearestFirst = static (a, b) => a.CompareTo(b);
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => a.CompareTo(b);

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly SceneShader _shader = new();
    private readonly SkyPainter _sky = new();
    private readonly SeeThroughShell _shell = new();
    private readonly StaticBatches _static = new();
    private readonly DynamicBatches _dynamic = new();
    private readonly StillnessTracker _stillness = new();
    private readonly List<OpaqueItem> _opaque = new(512);
    private readonly List<TransparentItem> _transparent = new(256);
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly Texture2D _particle;
    // rlgl's names for glCullFace: 0 culls counter-clockwise (GL_FRONT), 1 clockwise (GL_BACK).
    private const int CullOutwardMirrored = 0, CullInwardMirrored = 1;
    private const float GroundAfter = 1e6f;
    private ViewFrustum _frustum;
    private float _fogEnd;
    /// <summary>Pixels a metre covers one metre from the eye, across the window's height.</summary>
    private float _pixelsPerMetre;
    /// <summary>A renderer narrower than this many pixels on screen is left out: it would fill a pixel or none.</summary>
    public const float SmallestPixels = 1f;

    public SceneDrawer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Plain.Shader;
        var whiteImage = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particle = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particle, TextureFilter.Bilinear);
    }

    /// <summary>Renderers that reached the screen last frame (after culling), however they were merged.</summary>
    public int DrawnMeshes { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Times the last frame's 3D scene was handed to the driver in pieces (a glFlush each).</summary>
    public int DriverFlushes { get; private set; }

    /// <summary>Whether this frame's scene goes to the driver in pieces, or whole after the opaque pass (see <see cref="HandOverPace"/>).</summary>
    public bool HandOverInPieces { get; set; } = true;

    /// <summary>
    /// Opaque triangles sent between two hand-overs to the driver. Tried from 1500 to 8000 on
    /// llvmpipe with 8 raster threads (level 16): smaller pieces gain most on a quiet machine, bigger
    /// ones lose least on a busy one; where even these lose, whole frames are taken instead.
    /// </summary>
    public const int FlushEveryTriangles = 5000;

    /// <summary>When set, each pass is timed on its own (bench only: it waits for the driver after every pass).</summary>
    public PassProfile? Passes { get; set; }

    /// <summary>Clears colour, depth and stencil for a frame of the scene: to the horizon colour, where the sky starts.</summary>
    public void Clear(RenderSettings settings)
    {
        GlInfo.ClearAll(RaylibConvert.ToRl(settings.SkyHorizon));
        _shell.BeginFrame();
    }

    /// <summary>Draws the scene into a target <see cref="Clear"/> has just cleared.</summary>
    public void Draw(GameHost host, EngineCamera cam, int width, int height, float shakeTime)
    {
        var world = host.Rendering;
        var settings = world.Settings;
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        if (cam.Shake > 0f)
        {
            // Cheap deterministic wobble; shaking is a look, it must not touch the game's random stream.
            float k = MathF.Min(cam.Shake, 1f) * 0.18f * Math.Clamp(settings.ShakeScale, 0f, 1f);
            eye += t.Right * (MathF.Sin(shakeTime * 53f) * k) + up * (MathF.Sin(shakeTime * 41f + 1.3f) * k);
        }

        DriverFlushes = 0;
        // A software renderer clears every pixel on its raster threads: they do it (and whatever
        // canvas fills went ahead of the scene) while this thread gathers the scene.
        bool pieces = HandOverInPieces;
        if (pieces) HandToDriver();
        Passes?.End(PassProfile.Pass.Clear);
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(cam.Near + 0.1f, cam.Far);
        float aspect = width / (float)Math.Max(1, height);
        _frustum = ViewFrustum.From(eye, forward, up, cam.FieldOfView, aspect, near, far);
        // Past the fog's end a fogged surface is plain fog colour: nothing to draw.
        _fogEnd = settings.FogEnd > settings.FogStart ? settings.FogEnd : float.MaxValue;
        _pixelsPerMetre = height * 0.5f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);

        var cam3d = new Camera3D(eye, eye + forward, up, cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(cam3d);
        // Our scenes use a left-handed world (x to the right of a camera looking along +z);
        // raylib is right-handed, so mirror x in the projection.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Opaque meshes are closed and wound outward, so their far sides are skipped: on a software
        // renderer every hidden face would otherwise still be rasterised. The mirrored projection
        // turns outward faces clockwise on screen, so the counter-clockwise ones are culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullOutwardMirrored);

        var sun = world.Sun;
        var sunDir = sun != null && sun.IsActiveAndEnabled ? Vector3.Normalize(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunColor = sun != null && sun.IsActiveAndEnabled ? RaylibConvert.ToVector3(sun.Color) * sun.Intensity : Vector3.Zero;
        var ambient = RaylibConvert.ToVector3(settings.Ambient);
        var fogColor = RaylibConvert.ToVector3(settings.FogColor);
        var fogRange = new Vector2(settings.FogStart, settings.FogEnd);
        _shader.SetFrame(sunDir, sunColor, ambient, eye, fogColor, fogRange);
        _shell.SetFrame(sunDir, sunColor, ambient, eye, fogColor, fogRange);

        DrawnMeshes = 0;
        DrawCalls = 0;
        Triangles = 0;
        Gather(world.Renderers, eye);

        var opaque = CollectionsMarshal.AsSpan(_opaque);
        opaque.Sort(NearestFirst);
        Passes?.End(PassProfile.Pass.Gather);
        // A software renderer shades vertices and sorts triangles into screen tiles on this thread,
        // and its raster threads start only when handed what was sent: handing it over every few
        // thousand triangles keeps them busy while the rest goes out, nearest first as sorted.
        int handedAt = 0;
        for (int i = 0; i < opaque.Length; i++)
        {
            if (opaque[i].Batch is { } b) DrawBatch(b);
            else DrawRenderer(opaque[i].Renderer!, culled: true);
            if (!pieces || Triangles - handedAt < FlushEveryTriangles) continue;
            HandToDriver();
            handedAt = Triangles;
        }
        _opaque.Clear();
        // The rest of the opaque scene goes now too, while the sky, the see-through meshes and the
        // canvases are still being sent. Not after those as well: each piece costs the raster
        // threads a meeting at its end, and measured, pieces that late cost more than they gave.
        if (Triangles > handedAt) HandToDriver();
        Passes?.End(PassProfile.Pass.Opaque, Triangles);
        int opaqueTriangles = Triangles;
        // The sky and particles keep every face; see-through meshes as many as their material shows.
        Rlgl.DisableBackfaceCulling();
        _sky.Draw(settings, eye, forward, up, cam.FieldOfView, aspect, far);
        Passes?.End(PassProfile.Pass.Sky);

        if (_transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(_transparent).Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawSeeThrough(_transparent[i].Renderer);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        Passes?.End(PassProfile.Pass.Transparent, Triangles - opaqueTriangles);

        Rlgl.DisableDepthMask();
        DrawParticles(world, cam3d);
        DrawTrails(world, eye);
        Rlgl.DrawRenderBatchActive();
        Passes?.End(PassProfile.Pass.Particles);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>Sorts this frame's renderers into merged batches, single draws and transparent draws; skips what is not seen.</summary>
    private void Gather(IReadOnlyList<MeshRenderer> renderers, Vector3 eye)
    {
        _static.BeginFrame();
        _dynamic.BeginFrame();
        _stillness.BeginFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || !r.IsActiveAndEnabled || r.Mesh.Vertices.Length == 0) continue;
            var mat = r.Material;
            bool transparent = mat.Transparent || r.Tint.A < 0.999f;
            bool mergeable = !transparent && r.Mesh.Vertices.Length <= BatchMesh.MaxVertices;
            if (r.Static && mergeable)
            {
                _static.Track(r);
                continue;
            }
            var worldMatrix = r.Transform.WorldMatrix;
            // Unmarked renderers that stay put are merged with the scenery until they move.
            if (mergeable && _stillness.IsStill(r, worldMatrix))
            {
                _static.Track(r);
                continue;
            }
            if (!Visible(r.Mesh, worldMatrix, mat.NoFog, out float distance)) continue;
            var mesh = r.MeshAt(distance)!;
            if (transparent)
                _transparent.Add(new TransparentItem { Renderer = r, DistanceSq = Vector3.DistanceSquared(r.Transform.Position, eye) });
            else if (DynamicBatches.Fits(mesh)) _dynamic.Add(r, mesh, worldMatrix, distance);
            else _opaque.Add(new OpaqueItem { Renderer = r, Distance = distance });
        }
        _static.EndFrame();
        _dynamic.EndFrame();

        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            // A cell with far meshes has a near and a far version: one of them, by the distance to the whole cell.
            if (!float.IsPositiveInfinity(c.FarFrom) && !c.ShownAt(_frustum.DistanceTo(c.CellMin, c.CellMax))) continue;
            if (!_frustum.BoxVisible(c.Min, c.Max)) continue;
            float d = _frustum.DistanceTo(c.Min, c.Max);
            if (d > _fogEnd && !c.Key.NoFog) continue;
            // The ground goes after everything standing on it: most of it is then hidden already.
            _opaque.Add(new OpaqueItem { Batch = c, Distance = c.Ground ? GroundAfter + d : d });
        }
        var filled = _dynamic.Filled;
        for (int i = 0; i < filled.Count; i++) _opaque.Add(new OpaqueItem { Batch = filled[i], Distance = filled[i].NearestDistance });
    }

    /// <summary>Bounding-sphere test against the view, the fog and the size of a pixel; gives the distance to the sphere's near side.</summary>
    private bool Visible(Mesh mesh, in Matrix4x4 world, bool noFog, out float distance)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        var centre = Vector3.Transform(localCentre, world);
        float centreDistance = Vector3.Distance(centre, _frustum.Eye);
        distance = MathF.Max(0f, centreDistance - radius);
        if (!noFog && distance > _fogEnd) return false;
        if (2f * radius * _pixelsPerMetre < SmallestPixels * centreDistance) return false;
        return _frustum.SphereVisible(centre, radius);
    }

    private void HandToDriver()
    {
        GlInfo.Flush();
        DriverFlushes++;
    }

    private void DrawBatch(BatchMesh b)
    {
        int triangles = b.VisibleRuns(_frustum, _fogEnd);
        if (triangles == 0) return;
        var key = b.Key;
        var variant = key.Texture != null ? _shader.TexturedWorld : _shader.PlainWorld;
        _material.Shader = variant.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = key.Texture != null ? _textures.Get(key.Texture) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        variant.SetMaterial(RaylibConvert.ToVector3(key.Emission), key.Unlit, key.NoFog);
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        b.Draw(_material);
        if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawnMeshes += b.MeshCount;
        DrawCalls += b.RunCount;
        Triangles += triangles;
    }

    /// <summary>A see-through renderer, with as many of its faces as its material shows (back faces are not being skipped here).</summary>
    private void DrawSeeThrough(MeshRenderer r)
    {
        var mode = r.Material!.SeeThrough;
        if (mode == SeeThrough.Shell)
        {
            if (r.Material.Texture == null && _shell.Available && DrawShell(r)) return;
            mode = SeeThrough.AllFaces;
        }
        if (mode == SeeThrough.AllFaces)
        {
            DrawRenderer(r, culled: false, seeThrough: true);
            return;
        }
        Rlgl.EnableBackfaceCulling();
        if (mode == SeeThrough.NearestSurface)
        {
            // Depth alone first: the colour pass then passes only where it meets that nearest surface.
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(false, false, false, false);
            DrawRenderer(r, culled: true, seeThrough: true);
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthMask();
        }
        DrawRenderer(r, culled: true, seeThrough: true);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>A round shell's two sides as one blended layer (see <see cref="SeeThroughShell"/>); false when it was not drawn.</summary>
    private bool DrawShell(MeshRenderer r)
    {
        if (!_meshes.TryGet(r.Mesh!, out var gpu)) return true;
        var mat = r.Material!;
        _material.Shader = _shell.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(RaylibConvert.Multiply(mat.Color, r.Tint));
        _shell.SetMaterial(RaylibConvert.ToVector3(mat.Emission), mat.Unlit, mat.NoFog);
        var world = r.Transform.WorldMatrix;
        bool mirrored = world.GetDeterminant() < 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        bool drawn = _shell.Draw(gpu, _material, world, _frustum.Eye,
            cullFar: mirrored ? CullOutwardMirrored : CullInwardMirrored,
            cullNear: mirrored ? CullInwardMirrored : CullOutwardMirrored);
        Rlgl.SetCullFace(CullOutwardMirrored);
        Rlgl.DisableBackfaceCulling();
        if (!drawn) return false;
        DrawnMeshes++;
        DrawCalls += 2;
        Triangles += 2 * gpu.TriangleCount;
        return true;
    }

    /// <summary>One renderer in one draw; <paramref name="culled"/> when back faces are being skipped.</summary>
    private void DrawRenderer(MeshRenderer r, bool culled, bool seeThrough = false)
    {
        if (!_meshes.TryGet(r.Mesh!, out var gpu)) return;
        var mat = r.Material!;
        var variant = mat.Texture != null ? _shader.Textured : seeThrough ? _shader.PlainSeeThrough : _shader.Plain;
        _material.Shader = variant.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.Texture != null ? _textures.Get(mat.Texture) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(RaylibConvert.Multiply(mat.Color, r.Tint));
        variant.SetMaterial(RaylibConvert.ToVector3(mat.Emission), mat.Unlit, mat.NoFog);
        var world = r.Transform.WorldMatrix;
        // A mirroring scale turns the mesh inside out: skip the other side for this draw.
        bool swap = culled && !mat.DoubleSided && world.GetDeterminant() < 0f;
        bool open = culled && mat.DoubleSided;
        if (swap) Rlgl.SetCullFace(CullInwardMirrored);
        if (open) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRl(world));
        if (swap) Rlgl.SetCullFace(CullOutwardMirrored);
        if (open) Rlgl.EnableBackfaceCulling();
        DrawnMeshes++;
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    private void DrawParticles(RenderWorld world, Camera3D cam3d)
    {
        var emitters = world.Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (em.Count == 0 || !em.GameObject.ActiveInHierarchy) continue;
            var live = em.Live;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = em.ColorAt(p);
                if (c.A <= 0.01f || p.Size <= 0f) continue;
                if (!_frustum.SphereVisible(p.Position, p.Size)) continue;
                Raylib.DrawBillboard(cam3d, _particle, p.Position, p.Size * 2f, RaylibConvert.ToRl(c));
            }
        }
    }

    private static void DrawTrails(RenderWorld world, Vector3 eye)
    {
        var trails = world.Trails;
        for (int k = 0; k < trails.Count; k++)
        {
            var tr = trails[k];
            int n = tr.PointCount;
            if (n < 2 || !tr.GameObject.ActiveInHierarchy) continue;
            float life = MathF.Max(1e-3f, tr.Lifetime);
            for (int i = 0; i < n - 1; i++)
            {
                var a = tr.Point(i); var b = tr.Point(i + 1);
                var seg = b - a;
                if (seg.LengthSquared() < 1e-8f) continue;
                var side = Vector3.Cross(seg, eye - a);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                float ta = Math.Clamp(tr.Age(i) / life, 0f, 1f), tb = Math.Clamp(tr.Age(i + 1) / life, 0f, 1f);
                float wa = (tr.StartWidth + (tr.EndWidth - tr.StartWidth) * ta) * 0.5f;
                float wb = (tr.StartWidth + (tr.EndWidth - tr.StartWidth) * tb) * 0.5f;
                // Older end fades out.
                var col = RaylibConvert.ToRl(tr.Color, 1f - tb);
                var a0 = a - side * wa; var a1 = a + side * wa;
                var b0 = b - side * wb; var b1 = b + side * wb;
                Raylib.DrawTriangle3D(a0, a1, b1, col);
                Raylib.DrawTriangle3D(a0, b1, b0, col);
            }
        }
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_particle);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
        _sky.Dispose();
        _shell.Dispose();
    }
}
