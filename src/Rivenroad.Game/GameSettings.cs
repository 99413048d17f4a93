using System.Text.Json;
using System.Text.Json.Serialization;
using Rivenroad.Engine;
using Rivenroad.Engine.Input;
using Rivenroad.Engine.Rendering;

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

    /// <summary>A key the keyboard cannot press (a number typed into the file, or None) goes back to its default.</summary>
    internal void Normalise()
    {
        var d = new KeyBindings();
        Punch = Usable(Punch, d.Punch); Kick = Usable(Kick, d.Kick); Back = Usable(Back, d.Back);
        Confirm = Usable(Confirm, d.Confirm); Restart = Usable(Restart, d.Restart); Menu = Usable(Menu, d.Menu);
        NextLevel = Usable(NextLevel, d.NextLevel); Shoot = Usable(Shoot, d.Shoot); Melee = Usable(Melee, d.Melee);
        Missile = Usable(Missile, d.Missile); Boost = Usable(Boost, d.Boost); Shield = Usable(Shield, d.Shield);
        SlowMotion = Usable(SlowMotion, d.SlowMotion);
    }

    private static Key Usable(Key k, Key fallback) => k != Key.None && Enum.IsDefined(k) ? k : fallback;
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
    /// <summary>Edge smoothing of the 3D scene; Auto leaves out multisampling on a software renderer.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.Auto;
    public KeyBindings Keys { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A settings file is a page of text; a bigger one is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    public const int MaxWindowSide = 16384;

    public static GameSettings Load(string path, Log log)
    {
        try
        {
            if (!File.Exists(path)) return new GameSettings();
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes) throw new IOException($"the file is too large ({size} bytes)");
            var s = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? new GameSettings();
            s.Normalise();
            return s;
        }
        // InvalidOperationException and ArgumentException come from values the converters cannot take.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException
                                      or InvalidOperationException or ArgumentException)
        {
            log.Warn($"settings file '{path}' could not be read ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }

    /// <summary>Fields the file left out or set to null keep their defaults; numbers out of range are brought back into it.</summary>
    private void Normalise()
    {
        var d = new GameSettings();
        ApplicationId ??= d.ApplicationId;
        StorePageUrl ??= d.StorePageUrl;
        MakerStoreUrl ??= d.MakerStoreUrl;
        FacebookUrl ??= d.FacebookUrl;
        TwitterUrl ??= d.TwitterUrl;
        PrivacyPolicyUrl ??= d.PrivacyPolicyUrl;
        FeedbackAddress ??= d.FeedbackAddress;
        LeaderboardId ??= d.LeaderboardId;
        AdApplicationId ??= d.AdApplicationId;
        VideoGameId ??= d.VideoGameId;
        if (FrameRateCap <= 0) FrameRateCap = d.FrameRateCap;
        FrameRateCap = Math.Min(FrameRateCap, 1000);
        WindowWidth = WindowWidth <= 0 ? d.WindowWidth : Math.Clamp(WindowWidth, 320, MaxWindowSide);
        WindowHeight = WindowHeight <= 0 ? d.WindowHeight : Math.Clamp(WindowHeight, 180, MaxWindowSide);
        if (!Enum.IsDefined(Antialiasing)) Antialiasing = d.Antialiasing;
        Keys ??= new KeyBindings();
        Keys.Normalise();
    }

    /// <summary>Written beside itself and renamed into place, so a crash mid-write leaves the old file.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, Json)));
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }
}
