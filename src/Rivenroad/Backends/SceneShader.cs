using System.Numerics;
using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// The lit shaders every mesh is drawn with: one directional sun, ambient light, emission and
/// distance fog. The models are flat-faced, so lighting per vertex gives the same picture as per
/// pixel at a fraction of the cost on a software renderer, where the pixel work is most of a frame.
/// Variants: with a texture or without one (no texture fetch per pixel), and for meshes placed by a
/// model matrix or already merged in world space.
/// Uniforms are only sent when they change.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    // Light, colour and emission are worked out per vertex; so is the fog's distance (linear
    // enough across a triangle that interpolating it is exact to the eye), clamped per pixel.
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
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
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform int unlit;
        uniform int noFog;
        uniform int textured;
        #ifdef FOG_PER_VERTEX
        uniform vec3 fogColor;
        #endif
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
        #ifdef WORLD_SPACE
            vec3 worldPos = vertexPosition;
            vec3 n = vertexNormal;
        #else
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
            float len = length(n);
            float diffuse = len > 0.0001 ? max(dot(n / len, -sunDir), 0.0) : 0.5;
            vec3 light = unlit != 0 ? vec3(1.0) : ambient + sunColor * diffuse;
            vec4 base = colDiffuse * vertexColor;
            // Untextured surfaces take their emission here; textured ones add it after the texture.
            fragColor = vec4(base.rgb * light + (textured != 0 ? vec3(0.0) : emission), base.a);
            fragTexCoord = vertexTexCoord;
            fragFog = noFog != 0 ? -1.0 : (length(worldPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifdef FOG_PER_VERTEX
            fragColor.rgb = mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0));
        #endif
        }
        """;

    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
        """;

    private const string FragmentTail = """
            finalColor = vec4(mix(rgb.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), rgb.a);
        }
        """;

    // Fog already mixed in per vertex: the colour is all a pixel needs.
    private const string FoggedPerVertexFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string TexturedBase = "    vec4 texel = texture(texture0, fragTexCoord);\n    vec4 rgb = vec4(texel.rgb * fragColor.rgb + emission, texel.a * fragColor.a);\n";
    private const string PlainBase = "    vec4 rgb = fragColor;\n";

    /// <summary>One compiled variant and where its uniforms live.</summary>
    public sealed class Variant : IDisposable
    {
        private readonly SceneLightUniforms _light;

        public Variant(string fragmentBase, bool textured, bool worldSpace, bool fogPerVertex = false)
        {
            var vertex = worldSpace ? VertexCode.Replace("#version 330\n", "#version 330\n#define WORLD_SPACE\n", StringComparison.Ordinal) : VertexCode;
            if (fogPerVertex) vertex = vertex.Replace("#version 330\n", "#version 330\n#define FOG_PER_VERTEX\n", StringComparison.Ordinal);
            Shader = Raylib.LoadShaderFromMemory(vertex, fogPerVertex ? FoggedPerVertexFragment : FragmentHead + fragmentBase + FragmentTail);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile (OpenGL 3.3 is required).");
            _light = new SceneLightUniforms(Shader);
            int t = textured ? 1 : 0;
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "textured"), &t, ShaderUniformDataType.Int);
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
            => _light.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);

        public void SetMaterial(Vector3 emission, bool unlit, bool noFog) => _light.SetMaterial(emission, unlit, noFog);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    public Variant Textured { get; } = new(TexturedBase, textured: true, worldSpace: false);
    public Variant Plain { get; } = new(PlainBase, textured: false, worldSpace: false);
    /// <summary>For merged batches, whose vertices are already in world space: two matrix products a vertex fewer.</summary>
    public Variant TexturedWorld { get; } = new(TexturedBase, textured: true, worldSpace: true);
    public Variant PlainWorld { get; } = new(PlainBase, textured: false, worldSpace: true);
    /// <summary>
    /// For see-through meshes without a texture: the fog too is worked out per vertex, so a pixel
    /// only blends its colour (a see-through pixel is blended, the dearest kind on a software
    /// renderer). See-through meshes are small, so no triangle spans enough of the fog to show it.
    /// </summary>
    public Variant PlainSeeThrough { get; } = new(PlainBase, textured: false, worldSpace: false, fogPerVertex: true);

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Textured.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        Plain.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        TexturedWorld.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        PlainWorld.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
        PlainSeeThrough.SetFrame(sunDir, sunColor, ambient, viewPos, fogColor, fogRange);
    }

    public void Dispose()
    {
        Textured.Dispose();
        Plain.Dispose();
        TexturedWorld.Dispose();
        PlainWorld.Dispose();
        PlainSeeThrough.Dispose();
    }
}
