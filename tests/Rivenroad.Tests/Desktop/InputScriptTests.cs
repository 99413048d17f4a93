/*
 * Checks the text format of input scripts from reading to replay. InputScript.Parse turns text
 * into timed events or one error, InputReplayer hands events to a host, and InputRecorder writes
 * the same format from a device. Replay tests call Apply with the host's time before each Step, so
 * that an event is in place for the frame it is due in. The recording test closes the circle: what
 * one host saw must come out the same on another.
 */
using System.Numerics;
using Rivenroad.Desktop.Replay;
using Rivenroad.Engine.Input;

namespace Rivenroad.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void Good_lines_become_events_in_time_order()
    {
        // The raw string drops only the indentation of its closing quotes, so the Escape line
        // keeps two leading spaces. The text also holds a comment, a blank line, a lower-case key
        // name and one time out of order.
        var r = InputScript.Parse("""
            # a race start
            0 key-down J

            0.5 key-up j
            1.25 press 100 650.5
            1.5 release 100 650.5
            2 tilt -0.75
              3   key-down   Escape
            2.5 key-down Left
            """);
        Assert.True(r.Ok, r.Error);
        // Left at 2.5 comes before Escape at 3 although it was written after it: events are
        // ordered by time, not by line.
        Assert.Equal(new[]
        {
            new InputEvent(0, InputEventKind.KeyDown, Key.J),
            new InputEvent(0.5, InputEventKind.KeyUp, Key.J),
            new InputEvent(1.25, InputEventKind.Press, Point: new Vector2(100, 650.5f)),
            new InputEvent(1.5, InputEventKind.Release, Point: new Vector2(100, 650.5f)),
            new InputEvent(2, InputEventKind.Tilt, Tilt: -0.75f),
            new InputEvent(2.5, InputEventKind.KeyDown, Key.Left),
            new InputEvent(3, InputEventKind.KeyDown, Key.Escape),
        }, r.Events);
    }

    [Theory]
    [InlineData("soon key-down J", 1, "not a time")]
    [InlineData("-1 key-down J", 1, "not a time")]
    [InlineData("0.5", 1, "missing")]
    [InlineData("# ok\n\n1 jump", 3, "unknown event")]
    [InlineData("1 key-down", 1, "one key name")]
    [InlineData("1 key-up J K", 1, "one key name")]
    [InlineData("1 key-down Hyper", 1, "not a key name")]
    [InlineData("0 key-down J\n1 press 10", 2, "X and Y")]
    [InlineData("1 release a b", 1, "numbers")]
    [InlineData("1 tilt", 1, "one value")]
    [InlineData("1 tilt 2", 1, "-1 to 1")]
    [InlineData("1 tilt left", 1, "-1 to 1")]
    public void Malformed_lines_are_reported_with_their_line_number(string text, int line, string reason)
    {
        var r = InputScript.Parse(text);
        Assert.False(r.Ok);
        Assert.StartsWith($"line {line}:", r.Error);
        Assert.Contains(reason, r.Error);
        // One bad line discards the whole script. In the row with "press 10" the first line is
        // sound, yet its key-down must not be kept, or half a script could be played.
        Assert.Empty(r.Events);
    }

    /// <summary>
    /// Many rows hold values that a lenient parser lets through: 1e400 overflows a double to
    /// infinity, 1e39 fits a double but not a float, and Enum.TryParse takes "65" and "A,B". The "#
    /// punch" row shows that a comment can't follow an event on its line; the extra words break the
    /// rule of one key name.
    /// </summary>
    [Theory]
    [InlineData("NaN key-down J", "not a time")]
    [InlineData("Infinity key-down J", "not a time")]
    [InlineData("-Infinity key-down J", "not a time")]
    [InlineData("1e400 key-down J", "not a time")]
    [InlineData("-0.001 key-down J", "not a time")]
    [InlineData("0x10 key-down J", "not a time")]
    [InlineData("1,5 key-down J", "not a time")]
    [InlineData("1 press 1e300 5", "X and Y")]
    [InlineData("1 press 5 1e39", "X and Y")]
    [InlineData("1 press NaN 5", "X and Y")]
    [InlineData("1 release 5 -Infinity", "X and Y")]
    [InlineData("1 tilt NaN", "-1 to 1")]
    [InlineData("1 tilt 1e300", "-1 to 1")]
    [InlineData("1 tilt -1.0001", "-1 to 1")]
    [InlineData("1 key-down 65", "not a key name")]
    [InlineData("1 key-down A,B", "not a key name")]
    [InlineData("1 key-down None", "not a key name")]
    [InlineData("1 key-down -J", "not a key name")]
    [InlineData("1 KEY-DOWN J", "unknown event")]
    [InlineData("1 key-down J # punch", "one key name")]
    [InlineData("1 key-down \u0000", "not a key name")]
    public void Odd_numbers_and_names_are_refused_rather_than_replayed(string line, string reason)
    {
        var r = InputScript.Parse(line);
        Assert.False(r.Ok);
        Assert.StartsWith("line 1:", r.Error);
        Assert.Contains(reason, r.Error);
    }

    /// <summary>
    /// Minus zero equals zero, so it passes where -0.001 is refused; d5 and f12 show that the case
    /// of a key name doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("-0 key-down J", 0.0)]
    [InlineData("1e9 key-down J", 1e9)] // long after the run ends: never due, but not wrong
    [InlineData("0.0000001 key-down J", 1e-7)]
    [InlineData("2 key-down d5", 2.0)]
    [InlineData("3 key-down f12", 3.0)]
    public void Unusual_but_sound_lines_are_read(string line, double time)
    {
        // The added Windows line end checks that the carriage return doesn't become part of the
        // last word, here the key name.
        var r = InputScript.Parse(line + "\r\n");
        Assert.True(r.Ok, r.Error);
        Assert.Equal(time, Assert.Single(r.Events).Time);
    }

    [Fact]
    public void Replaying_pointer_presses_far_off_the_canvas_stays_finite()
    {
        var r = InputScript.Parse("0 press -100000 100000\n0.1 release 100000 -100000\n0.2 press 640 360");
        Assert.True(r.Ok, r.Error);
        var host = TestHost.Create();
        var replayer = new InputReplayer(r.Events);
        // At a sixtieth of a second per step, 20 steps reach about 0.33 s, past the last event at
        // 0.2 s, so the replayer can finish.
        for (int f = 0; f < 20; f++)
        {
            replayer.Apply(host, host.HostSeconds);
            host.Step();
            Assert.True(float.IsFinite(host.Input.Pointer.X) && float.IsFinite(host.Input.Pointer.Y));
        }
        Assert.True(replayer.Finished);
    }

    [Fact]
    public void Program_exits_2_naming_the_bad_line_of_an_input_file()
    {
        using var dir = new TempFolder("rr-input-");
        var file = dir.File("in.txt");
        File.WriteAllText(file, "0 key-down J\n0.2 wiggle\n");
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "2", "--input", file, "--data-dir", dir.Path }, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("line 2:", err.ToString());
    }

    /// <summary>A device that plays back a fixed list of states, one per frame.</summary>
    private sealed class ScriptedDevice : IInputBackend
    {
        private readonly RawInput[] _frames;
        private int _i;
        public ScriptedDevice(RawInput[] frames) { _frames = frames; }
        /// <summary>
        /// Each call moves on by one state; past the end the index is capped, so the last state
        /// repeats instead of running off the array.
        /// </summary>
        public void Sample(RawInput into) => into.CopyFrom(_frames[Math.Min(_i++, _frames.Length - 1)]);
    }

    /// <summary>
    /// A null tilt means the device reports none, so HasTilt is false; passing 0 would instead be a
    /// real reading of level.
    /// </summary>
    private static RawInput State(Key[] keys, bool down = false, float x = 0, float y = 0, float? tilt = null)
    {
        var s = new RawInput { PointerDown = down, Pointer = new Vector2(x, y), HasTilt = tilt != null, Tilt = tilt ?? 0 };
        foreach (var k in keys) s.KeysDown.Add(k);
        return s;
    }

    [Fact]
    public void A_recording_replays_to_the_same_input_frame_by_frame()
    {
        // The states change several inputs in one frame, such as J going up as the pointer goes
        // down, repeat one state unchanged, and drop the tilt again near the end.
        var played = new[]
        {
            State(Array.Empty<Key>()),
            State(new[] { Key.J }),
            State(new[] { Key.J, Key.Left }, tilt: -1),
            State(new[] { Key.Left }, down: true, x: 1100, y: 600, tilt: -1),
            State(new[] { Key.Left }, down: true, x: 1100, y: 600, tilt: -1),
            State(Array.Empty<Key>(), down: false, x: 1100, y: 600, tilt: 0.35f),
            State(new[] { Key.Escape }),
            State(Array.Empty<Key>()),
        };
        // Record on one host...
        var writer = new StringWriter();
        double clock = 0;
        // Headless canvases are 1:1 with the window.
        var recorder = new InputRecorder(new ScriptedDevice(played), () => clock, p => p, writer);
        var recordedHost = new Rivenroad.Engine.Host.HeadlessHost(new Rivenroad.Engine.Host.HostOptions { Input = recorder });
        var seen = new List<(bool j, bool left, bool esc, bool held, Vector2 ptr, float tilt)>();
        for (int f = 0; f < played.Length; f++)
        {
            recordedHost.Step();
            // The recorder reads this variable through its lambda. As it is set only after the
            // step, a sample taken in a step carries the time from before that step, the same time
            // Apply gets in the replay loop; setting it earlier would shift the replay.
            clock = recordedHost.HostSeconds;
            seen.Add(Snapshot(recordedHost));
        }
        // Disposed before the text is read, so that anything the recorder writes on closing is
        // included.
        recorder.Dispose();

        // ...and replay the text on another.
        var script = InputScript.Parse(writer.ToString());
        Assert.True(script.Ok, script.Error);
        var replayHost = TestHost.Create();
        var replayer = new InputReplayer(script.Events);
        for (int f = 0; f < played.Length; f++)
        {
            replayer.Apply(replayHost, replayHost.HostSeconds);
            replayHost.Step();
            // Compared after every step rather than at the end, so an event that arrives one frame
            // early or late fails here.
            Assert.Equal(seen[f], Snapshot(replayHost));
        }
        Assert.True(replayer.Finished);
    }

    /// <summary>
    /// The pointer's position counts only while it is held; otherwise zero stands in, so a
    /// different resting place on the two hosts doesn't fail the comparison.
    /// </summary>
    private static (bool, bool, bool, bool, Vector2, float) Snapshot(Rivenroad.Engine.Host.GameHost h) =>
        (h.Input.GetKey(Key.J), h.Input.GetKey(Key.Left), h.Input.GetKey(Key.Escape), h.Input.PointerHeld,
         h.Input.PointerHeld ? h.Input.Pointer : Vector2.Zero, h.Input.Tilt);
}
