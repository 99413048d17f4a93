using Rivenroad.Engine.Rendering;
using EngineTexture = Rivenroad.Engine.Rendering.Texture;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// What a draw binds besides its vertices: the texture and the shader's switches. Meshes with the
/// same key can share one draw once their colours are baked into their vertices.
/// </summary>
internal readonly record struct DrawKey(EngineTexture? Texture, bool Unlit, bool NoFog, bool DoubleSided, Color Emission)
{
    public static DrawKey Of(Material m) => new(m.Texture, m.Unlit, m.NoFog, m.DoubleSided, m.Emission);
}
