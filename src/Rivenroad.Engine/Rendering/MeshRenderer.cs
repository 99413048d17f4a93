using Rivenroad.Engine.Scenes;

namespace Rivenroad.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Per-instance colour multiplier (cheap tinting without a material copy).</summary>
    public Color Tint = Color.White;
    /// <summary>
    /// Placed once and left alone (road, scenery, fixed props): the backend merges static renderers
    /// that lie near each other into one draw. Moving or changing one still shows, but costs a rebuild
    /// of its group, so leave it off for anything that moves.
    /// </summary>
    public bool Static;
    /// <summary>
    /// A plainer mesh drawn instead of <see cref="Mesh"/> once the renderer is farther than
    /// <see cref="FarDistance"/> from the camera, where the detail is smaller than a pixel or two
    /// (coins down the road). Null: always the full mesh.
    /// </summary>
    public Mesh? FarMesh;
    public float FarDistance = float.PositiveInfinity;
    /// <summary>
    /// Plainer still, drawn past <see cref="DistantDistance"/> (beyond <see cref="FarDistance"/>),
    /// where the model is a few pixels across and only its outline and main colours show. Null:
    /// the far mesh (or the full one) all the way to the fog.
    /// </summary>
    public Mesh? DistantMesh;
    public float DistantDistance = float.PositiveInfinity;

    /// <summary>The mesh to draw <paramref name="distance"/> metres from the eye: the full one, the far one or the distant one.</summary>
    public Mesh? MeshAt(float distance)
    {
        if (DistantMesh != null && distance > DistantDistance && DistantMesh.Vertices.Length > 0) return DistantMesh;
        if (FarMesh != null && distance > FarDistance && FarMesh.Vertices.Length > 0) return FarMesh;
        return Mesh;
    }
    /// <summary>Where the render world keeps this renderer while it is on (-1: off).</summary>
    internal int RenderSlot = -1;

    protected override void OnEnable() => Host.Rendering.Add(this);
    protected override void OnDisable() => Host.Rendering.Remove(this);
}
