using System.Collections;
using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;

namespace Rivenroad.Game;

/// <summary>
/// An object the player drags with the pointer: pressed on its collider it follows the pointer at
/// the depth it had at the press, keeping the grabbed point under the pointer, until the button is up.
/// </summary>
public class DragTransform : GameComponent
{
    public Vector3 screenSpace;
    public Vector3 offset;

    private Camera? _camera;
    private bool _dragging;

    protected override void Start() => _camera = Scenes.FindWithTag("MainCamera")?.GetComponent<Camera>();

    protected override void Update()
    {
        if (_dragging || _camera == null || !Host.Input.PointerPressed) return;
        PointerRay.Build(_camera, Host.Input.Pointer, Host.ScreenWidth, Host.ScreenHeight, out var origin, out var dir);
        if (!Host.Physics.Raycast(origin, dir, out var hit, _camera.Far, LayerMask.Everything, hitTriggers: true)) return;
        if (hit.Collider.GameObject != GameObject) return;
        StartCoroutine(OnMouseDown());
    }

    public IEnumerator OnMouseDown()
    {
        var cam = _camera!;
        var ct = cam.Transform;
        screenSpace = new Vector3(0f, 0f, Vector3.Dot(Transform.Position - ct.Position, ct.Forward));
        if (PointerRay.WorldToWindow(cam, Transform.Position, Host.ScreenWidth, Host.ScreenHeight, out var screen))
            screenSpace = new Vector3(screen.X, screen.Y, screenSpace.Z);
        offset = Transform.Position - PointerAtDepth(cam, screenSpace.Z);
        _dragging = true;
        while (Host.Input.PointerHeld)
        {
            Transform.Position = PointerAtDepth(cam, screenSpace.Z) + offset;
            yield return null;
        }
        _dragging = false;
    }

    /// <summary>The world point under the pointer at <paramref name="depth"/> in front of the camera.</summary>
    private Vector3 PointerAtDepth(Camera cam, float depth)
    {
        PointerRay.Build(cam, Host.Input.Pointer, Host.ScreenWidth, Host.ScreenHeight, out var origin, out var dir);
        float along = Vector3.Dot(dir, cam.Transform.Forward);
        return origin + dir * (depth / MathF.Max(1e-4f, along));
    }
}
