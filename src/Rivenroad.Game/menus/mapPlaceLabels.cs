/*
 * Projects each place to the window in LateUpdate and centres the label of the same index on that
 * point, hiding labels whose place is out of view.
 */
using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>Keeps each map place's number label over its place on screen as the camera moves.</summary>
public class mapPlaceLabels : GameComponent
{
    public Camera? mapCamera;
    public Transform[] places = Array.Empty<Transform>();
    public Text[] labels = Array.Empty<Text>();
    public Vector3 offset = new(0f, 3.6f, 0f);

    protected override void LateUpdate()
    {
        if (mapCamera == null) return;
        var ui = Host.Ui;
        // Places and labels pair by index, and the shorter array ends the loop, so extras on
        // either side are left untouched.
        for (int i = 0; i < places.Length && i < labels.Length; i++)
        {
            var label = labels[i];
            bool seen = PointerRay.WorldToWindow(mapCamera, places[i].Position + offset, Host.ScreenWidth, Host.ScreenHeight, out var at);
            if (label.Enabled != seen) label.Enabled = seen;
            if (!seen) continue;
            var c = ui.WindowToCanvas(at);
            // A 40 by 20 label at canvas point (100, 50) goes to (80, 40).
            label.Position = new Vector2(c.X - label.Size.X * 0.5f, c.Y - label.Size.Y * 0.5f);
        }
    }
}
