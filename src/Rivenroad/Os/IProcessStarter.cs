using System.Diagnostics;

namespace Rivenroad.Desktop.Os;

/// <summary>Starts helper programs; tests replace it to see exactly what would be run.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the process; false when it could not be started (program missing).</summary>
    bool Start(ProcessStartInfo info);
}

public sealed class SystemProcessStarter : IProcessStarter
{
    public bool Start(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return p != null || info.UseShellExecute;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
