/*
 * Follows input from script text to the game: parsing and writing pad lines, recording and
 * replaying them, the window's own keys, and a whole session driven by a pad script. Two small
 * IInputBackend classes play the device and fill a RawInput on each Sample call. InputRecorder and
 * WindowKeys each wrap one of them, so the tests see both what the device gave and what came out.
 * One test stands apart and covers screenshot names.
 */
using Rivenroad.Desktop.Backends;
using Rivenroad.Desktop.Cli;
using Rivenroad.Desktop.Replay;
using Rivenroad.Desktop.Running;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Game;

namespace Rivenroad.Tests.Desktop;

public class PadScriptTests
{
    [Fact]
    public void Pad_lines_parse_and_write_back_the_same()
    {
        // Names are read in any case but written back in capitals, so "a" returns as "A" and
        // "dpad_left" as "DPAD_LEFT". The final line break adds no event.
        var script = InputScript.Parse("1 pad-down A\n1.5 pad-up a\n2 pad-axis LEFT_X -0.7\n3 pad-down dpad_left\n");
        Assert.True(script.Ok, script.Error);
        Assert.Equal(new[] { "1 pad-down A", "1.5 pad-up A", "2 pad-axis LEFT_X -0.7", "3 pad-down DPAD_LEFT" }, script.Events.Select(e => e.ToLine()));
    }

    [Theory]
    [InlineData("1 pad-down Z", "not a pad button")]
    [InlineData("1 pad-axis LEFT_X 2", "from -1 to 1")]
    [InlineData("1 pad-axis SIDEWAYS 0.5", "not a pad axis")]
    [InlineData("1 pad-up", "one pad button")]
    public void Bad_pad_lines_name_the_line(string line, string message)
    {
        var script = InputScript.Parse(line);
        Assert.False(script.Ok);
        Assert.Contains("line 1:", script.Error);
        Assert.Contains(message, script.Error);
    }

    /// <summary>
    /// Gives one input per frame by counting its own Sample calls, so an instance serves a single
    /// run. All state is cleared first, which makes each input last exactly one frame.
    /// </summary>
    private sealed class OneFrameTaps : IInputBackend
    {
        private int _frame;
        public void Sample(RawInput into)
        {
            into.KeysDown.Clear(); into.KeysPressed.Clear(); into.PadDown.Clear(); into.PadPressed.Clear(); into.PointerPresses = 0;
            Array.Clear(into.PadAxes);
            // The counter is read before it goes up, so the first sample is frame 0 and carries no
            // input; neither does frame 5.
            switch (_frame++)
            {
                case 1: into.KeysPressed.Add(Key.J); break;          // down and up inside the frame
                case 2: into.PadPressed.Add(PadButton.X); break;
                case 3: into.PointerPresses = 1; into.Pointer = new System.Numerics.Vector2(640, 360); break;
                case 4: into.PadAxes[(int)PadAxis.LeftX] = -0.7f; break;
            }
        }
    }

    [Fact]
    public void A_recording_keeps_one_frame_taps_and_stick_moves_and_replays_them_through_the_pad_mapping()
    {
        var writer = new StringWriter();
        double clock = 0;
        // The recorder reads the clock through this closure, and the loop moves it on after each
        // step. Events are thus stamped with the time at which their frame began.
        var recorder = new InputRecorder(new OneFrameTaps(), () => clock, p => p, writer);
        var recorded = new Rivenroad.Engine.Host.HeadlessHost(new Rivenroad.Engine.Host.HostOptions { Input = recorder });
        recorded.Input.SetPadKey(PadButton.X, Key.J);
        var seen = new List<(bool, bool, float)>();
        for (int f = 0; f < 6; f++) { recorded.Step(); clock = recorded.HostSeconds; seen.Add((recorded.Input.GetKeyDown(Key.J), recorded.Input.PointerReleased, recorded.Input.Tilt)); }
        var text = writer.ToString();
        // J was only ever in KeysPressed, never in KeysDown, and must still be written as a press.
        Assert.Contains("key-down J", text);
        Assert.Contains("pad-down X", text);
        Assert.Contains("pad-axis LEFT_X -0.7", text);

        var replay = TestHost.Create();
        // The recording names the pad button X and not the key it maps to, so the replaying host
        // needs the same mapping.
        replay.Input.SetPadKey(PadButton.X, Key.J);
        var replayer = new InputReplayer(InputScript.Parse(text).Events);
        for (int f = 0; f < 6; f++)
        {
            // Events go in before the step, at the time the frame begins, to match how they were
            // stamped; applied after it, they would show a frame late.
            replayer.Apply(replay, replay.HostSeconds);
            replay.Step();
            Assert.Equal(seen[f], (replay.Input.GetKeyDown(Key.J), replay.Input.PointerReleased, replay.Input.Tilt));
        }
    }

    private sealed class Keys : IInputBackend
    {
        public readonly HashSet<Key> Down = new();
        public void Sample(RawInput into) { into.KeysDown.Clear(); foreach (var k in Down) into.KeysDown.Add(k); into.KeysPressed.Clear(); }
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_that_Enter_never_reaches_the_game()
    {
        var device = new Keys();
        int toggles = 0, shots = 0;
        var keys = new WindowKeys(device, () => toggles++, () => shots++);
        var raw = new RawInput();
        // Replaces the whole set of held keys and samples once through WindowKeys; a call without
        // keys is a frame with everything let go.
        void Frame(params Key[] held) { device.Down.Clear(); foreach (var k in held) device.Down.Add(k); keys.Sample(raw); }

        // F11 held for two frames is one press, so it toggles once.
        Frame(Key.F11); Frame(Key.F11); Frame();
        Assert.Equal(1, toggles);
        Frame(Key.LeftAlt); Frame(Key.LeftAlt, Key.Enter);
        Assert.Equal(2, toggles);
        Assert.DoesNotContain(Key.Enter, raw.KeysDown);
        Frame(Key.Enter); // Alt let go first: still the same press, still not a confirm
        Assert.DoesNotContain(Key.Enter, raw.KeysDown);
        // The empty frame ends the swallowed press. Only after that does Enter count as a new one
        // and reach the game.
        Frame(); Frame(Key.Enter);
        Assert.Contains(Key.Enter, raw.KeysDown);
        Frame(Key.F12);
        Assert.Equal(1, shots);
        Assert.DoesNotContain(Key.F12, raw.KeysDown);
    }

    [Fact]
    public void Screenshots_are_named_by_the_time_inside_the_data_folder()
    {
        using var dir = new TempFolder("rr-shots-");
        var paths = new DataPaths(dir.Path, dir.File("settings.json"), null);
        var at = new DateTime(2025, 3, 4, 5, 6, 7);
        var first = RunSession.ScreenshotPath(paths, at);
        Assert.Equal(dir.File("screenshots", "rivenroad-20250304-050607.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // Taking the first name makes the second call, for the same second, add "-2" so that the
        // earlier picture is not overwritten.
        File.WriteAllBytes(first, new byte[] { 1 });
        Assert.Equal(dir.File("screenshots", "rivenroad-20250304-050607-2.png"), RunSession.ScreenshotPath(paths, at));
    }

    [Fact]
    public void A_pad_only_script_walks_from_the_menu_into_a_race_steers_and_punches()
    {
        using var dir = new TempFolder("rr-pad-run-");
        var file = dir.File("pad.txt");
        File.WriteAllText(file, """
            # A on the menu's Play, A through the garage's five steps and on to the levels, A on
            # the level's Play, X to punch, the stick to steer
            6    pad-down A
            6.2  pad-up A
            11   pad-down A
            11.2 pad-up A
            11.5 pad-down A
            11.7 pad-up A
            12   pad-down A
            12.2 pad-up A
            12.5 pad-down A
            12.7 pad-up A
            13   pad-down A
            13.2 pad-up A
            13.5 pad-down A
            13.7 pad-up A
            14   pad-down A
            14.2 pad-up A
            22.5 pad-down X
            22.8 pad-up X
            24   pad-axis LEFT_X -1
            26   pad-axis LEFT_X 0
            """);
        // The run lasts half a second past the last script line at 26, so the stick's whole hold
        // is played.
        var parsed = CommandLine.Parse(new[] { "--headless", "--seconds", "26.5", "--input", file, "--data-dir", dir.Path, "--scene", "splash" });
        using var session = RunSession.Create(parsed.Options!, new Log { Sink = null });
        var scenes = new List<string>();
        float? xBefore = null, xAfter = null;
        bool punched = false;
        float steerSeen = 0f;
        while (!session.ShouldStop)
        {
            session.Step();
            var scene = session.Host.Scenes.ActiveScene ?? "";
            // Notes a scene only when it differs from the last one noted. A moment without an
            // active scene is noted as an empty name and filtered out below.
            if (scenes.Count == 0 || scenes[^1] != scene) scenes.Add(scene);
            var player = session.Host.Scenes.FindWithTag("Player");
            // These windows end just before the stick moves at 24 and is let go at 26. Each step
            // inside overwrites the value, so the last position before the change is kept.
            if (player != null && session.Clock is > 23.9 and < 24.0) xBefore = player.Transform.Position.X;
            if (player != null && session.Clock is > 25.9 and < 26.0) xAfter = player.Transform.Position.X;
            // Sampled in the middle of the hold; left is negative, so the minimum is the strongest
            // steer seen.
            if (session.Clock is > 24.5 and < 25.5) steerSeen = Math.Min(steerSeen, session.Host.Input.Tilt);
            var rider = session.Host.Scenes.FindObjectOfType<RiderController>();
            if (rider != null && rider.isAttacking) punched = true;
        }
        Assert.Equal(new[] { "splash", "mainMenu3", "bikeSelectLevel 2", "desert" }, scenes.Where(s => s.Length > 0).Distinct());
        // xAfter needs no check of its own, since a comparison with null is false and would fail
        // the next assertion.
        Assert.NotNull(xBefore);
        Assert.Equal(-1f, steerSeen);
        // An escort riding alongside on the left holds the bike back, so the move is small but to the left.
        Assert.True(xAfter < xBefore - 0.05f, $"the stick held left should steer left: {xBefore} -> {xAfter}");
        Assert.True(punched, "X should punch");
    }
}
