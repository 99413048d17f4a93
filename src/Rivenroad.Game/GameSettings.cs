using System.Text.Json;
using System.Text.Json.Serialization;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;

namespace Rivenroad.Game;

/// <summary>Keys for the controls; every on-screen button with a key takes it from here.</summary>
public sealed class KeyBindings
{
    public Key Punch { get; set; } = Key.J;
    public Key Kick { get; set; } = Key.K;
    public Key Back { get; set; } = Key.Escape;
    public Key Confirm { get; set; } = Key.Enter;
    public Key Restart { get; set; } = Key.R;
    public Key Menu { get; set; } = Key.M;
    public Key NextLevel { get; set; } = Key.N;
    public Key Shoot { get; set; } = Key.L;
    public Key Melee { get; set; } = Key.H;
    public Key Missile { get; set; } = Key.U;
    public Key Boost { get; set; } = Key.B;
    public Key Shield { get; set; } = Key.G;
    public Key SlowMotion { get; set; } = Key.T;
}

/// <summary>
/// Links, identifiers, key bindings and window options, read from a JSON settings file.
/// A missing or damaged file gives the defaults below (and says so in the log).
/// </summary>
public sealed class GameSettings
{
    public string ApplicationId { get; set; } = "com.rivenroad.game";
    public string StorePageUrl { get; set; } = "https://play.google.com/store/apps/details?id=com.rivenroad.game";
    public string MakerStoreUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Rivenroad+Studio";
    public string FacebookUrl { get; set; } = "https://www.facebook.com/rivenroadgame";
    public string TwitterUrl { get; set; } = "https://twitter.com/rivenroadgame";
    public string PrivacyPolicyUrl { get; set; } = "https://rivenroad.example.com/privacy";
    public string FeedbackAddress { get; set; } = "feedback@rivenroad.example.com";
    public string LeaderboardId { get; set; } = "rivenroad_leaderboard";
    public string AdApplicationId { get; set; } = "rivenroad-ads-app";
    public string VideoGameId { get; set; } = "rivenroad-video";
    public bool VideoTestMode { get; set; } = true;
    public int FrameRateCap { get; set; } = 60;
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public KeyBindings Keys { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameSettings Load(string path, Log log)
    {
        try
        {
            if (!File.Exists(path)) return new GameSettings();
            var s = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? new GameSettings();
            s.Keys ??= new KeyBindings();
            if (s.FrameRateCap <= 0) s.FrameRateCap = 60;
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warn($"settings file '{path}' could not be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(this, Json));
    }
}
