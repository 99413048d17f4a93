// The ghost's look: the player's bike with its rider in the riding pose, baked into one mesh so
// the see-through pass draws it in one call, in a pale blue that keeps a hint of the parts' colours.
//   var renderer = GhostModel.Build(scenes, ghostRoot, harley);
// The mesh's origin is the bike root's ("bikeParent"), so the ghost takes the recorded poses as they are.
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

public static class GhostModel
{
    public static readonly Color Glow = new(0.55f, 0.85f, 1f);
    /// <summary>How far each part's own colour moves towards <see cref="Glow"/>.</summary>
    private const float Wash = 0.6f;

    /// <summary>Adds the ghost's one renderer under <paramref name="parent"/>, built from the real models of the chosen bike.</summary>
    public static MeshRenderer Build(SceneManager scenes, SceneObject parent, bool harley)
    {
        var o = parent.CreateChild("ghost body");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Bake(scenes, harley);
        r.Material = new Material("ghost", Glow)
        {
            Transparent = true,
            // The parts overlap: only the outside of the whole shows, as a ghost should.
            SeeThrough = SeeThrough.NearestSurface,
            Emission = Glow * 0.35f,
        };
        return r;
    }

    /// <summary>
    /// Builds the rider and bike out of sight (inactive, so none of their components ever wakes),
    /// merges what they draw into one mesh in the root's space, and throws the parts away.
    /// </summary>
    public static Mesh Bake(SceneManager scenes, bool harley)
    {
        var staging = scenes.Create("ghost staging");
        staging.SetActive(false);
        var model = harley ? RiderModels.BuildFat(scenes, "ghost rider", null, staging) : RiderModels.BuildTall(scenes, "ghost rider", null, staging);
        if (harley) BikeModels.BuildHarley(model.Root, null); else BikeModels.BuildHeavy(model.Root, null);
        // The size the player's rider and bike ride at.
        model.Root.Transform.LocalScale = new Vector3(RiderModels.RoadScale);

        var renderers = new List<MeshRenderer>();
        staging.GetComponentsInChildren(renderers, includeInactive: true);
        var toRoot = Matrix4x4.Identity;
        Matrix4x4.Invert(staging.Transform.WorldMatrix, out toRoot);
        var merged = new MeshBuilder();
        foreach (var part in renderers)
        {
            if (part.Mesh == null) continue;
            var tint = part.Material?.Color ?? Color.White;
            merged.Append(Tinted(part.Mesh, tint), part.Transform.WorldMatrix * toRoot);
        }
        scenes.DestroyImmediate(staging);
        var mesh = merged.Build(harley ? "ghost harley" : "ghost heavy");
        var colors = mesh.Colors;
        if (colors != null)
            for (int i = 0; i < colors.Length; i++)
            {
                var c = colors[i];
                colors[i] = Color.Lerp(new Color(c.R / 255f, c.G / 255f, c.B / 255f), Color.White, Wash).To32();
            }
        return mesh;
    }

    /// <summary>The part with its material's colour folded into its vertex colours.</summary>
    private static Mesh Tinted(Mesh part, Color tint)
    {
        if (tint == Color.White) return part;
        var b = new MeshBuilder();
        b.Append(part, Matrix4x4.Identity);
        var copy = b.Build(part.Name);
        if (copy.Colors != null)
            for (int i = 0; i < copy.Colors.Length; i++)
            {
                var c = copy.Colors[i];
                copy.Colors[i] = new Color(c.R / 255f * tint.R, c.G / 255f * tint.G, c.B / 255f * tint.B).To32();
            }
        return copy;
    }
}
