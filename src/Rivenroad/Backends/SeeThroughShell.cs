using System.Numerics;
using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Draws a see-through round shell (the shield bubble) with one blended layer where it showed two.
/// Drawn with every face, the far side shows through the near side: two blended layers over
/// whatever lies behind, one where something inside hides the far side. Here the far side is
/// drawn first, only where it is seen, in the colour both layers made together (the near side's
/// light worked out where the line of sight meets it), marking those pixels in the stencil
/// buffer; the near side then fills only the pixels left unmarked, over whatever is inside.
/// Same picture, about half the blended pixels. Needs a stencil buffer (the window's); a target
/// without one keeps drawing every face.
/// </summary>
internal sealed unsafe class SeeThroughShell : IDisposable
{
    // The mesh is a sphere about its own origin (stretched as the model matrix likes): a vertex of
    // the far side and the eye, both in the mesh's space, give the near side's point on the same line.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform int unlit;
        uniform int noFog;
        uniform vec3 eyeLocal;
        uniform int farSide;
        out vec4 fragColor;

        vec3 lit(vec3 n, vec3 base)
        {
            float len = length(n);
            float diffuse = len > 0.0001 ? max(dot(n / len, -sunDir), 0.0) : 0.5;
            vec3 light = unlit != 0 ? vec3(1.0) : ambient + sunColor * diffuse;
            return base * light + emission;
        }

        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 here = lit(vec3(matNormal * vec4(vertexNormal, 0.0)), base.rgb);
            vec4 colour = vec4(here, base.a);
            if (farSide != 0)
            {
                // |eye + t (p - eye)| = |p| has t = 1 (this vertex) and t = the near side's crossing.
                vec3 d = vertexPosition - eyeLocal;
                float t = (dot(eyeLocal, eyeLocal) - dot(vertexPosition, vertexPosition)) / max(dot(d, d), 1e-8);
                if (t > 0.0)
                {
                    vec3 near = lit(vec3(matNormal * vec4(eyeLocal + t * d, 0.0)), base.rgb);
                    // The near layer over the far one over what lies behind, as one layer; each
                    // layer as bright as a pixel of its own could be.
                    float a = base.a, both = 1.0 - (1.0 - a) * (1.0 - a);
                    colour = vec4((a * clamp(near, 0.0, 1.0) + a * (1.0 - a) * clamp(here, 0.0, 1.0)) / max(both, 1e-4), both);
                }
            }
            float fog = noFog != 0 ? 0.0 : clamp((length(worldPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(colour.rgb, fogColor, fog), colour.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const uint StencilTest = 0x0B90, Always = 0x0207, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;
    private const uint Framebuffer = 0x8D40, DrawFramebufferBinding = 0x8CA6, StencilOfWindow = 0x1802, StencilSize = 0x2217, StencilBits = 0x0D57;

    private readonly SceneLightUniforms _light;
    private readonly int _eyeLocal, _farSide;
    private delegate* unmanaged<uint, void> _enable, _disable;
    private delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private delegate* unmanaged<uint, int*, void> _getInteger;
    private readonly bool _windowHasStencil;
    // Each shell of a frame marks with a value of its own, so one shell's marks never hide another's near side.
    private int _mark;

    public SeeThroughShell()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _light = new SceneLightUniforms(Shader);
        _eyeLocal = Raylib.GetShaderLocation(Shader, "eyeLocal");
        _farSide = Raylib.GetShaderLocation(Shader, "farSide");
        _windowHasStencil = Raylib.IsShaderValid(Shader) && Link() && WindowStencilBits() > 0;
    }

    public Shader Shader { get; }

    /// <summary>Whether the shell can be drawn this way into what is being drawn now (the window, with its stencil).</summary>
    public bool Available
    {
        get
        {
            if (!_windowHasStencil) return false;
            int bound;
            _getInteger(DrawFramebufferBinding, &bound);
            return bound == 0;
        }
    }

    private bool Link()
    {
        if (!GlInfo.TryExport("glEnable", out var enable) || !GlInfo.TryExport("glDisable", out var disable)
            || !GlInfo.TryExport("glStencilFunc", out var func) || !GlInfo.TryExport("glStencilOp", out var op)
            || !GlInfo.TryExport("glGetIntegerv", out var get))
            return false;
        _enable = (delegate* unmanaged<uint, void>)enable;
        _disable = (delegate* unmanaged<uint, void>)disable;
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
        _getInteger = (delegate* unmanaged<uint, int*, void>)get;
        return true;
    }

    /// <summary>
    /// The window's stencil bits: the old query where the context still answers it, else the
    /// framebuffer attachment's; 0 when neither is answered.
    /// </summary>
    private static int WindowStencilBits()
    {
        if (!GlInfo.TryExport("glGetError", out var errorFn)) return 0;
        var error = (delegate* unmanaged<uint>)errorFn;
        while (error() != 0) { }
        int bits = 0;
        if (GlInfo.TryExport("glGetIntegerv", out var get))
        {
            ((delegate* unmanaged<uint, int*, void>)get)(StencilBits, &bits);
            if (error() == 0) return bits;
        }
        bits = 0;
        if (GlInfo.TryExport("glGetFramebufferAttachmentParameteriv", out var fn))
        {
            ((delegate* unmanaged<uint, uint, uint, int*, void>)fn)(Framebuffer, StencilOfWindow, StencilSize, &bits);
            if (error() == 0) return bits;
        }
        return 0;
    }

    /// <summary>
    /// Starts a frame whose target was just cleared with its stencil (<see cref="GlInfo.ClearAll"/>).
    /// </summary>
    public void BeginFrame() => _mark = 0;

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
        => _light.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);

    public void SetMaterial(Vector3 emission, bool unlit, bool noFog) => _light.SetMaterial(emission, unlit, noFog);

    /// <summary>
    /// Both sides of <paramref name="mesh"/>, with back-face culling on; <paramref name="cullFar"/> and
    /// <paramref name="cullNear"/> are the cull-face settings that leave the far and the near side.
    /// Leaves the culling set to <paramref name="cullNear"/>. False when it drew nothing (the caller draws every face).
    /// </summary>
    public bool Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, in Matrix4x4 world, Vector3 eye, int cullFar, int cullNear)
    {
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        _light.Set(_eyeLocal, Vector3.Transform(eye, toLocal));
        var model = RaylibConvert.ToRl(world);
        int far = 1, near = 0;
        // Past 255 shells in a frame the marks would repeat: the rest keep every face.
        if (_mark >= 255) return false;
        int mark = ++_mark;

        _enable(StencilTest);
        _stencilFunc(Always, mark, 0xFF);
        _stencilOp(Keep, Keep, Replace);
        Raylib.SetShaderValue(Shader, _farSide, &far, ShaderUniformDataType.Int);
        Rlgl.SetCullFace(cullFar);
        Raylib.DrawMesh(mesh, material, model);

        _stencilFunc(NotEqual, mark, 0xFF);
        _stencilOp(Keep, Keep, Keep);
        Raylib.SetShaderValue(Shader, _farSide, &near, ShaderUniformDataType.Int);
        Rlgl.SetCullFace(cullNear);
        Raylib.DrawMesh(mesh, material, model);
        _disable(StencilTest);
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
