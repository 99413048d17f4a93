using System.Numerics;
using Raylib_cs;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// The sun, ambient, fog and material uniforms every lit scene shader declares, found once by name
/// and sent only when they change (a shader program keeps its uniforms between draws). Also tells
/// raylib's DrawMesh where the shader wants its model and normal matrices.
/// </summary>
internal sealed unsafe class SceneLightUniforms
{
    private readonly Shader _shader;
    private readonly int _sunDir, _sunColor, _ambient, _viewPos, _fogColor, _fogRange, _emission, _unlit, _noFog;
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1, _lastNoFog = -1;

    public SceneLightUniforms(Shader shader)
    {
        _shader = shader;
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _noFog = Raylib.GetShaderLocation(shader, "noFog");
        // DrawMesh fills these when the shader knows where they are.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
    }

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_sunDir, sunDir);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(_shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Vector3 emission, bool unlit, bool noFog)
    {
        if (emission != _lastEmission) { Set(_emission, emission); _lastEmission = emission; }
        int u = unlit ? 1 : 0, f = noFog ? 1 : 0;
        if (u != _lastUnlit) { Raylib.SetShaderValue(_shader, _unlit, &u, ShaderUniformDataType.Int); _lastUnlit = u; }
        if (f != _lastNoFog) { Raylib.SetShaderValue(_shader, _noFog, &f, ShaderUniformDataType.Int); _lastNoFog = f; }
    }

    /// <summary>Sends a vector to a uniform of the same shader (for the shader's own extras).</summary>
    public void Set(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, &v, ShaderUniformDataType.Vec3);
}
