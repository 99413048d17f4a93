namespace Rivenroad.Desktop.Cli;

/// <summary>Where the save file and the settings live.</summary>
public sealed record DataPaths(string DataDir, string SettingsPath, string? Note)
{
    public string StorePath => Path.Combine(DataDir, "store.json");

    /// <summary>
    /// <c>--data-dir</c> wins; otherwise the XDG folders, else the home folder's usual places.
    /// With no usable home (services, containers) a temp folder is used and <see cref="Note"/> says so.
    /// </summary>
    public static DataPaths Resolve(string? dataDirOption, Func<string, string?> getEnv, string? homeFolder, string tempFolder)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            var dir = Path.GetFullPath(dataDirOption);
            return new DataPaths(dir, Path.Combine(dir, "settings.json"), null);
        }
        string? note = null;
        string? dataHome = AbsoluteOrNull(getEnv("XDG_DATA_HOME"));
        string? configHome = AbsoluteOrNull(getEnv("XDG_CONFIG_HOME"));
        string? home = AbsoluteOrNull(homeFolder);
        if ((dataHome == null || configHome == null) && home == null)
        {
            home = Path.Combine(tempFolder, "rivenroad-home");
            note = $"no home folder found; keeping the save and settings under {home}";
        }
        dataHome ??= Path.Combine(home!, ".local", "share");
        configHome ??= Path.Combine(home!, ".config");
        return new DataPaths(Path.Combine(dataHome, "rivenroad"), Path.Combine(configHome, "rivenroad", "settings.json"), note);
    }

    public static DataPaths ResolveForThisMachine(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Path.GetTempPath());

    // XDG says relative values are invalid and must be ignored.
    private static string? AbsoluteOrNull(string? p) => string.IsNullOrWhiteSpace(p) || !Path.IsPathRooted(p) ? null : p;
}
