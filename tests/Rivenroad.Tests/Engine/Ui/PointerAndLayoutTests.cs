/*
 * Drives the UI through a headless host frame by frame, checking which widget receives the
 * pointer, arrow keys and hotkeys, and where widgets land on the canvas. Each test builds its
 * widgets inside LoadScene, steps once so a first layout exists, then changes virtual input or
 * widget state and steps again before asserting. Press and Release take window pixels, while
 * ScreenRect and HitTest work in canvas units. The two agree at the default 1280 by 720 window;
 * the anchoring test, which runs at other sizes, converts with CanvasToWindow.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Store;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Tests.Engine.Ui;

public class PointerAndLayoutTests
{
    /// <summary>
    /// Each call gives a host with its own in-memory store and a fixed seed, so no saved state
    /// passes between tests. Rethrowing component errors makes an exception inside a widget fail
    /// the test instead of passing unnoticed. The default size equals the canvas's base size, which
    /// is why most tests can use widget coordinates directly as pointer positions.
    /// </summary>
    private static HeadlessHost Host(int width = 1280, int height = 720) =>
        new(new HostOptions { Store = new MemoryKeyValueStore(), Seed = 1, Width = width, Height = height, RethrowComponentErrors = true });

    /// <summary>
    /// The order of calls matters: a widget created later under the same canvas lies above the
    /// earlier ones, and the overlap and hotkey tests rely on that. x and y are insets from the
    /// anchor's corner, so with BottomRight they count leftwards and upwards.
    /// </summary>
    private static T Widget<T>(SceneObject canvas, string name, Anchor anchor, float x, float y, float w, float h) where T : UiElement, new()
    {
        var e = canvas.CreateChild(name).AddComponent<T>();
        e.Place(anchor, x, y, w, h);
        return e;
    }

    private static SceneObject Canvas(SceneManager s)
    {
        var c = s.Create("Canvas");
        c.AddComponent<Canvas>();
        return c;
    }

    /// <summary>
    /// Position and button are both set before the single step, so the UI sees the press at the new
    /// place in one frame. The button stays down afterwards, which lets a test drag by moving the
    /// pointer and stepping until it calls Release.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 windowPos)
    {
        host.Input.Virtual.Pointer = windowPos;
        host.Input.Virtual.PointerDown = true;
        host.Step();
    }

    /// <summary>
    /// The pointer moves and the button lifts in the same frame, so the release is judged at
    /// windowPos, not at the place of the press. Passing a different point from Press is how a test
    /// drags off a widget.
    /// </summary>
    private static void Release(HeadlessHost host, Vector2 windowPos)
    {
        host.Input.Virtual.Pointer = windowPos;
        host.Input.Virtual.PointerDown = false;
        host.Step();
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_a_button_clicks_on_release_over_itself()
    {
        var host = Host();
        Button? under = null, over = null, other = null;
        Panel? blocker = null;
        int overClicks = 0;
        host.LoadScene("menu", s =>
        {
            var canvas = Canvas(s);
            under = Widget<Button>(canvas, "under", Anchor.TopLeft, 100, 100, 200, 80);
            over = Widget<Button>(canvas, "over", Anchor.TopLeft, 150, 120, 200, 80);
            over.OnClick = () => overClicks++;
            other = Widget<Button>(canvas, "other", Anchor.TopLeft, 600, 100, 200, 80);
            blocker = Widget<Panel>(canvas, "notice", Anchor.TopLeft, 550, 80, 300, 200);
            // The panel covers the whole of "other" (550 to 850 across, against 600 to 800), so it
            // starts hidden and is shown only for the last part of the test.
            blocker.GameObject.SetActive(false);
        });
        host.Step();

        Press(host, new Vector2(200, 150)); // where both overlap: the later one is on top
        Assert.Same(over, host.Ui.LastPressed);
        Assert.Equal(0, over!.ClickCount); // not yet: clicks on release
        Release(host, new Vector2(200, 150));
        Assert.Equal(1, over.ClickCount);
        Assert.Equal(1, overClicks);
        Assert.Equal(0, under!.ClickCount);

        // A click needs both ends on the same button. These two pairs each break one end, so the
        // count must still be 1 from the first click.
        Press(host, new Vector2(200, 150));
        Release(host, new Vector2(1000, 600)); // dragged off: no click
        Press(host, new Vector2(1000, 600));
        Release(host, new Vector2(200, 150)); // pressed elsewhere: no click
        Assert.Equal(1, over.ClickCount);

        blocker!.GameObject.SetActive(true); // a notice panel over the button swallows the press
        Press(host, new Vector2(700, 140));
        Assert.Same(blocker, host.Ui.LastPressed);
        Assert.True(host.Ui.PointerOverUi);
        Release(host, new Vector2(700, 140));
        Assert.Equal(0, other!.ClickCount);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void The_arrows_step_along_a_row_but_not_onto_a_button_scrolled_out_of_the_window(int width, int height)
    {
        var host = Host(width, height);
        var row = new List<Button>();
        host.LoadScene("menu", s =>
        {
            var canvas = Canvas(s);
            for (int i = 0; i < 4; i++) row.Add(Widget<Button>(canvas, "card " + i, Anchor.TopLeft, 200 + i * 400, 300, 200, 100)); // the last at 1400, off a 1280 canvas
        });
        host.Step();
        // Selection is given a known start, so the final card depends only on the arrow presses.
        host.Ui.Select(row[0]);
        // Five presses are more than the two moves available (200 to 600 to 1000), so the test
        // also shows that selection stays put at the last visible card. Each press gets one frame
        // down and one up, because a key left down would not count as a new press. Both window
        // sizes give a canvas 1280 wide, so the card at 1400 is outside in either case.
        for (int i = 0; i < 5; i++)
        {
            host.Input.Virtual.KeysDown.Add(Key.Right);
            host.Step();
            host.Input.Virtual.KeysDown.Remove(Key.Right);
            host.Step();
        }
        Assert.Same(row[2], host.Ui.Selected);
    }

    [Fact]
    public void A_hotkey_clicks_the_topmost_visible_button_once_per_press()
    {
        var host = Host();
        Button? back = null, close = null;
        host.LoadScene("menu", s =>
        {
            var canvas = Canvas(s);
            back = Widget<Button>(canvas, "back", Anchor.TopLeft, 0, 0, 100, 40);
            back.Hotkey = Key.Escape;
            close = Widget<Button>(canvas, "close", Anchor.TopLeft, 0, 100, 100, 40);
            close.Hotkey = Key.Escape;
        });
        host.Step();

        host.Input.Virtual.KeysDown.Add(Key.Escape);
        host.RunFrames(5); // held: still one click
        host.Input.Virtual.KeysDown.Remove(Key.Escape);
        host.Step();
        Assert.Equal(1, close!.ClickCount);
        Assert.Equal(0, back!.ClickCount);

        // With the upper button hidden, the same key must fall through to the one beneath it in
        // order, and the hidden one must keep its old count.
        close.GameObject.SetActive(false);
        host.Input.Virtual.KeysDown.Add(Key.Escape);
        host.Step();
        Assert.Equal(1, back.ClickCount);
        Assert.Equal(1, close.ClickCount);

        back.Interactable = false;
        // The key has to be seen up for a frame before it goes down again. Without that, the
        // unchanged count could come from the key still being held and would prove nothing about
        // Interactable.
        host.Input.Virtual.KeysDown.Remove(Key.Escape);
        host.Step();
        host.Input.Virtual.KeysDown.Add(Key.Escape);
        host.Step();
        Assert.Equal(1, back.ClickCount);
    }

    [Fact]
    public void A_slider_follows_the_drag_between_its_ends()
    {
        var host = Host();
        Slider? tilt = null;
        var seen = new List<float>();
        host.LoadScene("settings", s =>
        {
            tilt = Widget<Slider>(Canvas(s), "tiltSlider", Anchor.TopLeft, 100, 100, 400, 30);
            tilt.Min = 0.001f; tilt.Max = 0.005f;
            // The starting value differs from every value the drag produces, so each of the three
            // positions below is a real change.
            tilt.SetValueWithoutNotify(0.003f);
            tilt.OnValueChanged = v => seen.Add(v);
        });
        host.Step();

        Press(host, new Vector2(200, 115)); // a quarter along
        // The track runs from 100 to 500, so x = 200 is 0.25 of the way: 0.001 + 0.25 * 0.004 =
        // 0.002.
        Assert.Equal(0.002f, tilt!.Value, 5);
        host.Input.Virtual.Pointer = new Vector2(1000, 500); // past the end, off the widget
        host.Step();
        Assert.Equal(0.005f, tilt.Value, 5);
        host.Input.Virtual.Pointer = new Vector2(-50, 115);
        host.Step();
        Assert.Equal(0.001f, tilt.Value, 5);
        // The release frame must not move the value: x = 300 would give 0.003 if it were still
        // followed. The later move to 450 checks that the drag has really ended.
        Release(host, new Vector2(300, 115));
        host.Input.Virtual.Pointer = new Vector2(450, 115);
        host.Step();
        Assert.Equal(0.001f, tilt.Value, 5);
        // One notification for each drag position (0.002, 0.005, 0.001); neither the silent
        // initial set nor the release adds another.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void Anchored_widgets_keep_to_their_corners_at_any_window_size(int width, int height)
    {
        var host = Host(width, height);
        Button? pause = null, punch = null;
        Text? title = null;
        Panel? shade = null;
        host.LoadScene("race", s =>
        {
            var canvas = Canvas(s);
            shade = Widget<Panel>(canvas, "shade", Anchor.Stretch, 0, 0, 0, 0);
            // The shade spans the whole canvas, so it is taken out of pointer hits and serves only
            // to measure the stretched size.
            shade.RaycastTarget = false;
            pause = Widget<Button>(canvas, "pause", Anchor.TopRight, 20, 20, 100, 60);
            punch = Widget<Button>(canvas, "punch", Anchor.BottomLeft, 30, 30, 200, 120);
            title = Widget<Text>(canvas, "title", Anchor.Top, 0, 40, 400, 60);
        });
        host.Step();
        // The tighter axis decides the scale, so the base canvas area still fits. At 2560 by 1080
        // it is min(2, 1.5) = 1.5, making a margin of 20 into 30 pixels; at 800 by 600 it is
        // 0.625, making it 12.5.
        float scale = MathF.Min(width / 1280f, height / 720f);
        var ui = host.Ui;

        // In window pixels: the margins scale with the canvas, the corners follow the window.
        var pauseTopRight = ui.CanvasToWindow(new Vector2(pause!.ScreenRect.X + pause.ScreenRect.W, pause.ScreenRect.Y));
        Assert.Equal(width - 20 * scale, pauseTopRight.X, 1);
        Assert.Equal(20 * scale, pauseTopRight.Y, 1);
        var punchBottomLeft = ui.CanvasToWindow(new Vector2(punch!.ScreenRect.X, punch.ScreenRect.Y + punch.ScreenRect.H));
        Assert.Equal(30 * scale, punchBottomLeft.X, 1);
        Assert.Equal(height - 30 * scale, punchBottomLeft.Y, 1);
        Assert.Equal(width / 2f, ui.CanvasToWindow(title!.ScreenRect.Center).X, 1);
        Assert.Equal(ui.CanvasWidth, shade!.ScreenRect.W, 2);
        Assert.Equal(ui.CanvasHeight, shade.ScreenRect.H, 2);

        // Pressing at the converted centre checks the way back too: the UI must map window pixels
        // to the same button it laid out.
        var at = ui.CanvasToWindow(pause.ScreenRect.Center);
        Press(host, at);
        Release(host, at);
        Assert.Equal(1, pause.ClickCount);
    }

    [Fact]
    public void A_widget_moved_shown_hidden_or_moved_to_another_parent_is_laid_out_anew_on_the_next_frame()
    {
        var host = Host();
        SceneObject? canvas = null, group = null, side = null;
        Button? button = null;
        host.LoadScene("menu", s =>
        {
            canvas = Canvas(s);
            group = canvas.CreateChild("group");
            button = Widget<Button>(group, "button", Anchor.TopLeft, 100, 100, 200, 80);
            side = Widget<Panel>(canvas, "side", Anchor.TopLeft, 600, 300, 300, 200).GameObject;
        });
        host.Step();
        var ui = host.Ui;
        Assert.Equal(new UiRect(100, 100, 200, 80), button!.ScreenRect);

        // Each change, then where the button is (or that it is gone) one frame later.
        var changes = new (string What, Action Change, UiRect? Expected)[]
        {
            ("moved", () => button.Position = new Vector2(140, 60), new UiRect(140, 60, 200, 80)),
            ("resized", () => button.Size = new Vector2(120, 40), new UiRect(140, 60, 120, 40)),
            ("anchored elsewhere", () => button.Anchor = Anchor.BottomRight, new UiRect(1280 - 140 - 120, 720 - 60 - 40, 120, 40)),
            ("its group hidden", () => group!.SetActive(false), null),
            ("its group shown", () => group!.SetActive(true), new UiRect(1020, 620, 120, 40)),
            ("switched off", () => button.Enabled = false, null),
            ("switched on", () => button.Enabled = true, new UiRect(1020, 620, 120, 40)),
            ("moved into the side panel", () => button.Transform.SetParent(side!.Transform, keepWorld: false), new UiRect(600 + 300 - 140 - 120, 300 + 200 - 60 - 40, 120, 40)),
            ("the panel moved", () => side!.GetComponent<Panel>()!.Position = new Vector2(500, 200), new UiRect(500 + 300 - 140 - 120, 200 + 200 - 60 - 40, 120, 40)),
            ("the interface scaled", () => ui.UserScale = 2f, new UiRect(500 + 300 - 140 - 120, 200 + 200 - 60 - 40, 120, 40)),
        };
        // The changes build on one another, so their order is part of the expected numbers. For
        // example, BottomRight gives 1280 - 140 - 120 = 1020 and 720 - 60 - 40 = 620, and both
        // hidden cases probe (1080, 640), the centre of that rectangle. Inserting or moving an
        // entry means working out the later ones again.
        foreach (var (what, change, expected) in changes)
        {
            change();
            host.Step();
            // A null expectation means the button must be missing from the draw order; otherwise
            // it must be present. Comparing the two booleans covers both cases, and the label
            // names the failing step.
            Assert.True(expected.HasValue == ui.DrawOrder.Contains(button), what);
            if (expected is { } rect)
            {
                Assert.True(rect == button.ScreenRect, $"{what}: {button.ScreenRect}");
                Assert.Same(button, ui.HitTest(rect.Center));
            }
            else Assert.NotSame(button, ui.HitTest(new Vector2(1080, 640)));
        }
        // A user scale of 2 halves the canvas from 1280 to 640 units. The button's rectangle did
        // not change in that step because its panel is placed from the top left, not from the
        // edges that moved.
        Assert.Equal(640f, ui.CanvasWidth);

        // A widget made mid-run is laid out at once; a destroyed one (gone at the frame's end) leaves the order the frame after.
        var late = Widget<Button>(canvas!, "late", Anchor.TopLeft, 10, 10, 50, 50);
        host.Step();
        Assert.Contains(late, ui.DrawOrder);
        Assert.Equal(new UiRect(10, 10, 50, 50), late.ScreenRect);
        host.Scenes.Destroy(late.GameObject);
        host.Step();
        host.Step();
        Assert.DoesNotContain(late, ui.DrawOrder);
    }
}
