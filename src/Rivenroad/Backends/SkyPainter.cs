using System.Numerics;
using Raylib_cs;
using Color = Rivenroad.Engine.Rendering.Color;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// The sky gradient, drawn after the opaque scene as a quad near the far plane with the depth test
/// on, so only pixels nothing else covered pay for it; and only above the horizon, because below it
/// the sky is the horizon colour the frame was cleared to. Its shader does nothing but pass the
/// colour on (raylib's default one would fetch a texture per pixel).
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);

    /// <summary>Draws inside BeginMode3D; flushes raylib's batch so later meshes draw over the sky.</summary>
    public void Draw(RenderSettings s, Vector3 eye, Vector3 forward, Vector3 up, float fovDeg, float aspect, float far)
    {
        var f = Vector3.Normalize(forward);
        var u = up - f * Vector3.Dot(up, f);
        if (u.LengthSquared() < 1e-8f) return;
        u = Vector3.Normalize(u);
        var r = Vector3.Cross(f, u);
        float depth = far * 0.9f;
        float halfH = depth * MathF.Tan(fovDeg * MathF.PI / 360f);
        float halfW = halfH * aspect;
        // A little over the edges, so no row of pixels is missed.
        float overH = halfH * 1.02f, overW = halfW * 1.02f;
        var centre = eye + f * depth;
        float horizon = Math.Clamp(HorizonHeight(eye, f, u, fovDeg) * halfH, -overH, overH);
        var top = s.SkyTop;
        var low = s.SkyHorizon;
        // The gradient runs from the top of the screen to the horizon; below it the horizon colour.
        float k = (overH - horizon) / MathF.Max(1e-4f, halfH - horizon);
        var topAtEdge = new Color(low.R + (top.R - low.R) * k, low.G + (top.G - low.G) * k, low.B + (top.B - low.B) * k);
        if (horizon >= overH) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Quad(centre, r, u, overW, horizon, overH, low, topAtEdge);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>Where the horizon crosses the screen, -1 (bottom) .. 1 (top), beyond when off screen.</summary>
    private static float HorizonHeight(Vector3 eye, Vector3 f, Vector3 u, float fovDeg)
    {
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f) return f.Y > 0 ? -2f : 2f;
        var far = Vector3.Normalize(flat) * 1000f;
        float ahead = Vector3.Dot(far, f);
        if (ahead < 0.01f) return f.Y > 0 ? -2f : 2f;
        return Vector3.Dot(far, u) / ahead / MathF.Tan(fovDeg * MathF.PI / 360f);
    }

    private static void Quad(Vector3 centre, Vector3 r, Vector3 u, float halfW, float bottom, float top, Color bottomColor, Color topColor)
    {
        if (top <= bottom) return;
        var b = RaylibConvert.ToRl(bottomColor);
        var t = RaylibConvert.ToRl(topColor);
        Vertex(centre - r * halfW + u * bottom, b);
        Vertex(centre + r * halfW + u * bottom, b);
        Vertex(centre + r * halfW + u * top, t);
        Vertex(centre - r * halfW + u * top, t);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
