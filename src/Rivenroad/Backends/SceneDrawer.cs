using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using EngineCamera = Rivenroad.Engine.Rendering.Camera;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Draws the 3D part of a frame: sky gradient, opaque meshes, transparent meshes back to front,
/// particles and trails, all seen from the active camera.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private struct TransparentItem : IComparable<TransparentItem>
    {
        public MeshRenderer Renderer;
        public float DistanceSq;
        // Farthest first.
        public readonly int CompareTo(TransparentItem other) => other.DistanceSq.CompareTo(DistanceSq);
    }

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly SceneShader _shader = new();
    private readonly List<TransparentItem> _transparent = new();
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly Texture2D _particle;

    public SceneDrawer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var whiteImage = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        _white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particle = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particle, TextureFilter.Bilinear);
    }

    public int DrawnMeshes { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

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
            float k = MathF.Min(cam.Shake, 1f) * 0.18f;
            eye += t.Right * (MathF.Sin(shakeTime * 53f) * k) + up * (MathF.Sin(shakeTime * 41f + 1.3f) * k);
        }

        DrawSky(settings, eye, forward, up, cam.FieldOfView, width, height);

        var cam3d = new Camera3D(eye, eye + forward, up, cam.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(MathF.Max(0.01f, cam.Near), MathF.Max(cam.Near + 0.1f, cam.Far));
        Raylib.BeginMode3D(cam3d);
        // Our scenes use a left-handed world (x to the right of a camera looking along +z);
        // raylib is right-handed, so mirror x in the projection. Culling is off, so winding does not matter.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();

        var sun = world.Sun;
        var sunDir = sun != null && sun.IsActiveAndEnabled ? Vector3.Normalize(sun.Transform.Forward) : new Vector3(0, -1, 0);
        var sunColor = sun != null && sun.IsActiveAndEnabled ? RaylibConvert.ToVector3(sun.Color) * sun.Intensity : Vector3.Zero;
        _shader.SetFrame(sunDir, sunColor, RaylibConvert.ToVector3(settings.Ambient), eye,
            RaylibConvert.ToVector3(settings.FogColor), new Vector2(settings.FogStart, settings.FogEnd));

        DrawnMeshes = 0;
        DrawCalls = 0;
        Triangles = 0;
        _transparent.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || !r.IsActiveAndEnabled) continue;
            if (r.Material.Transparent || r.Tint.A < 0.999f)
            {
                _transparent.Add(new TransparentItem { Renderer = r, DistanceSq = Vector3.DistanceSquared(r.Transform.Position, eye) });
                continue;
            }
            DrawRenderer(r);
        }

        if (_transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(_transparent).Sort();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i].Renderer);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        Rlgl.DisableDepthMask();
        DrawParticles(world, cam3d);
        DrawTrails(world, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawRenderer(MeshRenderer r)
    {
        if (!_meshes.TryGet(r.Mesh!, out var gpu)) return;
        var mat = r.Material!;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.Texture != null ? _textures.Get(mat.Texture) : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(RaylibConvert.Multiply(mat.Color, r.Tint));
        _shader.SetMaterial(RaylibConvert.ToVector3(mat.Emission), mat.Unlit, mat.NoFog);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRl(r.Transform.WorldMatrix));
        DrawnMeshes++;
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    private static void DrawSky(RenderSettings s, Vector3 eye, Vector3 forward, Vector3 up, float fovDeg, int width, int height)
    {
        var top = RaylibConvert.ToRl(s.SkyTop);
        var horizon = RaylibConvert.ToRl(s.SkyHorizon);
        Raylib.ClearBackground(horizon);
        // Where the horizon crosses the screen, so the gradient meets the ground there.
        float horizonY = height * 0.5f;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
            var p = Vector3.Transform(eye + Vector3.Normalize(flat) * 1000f, view);
            if (p.Z < -0.01f)
            {
                float ndcY = (p.Y / -p.Z) / MathF.Tan(fovDeg * MathF.PI / 360f);
                horizonY = (1f - ndcY) * 0.5f * height;
            }
            else horizonY = forward.Y > 0 ? height : 0;
        }
        else horizonY = forward.Y > 0 ? height : 0;
        int hy = (int)Math.Clamp(horizonY, 0f, height);
        if (hy > 0) Raylib.DrawRectangleGradientV(0, 0, width, hy, top, horizon);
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
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_particle);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
