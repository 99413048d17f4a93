using System.Numerics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game;
using Rivenroad.Tests.Game.Opponents;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>The intro's fly-by shows the three bikes whole while they ride level, with none of the race's overlay, and hands over to the race camera without a jump.</summary>
public class IntroFramingTests
{
    /// <summary>The level's card over the top of the picture during the intro: its lower edge, as a share of the height from the top.</summary>
    private const float CardBottom = 260f / 720f;

    [Fact]
    public void Each_of_the_three_fly_bys_frames_all_three_bikes_whole_below_the_level_card_without_health_bars_and_ends_where_the_race_camera_stands()
    {
        var race = new GangRace();
        Assert.Equal(16f / 9f, (float)race.Host.ScreenWidth / race.Host.ScreenHeight, 2);
        for (int intro = 0; intro < 3; intro++)
        {
            if (intro > 0) race.Host.Scenes.LoadSceneNow("desert");
            float start = race.Host.Time.Time;
            var cam = race.Host.Scenes.FindIncludingInactive("AnimationCamera")!;
            var camera = cam.GetComponent<Camera>()!;
            var bodies = new[]
            {
                Drawn(race.Rider.GameObject),
                Drawn(race.Left.Transform.Find(newLevelHarley.ModelChild)!.GameObject),
                Drawn(race.Right.Transform.Find(newLevelHarley.ModelChild)!.GameObject),
            };

            // While the escorts still ride level with the bike, the fly-by comes round in front of all three.
            int framed = 0;
            while (race.Host.Time.Time - start < 1.9f)
            {
                race.Frames(1);
                if (race.Host.Time.Time - start < 1.0f) continue;
                foreach (var body in bodies)
                    foreach (var part in body)
                    {
                        var miss = Outside(part, cam.Transform, camera.FieldOfView, (float)race.Host.ScreenWidth / race.Host.ScreenHeight);
                        Assert.True(miss == null, $"intro {intro + 1} at {race.Host.Time.Time - start:F2} s: {Path(part.Transform)} {miss}");
                    }
                // The race's overlay is not up yet: no health bar floats over an escort.
                foreach (var escort in new[] { race.Left, race.Right })
                    Assert.Equal(0f, escort.GetComponentInChildren<WorldLabelFade>()!.Visibility);
                framed++;
            }
            Assert.True(framed > 30);

            // Its last pose is the race camera's, so the hand-over does not jump.
            Assert.True(race.Host.RunUntil(() => race.Board.tiltControl.startTiltAfterCam, 6f));
            var main = race.Host.Scenes.FindWithTag("MainCamera")!.Transform;
            var bike = race.Bike.Transform.Position;
            race.Frames(1);
            Assert.True(Vector3.Distance(main.Position - race.Bike.Transform.Position, startAnimation.RaceCameraAt) < 0.1f,
                $"race camera at {main.Position - bike} from the bike");
        }
    }

    /// <summary>What a rider on its bike draws (no shadows or flames).</summary>
    private static List<MeshRenderer> Drawn(SceneObject model)
    {
        var all = new List<MeshRenderer>();
        model.GetComponentsInChildren(all);
        all.RemoveAll(r => Path(r.Transform).Contains("shadow", StringComparison.OrdinalIgnoreCase) || Path(r.Transform).Contains("nitro", StringComparison.Ordinal));
        return all;
    }

    /// <summary>Null when every corner of the part's box is in the picture and below the card; else where it leaves.</summary>
    private static string? Outside(MeshRenderer r, Transform cam, float fov, float aspect)
    {
        if (!r.IsActiveAndEnabled || r.Mesh == null) return null;
        var m = r.Transform.WorldMatrix;
        var lo = r.Mesh.BoundsMin;
        var hi = r.Mesh.BoundsMax;
        float tanHalf = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        for (int c = 0; c < 8; c++)
        {
            var w = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
            var rel = w - cam.Position;
            float depth = Vector3.Dot(rel, cam.Forward);
            if (depth < 0.3f) return $"behind the camera ({depth:F2} m deep)";
            float nx = Vector3.Dot(rel, cam.Right) / (depth * tanHalf * aspect);
            float ny = Vector3.Dot(rel, cam.Up) / (depth * tanHalf);
            // Screen share from the top.
            float fromTop = 0.5f - ny * 0.5f;
            if (MathF.Abs(nx) > 0.98f) return $"past the side of the picture (x {nx:F2})";
            if (fromTop > 0.99f) return "below the picture";
            if (fromTop < CardBottom) return $"under the level card ({fromTop:F2} from the top)";
        }
        return null;
    }

    private static string Path(Transform t)
    {
        var s = t.GameObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) s = p.GameObject.Name + "/" + s;
        return s;
    }
}
