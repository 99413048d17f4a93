/*
 * Tests taps shorter than a frame, gamepad input and menu navigation on a headless host. Raw state
 * goes into Input.Virtual, a Step turns it into keys, tilt and pointer state, and the UI acts on
 * that in the same step, so click counts and the selection are checked right after it. Menu builds
 * the canvas shared by several tests: two buttons and a slider in one column, where only the play
 * button has a hotkey.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Tests.Engine.Input;

public class PadAndTapTests
{
    /// <summary>
    /// Places a 200 by 60 button from the canvas's top-left corner, so a larger y lies lower on the
    /// screen and comes later when navigating down.
    /// </summary>
    private static Button AddButton(SceneObject canvas, string name, float x, float y, Key hotkey = Key.None)
    {
        var b = canvas.CreateChild(name).AddComponent<Button>();
        b.Place(Anchor.TopLeft, x, y, 200, 60);
        b.Hotkey = hotkey;
        return b;
    }

    private static (HeadlessHost host, Button play, Button quit, Slider slider) Menu()
    {
        // The scene callback fills these in, so they are null until it has run; the null-forgiving
        // marks only quiet the compiler.
        Button play = null!, quit = null!;
        Slider slider = null!;
        var host = TestHost.WithScene(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            play = AddButton(canvas, "play", 100, 100, Key.Enter);
            quit = AddButton(canvas, "quit", 100, 200);
            slider = canvas.CreateChild("slider").AddComponent<Slider>();
            slider.Place(Anchor.TopLeft, 100, 300, 300, 30);
            slider.Min = 0; slider.Max = 1;
        });
        // One step runs before a test gives any input, so the tests start from a menu that has
        // already been through a frame.
        host.Step();
        return (host, play, quit, slider);
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_still_clicks()
    {
        var (host, play, _, _) = Menu();
        var v = host.Input.Virtual;
        v.Pointer = new Vector2(150, 130);
        // The count carries the click by itself, as PointerDown is false when the frame samples
        // it. The step uses the count up: the second step below adds no click although nothing
        // resets it here.
        v.PointerPresses = 1; // went down and up again before the frame sampled
        v.PointerDown = false;
        host.Step();
        Assert.Equal(1, play.ClickCount);
        host.Step();
        Assert.Equal(1, play.ClickCount);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_reports_its_press_and_presses_hotkeys()
    {
        var (host, play, _, _) = Menu();
        host.Input.Virtual.KeysPressed.Add(Key.Enter);
        host.Step();
        // Press and release are both reported in the one frame while GetKey stays false, so code
        // that only polls GetKey misses such a tap.
        Assert.True(host.Input.GetKeyDown(Key.Enter));
        Assert.True(host.Input.GetKeyUp(Key.Enter));
        Assert.False(host.Input.GetKey(Key.Enter));
        Assert.Equal(1, play.ClickCount);
        host.Step();
        Assert.False(host.Input.GetKeyDown(Key.Enter));
    }

    /// <summary>
    /// Past the dead zone the range is stretched to start again from 0. The middle case fits a zone
    /// of 0.2: (0.7 - 0.2) / (1 - 0.2) = 0.625, with the sign kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    [InlineData(-0.7f, -0.625f)]
    [InlineData(1f, 1f)]
    public void The_left_stick_steers_past_its_dead_zone(float stick, float tilt)
    {
        var host = TestHost.Create();
        host.Input.Virtual.PadAxes[(int)PadAxis.LeftX] = stick;
        host.Step();
        Assert.Equal(tilt, host.Input.Tilt, 3);
    }

    [Fact]
    public void Steering_keys_win_over_the_stick_and_a_pad_button_stands_for_its_key()
    {
        var host = TestHost.Create();
        host.Input.SetSteerKeys(stackalloc[] { Key.Left }, stackalloc[] { Key.Right });
        host.Input.SetPadKey(PadButton.X, Key.J);
        host.Input.SetPadKey(PadButton.DpadRight, Key.Right);
        // The stick pulls fully left while the pad's right button stands for the right steering
        // key, so a tilt of +1 shows that the key wins outright and the two are not summed.
        host.Input.Virtual.PadAxes[(int)PadAxis.LeftX] = -1f;
        host.Input.Virtual.PadDown.Add(PadButton.DpadRight);
        host.Input.Virtual.PadDown.Add(PadButton.X);
        host.Step();
        Assert.Equal(1f, host.Input.Tilt);
        Assert.True(host.Input.GetKeyDown(Key.J));
        Assert.True(host.Input.PadInUse);
        Assert.Equal(PadButton.X, host.Input.PadButtonFor(Key.J));
        host.Input.Virtual.KeysDown.Add(Key.A); // the keyboard again: prompts go back to keys
        host.Step();
        Assert.False(host.Input.PadInUse);
    }

    [Fact]
    public void The_pad_moves_a_selection_through_a_menu_and_its_confirm_clicks_the_selected_button()
    {
        var (host, play, quit, _) = Menu();
        host.Input.SetPadKey(PadButton.A, Key.Enter);
        var v = host.Input.Virtual;
        // PadPressed is a tap for one step, so a button needs no release before the next Tap.
        void Tap(PadButton b) { v.PadPressed.Add(b); host.Step(); }

        v.PadAxes[(int)PadAxis.LeftY] = 0.9f; host.Step(); // the stick down: the pad is in use, the confirm button is chosen first
        Assert.Same(play, host.Ui.Selected);
        Assert.True(host.Ui.SelectionVisible);
        // The stick goes back to rest first, so the move to the quit button comes from the D-pad
        // alone.
        v.PadAxes[(int)PadAxis.LeftY] = 0f; host.Step();
        Tap(PadButton.DpadDown);
        Assert.Same(quit, host.Ui.Selected);
        Tap(PadButton.A);
        Assert.Equal(1, quit.ClickCount);
        Assert.Equal(0, play.ClickCount); // the confirm key went to the selection, not to Play's hotkey
    }

    [Fact]
    public void Left_and_Right_work_the_panel_slider_which_shows_its_value()
    {
        var (host, _, _, slider) = Menu();
        var label = slider.GameObject.CreateChild("value").AddComponent<Text>();
        slider.ValueText = label;
        slider.Format = v => $"{v * 100:0}%";
        slider.Step = 0.1f;
        // Nothing is selected beforehand; the keys find the slider themselves. Two steps up and
        // one down leave one step of 0.1 above Min, shown as 10%.
        host.Input.Virtual.KeysPressed.Add(Key.Right); host.Step();
        host.Input.Virtual.KeysPressed.Add(Key.Right); host.Step();
        host.Input.Virtual.KeysPressed.Add(Key.Left); host.Step();
        Assert.Equal(0.1f, slider.Value, 4);
        Assert.Equal("10%", label.Value);
        Assert.Same(slider, host.Ui.Selected);
    }

    [Fact]
    public void Navigation_stays_on_the_panel_on_top()
    {
        Button behind = null!, front = null!;
        var host = TestHost.WithScene(s =>
        {
            var canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            behind = AddButton(canvas, "behind", 100, 100);
            var dim = canvas.CreateChild("dim").AddComponent<Panel>();
            // The stretched panel covers the canvas, and the front button is its child while the
            // other button lies beneath it.
            dim.Place(Anchor.Stretch, 0, 0, 0, 0);
            front = AddButton(dim.GameObject, "front", 100, 400);
        });
        host.Step();
        host.Input.Virtual.KeysPressed.Add(Key.Down); host.Step();
        Assert.Same(front, host.Ui.Selected);
        // The button behind sits higher on the screen, at y = 100 against 400, so Up would reach
        // it if navigation looked past the panel.
        host.Input.Virtual.KeysPressed.Add(Key.Up); host.Step();
        Assert.Same(front, host.Ui.Selected);
        Assert.NotSame(behind, host.Ui.Selected);
    }
}
