using System.Diagnostics;
using System.Runtime.InteropServices;
using Rivenroad.Engine;
using Rivenroad.Engine.Platform;

namespace Rivenroad.Desktop.Os;

public enum DesktopKind { Linux, MacOS, Windows }

/// <summary>
/// Links open in the user's browser or mail program through the system opener, with the URL
/// passed as one argument and no shell in between. raylib's own OpenURL builds a shell command
/// line from the URL, so a crafted link could run commands: it is never used.
/// </summary>
public sealed class DesktopOperatingSystem : IOperatingSystem
{
    public const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";
    private readonly IProcessStarter _starter;
    private readonly Log _log;
    private readonly Action<string>? _copyToClipboard;
    private readonly Action? _minimize;
    private readonly DesktopKind _kind;

    public DesktopOperatingSystem(IProcessStarter starter, Log log, Action<string>? copyToClipboard = null, Action? minimize = null, DesktopKind? kind = null)
    {
        _starter = starter;
        _log = log;
        _copyToClipboard = copyToClipboard;
        _minimize = minimize;
        _kind = kind ?? Current();
    }

    public bool NeverSleep { get; set; }

    public static DesktopKind Current() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopKind.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopKind.MacOS
        : DesktopKind.Linux;

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.TryNormalize(url, out var link))
        {
            _log.Warn("refused to open a link that is not http, https or mailto");
            return false;
        }
        if (_starter.Start(BuildStartInfo(link, _kind))) return true;
        // No opener on this machine: hand the link over another way rather than failing silently.
        _copyToClipboard?.Invoke(link);
        _log.Info($"could not open {link}; the link was copied to the clipboard");
        return false;
    }

    /// <summary>The opener call for a link: the URL is always exactly one argument.</summary>
    public static ProcessStartInfo BuildStartInfo(string url, DesktopKind kind)
    {
        if (kind == DesktopKind.Windows)
            // Shell-execute hands the URL to the registered handler; it is not a command line.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(kind == DesktopKind.MacOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public bool OpenStorePage(string applicationId) => OpenUrl(StoreWebPrefix + Uri.EscapeDataString(applicationId ?? ""));

    /// <summary>Other apps cannot be launched from the desktop; their store page is the closest thing.</summary>
    public bool LaunchApp(string applicationId) => OpenStorePage(applicationId);

    public void MoveToBackground() => _minimize?.Invoke();
}
