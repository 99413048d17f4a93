using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// A solid body the race camera never sits in or looks through: a rider with its bike, an escort,
/// a car. Its shape is the box round what is drawn of it right now (fists and boots out, health
/// bar over the head), not its collider, which is much thinner than the model. Put one on the
/// root of each such body; <see cref="parts"/> narrows it to the models that count (an effect
/// or a pop-up riding along is not solid). See-through parts (light beams, glows) never count.
/// </summary>
public class CameraKeepOut : GameComponent
{
    /// <summary>Models whose drawn parts make up the body; empty = everything under this object.</summary>
    public Transform[] parts = Array.Empty<Transform>();

    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Makes <paramref name="root"/> a body the race camera keeps out of; <paramref name="models"/> are what counts (none = all of it).</summary>
    public static CameraKeepOut AddTo(SceneObject root, params Transform[] models)
    {
        var k = root.GetComponent<CameraKeepOut>() ?? root.AddComponent<CameraKeepOut>();
        k.parts = models;
        k.Gather();
        return k;
    }

    /// <summary>The renderers are gathered when the body first registers; call again after building more of it.</summary>
    public void Gather()
    {
        _renderers.Clear();
        if (parts.Length == 0) { GameObject.GetComponentsInChildren(_renderers, includeInactive: true); return; }
        // Adds to the list, part after part.
        for (int i = 0; i < parts.Length; i++) parts[i]?.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (_renderers.Count == 0) Gather();
        var list = Board.camFollow.keepOut;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => Board.camFollow.keepOut.Remove(this);

    /// <summary>The world box round the parts drawn now; false when none is drawn.</summary>
    public bool TryGetBounds(out Bounds bounds)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // Light beams, glows and bubbles are not solid.
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh == null || r.Material is { Transparent: true }) continue;
            AddBox(r.Transform.WorldMatrix, r.Mesh.BoundsMin, r.Mesh.BoundsMax, ref min, ref max);
            any = true;
        }
        bounds = new Bounds(min, max);
        return any;
    }

    // A mesh's own box carried into the world. Each world axis is a sum of one term per local axis,
    // each rising or falling with it (rounding included), so its least and greatest over the box are
    // at the corners the signs of that column pick: the same figures as all eight corners, from six.
    private static void AddBox(in Matrix4x4 m, Vector3 lo, Vector3 hi, ref Vector3 min, ref Vector3 max)
    {
        var lowX = Vector3.Transform(new Vector3(m.M11 >= 0f ? lo.X : hi.X, m.M21 >= 0f ? lo.Y : hi.Y, m.M31 >= 0f ? lo.Z : hi.Z), m);
        var highX = Vector3.Transform(new Vector3(m.M11 >= 0f ? hi.X : lo.X, m.M21 >= 0f ? hi.Y : lo.Y, m.M31 >= 0f ? hi.Z : lo.Z), m);
        var lowY = Vector3.Transform(new Vector3(m.M12 >= 0f ? lo.X : hi.X, m.M22 >= 0f ? lo.Y : hi.Y, m.M32 >= 0f ? lo.Z : hi.Z), m);
        var highY = Vector3.Transform(new Vector3(m.M12 >= 0f ? hi.X : lo.X, m.M22 >= 0f ? hi.Y : lo.Y, m.M32 >= 0f ? hi.Z : lo.Z), m);
        var lowZ = Vector3.Transform(new Vector3(m.M13 >= 0f ? lo.X : hi.X, m.M23 >= 0f ? lo.Y : hi.Y, m.M33 >= 0f ? lo.Z : hi.Z), m);
        var highZ = Vector3.Transform(new Vector3(m.M13 >= 0f ? hi.X : lo.X, m.M23 >= 0f ? hi.Y : lo.Y, m.M33 >= 0f ? hi.Z : lo.Z), m);
        min = Vector3.Min(min, new Vector3(lowX.X, lowY.Y, lowZ.Z));
        max = Vector3.Max(max, new Vector3(highX.X, highY.Y, highZ.Z));
    }
}
