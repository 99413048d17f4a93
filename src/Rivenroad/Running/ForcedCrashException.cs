namespace Rivenroad.Desktop.Running;

/// <summary>The fault raised by the hidden test switch; it takes the same path as any unexpected error.</summary>
public sealed class ForcedCrashException : Exception
{
    public ForcedCrashException(long frame) : base($"forced crash before frame {frame} (test switch {Cli.CommandLine.ForceCrashOption})") { }
}
