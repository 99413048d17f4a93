using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Per-instance colour multiplier (cheap tinting without a material copy).</summary>
    public Color Tint = Color.White;

    protected override void OnEnable() => Host.Rendering.Add(this);
    protected override void OnDisable() => Host.Rendering.Remove(this);
}
