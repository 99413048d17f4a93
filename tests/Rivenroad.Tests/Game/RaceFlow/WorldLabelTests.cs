/*
 * Rides real races headless and reads WorldLabelFade.Visibility to check when labels in the world
 * may be seen. Through turns a canvas point into a world position, so a pop-up can be spawned
 * exactly behind a chosen piece of the overlay. Shown then steps the host once and returns the
 * share shown. The health bar tests instead find the bars under two named escorts and follow them
 * through the intro, the ride, a pause and the finish.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.RaceFlow;

/// <summary>Health bars and "+166" pop-ups float in the world: under every panel, gone at panel edges and behind the camera.</summary>
public class WorldLabelTests
{
    /// <summary>A point 8 m out along the camera's ray through a canvas point (or behind the camera).</summary>
    private static Vector3 Through(GameHost host, Vector2 canvas, float distance = 8f)
    {
        // Layout runs for the current window size before the canvas point is mapped to pixels.
        host.Ui.Layout(host.ScreenWidth, host.ScreenHeight);
        var cam = host.Rendering.ActiveCamera!;
        var t = cam.Transform;
        var px = host.Ui.CanvasToWindow(canvas);
        float w = host.ScreenWidth, h = host.ScreenHeight;
        // Dividing by 360 rather than 180 halves the angle while turning it into radians: a field
        // of view of 60 degrees gives tan 30, about 0.577.
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        // Both run from -1 to 1 across the window, and ny is flipped because pixels count
        // downwards. In a 1280x720 window the point (640, 420) gives nx 0 and ny about -0.17, a
        // little below the centre.
        float nx = (px.X / w - 0.5f) * 2f, ny = (0.5f - px.Y / h) * 2f;
        var dir = t.Forward + t.Right * (nx * tanHalf * w / h) + t.Up * (ny * tanHalf);
        // The direction is normalised, so distance is measured along the ray and not as depth; a
        // negative one lands behind the camera.
        return t.Position + Vector3.Normalize(dir) * distance;
    }

    private static float Shown(HeadlessHost host, ScorePopup popup)
    {
        // Visibility is read only after a step, so a pop-up spawned just before has had a frame to
        // work out its fade.
        host.Step();
        var fade = popup.GetComponent<WorldLabelFade>()!;
        var r = popup.GetComponent<MeshRenderer>()!;
        // What is drawn is the pop-up's own fade times the share shown.
        Assert.True(r.Tint.A <= fade.Visibility + 1e-3f, $"drawn at {r.Tint.A}, shown {fade.Visibility}");
        return fade.Visibility;
    }

    [Theory]
    // where on the canvas (1280x720 units) a pop-up shows, and how much of it is drawn
    [InlineData(640f, 420f, 1f)]    // over the road in the middle of the screen
    [InlineData(640f, 84f, 0f)]     // behind the health box at the top
    [InlineData(640f, 186f, 0.5f)]  // just under it: fading in past the box's edge
    [InlineData(130f, 58f, 0f)]     // behind the coin box
    public void A_pop_up_is_hidden_behind_the_overlay_and_fades_at_its_edges(float x, float y, float drawn)
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        host.RunSeconds(1f);
        var popup = ScorePopup.Spawn(host.Scenes, "+166", Through(host, new Vector2(x, y)), ScorePopup.Gold);
        float shown = Shown(host, popup);
        // Fully shown and fully hidden are held to two decimals. The 0.5 row only asks for a
        // partial fade, anywhere from 0.05 to 0.95.
        if (drawn is 0f or 1f) Assert.Equal(drawn, shown, 2);
        else Assert.InRange(shown, 0.05f, 0.95f);
    }

    [Fact]
    public void Behind_or_right_by_the_camera_a_pop_up_is_not_drawn()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        host.RunSeconds(1f);
        var behind = ScorePopup.Spawn(host.Scenes, "+50", Through(host, new Vector2(640f, 420f), -4f), ScorePopup.Gold);
        var close = ScorePopup.Spawn(host.Scenes, "+50", Through(host, new Vector2(640f, 420f), 0.5f), ScorePopup.Gold);
        Assert.Equal(0f, Shown(host, behind));
        // No second Shown call is needed: the step taken for the first pop-up also updated this
        // one, which was spawned before it.
        Assert.Equal(0f, close.GetComponent<WorldLabelFade>()!.Visibility);
    }

    [Fact]
    public void No_health_bar_floats_over_an_escort_until_the_intro_hands_over_to_the_race_camera()
    {
        var host = StartRace(level: 1);
        var fades = new[] { "opponentFatguy left", "opponentTallguys right" }
            .Select(n => host.Scenes.Find(n)!.Transform.Find("healthBar")!.GameObject.GetComponent<WorldLabelFade>()!).ToArray();
        int frames = 0;
        for (; frames < 60 * 8; frames++)
        {
            host.Step();
            // The break comes before the visibility check, so the frame of the handover itself is
            // not held to zero.
            if (host.Board().tiltControl.startTiltAfterCam) break;
            foreach (var fade in fades) Assert.Equal(0f, fade.Visibility);
        }
        Assert.True(frames > 60 * 5, "the intro should run its full length");
        host.RunSeconds(4f);
        // One bar above 0.9 is enough, since the two escorts need not both be in view at this
        // moment.
        Assert.Contains(fades, f => f.Visibility > 0.9f);
    }

    [Fact]
    public void The_escorts_health_bars_face_the_camera_upright_and_vanish_under_the_pause_and_end_panels()
    {
        var host = StartRace(level: 1);
        SkipIntro(host);
        host.RunSeconds(4f);
        var bars = new[] { "opponentFatguy left", "opponentTallguys right" };
        foreach (var name in bars)
        {
            var bar = host.Scenes.Find(name)!.Transform.Find("healthBar")!;
            var fade = bar.GameObject.GetComponent<WorldLabelFade>()!;
            var up = Vector3.Transform(Vector3.UnitY, bar.Rotation);
            // A dot product above 0.9 allows a lean of about 25 degrees; the 0.99 below allows
            // only about 8 degrees off the camera's forward direction.
            Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9f, "the bar stands upright");
            var cam = host.Rendering.ActiveCamera!.Transform.Forward;
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, bar.Rotation), cam) > 0.99f, "it faces the camera");
            Assert.True(fade.Visibility > 0.9f, $"{name}'s bar shows over the road");
        }

        Press(host, host.Board().Settings.Keys.Pause);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        host.Step();
        foreach (var name in bars)
            Assert.Equal(0f, host.Scenes.Find(name)!.Transform.Find("healthBar")!.GameObject.GetComponent<WorldLabelFade>()!.Visibility);
        // The same key resumes the ride, and the half second lets it run on before the finish is
        // forced.
        Press(host, host.Board().Settings.Keys.Pause);
        host.RunSeconds(0.5f);

        ClearAtFinish(host, 1);
        host.Step();
        foreach (var name in bars)
        {
            var bar = host.Scenes.Find(name)?.Transform.Find("healthBar");
            // An escort may be gone or its bar switched off by the finish, which hides it just as
            // well; only a bar still active must read zero.
            if (bar != null && bar.GameObject.ActiveInHierarchy) Assert.Equal(0f, bar.GameObject.GetComponent<WorldLabelFade>()!.Visibility);
        }
    }
}
