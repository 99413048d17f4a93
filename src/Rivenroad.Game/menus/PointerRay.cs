using System.Numerics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game;

/// <summary>The ray from a camera through a point of the window (the pointer), as the drawing sees it.</summary>
public static class PointerRay
{
    public static void Build(Camera camera, Vector2 windowPoint, int width, int height, out Vector3 origin, out Vector3 direction)
    {
        var t = camera.Transform;
        origin = t.Position;
        float w = MathF.Max(1, width), h = MathF.Max(1, height);
        // The field of view is vertical; x grows to the camera's right, y up.
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float nx = (2f * windowPoint.X / w - 1f) * tan * (w / h);
        float ny = (1f - 2f * windowPoint.Y / h) * tan;
        direction = Vector3.Normalize(t.Forward + t.Right * nx + t.Up * ny);
    }

    /// <summary>Where a world point shows in the window; false when it lies behind the camera.</summary>
    public static bool WorldToWindow(Camera camera, Vector3 world, int width, int height, out Vector2 windowPoint)
    {
        var t = camera.Transform;
        var v = world - t.Position;
        float z = Vector3.Dot(v, t.Forward);
        windowPoint = default;
        if (z <= 0.01f) return false;
        float w = MathF.Max(1, width), h = MathF.Max(1, height);
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float nx = Vector3.Dot(v, t.Right) / z / (tan * w / h);
        float ny = Vector3.Dot(v, t.Up) / z / tan;
        windowPoint = new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h);
        return true;
    }
}
