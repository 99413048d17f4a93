/*
 * Feeds hand-made settings files to GameSettings.Load and checks both the values that come out and
 * the lines left in the log. Most tests go through LoadBytes, which writes the bytes to
 * settings.json in a temporary folder and loads them with the test's own log; AssertDefaults and
 * Warnings then judge the result. The cases run from files that cannot be parsed, through missing
 * or impossible values, to valid ones, a save read back and a whole headless run.
 */
using System.Text;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;
using Rivenroad.Game;

namespace Rivenroad.Tests.Desktop;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-settings-");
    /// <summary>
    /// With no sink the log still has to remember its lines, because the tests read them from
    /// Recent.
    /// </summary>
    private readonly Log _log = new() { Sink = null };
    private string FilePath => _dir.File("settings.json");

    public void Dispose() => _dir.Dispose();

    private int Warnings => _log.Recent.Count(l => l.StartsWith("warn:", StringComparison.Ordinal));

    private GameSettings LoadBytes(byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        return GameSettings.Load(FilePath, _log);
    }

    /// <summary>
    /// Most values are compared with a fresh GameSettings, so changing those defaults needs no edit
    /// here; the two keys are spelled out, so changing them does.
    /// </summary>
    private static void AssertDefaults(GameSettings s)
    {
        var d = new GameSettings();
        Assert.Equal(d.StorePageUrl, s.StorePageUrl);
        Assert.Equal(d.FeedbackAddress, s.FeedbackAddress);
        Assert.Equal(d.FrameRateCap, s.FrameRateCap);
        Assert.Equal(d.WindowWidth, s.WindowWidth);
        Assert.Equal(Key.J, s.Keys.Punch);
        Assert.Equal(Key.Escape, s.Keys.Back);
    }

    /// <summary>
    /// Each of these must fail as a whole. The truncated one holds a good FrameRateCap of 30 before
    /// the break, which must not leak into the result, and 99999999999 is beyond the int limit of
    /// 2147483647. The 10,000 open brackets have to end in a warning rather than exhaust the stack.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not json") },
        { "empty", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\"FrameRateCap\": 30, \"Keys\": {\"Punch\": ") },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number too big for an int", Encoding.UTF8.GetBytes("{\"WindowWidth\": 99999999999}") },
        { "text for a number", Encoding.UTF8.GetBytes("{\"FrameRateCap\": \"fast\"}") },
        { "object for a text", Encoding.UTF8.GetBytes("{\"StorePageUrl\": {\"a\": 1}}") },
        { "unknown key name", Encoding.UTF8.GetBytes("{\"Keys\": {\"Punch\": \"Hyper\"}}") },
        { "deeply nested", Encoding.UTF8.GetBytes("{\"Keys\":" + new string('[', 10_000) + "}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_settings_file_gives_the_defaults_with_one_warning(string kind, byte[] bytes)
    {
        var s = LoadBytes(bytes);
        AssertDefaults(s);
        Assert.Equal(1, Warnings);
        Assert.Contains("using the defaults", _log.Recent.Last());
        Assert.Equal(bytes, File.ReadAllBytes(FilePath)); // a person's file is never rewritten behind their back
        // The kind only labels the case in the test list; the outcome rests on the checks above.
        Assert.True(kind.Length > 0);
    }

    /// <summary>
    /// These files do parse, so bad values are dropped one by one. Zero and negative sizes go back
    /// to the default instead of being raised to the minimum, a cap written as the number 0 gives
    /// the default cap, and comments and trailing commas are allowed.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"Keys\": null}")]
    [InlineData("{\"StorePageUrl\": null, \"FeedbackAddress\": null, \"Keys\": {}}")]
    [InlineData("{\"FrameRateCap\": 0, \"WindowWidth\": -5, \"WindowHeight\": 0}")]
    [InlineData("{\"Keys\": {\"Punch\": 99999, \"Back\": \"None\"}}")]
    [InlineData("// a comment\n{\"UnknownOption\": true,}")]
    public void Missing_null_and_impossible_values_keep_their_defaults(string json)
    {
        var s = LoadBytes(Encoding.UTF8.GetBytes(json));
        AssertDefaults(s);
        Assert.NotNull(s.ApplicationId);
        Assert.NotNull(s.Keys);
    }

    [Fact]
    public void Out_of_range_window_sizes_and_frame_caps_are_brought_into_range()
    {
        // A positive size is clamped rather than replaced: a height of 10 becomes 180, and the
        // huge width becomes MaxWindowSide.
        var s = LoadBytes(Encoding.UTF8.GetBytes("{\"WindowWidth\": 100000000, \"WindowHeight\": 10, \"FrameRateCap\": 2000000000}"));
        Assert.Equal(GameSettings.MaxWindowSide, s.WindowWidth);
        Assert.Equal(180, s.WindowHeight);
        Assert.InRange(s.FrameRateCap, 1, 1000);
    }

    [Fact]
    public void Settings_a_person_wrote_are_read()
    {
        // The lower-case "x" must read as Key.X, and Back, which the file leaves out, keeps its
        // default beside the keys that were given.
        var s = LoadBytes(Encoding.UTF8.GetBytes("{\"FrameRateCap\": 144, \"Fullscreen\": true, \"Keys\": {\"Punch\": \"Z\", \"Kick\": \"x\"}}"));
        Assert.Equal(144, s.FrameRateCap);
        Assert.True(s.Fullscreen);
        Assert.Equal(Key.Z, s.Keys.Punch);
        Assert.Equal(Key.X, s.Keys.Kick);
        Assert.Equal(Key.Escape, s.Keys.Back);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Bytes_that_are_not_UTF_8_neither_crash_nor_change_the_other_settings()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"X\": 1, \"FrameRateCap\": 30}");
        // Index 2 is the X, after the brace and the quote; 0xFF can occur nowhere in valid UTF-8.
        bytes[2] = 0xFF; // the unknown name becomes unreadable
        var s = LoadBytes(bytes);
        Assert.Equal(30, s.FrameRateCap);
        Assert.Equal(Key.J, s.Keys.Punch);
    }

    /// <summary>
    /// A missing choice means Auto without a warning, and names match in any case.
    /// </summary>
    [Theory]
    [InlineData("{}", Antialiasing.Auto, 0)]
    [InlineData("{\"Antialiasing\": \"Off\"}", Antialiasing.Off, 0)]
    [InlineData("{\"Antialiasing\": \"msaa\"}", Antialiasing.Msaa, 0)]
    [InlineData("{\"Antialiasing\": \"EdgeSmoothing\"}", Antialiasing.EdgeSmoothing, 0)]
    [InlineData("{\"Antialiasing\": 77}", Antialiasing.Auto, 1)] // a number is not a choice's name: refused with a line
    public void The_anti_aliasing_choice_is_read_and_an_unknown_one_falls_back_to_auto(string json, Antialiasing expected, int warnings)
    {
        Assert.Equal(expected, LoadBytes(Encoding.UTF8.GetBytes(json)).Antialiasing);
        Assert.Equal(warnings, Warnings);
    }

    [Fact]
    public void A_huge_settings_file_is_not_read()
    {
        // SetLength gives the file its 3 GiB without writing any content. That is more bytes than
        // an int can count, so Load has to judge the length before it reads.
        using (var f = new FileStream(FilePath, FileMode.Create)) f.SetLength(3L * 1024 * 1024 * 1024);
        AssertDefaults(GameSettings.Load(FilePath, _log));
        Assert.Contains("too large", _log.Recent.Last());
    }

    [Fact]
    public void Saved_settings_read_back_the_same()
    {
        var s = new GameSettings { FrameRateCap = 75, WindowWidth = 1600 };
        s.Keys.Punch = Key.Q;
        s.Save(FilePath);
        var again = GameSettings.Load(FilePath, _log);
        Assert.Equal(75, again.FrameRateCap);
        Assert.Equal(1600, again.WindowWidth);
        Assert.Equal(Key.Q, again.Keys.Punch);
        // No temporary sibling may be left beside the settings once Save has returned.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_damaged_settings_file_still_lets_the_game_start_headless()
    {
        // The whole program is run in this process with the temporary folder as its data folder,
        // where it finds the cut-off settings.json. It must report the file on the error stream
        // and still finish with code 0.
        File.WriteAllText(FilePath, "{\"Keys\": {\"Punch\": ");
        var err = new StringWriter();
        int code = Rivenroad.Desktop.Program.Run(new[] { "--headless", "--frames", "3", "--data-dir", _dir.Path }, new StringWriter(), err);
        Assert.Equal(0, code);
        Assert.Contains("settings file", err.ToString());
    }
}
