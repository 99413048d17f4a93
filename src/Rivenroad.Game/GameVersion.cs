using System.Reflection;

namespace Rivenroad.Game;

/// <summary>The build's version, set once for all projects in Directory.Build.props.</summary>
public static class GameVersion
{
    /// <summary>"0.1.0" and the like: what the menu shows, --version prints and reports carry.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // A source-revision suffix ("+abc123") is noise to a player.
        int plus = info.IndexOf('+');
        return plus > 0 ? info[..plus] : info;
    }
}
