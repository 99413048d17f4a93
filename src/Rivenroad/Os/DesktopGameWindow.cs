using Rivenroad.Desktop.Backends;
using Rivenroad.Engine;
using Rivenroad.Engine.Platform;

namespace Rivenroad.Desktop.Os;

/// <summary>The raylib window as the settings screen changes it, and the file manager for the data folder.</summary>
public sealed class DesktopGameWindow : IGameWindow
{
    private readonly RaylibRenderer _window;
    private readonly IProcessStarter _starter;
    private readonly Log _log;

    public DesktopGameWindow(RaylibRenderer window, IProcessStarter starter, Log log) { _window = window; _starter = starter; _log = log; }

    public bool Fullscreen => _window.Fullscreen;

    public void SetFullscreen(bool on)
    {
        if (on != _window.Fullscreen) _window.ToggleFullscreen();
    }

    public void SetSize(int width, int height) => _window.SetSize(width, height);

    public void SetFrameRateCap(int fps) => _window.SetFrameRateCap(fps);

    /// <summary>Only an existing folder, always as one argument of the opener, never through a shell.</summary>
    public bool OpenFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) || !Directory.Exists(path))
        {
            _log.Warn($"cannot show the folder '{path}': it does not exist");
            return false;
        }
        if (_starter.Start(DesktopOperatingSystem.BuildStartInfo(Path.GetFullPath(path), DesktopOperatingSystem.Current()))) return true;
        _log.Info($"could not open a file manager; the data folder is {path}");
        return false;
    }
}
