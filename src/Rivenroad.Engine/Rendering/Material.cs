namespace Rivenroad.Engine.Rendering;

/// <summary>Surface look: a colour, an optional texture, lit or unlit, opaque or blended.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null) { Name = name; Color = color; Texture = texture; }
    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public bool Unlit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>Added light, for flames, lamps and shield glow.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Excluded from fog (sky props, overlays in the world).</summary>
    public bool NoFog { get; set; }
    /// <summary>
    /// Both sides of each face are drawn. Off by default: opaque meshes are closed and wound outward,
    /// and their far sides are skipped; set it for single sheets seen from either side.
    /// </summary>
    public bool DoubleSided { get; set; }
    /// <summary>Which surfaces of a see-through mesh show (opaque meshes ignore it).</summary>
    public SeeThrough SeeThrough { get; set; } = SeeThrough.AllFaces;
    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>How much of a see-through mesh is drawn.</summary>
public enum SeeThrough
{
    /// <summary>Every face from both sides: thin effects, glows, sheets.</summary>
    AllFaces,
    /// <summary>Only the faces turned to the eye: a closed convex shell (a bubble) shows its near side once.</summary>
    FrontFaces,
    /// <summary>Only the surface nearest the eye: a see-through model of many parts (a ghost) shows no inner faces.</summary>
    NearestSurface,
    /// <summary>
    /// A closed round shell about its own origin (a sphere, stretched or not), untextured: it looks
    /// as with every face, its far side through its near side, but the window draws the two as one
    /// layer where the far side shows.
    /// </summary>
    Shell,
}
