/*
 * Tests the engine's input by writing raw state into a headless host and reading back what a Step
 * makes of it. State is set before the step and results are read after it, because phases and key
 * edges last for a single step. PhaseOf looks a finger up by id, and the tests gather its answers
 * frame by frame so that a whole sequence is compared at once.
 */
using System.Numerics;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;

namespace Rivenroad.Tests.Engine.Input;

public class InputTests
{
    /// <summary>
    /// Null means the finger is not among the current touches, which is how the tests see that a
    /// touch is gone after its Ended frame.
    /// </summary>
    private static TouchPhase? PhaseOf(HeadlessHost host, int finger)
    {
        foreach (var t in host.Input.Touches) if (t.FingerId == finger) return t.Phase;
        return null;
    }

    [Fact]
    public void A_virtual_touch_begins_holds_moves_and_ends_once()
    {
        var host = TestHost.Create();
        var input = host.Input;
        var phases = new List<TouchPhase?>();
        void Frame() { host.Step(); phases.Add(PhaseOf(host, 7)); }

        // The raw point counts y down from the top, so on a 720-high screen y = 700 reads back as
        // 720 - 700 = 20.
        input.SetVirtualTouch(7, new Vector2(100, 700), true); Frame();
        Assert.Equal(new Vector2(100, 20), input.GetTouch(0).Position); // origin at the bottom-left corner, y up
        Frame();
        input.SetVirtualTouch(7, new Vector2(140, 690), true); Frame();
        Frame();
        input.SetVirtualTouch(7, default, false); Frame();
        Frame();
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_mouse_is_finger_zero_with_the_same_phases_and_a_drag_delta()
    {
        var host = TestHost.Create();
        var v = host.Input.Virtual;
        var phases = new List<TouchPhase?>();
        v.Pointer = new Vector2(10, 10); v.PointerDown = true; host.Step(); phases.Add(PhaseOf(host, 0));
        Assert.True(host.Input.PointerPressed);
        v.Pointer = new Vector2(30, 5); host.Step(); phases.Add(PhaseOf(host, 0));
        // The delta is the plain difference of two pointer samples, (30 - 10, 5 - 10); its y is
        // not flipped as a touch position's is.
        Assert.Equal(new Vector2(20, -5), host.Input.PointerDelta);
        Assert.False(host.Input.PointerPressed);
        v.PointerDown = false; host.Step(); phases.Add(PhaseOf(host, 0));
        Assert.True(host.Input.PointerReleased);
        host.Step(); phases.Add(PhaseOf(host, 0));
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void A_key_reports_its_down_and_up_edges_once()
    {
        var host = TestHost.Create();
        var input = host.Input;
        var seen = new List<string>();
        void Frame() { host.Step(); seen.Add($"{input.GetKeyDown(Key.J)}/{input.GetKey(Key.J)}/{input.GetKeyUp(Key.J)}"); }
        input.Virtual.KeysDown.Add(Key.J); Frame(); Frame();
        input.Virtual.KeysDown.Remove(Key.J); Frame(); Frame();
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void A_key_bound_to_a_touch_presses_a_virtual_finger()
    {
        var host = TestHost.Create();
        // The point is worked out in y-down pixels of a 1280 by 720 screen: (1180, 620), which
        // reads back as (1180, 720 - 620 = 100).
        host.Input.BindKeyToTouch(Key.K, 11, (w, h) => new Vector2(w - 100, h - 100));
        host.Input.Virtual.KeysDown.Add(Key.K);
        host.Step();
        Assert.Equal(TouchPhase.Began, PhaseOf(host, 11));
        Assert.Equal(new Vector2(1180, 100), host.Input.GetTouch(0).Position);
        host.Input.Virtual.KeysDown.Remove(Key.K);
        host.Step();
        Assert.Equal(TouchPhase.Ended, PhaseOf(host, 11));
    }

    /// <summary>
    /// NaN needs care of its own, since an ordinary clamp passes it through; it must come out as no
    /// tilt.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-5f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, -1f)]
    public void Tilt_is_clamped_to_one_either_way(float raw, float expected)
    {
        var host = TestHost.Create();
        host.Input.VirtualTilt = raw;
        host.Step();
        Assert.Equal(expected, host.Input.Tilt);
    }
}
