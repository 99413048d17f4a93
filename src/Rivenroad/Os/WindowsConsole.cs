using System.Runtime.InteropServices;

namespace Rivenroad.Desktop.Os;

/// <summary>
/// The Windows package is a window program, so Explorer opens no console beside the game; started
/// from a terminal it borrows that terminal, so --version, the usage and errors still show.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails when there is no parent console or one is already attached; both are fine.
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
