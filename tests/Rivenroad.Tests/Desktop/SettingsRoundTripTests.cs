/*
 * Checks that settings survive the trip to disk and back, and what becomes of files that cannot be
 * taken as they are. EveryFieldChanged builds settings with no default left in them, and Fields
 * flattens a settings object into name and value pairs by reflection, so whole objects can be
 * compared and a new setting is covered without being listed. Load is used where a file is only
 * read; LoadOrCreate is the start-up path, which also writes the defaults and sets a damaged file
 * aside. The log is private to each test, so warnings can be counted exactly.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Game;
using Rivenroad.Game.Settings;

namespace Rivenroad.Tests.Desktop;

public sealed class SettingsRoundTripTests : IDisposable
{
    private readonly TempFolder _dir = new("rr-settings-rt-");
    private readonly Log _log = new() { Sink = null };
    private string FilePath => _dir.File("settings.json");
    private List<string> Warnings => _log.Recent.Where(l => l.StartsWith("warn:", StringComparison.Ordinal)).ToList();

    public void Dispose() => _dir.Dispose();

    /// <summary>Every setting changed away from its default, so a field the file forgets shows up.</summary>
    private static GameSettings EveryFieldChanged()
    {
        // A setting added to GameSettings needs a value here that differs from its default, or the
        // round-trip test stops and names it.
        var s = new GameSettings
        {
            ApplicationId = "app", StorePageUrl = "https://store.example/x", MakerStoreUrl = "https://maker.example",
            FacebookUrl = "https://fb.example", TwitterUrl = "https://tw.example", PrivacyPolicyUrl = "https://privacy.example",
            YoutubeUrl = "https://yt.example", CommunityUrl = "https://community.example", PromotedGameId = "game.one",
            TrafficRushGameId = "game.two", CustomAdUrl = "https://ad.example", FacebookAppId = "fb.app", CompanionAppId = "companion.app",
            FeedbackAddress = "me@example.com", LeaderboardId = "lb", AdApplicationId = "ads", VideoGameId = "video",
            VideoTestMode = false, FrameRateCap = GameSettings.Unlimited, WindowWidth = 1600, WindowHeight = 900, Fullscreen = true,
            Antialiasing = Rivenroad.Engine.Rendering.Antialiasing.EdgeSmoothing,
            MasterVolume = 0.5f, MusicVolume = 0f, EffectsVolume = 0.25f, PauseOnFocusLoss = false,
            PlayerName = "Tester", DeveloperShortcuts = true,
            UiScale = 0.8f, ReduceCameraMotion = true, ColorBlindPalette = true, Ghost = false,
        };
        // Each id gets a value made from its own name, so two ids swapped on the way through the
        // file would show, and new ids are filled in by themselves.
        foreach (var id in typeof(AchievementIds).GetProperties().Where(p => p.PropertyType == typeof(string)))
            id.SetValue(s.Achievements, "id-" + id.Name);
        // Keys are dealt out by position: there must be at least as many as there are actions, and
        // none may equal the default of the action it lands on.
        var keys = new Key[] { Key.Q, Key.W, Key.E, Key.Y, Key.I, Key.O, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9, Key.Z, Key.X, Key.C, Key.F, Key.S };
        for (int i = 0; i < ControlActions.All.Count; i++) ControlActions.All[i].SetKey(s.Keys, keys[i]);
        // Each action takes the default of the next one that differs from its own, so every button
        // moves (actions that share a default button would otherwise take their own back).
        var padActions = ControlActions.All.Where(a => a.HasPadButton).ToList();
        var defaults = new PadBindings();
        // Walks on from action i, wrapping round at the end, until it meets a different default.
        // With defaults A, A, B the first two actions take B and the third wraps round to A. The
        // loop has no other exit, so at least two different defaults must exist.
        PadButton Shifted(int i)
        {
            var own = padActions[i].GetPad(defaults);
            for (int k = 1; ; k++)
                if (padActions[(i + k) % padActions.Count].GetPad(defaults) is var b && b != own) return b;
        }
        var shifted = padActions.Select((_, i) => Shifted(i)).ToList();
        for (int i = 0; i < padActions.Count; i++) padActions[i].SetPad(s.Pad, shifted[i]);
        return s;
    }

    /// <summary>
    /// Goes down into nested sections and joins the names with dots, as in "Keys.Punch"; properties
    /// without a setter are left out. Callers compare two such lists by position, so both must come
    /// from the same type.
    /// </summary>
    private static IEnumerable<(string name, object? value)> Fields(object section, string prefix = "")
    {
        foreach (var prop in section.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
        {
            var v = prop.GetValue(section);
            if (v is SettingsSection inner) foreach (var f in Fields(inner, prefix + prop.Name + ".")) yield return f;
            else yield return (prefix + prop.Name, v);
        }
    }

    [Fact]
    public void Every_field_reads_back_as_it_was_saved()
    {
        var changed = EveryFieldChanged();
        var defaults = Fields(new GameSettings()).ToDictionary(f => f.name, f => f.value);
        // Tests the fixture before the file: a field still at its default would read back equal
        // even if Save had dropped it.
        foreach (var (name, value) in Fields(changed)) Assert.True(!Equals(defaults[name], value), $"{name} still has its default in the fixture");
        changed.Save(FilePath);
        var again = GameSettings.Load(FilePath, _log);
        Assert.Equal(Fields(changed).ToList(), Fields(again).ToList());
        Assert.Empty(Warnings);
        // The cap without a limit is written as a word, not as the number it has in memory.
        Assert.Contains("\"frameRateCap\": \"unlimited\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Names_are_read_in_any_case_and_written_in_the_usual_JSON_spelling()
    {
        // "lb" is a short name for LeftBumper, and "Unlimited" reads as a cap of 0.
        File.WriteAllText(FilePath, "{\"windowWidth\": 1024, \"WINDOWHEIGHT\": 600, \"keys\": {\"punch\": \"q\"}, \"pad\": {\"KICK\": \"lb\"}, \"frameratecap\": \"Unlimited\"}");
        var s = GameSettings.Load(FilePath, _log);
        Assert.Equal((1024, 600, Key.Q, PadButton.LeftBumper, 0), (s.WindowWidth, s.WindowHeight, s.Keys.Punch, s.Pad.Kick, s.FrameRateCap));
        Assert.Empty(Warnings);
        s.Save(FilePath);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1024, doc.RootElement.GetProperty("windowWidth").GetInt32());
        Assert.Equal("Q", doc.RootElement.GetProperty("keys").GetProperty("punch").GetString());
    }

    [Fact]
    public void Unknown_names_are_kept_in_the_file_with_a_warning_each()
    {
        // Three unknown names give three warnings: a misspelt one, one inside a known section, and
        // a whole object that counts once whatever it holds.
        File.WriteAllText(FilePath, "{\"windowWidht\": 1000, \"keys\": {\"jump\": \"Space\"}, \"future\": {\"a\": [1, 2]}}");
        var s = GameSettings.Load(FilePath, _log);
        Assert.Equal(1280, s.WindowWidth);
        Assert.Equal(3, Warnings.Count);
        Assert.Contains(Warnings, w => w.Contains("'windowWidht'") && w.Contains("kept"));
        Assert.Contains(Warnings, w => w.Contains("'keys.jump'"));
        // Changing another setting before saving shows that the unknown names outlive a real
        // rewrite of the file.
        s.Fullscreen = true;
        s.Save(FilePath);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1000, doc.RootElement.GetProperty("windowWidht").GetInt32());
        Assert.Equal("Space", doc.RootElement.GetProperty("keys").GetProperty("jump").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("future").GetProperty("a").GetArrayLength());
    }

    /// <summary>
    /// Each row pairs a file with the dotted name its warning must contain. Enum.Parse on its own
    /// accepts comma-separated names and digits in a string, so the key rows fail if reading ever
    /// falls back to it.
    /// </summary>
    public static TheoryData<string, string> RefusedValues => new()
    {
        { "{\"keys\": {\"punch\": \"A, B\"}}", "keys.punch" },      // two keys OR-ed together would read as C
        { "{\"keys\": {\"punch\": \"65\"}}", "keys.punch" },
        { "{\"keys\": {\"punch\": 66}}", "keys.punch" },
        { "{\"pad\": {\"punch\": \"A|B\"}}", "pad.punch" },
        { "{\"fullscreen\": \"yes\"}", "fullscreen" },
        { "{\"masterVolume\": \"loud\"}", "masterVolume" },
        { "{\"keys\": 5}", "keys" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_value_that_is_not_one_plain_value_is_refused_with_a_line_and_keeps_its_default(string json, string field)
    {
        File.WriteAllText(FilePath, json);
        var s = GameSettings.Load(FilePath, _log);
        Assert.Equal(Fields(new GameSettings()).ToList(), Fields(s).ToList());
        // Exactly one warning, also where a whole section is refused: a number for "keys" is
        // reported once, not once per key.
        var warning = Assert.Single(Warnings);
        Assert.Contains(field, warning);
    }

    [Fact]
    public void The_first_start_writes_every_default_and_reading_it_back_changes_nothing()
    {
        var s = GameSettings.LoadOrCreate(FilePath, _log);
        Assert.True(File.Exists(FilePath));
        var text = File.ReadAllText(FilePath);
        foreach (var (name, _) in Fields(s))
        {
            // The file nests its sections, so only the last part of a name is looked for:
            // "Keys.Punch" becomes "punch".
            var leaf = JsonNamingPolicy.CamelCase.ConvertName(name.Split('.').Last());
            Assert.Contains($"\"{leaf}\":", text);
        }
        // A second start must leave the file byte for byte as it was, and the program's own output
        // must not draw warnings.
        var before = File.ReadAllBytes(FilePath);
        GameSettings.LoadOrCreate(FilePath, _log);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_with_one_line_and_is_kept_aside()
    {
        var damaged = Encoding.UTF8.GetBytes("{\"frameRateCap\": 30, \"keys\": {\"punch\": ");
        File.WriteAllBytes(FilePath, damaged);
        var s = GameSettings.LoadOrCreate(FilePath, _log);
        // The file did say 30 before it broke off; getting 60 shows that nothing from a damaged
        // file is used.
        Assert.Equal(60, s.FrameRateCap);
        // Counts all log lines, not just warnings, so setting the file aside may not add a second
        // message.
        var line = Assert.Single(_log.Recent);
        Assert.Contains("settings.json.damaged", line);
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".damaged"));
        Assert.Equal(60, GameSettings.Load(FilePath, _log).FrameRateCap); // the defaults now stand in its place
    }

    [Fact]
    public void A_folder_named_settings_json_gives_the_defaults_and_is_left_alone()
    {
        Directory.CreateDirectory(FilePath);
        var s = GameSettings.LoadOrCreate(FilePath, _log);
        Assert.Equal(1280, s.WindowWidth);
        var line = Assert.Single(Warnings);
        Assert.Contains("folder", line);
        Assert.True(Directory.Exists(FilePath));
        // Neither the defaults nor a temporary file may end up inside the folder.
        Assert.Empty(Directory.GetFileSystemEntries(FilePath));
    }

    [Fact]
    public async Task A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        // 0x180 is octal 600, read and write for the owner alone; mkfifo returns 0 on success.
        Assert.Equal(0, mkfifo(FilePath, 0x180));
        // Opening a pipe for reading normally blocks until someone opens it for writing. On a
        // separate task, such a hang becomes a timeout after ten seconds instead of stopping the
        // test run.
        var read = Task.Run(() => GameSettings.LoadOrCreate(FilePath, _log));
        var settings = await read.WaitAsync(TimeSpan.FromSeconds(10)); // reading a pipe must not block
        Assert.Equal(1280, settings.WindowWidth);
        Assert.Contains("named pipe", Assert.Single(Warnings));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
