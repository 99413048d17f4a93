using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Rider;

namespace Rivenroad.Tests.Game.CameraViews;

/// <summary>The ramp views frame the bike at its road size: whole, near the middle, neither a speck nor filling the screen.</summary>
public class RampFramingTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>The bike's drawn box as it lands on screen: its height as a share of the screen's and its centre (0..1 each way, y down).</summary>
    public static (float height, Vector2 centre, bool behind) OnScreen(Transform eye, Camera camera, Bounds box)
    {
        var view = Matrix4x4.CreateLookAt(eye.Position, eye.Position + eye.Forward, eye.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, Aspect, camera.Near, camera.Far);
        var m = view * proj;
        float minY = float.MaxValue, maxY = float.MinValue;
        var sum = Vector2.Zero;
        bool behind = false;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector4.Transform(new Vector4(c, 1f), m);
            if (p.W <= 0f) { behind = true; continue; }
            float x = (p.X / p.W + 1f) * 0.5f, y = (1f - p.Y / p.W) * 0.5f;
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            sum += new Vector2(x, y);
        }
        return (maxY - minY, sum / 8f, behind);
    }

    /// <summary>
    /// The autopilot rides the race; from 120 m before the ramp the bike is steered onto its line
    /// as a player heading for it would (the autopilot itself only seeks ramps it sees a clear landing past).
    /// </summary>
    private static void RideOntoTheRamp(RiderRace race)
    {
        var at = race.Bike.Transform.Position;
        SceneObject? ramp = null;
        foreach (var r in race.Host.Scenes.FindAllWithTag("rampStart"))
        {
            float ahead = r.Transform.Position.Z - at.Z;
            if (r.ActiveInHierarchy && ahead > 0f && ahead < 120f) ramp = r;
        }
        if (ramp == null) return;
        var autopilot = race.Bike.GetComponent<AutopilotRider>();
        if (autopilot != null) autopilot.Enabled = false;
        float dx = ramp.Transform.Position.X - at.X;
        race.Host.Input.VirtualTilt = dx > 0.05f ? 1f : dx < -0.05f ? -1f : 0f;
    }

    // The ramp views drawn on level 1's first ramp (the draw picks one at random; each is forced in turn).
    [Theory]
    [InlineData(17)] [InlineData(18)] [InlineData(25)]
    public void On_the_ramp_the_bike_stays_whole_near_the_middle_of_the_screen(int view)
    {
        var race = new RiderRace(1, board: b => b.Autopilot.Enabled = true, withRoadContent: true);
        var cam = race.Host.Scenes.FindWithTag("MainCamera")!;
        var views = cam.GetComponent<PhycamViews>()!;
        var keep = race.Bike.GetComponent<CameraKeepOut>()!;
        int frames = 0;
        bool forced = false, landed = false;
        string? fault = null;
        race.Host.RunUntil(() =>
        {
            if (!race.Turns.flyoverStart) { if (!forced) RideOntoTheRamp(race); landed = forced; return landed; }
            if (!forced) { race.Board.PhycamViews.counter = view; views.changeCamView(); forced = true; return false; }
            if (!keep.TryGetBounds(out var box)) return false;
            frames++;
            var (h, c, behind) = OnScreen(cam.Transform, cam.GetComponent<Camera>()!, box);
            if (behind || h < 0.08f || h > 0.6f || c.X is < 0f or > 1f || c.Y is < 0f or > 1f)
                fault ??= $"at {race.Host.Time.UnscaledTime:F2} s the bike stands {h:P0} of the screen high, centred at {c.X:F2},{c.Y:F2}{(behind ? ", partly behind the camera" : "")}";
            return false;
        }, 40f);
        Assert.True(landed, "the bike never rode a ramp");
        Assert.True(frames > 30, $"only {frames} frames on the ramp");
        Assert.Null(fault);
    }
}
