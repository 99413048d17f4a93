using System.Runtime.InteropServices;

namespace Rivenroad.Desktop.Backends;

/// <summary>
/// Asks before raylib does whether a window can open here. raylib's window layer on Linux talks
/// to an X server only (under Wayland that is XWayland); when it cannot reach one, raylib goes on
/// past the failure and the process dies of a segmentation fault. So the same connection is tried
/// first, and a missing display becomes one line and exit status 1.
/// </summary>
public static partial class DisplayCheck
{
    private const string Advice = "run it on a desktop, under xvfb-run, or with --headless";

    /// <summary>Null when a window can open; otherwise the reason, as one line.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? LinuxProblem(Environment.GetEnvironmentVariable, CanOpenXDisplay) : null;

    /// <summary>The Linux rule, with the environment and the connection attempt passed in (tests fake both).</summary>
    public static string? LinuxProblem(Func<string, string?> getEnv, Func<string, bool?> canOpen)
    {
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return string.IsNullOrWhiteSpace(getEnv("WAYLAND_DISPLAY"))
                ? $"no display to open the window on (DISPLAY is not set); {Advice}"
                : $"the window needs an X display (XWayland) and DISPLAY is not set, only WAYLAND_DISPLAY; {Advice}";
        return canOpen(display) switch
        {
            true => null,
            false => $"cannot open the display '{display}'; {Advice}",
            null => $"cannot open the display '{display}': the X library (libX11) is not installed; {Advice}",
        };
    }

    /// <summary>True when the X server answers, false when it does not, null without libX11.</summary>
    private static bool? CanOpenXDisplay(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
