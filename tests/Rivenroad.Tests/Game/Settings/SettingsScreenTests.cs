/*
 * Drives the settings screen through clicks, keys and pad buttons on a headless host, and checks
 * that a choice reaches the live settings, the window or audio, and the saved file. Menu starts at
 * the main menu with its settings file in a temporary folder, while the race tests go through
 * StartRace. Input is queued on the virtual device and takes effect when the host steps, so a
 * check follows a step. The later tests cover how the screen shares keys with the pause menu, and
 * what losing focus does.
 */
using System.Text.Json;
using Rivenroad.Engine.Host;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Platform;
using Rivenroad.Engine.Ui;
using Rivenroad.Game;
using Rivenroad.Game.Settings;
using Rivenroad.Tests.Desktop;
using static Rivenroad.Tests.Game.RaceFlow.RaceKit;

namespace Rivenroad.Tests.Game.Settings;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-settings-screen-");
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Register is given the path inside the temporary folder, so saving and reading back in Saved
    /// use the same file.
    /// </summary>
    private HeadlessHost Menu()
    {
        var host = TestHost.Create();
        GameApp.Register(host, new GameSettings(), SettingsPath, _dir.Path);
        host.Scenes.LoadSceneNow("mainMenu3");
        host.Step();
        return host;
    }

    private static SettingsScreen Screen(GameHost host) => host.Scenes.FindObjectOfType<SettingsScreen>()!;

    private static Button MenuButton(GameHost host, string name) =>
        host.Scenes.Find("menu canvas")!.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The press is only queued until the step, which lets the screen see it in that frame.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.Virtual.KeysPressed.Add(key);
        host.Step();
    }

    private JsonElement Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        // The clone outlives the document, which is disposed when this method returns; the bare
        // element could not be read after that.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_main_menu_opens_the_screen_and_a_volume_set_with_the_arrows_is_heard_and_saved()
    {
        var host = Menu();
        Click(host, MenuButton(host, "settings"));
        Click(host, MenuButton(host, "all settings"));
        var screen = Screen(host);
        Assert.True(screen.IsOpen);
        // Down from the tabs to the first slider, then Left four times: 100% -> 80%.
        Tap(host, Key.Down); // shows the selection on the first tab
        Tap(host, Key.Down);
        Assert.Same(screen.master, host.Ui.Selected);
        for (int i = 0; i < 4; i++) Tap(host, Key.Left);
        Assert.Equal("80%", screen.master.ValueText!.Value);
        // Four presses at 5% each take 100% down to 80%, heard as 0.8 at once, before anything is
        // saved.
        Assert.Equal(0.8f, host.Audio.MasterVolume, 3);
        // Saving waits for SaveDelay after a change, so the file is read only once that has
        // passed.
        host.RunSeconds(SettingsScreen.SaveDelay + 0.1f);
        Assert.Equal(0.8, Saved().GetProperty("masterVolume").GetDouble(), 3);
        // No temporary file may be left beside the settings once the save is done.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Tap(host, Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.Equal("mainMenu3", host.Scenes.ActiveScene);
        // A further step gives the menu a chance to react to the same Escape before its quit flag
        // is checked.
        host.Step();
        Assert.False(host.Board().MainMenuScript.QuitMenu); // the screen took the key, not the menu
    }

    [Fact]
    public void Window_choices_reach_the_window_and_the_file()
    {
        var host = Menu();
        var window = (RecordingGameWindow)host.Platform.Window;
        var screen = Screen(host);
        screen.Open();
        screen.ToggleWindowMode();
        screen.NextFrameCap();  // 60 -> 120
        screen.NextFrameCap();  // -> 144
        screen.NextFrameCap();  // -> unlimited
        // Closing writes the file straight away, so the checks below need no wait for SaveDelay.
        screen.Close();
        Assert.True(window.Fullscreen);
        // Unlimited reaches the window as a cap of 0 but is stored in the file as a word.
        Assert.Equal(0, window.FrameRateCap);
        Assert.True(Saved().GetProperty("fullscreen").GetBoolean());
        Assert.Equal("unlimited", Saved().GetProperty("frameRateCap").GetString());
        Assert.Equal("Unlimited", screen.frameCap.Label);
    }

    [Fact]
    public void The_data_folder_button_shows_the_folder()
    {
        var host = Menu();
        Screen(host).OpenDataFolder();
        Assert.Equal(new[] { _dir.Path }, ((RecordingGameWindow)host.Platform.Window).OpenedFolders);
    }

    private static ControlsPage.Row Row(SettingsScreen screen, string id) => screen.controls.rows.Single(r => r.Action.Id == id);

    [Fact]
    public void A_remapped_key_does_the_action_and_a_key_in_use_is_refused()
    {
        var host = StartRace(1);
        var board = host.Board();
        // The path is set on the board before the screen opens, so that this race saves where
        // Saved reads.
        board.SettingsPath = SettingsPath;
        SkipIntro(host);
        var screen = Screen(host);
        screen.Open();
        screen.ShowControls();

        Click(host, Row(screen, "Punch").Key);
        // Clicking the row's key button starts a capture, and the next key press goes to that row
        // instead of to the game.
        Assert.True(host.Ui.KeysCaptured);
        Tap(host, Key.Q);
        Assert.Equal(Key.Q, board.Settings.Keys.Punch);
        Assert.Equal("Q", Row(screen, "Punch").Key.Label);

        Click(host, Row(screen, "Kick").Key);
        Tap(host, Key.Q); // Punch has it now
        // A refused key leaves the old binding in place, and the status line says why. The capture
        // is over by then, so the row is clicked again for the next try.
        Assert.Equal(Key.K, board.Settings.Keys.Kick);
        Assert.Contains("already does \"Punch\"", screen.controls.status.Value);

        Click(host, Row(screen, "Kick").Key);
        Tap(host, Key.F12); // the window's
        Assert.Equal(Key.K, board.Settings.Keys.Kick);
        Assert.Contains("kept for the window", screen.controls.status.Value);
        screen.Close();
        Assert.Equal("Q", Saved().GetProperty("keys").GetProperty("punch").GetString());

        var rider = host.Scenes.FindObjectOfType<RiderController>()!;
        host.RunSeconds(1.1f); // any swing the clicks above started is over
        Assert.False(rider.isAttacking);
        // J was the key for Punch before the change and must do nothing now, or both keys would
        // punch.
        Press(host, Key.J);
        Assert.False(rider.isAttacking);
        host.Input.Virtual.KeysDown.Add(Key.Q);
        host.Step(); host.Step();
        Assert.True(rider.isAttacking);
    }

    [Fact]
    public void A_pad_button_can_be_rebound_and_reset_to_defaults_puts_everything_back()
    {
        var host = Menu();
        var board = host.Board();
        var screen = Screen(host);
        screen.Open();
        screen.ShowControls();
        Click(host, Row(screen, "Boost").Pad!);
        host.Input.Virtual.PadPressed.Add(PadButton.Y); // Kick's: refused
        host.Step();
        Assert.Equal(PadButton.LeftTrigger, board.Settings.Pad.Boost);
        Click(host, Row(screen, "Boost").Pad!);
        host.Input.Virtual.PadPressed.Add(PadButton.Back); // Level select's: refused too
        host.Step();
        // Back is refused while Menu holds it; with Menu set to None the same press is accepted.
        board.Settings.Pad.Menu = PadButton.None;
        Click(host, Row(screen, "Boost").Pad!);
        host.Input.Virtual.PadPressed.Add(PadButton.Back);
        host.Step();
        Assert.Equal(PadButton.Back, board.Settings.Pad.Boost);
        // The comparison yields Key.B only when the input gives Back as the pad button for B, so
        // this shows that the new binding has reached the input and not just the settings.
        Assert.Equal(Key.B, host.Input.PadButtonFor(Key.B) == PadButton.Back ? Key.B : Key.None);

        // Reset must restore Menu as well, which was cleared above, along with Boost.
        Click(host, FindButton(screen.root, "reset"));
        Assert.Equal(PadButton.LeftTrigger, board.Settings.Pad.Boost);
        Assert.Equal(PadButton.Back, board.Settings.Pad.Menu);
        Assert.Equal(Key.J, board.Settings.Keys.Punch);
    }

    [Fact]
    public void Buttons_on_screen_show_and_answer_to_a_remapped_key()
    {
        var host = StartRace(1);
        SkipIntro(host);
        Press(host, Key.Escape);
        var pause = Controller(host).pausePanel;
        // The button is fetched before the key is changed, so the check below shows that an
        // existing button takes the new hotkey without being rebuilt.
        var restart = FindButton(pause, "restart");
        Click(host, FindButton(pause, "settings"));
        var screen = Screen(host);
        screen.ShowControls();
        Click(host, Row(screen, "Restart").Key);
        Tap(host, Key.O);
        Click(host, Row(screen, "Confirm").Key);
        Tap(host, Key.Space);
        // This Escape closes the settings and leaves the race paused, so the Space below is what
        // resumes it.
        Press(host, Key.Escape);
        Assert.Equal(Key.O, restart.Hotkey);
        Assert.Equal(Key.Space, FindButton(pause, "resume").Hotkey);
        Press(host, Key.Space);
        Assert.Equal(endlessmodeGraphics.Idle, host.Board().endlessmodeGraphics.gameMode); // the new confirm key resumes
    }

    [Fact]
    public void Back_closes_the_screen_over_the_pause_menu_without_resuming_the_race()
    {
        var host = StartRace(1);
        SkipIntro(host);
        Press(host, Key.Escape);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        var pause = Controller(host).pausePanel;
        Click(host, FindButton(pause, "settings"));
        var screen = Screen(host);
        Assert.True(screen.IsOpen);
        // The pause panel is hidden while the screen covers it and must come back when the screen
        // closes.
        Assert.False(pause.ActiveSelf);
        Press(host, Key.P); // the pause key belongs to the screen while it is open
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Press(host, Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        // A time scale of 0 shows that the race itself is still stopped, not just that the mode
        // still reads as paused.
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_race()
    {
        var host = StartRace(1);
        SkipIntro(host);
        // The change of focus is noticed on the next step, so the checks come after it.
        host.HasFocus = false;
        host.Step();
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode);
        Assert.True(Controller(host).pausePanel.ActiveSelf);
        host.HasFocus = true;
        host.Step();
        Assert.Equal(endlessmodeGraphics.Pause, host.Board().endlessmodeGraphics.gameMode); // coming back does not resume by itself
    }

    [Fact]
    public void Losing_focus_leaves_a_menu_and_a_race_with_the_setting_off_alone()
    {
        var menu = Menu();
        menu.HasFocus = false;
        menu.RunSeconds(1f);
        Assert.Equal("mainMenu3", menu.Scenes.ActiveScene);
        Assert.Equal(1f, menu.Time.TimeScale);

        var race = StartRace(1);
        // The setting is turned off before focus is lost, as it is consulted when that happens;
        // the mode then stays at Idle, the one a running race has.
        race.Board().Settings.PauseOnFocusLoss = false;
        SkipIntro(race);
        race.HasFocus = false;
        race.Step();
        Assert.Equal(endlessmodeGraphics.Idle, race.Board().endlessmodeGraphics.gameMode);
    }
}
