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
}
