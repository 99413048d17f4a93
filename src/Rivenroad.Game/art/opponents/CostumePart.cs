using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Marks a textured model part ("biker-v3", "bike_crb", "biker_fat-01", "bike_body",
/// "biker_fat-022") and holds the material whose main texture dresses it.</summary>
public sealed class CostumePart : GameComponent
{
    public Material? Material;

    public Texture? Texture
    {
        get => Material?.Texture;
        set { if (Material != null) Material.Texture = value; }
    }

    /// <summary>Dresses the part called <paramref name="partName"/> somewhere below <paramref name="model"/>.</summary>
    public static bool Dress(Transform? model, string partName, Texture? texture)
    {
        var part = model?.FindDeep(partName)?.GameObject.GetComponent<CostumePart>();
        if (part == null || texture == null) return false;
        part.Texture = texture;
        return true;
    }

    public static Texture? TextureOf(Transform? model, string partName) =>
        model?.FindDeep(partName)?.GameObject.GetComponent<CostumePart>()?.Texture;
}
