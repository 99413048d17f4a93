/*
 * Drives the pause menu's slider with a virtual pointer and follows the value from the running
 * bike's tiltControl to the store, then into the race that starts after restartFtn.
 */
using System.Numerics;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Game.Scenes;

namespace Rivenroad.Tests.Game.RaceFlow;

public class SensitivitySliderTests
{
    [Fact]
    public void Dragging_the_pause_menu_slider_saves_the_sensitivity_and_the_next_race_starts_with_it()
    {
        var host = RaceKit.StartRace(1);
        RaceKit.SkipIntro(host);
        var steering = RaceKit.Bike(host).GetComponentInChildren<tiltControl>()!;
        Assert.Equal(0.003f, steering.tiltSpeed);

        RaceKit.Controller(host).Paused();
        host.Step();
        var slider = RaceKit.Controller(host).pausePanel!.GetComponentInChildren<Slider>()!;
        Assert.Equal(0.003f, slider.Value, 5);

        // Press at three quarters of the track, as a mouse drag would.
        var r = slider.ScreenRect;
        // The slider's rectangle is in canvas units while the pointer is in window pixels, hence
        // CanvasToWindow.
        host.Input.Virtual.Pointer = host.Ui.CanvasToWindow(new Vector2(r.X + r.W * 0.75f, r.Y + r.H / 2));
        host.Input.Virtual.PointerDown = true;
        host.Step();
        // Releasing takes a step of its own, so the host sees both press and release.
        host.Input.Virtual.PointerDown = false;
        host.Step();

        float expected = RacePanels.SensitivityMin + 0.75f * (RacePanels.SensitivityMax - RacePanels.SensitivityMin);
        Assert.Equal(expected, steering.tiltSpeed, 4);
        Assert.Equal(expected, host.Store.GetFloat(SavedKeys.tiltSpeed), 4);

        RaceKit.Controller(host).restartFtn();
        host.RunFrames(3);
        // The bike is looked up again, so the value comes from the restarted race.
        Assert.Equal(expected, RaceKit.Bike(host).GetComponentInChildren<tiltControl>()!.tiltSpeed, 4);
    }
}
