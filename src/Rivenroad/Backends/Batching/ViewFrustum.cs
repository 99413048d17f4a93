using System.Numerics;

namespace Rivenroad.Desktop.Backends.Batching;

/// <summary>
/// The six planes of the camera's view volume, for throwing away what cannot be seen before it
/// costs a draw. Planes face inwards: a point is inside when every plane gives it a positive side.
/// </summary>
internal struct ViewFrustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;
    public Vector3 Eye;

    public static ViewFrustum From(Vector3 eye, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        // Depth 0..1 projection: the near plane is the third column alone. A mirrored x (the
        // game's left-handed view) sees the same volume, so it is left out here.
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, MathF.Max(1e-3f, aspect), near, far);
        var m = view * proj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            Eye = eye,
            _left = Normalised(c4 + c1),
            _right = Normalised(c4 - c1),
            _bottom = Normalised(c4 + c2),
            _top = Normalised(c4 - c2),
            _near = Normalised(c3),
            _far = Normalised(c4 - c3),
        };
    }

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool SphereVisible(Vector3 centre, float radius) =>
        Side(_left, centre) > -radius && Side(_right, centre) > -radius && Side(_bottom, centre) > -radius
        && Side(_top, centre) > -radius && Side(_near, centre) > -radius && Side(_far, centre) > -radius;

    public readonly bool BoxVisible(Vector3 min, Vector3 max) =>
        BoxInFront(_left, min, max) && BoxInFront(_right, min, max) && BoxInFront(_bottom, min, max)
        && BoxInFront(_top, min, max) && BoxInFront(_near, min, max) && BoxInFront(_far, min, max);

    /// <summary>Metres from the eye to the nearest point of a box (0 inside it).</summary>
    public readonly float DistanceTo(Vector3 min, Vector3 max) => Vector3.Distance(Eye, Vector3.Clamp(Eye, min, max));

    private static float Side(Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    // The box corner farthest along the plane's normal decides: if even that one is behind, all are.
    private static bool BoxInFront(Plane p, Vector3 min, Vector3 max)
    {
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Side(p, corner) >= 0f;
    }
}
