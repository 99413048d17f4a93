using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Art;

/// <summary>Blob shadows, exhaust flames and the shield bubble.</summary>
public static class BikeEffects
{
    private static readonly Material ShadowMat = new("blob shadow", new Color(0.05f, 0.03f, 0.02f, 0.26f)) { Transparent = true, Unlit = true };
    private static readonly Material FlameMat = new("nitro flame", new Color(1f, 0.62f, 0.15f, 0.85f)) { Transparent = true, Unlit = true, Emission = new Color(1f, 0.5f, 0.1f) };
    private static readonly Material ShieldMat = new("shield bubble", new Color(0.35f, 0.8f, 1f, 0.22f)) { Transparent = true, Emission = new Color(0.1f, 0.35f, 0.5f) };
    // Made once on first use and shared by every host; Lazy keeps two hosts on two threads from
    // building (or half-seeing) one at once.
    private static readonly Lazy<Mesh> _disc = new(() => MeshBuilder.Cylinder(0.5f, 0.01f, 20, Axis.Y, Color.White));
    private static readonly Lazy<Mesh> _flame = new(() => MeshBuilder.Cone(0.08f, 0.45f, 10, Axis.Z, Color.White));
    private static readonly Lazy<Mesh> _bubble = new(() => MeshBuilder.Sphere(0.7f, 12, 18, Color.White));

    /// <summary>A soft dark oval on the road under a bike or rider.</summary>
    public static SceneObject Shadow(SceneObject parent, string name, Vector3 at, float width, float length)
    {
        var o = parent.CreateChild(name, at);
        o.Transform.LocalScale = new Vector3(width, 1f, length);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _disc.Value;
        r.Material = ShadowMat;
        return o;
    }

    /// <summary>An exhaust flame pointing backwards (-z) from <paramref name="at"/>; flickers by itself.</summary>
    public static SceneObject Flame(Transform at)
    {
        var o = at.GameObject.CreateChild("flame", new Vector3(0, 0, -0.22f));
        o.Transform.LocalRotation = RiderModels.Euler(new Vector3(0, 180, 0));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _flame.Value;
        r.Material = FlameMat;
        o.AddComponent<FlameFlicker>();
        return o;
    }

    public static SceneObject ShieldBubble(SceneObject parent)
    {
        var o = parent.CreateChild("shieldEffect", new Vector3(0, 0.9f, 0f));
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 2.4f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _bubble.Value;
        r.Material = ShieldMat;
        return o;
    }
}

/// <summary>Makes a flame breathe: length and width jitter every frame (looks only).</summary>
public sealed class FlameFlicker : GameComponent
{
    protected override void Update()
    {
        var rnd = Host.CosmeticRandom;
        float w = 0.8f + 0.4f * rnd.Value;
        Transform.LocalScale = new Vector3(w, w, 0.7f + 0.8f * rnd.Value);
    }
}
