using System.Numerics;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;
using Rivenroad.Tests.Game.Opponents;

namespace Rivenroad.Tests.Game.CameraViews;

/// <summary>A headless race with handles on the race camera: its views, its follow and what it draws.</summary>
public sealed class CameraRace
{
    public GangRace Race { get; }

    public CameraRace(int level = 1, int timers = 0, bool calm = false)
    {
        Race = new GangRace(level, store => store.SetInt(SavedKeys.timers, timers));
        Board.Settings.ReduceCameraMotion = calm;
    }

    public Blackboard Board => Race.Board;
    public Rivenroad.Engine.Host.HeadlessHost Host => Race.Host;
    public SceneObject CameraObject => Host.Scenes.FindWithTag("MainCamera")!;
    public Camera Camera => CameraObject.GetComponent<Camera>()!;
    public PhycamViews Views => CameraObject.GetComponent<PhycamViews>()!;
    public camFollow Follow => CameraObject.GetComponent<camFollow>()!;
    public Vector3 At => CameraObject.Transform.Position;
    public heavyBikeTurns Bike => Race.Bike.GetComponent<heavyBikeTurns>()!;

    /// <summary>Past the intro, with the escorts settled beside the bike.</summary>
    public CameraRace RideIn() { Race.RideIn(); return this; }

    public void Show(int view)
    {
        Board.PhycamViews.counter = view;
        Views.changeCamView();
    }

    /// <summary>The bike stopped where it is (so it rides over no pick-up), both escorts held far behind, out of every view.</summary>
    public void SendEscortsBack()
    {
        Race.HoldBike(Race.Bike.Transform.Position.X, 0f);
        foreach (var e in new[] { Race.Left, Race.Right })
        {
            GangRace.HoldStill(e);
            Race.Place(e, e.Transform.Position.X, -80f);
        }
    }

    /// <summary>Neither escort rides alongside any more (both held where they are, not following).</summary>
    public void EscortsGone()
    {
        foreach (var e in new[] { Race.Left, Race.Right })
        {
            GangRace.HoldStill(e);
            GangRace.Chase(e).FollowPlayer = false;
        }
    }

    /// <summary>Which way the camera looks across the road, in degrees (0 = down the road).</summary>
    public float Heading()
    {
        var f = CameraObject.Transform.Forward;
        return Rivenroad.Engine.MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * Rivenroad.Engine.MathUtil.Rad2Deg);
    }

    /// <summary>The boxes round what is drawn of every solid body, with whether it is the player's own.</summary>
    public List<(Bounds box, bool own)> Bodies()
    {
        var list = new List<(Bounds, bool)>();
        foreach (var k in Board.camFollow.keepOut)
            if (k.TryGetBounds(out var b)) list.Add((b, k.GameObject == Race.Bike));
        return list;
    }

    /// <summary>
    /// The camera is in no body, and nothing stands straight ahead of it nearer than the rider: no
    /// other body fills the middle of the picture in front of the rider.
    /// </summary>
    public string? Fault()
    {
        var bodies = Bodies();
        var eye = At;
        var ahead = CameraObject.Transform.Forward;
        float riderAt = 0f;
        foreach (var (b, own) in bodies)
        {
            if (b.Contains(eye)) return (own ? "inside the rider" : "inside a body") + " at " + eye;
            if (own) riderAt = Vector3.Distance(eye, b.Center);
        }
        for (float t = 0.05f; t < riderAt; t += 0.05f)
        {
            var p = eye + ahead * t;
            foreach (var (b, own) in bodies)
                if (b.Contains(p)) return own ? null : $"a body {t:0.00} m ahead of the camera at {eye}, nearer than the rider";
        }
        return null;
    }

    /// <summary>Nearest distance from the camera to any escort's drawn box.</summary>
    public float NearestEscort()
    {
        float best = float.MaxValue;
        foreach (var (b, own) in Bodies())
        {
            if (own) continue;
            var c = Vector3.Clamp(At, b.Min, b.Max);
            best = MathF.Min(best, Vector3.Distance(c, At));
        }
        return best;
    }

    public static float UnitScale => CameraBuilder.UnitScale;
}
