/*
 * Checks how DataPaths.Resolve picks the data folder, the settings file and the note. The tests
 * show the order of choice: an explicit folder, then absolute XDG values, then the home folder,
 * then the temp folder. Environment, home and temp folder are passed in, so no result depends on
 * the variables of the machine.
 */
using Rivenroad.Desktop.Cli;

namespace Rivenroad.Tests.Desktop;

public class DataPathsTests
{
    /// <summary>
    /// For a name not in the list FirstOrDefault gives the default tuple, whose v is null, so the
    /// lookup answers as for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string k, string v)[] vars) =>
        key => vars.FirstOrDefault(p => p.k == key).v;

    [Fact]
    public void Xdg_folders_are_used_when_set()
    {
        var p = DataPaths.Resolve(null, Env(("XDG_DATA_HOME", "/x/data"), ("XDG_CONFIG_HOME", "/x/config")), "/home/me", "/tmp");
        Assert.Equal(Path.Combine("/x/data", "rivenroad"), p.DataDir);
        Assert.Equal(Path.Combine("/x/config", "rivenroad", "settings.json"), p.SettingsPath);
        Assert.Equal(Path.Combine("/x/data", "rivenroad", "store.json"), p.StorePath);
        Assert.Null(p.Note);
    }

    [Fact]
    public void Home_folder_is_the_fallback_and_relative_xdg_values_are_ignored()
    {
        // One call covers both reasons to fall back: the data value is relative, and the config
        // value is not set.
        var p = DataPaths.Resolve(null, Env(("XDG_DATA_HOME", "relative/path")), "/home/me", "/tmp");
        Assert.Equal(Path.Combine("/home/me", ".local", "share", "rivenroad"), p.DataDir);
        Assert.Equal(Path.Combine("/home/me", ".config", "rivenroad", "settings.json"), p.SettingsPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Without_a_home_a_temp_folder_is_used_and_said(string? home)
    {
        var p = DataPaths.Resolve(null, Env(), home, "/tmp");
        Assert.StartsWith("/tmp", p.DataDir);
        Assert.NotNull(p.Note);
        Assert.Contains("/tmp", p.Note);
    }

    [Fact]
    public void Data_dir_option_overrides_both()
    {
        var p = DataPaths.Resolve("/custom", Env(("XDG_DATA_HOME", "/x/data"), ("XDG_CONFIG_HOME", "/x/config")), "/home/me", "/tmp");
        Assert.Equal("/custom", p.DataDir);
        Assert.Equal(Path.Combine("/custom", "settings.json"), p.SettingsPath);
    }
}
