using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game;

/// <summary>
/// Pans the map camera with a pointer drag, inside the map's bounds. The map picker switches it
/// off while a place is shown and on again when the player goes back to the map.
/// </summary>
public class mapTouchController : GameComponent
{
    public Camera? mapCamera;
    public float panSpeed = 0.06f;
    public Vector2 minXZ = new(-30f, -20f);
    public Vector2 maxXZ = new(30f, 20f);

    protected override void Update()
    {
        if (mapCamera == null || Board.LevelPlanesFuncs.isPlayClicked) return;
        var input = Host.Input;
        if (!input.PointerHeld || input.PointerPressed || Host.Ui.PointerOverUi) return;
        var d = input.PointerDelta;
        if (d == Vector2.Zero) return;
        var t = mapCamera.Transform;
        var p = t.Position;
        // Dragging moves the map with the finger: the camera goes the other way.
        p.X = Math.Clamp(p.X - d.X * panSpeed, minXZ.X, maxXZ.X);
        p.Z = Math.Clamp(p.Z + d.Y * panSpeed, minXZ.Y, maxXZ.Y);
        t.Position = p;
    }
}
