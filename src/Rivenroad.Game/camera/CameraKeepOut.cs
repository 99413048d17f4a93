using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
    // at the corners the signs of that column pick: the same figures as all eight corners. Each lane
    // of the sums below is one world axis, worked as Vector3.Transform works it (a product, two
    // multiply-adds, then the translation), so two sums give all six corners' figures.
    private static void AddBox(in Matrix4x4 m, Vector3 lo, Vector3 hi, ref Vector3 min, ref Vector3 max)
    {
        ref var rows = ref Unsafe.As<Matrix4x4, Vector4>(ref Unsafe.AsRef(in m));
        Vector4 row1 = rows, row2 = Unsafe.Add(ref rows, 1), row3 = Unsafe.Add(ref rows, 2), row4 = Unsafe.Add(ref rows, 3);
        var up1 = Vector128.GreaterThanOrEqual(row1.AsVector128(), Vector128<float>.Zero);
        var up2 = Vector128.GreaterThanOrEqual(row2.AsVector128(), Vector128<float>.Zero);
        var up3 = Vector128.GreaterThanOrEqual(row3.AsVector128(), Vector128<float>.Zero);
        Vector128<float> loX = Vector128.Create(lo.X), hiX = Vector128.Create(hi.X), loY = Vector128.Create(lo.Y), hiY = Vector128.Create(hi.Y);
        Vector128<float> loZ = Vector128.Create(lo.Z), hiZ = Vector128.Create(hi.Z);
        var least = row1 * Vector128.ConditionalSelect(up1, loX, hiX).AsVector4();
        least = Vector4.MultiplyAddEstimate(row2, Vector128.ConditionalSelect(up2, loY, hiY).AsVector4(), least);
        least = Vector4.MultiplyAddEstimate(row3, Vector128.ConditionalSelect(up3, loZ, hiZ).AsVector4(), least) + row4;
        var most = row1 * Vector128.ConditionalSelect(up1, hiX, loX).AsVector4();
        most = Vector4.MultiplyAddEstimate(row2, Vector128.ConditionalSelect(up2, hiY, loY).AsVector4(), most);
        most = Vector4.MultiplyAddEstimate(row3, Vector128.ConditionalSelect(up3, hiZ, loZ).AsVector4(), most) + row4;
        min = Vector3.Min(min, least.AsVector3());
        max = Vector3.Max(max, most.AsVector3());
    }
}
