/*
 * Runs thirty seconds of a helicopter level at a given window size and checks on each riding frame
 * that no visible panel or button covers the helicopter. OnCanvas projects its world position to
 * canvas coordinates, and PanelOver looks for an overlay element at that point. Frames with the
 * helicopter out of view are skipped, so a minimum count of seen frames keeps the test from
 * passing on nothing.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Engine.Store;

namespace Rivenroad.Tests.Game.Enemies;

/// <summary>The helicopter the player has to read is never hidden behind the race overlay's panels.</summary>
public class HelicopterInViewTests
{
    [Theory]
    [InlineData(15, 1280, 720)]
    [InlineData(16, 800, 450)]
    public void In_the_race_the_helicopter_hangs_clear_of_every_overlay_panel(int level, int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SavedKeys.levels, level);
        var host = new HeadlessHost(new HostOptions { Store = store, Seed = 1234, RethrowComponentErrors = true, Width = width, Height = height }, 1f / 60f);
        GameApp.Register(host, new GameSettings());
        // The level content is set before the scene loads, because the scene is built from it.
        host.Board().LevelContent = LevelContents.BareRoad;
        host.Scenes.LoadSceneNow("desert");
        var heli = host.Scenes.FindObjectOfType<heliControls>()!.Transform;
        int seen = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            host.Step();
            // While the rider rides: a fallen rider's camera swings round the wreck.
            var board = host.Board();
            if (board.endlessmodeGraphics.gameMode != endlessmodeGraphics.Idle || !board.tiltControl.startTiltAfterCam || board.heavyBikeTurns.isdead) continue;
            if (!OnCanvas(host, heli.Position, out var at)) continue;
            seen++;
            var behind = PanelOver(host, at);
            Assert.True(behind == null, $"frame {frame}: the helicopter at {at} is behind {behind} (view {host.Board().PhycamViews.counter}, crashed {host.Board().heavyBikeTurns.isdead})");
        }
        Assert.True(seen > 60 * 5, $"the helicopter was in view for {seen} frames only");
    }

    /// <summary>Where a world point lands on the canvas through the drawing camera.</summary>
    private static bool OnCanvas(HeadlessHost host, Vector3 p, out Vector2 at)
    {
        // Returns false for a point at or before the near plane, which also keeps the divisions
        // below away from a zero or negative depth.
        at = default;
        var cam = host.Rendering.ActiveCamera;
        if (cam == null) return false;
        var t = cam.Transform;
        var rel = p - t.Position;
        float depth = Vector3.Dot(rel, t.Forward);
        if (depth <= cam.Near) return false;
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 gives half of it
        // in radians: 60 degrees becomes tan 30, about 0.577.
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float w = host.ScreenWidth, h = host.ScreenHeight;
        float nx = Vector3.Dot(rel, t.Right) / (depth * tanHalf * (w / h));
        float ny = Vector3.Dot(rel, t.Up) / (depth * tanHalf);
        if (MathF.Abs(nx) > 1f || MathF.Abs(ny) > 1f) return false;
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        // View coordinates run from -1 to 1 with y up, window pixels from the top left with y
        // down. At 1280 by 720, (0.5, 0.5) becomes pixel (960, 180).
        at = host.Ui.WindowToCanvas(new Vector2((nx * 0.5f + 0.5f) * w, (0.5f - ny * 0.5f) * h));
        return true;
    }

    /// <summary>
    /// Gives the name of the first element in draw order that covers the point, edges included, or
    /// null. Elements with an alpha of 0.2 or less count as see-through. It reads the rectangles
    /// laid out by OnCanvas, so that must run first.
    /// </summary>
    private static string? PanelOver(HeadlessHost host, Vector2 at)
    {
        var order = host.Ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (!e.IsActiveAndEnabled || !(e is Panel || e is Button) || e.Color.A <= 0.2f) continue;
            var r = e.ScreenRect;
            if (at.X >= r.X && at.X <= r.X + r.W && at.Y >= r.Y && at.Y <= r.Y + r.H) return e.GameObject.Name;
        }
        return null;
    }
}
